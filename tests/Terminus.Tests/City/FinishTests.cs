/*
 * Drives the bus into a zone tagged Finish and checks what follows: mission cash moves to the
 * stored Cash, the next level's key is set, the bus loses its input, and the completion screen
 * comes later. Each test builds a CityRig, steps it so the level starts, adds the zone at the bus
 * and steps three more frames for the trigger to be handled. Mission cash, the game-over flag and
 * the stop count are statics, so a test sets them only after the level has started.
 */
using Terminus.Game.City;
using Terminus.Host;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class FinishTests
{
    /// <summary>
    /// Range takes a start and a count, so this gives the keys for levels 2 to 7.
    /// </summary>
    private static readonly string[] UnlockKeys = Enumerable.Range(2, 6).Select(n => $"CityLevel{n}Unlocked").ToArray();

    [Theory]
    [InlineData("CityLevel1", "CityLevel2Unlocked")]
    [InlineData("CityLevel6", "CityLevel7Unlocked")]
    [InlineData("CityLevel7", null)]
    [InlineData("Free Ride", null)]
    public void The_finish_pays_the_mission_cash_and_unlocks_the_level_named_after_this_one(string scene, string? unlocked)
    {
        using var rig = new CityRig(scene);
        rig.Store.SetInt("Cash", 1000);
        rig.Step();
        // Set after the first step because starting a level puts the mission cash back to 150. The
        // result is then 1000 + 235 = 1235.
        DropPassengers.cashRecived = 235;
        var finish = rig.Zone("FinishZone", "Finish");
        rig.Step(3);

        Assert.Equal(1235, rig.Store.GetInt("Cash"));
        Assert.Equal(235, rig.Manager.cashPricewithIn);
        // Walks the whole key list, so unlocking a wrong level fails too. With a null expectation
        // no key matches and all six must stay 0.
        foreach (var key in UnlockKeys) Assert.Equal(key == unlocked ? 1 : 0, rig.Store.GetInt(key));
        Assert.False(finish.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(BusManager.isGameOver);
        Assert.False(rig.Bus.inputEnabled);
        Assert.Equal(RigidbodyConstraints.None, rig.Body.Constraints);
        Assert.True(rig.MainCam.ActiveSelf);

        // Taken once: the collider is off, so standing on does not pay again.
        rig.Step(30);
        Assert.Equal(1235, rig.Store.GetInt("Cash"));
    }

    /// <summary>
    /// There is no floor at zero on the way into the store: 40 + (-60) leaves -20.
    /// </summary>
    [Fact]
    public void Negative_mission_cash_is_credited_as_it_is()
    {
        using var rig = new CityRig();
        rig.Store.SetInt("Cash", 40);
        rig.Step();
        DropPassengers.cashRecived = -60;
        rig.Zone("FinishZone", "Finish");
        rig.Step(3);
        Assert.Equal(-20, rig.Store.GetInt("Cash"));
    }

    [Fact]
    public void The_finish_brings_out_its_people_one_a_second_and_the_completion_screen_7_s_later()
    {
        using var rig = new CityRig();
        rig.Step();
        DropPassengers.cashRecived = -30;
        rig.Ui.cashText.text = "-30";
        rig.Zone("FinishZone", "Finish");
        rig.Step(3);
        var cheer = rig.Stops.finishPassengers;
        Assert.False(BusManager.isFinished);   // taken up by the stop controller
        Assert.Equal((true, false), (cheer[0].ActiveSelf, cheer[1].ActiveSelf));
        Assert.True(cheer[0].GetComponent<StateMachine>()!.GetBool("BusArrived"));
        rig.Run(1.05);
        Assert.True(cheer[1].ActiveSelf);

        // The waits add up to 6.85 s here and 7.05 s after the next one, on top of the three
        // frames above, which brackets the 7 s delay from both sides.
        rig.Run(5.8);
        Assert.False(rig.Ui.lvlCompletePanel.ActiveSelf);
        rig.Run(0.2);
        Assert.True(rig.Ui.lvlCompletePanel.ActiveSelf);
        Assert.False(rig.Ui.gamePlayPanel.ActiveSelf);
        Assert.Equal("-30", rig.Ui.finalCashText.text);
        Assert.Equal("7", rig.Ui.finalPassengers.text);
        Assert.Equal(0f, AudioSystem.For(rig.Engine).GlobalVolume);
    }

    /// <summary>
    /// The fail panel is up before the zone exists, so the payment of 150 into an empty store shows
    /// that a time-out does not block the finish. The completion panel then replaces the fail
    /// panel.
    /// </summary>
    [Fact]
    public void Reaching_the_finish_after_a_time_out_still_pays_unlocks_and_completes()
    {
        using var rig = new CityRig(configure: r => r.Manager.timer = 0.5f);
        rig.Run(3.5);
        Assert.True(rig.Ui.lvlFailPanel.ActiveSelf);

        rig.Zone("FinishZone", "Finish");
        rig.Step(3);
        Assert.Equal(150, rig.Store.GetInt("Cash"));
        Assert.Equal(1, rig.Store.GetInt("CityLevel2Unlocked"));
        rig.Run(7.1);
        Assert.True(rig.Ui.lvlCompletePanel.ActiveSelf);
        Assert.False(rig.Ui.lvlFailPanel.ActiveSelf);
    }

    [Fact]
    public void Replaying_a_level_starts_it_afresh_and_pays_and_unlocks_again()
    {
        // The zone goes in through configure, as part of building the level, so the finish is
        // there to be reached again after the restart.
        using var rig = new CityRig(configure: r => r.Zone("FinishZone", "Finish"));
        rig.Store.SetInt("SteeringWheel", 1);
        rig.Step(3);
        Assert.Equal(150, rig.Store.GetInt("Cash"));
        // Cleared so that the 1 read at the end can only come from the second finish.
        rig.Store.SetInt("CityLevel2Unlocked", 0);

        // These statics outlive the scene. They are given stale values here to show that the
        // restart resets the stop state and reads the steering choice from the store again.
        BusManager.busStopCount = 3;
        BusManager.isParked = true;
        VehicleSettings.useSteeringWheel = false;

        rig.Ui.OnRestartClick();
        rig.Step(2);
        Assert.Equal((0, false, 150), (BusManager.busStopCount, BusManager.isParked, DropPassengers.cashRecived));
        Assert.True(VehicleSettings.useSteeringWheel);
        rig.Step(3);
        Assert.Equal(300, rig.Store.GetInt("Cash"));
        Assert.Equal(1, rig.Store.GetInt("CityLevel2Unlocked"));
    }
}
