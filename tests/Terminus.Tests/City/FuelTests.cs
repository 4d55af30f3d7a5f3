/*
 * Covers refuelling: entering a trigger tagged fuel takes 100 from the mission cash, shows the
 * fuel image and fills the gauge over the following frames. Once the gauge is full the image goes
 * and DropPassengers.scoreBool is set, which lets the next stop count. Started prepares the cash,
 * flag and gauge, and EnterPump delivers the trigger event straight to the fuel component.
 */
using System.Numerics;
using Terminus.Game.City;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class FuelTests
{
    private static CityRig Started(int cash, float gauge)
    {
        var rig = new CityRig();
        // The level start writes its own cash and flag, so this step must come before the values
        // below or they would be overwritten.
        rig.Step();
        DropPassengers.cashRecived = cash;
        DropPassengers.scoreBool = false;
        rig.Ui.fulebar.fillAmount = gauge;
        return rig;
    }

    private static void EnterPump(CityRig rig)
    {
        var pump = Level.Box(rig.Scene, "Pump", new Vector3(30f, 0f, 30f), Vector3.One, trigger: true, tag: "fuel");
        // Calling the trigger by hand charges exactly once per call and needs no driving; the box
        // stands well away from the bus and only supplies the tag.
        rig.Engine.InvokeTrigger(rig.Fuel, TriggerPhase.Enter, pump);
    }

    /// <summary>
    /// The test is for any cash at all, not for enough: 1 is charged and ends at -99, while 0 and
    /// -30 are refused and leave the text and gauge alone.
    /// </summary>
    [Theory]
    [InlineData(150, 50)]
    [InlineData(50, -50)]
    [InlineData(1, -99)]
    [InlineData(0, 0)]
    [InlineData(-30, -30)]
    public void Refuelling_costs_100_while_there_is_mission_cash(int cash, int after)
    {
        using var rig = Started(cash, 0.4f);
        rig.Ui.cashText.text = "before";
        EnterPump(rig);
        var charged = cash >= 1;
        Assert.Equal(after, DropPassengers.cashRecived);
        Assert.Equal(charged ? after.ToString() : "before", rig.Ui.cashText.text);
        Assert.Equal(charged, rig.Fuel.fuelimage.ActiveSelf);
        rig.Run(1);
        Assert.Equal(charged ? 0.5f : 0.4f, rig.Ui.fulebar.fillAmount, 2);
    }

    /// <summary>
    /// From 0.4 the gauge lacks 0.6, which takes 6 s at 0.1 a second. It must be short of full at
    /// 5.9 s and full at 6.05 s.
    /// </summary>
    [Fact]
    public void The_gauge_fills_a_tenth_a_second_and_a_full_gauge_lets_the_station_count()
    {
        using var rig = Started(150, 0.4f);
        EnterPump(rig);
        rig.Run(5.9);
        Assert.True(rig.Ui.fulebar.fillAmount < 1f);
        Assert.True(rig.Fuel.fuelimage.ActiveSelf);
        Assert.False(DropPassengers.scoreBool);
        rig.Run(0.15);
        Assert.Equal(1f, rig.Ui.fulebar.fillAmount);
        Assert.False(rig.Fuel.fuelimage.ActiveSelf);
        Assert.True(DropPassengers.scoreBool);
    }

    [Fact]
    public void A_full_gauge_still_costs_100_and_every_entry_charges_again()
    {
        using var rig = Started(150, 1f);
        EnterPump(rig);
        Assert.Equal(50, DropPassengers.cashRecived);
        rig.Step();
        Assert.False(rig.Fuel.fuelimage.ActiveSelf);
        Assert.True(DropPassengers.scoreBool);

        EnterPump(rig);
        Assert.Equal(-50, DropPassengers.cashRecived);
        // The second entry left -50, so this third one is refused and the cash stays put.
        EnterPump(rig);
        Assert.Equal(-50, DropPassengers.cashRecived);
    }

    [Fact]
    public void Only_the_pump_marker_starts_refuelling()
    {
        using var rig = Started(150, 0f);
        // The bay's tag is fuelstation and the pump's is fuel; only the latter may charge or fill.
        var zone = Level.Box(rig.Scene, "BusStop3", new Vector3(30f, 0f, 30f), Vector3.One, trigger: true, tag: "fuelstation");
        rig.Engine.InvokeTrigger(rig.Fuel, TriggerPhase.Enter, zone);
        rig.Run(1);
        Assert.Equal((150, 0f), (DropPassengers.cashRecived, rig.Ui.fulebar.fillAmount));
    }
}
