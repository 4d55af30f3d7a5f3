/*
 * Tests the mission countdown: the minutes and seconds shown, when time runs out, and what
 * follows. Each test sets the manager's timer while the level is built, steps the engine, and
 * reads the display, the timer and the static isGameOver. Time-out happens when the displayed
 * value reaches zero, not when the timer itself does, and several cases rest on that difference.
 */
using Terminus.Game.City;
using Terminus.Host;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class CountdownTests
{
    /// <summary>
    /// The value shown is the one before the frame's time is taken off: 9.5 rounds to 10, whereas
    /// 9.483 would give 9. Halves go to the even number, so 8.5 shows 08. 59.7 would round to 60
    /// and is held at 59, and 0.5 rounds to 0, which ends the game.
    /// </summary>
    [Theory]
    [InlineData(125.4f, "02", "05", false)]
    [InlineData(9.5f, "00", "10", false)]
    [InlineData(8.5f, "00", "08", false)]
    [InlineData(59.7f, "00", "59", false)]
    [InlineData(119.6f, "01", "59", false)]
    [InlineData(0.5f, "00", "00", true)]
    public void The_display_rounds_the_seconds_halves_to_even_and_never_shows_60(float timeLeft, string minutes, string seconds, bool timesOut)
    {
        using var rig = new CityRig(configure: r => r.Manager.timer = timeLeft);
        rig.Step();
        Assert.Equal((minutes, seconds), (rig.Ui.timerMinText.text, rig.Ui.timerSecText.text));
        Assert.Equal(timesOut, BusManager.isGameOver);
        Assert.Equal(timeLeft - CityRig.Frame, rig.Manager.timer, 4);
    }

    /// <summary>
    /// A frame of 1.5 s takes 1.4 straight to -0.1: it shows 01 first and is below zero on the next
    /// frame, so the display never passes through 00 and no time-out comes.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, 1f, "", false)]
    [InlineData(1.4f, 1.5f, "01", false)]
    public void A_countdown_below_zero_shows_nothing_more_and_never_times_out(float timeLeft, float firstFrame, string secondsShown, bool timesOut)
    {
        using var rig = new CityRig(configure: r => r.Manager.timer = timeLeft);
        // One long frame: the time scale stretches a 1/10 s frame to the jump wanted.
        rig.Engine.Time.TimeScale = firstFrame / 0.1f;
        rig.Engine.Frame(0.1f);
        // Back to normal speed, so the five seconds that follow run in ordinary frames.
        rig.Engine.Time.TimeScale = 1f;
        rig.Run(5);
        Assert.True(rig.Manager.timer < 0f);
        Assert.Equal(secondsShown, rig.Ui.timerSecText.text);
        Assert.Equal(timesOut, BusManager.isGameOver);
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("time", StringComparison.Ordinal));
    }

    [Fact]
    public void The_countdown_waits_while_passengers_are_handled()
    {
        using var rig = new CityRig(configure: r => r.Manager.timer = 100f);
        rig.Step();
        // The first step has taken one frame off the timer; with this static flag set, two more
        // seconds take nothing.
        DropPassengers.isArrived = true;
        rig.Run(2);
        Assert.Equal(100f - CityRig.Frame, rig.Manager.timer, 4);
    }

    [Fact]
    public void A_time_out_fades_at_1_s_fails_at_3_s_and_leaves_the_bus_drivable()
    {
        // Half a second rounds to 0, so the very first frame times out, with about 0.483 left on
        // the timer.
        using var rig = new CityRig(configure: r => r.Manager.timer = 0.5f);
        rig.Step();
        Assert.True(BusManager.isGameOver);
        Assert.False(rig.Ui.rewardedButton.ActiveSelf);   // the local advert service has no video ready
        Assert.Contains(rig.Log, l => l.StartsWith("time0.48", StringComparison.Ordinal));

        // The runs add up to 0.95, 1.05, 2.95 and 3.05 s after the time-out, so each event is
        // checked just before and just after it is due.
        rig.Run(0.95);
        Assert.False(rig.Ui.fadeInScreen.ActiveSelf);
        rig.Run(0.1);
        Assert.True(rig.Ui.fadeInScreen.ActiveSelf);
        Assert.True(rig.Ui.fadeInScreen.GetComponent<ClipPlayer>()!.IsPlaying);

        rig.Run(1.9);
        Assert.False(rig.Ui.lvlFailPanel.ActiveSelf);
        rig.Run(0.1);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);
        Assert.False(rig.Ui.gamePlayPanel.ActiveSelf);
        Assert.True(rig.Bus.inputEnabled);
        // The timer has stood still since the time-out.
        Assert.Equal(0.5f - CityRig.Frame, rig.Manager.timer, 4);
    }

    [Fact]
    public void A_finished_rewarded_video_after_a_time_out_gives_a_minute_more_and_resumes_play()
    {
        using var rig = new CityRig(configure: r => r.Manager.timer = 0.5f);
        rig.Run(3.1);
        // A skipped video earns nothing and leaves the failure screen up; only the finished one
        // below resumes play.
        Terminus.Game.Shell.AdServiceHost.HandleShowResult(AdResult.Skipped);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);

        Terminus.Game.Shell.AdServiceHost.HandleShowResult(AdResult.Finished);
        Assert.False(rig.Ui.fadeInScreen.ActiveSelf);
        Assert.True(rig.Ui.gamePlayPanel.ActiveSelf);
        Assert.False(rig.Ui.lvlFailPanel.ActiveSelf);
        rig.Step();
        Assert.Equal(("01", "00"), (rig.Ui.timerMinText.text, rig.Ui.timerSecText.text));
        Assert.False(BusManager.isGameOver);
    }
}
