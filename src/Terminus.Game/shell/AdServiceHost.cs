using Terminus.Game.City;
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

    /// <summary>
    /// A video watched to the end puts a timed-out level back into play with a minute more; a skipped or failed
    /// one changes nothing. The handles are class-wide and outlive their scenes, so only live ones are touched.
    /// The city-to-city levels join here when their controller exists.
    /// </summary>
    public static void HandleShowResult(AdResult result)
    {
        if (result != AdResult.Finished) return;
        var display = CityUIManager.instance;
        var live = display is { IsAlive: true };
        if (live) display!.fadeInScreen.SetActive(false);
        if (BusManager.instance is { IsAlive: true } bus) bus.timer += RewardedSeconds;
        BusManager.isGameOver = false;
        if (live) display!.OnResumeClick();
    }
}
