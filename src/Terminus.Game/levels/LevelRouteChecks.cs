using System.Globalization;
using System.Numerics;

namespace Terminus.Game.Levels;

/// <summary>
/// Checks every level's drives the same way: each route starts where the bus stood before it, ends on its bay's
/// centre, and keeps to the ground the bus may drive on, at its points and between them.
/// </summary>
public static class LevelRouteChecks
{
    /// <summary>How far a route may start from where the bus stood, metres.</summary>
    public const float RouteStartSlack = 2.5f;

    /// <summary>How far a route may end from its bay's centre, metres.</summary>
    public const float RouteEndSlack = 0.5f;

    /// <summary>Metres between the points at which a route is checked.</summary>
    private const float RouteSampling = 1f;

    /// <param name="drivable">whether the bus's centre may be at a point; <paramref name="where"/> says what that ground is ("a street")</param>
    public static void Check(IReadOnlyList<LevelLeg> legs, BusPose start, Func<Vector3, bool> drivable, string where, List<LevelProblem> problems)
    {
        var from = start.Position;
        foreach (var leg in legs)
        {
            CheckRoute(leg.Route, leg.Field, from, leg.Bay.Centre, drivable, where, problems);
            from = leg.Bay.Centre;
        }
    }

    private static void CheckRoute(IReadOnlyList<Vector3> route, string field, Vector3 from, Vector3 to, Func<Vector3, bool> drivable, string where, List<LevelProblem> problems)
    {
        if (route.Count < 2) return;
        if (Vector3.Distance(route[0], from) > RouteStartSlack)
            problems.Add(new LevelProblem(LevelJson.Index(field, 0), $"starts {Show(Vector3.Distance(route[0], from))} m from where the bus stands before it ({Show(from)})"));
        if (Vector3.Distance(route[^1], to) > RouteEndSlack)
            problems.Add(new LevelProblem(LevelJson.Index(field, route.Count - 1), $"ends {Show(Vector3.Distance(route[^1], to))} m from the centre of its bay ({Show(to)})"));
        for (var p = 0; p < route.Count; p++)
        {
            if (drivable(route[p])) continue;
            problems.Add(new LevelProblem(LevelJson.Index(field, p), $"leaves the road: {Show(route[p])} is not on {where}"));
            return;
        }
        // Between points on the asphalt the way may still cut across a corner's pavement.
        for (var p = 0; p + 1 < route.Count; p++)
        {
            var length = Vector3.Distance(route[p], route[p + 1]);
            var steps = Math.Max(1, (int)MathF.Ceiling(length / RouteSampling));
            for (var s = 0; s <= steps; s++)
            {
                var at = Vector3.Lerp(route[p], route[p + 1], (float)s / steps);
                if (drivable(at)) continue;
                problems.Add(new LevelProblem(LevelJson.Index(field, p), $"leaves the road on the way to the next point, at {Show(at)}"));
                return;
            }
        }
    }

    public static string Show(Vector3 p) => $"({Show(p.X)}, {Show(p.Z)})";

    public static string Show(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
