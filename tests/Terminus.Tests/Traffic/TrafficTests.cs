/*
 * Checks the traffic simulation by running it frame by frame and reading the state of vehicles,
 * lights, crossings and walkers directly. Scenes come from a TrafficRig on the small district,
 * except for one test that builds traffic on a city level in a plain TestWorld. A typical test
 * picks a lane or junction by its properties, places vehicles with Put, may overwrite their Plan,
 * then steps at 60 frames per simulated second and asserts inside the loop. Counts or flags
 * gathered on the way are asserted afterwards, so that a run in which nothing happened cannot
 * pass. Distances along a piece refer to a vehicle's centre, so its front is S plus HalfLength.
 */
using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Levels;
using Terminus.Game.Levels.City;
using Terminus.Game.Shell;
using Terminus.Game.Traffic;
using Terminus.Host;

namespace Terminus.Tests.Traffic;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. WalkerCrowdTests carries
/// the same collection name, so the two classes take turns as well.
/// </summary>
[Collection("Game statics")]
public class TrafficTests
{
    /// <summary>
    /// Runs three minutes of busy traffic (60 * 180 = 10,800 frames) and compares each vehicle with
    /// its own state one frame earlier, so that crossing a stop line or taking a junction is judged
    /// in the frame it happens. The three counters prove that lights were passed, waited at and
    /// shared.
    /// </summary>
    [Fact]
    public void No_vehicle_drives_past_a_red_light_nor_into_another_in_a_junction_and_opposite_approaches_share_the_green()
    {
        using var rig = new TrafficRig(vehicles: 18, lights: 4);
        var network = rig.Network;
        Assert.Equal(4, network.Signals.Length);
        var n = rig.Vehicles.Count;
        var taken = new int[n];
        var piece = new int[n];
        var front = new float[n];
        // Zero is a valid junction index, so "no junction held yet" has to be -1.
        Array.Fill(taken, -1);
        int onGreen = 0, waitedAtRed = 0, shared = 0;
        var boxes = new OrientedBox[n];
        for (var frame = 0; frame < 60 * 180; frame++)
        {
            rig.Step();
            for (var i = 0; i < n; i++)
            {
                var v = rig.Vehicles[i];
                var p = network.Pieces[v.Piece];
                var f = v.S + v.Type.HalfLength;
                var lights = p.Lane >= 0 ? network.Junctions[network.Graph.EndNode(p.Lane)]!.Signal : null;
                // The front went over the line in this frame: it was short of it a frame ago and
                // is at or past it now. The piece must be unchanged, because distances on two
                // different pieces cannot be compared.
                if (lights != null && piece[i] == v.Piece && front[i] < p.StopLine && f >= p.StopLine)
                    Assert.True(lights.StateOf(p.Lane) != SignalState.Red, $"{v.Root.Name} drove over the stop line of lane {p.Lane} on red");
                // Only the frame in which a junction is newly taken counts. A vehicle that holds
                // it for many frames while the light turns red behind it is not at fault.
                if (v.Junction >= 0 && v.Junction != taken[i] && network.Junctions[v.Junction]!.Signal is { } signal)
                {
                    Assert.True(signal.StateOf(p.Lane) != SignalState.Red, $"{v.Root.Name} took junction {v.Junction} from lane {p.Lane} on red");
                    onGreen++;
                }
                // Adds one per vehicle and frame, not per stop: a car standing two seconds at a
                // red light adds 120.
                if (lights != null && v.Speed < 0.05f && p.StopLine - v.S < 6f && lights.StateOf(p.Lane) == SignalState.Red) waitedAtRed++;
                (taken[i], piece[i], front[i]) = (v.Junction, v.Piece, f);
                // Boxes of all vehicles are collected before any pair is compared, so both boxes
                // in an overlap check belong to the same frame.
                boxes[i] = v.Root.GetComponent<BoxCollider>()!.WorldBox;
            }
            foreach (var j in network.Junctions)
            {
                if (j == null) continue;
                for (var a = 0; a < n; a++)
                {
                    // The first vehicle must have its centre inside the junction, the second may
                    // be anywhere. A car in the junction hitting one that is only half in is
                    // therefore caught too.
                    if (!rig.Vehicles[a].Root.ActiveSelf || !j.Box.Contains(boxes[a].Center)) continue;
                    for (var b = 0; b < n; b++)
                    {
                        if (b != a && rig.Vehicles[b].Root.ActiveSelf && OrientedBox.Overlap(boxes[a], boxes[b]))
                            Assert.Fail($"{rig.Vehicles[a].Root.Name} ran into {rig.Vehicles[b].Root.Name} in junction {j.Node}");
                    }
                }
                if (j.Signal == null) continue;
                // Goes from the turns with someone on them to the lanes those turns start from.
                // Two cars from one lane count as one approach, so more than one means that
                // different approaches are using the junction at once.
                var approaches = Enumerable.Range(0, j.Turns.Count).Where(s => j.InsideOn(s) > 0).Select(j.ApproachOf).Distinct().Count();
                if (approaches > 1) shared++;
            }
        }
        Assert.True(onGreen > 30, $"only {onGreen} passes through the lights in three minutes");
        Assert.True(waitedAtRed > 0, "nobody ever waited at a red light");
        Assert.True(shared > 60, $"vehicles from two approaches were in a junction with lights together in only {shared} frames");
    }

