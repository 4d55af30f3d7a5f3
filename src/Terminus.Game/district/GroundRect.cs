using System.Numerics;

namespace Terminus.Game.District;

/// <summary>An axis-aligned rectangle on the ground, world metres (X and Z).</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector3 Center => new((MinX + MaxX) * 0.5f, 0, (MinZ + MaxZ) * 0.5f);

    public static GroundRect Around(Vector3 centre, float width, float depth) =>
        new(centre.X - width * 0.5f, centre.Z - depth * 0.5f, centre.X + width * 0.5f, centre.Z + depth * 0.5f);

    /// <summary>Share area with <paramref name="o"/> (touching edges do not count).</summary>
    public bool Overlaps(GroundRect o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;

    public GroundRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
}
