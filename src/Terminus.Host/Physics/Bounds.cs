/*
 * Keeps a box as two opposite corners and derives the rest from them; joining or growing boxes
 * returns a new one.
 */
using System.Numerics;

namespace Terminus.Host;

/// <summary>An axis-aligned box in world space, the broad phase's coarse shape.</summary>
public readonly struct Bounds
{
    /// <summary>
    /// Corners are stored as given, so callers must keep min at or below max on each axis.
    /// </summary>
    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>
    /// Touching counts: 0..1 and 1..2 overlap on an axis.
    /// </summary>
    public bool Overlaps(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// Both sides move, so Size grows by twice the margin.
    /// </summary>
    public Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public override string ToString() => $"{Min}..{Max}";
}
