/*
 * Follows the rewarded video offered after a level's time has run out, in city and intercity
 * levels. For the city tests TimedOut brings a level to its failure screen and closes the
 * interstitial, leaving the offer open. Each test then has the video watched to the end, skipped,
 * or finished after the level was left, and checks the clock, the static game-over flag and the
 * panels. The intercity test builds a small scene of its own and goes through the same steps
 * there.
 */
using Terminus.Game.City;
using Terminus.Game.Intercity;
using Terminus.Game.IntercityLevels;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.City;
using Terminus.Tests.Support;

namespace Terminus.Tests.Services;

/// <summary>
/// The game-over flags and the manager and display instances are static, so tests that use them
/// must not run at the same time.
/// </summary>
[Collection("Game statics")]
public class RewardedContinueTests
{
    /// <summary>Runs a city level with half a second on the clock to its failure screen and closes the interstitial shown there.</summary>
    private static CityRig TimedOut()
    {
        // Half a second on the clock and the 3 s before the failure screen make 3.5 s; running 3.6
        // s leaves a small margin.
        var rig = new CityRig(configure: r => r.Manager.timer = 0.5f);
        rig.Run(3.6);
        var ads = AdService.Of(rig.Engine);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);
        Assert.Equal(AdScreen.Interstitial, ads.Showing);   // the failure screen's chain, video network first
        // The click below has to find the close button, so the advert first gets the time after
        // which that button is due.
        rig.Run(AdService.CloseButtonDelay);
        Assert.True(UiSystem.For(rig.Engine).ClickByName("AdCloseButton"));
        return rig;
    }

    [Fact]
    public void A_video_watched_to_the_end_after_a_time_out_gives_a_minute_and_a_second_time_out_can_earn_another()
    {
        using var rig = TimedOut();
        var ads = AdService.Of(rig.Engine);
        Assert.True(rig.Ui.rewardedButton.ActiveSelf);
        // The reward is added to whatever the clock still holds rather than setting it to 60, so
        // the remainder is noted before the video.
        var left = rig.Manager.timer;

        rig.Ui.RewadedVideo();
        Assert.Equal(AdScreen.RewardedVideo, ads.Showing);
        rig.Run(AdService.VideoSeconds - 0.1);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);      // nothing is given before the end
        Assert.True(BusManager.isGameOver);
        WatchToTheEnd(rig);

        Assert.Equal(left + AdServiceHost.RewardedSeconds, rig.Manager.timer, 2);
        Assert.False(BusManager.isGameOver);
        Assert.Equal((true, false, false), (rig.Ui.gamePlayPanel.ActiveSelf, rig.Ui.lvlFailPanel.ActiveSelf, rig.Ui.fadeInScreen.ActiveSelf));
        // Time must run at full speed and the sound be back at full volume, whatever the failure
        // screen and the video did to them.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(1f, AudioSystem.For(rig.Engine).GlobalVolume);
        // The clock's texts are checked after one more step, which lets the display take up the
        // new time; a little over 60 s reads 01:00.
        rig.Step();
        Assert.Equal(("01", "00"), (rig.Ui.timerMinText.text, rig.Ui.timerSecText.text));
        Assert.Contains(rig.Log, l => l.StartsWith("rewarded video watched: the level goes on with 60.", StringComparison.Ordinal));

        // The minute runs out too; by then another video has loaded and pays another minute.
        rig.Run(60 + 3);
        Assert.True(BusManager.isGameOver);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);
        Assert.True(rig.Ui.rewardedButton.ActiveSelf);
        left = rig.Manager.timer;
        // Closed through the service this time, without waiting for the button, since closing by
        // button was already covered in TimedOut.
        ads.CloseInterstitial();
        rig.Ui.RewadedVideo();
        WatchToTheEnd(rig);
        Assert.Equal(left + AdServiceHost.RewardedSeconds, rig.Manager.timer, 2);
        Assert.False(BusManager.isGameOver);
    }

    [Fact]
    public void A_video_watched_to_the_end_in_an_intercity_level_runs_its_countdown_again_from_a_minute_on_the_driving_panel()
    {
        using var engine = new Engine();
        engine.Scenes.Register(SceneNames.Level(5), scene =>
        {
            var bus = Level.Bus(scene);
            IntercityHudBuilder.Build(scene, bus, [bus.GameObject, bus.GameObject, bus.GameObject],
                new IntercityHudSettings { Caption = "CITY TO CITY 5", Title = "Test run" });
            // The timer is set while the component is being added, so the level starts with half a
            // second and times out at once.
            bus.GameObject.AddComponent<GameControllerNew>(c => c.timer = 0.5f);
        });
        engine.Scenes.LoadNow(SceneNames.Level(5));
        // Counts on the unscaled clock, which moves on even when the time scale is zero; a loop on
        // the scaled clock might then never end.
        void Run(double seconds)
        {
            var end = engine.Time.UnscaledNow + seconds - 1e-9;
            while (engine.Time.UnscaledNow < end) engine.Frame(TestWorld.Frame);
        }
        Run(3.6);
        var ui = GUIManager.instance!;
        var controller = GameControllerNew.instance!;
        Assert.True(GameControllerNew.isGameOver);
        Assert.True(ui.lvlFailPanel.ActiveSelf && ui.fadeInScreen.ActiveSelf);
        var ads = AdService.Of(engine);
        Run(AdService.CloseButtonDelay);
        Assert.True(UiSystem.For(engine).ClickByName("AdCloseButton"));
        var left = controller.timer;

        Assert.True(UiSystem.For(engine).ClickByName("RewardedButton"));
        Assert.Equal(AdScreen.RewardedVideo, ads.Showing);
        // Stops on the frame in which the video ends, before the countdown can eat into the timer
        // compared below. The cap of 1000 frames turns a video that never ends into a failed check
        // instead of a hang.
        for (var i = 0; i < 1000 && ads.Showing == AdScreen.RewardedVideo; i++) engine.Frame(TestWorld.Frame);

        Assert.Equal(left + AdServiceHost.RewardedSeconds, controller.timer, 2);
        Assert.False(GameControllerNew.isGameOver);
        Assert.False(GameControllerNew.isPaused);
        Assert.Equal((true, false, false), (ui.gamePlayPanel.ActiveSelf, ui.lvlFailPanel.ActiveSelf, ui.fadeInScreen.ActiveSelf));
        Assert.Equal(1f, AudioSystem.For(engine).GlobalVolume);
        engine.Frame(TestWorld.Frame);
        Assert.Equal(("01", "00"), (ui.timerMinText.text, ui.timerSecText.text));
        // Two seconds off a little more than 60 leaves a little more than 58, shown as whole
        // seconds; this proves that the countdown really runs again.
        Run(2);
        Assert.Equal(("00", "58"), (ui.timerMinText.text, ui.timerSecText.text));
    }

    /// <summary>Steps until the video on the screen has ended, and not a frame more.</summary>
    private static void WatchToTheEnd(CityRig rig)
    {
        // Not a frame more, because the countdown resumes with the reward and each extra step
        // would move the timer away from the value the callers compare.
        var ads = AdService.Of(rig.Engine);
        for (var i = 0; i < 1000 && ads.Showing == AdScreen.RewardedVideo; i++) rig.Step();
        Assert.Equal(AdScreen.None, ads.Showing);
    }

    [Fact]
    public void A_skipped_video_leaves_the_failure_screen_and_its_offer_as_they_were()
    {
        using var rig = TimedOut();
        var left = rig.Manager.timer;
        rig.Ui.RewadedVideo();
        rig.Run(4);
        Assert.True(UiSystem.For(rig.Engine).ClickByName("AdSkipButton"));
        // Runs on for a whole video's length after the skip, so that a reward paid late would
        // still be noticed. The timer is then compared exactly, with no rounding allowed.
        rig.Run(AdService.VideoSeconds);
        Assert.Equal(left, rig.Manager.timer);
        Assert.True(BusManager.isGameOver);
        Assert.Equal((false, true, true), (rig.Ui.gamePlayPanel.ActiveSelf, rig.Ui.lvlFailPanel.ActiveSelf, rig.Ui.rewardedButton.ActiveSelf));
    }

    [Fact]
    public void A_video_finished_after_leaving_the_level_touches_only_the_flag_not_the_handles_left_behind()
    {
        using var rig = TimedOut();
        // These references are kept by hand, because after the scene change the static instances
        // are no longer live and could not show whether the old level was touched.
        var oldManager = rig.Manager;
        var oldDisplay = rig.Ui;
        var left = oldManager.timer;
        rig.Engine.Scenes.LoadNow("MainMenu");
        Assert.False(BusManager.instance.IsLive());
        Assert.False(CityUIManager.instance.IsLive());

        // Calls the result handler directly, as if the video had ended only after the menu was
        // loaded. The static flag is cleared, while the old timer and the old failure panel stay
        // as they were and nothing is logged as an error.
        AdServiceHost.HandleShowResult(AdResult.Finished);
        Assert.False(BusManager.isGameOver);
        Assert.Equal(left, oldManager.timer);
        Assert.True(oldDisplay.lvlFailPanel.ActiveSelf);
        Assert.DoesNotContain(rig.Log, l => l.Contains("[ERR]", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
    }
}
