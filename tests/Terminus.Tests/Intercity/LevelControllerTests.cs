/*
 * Plays the stop, finish and time-out sequences of both level controllers and checks their flags,
 * panels, stored keys and timing. A test usually puts a tagged zone round the bus, holds a speed
 * with Roll, then lets time pass with Run, which counts on from the moment it is called.
 * GameController and GameControllerNew each keep their own static flags, so the career switch
 * decides which class a test must read. Because those flags are shared by the whole process, the
 * class sits in the "Game statics" collection.
 */
using Terminus.Game.Intercity;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Intercity;

/// <summary>The two city-to-city level controllers: the countdown, coming to rest at a stop or the finish, the time-out.</summary>
[Collection("Game statics")]
public class LevelControllerTests
{
    /// <summary>
    /// The shown seconds are capped: 119.6 has 59.6 s over its one minute, which would round to 60,
    /// and appears as 01:59. The end comes where the rounding reaches zero, so 0.6 still shows
    /// 00:01 and plays on, while 0.5 shows 00:00 and is over.
    /// </summary>
    [Theory]
    [InlineData(125.0f, "02", "05", false)]
    [InlineData(9.0f, "00", "09", false)]
    [InlineData(119.6f, "01", "59", false)]   // the rounded seconds are 60
    [InlineData(2.5f, "00", "02", false)]     // halves go to even
    [InlineData(0.6f, "00", "01", false)]
    [InlineData(0.5f, "00", "00", true)]
    [InlineData(0.0f, "00", "00", true)]
    public void The_countdown_shows_minutes_and_seconds_and_ends_only_from_half_a_second_down(float timer, string minutes, string seconds, bool over)
    {
        foreach (var career in new[] { false, true })
        {
            using var rig = new IntercityRig(career, timer);
            rig.Step();
            Assert.Equal((minutes, seconds), (rig.Ui.timerMinText.text, rig.Ui.timerSecText.text));
            Assert.Equal(over, career ? GameControllerNew.isGameOver : GameController.isGameOver);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_time_out_stops_the_clock_fades_at_1_s_and_fails_at_3_s(bool career)
    {
        // The countdown ends at half a second, so a 1.2 s timer is over after 0.7 s. Counted from
        // the start, the checks fall at 0.75 s, 1.65 s (before the fade due at 1.7 s), 1.85 s
        // (after it) and 3.85 s (after the fail panel due at 3.7 s).
        using var rig = new IntercityRig(career, timer: 1.2f);
        rig.Run(0.75);
        Assert.True(career ? GameControllerNew.isGameOver : GameController.isGameOver);
        var left = rig.Controller.timer;
        rig.Run(0.9);
        // The timer is frozen at what was left when the game ended, not run down to zero, although
        // the display reads 00:00.
        Assert.Equal(left, rig.Controller.timer);
        Assert.Equal(("00", "00"), (rig.Ui.timerMinText.text, rig.Ui.timerSecText.text));
        Assert.False(rig.Ui.fadeInScreen.ActiveSelf);
        rig.Run(0.2);
        Assert.True(rig.Ui.fadeInScreen.ActiveSelf);
        Assert.False(rig.Ui.lvlFailPanel.ActiveSelf);
        rig.Run(2.0);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);
        Assert.False(rig.Ui.gamePlayPanel.ActiveSelf);
    }

    /// <summary>
    /// Whether a video is ready depends on how long the engine has been running. The game ends 0.5
    /// s before the timer would reach zero and the check comes 0.2 s after that: at 0.9 s into the
    /// run for the short timer and at 3.7 s for the long one.
    /// </summary>
    [Theory]
    [InlineData(1.2f, false)]   // the advert service's video is still loading
    [InlineData(4.0f, true)]
    public void The_career_time_out_offers_the_video_only_when_one_is_ready(float timer, bool ready)
    {
        using var rig = new IntercityRig(career: true, timer);
        rig.Run(timer - 0.3);
        Assert.True(GameControllerNew.isGameOver);
        Assert.Equal(ready, AdService.Of(rig.Engine).IsRewardedVideoReady);
        Assert.Equal(ready, rig.Ui.rewardedButton.ActiveSelf);
    }

    /// <summary>
    /// The limit of 2 is inclusive, and the tag is compared with its case: "busstop" does not park
    /// the bus even at speed 0.
    /// </summary>
    [Theory]
    [InlineData("BusStop", 2.0f, true)]
    [InlineData("BusStop", 2.2f, false)]
    [InlineData("FinishPoint", 2.0f, true)]
    [InlineData("FinishPoint", 2.2f, false)]
    [InlineData("busstop", 0f, false)]
    public void The_bus_parks_in_a_zone_only_at_rest_at_2_or_below(string tag, float speed, bool parks)
    {
        using var rig = new IntercityRig(career: true);
        var zone = rig.Zone("Zone", tag);
        // Roll sets the speed again before each of the 20 frames, so the bus's own driving cannot
        // carry it across the limit.
        rig.Roll(speed, 20);
        Assert.Equal(parks, !rig.Bus.inputEnabled);
        Assert.Equal(parks, !zone.GetComponent<BoxCollider>()!.Enabled);
        // Each zone kind sets its own flag only, so a finish must leave isParked false and a stop
        // must leave isFinished false.
        Assert.Equal(parks && tag == "BusStop", GameControllerNew.isParked);
        Assert.Equal(parks && tag == "FinishPoint", GameControllerNew.isFinished);
    }

    [Fact]
    public void Slowing_inside_a_stop_parks_the_moment_the_speed_reaches_2()
    {
        using var rig = new IntercityRig(career: false);
        rig.Zone("BusStop1", "BusStop");
        rig.Roll(8f, 10);
        Assert.False(GameController.isParked);
        // The bus is already inside the zone and the speed is set only once, so the controller has
        // to keep testing the speed during the stay, not just on entry.
        rig.Bus.speed = 2f;
        rig.Step(2);
        Assert.True(GameController.isParked);
        // Parking takes away the remaining speed: 2 becomes 0.
        Assert.Equal(0f, rig.Bus.speed);
    }

    [Fact]
    public void A_stop_fires_once_stays_parked_while_the_people_board_and_brings_up_the_selection()
    {
        using var rig = new IntercityRig(career: false);
        var stop = rig.Zone("BusStop1", "BusStop");
        rig.Roll(0f, 3);
        // The stop's zone switches itself off: that is not the bus leaving it.
        Assert.True(GameController.isParked);
        Assert.False(stop.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(rig.Hud.PauseButton.ActiveSelf);
        Assert.False(rig.Hud.ResetButton.ActiveSelf);
        var group = rig.Ui.modeSelectionPanel.GetComponent<PanelGroup>()!;
        // The selection takes no touches until the fade begins, so a tap during the boarding
        // cannot choose a mode early.
        Assert.False(group.blocksTouches);

        // Counted from parking, the fade comes at 5 s and the change of panels at 7 s; the checks
        // sit about 0.1 s either side of each.
        rig.Run(4.9);
        Assert.False(rig.Ui.fadeInScreen.ActiveSelf);
        rig.Run(0.2);
        Assert.True(rig.Ui.fadeInScreen.ActiveSelf);
        Assert.True(group.blocksTouches);
        rig.Run(1.8);
        Assert.True(rig.Ui.gamePlayPanel.ActiveSelf);
        rig.Run(0.2);
        Assert.False(rig.Ui.gamePlayPanel.ActiveSelf);
        Assert.True(rig.Ui.modeSelectionPanel.GetComponent<ClipPlayer>()!.IsPlayingClip("SelectModeRight"));
        Assert.False(rig.Bus.GameObject.ActiveSelf);   // the buses go as the selection comes up
    }

    [Fact]
    public void Leaving_a_bus_stop_zone_clears_parked_and_a_finish_zone_never_sets_it()
    {
        using var rig = new IntercityRig(career: false);
        rig.Zone("BusStop1", "BusStop", at: new System.Numerics.Vector3(0f, 0f, 30f));
        rig.Step();
        // Set by hand while the bus is outside the zone, so that the later change can only come
        // from leaving it.
        GameController.isParked = true;
        rig.Bus.Transform.Position = new System.Numerics.Vector3(0f, 0f, 30f);
        // A speed of 10 is too fast to park, so passing into the zone neither sets nor clears the
        // flag.
        rig.Roll(10f, 2);
        Assert.True(GameController.isParked);
        rig.Bus.Transform.Position = new System.Numerics.Vector3(0f, 0f, 80f);
        rig.Roll(10f, 2);
        Assert.False(GameController.isParked);

        // This zone appears round the bus where it now is; standing still there finishes the level
        // without marking the bus parked.
        rig.Zone("Finish", "FinishPoint", at: new System.Numerics.Vector3(0f, 0f, 80f));
        rig.Roll(0f, 3);
        Assert.True(GameController.isFinished);
        Assert.False(GameController.isParked);
    }

    /// <summary>
    /// The next level's number comes from the exact scene name. Level7 is the last, "level3"
    /// differs in case and "Free Ride" has no number, so these three unlock nothing.
    /// </summary>
    [Theory]
    [InlineData("Level1", "Level2Unlocked")]
    [InlineData("Level3", "Level4Unlocked")]
    [InlineData("Level6", "Level7Unlocked")]
    [InlineData("Level7", null)]
    [InlineData("level3", null)]
    [InlineData("Free Ride", null)]
    public void Completing_a_level_unlocks_only_the_next_one(string scene, string? unlocked)
    {
        foreach (var career in new[] { false, true })
        {
            using var rig = new IntercityRig(career, sceneName: scene);
            rig.Zone("Finish", "FinishPoint");
            rig.Roll(0f, 2);
            rig.Run(6.1);
            Assert.True(rig.Ui.lvlCompletePanel.ActiveSelf);
            // Looks at the keys of levels 2 to 7, so one unlocked too many fails the test as
            // surely as one missing.
            var keys = Enumerable.Range(2, 6).Select(SaveKeys.LevelUnlocked).Where(k => rig.Store.GetInt(k) == 1).ToList();
            Assert.Equal(unlocked == null ? [] : [unlocked], keys);
        }
    }

    /// <summary>
    /// The sum stops at the largest int: 250 on top of int.MaxValue - 10 gives int.MaxValue instead
    /// of wrapping round to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(250, 100, 350)]
    [InlineData(0, 100, 100)]
    [InlineData(250, int.MaxValue - 10, int.MaxValue)]
    public void The_career_pays_its_reward_once_and_shows_it_with_the_passengers(int cashPrice, int before, int after)
    {
        // The price and passenger count are set while the scene is being built, before the
        // controller's first frame; the earlier balance goes into the store before the load.
        using var rig = new IntercityRig(career: true, configure: r =>
        {
            var c = (GameControllerNew)r.Controller;
            c.cashPrice = cashPrice;
            c.passengers = 23;
        }, prepare: s => s.SetInt(SaveKeys.Cash, before));
        var finish = rig.Zone("Finish", "FinishPoint");
        rig.Roll(0f, 2);
        // Standing on in the bay, and driving back into it, pays nothing more.
        finish.GetComponent<BoxCollider>()!.Enabled = true;
        // The zone switched itself off on the first arrival, so turning it on again gives the
        // controller a second chance to trigger.
        rig.Roll(0f, 2);
        // The reward is paid 6 s after the arrival: the balance is unchanged just before that and
        // raised just after.
        rig.Run(5.9);
        Assert.Equal(before, rig.Store.GetInt(SaveKeys.Cash));
        rig.Run(0.2);
        Assert.Equal(after, rig.Store.GetInt(SaveKeys.Cash));
        Assert.Equal((cashPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), "23"), (rig.Hud.CashPriceText.text, rig.Hud.PassengerText.text));
        // Ten more seconds leave time for a second payment to show itself, had the second trigger
        // started one.
        rig.Run(10);
        Assert.Equal(after, rig.Store.GetInt(SaveKeys.Cash));
        Assert.Contains("Finished", rig.Engine.Log.Lines.Last(l => l.Contains("Finished")));
    }

    [Fact]
    public void The_finish_passengers_walk_off_one_a_second_and_an_empty_list_still_completes()
    {
        // Declared outside the rig because the configure callback fills it during the rig's
        // constructor, when the rig variable is not yet assigned; hence also the callback's own
        // parameter r.
        var passengers = new List<GameObject>();
        using (var rig = new IntercityRig(career: true, configure: r =>
        {
            for (var i = 0; i < 3; i++)
            {
                var p = r.Passenger("Passenger" + i);
                p.SetActive(false);
                passengers.Add(p);
            }
            r.Controller.finishPassengers = passengers;
        }))
        {
            rig.Zone("Finish", "FinishPoint");
            // A passenger counts only when shown and in state 1; the active test comes first, so
            // the state of hidden ones is not asked for.
            int Walking() => passengers.Count(p => p.ActiveSelf && p.GetComponent<StateMachine>()!.GetInt("CurrentState") == 1);
            while (!GameControllerNew.isFinished) rig.Step();
            // The loop stops on the very frame of the finish, which makes it the zero point: the
            // first passenger goes at once, the second at 1 s and the third at 2 s.
            Assert.Equal(1, Walking());
            rig.Run(0.95);
            Assert.Equal(1, Walking());
            rig.Run(0.1);
            Assert.Equal(2, Walking());
            rig.Run(1.0);
            Assert.Equal(3, Walking());
        }

        // No finish passengers are given here, and the completion must come after the same 6 s.
        using var empty = new IntercityRig(career: true);
        empty.Zone("Finish", "FinishPoint");
        empty.Roll(0f, 2);
        empty.Run(6.1);
        Assert.True(empty.Ui.lvlCompletePanel.ActiveSelf);
        Assert.True(GameControllerNew.isFinished && GameControllerNew.isGameOver);
    }

    [Fact]
    public void Coming_to_rest_at_the_finish_after_the_time_ran_out_still_completes_and_the_fail_panel_still_comes()
    {
        using var rig = new IntercityRig(career: true, timer: 0.4f, configure: r => r.Controller.GetType());
        // A timer of 0.4 s is already under the half-second limit, so the first frame ends the
        // game.
        rig.Step();
        Assert.True(GameControllerNew.isGameOver);
        rig.Zone("Finish", "FinishPoint");
        rig.Roll(0f, 2);
        Assert.True(GameControllerNew.isFinished);
        // Two sequences now overlap and neither cancels the other: the fail panel comes 3 s after
        // the time-out, the complete panel 6 s after the finish.
        rig.Run(3.0);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);
        rig.Run(3.2);
        Assert.True(rig.Ui.lvlCompletePanel.ActiveSelf);
        Assert.Equal(1, rig.Store.GetInt(SaveKeys.LevelUnlocked(4)));
    }

