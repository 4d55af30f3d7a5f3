/*
 * Checks the distance text that two readout components write for a vehicle and its goal. The first
 * test builds a bare world with one vehicle per component, steps it once and compares both texts.
 * The second runs the CityRig level and moves the bus or swaps the goal, stepping a frame before
 * each new reading.
 */
using System.Numerics;
using Terminus.Game.City;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class DistanceReadoutTests
{
    [Theory]
    [InlineData(0f, 0f, 152.9f, "152m")]
    [InlineData(0f, 0f, 0.99f, "0m")]
    [InlineData(0f, 3f, 4f, "5m")]     // height counts
    [InlineData(0f, 0f, 0f, "0m")]
    public void Both_readouts_show_whole_metres_cut_toward_zero(float x, float y, float z, string shown)
    {
        using var world = new TestWorld(scene =>
        {
            var goal = scene.Create("Goal").Transform;
            // The same 10 is added to goal and vehicles, so x, y, z is the gap between them. A
            // readout measuring from the origin would show 11m instead of 5m for (0, 3, 4).
            goal.Position = new Vector3(x, y, z) + new Vector3(10f, 0f, 0f);
            var bus = scene.Create("Bus");
            bus.Transform.Position = new Vector3(10f, 0f, 0f);
            bus.AddComponent<DistanceToCheckpoint>(r =>
            {
                r.checkpoint = [goal];
                r.distanceText = bus.AddComponent<Text>();
            });
            var coach = scene.Create("Coach");
            coach.Transform.Position = new Vector3(10f, 0f, 0f);
            coach.AddComponent<CityToCityDistance>(r =>
            {
                r.checkpoint = goal;
                r.distanceText = coach.AddComponent<Text>();
            });
        });
        world.Step();
        var city = world.Engine.Get<DistanceToCheckpoint>("Bus");
        var intercity = world.Engine.Get<CityToCityDistance>("Coach");
        Assert.Equal((shown, shown), (city.distanceText.text, intercity.distanceText.text));
        // Only the text is cut: for 152.9 the field keeps the fraction while the text says 152m.
        Assert.Equal(new Vector3(x, y, z).Length(), city.distance, 4);
        Assert.Same(city, DistanceToCheckpoint.instance);
    }

    [Fact]
    public void The_readout_follows_the_bus_and_its_current_goal()
    {
        using var rig = new CityRig();
        rig.Step();
        Assert.Equal("100m", rig.Readout.distanceText.text);
        // The goal 100 away is now 79.5 away, and cutting gives 79 where rounding would give 80.
        rig.Bus.Transform.Position = new Vector3(0f, 0f, 20.5f);
        rig.Step();
        Assert.Equal("79m", rig.Readout.distanceText.text);
        rig.Readout.currentcheckpoint = rig.Readout.checkpoint[2];
        rig.Step();
        Assert.Equal("279m", rig.Readout.distanceText.text);
    }
}