    /// <summary>
    /// Samples one full cycle of each signal every quarter second by advancing the signal alone,
    /// without stepping the world.
    /// </summary>
    [Fact]
    public void The_lights_give_opposite_approaches_green_together_and_crossing_ones_never()
    {
        using var rig = new TrafficRig(vehicles: 1, lights: 4);
        var lanes = rig.Layout.Lanes;
        foreach (var signal in rig.Network.Signals)
        {
            Assert.Equal(2, signal.Phases.Count);
            // A cycle is two phases. The lower bound gives each the shortest green plus amber; the
            // upper bound gives each the longest green plus amber and the clearing time.
            Assert.InRange(signal.Cycle, 2 * (TrafficSignal.ShortestGreen + TrafficSignal.AmberSeconds), 2 * (TrafficSignal.LongestGreen + TrafficSignal.AmberSeconds + TrafficSignal.ClearSeconds));
            var greenTogether = new HashSet<(int, int)>();
            var everGreen = new HashSet<int>();
            for (var t = 0f; t < signal.Cycle; t += 0.25f)
            {
                var green = signal.Approaches.Where(l => signal.StateOf(l) == SignalState.Green).ToList();
                everGreen.UnionWith(green);
                foreach (var a in green)
                {
                    foreach (var b in green.Where(b => b > a))
                    {
                        // Lane directions are compared by dot product: head-on lanes give about
                        // -1, lanes crossing at a right angle give 0, so -0.9 admits only nearly
                        // opposite ones.
                        Assert.True(Vector3.Dot(lanes[a].Direction, lanes[b].Direction) < -0.9f, $"junction {signal.Node}: lanes {a} and {b} cross and are green together");
                        greenTogether.Add((a, b));
                    }
                }
                signal.Advance(0.25f);
            }
            Assert.Equal(4, everGreen.Count);
            // Two phases with one opposite pair each make two distinct pairs. The set drops
            // repeats from later samples, and the b > a filter keeps a pair from being entered in
            // both orders.
            Assert.Equal(2, greenTogether.Count);
        }
    }

