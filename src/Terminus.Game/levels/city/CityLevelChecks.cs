using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.Levels.City;

/// <summary>
/// Checks a level against the district it is played in: every bay at a lane's kerb and clear of the other bays,
/// the bus starting on a street, every route on the asphalt and across no building, starting where the bus was and
/// ending in its bay, and the checkpoints within the district.
/// </summary>
public static class CityLevelChecks
{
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

        var buildings = layout.Buildings.Select(b => GroundRect.Around(b.Base, b.Size.X, b.Size.Z)).ToList();
        LevelRouteChecks.Check(level.Legs, level.BusStart, p => RoadChecks.OnRoad(layout, p), "a street", problems, buildings);
        LevelRouteChecks.CheckWithin(level.Checkpoints, "checkpoints", layout.Bounds, "the district", problems);
    }
}
