/*
 * Builds a world in stages, each relying on the one before: plain number checks, the smoothed
 * road, the terminal frames at its ends, the towns, the features along the road, clearance checks,
 * and scenery last. Problems go into the caller's list, and growth of that list is what stops the
 * work and yields null. Features are placed by their distance along the road, first as
 * one-dimensional stretches that must not overlap, then as shapes on the ground. The ground checks
 * test sampled points against the road, rectangles and quadrilaterals, so they need the stopovers,
 * crossings and side roads to be in the layout already.
 */
using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Levels;

namespace Terminus.Game.World;

/// <summary>
/// Lays out the country between two towns from its settings: the road's bends, the terminals at its ends, the
/// stopovers' drives, the rivers and railways it crosses, the side roads, then the houses, fields, trees and hills.
/// Settings that cannot make a world are reported against their fields instead. Deterministic: the same settings
/// give the same world.
/// </summary>
public static class WorldGenerator
{
    /// <summary>Tightest bend of the main road, metres.</summary>
    public const float MinRoadRadius = 40f;

    /// <summary>Metres of road kept free of stopovers, crossings and junctions next to each terminal.</summary>
    public const float EndRoom = 80f;

    /// <summary>How far a terminal's yard may stand from its town and still be in it, metres.</summary>
    public const float TownReach = 90f;

    /// <summary>The world, or null with every problem of the settings added to <paramref name="problems"/>.</summary>
    public static WorldLayout? Generate(WorldSettings settings, List<LevelProblem> problems)
    {
        // The caller's list may already hold problems, so success is judged by whether the count
        // grew, not by whether the list is empty.
        var before = problems.Count;
        CheckNumbers(settings, problems);
        // Stops here because the later steps lean on these limits: CheckPlaces, for one, takes
        // town 0 as the departure town and any other as the arrival town.
        if (problems.Count > before) return null;
        var road = CornerPath.Smooth(settings.Road.Points, settings.Road.Radii, out var roadProblem);
        if (road == null)
        {
            problems.Add(new LevelProblem("road.points", roadProblem!));
            return null;
        }
        var width = settings.Road.Width;
        var departure = new TerminalLayout(settings.Departure, TerminalFrame(road, departure: true), width, departure: true);
        var arrival = new TerminalLayout(settings.Arrival, TerminalFrame(road, departure: false), width, departure: false);
        var world = new WorldLayout(settings, road, departure, arrival);
        foreach (var town in settings.Towns) world.Towns.Add(DistrictGenerator.Generate(town.District));
        // Both steps run before the count is looked at again, so one call reports misplaced
        // features and blocked ground together. CheckPlaces reads what PlaceFeatures added, so the
        // order matters.
        PlaceFeatures(world, problems);
        CheckPlaces(world, problems);
        if (problems.Count > before) return null;
        // Scenery is filled in only once the layout has passed, so it works around roads, towns
        // and features that no longer change.
        SceneryGenerator.Fill(world);
        return world;
    }

    /// <summary>A terminal's frame at its end of the road: origin at the gate, Y into the yard, X from the gate toward the bays.</summary>
    public static Frame TerminalFrame(PolylinePath road, bool departure)
    {
        // The road runs away from the departure yard and toward the arrival yard, so its direction
        // is reversed at the start and kept at the end; both then point into the yard.
        var into = departure ? -road.DirectionAt(0f) : road.DirectionAt(road.Length);
        var right = PolylinePath.RightOf(into);
        // Arriving, the bus turns left after the gate; leaving, it came from a right turn: the bays are on opposite hands.
        return new Frame(departure ? road.Start : road.End, departure ? right : -right, into);
    }

