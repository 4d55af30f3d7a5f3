using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.Traffic;

/// <summary>
/// One stretch of the way traffic drives: along a lane (between the junctions' turns), or through a junction from one
/// lane into the next. A polyline with its running length; on a lane, vehicles may keep out toward the street's
/// middle while they pass a bus bay.
/// </summary>
public sealed class TrafficPiece
{
    /// <summary>Metres of a lane's ends given to the turns out of and into it, so that the turns are not too tight.</summary>
    public const float Lead = 2.5f;

    private readonly Vector3[] points;
    private readonly float[] running;

    public TrafficPiece(int index, IReadOnlyList<Vector3> path)
    {
        Index = index;
        points = path.ToArray();
        running = new float[points.Length];
        for (var i = 1; i < points.Length; i++) running[i] = running[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = running[^1];
    }

    public int Index { get; }

    public float Length { get; }

    /// <summary>The lane this piece runs along, or −1 for a turn.</summary>
    public int Lane { get; init; } = -1;

    /// <summary>For a turn: the node it crosses, the lane it comes from (its approach) and the lane it leads into.</summary>
    public int Node { get; init; } = -1;
    public int FromLane { get; init; } = -1;
    public int ToLane { get; init; } = -1;
    public TurnKind Turn { get; init; } = TurnKind.Straight;

    /// <summary>For a turn: its place among its junction's ways through (see <see cref="TrafficJunction.Turns"/>).</summary>
    public int Slot { get; set; } = -1;

    /// <summary>Fastest a vehicle takes this piece, m/s.</summary>
    public float SpeedLimit { get; init; } = float.MaxValue;

    /// <summary>The pieces a vehicle may take next: a lane's turns, or a turn's lane.</summary>
    public int[] Next { get; set; } = [];

    /// <summary>Where a vehicle's front stops when it must wait at the junction ahead, metres along; NaN when it never has to.</summary>
    public float StopLine { get; set; } = float.NaN;

    /// <summary>The zebra crossing near the start of this lane and near its end (−1 for none), and where each lies along it.</summary>
    public int EntryCrossing { get; init; } = -1;
    public (float From, float To) EntrySpan { get; init; }
    public int ExitCrossing { get; init; } = -1;
    public (float From, float To) ExitSpan { get; init; }

    /// <summary>Stretches of a lane (metres along) beside a bus bay, which traffic passes keeping out toward the street's middle.</summary>
    public List<(float From, float To)> Bays { get; } = new();

    /// <summary>
    /// How far toward the kerb (negative: toward the middle) a vehicle keeps at <paramref name="s"/>: out past the bays,
    /// toward the kerb in the queue before the junction (but never over a bay).
    /// </summary>
    /// <param name="clearOffset">the offset at which the vehicle clears every bay of the lane</param>
    public float OffsetAt(float s, float clearOffset)
    {
        var share = BayShare(s);
        return clearOffset * share + KerbwardAt(s) * (1f - share);
    }

    /// <summary>How far into its move out past a bay a vehicle is at <paramref name="s"/>: 0 clear of bays, 1 beside one.</summary>
    private float BayShare(float s)
    {
        const float easeIn = 14f, easeOut = 9f;
        var share = 0f;
        foreach (var (from, to) in Bays)
        {
            float k;
            if (s < from - easeIn || s > to + easeOut) continue;
            if (s < from) k = Smooth((s - (from - easeIn)) / easeIn);
            else if (s > to) k = Smooth(1f - (s - to) / easeOut);
            else k = 1f;
            share = MathF.Max(share, k);
        }
        return share;
    }

    /// <summary>How far toward its kerb a vehicle keeps nearing the junction ahead, metres, leaving room beside the queue for a bus swinging out of the junction.</summary>
    public const float QueueKerbward = 0.6f;

    /// <summary>The offset toward the kerb at <paramref name="s"/> on the way to the stop line: none far from it, <see cref="QueueKerbward"/> in the last stretch.</summary>
    private float KerbwardAt(float s)
    {
        if (float.IsNaN(StopLine)) return 0f;
        return QueueKerbward * Smooth((s - (StopLine - 30f)) / 15f);
    }

    /// <summary>The point <paramref name="s"/> metres along (clamped to the ends) and the way the piece runs there.</summary>
    public Vector3 PointAt(float s, out Vector3 direction)
    {
        if (s <= 0f)
        {
            direction = Vector3.Normalize(points[1] - points[0]);
            return points[0] + direction * s;
        }
        var i = 1;
        while (i < points.Length - 1 && running[i] < s) i++;
        var span = running[i] - running[i - 1];
        direction = (points[i] - points[i - 1]) / MathF.Max(span, 1e-5f);
        return points[i - 1] + direction * (s - running[i - 1]);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
