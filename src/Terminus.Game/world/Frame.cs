using System.Numerics;

namespace Terminus.Game.World;

/// <summary>A local frame on the ground: an origin, a lateral axis X and a depth axis Y (both flat unit vectors).</summary>
public readonly record struct Frame(Vector3 Origin, Vector3 X, Vector3 Y)
{
    public Vector3 At(float x, float y) => Origin + X * x + Y * y;

    /// <summary>Heading in degrees of a direction given in the frame.</summary>
    public float HeadingOf(float dx, float dy)
    {
        var d = X * dx + Y * dy;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>The frame's coordinates of a world point.</summary>
    public Vector2 Local(Vector3 p)
    {
        var d = p - Origin;
        return new Vector2(Vector3.Dot(d, X), Vector3.Dot(d, Y));
    }
}
