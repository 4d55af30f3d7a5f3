using System.Numerics;

namespace Terminus.Game.World;

/// <summary>
/// A line on the ground through points, with the distance along it at each point: where a road, a drive or a route
/// runs. Points are flattened onto the ground; repeated points are dropped. Right is the side a driver along it has
/// on the right (traffic keeps right).
/// </summary>
public sealed class PolylinePath
{
    private readonly Vector3[] points;
    private readonly float[] distances;
    private SegmentGrid? grid;

    public PolylinePath(IEnumerable<Vector3> through)
    {
        var list = new List<Vector3>();
        foreach (var p in through)
        {
            var flat = new Vector3(p.X, 0f, p.Z);
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], flat) > 1e-6f) list.Add(flat);
        }
        if (list.Count < 2) throw new ArgumentException("A path needs at least two distinct points.", nameof(through));
        points = list.ToArray();
        distances = new float[points.Length];
        for (var i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    public IReadOnlyList<Vector3> Points => points;

    public float Length => distances[^1];

    public Vector3 Start => points[0];

    public Vector3 End => points[^1];

    /// <summary>Metres along the path at point <paramref name="i"/>.</summary>
    public float DistanceAt(int i) => distances[i];

    /// <summary>The point <paramref name="s"/> metres along (clamped to the ends).</summary>
    public Vector3 PointAt(float s)
    {
        var i = SegmentAt(s);
        var length = distances[i + 1] - distances[i];
        var t = length < 1e-6f ? 0f : Math.Clamp((s - distances[i]) / length, 0f, 1f);
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Unit direction of travel <paramref name="s"/> metres along.</summary>
    public Vector3 DirectionAt(float s)
    {
        var i = SegmentAt(s);
        return Vector3.Normalize(points[i + 1] - points[i]);
    }

    /// <summary>Unit direction to the right of travel <paramref name="s"/> metres along.</summary>
    public Vector3 RightAt(float s) => RightOf(DirectionAt(s));

    /// <summary>A point given in the path's own frame: <paramref name="s"/> along it and <paramref name="right"/> metres to its right.</summary>
    public Vector3 At(float s, float right) => PointAt(s) + RightAt(s) * right;

    public static Vector3 RightOf(Vector3 direction) => Vector3.Cross(direction, Vector3.UnitY);

    /// <summary>Heading in degrees (from +Z toward +X) <paramref name="s"/> metres along.</summary>
    public float HeadingAt(float s)
    {
        var d = DirectionAt(s);
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>The segment holding distance <paramref name="s"/>.</summary>
    private int SegmentAt(float s)
    {
        if (s <= 0f) return 0;
        if (s >= Length) return points.Length - 2;
        var i = Array.BinarySearch(distances, s);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, points.Length - 2);
    }

    /// <summary>
    /// The nearest point of the path to <paramref name="p"/>: how far along it lies, how far to the right of the
    /// path <paramref name="p"/> is (negative on the left) and how far away. Searches only within
    /// <paramref name="within"/> metres; null when the path is further.
    /// </summary>
    public PathPlace? Nearest(Vector3 p, float within)
    {
        grid ??= new SegmentGrid(points);
        var best = -1;
        var bestT = 0f;
        var bestDistance = within * within;
        foreach (var i in grid.Near(p, within))
        {
            Vector3 a = points[i], b = points[i + 1];
            var ab = b - a;
            var t = Math.Clamp(Vector3.Dot(new Vector3(p.X, 0f, p.Z) - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0f, 1f);
            var q = a + ab * t;
            var d = (p.X - q.X) * (p.X - q.X) + (p.Z - q.Z) * (p.Z - q.Z);
            if (d > bestDistance) continue;
            bestDistance = d;
            best = i;
            bestT = t;
        }
        if (best < 0) return null;
        var along = distances[best] + (distances[best + 1] - distances[best]) * bestT;
        var foot = Vector3.Lerp(points[best], points[best + 1], bestT);
        var side = Vector3.Dot(new Vector3(p.X, 0f, p.Z) - foot, RightOf(Vector3.Normalize(points[best + 1] - points[best])));
        return new PathPlace(along, side, MathF.Sqrt(bestDistance));
    }

    /// <summary>The stretch from <paramref name="from"/> to <paramref name="to"/> metres along.</summary>
    public PolylinePath Slice(float from, float to)
    {
        from = Math.Clamp(from, 0f, Length);
        to = Math.Clamp(to, from, Length);
        var list = new List<Vector3> { PointAt(from) };
        for (var i = 0; i < points.Length; i++)
        {
            if (distances[i] > from && distances[i] < to) list.Add(points[i]);
        }
        list.Add(PointAt(to));
        return new PolylinePath(list);
    }

    /// <summary>The path moved <paramref name="right"/> metres to its right (a lane of a road), its corners kept at that distance.</summary>
    public PolylinePath Offset(float right)
    {
        var moved = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var before = i > 0 ? Vector3.Normalize(points[i] - points[i - 1]) : Vector3.Normalize(points[1] - points[0]);
            var after = i + 1 < points.Length ? Vector3.Normalize(points[i + 1] - points[i]) : before;
            var mean = before + after;
            var normal = mean.LengthSquared() < 1e-6f ? RightOf(before) : RightOf(Vector3.Normalize(mean));
            // Through a bend the offset point moves further out so both neighbouring segments keep their distance.
            var stretch = MathF.Max(0.5f, Vector3.Dot(normal, RightOf(before)));
            moved[i] = points[i] + normal * (right / stretch);
        }
        return new PolylinePath(moved);
    }

    /// <summary>The points every <paramref name="step"/> metres along the path, with its last point.</summary>
    public List<Vector3> Resample(float step)
    {
        var list = new List<Vector3>();
        for (var s = 0f; s < Length; s += step) list.Add(PointAt(s));
        list.Add(End);
        return list;
    }

    /// <summary>The same line walked the other way.</summary>
    public PolylinePath Reversed() => new(points.Reverse());

    /// <summary>One path after the other; each part should start where the one before ends.</summary>
    public static PolylinePath Join(IEnumerable<PolylinePath> parts) => new(parts.SelectMany(p => p.points));
}
