using System.Numerics;

namespace Terminus.Game.World;

/// <summary>
/// The lie of the land: flat farmland just below the roads, rising into the hills far from them and cut by the
/// river channels. Height at a point, and whether a square of ground is flat (one quad will do) or needs a grid.
/// </summary>
public sealed class Terrain
{
    /// <summary>Height of the flat land, metres: a little below the roads so that they never flicker through it.</summary>
    public const float FlatLevel = -0.08f;

    private readonly IReadOnlyList<Hill> hills;
    private readonly IReadOnlyList<PolylinePath> rivers;

    public Terrain(IReadOnlyList<Hill> hills, IReadOnlyList<PolylinePath> rivers)
    {
        this.hills = hills;
        this.rivers = rivers;
    }

    public IReadOnlyList<Hill> Hills => hills;

    public IReadOnlyList<PolylinePath> Rivers => rivers;

    public float Height(float x, float z)
    {
        var h = FlatLevel;
        foreach (var hill in hills)
        {
            float dx = x - hill.Centre.X, dz = z - hill.Centre.Z;
            var t2 = (dx * dx + dz * dz) / (hill.Radius * hill.Radius);
            if (t2 >= 1f) continue;
            var s = 1f - t2;
            h += hill.Height * s * s;
        }
        foreach (var river in rivers)
        {
            if (river.Nearest(new Vector3(x, 0f, z), CrossingLayout.ChannelWidth * 0.5f) is not { } place) continue;
            h -= CrossingLayout.ChannelDepth * ChannelProfile(place.Distance);
        }
        return h;
    }

    /// <summary>Share of the channel's depth at <paramref name="distance"/> metres from a river's middle: the full depth under the water, easing up the banks.</summary>
    public static float ChannelProfile(float distance)
    {
        float bed = CrossingLayout.WaterWidth * 0.5f + 1f, top = CrossingLayout.ChannelWidth * 0.5f;
        if (distance <= bed) return 1f;
        if (distance >= top) return 0f;
        var t = (distance - bed) / (top - bed);
        return 1f - t * t * (3f - 2f * t);
    }

    /// <summary>Whether nothing rises or sinks within the square from (<paramref name="x0"/>, <paramref name="z0"/>) of side <paramref name="size"/>.</summary>
    public bool IsFlat(float x0, float z0, float size) => !HasHill(x0, z0, size) && !HasRiver(x0, z0, size);

    public bool HasHill(float x0, float z0, float size)
    {
        foreach (var hill in hills)
        {
            var nx = Math.Clamp(hill.Centre.X, x0, x0 + size);
            var nz = Math.Clamp(hill.Centre.Z, z0, z0 + size);
            if ((nx - hill.Centre.X) * (nx - hill.Centre.X) + (nz - hill.Centre.Z) * (nz - hill.Centre.Z) < hill.Radius * hill.Radius) return true;
        }
        return false;
    }

    public bool HasRiver(float x0, float z0, float size)
    {
        var centre = new Vector3(x0 + size * 0.5f, 0f, z0 + size * 0.5f);
        var reach = size * 0.7072f + CrossingLayout.ChannelWidth * 0.5f;
        foreach (var river in rivers)
        {
            if (river.Nearest(centre, reach) != null) return true;
        }
        return false;
    }
}