    /// <summary>
    /// Through two minutes of the lights: every head's lit lamp shows, in the colour and the lens of, the state its
    /// approach's traffic obeys that frame, and faces that approach's drivers from beside its stop line.
    /// </summary>
    [Fact]
    public void Every_signal_head_lights_the_lamp_its_approach_obeys_facing_its_drivers()
    {
        using var rig = new TrafficRig(vehicles: 1, lights: 4);
        var lamps = rig.Engine.FindObjectOfType<SignalLamps>()!;
        Assert.Equal(rig.Network.Signals.Sum(s => s.Approaches.Count), lamps.heads.Count);
        var seen = new HashSet<SignalState>();
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            rig.Step();
            foreach (var h in lamps.heads)
            {
                var state = h.Signal.StateOf(h.Lane);
                seen.Add(state);
                var (lens, colour) = state switch { SignalState.Green => (h.Green, lamps.green), SignalState.Amber => (h.Amber, lamps.amber), _ => (h.Red, lamps.red) };
                Assert.Same(colour, h.Lamp.material);
                Assert.Equal(lens, h.Lamp.Transform.LocalPosition);
                // Colour and lens are checked in every frame, the placing of the head only in the
                // first.
                if (frame > 0) continue;
                var lane = rig.Layout.Lanes[h.Lane];
                var head = h.Lamp.Transform.Parent!;
                var facing = Vector3.Transform(Vector3.UnitZ, head.Rotation);
                Assert.True(Vector3.Dot(facing, lane.Direction) < -0.99f, $"the head of lane {h.Lane} does not face its drivers");
                // StopLine is measured along the piece, the head's position along the lane from
                // its start; adding Lead turns the first into the second. The head may stand from
                // 0 to 2 m beyond the line.
                var ahead = Vector3.Dot(head.Position - lane.Start, lane.Direction) - (rig.Network.Pieces[h.Lane].StopLine + TrafficPiece.Lead);
                Assert.InRange(ahead, 0f, 2f);
                // Direction cross up points to the driver's right: for a lane along +Z, (0,0,1) x
                // (0,1,0) = (-1,0,0). A positive dot product therefore puts the head on the
                // right-hand side.
                Assert.True(Vector3.Dot(head.Position - lane.Start, Vector3.Cross(lane.Direction, Vector3.UnitY)) > 0f, $"the head of lane {h.Lane} stands on the wrong side");
            }
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// The turning car starts 10 m short of its line at 5 m/s, about 2 s away at that speed. An
    /// oncoming car 25 m back at 10 m/s is 2.5 s away and must go first; one 38 m back at 5 m/s is
    /// 7.6 s away and leaves time to turn ahead of it.
    /// </summary>
    [Theory]
    [InlineData(25f, 10f, false)]
    [InlineData(38f, 5f, true)]
    public void A_car_turning_across_the_oncoming_lane_gives_way_to_an_oncoming_car_near_the_junction_and_neither_touches_the_other(float oncomingBack, float oncomingSpeed, bool turnsFirst)
    {
        using var rig = new TrafficRig(vehicles: 2, lights: 1);
        var network = rig.Network;
        var signal = network.Signals.Single();
        var j = network.Junctions[signal.Node]!;
        int turner = signal.Phases[0][0], oncoming = signal.Phases[0][1];
        var left = network.Pieces[turner].Next.Single(t => network.Pieces[t].Turn == TurnKind.Left);
        var straight = network.Pieces[oncoming].Next.Single(t => network.Pieces[t].Turn == TurnKind.Straight);
        // Precondition of the whole test: the two ways through the junction must conflict, or
        // neither car would have a reason to yield.
        Assert.True(j.Conflict(network.Pieces[left].Slot, network.Pieces[straight].Slot));
        // Their light has just turned green; the turning car is 10 m before the line, the other further back.
        while (signal.StateOf(turner) != SignalState.Green || signal.SecondsLeft(turner) < signal.GreenSeconds - 0.3f) signal.Advance(0.1f);
        var (a, b) = (rig.Vehicles[0], rig.Vehicles[1]);
        rig.Traffic.Put(a, turner, network.Pieces[turner].StopLine - a.Type.HalfLength - 10f, 5f);
        rig.Traffic.Put(b, oncoming, network.Pieces[oncoming].StopLine - b.Type.HalfLength - oncomingBack, oncomingSpeed);
        foreach (var (v, turn) in new[] { (a, left), (b, straight) })
        {
            // Fixes the route for the next three pieces: the turn, the lane it leads to, and a
            // first turn out of that lane.
            v.Plan[0] = turn;
            v.Plan[1] = network.Pieces[turn].ToLane;
            v.Plan[2] = network.Pieces[v.Plan[1]].Next[0];
        }
        int turned = -1, passed = -1;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            rig.Step();
            Assert.False(OrientedBox.Overlap(a.Root.GetComponent<BoxCollider>()!.WorldBox, b.Root.GetComponent<BoxCollider>()!.WorldBox), "the two cars touched");
            Assert.False(a.Junction == j.Node && b.Junction == j.Node, "the turning car and the oncoming one had the junction together");
            if (turned < 0 && a.Piece == left) turned = frame;
            if (passed < 0 && b.Piece == straight) passed = frame;
        }
        Assert.True(turned >= 0 && passed >= 0, $"one of them never got through (turned {turned}, passed {passed})");
        Assert.Equal(turnsFirst, turned < passed);
    }

