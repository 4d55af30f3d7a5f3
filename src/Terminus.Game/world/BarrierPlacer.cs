using System.Numerics;
using Terminus.Game.Levels;

namespace Terminus.Game.World;

/// <summary>
/// Lays a level's route through the world's gates: finds where the route crosses each gate's line, in the order of
/// the road, and puts the opening volume in front of the barrier and the closing volume behind it along the route,
/// so that the barrier rises before the bus reaches it and comes down once the bus's tail is clear.
/// </summary>
public static class BarrierPlacer
{
    /// <summary>Metres past the barrier where the closing volume begins: the bus's front has gone this far when its tail is 2 m clear.</summary>
    public const float CloserNear = 14.5f;

    public const float CloserFar = 20.5f;

    /// <summary>How far off a gate's middle, metres, the route may cross it (the bus needs the rest of the opening).</summary>
    public const float CrossingSlack = 1.2f;

    /// <summary>The gates' barriers along <paramref name="route"/>, or the problems of a route that misses a gate or takes them out of order.</summary>
    public static List<BarrierSite> Place(WorldLayout world, PolylinePath route, string routeField, List<LevelProblem> problems)
    {
        var sites = new List<BarrierSite>();
        var after = 0f;
        foreach (var gate in world.Gates())
        {
            var at = Crossing(route, gate, after);
            if (at == null)
            {
                problems.Add(new LevelProblem(routeField, $"does not pass through {Describe(gate)} ({gate.Field}) after the gates before it"));
                continue;
            }
            after = at.Value;
            var (near, far) = OpenerReach(world, gate);
            sites.Add(new BarrierSite(gate.Name, gate.Gate.Kind ?? BarrierKind.TerminalExit, gate.Centre, gate.Direction, gate.Opening, gate.Gate,
                Box(route, at.Value - far, at.Value - near, gate.Opening), Box(route, at.Value + CloserNear, at.Value + CloserFar, gate.Opening), at.Value));
        }
        return sites;
    }

    /// <summary>Where the opening volume reaches, metres before the barrier: far enough that the barrier is up when the bus arrives at the speed the way there allows.</summary>
    private static (float Near, float Far) OpenerReach(WorldLayout world, GateLine gate)
    {
        if (gate.Name == "DepartureExitBarrier") return (3f, MathF.Min(world.Departure.Settings.Lead + 6f, 18f));
        if (gate.Name == "ArrivalEntryBarrier") return (8f, 36f);
        return gate.Entry ? (5f, 22f) : (5f, 18f);
    }

    /// <summary>Metres along the route where it first crosses the gate's line after <paramref name="after"/>, going through, inside the opening.</summary>
    private static float? Crossing(PolylinePath route, GateLine gate, float after)
    {
        var side = PolylinePath.RightOf(gate.Direction);
        for (var i = 0; i + 1 < route.Points.Count; i++)
        {
            if (route.DistanceAt(i + 1) < after) continue;
            Vector3 a = route.Points[i], b = route.Points[i + 1];
            float da = Vector3.Dot(a - gate.Centre, gate.Direction), db = Vector3.Dot(b - gate.Centre, gate.Direction);
            if (!(da <= 0f && db > 0f)) continue;
            var t = da / (da - db);
            var p = Vector3.Lerp(a, b, t);
            if (MathF.Abs(Vector3.Dot(p - gate.Centre, side)) > gate.Opening * 0.5f - CrossingSlack) continue;
            var s = route.DistanceAt(i) + (route.DistanceAt(i + 1) - route.DistanceAt(i)) * t;
            if (s >= after) return s;
        }
        return null;
    }

    /// <summary>A volume over the route from <paramref name="from"/> to <paramref name="to"/> metres, wide enough for the opening and the bend between.</summary>
    private static TriggerBox Box(PolylinePath route, float from, float to, float opening)
    {
        from = Math.Clamp(from, 0f, route.Length);
        to = Math.Clamp(to, from + 0.5f, route.Length);
        Vector3 a = route.PointAt(from), b = route.PointAt(to), m = route.PointAt((from + to) * 0.5f);
        var chord = b - a;
        var length = MathF.Max(0.5f, chord.Length());
        var heading = MathF.Atan2(chord.X, chord.Z) * 180f / MathF.PI;
        // The route bows away from the chord in a bend: the volume is widened to hold it.
        var bow = Vector3.Distance(m, (a + b) * 0.5f);
        return new TriggerBox((a + b) * 0.5f + (m - (a + b) * 0.5f) * 0.5f, new Vector3(opening + 2f + 2f * bow, 3f, length), heading);
    }

    private static string Describe(GateLine gate) => gate.Name switch
    {
        "DepartureExitBarrier" => "the departure terminal's exit barrier",
        "ArrivalEntryBarrier" => "the arrival terminal's entry barrier",
        var n when n.EndsWith("EntryGate", StringComparison.Ordinal) => "the entry gate of a stopover",
        _ => "the exit gate of a stopover",
    };
}
