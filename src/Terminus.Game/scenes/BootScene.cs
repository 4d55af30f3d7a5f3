using Terminus.Game.Services;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// The first scene: the advert service, which stays for the whole run and opens the splash, and the analytics
/// reporter, which reports the start of the game once per run and stays as well.
/// </summary>
public static class BootScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Create("AdService").AddComponent<AdServiceHost>();
        scene.Create("AnalyticsEvents").AddComponent<AnalyticsEvents>();
        yield return 1f;
    }
}
