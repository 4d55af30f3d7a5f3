using System.Globalization;
using System.Numerics;
using Terminus.Game.District;
using Terminus.Host;

namespace Terminus.Game.Levels.City;

/// <summary>Where things lie on a district's roads: on the asphalt or not, and which lane's kerb a bay stands at.</summary>
public static class RoadChecks
{
    /// <summary>How far a bay's centre may lie from the line a bay at its lane's kerb keeps, metres.</summary>
    public const float KerbSlack = 0.3f;

    /// <summary>How far a bay may be turned from its lane's direction, degrees.</summary>
    public const float HeadingSlack = 3f;

    public static bool OnRoad(DistrictLayout layout, Vector3 p)
    {
        foreach (var r in layout.StreetRects)
        {
            if (r.Contains(p)) return true;
        }
        foreach (var r in layout.JunctionRects)
        {
            if (r.Contains(p)) return true;
        }
        return false;
    }

    /// <summary>Metres out from a lane's centre line toward its kerb at which a bay of <paramref name="bayWidth"/> sits.</summary>
    public static float BayOffset(DistrictLayout layout, Lane lane, float bayWidth) =>
        layout.Segments[lane.Segment].Width * 0.25f - bayWidth * 0.5f;

    /// <summary>Distance along the lane and out toward its kerb of a point, metres.</summary>
    public static (float Along, float Across) InLane(Lane lane, Vector3 p)
    {
        var d = lane.Direction;
        var right = Vector3.Cross(d, Vector3.UnitY);
        var rel = VectorMath.Flat(p - lane.Start);
        return (Vector3.Dot(rel, d), Vector3.Dot(rel, right));
    }

    /// <summary>The lane at whose kerb the bay is painted, or −1 and what is wrong with it.</summary>
    public static int LaneOfBay(DistrictLayout layout, BayPose bay, out string? problem)
    {
        problem = null;
        if (!OnRoad(layout, bay.Centre))
        {
            problem = $"off the road: {Show(bay.Centre)} is not on a street";
            return -1;
        }
        int best = -1;
        var bestError = float.MaxValue;
        for (var i = 0; i < layout.Lanes.Count; i++)
        {
            var lane = layout.Lanes[i];
            var (along, across) = InLane(lane, bay.Centre);
            var half = layout.Segments[lane.Segment].Width * 0.5f;
            // Only the lanes of the street the bay lies on, on the bay's side of its centre line.
            if (along < -half || along > lane.Length + half || across < -half * 0.5f || across > half * 1.5f) continue;
            var error = MathF.Abs(across - BayOffset(layout, lane, bay.Width));
            if (error < bestError)
            {
                bestError = error;
                best = i;
            }
        }
        if (best < 0)
        {
            problem = $"off the road: {Show(bay.Centre)} lies in a junction, not at a street's kerb";
            return -1;
        }
        var found = layout.Lanes[best];
        var turn = Angles.Wrap180(bay.Heading - Angles.YawOf(found.Direction));
        if (MathF.Abs(turn) > 180f - HeadingSlack)
        {
            problem = $"faces against the traffic of the lane it is painted in (lane {best}): a bay faces the way its lane runs";
            return -1;
        }
        if (MathF.Abs(turn) > HeadingSlack)
        {
            problem = $"is turned {Show(MathF.Abs(turn))}° from its lane (lane {best}); a bay runs along the kerb";
            return -1;
        }
        if (bestError > KerbSlack)
        {
            problem = $"off the road's kerb: its centre is {Show(bestError)} m from where a bay at lane {best}'s kerb sits";
            return -1;
        }
        var (at, _) = InLane(found, bay.Centre);
        if (at - bay.Length * 0.5f < 0f || at + bay.Length * 0.5f > found.Length)
        {
            problem = $"runs into a junction: it reaches {Show(at - bay.Length * 0.5f < 0f ? -(at - bay.Length * 0.5f) : at + bay.Length * 0.5f - found.Length)} m beyond its street (lane {best})";
            return -1;
        }
        return best;
    }

    public static string Show(Vector3 p) => $"({Show(p.X)}, {Show(p.Z)})";

    public static string Show(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
