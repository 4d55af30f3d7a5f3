using System.Numerics;

namespace Terminus.Game.District;

/// <summary>Something the bus cannot drive through: a box standing on <see cref="Base"/>, turned by <see cref="Yaw"/> degrees.</summary>
/// <param name="Base">centre of its foot, world metres</param>
/// <param name="Size">width (X), height (Y) and depth (Z) before turning, metres</param>
public sealed record Solid(SolidKind Kind, Vector3 Base, Vector3 Size, float Yaw = 0f)
{
    /// <summary>The rectangle its foot covers (its bounding rectangle when turned).</summary>
    public GroundRect Footprint
    {
        get
        {
            var a = Yaw * MathF.PI / 180f;
            float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
            return GroundRect.Around(Base, Size.X * c + Size.Z * s, Size.X * s + Size.Z * c);
        }
    }
}