    /// <summary>
    /// Checks each setting without any geometry and carries on after a problem, so a single pass
    /// lists them all. Field names carry the index, as in the radii list, so each message can be
    /// traced to its entry.
    /// </summary>
    private static void CheckNumbers(WorldSettings s, List<LevelProblem> problems)
    {
        void Problem(string field, string what) => problems.Add(new LevelProblem(field, what));
        if (s.Towns.Count != 2) Problem("towns", $"{s.Towns.Count} towns are listed; a level runs from a departure town to an arrival town, so it needs 2");
        if (s.Road.Width is < 8f or > 12f) Problem("road.width", $"{RoadChecks(s.Road.Width)} m: a two-lane road for a bus is 8 to 12 m wide");
        for (var i = 0; i < s.Road.Radii.Count; i++)
        {
            if (s.Road.Radii[i] < MinRoadRadius) Problem(LevelJson.Index("road.radii", i), $"{RoadChecks(s.Road.Radii[i])} m is tighter than the road's {MinRoadRadius:0} m bends allow");
        }
        for (var i = 0; i < s.Crossings.Count; i++)
        {
            var c = s.Crossings[i];
            // A bridge may cross at a slant of up to 30° from square, an underpass only 5°. The
            // limits themselves are accepted: 60° passes for a bridge, 59.9° does not.
            var (low, high) = c.Kind == CrossingKind.Bridge ? (60f, 120f) : (85f, 95f);
            if (c.Angle < low || c.Angle > high)
                Problem(LevelJson.Index("crossings", i) + ".angle", $"{RoadChecks(c.Angle)}°: a {(c.Kind == CrossingKind.Bridge ? "bridge" : "railway underpass")} crosses the road at {low:0}° to {high:0}°");
        }
        CheckTerminal(s.Departure, "departure", [BarrierKind.TerminalExit], problems);
        CheckTerminal(s.Arrival, "arrival", [BarrierKind.TerminalEntry, BarrierKind.TerminalEntryRaised], problems);
        for (var i = 0; i < s.Stopovers.Count; i++)
        {
            var o = s.Stopovers[i];
            var field = LevelJson.Index("stopovers", i);
            // The larger of two needs, the road's edge plus 4 m or the lane's offset plus a bend
            // and 2 m, followed by a second bend and 8 m. The lane offset is signed by the side:
            // on an 8 m road with Side 1 the first need is 8 m and the second is BendRadius + 4 m.
            var minDepth = MathF.Max(s.Road.Width * 0.5f + 4f, o.Side * s.Road.Width * 0.25f + StopoverLayout.BendRadius + 2f) + StopoverLayout.BendRadius + 8f;
            if (o.Depth < minDepth) Problem(field + ".depth", $"{RoadChecks(o.Depth)} m leaves no room for the entry gate between the road and the drive: at least {RoadChecks(minDepth)} m");
            var hospital = o.Kind == StopoverKind.Hospital;
            // The stopover's kind decides which barriers fit: a hospital takes only its own, while
            // other kinds share the terminal ones, with two choices at the entry and one at the
            // exit.
            CheckGate(o.Entry, field + ".entryGate", hospital ? [BarrierKind.HospitalEntry] : [BarrierKind.TerminalEntry, BarrierKind.TerminalEntryRaised], problems);
            CheckGate(o.Exit, field + ".exitGate", hospital ? [BarrierKind.HospitalExit] : [BarrierKind.TerminalExit], problems);
        }
    }

    private static void CheckTerminal(TerminalSettings t, string field, BarrierKind[] kinds, List<LevelProblem> problems) =>
        CheckGate(t.Gate, field + ".gate", kinds, problems);

    /// <summary>
    /// Tests the two names separately, so both can be reported at once. An unknown name fails the
    /// pattern before its value is read. The last comparison is reached only with a valid closer
    /// and matters where two kinds are allowed: a TerminalEntry opener with a TerminalEntryRaised
    /// closer passes both single tests but not together.
    /// </summary>
    private static void CheckGate(GateSettings gate, string field, BarrierKind[] kinds, List<LevelProblem> problems)
    {
        var open = GateClasses.Find(gate.Opener);
        var close = GateClasses.Find(gate.Closer);
        if (open is not { Opens: true } || !kinds.Contains(open.Value.Kind))
            problems.Add(new LevelProblem(field + ".opener", $"'{gate.Opener}' does not open this gate's barrier; one of: {string.Join(", ", GateClasses.Names(true, kinds))}"));
        if (close is not { Opens: false } || !kinds.Contains(close.Value.Kind))
            problems.Add(new LevelProblem(field + ".closer", $"'{gate.Closer}' does not close this gate's barrier; one of: {string.Join(", ", GateClasses.Names(false, kinds))}"));
        else if (open is { Opens: true } && open.Value.Kind != close.Value.Kind)
            problems.Add(new LevelProblem(field + ".closer", $"'{gate.Closer}' closes another barrier than '{gate.Opener}' opens"));
    }

