using System.Globalization;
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
    /// </summary>
    public static void HandleShowResult(AdResult result)
    {
        if (result != AdResult.Finished) return;
        var display = CityUIManager.instance;
        var live = display.IsLive();
        if (live) display!.fadeInScreen.SetActive(false);
        var bus = BusManager.instance;
        if (bus.IsLive())
        {
            bus.timer += RewardedSeconds;
            bus.Engine.Log.Info("rewarded video watched: the level goes on with " + bus.timer.ToString("0.0", CultureInfo.InvariantCulture) + " s on the clock");
        }
        BusManager.isGameOver = false;
        if (live) display!.OnResumeClick();
    }
}
