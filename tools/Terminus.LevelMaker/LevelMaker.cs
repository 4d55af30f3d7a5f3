/*
 * Builds a city level by repeated random tries. Make generates the district, picks the lanes fit
 * for a bay and fixes the start lane, then calls TryMake until one try succeeds. A try chooses the
 * lanes and the paths between them, then a bay on each lane, then the exact route of each drive,
 * and gives up with null as soon as one step fails. All tries draw from one Random seeded by the
 * plan, so the same plan gives the same level. ToJson turns the result into the file's text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Terminus.Game.District;
using Terminus.Game.Levels;
using Terminus.Game.Levels.City;
using Terminus.Host;
using static Terminus.LevelMaker.JsonText;

namespace Terminus.LevelMaker;

/// <summary>
/// Finds, for a level plan, a start, the stops and the finish in its district, each at a lane's kerb with room
/// to ease in and out of its bay, with drives between them of the planned length and turns, and writes the
/// level's data file.
/// </summary>
public static class LevelMaker
{
    private const float BayWidth = 3f;
    /// <summary>
    /// Metres from the beginning of the start lane. The first route and the bus's start pose both
    /// use it, so the route begins where the bus stands.
    /// </summary>
    private const float StartAlong = 12f;
    /// <summary>
    /// How many tries Make allows before it returns null for a plan whose lengths and turns can't
    /// be met.
    /// </summary>
    private const int Attempts = 4000;

    public static (CityLevelData Level, string Report)? Make(LevelPlan plan)
    {
        // Generated without bus stops, and the level stores the district with BusStops = 0 as
        // well, so the lanes chosen here match the saved settings.
        var layout = DistrictGenerator.Generate(plan.District with { BusStops = 0 });
        var graph = new LaneGraph(layout);
        // The order of the draws is part of the result: adding, removing or moving one changes the
        // levels made from existing seeds.
        var random = new Random(plan.PickSeed);
        var candidates = Enumerable.Range(0, layout.Lanes.Count).Where(i => layout.Lanes[i].Length >= plan.BayLength + 30f && PavementBeside(layout, i)).ToList();
        // The suitable lane starting nearest the district's origin, the same one for every try.
        // First throws if no lane is suitable.
        var startLane = candidates.OrderBy(i => Vector3.Distance(layout.Lanes[i].Start, plan.District.Origin)).First();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var made = TryMake(plan, graph, candidates, startLane, random);
            if (made != null) return made;
        }
        return null;
    }

    private static (CityLevelData, string)? TryMake(LevelPlan plan, LaneGraph graph, List<int> candidates, int startLane, Random random)
    {
        var layout = graph.Layout;
        // One drive for each arrival and one more to the finish, so lanes holds count + 1 entries
        // once the start is included.
        var count = plan.Arrivals + 1;
        var lanes = new List<int> { startLane };
        var paths = new List<List<int>>();
        // Segments are remembered rather than lanes, so no two bays, nor the start and a bay,
        // share a stretch of road.
        var usedSegments = new HashSet<int> { layout.Lanes[startLane].Segment };
        for (var k = 0; k < count; k++)
        {
            var found = false;
            // A shuffle by random keys. A key is drawn for each candidate before the first is
            // looked at, so the number of draws doesn't depend on which one is taken.
            foreach (var lane in candidates.OrderBy(_ => random.Next()))
            {
                if (usedSegments.Contains(layout.Lanes[lane].Segment)) continue;
                var path = graph.Path(lanes[^1], lane, turnPenalty: 30f);
                if (path == null) continue;
                var turns = Turns(graph, path);
                var length = PathLength(layout, path);
                // The length is still an estimate here, as the bays have no exact place yet; it
                // weeds out most lanes before the costlier shaping of routes.
                if (turns < plan.MinTurns || length < plan.MinLeg || length > plan.MaxLeg) continue;
                lanes.Add(lane);
                paths.Add(path);
                usedSegments.Add(layout.Lanes[lane].Segment);
                found = true;
                break;
            }
            // Earlier choices are not reconsidered; the whole try is dropped and the next begins
            // with fresh draws.
            if (!found) return null;
        }
        // Where along its lane each bay can go, given how the bus comes in and leaves.
        var bays = new List<BayPose>();
        var alongs = new List<float>();
        for (var k = 0; k < count; k++)
        {
            var lane = lanes[k + 1];
            var incoming = paths[k];
            // Where a bay fits depends on the bend before it and the bend after it: incoming[^2]
            // is the lane the bus comes from and paths[k + 1][1] the one it leaves for. The finish
            // has no onward lane, hence -1.
            var range = BayRange(plan, graph, incoming[^2], lane, k + 1 < paths.Count ? paths[k + 1][1] : -1);
            if (range.Min > range.Max) return null;
            // Keeps to the middle of the range, from 30 to 70 percent: for 20 to 60 m the bay's
            // centre falls between 32 and 48 m.
            var along = range.Min + (range.Max - range.Min) * (0.3f + 0.4f * (float)random.NextDouble());
            alongs.Add(along);
            var l = layout.Lanes[lane];
            var offset = RoadChecks.BayOffset(layout, l, BayWidth);
            // The cross product points sideways out of the lane, so the offset moves the bay from
            // the lane's line towards the kerb.
            var centre = l.Start + l.Direction * along + Vector3.Cross(l.Direction, Vector3.UnitY) * offset;
            bays.Add(new BayPose(Round(centre), MathF.Round(Angles.YawOf(l.Direction), 1), plan.BayLength, BayWidth));
        }
        var routes = new List<List<Vector3>>();
        // The first drive begins on the lane's own line; each later one begins at the bay the one
        // before ended in, so the routes join up.
        float fromAlong = StartAlong, fromOffset = 0f;
        for (var k = 0; k < count; k++)
        {
            var l = layout.Lanes[lanes[k + 1]];
            var route = RouteShaper.Shape(graph, paths[k], fromAlong, fromOffset, alongs[k], RoadChecks.BayOffset(layout, l, BayWidth), true, out var problem);
            // A bend the bus can only take at full lock, or not at all, is no route.
            if (route == null || RouteShaper.TightestBend(route) < RouteShaper.MinimumBendRadius) return null;
            routes.Add(route);
            fromAlong = alongs[k];
            fromOffset = RoadChecks.BayOffset(layout, l, BayWidth);
        }

        var start = layout.Lanes[startLane];
        var busStart = new BusPose(Round(start.Start + start.Direction * StartAlong), MathF.Round(Angles.YawOf(start.Direction), 1));
        var stops = new List<StopData>();
        for (var k = 0; k < plan.Arrivals; k++)
        {
            var name = CityLevelReader.StopName(k);
            // The fuel station has no passengers and no fare, and it skips the draws below.
            if (k == CityLevelReader.FuelStationIndex)
            {
                stops.Add(new StopData(name, StopKind.FuelStation, bays[k], 0, 0, 0, 0, 0, routes[k]));
                continue;
            }
            // Two to four people wait, and one or two get off at each door, the back door's number
            // being cut so that both together stay within MaxAlighting.
            var waiting = 2 + random.Next(3);
            var front = 1 + random.Next(2);
            var back = Math.Min(CityLevelReader.MaxAlighting - front, 1 + random.Next(2));
            // Later stops and fuller ones pay more: the third stop (k = 2) with 3 waiting adds 10
            // + 15 = 25 to the base fare.
            var fare = plan.BaseFare + 5 * k + 5 * waiting;
            stops.Add(new StopData(name, StopKind.Passenger, bays[k], waiting, front, back, waiting, fare, routes[k]));
        }
        var finish = new FinishData(bays[^1], routes[^1], 3 + random.Next(3));
        // In driving order, with the finish bay last.
        var checkpoints = bays.Select(b => b.Centre).ToList();
        var total = routes.Sum(RouteLength);
        // Driving time at 5.5 m/s plus 10 s for each arrival, rounded up to whole tens: 1200 m
        // with 3 arrivals gives 218.2 + 30 = 248.2, so 250.
        var timer = MathF.Ceiling((total / 5.5f + 10f * plan.Arrivals) / 10f) * 10f;
        var level = new CityLevelData(new LevelBasics(Shell(plan.Number), plan.Title, timer, busStart, checkpoints), plan.District with { BusStops = 0 },
            plan.Arrivals, stops, finish, 1.4f, 0.35f, plan.ParkingTolerance, plan.Light, plan.Traffic);
        var report = $"{level.Name}: {plan.Arrivals} arrivals, routes {string.Join(" + ", routes.Select(r => RouteLength(r).ToString("0", CultureInfo.InvariantCulture)))} m, "
                     + $"turns {string.Join(",", paths.Select(p => Turns(graph, p)))}";
        return (level, report);
    }

    /// <summary>Whether the lane's kerb has pavement behind it all along, for a shelter or a pump: not a bridge's narrow walkway over water.</summary>
    private static bool PavementBeside(DistrictLayout layout, int lane)
    {
        var l = layout.Lanes[lane];
        var outward = Vector3.Cross(l.Direction, Vector3.UnitY);
        // A quarter of the segment's width is taken as the way from the lane's line to the kerb;
        // the test points lie 3.5 m beyond it, about every tenth of the lane.
        var kerb = layout.Segments[l.Segment].Width * 0.25f;
        for (var t = 0f; t <= 1f; t += 0.1f)
        {
            var behind = l.Start + (l.End - l.Start) * t + outward * (kerb + 3.5f);
            if (layout.Water.Any(w => w.Inset(-0.5f).Contains(behind))) return false;
        }
        return true;
    }

    private static string Shell(int n) => "CityLevel" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stretch of the lane where the bay's centre may go.</summary>
    private static (float Min, float Max) BayRange(LevelPlan plan, LaneGraph graph, int fromLane, int lane, int toLane)
    {
        // Narrows the range from both ends, first by the lane's length and then by the bends. It
        // may come back with Min above Max, which means there is no room, and TryMake checks for
        // that.
        var layout = graph.Layout;
        var l = layout.Lanes[lane];
        var offset = RoadChecks.BayOffset(layout, l, BayWidth);
        var half = plan.BayLength * 0.5f;
        // Room behind the bay for the parking marker, room in front for the bus's nose.
        var min = half + 6f;
        // For a 14 m bay the centre must lie at least 13 m from the lane's start and 9 m from its
        // end.
        var max = l.Length - half - 2f;
        var entry = RouteShaper.Junction(graph, fromLane, lane);
        // After the bend the bus needs room to shift sideways to the bay's offset and then a
        // straight piece to line up in.
        min = MathF.Max(min, entry.StartAlong + RouteShaper.TransitionLength(offset - entry.ExitOffset) + RouteShaper.BayStraight);
        if (toLane >= 0)
        {
            var exit = RouteShaper.Junction(graph, lane, toLane);
            // The bus must be back from the bay's offset to the next bend's entry offset before
            // that bend begins.
            max = MathF.Min(max, exit.EndAlong - RouteShaper.TransitionLength(exit.EntryOffset - offset));
        }
        return (min, max);
    }

    /// <summary>
    /// Junctions driven straight across don't count, so MinTurns asks for real bends.
    /// </summary>
    private static int Turns(LaneGraph graph, List<int> path)
    {
        var turns = 0;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            if (graph.Turn(path[i], path[i + 1]) != TurnKind.Straight) turns++;
        }
        return turns;
    }

    /// <summary>
    /// The first and last lanes count half, standing in for bays somewhere along them, and each
    /// junction adds one road width. Lanes of 80, 60 and 100 m with 12 m roads give 40 + 60 + 50 +
    /// 24 = 174.
    /// </summary>
    private static float PathLength(DistrictLayout layout, List<int> path)
    {
        var length = 0f;
        for (var i = 0; i < path.Count; i++) length += layout.Lanes[path[i]].Length * (i == 0 || i == path.Count - 1 ? 0.5f : 1f);
        return length + (path.Count - 1) * layout.Settings.RoadWidth;
    }

    /// <summary>
    /// The true length over the route's points, used for the timer and the report; fewer than two
    /// points give 0.
    /// </summary>
    public static float RouteLength(IReadOnlyList<Vector3> route)
    {
        var length = 0f;
        for (var i = 0; i + 1 < route.Count; i++) length += Vector3.Distance(route[i], route[i + 1]);
        return length;
    }

    /// <summary>
    /// Centimetres, with the height set to 0, since P writes X and Z alone.
    /// </summary>
    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 2), 0f, MathF.Round(p.Z, 2));

    // ---- the file ----------------------------------------------------------------------------------------

    public static string ToJson(CityLevelData level)
    {
        // Written by hand to keep the layout fixed; the numbers' format comes from N, so it
        // doesn't depend on the machine's culture.
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append($"  \"level\": \"{level.Name}\",\n");
        b.Append($"  \"title\": \"{level.Title}\",\n");
        var d = level.District;
        b.Append($"  \"district\": {{ \"seed\": {d.Seed}, \"blocksX\": {d.BlocksX}, \"blocksZ\": {d.BlocksZ}, \"blockSize\": {N(d.BlockSize)}, \"pattern\": \"{d.Pattern}\", \"style\": \"{d.Style.Name}\" }},\n");
        b.Append($"  \"light\": \"{level.Light.Name}\",\n");
        var t = level.Traffic;
        b.Append($"  \"traffic\": {{ \"density\": {N(t.Density)}, \"walkers\": {N(t.Walkers)}, \"lights\": {t.Lights}, \"seed\": {t.Seed} }},\n");
        b.Append($"  \"timer\": {N(level.Timer)},\n");
        b.Append($"  \"walkingSpeed\": {N(level.WalkingSpeed)},\n");
        b.Append($"  \"fuelAtStart\": {N(level.FuelAtStart)},\n");
        b.Append($"  \"parkingTolerance\": {N(level.ParkingTolerance)},\n");
        b.Append($"  \"busStart\": {{ \"at\": {P(level.BusStart.Position)}, \"heading\": {N(level.BusStart.Heading)} }},\n");
        b.Append($"  \"busStopsInLevel\": {level.BusStopsInLevel},\n");
        b.Append("  \"stops\": [\n");
        for (var i = 0; i < level.Stops.Count; i++)
        {
            var s = level.Stops[i];
            b.Append("    {\n");
            b.Append($"      \"name\": \"{s.Name}\",\n");
            b.Append($"      \"kind\": \"{(s.Kind == StopKind.FuelStation ? "fuelStation" : "passenger")}\",\n");
            b.Append($"      \"bay\": {Bay(s.Bay)},\n");
            // A fuel station's entry leaves these fields out altogether instead of writing zeros.
            if (s.Kind == StopKind.Passenger)
            {
                b.Append($"      \"waiting\": {s.Waiting}, \"frontDoor\": {s.FrontDoor}, \"backDoor\": {s.BackDoor},\n");
                b.Append($"      \"noOfPassengerAtStop\": {s.NoOfPassengerAtStop}, \"cashMoney\": {s.CashMoney},\n");
            }
            b.Append($"      \"route\": {Points(s.Route, "        ")}\n");
            // JSON allows no comma after the last item, so the last stop closes without one.
            b.Append(i + 1 < level.Stops.Count ? "    },\n" : "    }\n");
        }
        b.Append("  ],\n");
        b.Append("  \"finish\": {\n");
        b.Append($"    \"bay\": {Bay(level.Finish.Bay)},\n");
        b.Append($"    \"people\": {level.Finish.People},\n");
        b.Append($"    \"route\": {Points(level.Finish.Route, "      ")}\n");
        b.Append("  },\n");
        b.Append($"  \"checkpoints\": {Points(level.Checkpoints, "    ")}\n");
        b.Append("}\n");
        return b.ToString();
    }
}