    private static string RoadChecks(float v) => LevelRouteChecks.Show(v);

    /// <summary>The stopovers, crossings and side roads at their places along the road, each checked for room.</summary>
    private static void PlaceFeatures(WorldLayout world, List<LevelProblem> problems)
    {
        var s = world.Settings;
        var road = world.Road;
        var taken = new List<(float From, float To, string Field)>();
        // Reserves a stretch of road for one feature. Stretches that merely touch are accepted: an
        // underpass crossing squarely at 500 m takes 466 to 534 m, so a side road at 550 m (530 to
        // 570 m) clashes, while one at 554 m (534 to 574 m) fits. A stretch reaching into the end
        // room is reported but not recorded, so later features are not compared with it; an
        // overlapping one is recorded.
        void Claim(float from, float to, string field)
        {
            if (from < EndRoom || to > road.Length - EndRoom)
            {
                problems.Add(new LevelProblem(field, $"reaches {RoadChecks(from < EndRoom ? from : to)} m along a road of {RoadChecks(road.Length)} m; the first and last {EndRoom:0} m belong to the terminals"));
                return;
            }
            foreach (var (f, t, other) in taken)
            {
                if (from < t && f < to) problems.Add(new LevelProblem(field, $"overlaps {other} (from {RoadChecks(f)} to {RoadChecks(t)} m along the road)"));
            }
            taken.Add((from, to, field));
        }
        for (var i = 0; i < s.Stopovers.Count; i++)
        {
            var o = s.Stopovers[i];
            var field = LevelJson.Index("stopovers", i) + ".at";
            // Length along the road that the drive's bend and 14 m of margin take up before and
            // after the grounds. The same reach is used for the claim and for the straightness
            // test.
            var reach = StopoverLayout.BendRadius + 14f;
            Claim(o.At - reach, o.At + o.Length + reach, field);
            if (!Straight(road, o.At - reach, o.At + o.Length + reach))
            {
                problems.Add(new LevelProblem(field, "the road bends there: a stopover's drive needs a straight stretch"));
                continue;
            }
            if (o.At - reach < 0f || o.At + o.Length + reach > road.Length) continue;
            var f = road.DirectionAt(o.At);
            // X points from the road's centre toward the stopover's side and Y along the direction
            // of travel, unlike a terminal's frame, where Y leads into the yard.
            var frame = new Frame(road.PointAt(o.At), PolylinePath.RightOf(f) * o.Side, f);
            world.Stopovers.Add(new StopoverLayout(o, frame, world.RoadWidth));
        }
        for (var i = 0; i < s.Crossings.Count; i++)
        {
            var c = s.Crossings[i];
            var field = LevelJson.Index("crossings", i) + ".at";
            var span = Span(c);
            // The claim leaves 25 m beyond the span at each end, while the straightness test below
            // asks for only 20 m, so the straight stretch lies inside the claimed one.
            Claim(c.At - span - 25f, c.At + span + 25f, field);
            if (!Straight(road, c.At - span - 20f, c.At + span + 20f))
            {
                problems.Add(new LevelProblem(field, "the road bends there: a bridge or an underpass needs a straight stretch"));
                continue;
            }
            // Adding 31 per index gives each crossing its own seed, so rivers in one world differ
            // while the same settings repeat them exactly.
            world.Crossings.Add(MakeCrossing(c, road, s.Scenery.Seed + 31 * i));
        }
        for (var i = 0; i < s.SideRoads.Count; i++)
        {
            var r = s.SideRoads[i];
            var field = LevelJson.Index("sideRoads", i) + ".at";
            Claim(r.At - 20f, r.At + 20f, field);
            var right = road.RightAt(r.At) * r.Side;
            // Starts 1 m inside the main road's edge so the two surfaces overlap, and the extra
            // metre below makes up for it. On an 8 m road a 50 m side road runs from 3 m to 54 m
            // off the centre line, ending 50 m beyond the edge.
            var from = road.PointAt(r.At) + right * (world.RoadWidth * 0.5f - 1f);
            world.SideRoads.Add(new PolylinePath([from, from + right * (r.Length + 1f)]));
        }
    }

