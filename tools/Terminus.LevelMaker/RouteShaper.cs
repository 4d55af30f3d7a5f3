using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Levels.City;
using Terminus.Host;

namespace Terminus.LevelMaker;

/// <summary>
/// Draws the path of a bus's centre along a sequence of lanes: along each lane's centre line, easing sideways
/// into a bay at the kerb (and straight for the last metres before it), out to the street's centre line before a
/// right turn and after every turn so that the 12 m bus clears the corners, and through each junction on an arc.
/// </summary>
public static class RouteShaper
{
    /// <summary>Radius of the centre's arc through a right turn, taken from the street's centre line, metres.</summary>
    public const float RightTurnRadius = 9.5f;

    /// <summary>Radius of the centre's arc through a left turn, from the lane's centre line, metres.</summary>
    public const float LeftTurnRadius = 10.5f;

    /// <summary>
    /// The tightest bend a route may have, metres: the circle the first bus's centre draws at full lock, with a
    /// tenth to spare so that the driver never needs the last of the lock.
    /// </summary>
    public static float MinimumBendRadius
    {
        get
        {
            var bus = VehicleModel.CityBus;
            var rear = bus.Wheelbase / MathF.Tan(Angles.ToRadians(bus.MaxSteerDegrees));
            return 1.1f * MathF.Sqrt(rear * rear + bus.RearAxleZ * bus.RearAxleZ);
        }
    }

    /// <summary>The radius of the tightest bend of <paramref name="route"/>, from circles through points 4 m either side, metres.</summary>
    public static float TightestBend(IReadOnlyList<Vector3> route)
    {
        var even = new List<Vector3> { route[0] };
        for (var i = 1; i < route.Count; i++)
        {
            var last = even[^1];
            var length = Vector3.Distance(last, route[i]);
            for (var s = 0.5f; s <= length; s += 0.5f) even.Add(Vector3.Lerp(last, route[i], s / length));
        }
        var tightest = float.MaxValue;
        const int reach = 8;
        for (var i = reach; i + reach < even.Count; i++)
        {
            Vector3 p = even[i - reach], q = even[i], r = even[i + reach];
            var cross = Vector3.Cross(q - p, r - p).Y;
            if (MathF.Abs(cross) < 1e-6f) continue;
            tightest = MathF.Min(tightest, Vector3.Distance(p, q) * Vector3.Distance(q, r) * Vector3.Distance(p, r) / (2f * MathF.Abs(cross)));
        }
        return tightest;
    }

    /// <summary>Metres the path runs straight before a bay's centre, so the bus stops in line with the kerb.</summary>
    public const float BayStraight = 9f;

    /// <summary>Metres between the points of a curved stretch.</summary>
    public const float Spacing = 1.5f;

    /// <summary>Metres the bus needs to move sideways by <paramref name="shift"/> metres smoothly.</summary>
    public static float TransitionLength(float shift) => MathF.Abs(shift) < 0.01f ? 0f : 5f * MathF.Abs(shift) + 6f;

    /// <summary>Offset from a lane's centre line to its street's centre line, metres (negative: away from the kerb).</summary>
    public static float CentreLineOffset(DistrictLayout layout, int lane) => -layout.Segments[layout.Lanes[lane].Segment].Width * 0.25f;

