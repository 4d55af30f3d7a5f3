/*
 * Turns a finished WorldLayout into scene objects and colliders; where things stand is already
 * settled in the layout, and this code only gives them shape. The constructor registers the meshes
 * that houses and trees refer to by name, then Build runs the private steps in turn, each filling
 * its own group under the root. Geometry that follows a path or the terrain goes through Mesh,
 * while boxes and planes go straight through Shapes. Overlapping ground surfaces are kept apart by
 * the small height constants. Colliders come last, from the layout's solids and the parked buses
 * rather than from the drawn pieces, so a change to a drawn size needs its solid checked too.
 */
using System.Numerics;
using Terminus.Game.District;
using Terminus.Host;

namespace Terminus.Game.World;

/// <summary>
/// Builds a <see cref="WorldLayout"/> into a scene, in steps so that a loading bar can follow: the land, the roads,
/// the towns, the terminals and stopovers, the crossings, the houses, fields and trees, then a box collider for
/// every solid thing. Everything here is static, so the window merges each area's pieces into a few meshes;
/// meshes made for this world are shared under names that start with <c>key</c>.
/// </summary>
public sealed class WorldBuilder
{
    /// <summary>Metres of road one mesh covers: the window draws and culls each piece by itself.</summary>
    public const float RoadPiece = 96f;

    /// <summary>Side of a terrain tile that rises or sinks (a flat stretch is one quad of <see cref="FlatTile"/>), metres.</summary>
    public const float Tile = 128f;

    /// <summary>
    /// Side of the coarse land grid, metres. It has to be a whole multiple of Tile, because Land
    /// fills an uneven square with Tile steps: 512 / 128 gives 4 by 4 tiles.
    /// </summary>
    public const float FlatTile = 512f;

    /// <summary>
    /// These heights stack the flat surfaces a few centimetres apart so that overlapping ones do
    /// not flicker. From the top: road 0, yard −0.015, drive −0.02, side road −0.025, verge −0.045,
    /// field −0.055, then the grass at Terrain.FlatLevel, −0.08. A new surface needs a height of
    /// its own wherever it overlaps another.
    /// </summary>
    private const float RoadY = 0f;
    private const float DriveY = -0.02f;
    private const float SideRoadY = -0.025f;
    private const float YardY = -0.015f;
    private const float VergeY = -0.045f;
    private const float FieldY = -0.055f;

    private readonly Scene scene;
    private readonly WorldLayout world;
    /// <summary>
    /// Prefix of the mesh names made by Mesh. It has to differ between worlds of different shape,
    /// since a name that is already registered brings back the mesh stored under it.
    /// </summary>
    private readonly string key;
    private readonly SharedMeshes meshes;
    private readonly Transform root;
    private readonly DistrictLight light;

    public WorldBuilder(Scene scene, WorldLayout world, string key, DistrictLight light)
    {
        this.light = light;
        this.scene = scene;
        this.world = world;
        this.key = key;
        meshes = SharedMeshes.Of(scene.Engine);
        Palette = new CountryPalette(new DistrictPalette(DistrictStyles.Classic, light, 10f), world.RoadWidth);
        // The roof, crown and trunk meshes are registered without the key, so worlds share them.
        // They must exist before Build, because Houses and Trees only set the mesh name and never
        // build one.
        meshes.GetOrAdd(GableRoofMesh.Name, GableRoofMesh.Build);
        for (var look = 0; look < SceneryGenerator.TreeLooks; look++)
        {
            // A for loop has a single variable for all its rounds, so the lambda captures a copy;
            // otherwise a build that ran later would see the loop's final value.
            var each = look;
            meshes.GetOrAdd(WorldMeshes.TreeCrown(each), () => WorldMeshes.Crown(each));
        }
        meshes.GetOrAdd(WorldMeshes.ConiferCrown, WorldMeshes.Conifer);
        meshes.GetOrAdd(WorldMeshes.TreeTrunk, WorldMeshes.Trunk);
        // Creating a builder already adds this object to the scene, even if Build is never run.
        root = scene.Create("World").Transform;
    }

