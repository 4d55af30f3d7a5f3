using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>A scene whose content is still to come: it says so, and nothing else happens in it.</summary>
public static class PlaceholderScene
{
    public static SceneBuilder For(string name) => scene => Build(scene, name);

    private static IEnumerable<float> Build(Scene scene, string name)
    {
        scene.Create("Placeholder").AddComponent<PlaceholderNotice>(n => n.sceneName = name);
        yield return 1f;
    }
}
