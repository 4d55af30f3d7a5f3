using System.Numerics;

namespace Terminus.Game.World;

/// <summary>
/// A road laid out as a surveyor would: straight lines between corner points, each inner corner rounded by a circular
/// bend of its own radius that meets both straights tangentially.
/// </summary>
public static class CornerPath
{
    /// <summary>Metres between the points laid along a bend.</summary>
    public const float BendStep = 2f;

    /// <summary>
    /// The smooth line through <paramref name="corners"/>, corner i (1 … n − 2) rounded with <paramref name="radii"/>[i − 1].
    /// Null, with the first corner that does not fit, when a bend needs more straight than its neighbours leave.
    /// </summary>
    public static PolylinePath? Smooth(IReadOnlyList<Vector3> corners, IReadOnlyList<float> radii, out string? problem, float step = BendStep)
    {
        problem = Fit(corners, radii);
        if (problem != null) return null;
        var points = new List<Vector3> { Flat(corners[0]) };
        for (var i = 1; i + 1 < corners.Count; i++)
        {
            Vector3 c = Flat(corners[i]), a = Vector3.Normalize(c - Flat(corners[i - 1])), b = Vector3.Normalize(Flat(corners[i + 1]) - c);
            var turn = TurnAngle(a, b);
            if (MathF.Abs(turn) < 1e-4f)
            {
                points.Add(c);
                continue;
            }
            var radius = radii[i - 1];
            var tangent = radius * MathF.Tan(MathF.Abs(turn) * 0.5f);
            var from = c - a * tangent;
            // The bend's centre lies on the inside of the turn, a radius from where it starts.
            var inside = turn > 0 ? -PolylinePath.RightOf(a) : PolylinePath.RightOf(a);
            var centre = from + inside * radius;
            var pieces = Math.Max(2, (int)MathF.Ceiling(radius * MathF.Abs(turn) / step));
            var start = from - centre;
            for (var k = 0; k <= pieces; k++)
            {
                var angle = turn * k / pieces;
                points.Add(centre + Rotate(start, angle));
            }
        }
        points.Add(Flat(corners[^1]));
        return new PolylinePath(points);
    }

    /// <summary>The first reason the corners and radii cannot make a road, or null.</summary>
    public static string? Fit(IReadOnlyList<Vector3> corners, IReadOnlyList<float> radii)
    {
        if (corners.Count < 2) return "needs at least two points";
        if (radii.Count != corners.Count - 2) return $"{corners.Count} points need {corners.Count - 2} bend radii (one for each point between the first and the last), not {radii.Count}";
        var tangents = new float[corners.Count];
        for (var i = 1; i + 1 < corners.Count; i++)
        {
            Vector3 a = Flat(corners[i]) - Flat(corners[i - 1]), b = Flat(corners[i + 1]) - Flat(corners[i]);
            if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return $"point {i} repeats its neighbour";
            var turn = MathF.Abs(TurnAngle(Vector3.Normalize(a), Vector3.Normalize(b)));
            if (turn > MathF.PI * 0.75f) return $"the road turns back on itself at point {i} ({turn * 180f / MathF.PI:0}°; at most 135°)";
            tangents[i] = radii[i - 1] * MathF.Tan(turn * 0.5f);
        }
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            var length = Vector3.Distance(Flat(corners[i]), Flat(corners[i + 1]));
            if (tangents[i] + tangents[i + 1] > length + 1e-3f)
                return $"the bends at points {i} and {i + 1} need {tangents[i] + tangents[i + 1]:0.#} m of the {length:0.#} m between them: a smaller radius or points further apart";
        }
        return null;
    }

    /// <summary>Signed angle, radians, that turns direction <paramref name="a"/> into <paramref name="b"/>: positive turns as a heading grows (from +Z toward +X), which is to the driver's left.</summary>
    public static float TurnAngle(Vector3 a, Vector3 b) => MathF.Atan2(a.Z * b.X - a.X * b.Z, a.X * b.X + a.Z * b.Z);

    /// <summary><paramref name="v"/> turned by <paramref name="angle"/> radians in the sense of <see cref="TurnAngle"/>.</summary>
    public static Vector3 Rotate(Vector3 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        // The rotation that takes +Z toward +X for a positive angle, as a heading does.
        return new Vector3(v.X * c + v.Z * s, 0f, -v.X * s + v.Z * c);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