    public CountryPalette Palette { get; }

    /// <summary>
    /// Parent of the groups made here. The towns are built with the scene alone and are not handed
    /// this root.
    /// </summary>
    public Transform Root => root;

    /// <summary>
    /// Builds everything, step by step; each step hands back the share of the work done. The level's bays
    /// (<paramref name="departureBay"/>, where its bus starts, and <paramref name="arrivalBay"/>, its finish) keep
    /// clear of parked buses; the finish bay's paint is the level's own.
    /// </summary>
    public IEnumerable<float> Build(int departureBay, int arrivalBay)
    {
        // As an iterator, Build does nothing until it is enumerated, and each request for a value
        // runs the work up to the next yield. Enumerate it to the end, or the colliders are
        // missing, and only once, or the objects are created a second time.
        Land();
        yield return 0.2f;
        Roads();
        yield return 0.3f;
        // Each town in its own style, under the level's light.
        foreach (var town in world.Towns) DistrictBuilder.Build(scene, town, new DistrictPalette(town.Settings.Style, light, town.Settings.RoadWidth), ground: false);
        yield return 0.5f;
        // The same two bay numbers go to the places here and to ParkedBuses below, so that both
        // leave the same bays free.
        new PlacesBuilder(scene, world, Palette, Group("Places")).Build(departureBay, arrivalBay);
        Crossings();
        yield return 0.65f;
        Houses();
        Fields();
        Trees();
        yield return 0.85f;
        // Solids of the layout and of the buses parked at both terminals are joined, so one pass
        // gives them all colliders.
        Colliders(world.Solids.Concat(ParkedBuses.For(world.Departure, departureBay)).Concat(ParkedBuses.For(world.Arrival, arrivalBay)));
        yield return 1f;
    }

    private Transform Group(string name) => Shapes.Group(scene, name, Vector3.Zero, parent: root).Transform;

