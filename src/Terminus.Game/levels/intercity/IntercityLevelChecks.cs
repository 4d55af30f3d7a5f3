using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.World;
using Terminus.Host;

namespace Terminus.Game.Levels.Intercity;

/// <summary>
/// Checks a city-to-city level against its world: the bus starts in a bay of the departure terminal facing the way
/// out, the finish bay is a bay of the arrival terminal, the distance readout counts down to it, and the route stays
/// on the asphalt, keeps the bus clear of everything solid and passes every gate in the order of the road.
/// </summary>
public static class IntercityLevelChecks
{
    /// <summary>How far the bus's centre line keeps from anything solid along the route, metres: half the bus's width and some room.</summary>
    public const float Clearance = 1.7f;

    /// <summary>How far inside the asphalt's edges the bus's centre keeps, metres.</summary>
    public const float AsphaltMargin = 1.2f;

    private const int MostReported = 3;

    public static void Check(IntercityLevelData level, WorldLayout world, List<LevelProblem> problems)
    {
        var start = level.BusStart;
        var startBay = BayAt(world.Departure, start.Position, start.Heading, out var startProblem);
        if (startBay < 0) problems.Add(new LevelProblem("busStart", startProblem!));
        var finishBay = BayAt(world.Arrival, level.FinishBay.Centre, level.FinishBay.Heading, out var finishProblem, "the bay lies");
        if (finishBay < 0) problems.Add(new LevelProblem("finish.bay", finishProblem!));
        else if (MathF.Abs(level.FinishBay.Length - world.Arrival.Settings.BayLength) > 0.05f)
            problems.Add(new LevelProblem("finish.bay.length", $"{LevelRouteChecks.Show(level.FinishBay.Length)} m, but the arrival terminal's bays are {LevelRouteChecks.Show(world.Arrival.Settings.BayLength)} m long"));
        var checkpoints = level.Basics.Checkpoints;
        if (checkpoints.Count != 1 || Vector3.Distance(checkpoints[0], level.FinishBay.Centre) > 1f)
            problems.Add(new LevelProblem("checkpoints", $"the distance readout counts down to the finish: one checkpoint, the finish bay's centre {LevelRouteChecks.Show(level.FinishBay.Centre)}"));
        var before = problems.Count;
        LevelRouteChecks.Check([level.Leg], start, p => world.OnAsphalt(p, AsphaltMargin), "the asphalt (with room for the bus's width)", problems);
        if (problems.Count > before || level.Route.Count < 2 || startBay < 0 || finishBay < 0) return;
        var route = new PolylinePath(level.Route);
        var parked = ParkedBuses.For(world.Departure, startBay).Concat(ParkedBuses.For(world.Arrival, finishBay));
        CheckClearance(route, world.Solids.Concat(world.Towns.SelectMany(t => t.Solids)).Concat(parked), problems);
        BarrierPlacer.Place(world, route, "finish.route", problems);
    }

    /// <summary>The index of the terminal's bay the pose stands in (centre and heading), or −1 and why not (<paramref name="what"/> names what stands there).</summary>
    public static int BayAt(TerminalLayout terminal, Vector3 centre, float heading, out string? problem, string what = "the bus stands")
    {
        problem = null;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < terminal.Bays.Count; i++)
        {
            var d = Vector3.Distance(VectorMath.Flat(terminal.Bays[i].Centre), VectorMath.Flat(centre));
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = i;
        }
        var which = terminal.IsDeparture ? "departure" : "arrival";
        if (bestDistance > 0.5f)
        {
            problem = $"{what} {LevelRouteChecks.Show(bestDistance)} m from the nearest bay of the {which} terminal (bay {best + 1}, centre {LevelRouteChecks.Show(terminal.Bays[best].Centre)})";
            return -1;
        }
        var turn = MathF.Abs(Angles.Wrap180(heading - terminal.Bays[best].Heading));
        if (turn > 3f)
        {
            problem = $"faces {LevelRouteChecks.Show(turn)}° off the way its bay runs ({LevelRouteChecks.Show(terminal.Bays[best].Heading)}°)";
            return -1;
        }
        return best;
    }

    private static void CheckClearance(PolylinePath route, IEnumerable<Solid> solids, List<LevelProblem> problems)
    {
        var reported = 0;
        foreach (var solid in solids)
        {
            var corners = Keepout.Corners(solid);
            var reach = MathF.Sqrt(solid.Size.X * solid.Size.X + solid.Size.Z * solid.Size.Z) * 0.5f + Clearance;
            if (route.Nearest(solid.Base, reach) is not { } near) continue;
            for (var s = MathF.Max(0f, near.Along - reach); s <= MathF.Min(route.Length, near.Along + reach); s += 0.5f)
            {
                var p = route.PointAt(s);
                var gap = Distance(corners, p);
                if (gap >= Clearance) continue;
                problems.Add(new LevelProblem("finish.route", $"passes {LevelRouteChecks.Show(gap)} m from {Name(solid.Kind)} at {LevelRouteChecks.Show(solid.Base)}, {LevelRouteChecks.Show(s)} m along it; the bus needs {Clearance} m"));
                reported++;
                break;
            }
            if (reported >= MostReported) return;
        }
    }

    /// <summary>Distance from <paramref name="p"/> to the rectangle <paramref name="q"/> (0 inside).</summary>
    private static float Distance(Vector3[] q, Vector3 p)
    {
        if (WorldGenerator.Inside(q, p)) return 0f;
        var best = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            Vector3 a = q[i], b = q[(i + 1) % 4];
            var ab = b - a;
            var t = Math.Clamp(Vector3.Dot(VectorMath.Flat(p) - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(VectorMath.Flat(p), a + ab * t));
        }
        return best;
    }

    private static string Name(SolidKind kind) => kind switch
    {
        SolidKind.Building => "a building",
        SolidKind.TreeTrunk => "a tree",
        SolidKind.LampPost => "a lamp post",
        SolidKind.Shelter => "a shelter",
        SolidKind.Fence => "a fence",
        SolidKind.Wall => "a wall",
        SolidKind.Vehicle => "a parked bus",
        _ => "a pillar",
    };
}
