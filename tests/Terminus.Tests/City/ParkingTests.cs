/*
 * Exercises how the bus arrives at a stop. A ray out of its back reads the tag of a parking marker
 * and sets BusManager.okParked; resting in a stop zone then either counts as an arrival or shows
 * the wrong-parking warning. An arrival hides the zone, raises the stop count, freezes the body,
 * mutes the sound and switches cameras until a timed release. The tests place a zone and a marker
 * around a CityRig bus and step the engine, and the timed ones check just before and just after
 * each moment.
 */
using System.Numerics;
using Terminus.Game.City;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class ParkingTests
{
    /// <summary>
    /// The tags RightParking and fuel set the flag and WrongParking clears it. An unknown tag, or a
    /// marker out of reach at 7.5 m, leaves the flag as it was, so those rows expect their starting
    /// value back.
    /// </summary>
    [Theory]
    [InlineData("RightParking", 3f, false, true)]
    [InlineData("fuel", 3f, false, true)]
    [InlineData("WrongParking", 3f, true, false)]
    [InlineData("Untagged", 3f, true, true)]
    [InlineData("Untagged", 3f, false, false)]
    [InlineData("WrongParking", 7.5f, true, true)]   // beyond the ray's 7 m
    public void The_backward_ray_judges_the_parking_by_the_marker_it_sees(string tag, float behind, bool before, bool after)
    {
        using var rig = new CityRig();
        rig.Marker(tag, behind);
        rig.Step();
        // Overwritten after a first step, so that a changed result must come from the ray judging
        // again in the later frames.
        BusManager.okParked = before;
        rig.Step(3);
        Assert.Equal(after, BusManager.okParked);
    }

    [Fact]
    public void The_ray_looks_out_of_the_bus_backward_whichever_way_it_faces()
    {
        using var rig = new CityRig();
        rig.Marker("RightParking");   // behind the bus as it stands, ahead of it once turned
        // After the half turn the back of the bus lies at -RearZ, so this marker stands 3 m behind
        // it. A ray fixed to the world's -Z would still meet the right marker and leave the flag
        // true.
        Level.Box(rig.Scene, "Ahead", new Vector3(0f, 0f, -CityRig.RearZ + 3f), new Vector3(3f, 2f, 0.2f), trigger: true, tag: "WrongParking");
        rig.Bus.Transform.Rotation = Angles.FromEuler(0f, 180f);
        rig.Step();
        BusManager.okParked = true;
        rig.Step(3);
        Assert.False(BusManager.okParked);
    }

    [Theory]
    [InlineData("RightParking")]
    [InlineData("fuel")]
    public void Coming_to_rest_in_a_correct_bay_holds_the_bus_for_the_stop_and_releases_it_at_8_s(string marker)
    {
        using var rig = new CityRig();
        var stop = rig.Zone("BusStop1", "PassengerStop");
        rig.Marker(marker);
        rig.Step(3);

        Assert.False(stop.ActiveSelf);
        Assert.Equal(1, BusManager.busStopCount);
        Assert.Equal("BusStop1", BusManager.busStopName);
        Assert.True(BusManager.isParked && DropPassengers.isArrived);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.Body.Constraints);
        Assert.False(rig.Bus.inputEnabled);
        Assert.Equal(0f, AudioSystem.For(rig.Engine).GlobalVolume);
        Assert.Equal((false, true), (rig.MainCam.ActiveSelf, rig.StopCam.ActiveSelf));

        // The fade is off at 2.4 s and on at 2.6 s. The bus is still frozen at 7.8 s and free at 8
        // s, counting from the end of the three frames above.
        rig.Run(2.4);
        Assert.False(rig.Ui.fadeInScreen.ActiveSelf);
        rig.Run(0.2);
        Assert.True(rig.Ui.fadeInScreen.ActiveSelf);

        rig.Run(5.2);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.Body.Constraints);
        rig.Run(0.2);
        Assert.Equal(RigidbodyConstraints.None, rig.Body.Constraints);
        Assert.True(rig.Bus.inputEnabled);
        Assert.Equal(1f, AudioSystem.For(rig.Engine).GlobalVolume);
        Assert.Equal((true, false), (rig.MainCam.ActiveSelf, rig.StopCam.ActiveSelf));
        // The fade screen finishes transparent but stays active, so its visibility has to be read
        // from alpha and not from ActiveSelf.
        Assert.Equal(0f, rig.Ui.fadeInScreen.GetComponent<PanelGroup>()!.alpha);
        Assert.True(rig.Ui.fadeInScreen.ActiveSelf);
        Assert.False(DropPassengers.isArrived);
        Assert.Equal(1, BusManager.busStopCount);
    }

    [Fact]
    public void Rolling_through_a_stop_faster_than_2_does_not_arrive()
    {
        using var rig = new CityRig();
        // The zone is 40 long so that the bus stays inside it for the whole loop and only its
        // speed keeps it from arriving.
        var stop = rig.Zone("BusStop1", "PassengerStop", size: new Vector3(4f, 4f, 40f));
        rig.Marker("RightParking");
        for (var frame = 0; frame < 30; frame++)
        {
            // Set anew before each frame so that the bus is above the limit of 2 whenever the zone
            // is handled.
            rig.Bus.speed = 2.2f;
            rig.Step();
        }
        Assert.True(stop.ActiveSelf);
        Assert.Equal(0, BusManager.busStopCount);
        Assert.False(rig.Ui.wrongParking.ActiveSelf);
    }

    [Theory]
    [InlineData("PassengerStop")]
    [InlineData("fuelstation")]
    public void Resting_in_a_bay_parked_wrongly_shows_the_warning_until_the_bus_leaves(string zoneTag)
    {
        using var rig = new CityRig();
        var stop = rig.Zone("BusStop1", zoneTag);
        rig.Marker("WrongParking");
        rig.Step(3);
        Assert.True(rig.Ui.wrongParking.ActiveSelf);
        Assert.True(stop.ActiveSelf);
        Assert.Equal(0, BusManager.busStopCount);

        // Moving the bus 30 to the side takes it out of the zone, and the exit must hide the
        // warning. The zone itself stayed active because nothing arrived.
        rig.Bus.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.Step(3);
        Assert.False(rig.Ui.wrongParking.ActiveSelf);
    }

    [Fact]
    public void Parking_right_after_a_warning_arrives_and_hides_it()
    {
        using var rig = new CityRig();
        rig.Zone("BusStop1", "PassengerStop");
        var wrong = rig.Marker("WrongParking");
        rig.Step(3);
        Assert.True(rig.Ui.wrongParking.ActiveSelf);
        // The wrong marker has to go first, or the ray could still meet it. The zone was not used
        // up by the warning, so the bus can arrive without leaving and entering again.
        wrong.Destroy();
        rig.Marker("RightParking");
        rig.Step(3);
        Assert.False(rig.Ui.wrongParking.ActiveSelf);
        Assert.Equal(1, BusManager.busStopCount);
    }

    /// <summary>
    /// The arrival looks at the previous stop's name before storing the new one. After BusStop4 it
    /// leaves scoreBool as it is, false or true; after another name, or null at the first stop, it
    /// sets the flag to true.
    /// </summary>
    [Theory]
    [InlineData("BusStop2", false, true)]
    [InlineData(null, false, true)]
    [InlineData("BusStop4", false, false)]
    [InlineData("BusStop4", true, true)]
    public void The_stop_after_the_one_named_BusStop4_is_not_re_armed_for_counting(string? previous, bool armed, bool armedAfter)
    {
        using var rig = new CityRig();
        rig.Step();
        BusManager.busStopName = previous;
        DropPassengers.scoreBool = armed;
        // A stop name the stop handling does not know, so that nothing else touches the flag.
        rig.Zone("Layby", "PassengerStop");
        rig.Marker("RightParking");
        rig.Step(3);
        Assert.Equal("Layby", BusManager.busStopName);
        Assert.Equal(armedAfter, DropPassengers.scoreBool);
    }

    [Fact]
    public void A_fuel_station_in_a_level_without_a_fourth_station_still_arrives_once_and_releases_the_bus()
    {
        // The slice keeps stations 0 to 2, so the station at index 3, which a fuel stop shows,
        // does not exist. The arrival must still count once and the timed release must still run.
        using var rig = new CityRig(configure: r => r.Stops.busStations = r.Stops.busStations[..3]);
        rig.Zone("BusStop3", "fuelstation");
        rig.Marker("fuel");
        rig.Run(9.2);
        Assert.Equal(1, BusManager.busStopCount);
        Assert.Equal(RigidbodyConstraints.None, rig.Body.Constraints);
        Assert.True(rig.Bus.inputEnabled);
    }

    [Fact]
    public void The_fuel_station_shows_the_fourth_station_and_holds_the_bus_until_9_s()
    {
        using var rig = new CityRig();
        rig.Step();
        BusManager.busStopCount = 0;
        // Cleared so the check below can show that arriving at a fuel station does not arm the
        // next stop, unlike a passenger stop.
        DropPassengers.scoreBool = false;
        var station = rig.Zone("Pumps", "fuelstation");
        rig.Marker("fuel");
        rig.Step(3);

        Assert.False(station.ActiveSelf);
        Assert.True(rig.Stops.busStations[3].ActiveSelf);
        Assert.Equal(1, BusManager.busStopCount);
        Assert.Equal("Pumps", BusManager.busStopName);
        Assert.True(BusManager.isParked && DropPassengers.isArrived);
        Assert.False(DropPassengers.scoreBool);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.Body.Constraints);

        // A fuel stop runs later than a passenger stop: the fade starts between 5.3 and 5.6 s and
        // the release falls between 8.8 and 9.1 s.
        rig.Run(5.3);
        Assert.False(rig.Ui.fadeInScreen.ActiveSelf);
        rig.Run(0.3);
        Assert.True(rig.Ui.fadeInScreen.ActiveSelf);
        rig.Run(3.2);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.Body.Constraints);
        rig.Run(0.3);
        Assert.Equal(RigidbodyConstraints.None, rig.Body.Constraints);
        Assert.True(rig.Bus.inputEnabled);
    }
}
