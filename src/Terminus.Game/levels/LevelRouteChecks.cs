using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Terminus.Game.District;

namespace Terminus.Game.Levels;

/// <summary>
/// Checks every level's drives the same way: each route starts where the bus stood before it, ends on its bay's
/// centre, and keeps to the ground the bus may drive on, at its points and between them, never crossing a
/// building's footprint; the distance readout's checkpoints lie within the level's ground.
/// </summary>
public static class LevelRouteChecks
{
    /// <summary>How far a route may start from where the bus stood, metres.</summary>
    public const float RouteStartSlack = 2.5f;

    /// <summary>How far a route may end from its bay's centre, metres.</summary>
    public const float RouteEndSlack = 0.5f;

    /// <summary>Metres between the points at which a route is checked.</summary>
    private const float RouteSampling = 1f;

    /// <summary>How far into a building's footprint a route may graze its corner before it counts as crossing it, metres.</summary>
    public const float FootprintSlack = 0.25f;

    /// <param name="drivable">whether the bus's centre may be at a point; <paramref name="where"/> says what that ground is ("a street")</param>
    /// <param name="buildings">the footprints no route may cross</param>
    public static void Check(IReadOnlyList<LevelLeg> legs, BusPose start, Func<Vector3, bool> drivable, string where, List<LevelProblem> problems,
        IReadOnlyList<GroundRect>? buildings = null)
    {
        var from = start.Position;
        // What a route may not cross of each footprint, worked out once for every way between two points.
        var insides = (buildings ?? []).Select(b => b.Inset(FootprintSlack)).ToArray();
        foreach (var leg in legs)
        {
            CheckRoute(leg.Route, leg.Field, from, leg.Bay.Centre, drivable, where, buildings ?? [], insides, problems);
            from = leg.Bay.Centre;
        }
    }

    /// <summary>A problem for each point of <paramref name="field"/> outside <paramref name="bounds"/>, which <paramref name="what"/> names.</summary>
    public static void CheckWithin(IReadOnlyList<Vector3> points, string field, GroundRect bounds, string what, List<LevelProblem> problems)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (bounds.Contains(points[i])) continue;
            problems.Add(new LevelProblem(LevelJson.Index(field, i),
                $"{Show(points[i])} is outside {what}, which runs from {Show(new Vector3(bounds.MinX, 0f, bounds.MinZ))} to {Show(new Vector3(bounds.MaxX, 0f, bounds.MaxZ))}"));
        }
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CheckRoute(IReadOnlyList<Vector3> route, string field, Vector3 from, Vector3 to, Func<Vector3, bool> drivable, string where,
        IReadOnlyList<GroundRect> buildings, GroundRect[] insides, List<LevelProblem> problems)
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
        // Between points on the asphalt the way may still double back across a block, or cut a corner's pavement.
        for (var p = 0; p + 1 < route.Count; p++)
        {
            var low = Vector3.Min(route[p], route[p + 1]);
            var high = Vector3.Max(route[p], route[p + 1]);
            for (var k = 0; k < insides.Length; k++)
            {
                var inner = insides[k];
                // A footprint wholly to one side of the way cannot be crossed by it.
                if (high.X < inner.MinX || low.X > inner.MaxX || high.Z < inner.MinZ || low.Z > inner.MaxZ || !Crosses(route[p], route[p + 1], inner)) continue;
                var building = buildings[k];
                problems.Add(new LevelProblem(LevelJson.Index(field, p),
                    $"the way to {field}[{p + 1}] crosses a building (its footprint runs from {Show(new Vector3(building.MinX, 0f, building.MinZ))} to {Show(new Vector3(building.MaxX, 0f, building.MaxZ))}); a route keeps to the streets"));
                return;
            }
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

    /// <summary>Whether the straight way from <paramref name="a"/> to <paramref name="b"/> passes through the rectangle (slab test on X and Z).</summary>
    public static bool Crosses(Vector3 a, Vector3 b, GroundRect rect)
    {
        if (rect.MinX >= rect.MaxX || rect.MinZ >= rect.MaxZ) return false;
        float enter = 0f, leave = 1f;
        return Slab(a.X, b.X - a.X, rect.MinX, rect.MaxX, ref enter, ref leave)
            && Slab(a.Z, b.Z - a.Z, rect.MinZ, rect.MaxZ, ref enter, ref leave);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-6f) return start > min && start < max;
        var t0 = (min - start) / delta;
        var t1 = (max - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter < leave;
    }

    public static string Show(Vector3 p) => $"({Show(p.X)}, {Show(p.Z)})";

    public static string Show(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
