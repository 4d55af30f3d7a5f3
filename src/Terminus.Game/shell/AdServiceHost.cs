using System.Globalization;
using Terminus.Game.City;
using Terminus.Game.Intercity;
using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>
/// The advert service's place in the first scene. It survives scene loads; before its first frame it sets the
/// time scale to 1, initialises the advert networks and loads the scene that follows its own in the build.
/// It also hears how each rewarded video ended.
/// </summary>
public sealed class AdServiceHost : Behaviour
{
    /// <summary>Seconds a rewarded video watched to the end adds to a level that ran out of time.</summary>
    public const float RewardedSeconds = 60f;

    protected override void Created() => GameObject.SurviveLoads();

    protected override void BeforeFirstFrame()
    {
        Time.TimeScale = 1f;
        AdService.Of(Engine).Initialise();
        var next = Engine.Scenes.ActiveIndex + 1;
        if (next < Engine.Scenes.BuildList.Count) Engine.Scenes.LoadAsync(Engine.Scenes.BuildList[next].Name);
    }

    // The city-to-city levels, which carry the intercity controller and display.
    private static readonly string[] IntercityLevels =
        [SceneNames.Level(1), SceneNames.Level(2), SceneNames.Level(3), SceneNames.Level(4), SceneNames.Level(5), SceneNames.Level(6), SceneNames.Level(7)];

    /// <summary>
    /// A video watched to the end puts a timed-out level back into play with a minute more; a skipped or failed
    /// one changes nothing. In a city-to-city level its display and controller come back first; then, in any
    /// scene, the fade screens go, the city clock gains its minute and the city display resumes. The handles are
    /// class-wide and outlive their scenes, so those steps touch only live ones.
    /// </summary>
    public static void HandleShowResult(AdResult result)
    {
        if (result != AdResult.Finished) return;
        var engine = Engine.Current;
        if (engine != null && Array.IndexOf(IntercityLevels, engine.Scenes.ActiveName) >= 0)
        {
            GUIManager.instance!.OnResumeClick();
            var controller = GameControllerNew.instance!;
            controller.timer += RewardedSeconds;
            GameControllerNew.isGameOver = false;
            GoesOn(controller.Engine, controller.timer);
        }
        var display = CityUIManager.instance;
        var live = display.IsLive();
        if (live) display!.fadeInScreen.SetActive(false);
        if (GUIManager.instance is { } intercity && intercity.IsLive()) intercity.fadeInScreen.SetActive(false);
        var bus = BusManager.instance;
        if (bus.IsLive())
        {
            bus.timer += RewardedSeconds;
            GoesOn(bus.Engine, bus.timer);
        }
        BusManager.isGameOver = false;
        if (live) display!.OnResumeClick();
    }

    private static void GoesOn(Engine engine, float timer) =>
        engine.Log.Info("rewarded video watched: the level goes on with " + timer.ToString("0.0", CultureInfo.InvariantCulture) + " s on the clock");
}