    /// <summary>
    /// A static renderer of a mesh made for this world in world space, registered once under its name. Its object
    /// stands at <paramref name="origin"/> (the mesh is kept relative to it), so the window files it with the area it lies in.
    /// </summary>
    private void Mesh(string name, Vector3 origin, Func<string, MeshData> build, Material material, Transform parent, int minQuality = 0)
    {
        var full = key + ":" + name;
        // Only X and Z move to the origin; Y stays 0, so the heights in the mesh remain world
        // heights.
        var at = new Vector3(origin.X, 0f, origin.Z);
        meshes.GetOrAdd(full, () =>
        {
            var mesh = build(full);
            // The build functions work in world coordinates. Taking the origin off here and
            // placing the object there cancel out: a vertex at X = 1010 with the origin at 1000 is
            // stored as 10 and drawn at 1010. This runs inside the build, so a mesh is shifted
            // only once.
            for (var i = 0; i < mesh.Positions.Count; i++) mesh.Positions[i] -= at;
            return mesh;
        });
        var go = scene.Create(name, parent: parent);
        go.Transform.Position = at;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.shape = PrimitiveShape.Shared;
            r.meshName = full;
            r.material = material;
            r.isStatic = true;
            r.minQuality = minQuality;
        });
    }

    private void Land()
    {
        var group = Group("Land");
        var b = world.Bounds;
        var terrain = world.Terrain;
        // Numbers the uneven tiles across the whole land, so that each gets its own mesh name.
        var n = 0;
        // Starts on a multiple of FlatTile at or below the edge, so the land may reach past the
        // bounds but never falls short of them. With MinZ = −700 the first row starts at −1024.
        for (var z = MathF.Floor(b.MinZ / FlatTile) * FlatTile; z < b.MaxZ; z += FlatTile)
        {
            for (var x = MathF.Floor(b.MinX / FlatTile) * FlatTile; x < b.MaxX; x += FlatTile)
            {
                if (terrain.IsFlat(x, z, FlatTile))
                {
                    var plane = Shapes.Add(scene, "Land", PrimitiveShape.Plane, new Vector3(x + FlatTile * 0.5f, Terrain.FlatLevel, z + FlatTile * 0.5f),
                        new Vector3(FlatTile, 1f, FlatTile), Palette.Grass, group, isStatic: true);
                    plane.metresPerTile = new Vector2(4f, 4f);
                    continue;
                }
                for (var tz = z; tz < z + FlatTile; tz += Tile)
                {
                    for (var tx = x; tx < x + FlatTile; tx += Tile)
                    {
                        // Copies for the lambda below, which would otherwise capture loop
                        // variables that go on changing.
                        float cx = tx, cz = tz;
                        if (terrain.IsFlat(cx, cz, Tile))
                        {
                            var plane = Shapes.Add(scene, "Land", PrimitiveShape.Plane, new Vector3(cx + Tile * 0.5f, Terrain.FlatLevel, cz + Tile * 0.5f),
                                new Vector3(Tile, 1f, Tile), Palette.Grass, group, isStatic: true);
                            plane.metresPerTile = new Vector2(4f, 4f);
                            continue;
                        }
                        // Channel banks are narrow and need a finer grid than hills: 20 cells make
                        // 6.4 m squares in a 128 m tile, 8 cells make 16 m squares.
                        var cells = terrain.HasRiver(cx, cz, Tile) ? 20 : 8;
                        Mesh($"Land{n++}", new Vector3(cx + Tile * 0.5f, 0f, cz + Tile * 0.5f), name => WorldMeshes.TerrainTile(name, terrain, cx, cz, Tile, cells, 4f), Palette.Grass, group);
                    }
                }
            }
        }
    }

    private void Roads()
    {
        var group = Group("Roads");
        var road = world.Road;
        var half = world.RoadWidth * 0.5f;
        // Rounding up keeps each piece within RoadPiece, and all come out equally long: 1000 m
        // gives 11 pieces of about 91 m.
        var pieces = Math.Max(1, (int)MathF.Ceiling(road.Length / RoadPiece));
        for (var i = 0; i < pieces; i++)
        {
            // One piece's end and the next one's start come from the same expression, so the
            // strips meet without a gap.
            float from = road.Length * i / pieces, to = road.Length * (i + 1) / pieces;
            var middle = road.PointAt((from + to) * 0.5f);
            Mesh($"Road{i}", middle, name => WorldMeshes.Strip(name, road, from, to, -half, half, RoadY, 6f), Palette.Road, group);
            // Each verge is 1.8 m wide, with 0.2 m tucked under the road's edge so that no grass
            // shows between them.
            Mesh($"VergeL{i}", middle, name => WorldMeshes.Strip(name, road, from, to, -half - 1.6f, -half + 0.2f, VergeY, 4f), Palette.Verge, group);
            Mesh($"VergeR{i}", middle, name => WorldMeshes.Strip(name, road, from, to, half - 0.2f, half + 1.6f, VergeY, 4f), Palette.Verge, group);
        }
        for (var i = 0; i < world.SideRoads.Count; i++)
        {
            var side = world.SideRoads[i];
            var w = WorldLayout.SideRoadWidth * 0.5f;
            Mesh($"SideRoad{i}", side.PointAt(side.Length * 0.5f), name => WorldMeshes.Strip(name, side, 0f, side.Length, -w, w, SideRoadY, 4f), Palette.Asphalt, group);
            // A give-way line across the side road's mouth.
            var mouth = side.PointAt(3.2f);
            // The line lies 1 cm above the side road, at −0.015, which is still below the main
            // road's surface.
            Shapes.Add(scene, "GiveWay", PrimitiveShape.Plane, mouth + new Vector3(0f, SideRoadY + 0.01f, 0f), new Vector3(WorldLayout.SideRoadWidth - 0.6f, 1f, 0.35f),
                Palette.Paint, group, true, side.HeadingAt(0f));
        }
        for (var i = 0; i < world.Stopovers.Count; i++)
        {
            var drive = world.Stopovers[i].Drive;
            var w = StopoverLayout.DriveWidth * 0.5f;
            // The drive starts and ends in the bus's lane. Lying 2 cm lower, it is hidden by the
            // road where the two overlap.
            Mesh($"Drive{i}", drive.PointAt(drive.Length * 0.5f), name => WorldMeshes.Strip(name, drive, 0f, drive.Length, -w, w, DriveY, 4f), Palette.Asphalt, group);
        }
        foreach (var t in new[] { world.Departure, world.Arrival })
        {
            var yard = t.Yard;
            Shapes.Add(scene, "YardFloor", PrimitiveShape.Plane, t.Frame.At(yard.CentreX, yard.CentreY) + new Vector3(0f, YardY, 0f),
                new Vector3(yard.Width, 1f, yard.Depth), Palette.Asphalt, group, true, YawOfFrame(t.Frame)).metresPerTile = new Vector2(4f, 4f);
        }
    }

    /// <summary>Yaw that turns an object's +X onto the frame's X and +Z onto its Y (frames here are never mirrored that way round).</summary>
    public static float YawOfFrame(Frame f) => MathF.Atan2(f.Y.X, f.Y.Z) * 180f / MathF.PI;

    private void Crossings()
    {
        var group = Group("Crossings");
        var road = world.Road;
        for (var i = 0; i < world.Crossings.Count; i++)
        {
            var c = world.Crossings[i];
            var mid = (c.SpanFrom + c.SpanTo) * 0.5f;
            var heading = road.HeadingAt(mid);
            var length = c.SpanTo - c.SpanFrom;
            var centre = road.PointAt(mid);
            if (c.Settings.Kind == CrossingKind.Bridge)
            {
                var pieces = Math.Max(1, (int)MathF.Ceiling(c.Line.Length / RoadPiece));
                for (var k = 0; k < pieces; k++)
                {
                    float from = c.Line.Length * k / pieces, to = c.Line.Length * (k + 1) / pieces;
                    // Half the channel's flat bed, the same width at which Terrain.ChannelProfile
                    // starts to ease up, so the water reaches the foot of both banks.
                    var w = CrossingLayout.WaterWidth * 0.5f + 1f;
                    Mesh($"River{i}_{k}", c.Line.PointAt((from + to) * 0.5f), name => WorldMeshes.Strip(name, c.Line, from, to, -w, w, CrossingLayout.WaterLevel, 8f), Palette.Water, group);
                }
                // The deck under the road, its parapets, and the abutments on the banks.
                Shapes.Box(scene, "Deck", centre + new Vector3(0f, -0.5f, 0f), new Vector3(world.RoadWidth + 1.4f, 0.96f, length), Palette.Concrete, group, true, heading);
                foreach (var side in new[] { -1f, 1f })
                {
                    // Here side means left or right of the road: the parapet's inner face stands
                    // 0.25 m outside the road's edge and its outer face 0.05 m inside the deck's.
                    var at = road.At(mid, side * (world.RoadWidth * 0.5f + 0.45f));
                    Shapes.Box(scene, "Parapet", at + new Vector3(0f, WorldSolids.ParapetHeight * 0.5f, 0f), new Vector3(0.4f, WorldSolids.ParapetHeight, length + 2f), Palette.Concrete, group, true, heading);
                    Shapes.Box(scene, "Rail", at + new Vector3(0f, WorldSolids.ParapetHeight + 0.06f, 0f), new Vector3(0.5f, 0.12f, length + 2f), Palette.Steel, group, true, heading);
                    // Here the same side means back or forward along the road, putting one
                    // abutment 2 m inside each end of the span.
                    var bank = road.PointAt(mid + side * (length * 0.5f - 2f));
                    Shapes.Box(scene, "Abutment", bank + new Vector3(0f, -1.4f, 0f), new Vector3(world.RoadWidth + 1.6f, 2.8f, 3f), Palette.Concrete, group, true, heading);
                }
                continue;
            }
            var line = c.Line;
            // Distance along the railway at which it meets the road. The crossing point has to lie
            // within 5 m of the line, because reading Value without a result throws.
            var at0 = line.Nearest(c.Crossing, 5f)!.Value.Along;
            // The abutment walls are 1.2 m thick and start at AbutmentOffset, so the embankments
            // begin right behind them.
            var gap = WorldSolids.AbutmentOffset(world) + 1.2f;
            Mesh($"Embankment{i}a", line.PointAt((at0 - gap) * 0.5f), name => WorldMeshes.Embankment(name, line, 0f, at0 - gap, false, true), Palette.Embankment, group);
            Mesh($"Embankment{i}b", line.PointAt((at0 + gap + line.Length) * 0.5f), name => WorldMeshes.Embankment(name, line, at0 + gap, line.Length, true, false), Palette.Embankment, group);
            var railHeading = line.HeadingAt(at0);
            var top = CrossingLayout.EmbankmentHeight;
            foreach (var (from, to) in new[] { (0f, at0 - gap), (at0 + gap, line.Length) })
            {
                // Pieces of up to 200 m, the last one cut short: a 450 m stretch gives 200, 200
                // and 50. All take the heading at the crossing, so they fit the line only where it
                // runs straight.
                for (var s = from; s < to; s += 200f)
                {
                    var e = MathF.Min(to, s + 200f);
                    var m = line.PointAt((s + e) * 0.5f);
                    Shapes.Box(scene, "Ballast", m + new Vector3(0f, top + 0.15f, 0f), new Vector3(3.4f, 0.3f, e - s), Palette.Ballast, group, true, railHeading).metresPerTile = new Vector2(3.4f, 6f);
                    foreach (var side in new[] { -0.75f, 0.75f })
                        Shapes.Box(scene, "Rail", m + PolylinePath.RightOf(line.DirectionAt(s)) * side + new Vector3(0f, top + 0.38f, 0f), new Vector3(0.12f, 0.16f, e - s), Palette.Rail, group, true, railHeading).minQuality = 1;
                }
            }
            // The bridge over the road: a steel deck between the two abutment walls, the rails across it.
            var span = 2f * gap + 2f;
            var bridge = line.PointAt(at0);
            Shapes.Box(scene, "RailBridge", bridge + new Vector3(0f, top - 0.6f, 0f), new Vector3(CrossingLayout.EmbankmentTop, 1.2f, span), Palette.Steel, group, true, railHeading);
            foreach (var side in new[] { -1f, 1f })
            {
                Shapes.Box(scene, "BridgeGirder", bridge + PolylinePath.RightOf(line.DirectionAt(at0)) * (side * (CrossingLayout.EmbankmentTop * 0.5f - 0.2f)) + new Vector3(0f, top + 0.5f, 0f),
                    new Vector3(0.4f, 1.0f, span), Palette.Steel, group, true, railHeading);
                // The wall's centre is half its thickness beyond the offset, which leaves its
                // inner face exactly at AbutmentOffset.
                var wall = road.At(c.Settings.At, side * (WorldSolids.AbutmentOffset(world) + 0.6f));
                Shapes.Box(scene, "AbutmentWall", wall + new Vector3(0f, top * 0.5f, 0f), new Vector3(1.2f, top, c.EmbankmentBase + 2f), Palette.Concrete, group, true, heading);
            }
            foreach (var side in new[] { -0.75f, 0.75f })
                Shapes.Box(scene, "Rail", bridge + PolylinePath.RightOf(line.DirectionAt(at0)) * side + new Vector3(0f, top + 0.08f, 0f), new Vector3(0.12f, 0.16f, span), Palette.Rail, group, true, railHeading).minQuality = 1;
        }
    }

    private void Houses()
    {
        var group = Group("Houses");
        for (var i = 0; i < world.Houses.Count; i++)
        {
            var h = world.Houses[i];
            // The parts below are placed in the house's own space: the origin is at its foot, X
            // runs along the front and +Z points out of the door.
            var house = Shapes.Group(scene, "House" + i, h.Base, h.Heading, group).Transform;
            var walls = Shapes.Box(scene, "Walls", new Vector3(0f, h.Size.Y * 0.5f, 0f), h.Size, Palette.Town.Facades[h.Facade], house, true);
            walls.metresPerTile = new Vector2(DistrictPalette.FacadeTile * 0.55f, DistrictPalette.FacadeTile * 0.55f);
            var rise = h.Size.X * 0.35f;
            // The ridge runs along the front (the house's X), so the gables face the neighbours.
            var roof = Shapes.Add(scene, "Roof", PrimitiveShape.Shared, new Vector3(0f, h.Size.Y, 0f), new Vector3(h.Size.Z + 0.6f, rise, h.Size.X + 0.6f), Palette.Roofs[h.Roof], house, true, 90f);
            roof.meshName = GableRoofMesh.Name;
            Shapes.Box(scene, "Door", new Vector3(h.Size.X * 0.2f, 1.05f, h.Size.Z * 0.5f + 0.03f), new Vector3(1.1f, 2.1f, 0.08f), Palette.Door, house, true).minQuality = 2;
            // Set off the ridge toward the back. With a rise of 3.5 m it runs from 2.0 to 3.6 m
            // above the walls, so its top just clears the ridge.
            Shapes.Box(scene, "Chimney", new Vector3(-h.Size.X * 0.3f, h.Size.Y + rise * 0.8f, -h.Size.Z * 0.15f), new Vector3(0.7f, 1.6f, 0.7f), Palette.Chimney, house, true).minQuality = 3;
        }
    }

    private void Fields()
    {
        var group = Group("Fields");
        foreach (var f in world.Fields)
        {
            // The kind's number is the index, so Palette.Fields has to keep the order of the enum.
            var field = Shapes.Add(scene, "Field", PrimitiveShape.Plane, f.Centre + new Vector3(0f, FieldY, 0f), new Vector3(f.Width, 1f, f.Length), Palette.Fields[(int)f.Kind], group, true, f.Heading);
            field.metresPerTile = new Vector2(12f, 12f);
        }
    }

    private void Trees()
    {
        var group = Group("Trees");
        foreach (var t in world.Trees)
        {
            // The foot is lowered to the flat land without asking Terrain.Height, so any rise of
            // the ground has to be in Position already.
            var tree = Shapes.Group(scene, "Tree", t.Position + new Vector3(0f, Terrain.FlatLevel, 0f), t.Look * 71f, group).Transform;
            var conifer = t.Look == 2;
            var trunkHeight = conifer ? t.Height * 0.3f : t.Height * 0.42f;
            // The extra 0.5 m pushes the trunk's top up into the crown, so no gap shows between
            // them.
            Shapes.Add(scene, "Trunk", PrimitiveShape.Shared, Vector3.Zero, new Vector3(0.45f, trunkHeight + 0.5f, 0.45f), Palette.Trees, tree, true).meshName = WorldMeshes.TreeTrunk;
            if (conifer)
            {
                // The crown's offset and height add up to the tree's: for 10 m the trunk share is
                // 3 m, the crown starts at 1.8 m and is 8.2 m tall.
                Shapes.Add(scene, "Crown", PrimitiveShape.Shared, new Vector3(0f, trunkHeight * 0.6f, 0f), new Vector3(t.Height * 0.42f, t.Height * 0.82f, t.Height * 0.42f), Palette.Trees, tree, true)
                    .meshName = WorldMeshes.ConiferCrown;
                continue;
            }
            var crown = t.Height * 0.62f;
            Shapes.Add(scene, "Crown", PrimitiveShape.Shared, new Vector3(0f, trunkHeight + crown * 0.42f, 0f), new Vector3(crown, crown * 0.9f, crown), Palette.Trees, tree, true)
                .meshName = WorldMeshes.TreeCrown(t.Look);
        }
    }

    private void Colliders(IEnumerable<Solid> solids)
    {
        var group = Group("Solids");
        foreach (var s in solids)
        {
            var go = Shapes.Group(scene, s.Kind.ToString(), s.Base, s.Yaw, group);
            go.AddComponent<BoxCollider>(b =>
            {
                // A solid's Base is the middle of its foot, while the collider is placed by its
                // centre, hence half the height.
                b.Center = new Vector3(0f, s.Size.Y * 0.5f, 0f);
                b.Size = s.Size;
            });
        }
    }
}