    [Theory]
    [InlineData(SignalState.Red, 1)]
    [InlineData(SignalState.Green, 0)]
    public void Driving_the_bus_into_a_junction_on_red_counts_a_red_light_run(SignalState light, int counted)
    {
        int lane;
        float along;
        // The bus's place must be given when a rig is built, yet the lane with the light is known
        // only from a built network. A first rig with the same lights and seed supplies it and is
        // disposed before the second one starts.
        using (var probe = new TrafficRig(vehicles: 1, lights: 1))
        {
            lane = probe.Network.Signals.Single().Approaches[0];
            along = probe.Layout.Lanes[lane].Length - 30f;
        }
        // The bus 30 m before the junction, driving on through it at 30 km/h.
        using var rig = new TrafficRig(vehicles: 1, lights: 1, bus: (lane, along));
        rig.OnlyFirst(0);
        // The loop below moves only the light, by at most 400 * 0.25 = 100 s. Its margins of 8 s
        // of red or 5 s of green cover the five seconds of driving, so the light does not change
        // under way.
        var lights = rig.Network.Signals.Single();
        // Wait for the light wanted, with time to spare before it changes.
        for (var i = 0; i < 400 && !(lights.StateOf(lane) == light && (light == SignalState.Red ? lights.SecondsToGreen(lane) > 8f : lights.SecondsLeft(lane) > 5f)); i++)
            lights.Advance(0.25f);
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            // Set again before every step to hold the speed. 30 km/h is 8.3 m/s, about 42 m in
            // five seconds, which carries the bus over the 30 m to the junction.
            rig.Bus!.speed = 30f;
            rig.Step();
        }
        Assert.Equal(counted, rig.Traffic.redLightsRun);
        Assert.Equal(counted, rig.Engine.Log.Lines.Count(l => l.StartsWith("Red light run at junction", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_vehicle_comes_up_behind_a_bus_standing_in_its_lane_and_waits_at_a_gap()
    {
        using var rig = new TrafficRig(vehicles: 1, bus: (0, 45f));
        var lane = rig.Layout.Lanes[0];
        var car = rig.Vehicles[0];
        rig.Traffic.Put(car, 0, 2f, 10f);
        var busRear = 45f - rig.Bus!.model.BodySize.Z * 0.5f;
        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            rig.Step();
            // Taken from the world position and not from S, because the bus was placed in metres
            // from the lane's start and S counts along the piece.
            var front = Vector3.Dot(car.Root.Transform.Position - lane.Start, lane.Direction) + car.Type.HalfLength;
            closest = MathF.Min(closest, busRear - front);
        }
        Assert.Equal(0, car.Piece);
        Assert.True(car.Speed < 0.05f, $"still rolling at {car.Speed:0.00} m/s");
        Assert.InRange(closest, 1.5f, 6f);
    }

    /// <summary>
    /// A car turning right stands in the junction for someone on the crossing beyond it; the next car from its lane,
    /// going straight on, waits behind it instead of driving through it, and goes once the turning car has gone.
    /// </summary>
    [Fact]
    public void The_next_car_from_a_lane_waits_behind_one_standing_in_the_junction_whichever_way_it_goes()
    {
        using var rig = new TrafficRig(vehicles: 2);
        var pieces = rig.Network.Pieces;
        // The lane needs room for a car 26 m before its end, a right turn whose target lane begins
        // with a crossing, and a way straight on. First throws if the district offers none.
        var lane = Enumerable.Range(0, rig.Network.LaneCount).First(l =>
            pieces[l].Length > 40f
            && pieces[l].Next.Any(t => pieces[t].Turn == TurnKind.Right && pieces[pieces[t].ToLane].EntryCrossing >= 0)
            && pieces[l].Next.Any(t => pieces[t].Turn == TurnKind.Straight));
        var right = pieces[lane].Next.First(t => pieces[t].Turn == TurnKind.Right);
        var straight = pieces[lane].Next.First(t => pieces[t].Turn == TurnKind.Straight);
        var (turning, following) = (rig.Vehicles[0], rig.Vehicles[1]);
        Send(turning, lane, pieces[lane].Length - 8f, right);
        Send(following, lane, pieces[lane].Length - 26f, straight);
        var crossing = rig.Network.Crossings[pieces[pieces[right].ToLane].EntryCrossing];
        var held = 0;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            rig.Step();
            // The rig has no walkers, so the test itself plays the person on the crossing: present
            // while the turning car is in its turn, gone after twelve seconds at the latest.
            if (turning.Piece == right && frame < 60 * 12) crossing.OnIt = 1;
            else crossing.OnIt = 0;
            if (turning.Piece == right && turning.Speed < 0.05f) held++;
            Assert.False(OrientedBox.Overlap(turning.Root.GetComponent<BoxCollider>()!.WorldBox, following.Root.GetComponent<BoxCollider>()!.WorldBox),
                $"the car going straight on drove into the one turning, {frame / 60f:0.0} s in");
        }
        Assert.True(held > 60 * 3, "the turning car never stood in the junction");
        Assert.NotEqual(lane, following.Piece);

        void Send(TrafficVehicle v, int onto, float s, int turn)
        {
            rig.Traffic.Put(v, onto, s, 6f);
            v.Plan[0] = turn;
            v.Plan[1] = pieces[turn].ToLane;
            v.Plan[2] = pieces[v.Plan[1]].Next[0];
        }
    }

    [Fact]
    public void A_vehicle_stops_short_of_a_crossing_someone_is_on_and_drives_on_once_they_are_across()
    {
        using var rig = new TrafficRig(vehicles: 1);
        var laneIndex = rig.LongLaneIntoJunction();
        var piece = rig.Network.Pieces[laneIndex];
        var crossing = rig.Network.Crossings[piece.ExitCrossing];
        var car = rig.Vehicles[0];
        rig.Traffic.Put(car, laneIndex, 4f, 10f);
        crossing.OnIt = 1;
        rig.Step(60 * 12);
        var front = car.S + car.Type.HalfLength;
        Assert.True(car.Speed < 0.05f, "it did not stop for the walker");
        // The upper limit matters as well: a car that halted far back, for some other reason,
        // would also be standing still.
        Assert.InRange(piece.ExitSpan.From - front, 0.3f, 3f);
        crossing.OnIt = 0;
        rig.Step(60 * 6);
        Assert.NotEqual(laneIndex, car.Piece);
    }

    /// <summary>
    /// At 10 m/s the limit used below, speed squared over 5, is 100 / 5 = 20 m, the distance needed
    /// to stop at 2.5 m/s². A car 6 m short cannot stop and goes by; one 40 m short can, and waits.
    /// </summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(40f, true)]
    public void A_walker_lets_a_vehicle_too_close_to_stop_go_by_and_one_further_off_waits_for_them(float carShort, bool carWaits)
    {
        using var rig = new TrafficRig(vehicles: 1, walkers: 1f);
        var crowd = rig.Crowd!;
        var walker = crowd.walkers[0];
        var network = crowd.network;
        var crossingPath = Enumerable.Range(0, network.Paths.Count).First(p => network.Paths[p].Crossing >= 0);
        var crossing = rig.Network.Crossings[network.Paths[crossingPath].Crossing];
        var lane = Enumerable.Range(0, rig.Network.LaneCount).First(l => rig.Network.Pieces[l].ExitCrossing == crossing.Index);
        var piece = rig.Network.Pieces[lane];
        var car = rig.Vehicles[0];
        rig.Traffic.Put(car, lane, piece.ExitSpan.From - car.Type.HalfLength - carShort, 10f);
        crowd.WaitToCross(walker, crossingPath);
        var steppedOutInFront = false;
        for (var frame = 0; frame < 60 * 20 && !walker.Crossing; frame++)
        {
            rig.Step();
            // Once the car has left the lane the distance is set to -1, which the front > 0 test
            // below rules out.
            var front = car.Piece == lane ? piece.ExitSpan.From - (car.S + car.Type.HalfLength) : -1f;
            if (walker.Crossing && front > 0f && front < car.Speed * car.Speed / 5f) steppedOutInFront = true;
        }
        Assert.True(walker.Crossing, "the walker never set off across");
        Assert.False(steppedOutInFront, "the walker stepped out in front of a car that could not stop");
        Assert.Equal(carWaits, car.Piece == lane);
        if (!carWaits) return;
        // While the walker is on the stripes the car comes to rest short of them.
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            rig.Step();
            Assert.Equal(lane, car.Piece);
            Assert.True(car.S + car.Type.HalfLength < piece.ExitSpan.From, "the car drove onto the crossing the walker is on");
        }
        // Guards the loop above: had the walker already reached the far side, the car's waiting
        // would prove nothing.
        Assert.True(walker.Crossing, "seven seconds are too short to cross the street");
        Assert.True(car.Speed < 1f, $"the car still rolls at {car.Speed:0.00} m/s toward the crossing");
    }