    /// <summary>
    /// Where a turn from lane <paramref name="from"/> into lane <paramref name="to"/> begins (along the first) and
    /// ends (along the second), the offsets of the lines it joins, and the arc's points.
    /// </summary>
    public static (float EndAlong, float EntryOffset, float StartAlong, float ExitOffset, List<Vector3> Arc) Junction(LaneGraph graph, int from, int to)
    {
        var layout = graph.Layout;
        Lane a = layout.Lanes[from], b = layout.Lanes[to];
        var turn = graph.Turn(from, to);
        if (turn == TurnKind.Straight) return (a.Length, 0f, 0f, 0f, []);
        // A right turn starts from the street's centre line, so the rear clears the near corner; both turns end
        // on the new street's centre line, because the nose swings wide of the path while the bus straightens.
        var offsetIn = turn == TurnKind.Right ? CentreLineOffset(layout, from) : 0f;
        var offsetOut = CentreLineOffset(layout, to);
        var radius = turn == TurnKind.Right ? RightTurnRadius : LeftTurnRadius;
        Vector3 d1 = a.Direction, d2 = b.Direction;
        var p1 = a.End + Vector3.Cross(d1, Vector3.UnitY) * offsetIn;
        var p2 = b.Start + Vector3.Cross(d2, Vector3.UnitY) * offsetOut;
        // The lines cross at right angles: the corner lies along d1 from p1 as far as p2 lies along d1.
        var corner = p1 + d1 * Vector3.Dot(p2 - p1, d1);
        var arcStart = corner - d1 * radius;
        var arcEnd = corner + d2 * radius;
        var side = turn == TurnKind.Right ? Vector3.Cross(d1, Vector3.UnitY) : -Vector3.Cross(d1, Vector3.UnitY);
        var centre = arcStart + side * radius;
        var arc = new List<Vector3>();
        var length = MathF.PI * 0.5f * radius;
        var steps = Math.Max(2, (int)MathF.Ceiling(length / Spacing));
        var u0 = arcStart - centre;
        var u1 = arcEnd - centre;
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps * MathF.PI * 0.5f;
            arc.Add(centre + u0 * MathF.Cos(t) + u1 * MathF.Sin(t));
        }
        return (RoadChecks.InLane(a, arcStart).Along, offsetIn, RoadChecks.InLane(b, arcEnd).Along, offsetOut, arc);
    }

    /// <summary>
    /// The path through <paramref name="lanes"/> from (<paramref name="startAlong"/>, <paramref name="startOffset"/>)
    /// in the first to (<paramref name="endAlong"/>, <paramref name="endOffset"/>) in the last; null and a reason
    /// when a lane is too short for the moves asked of it.
    /// </summary>
    public static List<Vector3>? Shape(LaneGraph graph, IReadOnlyList<int> lanes, float startAlong, float startOffset,
        float endAlong, float endOffset, bool endsInBay, out string? problem)
    {
        problem = null;
        var layout = graph.Layout;
        var points = new List<Vector3>();
        var from = startAlong;
        var fromOffset = startOffset;
        for (var i = 0; i < lanes.Count; i++)
        {
            var lane = layout.Lanes[lanes[i]];
            var last = i == lanes.Count - 1;
            float to, toOffset;
            List<Vector3>? arc = null;
            float nextFrom = 0f, nextOffset = 0f;
            if (last)
            {
                to = endAlong;
                toOffset = endOffset;
            }
            else
            {
                var j = Junction(graph, lanes[i], lanes[i + 1]);
                (to, toOffset, nextFrom, nextOffset, arc) = (j.EndAlong, j.EntryOffset, j.StartAlong, j.ExitOffset, j.Arc);
            }
            var piece = Piece(lane, from, fromOffset, to, toOffset, last && endsInBay ? BayStraight : 0f, out problem);
            if (piece == null)
            {
                problem = $"lane {lanes[i]}: {problem}";
                return null;
            }
            Append(points, piece);
            if (arc != null) Append(points, arc);
            from = nextFrom;
            fromOffset = nextOffset;
        }
        return points;
    }

    private static List<Vector3>? Piece(Lane lane, float from, float fromOffset, float to, float toOffset, float straightEnd, out string? problem)
    {
        problem = null;
        var room = to - straightEnd - from;
        if (room < -0.01f)
        {
            problem = $"needs {-room:0.#} m more between {from:0.#} m and {to:0.#} m along it";
            return null;
        }
        var keys = new List<(float S, float O)> { (from, fromOffset) };
        var t1 = TransitionLength(fromOffset);
        var t2 = TransitionLength(toOffset);
        if (MathF.Abs(fromOffset - toOffset) < 0.01f && (MathF.Abs(fromOffset) < 0.01f || room < t1 + t2 + 4f))
        {
            // Same offset at both ends, and either on the centre line already or no room to go back to it.
        }
        else if (room >= t1 + t2 + 4f)
        {
            if (t1 > 0f) keys.Add((from + t1, 0f));
            if (t2 > 0f) keys.Add((to - straightEnd - t2, 0f));
        }
        else
        {
            var t = TransitionLength(toOffset - fromOffset);
            if (room < t)
            {
                problem = $"is {room:0.#} m long where moving {MathF.Abs(toOffset - fromOffset):0.#} m sideways needs {t:0.#} m";
                return null;
            }
            // Hold the offset the bus comes with, and ease over just before the end.
            keys.Add((to - straightEnd - t, fromOffset));
        }
        keys.Add((to - straightEnd, toOffset));
        keys.Add((to, toOffset));
        var d = lane.Direction;
        var right = Vector3.Cross(d, Vector3.UnitY);
        var points = new List<Vector3>();
        for (var k = 0; k + 1 < keys.Count; k++)
        {
            var (s0, o0) = keys[k];
            var (s1, o1) = keys[k + 1];
            if (s1 - s0 < 0.01f) continue;
            var steps = MathF.Abs(o1 - o0) < 0.01f ? 1 : Math.Max(2, (int)MathF.Ceiling((s1 - s0) / Spacing));
            for (var i = 0; i <= steps; i++)
            {
                var t = (float)i / steps;
                var s = s0 + (s1 - s0) * t;
                var o = o0 + (o1 - o0) * (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
                points.Add(lane.Start + d * s + right * o);
            }
        }
        if (points.Count == 0) points.Add(lane.Start + d * to + right * toOffset);
        return points;
    }

    private static void Append(List<Vector3> into, List<Vector3> more)
    {
        foreach (var p in more)
        {
            if (into.Count > 0 && Vector3.Distance(into[^1], p) < 0.05f) continue;
            into.Add(new Vector3(MathF.Round(p.X, 2), 0f, MathF.Round(p.Z, 2)));
        }
    }
}
