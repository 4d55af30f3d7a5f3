using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>The splash: the game's title for a moment, then the main menu.</summary>
public static class SplashScene
{
    /// <summary>Seconds the splash stays.</summary>
    public const float LoadTime = 2.5f;

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Create("Splash").AddComponent<LoadScene>(l => l.levelLoadTime = LoadTime);
        yield return 1f;
    }
}
