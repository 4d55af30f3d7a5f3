using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.World;

/// <summary>
/// Every solid thing of the country, sized as <see cref="WorldBuilder"/> draws it: the terminals' halls, canopy
/// pillars and fences, the stopovers' buildings and fences, the bridges' parapets, the underpasses' abutments and
/// embankments, the houses and the tree trunks. The scene gives each an untagged box collider.
/// </summary>
public static class WorldSolids
{
    public const float FenceHeight = 2.2f;

    /// <summary>Thicker than a bus moves in a physics step at top speed, so it is never driven through.</summary>
    public const float FenceThickness = 0.5f;

    public const float HallHeight = 7.5f;

    public const float CanopyHeight = 4.6f;

    /// <summary>Metres between a terminal's canopy pillars.</summary>
    public const float PillarSpacing = 12f;

    /// <summary>Metres from the platform's kerb to its pillars, out of reach of a bus's swinging tail.</summary>
    public const float PillarSetback = 3.8f;

    public const float ParapetHeight = 1.1f;

    public const float HospitalHeight = 16f;

    public static void Collect(WorldLayout world)
    {
        var solids = world.Solids;
        foreach (var t in new[] { world.Departure, world.Arrival }) Terminal(t, solids);
        foreach (var s in world.Stopovers) Stopover(s, solids);
        foreach (var c in world.Crossings) Crossing(world, c, solids);
        foreach (var h in world.Houses) solids.Add(new Solid(SolidKind.Building, h.Base, new Vector3(h.Size.X, h.Size.Y + h.Size.X * 0.35f, h.Size.Z), h.Heading));
        foreach (var tree in world.Trees) solids.Add(new Solid(SolidKind.TreeTrunk, tree.Position, new Vector3(0.5f, 3f, 0.5f)));
    }

    /// <summary>The x positions of a terminal's canopy pillars along its platform.</summary>
    public static IEnumerable<float> PillarXs(TerminalLayout t)
    {
        for (var x = t.Platform.MinX + 3f; x <= t.Platform.MaxX - 2f; x += PillarSpacing) yield return x;
    }

    private static void Terminal(TerminalLayout t, List<Solid> solids)
    {
        var hall = t.Hall;
        solids.Add(t.SolidAt(SolidKind.Building, hall.CentreX, hall.CentreY, hall.Width, hall.Depth, HallHeight));
        foreach (var x in PillarXs(t)) solids.Add(t.SolidAt(SolidKind.Pillar, x, t.Platform.MinY + PillarSetback, 0.5f, 0.5f, CanopyHeight));
        foreach (var (a, b) in t.FenceRuns()) solids.Add(Fence(a, b));
    }

    /// <summary>Where a stopover's building stands, in its frame (x across from the road, y along it).</summary>
    public static LocalRect StopoverBuilding(StopoverLayout s)
    {
        var g = s.Grounds;
        var x0 = s.Settings.Depth + StopoverLayout.DriveWidth * 0.5f + (s.Settings.Kind == StopoverKind.Hospital ? 9f : 12f);
        var half = MathF.Min(s.Settings.Kind == StopoverKind.Hospital ? 30f : 14f, s.Settings.Length * 0.5f + 6f);
        return new LocalRect(x0, s.Settings.Length * 0.5f - half, g.MaxX - 5f, s.Settings.Length * 0.5f + half);
    }

    /// <summary>The pillars of a stopover's canopy over the drive (hospital) or its platform (station), in its frame.</summary>
    public static IEnumerable<Vector2> StopoverPillars(StopoverLayout s)
    {
        var drive = s.Settings.Depth;
        var half = StopoverLayout.DriveWidth * 0.5f;
        if (s.Settings.Kind == StopoverKind.Hospital)
        {
            foreach (var dy in new[] { -6f, 6f }) yield return new Vector2(drive - half - 2.2f, s.Settings.Length * 0.5f + dy);
        }
        else
        {
            for (var y = s.Settings.Length * 0.5f - 12f; y <= s.Settings.Length * 0.5f + 12.1f; y += 8f) yield return new Vector2(drive + half + 3.5f, y);
        }
    }

    private static void Stopover(StopoverLayout s, List<Solid> solids)
    {
        var b = StopoverBuilding(s);
        var height = s.Settings.Kind == StopoverKind.Hospital ? HospitalHeight : 6f;
        solids.Add(new Solid(SolidKind.Building, s.Frame.At(b.CentreX, b.CentreY), new Vector3(b.Width, height, b.Depth), s.Frame.HeadingOf(0f, 1f)));
        foreach (var p in StopoverPillars(s)) solids.Add(new Solid(SolidKind.Pillar, s.Frame.At(p.X, p.Y), new Vector3(0.6f, CanopyHeight, 0.6f)));
        foreach (var (a, c) in s.FenceRuns()) solids.Add(Fence(a, c));
    }

    /// <summary>The underpass's abutments stand this far out from the road's centre line, metres.</summary>
    public static float AbutmentOffset(WorldLayout world) => world.RoadWidth * 0.5f + 2.4f;

    private static void Crossing(WorldLayout world, CrossingLayout c, List<Solid> solids)
    {
        var road = world.Road;
        var mid = (c.SpanFrom + c.SpanTo) * 0.5f;
        var heading = road.HeadingAt(mid);
        var length = c.SpanTo - c.SpanFrom;
        if (c.Settings.Kind == CrossingKind.Bridge)
        {
            foreach (var side in new[] { -1f, 1f })
                solids.Add(new Solid(SolidKind.Fence, road.At(mid, side * (world.RoadWidth * 0.5f + 0.45f)), new Vector3(FenceThickness, ParapetHeight, length + 2f), heading));
            return;
        }
        // The embankment meets the road at two walls beside it; the bridge above leaves the road clear.
        var wallLength = c.EmbankmentBase + 2f;
        foreach (var side in new[] { -1f, 1f })
            solids.Add(new Solid(SolidKind.Wall, road.At(c.Settings.At, side * (AbutmentOffset(world) + 0.6f)), new Vector3(1.2f, CrossingLayout.EmbankmentHeight, wallLength), heading));
        var line = c.Line;
        var centre = line.Nearest(c.Crossing, 5f)!.Value.Along;
        var gap = AbutmentOffset(world) + 1.2f;
        const float piece = 40f;
        foreach (var dir in new[] { -1f, 1f })
        {
            for (var t = gap; t < line.Length * 0.5f; t += piece)
            {
                var at = centre + dir * (t + piece * 0.5f);
                if (at < 0f || at > line.Length) break;
                solids.Add(new Solid(SolidKind.Wall, line.PointAt(at), new Vector3(c.EmbankmentBase * 0.75f, CrossingLayout.EmbankmentHeight, piece), line.HeadingAt(at)));
            }
        }
    }

    /// <summary>A fence run from <paramref name="a"/> to <paramref name="b"/> as one thin solid box.</summary>
    public static Solid Fence(Vector3 a, Vector3 b)
    {
        var d = b - a;
        var heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        return new Solid(SolidKind.Fence, (a + b) * 0.5f, new Vector3(FenceThickness, FenceHeight, d.Length()), heading);
    }
}