    [Fact]
    public void The_pause_stops_only_the_countdown_of_either_variant()
    {
        using var rig = new IntercityRig(career: true, timer: 100f);
        rig.Step();
        rig.Ui.OnPauseClick();
        Assert.True(GameControllerNew.isPaused && GameController.isPaused);
        var left = rig.Controller.timer;
        // Game time runs on at scale 1 during the pause; just the countdown stands still, held by
        // the pause flags.
        rig.Run(2);
        Assert.Equal(left, rig.Controller.timer);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        rig.Ui.OnResumeClick();
        rig.Run(1);
        // One second has passed, and the margin of 0.1 s allows for the countdown moving in whole
        // frames.
        Assert.True(rig.Controller.timer < left - 0.9f);
    }

    [Fact]
    public void The_stored_steering_choice_is_applied_as_the_level_starts_a_later_key_winning()
    {
        // Set to the opposite of what is expected, so the result must come from the stored keys.
        // Both keys are stored, and Tilt overrides SteeringWheel.
        VehicleSettings.useSteeringWheel = true;
        VehicleSettings.useTilt = false;
        using (var rig = new IntercityRig(career: true, prepare: s => { s.SetInt("SteeringWheel", 1); s.SetInt("Tilt", 1); }))
        {
            rig.Step();
            Assert.Equal((false, true), (VehicleSettings.useSteeringWheel, VehicleSettings.useTilt));
        }
        using (var rig = new IntercityRig(career: false, prepare: s => s.SetInt("Tilt", 2)))
        {
            rig.Step();
            Assert.Equal((false, true), (VehicleSettings.useSteeringWheel, VehicleSettings.useTilt));
            Assert.Equal(HandlingPreset.Simulator, VehicleSettings.handlingPreset);
        }
        // The setting is static and outlives the rig, so it is switched off again for the tests
        // that follow.
        VehicleSettings.useTilt = false;
    }
}
