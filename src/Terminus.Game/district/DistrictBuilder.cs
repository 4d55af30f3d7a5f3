/*
 * Turns a finished layout into scene objects under one "District" root, reading positions and
 * sizes from the layout without changing it. Build is the only entry point: it settles the
 * palette, registers the shared roof mesh, then hands each kind of thing to a private helper that
 * parents its shapes under a named group. Helpers for solid things return their group object,
 * which Build pairs with the matching entry in the layout's Solids. A last pass over those pairs
 * adds the box colliders, and the same pairs go back to the caller in the result.
 */
using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>
/// Builds a <see cref="DistrictLayout"/> into a scene: ground, roads with their markings, raised pavements
/// with kerbs, water below its quays, buildings, trees, street lamps, bus stops and the pieces of the style's
/// landmark, every piece static so the window merges them (but a mast's blinking light).
/// Each solid thing of the layout gets one object with a static, untagged box collider (see
/// <see cref="BuiltDistrict.SolidObjects"/>); the ground, the paint and the pavements have none.
/// </summary>
public static class DistrictBuilder
{
    /// <summary>Height of the pavement slabs above the road, metres.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>
    /// Metres the paint is lifted above the road planes, so that two flat surfaces do not lie at
    /// the same depth and flicker. The stack from below is ground at −0.02, road at the layout's
    /// own height, paint at +0.015.
    /// </summary>
    private const float PaintHeight = 0.015f;

    /// <summary>Height of water below the road, metres.</summary>
    public const float WaterLevel = -1.3f;

    /// <summary>Side of the square of ground laid under every district, metres.</summary>
    private const float GroundSize = 2400f;

    /// <param name="ground">lay the grass the district stands on (a town in the country stands on the country's own land)</param>
    public static BuiltDistrict Build(Scene scene, DistrictLayout layout, DistrictPalette? palette = null, bool ground = true)
    {
        // Without a palette from the caller, one is made from the layout's style and road width in
        // afternoon light. The palette used is returned in the result either way.
        var p = palette ?? new DistrictPalette(layout.Settings.Style, DistrictLights.Afternoon, layout.Settings.RoadWidth);
        // Pitched roofs refer to this mesh only by name, so it is registered before any building
        // is made. GetOrAdd lets a further district on the same engine reuse it.
        SharedMeshes.Of(scene.Engine).GetOrAdd(GableRoofMesh.Name, GableRoofMesh.Build);
        var root = scene.Create("District");
        var r = root.Transform;
        var solids = new List<(Solid, GameObject)>();

        // The ground leaves holes where the water lies below it.
        foreach (var piece in ground ? GroundPieces(layout) : [])
        {
            var field = Shapes.Add(scene, "Ground", PrimitiveShape.Plane, new Vector3(piece.Center.X, -0.02f, piece.Center.Z),
                new Vector3(piece.Width, 1, piece.Depth), p.Field, r, isStatic: true);
            field.metresPerTile = new Vector2(4f, 4f);
        }
        if (layout.Water.Count > 0) BuildWater(scene, layout, p, Shapes.Group(scene, "Water", Vector3.Zero, parent: r).Transform);

        BuildRoads(scene, layout, p, Shapes.Group(scene, "Roads", Vector3.Zero, parent: r).Transform);
        BuildPavements(scene, layout, p, Shapes.Group(scene, "Pavements", Vector3.Zero, parent: r).Transform);
        var buildings = Shapes.Group(scene, "Buildings", Vector3.Zero, parent: r).Transform;
        // Each building is matched to its solid by kind and exact foot position. First throws when
        // no solid matches, so a building must not stay in the layout once its solid has been
        // removed. The same holds for the lamps, trees and stops below.
        for (var i = 0; i < layout.Buildings.Count; i++)
            solids.Add((layout.Solids.First(s => s.Kind == SolidKind.Building && s.Base == layout.Buildings[i].Base), BuildBuilding(scene, layout.Buildings[i], i, p, buildings)));
        var props = Shapes.Group(scene, "StreetProps", Vector3.Zero, parent: r).Transform;
        foreach (var lamp in layout.Lamps) solids.Add((SolidAt(layout, SolidKind.LampPost, lamp.Position), BuildLamp(scene, lamp, p, props)));
        foreach (var tree in layout.Trees) solids.Add((SolidAt(layout, SolidKind.TreeTrunk, tree.Position), BuildTree(scene, tree, p, props)));
        for (var i = 0; i < layout.BusStops.Count; i++)
            solids.Add((SolidAt(layout, SolidKind.Shelter, layout.BusStops[i].Shelter), BuildBusStop(scene, layout.BusStops[i], i, p, props)));
        var landmarks = Shapes.Group(scene, "Landmarks", Vector3.Zero, parent: r).Transform;
        foreach (var f in layout.Features)
        {
            var go = FeatureBuilder.Build(scene, f, p, landmarks);
            // Size is compared as well as Base, so pieces that share a foot position but differ in
            // size find their own solids. The "or" belongs to the pattern, so the Base and Size
            // tests apply to fences and landmarks alike.
            if (f.IsSolid) solids.Add((layout.Solids.First(s => s.Kind is SolidKind.Fence or SolidKind.Landmark && s.Base == f.Base && s.Size == f.Size), go));
        }
        foreach (var (solid, go) in solids)
        {
            // The object stands on the pavement, its own space turned with the solid: the box rises from its foot.
            go.AddComponent<BoxCollider>(b =>
            {
                // A box is placed by its middle while the object's origin is at its foot, hence
                // half the height: a solid 3 m tall gets its centre at 1.5 and spans 0 to 3.
                b.Center = new Vector3(0, solid.Size.Y * 0.5f, 0);
                b.Size = solid.Size;
            });
        }
        return new BuiltDistrict(root, layout, p, solids);
    }

