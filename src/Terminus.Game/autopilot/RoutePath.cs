using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Autopilot;

/// <summary>
/// A route prepared for driving: its polyline resampled at short, even steps on the ground, with the arc length
/// and the speed the bus may have at each point — limited by the bend there and by the braking still needed for
/// every bend after it and for coming to rest at the end.
/// </summary>
public sealed class RoutePath
{
    /// <summary>Metres between resampled points.</summary>
    public const float Step = 0.5f;

    /// <summary>Metres before and after a speed limit's place over which it holds.</summary>
    public const float LimitReach = 15f;

    private readonly float[] xs;
    private readonly float[] zs;
    private readonly float[] rearXs;
    private readonly float[] rearZs;
    private readonly float[] speeds;

    /// <param name="points">the polyline of the bus's centre, at least two points</param>
    /// <param name="rearAxle">how far the rear axle is behind the centre, metres: the rear axle's own path is derived from it</param>
    /// <param name="topSpeed">fastest the bus goes anywhere, m/s</param>
    /// <param name="sideways">sideways acceleration allowed in a bend, m/s²</param>
    /// <param name="braking">deceleration planned for, m/s²</param>
    /// <param name="limits">places the bus passes no faster than their speed (m/s), over <see cref="LimitReach"/> metres either side</param>
    public RoutePath(IReadOnlyList<Vector3> points, float rearAxle, float topSpeed, float sideways, float braking, IReadOnlyList<(Vector3 At, float Speed)>? limits = null)
    {
        if (points.Count < 2) throw new ArgumentException("A route needs at least two points.", nameof(points));
        var sampled = new List<Vector2>();
        sampled.Add(Flat(points[0]));
        var carry = 0f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            Vector2 a = Flat(points[i]), b = Flat(points[i + 1]);
            var length = Vector2.Distance(a, b);
            if (length < 1e-4f) continue;
            var at = Step - carry;
            while (at <= length)
            {
                sampled.Add(Vector2.Lerp(a, b, at / length));
                at += Step;
            }
            carry = length - (at - Step);
        }
        var end = Flat(points[^1]);
        if (Vector2.Distance(sampled[^1], end) > 1e-3f) sampled.Add(end);
        Count = sampled.Count;
        xs = new float[Count];
        zs = new float[Count];
        speeds = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            xs[i] = sampled[i].X;
            zs[i] = sampled[i].Y;
        }
        Length = 0f;
        for (var i = 0; i + 1 < Count; i++) Length += Vector2.Distance(sampled[i], sampled[i + 1]);
        rearXs = new float[Count];
        rearZs = new float[Count];
        TraceRearAxle(sampled, rearAxle);
        for (var i = 0; i < Count; i++)
        {
            var bend = MathF.Max(Curvature(xs, zs, i), Curvature(rearXs, rearZs, i));
            speeds[i] = bend > 1e-4f ? MathF.Min(topSpeed, MathF.Sqrt(sideways / bend)) : topSpeed;
        }
        foreach (var (at, limit) in limits ?? [])
        {
            var near = Nearest(at, 0f, Count);
            var from = (int)MathF.Max(0f, (near - LimitReach) / Step);
            var to = (int)MathF.Min(Count - 1, (near + LimitReach) / Step);
            if (Vector3.Distance(PointAt(near), VectorMath.Flat(at)) > LimitReach) continue;
            for (var i = from; i <= to; i++) speeds[i] = MathF.Min(speeds[i], limit);
        }
        speeds[Count - 1] = 0f;
        for (var i = Count - 2; i >= 0; i--)
        {
            var ds = Distance(i, i + 1);
            speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(speeds[i + 1] * speeds[i + 1] + 2f * braking * ds));
        }
    }

    /// <summary>Number of resampled points.</summary>
    public int Count { get; }

    /// <summary>Metres from the first point to the last along the route.</summary>
    public float Length { get; }

    /// <summary>The last point: where the bus's centre comes to rest.</summary>
    public Vector3 End => Point(Count - 1);

    public Vector3 Point(int i) => new(xs[i], 0f, zs[i]);

    /// <summary>Where the rear axle is when the centre is <paramref name="metres"/> along the route.</summary>
    public Vector3 RearAt(float metres) => Interpolate(rearXs, rearZs, metres);

    /// <summary>The point <paramref name="metres"/> along the route (clamped to its ends).</summary>
    public Vector3 PointAt(float metres) => Interpolate(xs, zs, metres);

    private Vector3 Interpolate(float[] x, float[] z, float metres)
    {
        var f = Math.Clamp(metres / Step, 0f, Count - 1);
        var i = Math.Min((int)f, Count - 2);
        var t = f - i;
        return new Vector3(x[i] + (x[i + 1] - x[i]) * t, 0f, z[i] + (z[i + 1] - z[i]) * t);
    }

    /// <summary>
    /// The rear axle's path: a bus rolls about its rear axle, which trails the centre at a fixed distance, so it
    /// follows the centre's path on the inside of every bend (the centre drags it along, step by short step).
    /// </summary>
    private void TraceRearAxle(List<Vector2> centre, float behind)
    {
        var heading = Vector2.Normalize(centre[Math.Min(centre.Count - 1, 4)] - centre[0]);
        var rear = centre[0] - heading * behind;
        rearXs[0] = rear.X;
        rearZs[0] = rear.Y;
        for (var i = 1; i < centre.Count; i++)
        {
            for (var k = 1; k <= 5; k++)
            {
                var c = Vector2.Lerp(centre[i - 1], centre[i], k / 5f);
                var pull = c - rear;
                var length = pull.Length();
                if (length > 1e-5f) rear = c - pull / length * behind;
            }
            rearXs[i] = rear.X;
            rearZs[i] = rear.Y;
        }
    }

    /// <summary>Speed allowed <paramref name="metres"/> along the route, m/s.</summary>
    public float SpeedAt(float metres)
    {
        var i = (int)Math.Clamp(metres / Step, 0f, Count - 1);
        return speeds[i];
    }

    /// <summary>
    /// How far along the route the point nearest <paramref name="position"/> lies, searching from
    /// <paramref name="from"/> metres a little back and further ahead, so that a route that passes close to
    /// itself is never jumped along.
    /// </summary>
    public float Nearest(Vector3 position, float from) => Nearest(position, from, 60);

    private float Nearest(Vector3 position, float from, int ahead)
    {
        var start = Math.Max(0, (int)(from / Step) - 8);
        var stop = Math.Min(Count - 1, (int)(from / Step) + ahead);
        var best = start;
        var bestDistance = float.MaxValue;
        for (var i = start; i <= stop; i++)
        {
            float dx = xs[i] - position.X, dz = zs[i] - position.Z;
            var d = dx * dx + dz * dz;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // Between the nearest point and its neighbours, on the segment the position projects onto.
        var s = best * Step;
        if (best + 1 < Count)
        {
            float ax = xs[best + 1] - xs[best], az = zs[best + 1] - zs[best];
            var t = ((position.X - xs[best]) * ax + (position.Z - zs[best]) * az) / MathF.Max(1e-6f, ax * ax + az * az);
            if (t > 0f) return MathF.Min(Length, s + MathF.Min(t, 1f) * Step);
        }
        if (best > 0)
        {
            float ax = xs[best] - xs[best - 1], az = zs[best] - zs[best - 1];
            var t = ((position.X - xs[best - 1]) * ax + (position.Z - zs[best - 1]) * az) / MathF.Max(1e-6f, ax * ax + az * az);
            return MathF.Max(0f, (best - 1) * Step + Math.Clamp(t, 0f, 1f) * Step);
        }
        return s;
    }

    private float Distance(int a, int b)
    {
        float dx = xs[b] - xs[a], dz = zs[b] - zs[a];
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Bend at point <paramref name="i"/>, 1/m, from the circle through points 4 m behind and ahead.</summary>
    private float Curvature(float[] x, float[] z, int i)
    {
        const int reach = 8;
        int a = Math.Max(0, i - reach), c = Math.Min(Count - 1, i + reach);
        if (c - a < 2) return 0f;
        Vector2 p = new(x[a], z[a]), q = new(x[i], z[i]), r = new(x[c], z[c]);
        var cross = (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        var product = Vector2.Distance(p, q) * Vector2.Distance(q, r) * Vector2.Distance(p, r);
        return product < 1e-6f ? 0f : 2f * MathF.Abs(cross) / product;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
