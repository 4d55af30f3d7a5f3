using System.Numerics;
using Terminus.Game.Dev;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>A small room for trying the engine out: a spinning marker and a frame counter.</summary>
public static class DevRoomScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var marker = scene.Create("Marker");
        marker.Transform.Position = new Vector3(0, 1, 0);
        marker.AddComponent<Spinner>(s => s.degreesPerSecond = 45f);
        yield return 1f;
    }
}
