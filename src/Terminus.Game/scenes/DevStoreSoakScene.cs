using Terminus.Game.Dev;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>Writes the save store every frame; the store's crash test kills the game while it runs.</summary>
public static class DevStoreSoakScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Create("Soak").AddComponent<StoreSoak>();
        yield return 1f;
    }
}