    /// <summary>
    /// Half the length of road the crossing takes up. A slanted crossing covers more road, so the
    /// half width is divided by the sine of the angle: an underpass takes 9 m at 90°, and a bridge
    /// at 60° takes about 1.15 times its square value. Limiting the angle to 30° to 150° keeps the
    /// sine at 0.5 or more, so the result at most doubles.
    /// </summary>
    private static float Span(CrossingSettings c)
    {
        var across = MathF.Sin(MathF.Max(30f, MathF.Min(150f, c.Angle)) * MathF.PI / 180f);
        var half = c.Kind == CrossingKind.Bridge ? CrossingLayout.ChannelWidth * 0.5f + 6f : 9f;
        return half / across;
    }

    /// <summary>Whether the road keeps one direction (within a degree) from <paramref name="from"/> to <paramref name="to"/> metres.</summary>
    public static bool Straight(PolylinePath road, float from, float to)
    {
        // A stretch reaching past either end of the road counts as not straight.
        if (from < 0f || to > road.Length) return false;
        var d = road.DirectionAt(from);
        // Each sample is compared with the first direction, not the previous one, so a slow drift
        // adds up and is caught. The tightest allowed bend, 40 m, turns nearly 3° in one 2 m step.
        // The end is tested separately after the loop, because the steps may not land on it.
        for (var at = from; at <= to; at += 2f)
        {
            if (Vector3.Dot(road.DirectionAt(at), d) < 0.99985f) return false;
        }
        return Vector3.Dot(road.DirectionAt(to), d) >= 0.99985f;
    }

    /// <summary>A river meandering across the country, or a railway running straight, through the crossing point at its angle.</summary>
    private static CrossingLayout MakeCrossing(CrossingSettings c, PolylinePath road, int seed)
    {
        var at = road.PointAt(c.At);
        var direction = CornerPath.Rotate(road.DirectionAt(c.At), c.Angle * MathF.PI / 180f);
        var span = Span(c);
        const float reach = 1600f;
        PolylinePath line;
        if (c.Kind == CrossingKind.Underpass)
        {
            line = new PolylinePath([at - direction * reach, at + direction * reach]);
        }
        else
        {
            var random = new Random(seed);
            var halves = new List<Vector3>[2];
            for (var side = 0; side < 2; side++)
            {
                var d = side == 0 ? direction : -direction;
                // The first 70 m on each side stay on the crossing's own line, so the river passes
                // the bridge straight and at the angle set; bends begin beyond that.
                var p = at + d * 70f;
                var points = new List<Vector3> { p };
                var radii = new List<float>();
                // Adds legs of 160 to 280 m, each turned by up to 0.55 rad (about 31°) from the
                // last, until 1600 m have been covered. That makes 6 to 10 legs a side. The turns
                // build up, so a river can swing back to the road; CheckPlaces looks for that.
                for (var run = 70f; run < reach; )
                {
                    d = CornerPath.Rotate(d, ((float)random.NextDouble() * 2f - 1f) * 0.55f);
                    var length = 160f + 120f * (float)random.NextDouble();
                    p += d * length;
                    points.Add(p);
                    run += length;
                }
                halves[side] = points;
            }
            var corners = new List<Vector3>();
            // The second half was built outward from the crossing, so it is added backwards to
            // make one line running through the crossing point and on into the first half.
            for (var i = halves[1].Count - 1; i >= 0; i--) corners.Add(halves[1][i]);
            corners.Add(at);
            corners.AddRange(halves[0]);
            var bends = new List<float>();
            // One radius for each inner corner, the two ends having none. The index
            // halves[1].Count is the crossing point itself, where the line goes straight on, so 1
            // m is enough there; the real bends get 60 m.
            for (var i = 1; i + 1 < corners.Count; i++) bends.Add(i == halves[1].Count ? 1f : 60f);
            // If the corners cannot be rounded with these radii, the river keeps its sharp corners
            // instead of the world failing.
            line = CornerPath.Smooth(corners, bends, out _, 6f) ?? new PolylinePath(corners);
        }
        return new CrossingLayout(c, line, at, c.At - span, c.At + span);
    }

