/*
 * Tests what happens once the bus stands at a stop: passengers and cash are counted, the next
 * station, route and checkpoint appear, people walk, and after the last arrival the finish is
 * shown. AtStop skips the driving by starting the level and then writing the arrival into the
 * statics of BusManager and DropPassengers. The next frames pick that up, and the tests read the
 * counters, scene objects and log. The stop's name selects its number, while busStopCount
 * separately decides whether the finish is due.
 */
using System.Numerics;
using Terminus.Game.City;
using Terminus.Host;

namespace Terminus.Tests.City;

[Collection("Game statics")]
public class StopTests
{
    /// <summary>The level started and the bus standing at the named stop, after <paramref name="arrivals"/> arrivals.</summary>
    private static CityRig AtStop(string name, int arrivals = 1, Action<CityRig>? configure = null)
    {
        var rig = new CityRig(configure: configure);
        // The level start resets these statics, so it must run before the arrival is written.
        rig.Step();
        BusManager.busStopName = name;
        BusManager.busStopCount = arrivals;
        BusManager.isParked = true;
        DropPassengers.isArrived = true;
        return rig;
    }

    /// <summary>
    /// Counts by prefix, which lets a test check both that a line was logged and that it was not
    /// repeated.
    /// </summary>
    private static int Lines(CityRig rig, string start) => rig.Log.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void A_level_starts_with_7_passengers_150_cash_the_alighting_people_hidden_and_the_first_stop_countable()
    {
        using var rig = new CityRig();
        rig.Step();
        Assert.Equal(("7", "150"), (rig.Ui.noOfPassengerPickedText.text, rig.Ui.cashText.text));
        Assert.True(DropPassengers.scoreBool);
        Assert.False(DropPassengers.isArrived);
        Assert.Same(rig.Stops, DropPassengers.dropassenger);
        Assert.All(rig.Stops.passengers.Take(7), p => Assert.False(p.frontDoorPassengers[0].ActiveSelf || p.backDoorPassengers[0].ActiveSelf));
        Assert.Contains("True", rig.Log);
    }

    /// <summary>
    /// BusStop2 gives 7 + 2 = 9 passengers and 150 + 20 = 170 cash. Stops 6 and 7 still count and
    /// show station and route, but they log nothing and leave the readout on checkpoint 0.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 2)]
    [InlineData(4, true, 4)]
    [InlineData(5, true, 5)]
    [InlineData(6, false, 0)]
    [InlineData(7, false, 0)]
    public void A_stop_counts_once_and_shows_the_next_station_and_route(int stop, bool logs, int checkpoint)
    {
        using var rig = AtStop("BusStop" + stop);
        // The bus remains parked through hundreds of frames' worth of time, so totals raised by a
        // single stop prove that scoreBool is used up by the first count.
        rig.Run(8);
        var d = rig.Stops;
        Assert.Equal((7 + stop, 150 + 10 * stop), (DropPassengers.totalPassengers, DropPassengers.cashRecived));
        Assert.Equal(((7 + stop).ToString(), (150 + 10 * stop).ToString()), (rig.Ui.noOfPassengerPickedText.text, rig.Ui.cashText.text));
        Assert.True(d.busStations[stop].ActiveSelf && d.passengers[stop].route.ActiveSelf);
        Assert.False(d.passengers[stop - 1].route.ActiveSelf);
        Assert.False(d.finishStop.ActiveSelf);
        Assert.Equal(logs ? 1 : 0, Lines(rig, "busStopsInLevel:::::7"));
        Assert.Equal(logs ? 1 : 0, Lines(rig, "busStopCount:::::1"));
        Assert.Same(rig.Readout.checkpoint[checkpoint], rig.Readout.currentcheckpoint);
    }