    /// <summary>
    /// Compares positions with exact float equality, which works only while the prop and its solid
    /// carry the very same vector. Moving one without the other makes First throw.
    /// </summary>
    private static Solid SolidAt(DistrictLayout layout, SolidKind kind, Vector3 at) => layout.Solids.First(s => s.Kind == kind && s.Base == at);

    private static void BuildRoads(Scene scene, DistrictLayout layout, DistrictPalette p, Transform parent)
    {
        var width = layout.Settings.RoadWidth;
        foreach (var j in layout.JunctionRects)
        {
            var plane = Shapes.Add(scene, "Junction", PrimitiveShape.Plane, j.Center, new Vector3(j.Width, 1, j.Depth), p.Junction, parent, isStatic: true);
            plane.metresPerTile = new Vector2(4f, 4f);
        }
        foreach (var seg in layout.Segments)
        {
            Vector3 a = layout.Nodes[seg.From].Position, b = layout.Nodes[seg.To].Position;
            var d = Vector3.Normalize(b - a);
            // Half a road width is left free at each end for the junction plane: nodes 100 m apart
            // with a 10 m road give a 90 m street centred between them. Nodes must stand more than
            // one road width apart for the length to stay positive.
            var length = Vector3.Distance(a, b) - width;
            var yaw = Shapes.YawOf(d);
            var street = Shapes.Add(scene, "Street", PrimitiveShape.Plane, (a + b) * 0.5f, new Vector3(width, 1, length), p.Road, parent, isStatic: true, yaw: yaw);
            // One tile spans the full width of the road, so the texture fits it edge to edge
            // whatever the width, and repeats every 6 m along it.
            street.metresPerTile = new Vector2(width, 6f);
            // Zebra crossings where the street meets a junction of three or four arms.
            foreach (var (end, node) in new[] { (a + d * (width * 0.5f + 2.2f), seg.From), (b - d * (width * 0.5f + 2.2f), seg.To) })
            {
                // Bends and dead ends, with two neighbours or one, get no crossing.
                if (layout.Neighbours(node).Count() < 3) continue;
                // The crossing is 3 m deep and centred 2.2 m past the junction's edge, so it
                // covers 0.7 to 3.7 m from that edge. On a 10 m road its centre is 7.2 m from the
                // node.
                Shapes.Add(scene, "Zebra", PrimitiveShape.Plane, end + new Vector3(0, PaintHeight, 0), new Vector3(width - 1.2f, 1, 3f), p.Zebra, parent, isStatic: true, yaw: yaw);
            }
        }
        foreach (var stop in layout.BusStops)
        {
            var yaw = Shapes.YawOf(stop.Heading);
            // The group carries the position, the turn and the paint height, so the four lines
            // below are laid in the bay's own space: X across it, Z along it.
            var bay = Shapes.Group(scene, "Bay", stop.BayCentre + new Vector3(0, PaintHeight, 0), yaw, parent).Transform;
            const float line = 0.18f;
            float halfL = stop.BayLength * 0.5f, halfW = stop.BayWidth * 0.5f;
            // Each line is drawn inward by half its thickness, so its outer edge falls on the
            // bay's edge. In a bay 3 m wide the side line is centred at 1.41 and covers 1.32 to
            // 1.5.
            Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(halfW - line * 0.5f, 0, 0), new Vector3(line, 1, stop.BayLength), p.BayPaint, bay, true);
            Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(-halfW + line * 0.5f, 0, 0), new Vector3(line, 1, stop.BayLength), p.BayPaint, bay, true);
            Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(0, 0, halfL - line * 0.5f), new Vector3(stop.BayWidth, 1, line), p.BayPaint, bay, true);
            Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(0, 0, -halfL + line * 0.5f), new Vector3(stop.BayWidth, 1, line), p.BayPaint, bay, true);
        }
    }

    private static void BuildPavements(Scene scene, DistrictLayout layout, DistrictPalette p, Transform parent)
    {
        foreach (var slab in layout.PavementRects)
        {
            // Raised by half its height, so the slab's underside rests at road level and its top
            // is at KerbHeight.
            var box = Shapes.Box(scene, "Pavement", slab.Center + new Vector3(0, KerbHeight * 0.5f, 0), new Vector3(slab.Width, KerbHeight, slab.Depth), p.Pavement, parent, true);
            box.metresPerTile = new Vector2(2f, 2f);
        }
        foreach (var park in layout.Parks)
        {
            // The grass lies 1 cm above the slab's top, clear of it, for the same reason as the
            // road paint.
            var grass = Shapes.Add(scene, "Park", PrimitiveShape.Plane, park.Center + new Vector3(0, KerbHeight + 0.01f, 0), new Vector3(park.Width, 1, park.Depth), p.Grass, parent, true);
            grass.metresPerTile = new Vector2(3f, 3f);
        }
        foreach (var kerb in layout.KerbLines)
        {
            var d = Vector3.Normalize(kerb.End - kerb.Start);
            // The side depends on the direction of the line: one running along +Z has its road
            // toward −X. Swapping Start and End would move the kerb stone out onto the road.
            var towardRoad = Vector3.Cross(d, Vector3.UnitY);
            var length = Vector3.Distance(kerb.Start, kerb.End);
            // The stone is 0.24 m wide and shifted back by half of that, so its road face lies
            // exactly on the kerb line. Its top is at 0.17, 2 cm proud of the pavement.
            var centre = (kerb.Start + kerb.End) * 0.5f - towardRoad * 0.12f + new Vector3(0, (KerbHeight + 0.02f) * 0.5f, 0);
            Shapes.Box(scene, "Kerb", centre, new Vector3(0.24f, KerbHeight + 0.02f, length), p.Kerb, parent, true, Shapes.YawOf(d));
        }
    }

    /// <summary>The square of ground round the district, cut into rectangles that leave out the water.</summary>
    private static List<GroundRect> GroundPieces(DistrictLayout layout)
    {
        var pieces = new List<GroundRect> { GroundRect.Around(layout.Bounds.Center, GroundSize, GroundSize) };
        foreach (var w in layout.Water)
        {
            // Pieces are gathered in a new list because the old one is being enumerated. After
            // each round the pieces cover the square less the water handled so far, without
            // overlapping.
            var next = new List<GroundRect>();
            foreach (var g in pieces)
            {
                if (!g.Overlaps(w))
                {
                    next.Add(g);
                    continue;
                }
                var hole = new GroundRect(MathF.Max(g.MinX, w.MinX), MathF.Max(g.MinZ, w.MinZ), MathF.Min(g.MaxX, w.MaxX), MathF.Min(g.MaxZ, w.MaxZ));
                // The two Z strips keep the piece's full width, and the two X strips fill only the
                // hole's Z range, so corners are not laid twice. Water at X −20…20, Z −100…100
                // inside a square of ±1200 leaves Z −1200…−100 and 100…1200 at full width, plus X
                // −1200…−20 and 20…1200 between them. A side the water reaches adds nothing, and a
                // piece wholly under water disappears.
                if (hole.MinZ > g.MinZ) next.Add(g with { MaxZ = hole.MinZ });
                if (hole.MaxZ < g.MaxZ) next.Add(g with { MinZ = hole.MaxZ });
                if (hole.MinX > g.MinX) next.Add(new GroundRect(g.MinX, hole.MinZ, hole.MinX, hole.MaxZ));
                if (hole.MaxX < g.MaxX) next.Add(new GroundRect(hole.MaxX, hole.MinZ, g.MaxX, hole.MaxZ));
            }
            pieces = next;
        }
        return pieces;
    }

    /// <summary>Each stretch of water below the road, walled by stone quays down to it on every side.</summary>
    private static void BuildWater(Scene scene, DistrictLayout layout, DistrictPalette p, Transform parent)
    {
        // The quays reach 0.4 m below the water surface, so no gap shows under them. They run from
        // −1.7 up to the pavement's 0.15, a height of 1.85 centred at −0.775.
        const float thick = 0.6f, bottom = WaterLevel - 0.4f;
        var top = KerbHeight;
        var height = top - bottom;
        foreach (var w in layout.Water)
        {
            var water = Shapes.Add(scene, "WaterSurface", PrimitiveShape.Plane, w.Center + new Vector3(0, WaterLevel, 0), new Vector3(w.Width, 1, w.Depth), p.Water, parent, true);
            water.metresPerTile = new Vector2(9f, 9f);
            var y = bottom + height * 0.5f;
            // The walls stand just outside the water's rectangle. The two along X are longer by
            // one thickness at each end to close the corners: 40 m of water gets walls of 41.2 m.
            foreach (var (centre, size) in new[]
            {
                (new Vector3(w.Center.X, y, w.MinZ - thick * 0.5f), new Vector3(w.Width + thick * 2f, height, thick)),
                (new Vector3(w.Center.X, y, w.MaxZ + thick * 0.5f), new Vector3(w.Width + thick * 2f, height, thick)),
                (new Vector3(w.MinX - thick * 0.5f, y, w.Center.Z), new Vector3(thick, height, w.Depth)),
                (new Vector3(w.MaxX + thick * 0.5f, y, w.Center.Z), new Vector3(thick, height, w.Depth)),
            })
            {
                var wall = Shapes.Box(scene, "QuayWall", centre, size, p.QuayStone, parent, true);
                wall.metresPerTile = new Vector2(1.5f, 1.5f);
            }
        }
    }

    private static GameObject BuildBuilding(Scene scene, Building b, int index, DistrictPalette p, Transform parent)
    {
        var go = Shapes.Group(scene, $"Building{index}", b.Base + new Vector3(0, KerbHeight, 0), parent: parent);
        var t = go.Transform;
        var body = Shapes.Box(scene, "Walls", new Vector3(0, b.Size.Y * 0.5f, 0), b.Size, p.Facades[b.Facade], t, true);
        body.metresPerTile = new Vector2(p.FacadeTileSize.Across, p.FacadeTileSize.Up);
        var plinth = Shapes.Box(scene, "Plinth", new Vector3(0, 0.3f, 0), new Vector3(b.Size.X + 0.12f, 0.6f, b.Size.Z + 0.12f), p.Plinth, t, true);
        plinth.minQuality = 2;
        if (b.PitchedRoof)
        {
            // The rise follows the shorter side, so long buildings do not get towering roofs: 12
            // by 8 m gives 2.56 m.
            var rise = MathF.Min(b.Size.X, b.Size.Z) * 0.32f;
            // For a ridge along X the width and depth are swapped before the 90 degree turn, so
            // the turned roof still covers the walls. A 12 by 8 m building gets 8.5 by 12.5, which
            // after turning spans 12.5 along X, with 0.25 m of eaves on each side.
            var roof = Shapes.Add(scene, "Roof", PrimitiveShape.Shared, new Vector3(0, b.Size.Y, 0),
                b.RidgeAlongX ? new Vector3(b.Size.Z + 0.5f, rise, b.Size.X + 0.5f) : new Vector3(b.Size.X + 0.5f, rise, b.Size.Z + 0.5f),
                p.TiledRoof, t, true, b.RidgeAlongX ? 90f : 0f);
            roof.meshName = GableRoofMesh.Name;
        }
        else
        {
            Shapes.Box(scene, "Roof", new Vector3(0, b.Size.Y + 0.12f, 0), new Vector3(b.Size.X + 0.3f, 0.24f, b.Size.Z + 0.3f), p.FlatRoof, t, true);
            // The housing's underside is 0.2 m above the walls and the roof slab's top 0.24 m, so
            // it sinks in slightly and leaves no gap. Its footprint is a share of the building's,
            // capped at 4 by 3.5 m.
            var housing = Shapes.Box(scene, "RoofHousing", new Vector3(b.Size.X * 0.18f, b.Size.Y + 1.1f, -b.Size.Z * 0.15f),
                new Vector3(MathF.Min(4f, b.Size.X * 0.3f), 1.8f, MathF.Min(3.5f, b.Size.Z * 0.3f)), p.RoofBox, t, true);
            housing.minQuality = 4;
        }
        return go;
    }

    private static GameObject BuildLamp(Scene scene, StreetProp lamp, DistrictPalette p, Transform parent)
    {
        // The group is turned to the lamp's facing, so the arm and head, offset along local +Z,
        // reach out that way from the pole.
        var go = Shapes.Group(scene, "Lamp", lamp.Position + new Vector3(0, KerbHeight, 0), Shapes.YawOf(lamp.Facing), parent);
        var t = go.Transform;
        Shapes.Add(scene, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 3.1f, 0), new Vector3(0.17f, 6.2f, 0.17f), p.LampPole, t, true);
        Shapes.Box(scene, "Arm", new Vector3(0, 6.1f, 0.7f), new Vector3(0.1f, 0.1f, 1.5f), p.LampPole, t, true);
        Shapes.Box(scene, "Head", new Vector3(0, 6.0f, 1.35f), new Vector3(0.34f, 0.16f, 0.6f), p.LampGlass, t, true);
        return go;
    }

    private static GameObject BuildTree(Scene scene, StreetProp tree, DistrictPalette p, Transform parent)
    {
        // The turn depends on the variant, which swings the off-centre upper crown round and makes
        // trees look less alike. Variant also picks the crown colour, so it must be a valid index
        // into TreeCrowns.
        var go = Shapes.Group(scene, "Tree", tree.Position + new Vector3(0, KerbHeight, 0), tree.Variant * 47f, parent);
        var t = go.Transform;
        var crown = 3.4f + tree.Variant * 0.5f;
        Shapes.Add(scene, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.4f, 0), new Vector3(0.34f, 2.8f, 0.34f), p.Trunk, t, true);
        // The centre rises with the crown's size so that its underside stays at 2.6 m for every
        // variant, 0.2 m below the top of the trunk.
        Shapes.Add(scene, "Crown", PrimitiveShape.Sphere, new Vector3(0, 2.6f + crown * 0.45f, 0), new Vector3(crown, crown * 0.9f, crown), p.TreeCrowns[tree.Variant], t, true);
        var top = Shapes.Add(scene, "CrownTop", PrimitiveShape.Sphere, new Vector3(0.45f, 2.9f + crown * 0.8f, 0.3f), new Vector3(crown * 0.6f, crown * 0.55f, crown * 0.6f), p.TreeCrowns[tree.Variant], t, true);
        top.minQuality = 4;
        return go;
    }

    /// <summary>A shelter: roof, glass back and sides, a bench and a sign. Local +Z runs along the road, −X is away from it.</summary>
    private static GameObject BuildBusStop(Scene scene, BusStopSite stop, int index, DistrictPalette p, Transform parent)
    {
        // The number in the name is the stop's position in layout.BusStops. Build puts the
        // collider on this group, not on the shelter's parts.
        var go = Shapes.Group(scene, $"BusStop{index}", stop.Shelter + new Vector3(0, KerbHeight, 0), Shapes.YawOf(stop.Heading), parent);
        ShelterModel.Build(scene, go.Transform, p, p.ShelterRoof, new Vector2(0.85f, 2.9f));
        return go;
    }
}
