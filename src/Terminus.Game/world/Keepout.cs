using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.World;

/// <summary>
/// Where scenery may not go: the road and its verges, the drives and side roads, the yards and grounds, the towns,
/// the rivers and railways, the houses and (for trees) the fields.
/// </summary>
internal sealed class Keepout
{
    private readonly WorldLayout world;
    private readonly List<Vector3[]> areas = new();

    public Keepout(WorldLayout world)
    {
        this.world = world;
        areas.Add(world.Departure.Corners());
        areas.Add(world.Arrival.Corners());
        foreach (var s in world.Stopovers) areas.Add(s.Corners());
    }

    /// <summary>Whether a thing of radius <paramref name="radius"/> may stand at <paramref name="p"/>, <paramref name="verge"/> metres or more from any road's edge.</summary>
    public bool Free(Vector3 p, float radius, float verge = 6f)
    {
        if (world.Road.Nearest(p, world.RoadWidth * 0.5f + verge + radius) != null) return false;
        foreach (var s in world.Stopovers)
        {
            if (s.Drive.Nearest(p, StopoverLayout.DriveWidth * 0.5f + verge + radius) != null) return false;
        }
        foreach (var side in world.SideRoads)
        {
            if (side.Nearest(p, WorldLayout.SideRoadWidth * 0.5f + verge * 0.7f + radius) != null) return false;
        }
        foreach (var area in areas)
        {
            if (WorldGenerator.Inside(area, p, radius + 6f)) return false;
        }
        foreach (var town in world.Towns)
        {
            if (town.Bounds.Inset(-(radius + 8f)).Contains(p)) return false;
        }
        foreach (var c in world.Crossings)
        {
            if (c.Line.Nearest(p, c.HalfWidth + radius + 3f) != null) return false;
        }
        foreach (var hill in world.Terrain.Hills)
        {
            // The land rises there: fields and trees keep to the flat.
            var reach = hill.Radius * 0.97f + radius;
            if (Vector3.DistanceSquared(Flat(hill.Centre), Flat(p)) < reach * reach) return false;
        }
        foreach (var h in world.Houses)
        {
            var reach = MathF.Max(h.Size.X, h.Size.Z) * 0.5f + 3f + radius;
            if (Vector3.DistanceSquared(Flat(h.Base), Flat(p)) < reach * reach) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="p"/> lies on a field (trees stand at field edges, never in the crop).</summary>
    public bool OnField(Vector3 p, float margin)
    {
        foreach (var f in world.Fields)
        {
            if (Vector3.DistanceSquared(f.Centre, p) > (f.Width + f.Length) * (f.Width + f.Length) * 0.25f) continue;
            if (WorldGenerator.Inside(f.Corners(), p, margin)) return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Whether two quadrilaterals on the ground overlap (separating axes of both).</summary>
    public static bool Overlap(Vector3[] a, Vector3[] b)
    {
        foreach (var q in new[] { a, b })
        {
            for (var i = 0; i < 4; i++)
            {
                var edge = q[(i + 1) % 4] - q[i];
                var axis = new Vector3(-edge.Z, 0f, edge.X);
                float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
                foreach (var p in a)
                {
                    var d = Vector3.Dot(p, axis);
                    aMin = MathF.Min(aMin, d);
                    aMax = MathF.Max(aMax, d);
                }
                foreach (var p in b)
                {
                    var d = Vector3.Dot(p, axis);
                    bMin = MathF.Min(bMin, d);
                    bMax = MathF.Max(bMax, d);
                }
                if (aMax <= bMin || bMax <= aMin) return false;
            }
        }
        return true;
    }

    /// <summary>The rectangle a solid stands on, as four corners.</summary>
    public static Vector3[] Corners(Solid s)
    {
        var yaw = s.Yaw * MathF.PI / 180f;
        var along = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var across = new Vector3(along.Z, 0f, -along.X);
        float hx = s.Size.X * 0.5f, hz = s.Size.Z * 0.5f;
        var b = new Vector3(s.Base.X, 0f, s.Base.Z);
        return [b - across * hx - along * hz, b + across * hx - along * hz, b + across * hx + along * hz, b - across * hx + along * hz];
    }
}