    /// <summary>
    /// The count is compared for equality with 7. At 6 the next station and route show, at 7 the
    /// finish and its route, and at 8 neither, although the stop is still counted and the flag
    /// cleared.
    /// </summary>
    [Theory]
    [InlineData(6, true, false)]
    [InlineData(7, false, true)]
    [InlineData(8, false, false)]
    public void The_finish_appears_when_the_count_reaches_the_arrivals_of_the_level_and_not_past_it(int arrivals, bool nextStation, bool finish)
    {
        using var rig = AtStop("BusStop2", arrivals);
        rig.Step();
        var d = rig.Stops;
        Assert.Equal(nextStation, d.busStations[2].ActiveSelf);
        Assert.Equal(nextStation, d.passengers[2].route.ActiveSelf);
        Assert.Equal((finish, finish), (d.finishStop.ActiveSelf, d.finishRoute.ActiveSelf));
        Assert.False(DropPassengers.scoreBool);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_arrow_points_at_the_stop_due_next_and_then_at_the_finish_its_face_toward_the_camera_behind(int arrivals)
    {
        using var rig = new CityRig();
        rig.Step();
        BusManager.busStopCount = arrivals;
        rig.Step();
        // The number of arrivals is also the index of the next stop: 0 aims at the first one, and
        // 7 is past the last, so the finish takes over.
        var towards = arrivals < 7 ? rig.Stops.busStops[arrivals].Transform.Position : rig.Stops.finishStop.Transform.Position;
        var arrow = rig.Stops.navArrow.Transform;
        var way = towards - arrow.Position;
        var forward = arrow.Forward;
        // Height is dropped from both directions, because the arrow turns only its heading to the
        // target and its tilt is checked separately.
        Assert.Equal(Vector3.Normalize(new Vector3(way.X, 0f, way.Z)), Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z)), new VectorNear(1e-4f));
        // The bus faces +Z: its chase camera looks from -Z.
        Assert.InRange(Vector3.Dot(arrow.Up, -Vector3.UnitZ), 0.45f, 0.6f);
    }

    [Fact]
    public void BusStop3_adds_nothing_starts_no_people_and_holds_the_countdown_until_released()
    {
        using var rig = AtStop("BusStop3", configure: r => r.Manager.timer = 100f);
        // The wrong text must be replaced by 150, showing that the display is rewritten at this
        // stop even though nothing is added.
        rig.Ui.cashText.text = "stale";
        rig.Run(7);
        var d = rig.Stops;
        Assert.Equal((7, 150, "150"), (DropPassengers.totalPassengers, DropPassengers.cashRecived, rig.Ui.cashText.text));
        Assert.Equal("7", rig.Ui.noOfPassengerPickedText.text);
        Assert.True(DropPassengers.isArrived);
        // Only the frame run inside AtStop came off the timer. In the 7 s since then isArrived
        // stayed true, and that holds the countdown.
        Assert.Equal(100f - CityRig.Frame, rig.Manager.timer, 4);
        Assert.True(d.busStations[3].ActiveSelf && d.passengers[3].route.ActiveSelf);
        Assert.False(d.passengers[2].route.ActiveSelf);
        Assert.False(d.passengers[2].frontDoorPassengers[0].ActiveSelf);
        Assert.False(d.passengers[2].busStopPassengers[0].GetComponent<PickPassengers>()!.Enabled);
        Assert.Same(rig.Readout.checkpoint[3], rig.Readout.currentcheckpoint);
        Assert.Equal(1, Lines(rig, "busStopCount:::::"));
    }

    [Fact]
    public void People_get_off_one_a_second_walk_for_as_long_as_the_stop_lasts_and_are_gone_by_6_s()
    {
        using var rig = AtStop("BusStop1");
        var d = rig.Stops;
        var front = d.passengers[0].frontDoorPassengers[0];
        var back = d.passengers[0].backDoorPassengers[0];
        var waiting = d.passengers[0].busStopPassengers[0];
        var frontStart = front.Transform.Position;
        var backStart = back.Transform.Position;
        var waitingStart = waiting.Transform.Position;

        // The person at the front door has walked 1.5 s at speed 2, which is 3. The one at the
        // back started a second later and has gone 1, and the waiting person covers 1.5 at half
        // the speed.
        rig.Run(1.5);
        // Speed 2: one step a frame from the copy started in that frame.
        Assert.Equal(3f, Vector3.Distance(frontStart, front.Transform.Position), 1);
        Assert.Equal(1f, Vector3.Distance(backStart, back.Transform.Position), 1);
        Assert.True(front.GetComponent<StateMachine>()!.GetBool("BusArrived") && back.ActiveSelf);
        Assert.Equal(1.5f, Vector3.Distance(waitingStart, waiting.Transform.Position), 1);

        rig.Run(1);
        Assert.False(DropPassengers.isArrived);   // the first copy has ended
        Assert.True(DropPassengers.scoreBool);
        rig.Run(1);
        // Each walk ends at 4, two seconds at speed 2, so the later start of the second person
        // does not shorten it.
        Assert.Equal(4f, Vector3.Distance(frontStart, front.Transform.Position), 1);
        Assert.Equal(4f, Vector3.Distance(backStart, back.Transform.Position), 1);

        // Now 4.1 s in: the waiting person has gone while those who got off are still visible.
        // They are hidden by 6.1 s.
        rig.Run(0.6);
        Assert.False(waiting.ActiveSelf);
        Assert.True(front.ActiveSelf);
        rig.Run(2);
        Assert.False(front.ActiveSelf || back.ActiveSelf);
        Assert.Equal(8, DropPassengers.totalPassengers);
    }

    [Fact]
    public void A_stop_with_nobody_getting_off_resumes_the_countdown_at_once_while_the_bus_stays_held()
    {
        using var rig = new CityRig(configure: r =>
        {
            // With both door lists empty there is no walk to wait for, so isArrived is cleared in
            // the very frame that set it. The bus hold has its own timing, hence the countdown
            // runs while the body is still frozen.
            r.Stops.passengers[0].frontDoorPassengers = [];
            r.Stops.passengers[0].backDoorPassengers = [];
            r.Zone("BusStop1", "PassengerStop");
            r.Marker("RightParking");
        });
        // Stepping before testing matters: isParked is static and may be left true by an earlier
        // test until the level start clears it.
        do rig.Step();
        while (!BusManager.isParked);
        // The frame's stop handling runs after the physics step that arrived.
        Assert.False(DropPassengers.isArrived);
        Assert.Equal(8, DropPassengers.totalPassengers);
        var timer = rig.Manager.timer;
        rig.Step();
        Assert.True(rig.Manager.timer < timer);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.Body.Constraints);
    }

    [Fact]
    public void Level_data_short_of_the_next_station_counts_the_stop_once_all_the_same()
    {
        // Keeps stations 0 and 1, while BusStop2 needs index 2. The exception ends up in the log,
        // and the flag must already be cleared by then, or the stop would count again in each
        // further frame of the second.
        using var rig = AtStop("BusStop2", configure: r => r.Stops.busStations = r.Stops.busStations[..2]);
        rig.Run(1);
        Assert.Equal((9, 170), (DropPassengers.totalPassengers, DropPassengers.cashRecived));
        Assert.Contains(rig.Log, l => l.Contains("IndexOutOfRange", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within a given distance of each other, since the
    /// computed headings carry rounding errors.
    /// </summary>
    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and values within a tolerance cannot be
        /// hashed apart reliably, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
