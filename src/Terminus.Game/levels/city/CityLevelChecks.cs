using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.Levels.City;

/// <summary>
/// Checks a level against the district it is played in: every bay at a lane's kerb and clear of the other bays,
/// the bus starting on a street, and every route on the asphalt, starting where the bus was and ending in its bay.
/// </summary>
public static class CityLevelChecks
{
    /// <summary>How far a route may start from where the bus stood, metres.</summary>
    public const float RouteStartSlack = 2.5f;

    /// <summary>How far a route may end from its bay's centre, metres.</summary>
    public const float RouteEndSlack = 0.5f;

    /// <summary>Metres between the points at which a route is checked.</summary>
    private const float RouteSampling = 1f;

    public static void Check(CityLevelData level, DistrictLayout layout, List<LevelProblem> problems)
    {
        var bays = new List<(string Field, BayPose Bay, int Lane)>();
        for (var i = 0; i < level.Stops.Count; i++) bays.Add((LevelJson.Index("stops", i) + ".bay", level.Stops[i].Bay, -1));
        bays.Add(("finish.bay", level.Finish.Bay, -1));
        for (var i = 0; i < bays.Count; i++)
        {
            var lane = RoadChecks.LaneOfBay(layout, bays[i].Bay, out var problem);
            if (problem != null) problems.Add(new LevelProblem(bays[i].Field, problem));
            bays[i] = bays[i] with { Lane = lane };
        }
        for (var i = 0; i < bays.Count; i++)
        {
            for (var k = 0; k < i; k++)
            {
                if (bays[i].Lane < 0 || bays[i].Lane != bays[k].Lane) continue;
                var gap = Vector3.Distance(bays[i].Bay.Centre, bays[k].Bay.Centre) - (bays[i].Bay.Length + bays[k].Bay.Length) * 0.5f;
                if (gap < 6f) problems.Add(new LevelProblem(bays[i].Field, $"is too close to {bays[k].Field} ({RoadChecks.Show(gap)} m apart; bays need 6 m between them for their markers)"));
            }
        }
        if (!RoadChecks.OnRoad(layout, level.BusStart.Position))
            problems.Add(new LevelProblem("busStart.at", $"off the road: {RoadChecks.Show(level.BusStart.Position)} is not on a street"));

        var from = level.BusStart.Position;
        for (var i = 0; i <= level.Stops.Count; i++)
        {
            var field = i < level.Stops.Count ? LevelJson.Index("stops", i) + ".route" : "finish.route";
            var route = level.RouteTo(i);
            var bay = level.BayOf(i);
            CheckRoute(route, field, from, bay.Centre, layout, problems);
            from = bay.Centre;
        }
    }

    private static void CheckRoute(IReadOnlyList<Vector3> route, string field, Vector3 from, Vector3 to, DistrictLayout layout, List<LevelProblem> problems)
    {
        if (route.Count < 2) return;
        if (Vector3.Distance(route[0], from) > RouteStartSlack)
            problems.Add(new LevelProblem(LevelJson.Index(field, 0), $"starts {RoadChecks.Show(Vector3.Distance(route[0], from))} m from where the bus stands before it ({RoadChecks.Show(from)})"));
        if (Vector3.Distance(route[^1], to) > RouteEndSlack)
            problems.Add(new LevelProblem(LevelJson.Index(field, route.Count - 1), $"ends {RoadChecks.Show(Vector3.Distance(route[^1], to))} m from the centre of its bay ({RoadChecks.Show(to)})"));
        for (var p = 0; p < route.Count; p++)
        {
            if (RoadChecks.OnRoad(layout, route[p])) continue;
            problems.Add(new LevelProblem(LevelJson.Index(field, p), $"leaves the road: {RoadChecks.Show(route[p])} is not on a street"));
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
                if (RoadChecks.OnRoad(layout, at)) continue;
                problems.Add(new LevelProblem(LevelJson.Index(field, p), $"leaves the road on the way to the next point, at {RoadChecks.Show(at)}"));
                return;
            }
        }
    }
}
