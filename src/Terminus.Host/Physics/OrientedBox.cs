using System.Numerics;

namespace Terminus.Host;

/// <summary>A box turned by a rotation: the shape of every collider, in world space or relative to a body.</summary>
public readonly struct OrientedBox
{
    /// <summary>Penetration below this (metres) counts as touching, not overlapping, so pushed-out boxes stay apart.</summary>
    public const float Tolerance = 1e-4f;

    // Keeps the cross-product axes of nearly parallel edges from reporting a separation that is only rounding.
    private const float ParallelSlack = 1e-6f;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfSize)
    {
        Center = center;
        Rotation = rotation;
        HalfSize = Vector3.Abs(halfSize);
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    /// <summary>Half the box's size along each of its own axes, metres.</summary>
    public Vector3 HalfSize { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public Bounds Bounds
    {
        get
        {
            var extent = Vector3.Abs(AxisX) * HalfSize.X + Vector3.Abs(AxisY) * HalfSize.Y + Vector3.Abs(AxisZ) * HalfSize.Z;
            return new Bounds(Center - extent, Center + extent);
        }
    }

    /// <summary>Half the length of the box's shadow on the unit direction <paramref name="n"/>.</summary>
    public float ProjectedRadius(Vector3 n) =>
        HalfSize.X * MathF.Abs(Vector3.Dot(AxisX, n)) +
        HalfSize.Y * MathF.Abs(Vector3.Dot(AxisY, n)) +
        HalfSize.Z * MathF.Abs(Vector3.Dot(AxisZ, n));

    /// <summary>This box expressed relative to a pose, so that it can be carried to other poses of the same body.</summary>
    public OrientedBox RelativeTo(Vector3 position, Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(rotation);
        return new OrientedBox(Vector3.Transform(Center - position, inverse), inverse * Rotation, HalfSize);
    }

    /// <summary>A box given relative to a body, placed in the world at the body's pose.</summary>
    public OrientedBox PlacedAt(Vector3 position, Quaternion rotation) =>
        new(position + Vector3.Transform(Center, rotation), rotation * Rotation, HalfSize);

    public OrientedBox Shifted(Vector3 offset) => new(Center + offset, Rotation, HalfSize);

    /// <summary>Separating-axis test over the 15 axes of two boxes; touching within <see cref="Tolerance"/> is not overlap.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        var ha = a.HalfSize;
        var hb = b.HalfSize;
        for (var i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + ParallelSlack;
            }
        }
        var d = b.Center - a.Center;
        var t0 = Vector3.Dot(d, a.AxisX);
        var t1 = Vector3.Dot(d, a.AxisY);
        var t2 = Vector3.Dot(d, a.AxisZ);
        ReadOnlySpan<float> t = [t0, t1, t2];
        ReadOnlySpan<float> ea = [ha.X, ha.Y, ha.Z];
        ReadOnlySpan<float> eb = [hb.X, hb.Y, hb.Z];

        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (Separated(t[i], ea[i] + rb, Tolerance)) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            var tj = t0 * r[j] + t1 * r[3 + j] + t2 * r[6 + j];
            if (Separated(tj, ra + eb[j], Tolerance)) return false;
        }
        // Cross products of an axis of a with an axis of b.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The axis is not unit length: |a_i × b_j| = sin of the angle between them. Parallel edges
                // give no axis of their own; the face axes already cover them.
                var length = MathF.Sqrt(MathF.Max(0f, 1f - r[i * 3 + j] * r[i * 3 + j]));
                if (length < 1e-3f) continue;
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var tij = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (Separated(tij, ra + rb, Tolerance * length)) return false;
            }
        }
        return true;
    }

    private static bool Separated(float distance, float reach, float tolerance) => MathF.Abs(distance) >= reach - tolerance;

    /// <summary>
    /// The shortest push in the ground plane that takes <paramref name="mover"/> out of <paramref name="obstacle"/>,
    /// for boxes that overlap. Candidate directions are the horizontal normals of both boxes' faces; moving by the
    /// depth along any one of them makes it a separating axis, so the push always frees the mover.
    /// </summary>
    public static bool HorizontalPushOut(in OrientedBox mover, in OrientedBox obstacle, out Vector3 push)
    {
        push = Vector3.Zero;
        var best = float.MaxValue;
        var d = obstacle.Center - mover.Center;
        for (var k = 0; k < 6; k++)
        {
            var axis = k < 3 ? mover.Axis(k) : obstacle.Axis(k - 3);
            // Up × axis: the horizontal direction across that face.
            var n = new Vector3(axis.Z, 0f, -axis.X);
            var length = n.Length();
            if (length < 0.05f) continue;
            n /= length;
            var reach = mover.ProjectedRadius(n) + obstacle.ProjectedRadius(n);
            var along = Vector3.Dot(d, n);
            // Out through the near side (against n when the obstacle lies along +n) or the far side.
            var back = reach - along;
            var forward = reach + along;
            if (back <= forward)
            {
                if (back < best) { best = back; push = -n * back; }
            }
            else if (forward < best)
            {
                best = forward;
                push = n * forward;
            }
        }
        return best > 0f && best < float.MaxValue;
    }

    /// <summary>
    /// Where a ray first enters the box, within <paramref name="maxDistance"/>. A ray that starts inside the box
    /// does not hit it: it reports the first surface it goes in through, which is what a probe cast from within
    /// a zone is looking for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var local = origin - Center;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var half = i == 0 ? HalfSize.X : i == 1 ? HalfSize.Y : HalfSize.Z;
            var o = Vector3.Dot(local, axis);
            var dir = Vector3.Dot(unitDirection, axis);
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < -half || o > half) return false;
                continue;
            }
            var t1 = (-half - o) / dir;
            var t2 = (half - o) / dir;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }
}