    /// <summary>The towns, yards, grounds, rivers and railways clear of the road and of each other.</summary>
    private static void CheckPlaces(WorldLayout world, List<LevelProblem> problems)
    {
        var road = world.Road;
        // On an 8 m road this is 16 m from the centre line: half the road plus 12 m of free
        // ground.
        var corridor = world.RoadWidth * 0.5f + 12f;
        for (var i = 0; i < world.Towns.Count; i++)
        {
            var b = world.Towns[i].Bounds;
            var field = LevelJson.Index("towns", i) + ".district.at";
            // One point on the boundary too near the road is enough, and the loop stops there so
            // that a town is reported once rather than for each point.
            foreach (var p in Edge(b, 6f))
            {
                if (road.Nearest(p, corridor) is not { } near) continue;
                problems.Add(new LevelProblem(field, $"the town reaches across the road {RoadChecks(near.Along)} m along it"));
                break;
            }
            for (var k = 0; k < i; k++)
            {
                if (b.Overlaps(world.Towns[k].Bounds)) problems.Add(new LevelProblem(field, $"the town overlaps towns[{k}]"));
            }
            var terminal = i == 0 ? world.Departure : world.Arrival;
            var corners = terminal.Corners();
            // A yard corner inside the town's rectangle grown by 2 m means the town stands on the
            // yard. Otherwise the nearest corner must be within TownReach, so a terminal has to be
            // beside its town, neither in it nor far away.
            if (corners.Any(c => b.Inset(-2f).Contains(c)))
                problems.Add(new LevelProblem(field, $"the town stands on the {(i == 0 ? "departure" : "arrival")} terminal's yard"));
            else if (corners.Min(c => Distance(b, c)) > TownReach)
                problems.Add(new LevelProblem(field, $"the town stands {RoadChecks(corners.Min(c => Distance(b, c)))} m from its terminal; a terminal is in its town (at most {TownReach:0} m away)"));
        }
        foreach (var (terminal, field) in new[] { (world.Departure, "departure"), (world.Arrival, "arrival") })
        {
            foreach (var c in Inside(terminal.Corners()))
            {
                // The yard meets the road at its gate, so contact within 1 m of either end is
                // expected and ignored. On a 1000 m road only places between 1 m and 999 m count.
                if (road.Nearest(c, world.RoadWidth * 0.5f + 2f) is { } near && near.Along > 1f && near.Along < road.Length - 1f)
                {
                    problems.Add(new LevelProblem(field, $"the terminal's yard reaches over the road {RoadChecks(near.Along)} m along it"));
                    break;
                }
            }
        }
        for (var i = 0; i < world.Crossings.Count; i++)
        {
            var c = world.Crossings[i];
            var field = LevelJson.Index("crossings", i);
            var clearance = c.HalfWidth + world.RoadWidth * 0.5f + 10f;
            foreach (var p in c.Line.Resample(8f))
            {
                // Points near the road are expected around the crossing's own place, so those
                // within the half span plus 30 m along the road are let through: 39 m for a square
                // underpass. Nearness farther along means the line has returned.
                if (road.Nearest(p, clearance) is { } near && MathF.Abs(near.Along - c.Settings.At) > c.SpanTo - c.Settings.At + 30f)
                {
                    problems.Add(new LevelProblem(field, $"the {(c.Settings.Kind == CrossingKind.Bridge ? "river" : "railway")} comes back across the road {RoadChecks(near.Along)} m along it"));
                    break;
                }
                // The sampled points lie on the centre line, so the grounds are widened by half
                // the crossing's width to take in its banks or sides as well.
                if (world.Towns.Any(t => t.Bounds.Inset(-c.HalfWidth).Contains(p)) || Inside(world.Departure.Corners(), p, c.HalfWidth) || Inside(world.Arrival.Corners(), p, c.HalfWidth)
                    || world.Stopovers.Any(s => Inside(s.Corners(), p, c.HalfWidth)))
                {
                    problems.Add(new LevelProblem(field, $"the {(c.Settings.Kind == CrossingKind.Bridge ? "river" : "railway")} runs through a town, a terminal or a stopover's grounds near {LevelRouteChecks.Show(p)}"));
                    break;
                }
            }
        }
        for (var i = 0; i < world.SideRoads.Count; i++)
        {
            var side = world.SideRoads[i];
            // The first points are left out because a side road starts inside the main road's edge
            // and would fail the 8 m clearance near its own junction.
            foreach (var p in side.Resample(5f).Skip(3))
            {
                if (road.Nearest(p, world.RoadWidth * 0.5f + 8f) != null || world.Towns.Any(t => t.Bounds.Inset(-6f).Contains(p))
                    || world.Stopovers.Any(s => Inside(s.Corners(), p, 6f)) || world.Crossings.Any(c => c.Line.Nearest(p, c.HalfWidth + 6f) != null))
                {
                    problems.Add(new LevelProblem(LevelJson.Index("sideRoads", i) + ".length", $"the side road runs into the road, a town, grounds or a crossing near {LevelRouteChecks.Show(p)}"));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Walks both pairs of opposite sides together. A side that is not a multiple of the step ends
    /// with a gap shorter than one step, so callers need a margin that covers it.
    /// </summary>
    private static IEnumerable<Vector3> Edge(GroundRect b, float step)
    {
        for (var x = b.MinX; x <= b.MaxX; x += step)
        {
            yield return new Vector3(x, 0f, b.MinZ);
            yield return new Vector3(x, 0f, b.MaxZ);
        }
        for (var z = b.MinZ; z <= b.MaxZ; z += step)
        {
            yield return new Vector3(b.MinX, 0f, z);
            yield return new Vector3(b.MaxX, 0f, z);
        }
    }

    /// <summary>Points spread over a quadrilateral (its corners, edges and inside), for testing what it covers.</summary>
    private static IEnumerable<Vector3> Inside(Vector3[] q)
    {
        // Nine steps each way give 81 points. The corners must be in order round the shape, since
        // the points are blended between side 0–1 and side 3–2; crossed corners would spread them
        // wrongly.
        for (var a = 0f; a <= 1.001f; a += 0.125f)
        {
            for (var b = 0f; b <= 1.001f; b += 0.125f)
                yield return Vector3.Lerp(Vector3.Lerp(q[0], q[1], a), Vector3.Lerp(q[3], q[2], a), b);
        }
    }

    /// <summary>Whether <paramref name="p"/> lies within <paramref name="margin"/> of the convex quadrilateral <paramref name="q"/>.</summary>
    public static bool Inside(Vector3[] q, Vector3 p, float margin = 0f)
    {
        // A point is outside as soon as it lies more than the margin beyond one edge's line. The
        // margin moves each edge outward, so it reaches a little farther at the corners: with a 10
        // m square and a margin of 2, a point 1.5 m past two sides counts as inside though it is
        // 2.1 m from the corner.
        for (var i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            var edge = Vector3.Normalize(b - a);
            // Outward normal for corners given counter-clockwise or clockwise alike: away from the middle.
            var normal = PolylinePath.RightOf(edge);
            var middle = (q[0] + q[1] + q[2] + q[3]) * 0.25f;
            if (Vector3.Dot(middle - a, normal) > 0f) normal = -normal;
            if (Vector3.Dot(p - a, normal) > margin) return false;
        }
        return true;
    }

    /// <summary>
    /// Distance on the ground from a point to the rectangle, zero inside it; height is ignored. For
    /// X 0 to 100 and Z 0 to 60, the point (130, -40) is 30 m and 40 m out, which gives 50 m.
    /// </summary>
    private static float Distance(GroundRect b, Vector3 p)
    {
        var dx = MathF.Max(0f, MathF.Max(b.MinX - p.X, p.X - b.MaxX));
        var dz = MathF.Max(0f, MathF.Max(b.MinZ - p.Z, p.Z - b.MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
