using System.Numerics;

namespace Terminus.Host;

/// <summary>An axis-aligned box in world space, metres.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    /// <summary>A box that contains nothing; growing it by a point gives that point.</summary>
    public static readonly Aabb Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public Aabb Grow(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Aabb Union(Aabb other) => other.IsEmpty ? this : IsEmpty ? other : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>True when the two boxes share volume (touching faces do not count).</summary>
    public bool Overlaps(Aabb o) =>
        Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y && Min.Z < o.Max.Z && o.Min.Z < Max.Z;
}
