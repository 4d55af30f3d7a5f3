using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>The first scene: only the advert service, which stays for the whole run and opens the splash.</summary>
public static class BootScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Create("AdService").AddComponent<AdServiceHost>();
        yield return 1f;
    }
}