    [Fact]
    public void Vehicles_start_clear_of_the_bus_and_of_every_bay_whatever_the_seed()
    {
        var level = CityLevelFile.Load(SceneNames.CityLevel(4));
        var layout = level.Layout!;
        var bays = level.Level!.AllBays();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var world = new Support.TestWorld(scene =>
            {
                var bus = Support.Level.Bus(scene, at: level.Level.BusStart.Position);
                bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, level.Level.BusStart.Heading * MathF.PI / 180f);
                var network = new TrafficNetwork(layout, bays, 2, [], seed);
                TrafficBuilder.Build(scene, network, new TrafficSettings(12f, 0f, 2, seed), DistrictStyles.Park, bus);
            });
            world.Step();
            var traffic = world.Engine.FindObjectOfType<TrafficSystem>()!;
            var busBox = world.Engine.FindWithTag("Player")!.GetComponent<BoxCollider>()!.WorldBox;
            // Without a minimum, a seed that placed hardly any vehicles would pass the overlap
            // checks below with nothing to compare.
            Assert.True(traffic.Vehicles.Count(v => v.Root.ActiveSelf) >= 30, $"seed {seed}: few vehicles placed");
            foreach (var v in traffic.Vehicles.Where(v => v.Root.ActiveSelf))
            {
                var box = v.Root.GetComponent<BoxCollider>()!.WorldBox;
                Assert.False(OrientedBox.Overlap(box, busBox), $"seed {seed}: {v.Root.Name} inside the bus");
                Assert.True(Vector3.Distance(box.Center, busBox.Center) > TrafficSystem.SpawnClearOfBus, $"seed {seed}: {v.Root.Name} close to the bus");
                foreach (var bay in bays)
                {
                    // A bay is flat, so it is given a body to test against: half a height of 1 m
                    // around a centre raised by 1 m, reaching from the ground of the bay to 2 m
                    // above it.
                    var bayBox = new OrientedBox(bay.Centre + Vector3.UnitY, bay.Rotation, new Vector3(bay.Width * 0.5f, 1f, bay.Length * 0.5f));
                    Assert.False(OrientedBox.Overlap(box, bayBox), $"seed {seed}: {v.Root.Name} in the bay at {bay.Centre}");
                }
            }
        }
    }

    /// <summary>
    /// Vehicles passing a bay keep out toward the street's middle, never over the bay, and no farther out than their
    /// way past it: no end of a long body swings out beyond it into the way of traffic coming the other way.
    /// </summary>
    [Fact]
    public void Passing_a_bay_vehicles_keep_out_toward_the_middle_and_never_drive_over_it()
    {
        // The bay has to exist before the network is built, so the lane is read from a separately
        // generated layout. The same settings give the same district, which makes lane 4 here lane
        // 4 in the rig.
        var probe = DistrictGenerator.Generate(TrafficRig.District);
        var lane = probe.Lanes[4];
        var right = Vector3.Cross(lane.Direction, Vector3.UnitY);
        var offset = RoadChecks.BayOffset(probe, lane, 3f);
        var bay = new BayPose(lane.Start + lane.Direction * (lane.Length * 0.5f) + right * offset, Angles.YawOf(lane.Direction), 15f, 3f);
        using var rig = new TrafficRig(vehicles: 3, bays: [bay]);
        var bayBox = new OrientedBox(bay.Centre + Vector3.UnitY, bay.Rotation, new Vector3(bay.Width * 0.5f, 1f, bay.Length * 0.5f));
        for (var i = 0; i < 3; i++) rig.Traffic.Put(rig.Vehicles[i], 4, 3f + 16f * i, 9f);
        var passed = new bool[3];
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            rig.Step();
            for (var i = 0; i < 3; i++)
            {
                var v = rig.Vehicles[i];
                var box = v.Root.GetComponent<BoxCollider>()!.WorldBox;
                Assert.False(OrientedBox.Overlap(box, bayBox), $"{v.Root.Name} drove over the bay");
                if (v.Piece != 4) passed[i] = true;
                if (passed[i]) continue;
                // How far the body's outermost point reaches toward the middle: the centre's
                // sideways offset plus the box's half extent in that direction. The extent grows
                // when the body is turned: half-width 1 m and half-length 5 m at 0.1 rad give
                // about 1.5 m, so a swinging tail shows up here.
                var outward = Vector3.Dot(box.Center - lane.Start, -right) + box.ProjectedRadius(-right);
                var most = -rig.Network.BayClearance(4, v.Type.HalfWidth) + v.Type.HalfWidth;
                Assert.True(outward < most + 0.05f, $"{v.Root.Name} ({v.Type.Name}) reaches {outward:0.00} m toward the middle, its way past the bay {most:0.00} m, {frame / 60f:0.0} s in");
            }
        }
        Assert.All(passed, Assert.True);
    }

    [Fact]
    public void The_same_seed_drives_the_same_traffic_and_another_seed_other_traffic()
    {
        // Puts the final state after forty seconds into one string, with vehicles and walkers both
        // in it, so a difference in either shows. The rig is disposed on return, before the next
        // run starts. Only the traffic seed varies; the district keeps its own.
        static string Run(int seed)
        {
            using var rig = new TrafficRig(vehicles: 16, lights: 2, seed: seed, walkers: 6f);
            rig.Step(60 * 40);
            var cars = rig.Vehicles.Select(v => $"{v.Root.Name} {v.Piece} {v.S:0.000} {v.Root.Transform.Position}");
            var people = rig.Crowd!.walkers.Select(w => $"{w.Path} {w.Along:0.000}");
            return string.Join("\n", cars.Concat(people));
        }
        var first = Run(11);
        Assert.Equal(first, Run(11));
        Assert.NotEqual(first, Run(12));
    }
}
