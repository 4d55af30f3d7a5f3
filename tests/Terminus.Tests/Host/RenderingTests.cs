/*
 * Checks what is prepared for drawing before a window is involved: primitive meshes, the merging
 * of static objects into batches, baked vertex light, the choice of camera and the quality levels.
 * The batching tests share one path: Add puts unit boxes into a scene, RenderWorld groups their
 * renderers by area in StaticCells, and StaticBatcher.Build appends the batches of one area to a
 * list. A batch can then bake light into a colour array that the caller supplies. Materials are
 * shared objects, so recolouring one affects the batches already built from it.
 */
using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class RenderingTests
{
    /// <summary>
    /// Builds the shape at each detail level and compares the direction in which its triangles wind
    /// with the stored normals. A triangle wound the wrong way would face inward, against its own
    /// normal.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Person)]
    public void Primitive_faces_wind_outward_at_every_detail_and_round_ones_lose_triangles_as_detail_drops(PrimitiveShape shape)
    {
        var triangles = new List<int>();
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var mesh = PrimitiveMeshes.Build(shape, new Vector3(3, 2, 5), new Vector2(2, 2), detail);
            Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
            for (var i = 0; i < mesh.Indices.Count; i += 3)
            {
                Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
                // The cross product points to the side from which a, b, c run counter-clockwise:
                // (0,0,0), (1,0,0), (0,1,0) gives (0,0,1). A positive dot product with the vertex
                // normal means that both point the same way.
                var face = Vector3.Cross(b - a, c - a);
                // The squared length is four times the squared area, so this passes over slivers
                // below about 0.000005 in area, whose direction is mostly rounding error.
                if (face.LengthSquared() < 1e-10f) continue;
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0, $"{shape} at {detail}: triangle {i / 3} faces inward");
            }
            var size = mesh.Bounds().Size;
            // The size given to Build is 3 by 2 by 5, yet the mesh stays within one unit in X and
            // Y: stretching is left to the object's scale. A person is checked by its height
            // instead.
            Assert.True(shape == PrimitiveShape.Person ? MathF.Abs(size.Y - PrimitiveMeshes.PersonHeight) < 0.01f : size.X <= 1.0001f && size.Y <= 1.0001f);
            triangles.Add(mesh.TriangleCount);
        }
        var round = shape is PrimitiveShape.Cylinder or PrimitiveShape.Sphere or PrimitiveShape.Person;
        // Enum.GetValues returns the levels by rising value, so a later entry is a coarser mesh.
        // Round shapes must get strictly cheaper; flat ones have nothing to drop.
        for (var i = 1; i < triangles.Count; i++)
        {
            if (round) Assert.True(triangles[i] < triangles[i - 1], $"{shape}: {string.Join(", ", triangles)} triangles");
            else Assert.Equal(triangles[0], triangles[i]);
        }
    }

    [Fact]
    public void A_tiled_box_repeats_its_texture_by_the_metre_from_the_ground_up()
    {
        // One repeat covers 3.2 m, so 12.8 / 3.2 = 4 across and 9.6 / 3.2 = 3 up.
        var mesh = PrimitiveMeshes.Box(new Vector3(12.8f, 9.6f, 6.4f), new Vector2(3.2f, 3.2f));
        // The front face (+Z): four repeats across, three up, the bottom edge on a whole repeat.
        var front = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Normals[i] == Vector3.UnitZ).Select(i => mesh.Uvs[i]).ToList();
        Assert.Equal(4f, front.Max(u => u.X) - front.Min(u => u.X), 3);
        Assert.Equal(3f, front.Max(u => u.Y) - front.Min(u => u.Y), 3);
        // With a span of 3 and a highest value of 0, V runs from -3 to 0, so it falls as the wall
        // rises.
        Assert.Equal(0f, front.Max(u => u.Y), 3);
    }

    [Fact]
    public void Static_geometry_merges_per_area_plain_colours_together_textures_apart_and_splits_at_the_vertex_limit()
    {
        // Brick and glass carry no texture and may share a mesh, since their colours can go into
        // the vertices; windows has a texture and must stay apart.
        var brick = new Material("Brick", Rgba.Hex("#A9553F"));
        var glass = new Material("Glass", Rgba.Hex("#5D7C94"));
        var windows = new Material("Windows", Rgba.White, ProceduralTextures.Solid("Windows", Rgba.Hex("#808080")));
        using var world = new TestWorld(scene =>
        {
            // 4,000 plain boxes of 24 vertices in one area: more than one 16-bit mesh holds.
            for (var i = 0; i < 4000; i++) Add(scene, new Vector3(i % 60 * 0.5f, 0, i / 60 * 0.5f), i % 2 == 0 ? brick : glass);
            for (var i = 0; i < 10; i++) Add(scene, new Vector3(i, 0, 40), windows);
            Add(scene, new Vector3(RenderWorld.CellSize * 3 + 1, 0, 1), brick);
        });
        var render = RenderWorld.Of(world.Engine);
        var batches = new List<StaticBatch>();
        foreach (var (cell, renderers) in render.StaticCells) StaticBatcher.Build(cell, renderers, batches);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= StaticBatcher.MaxVertices));
        // 4000 + 10 + 1 boxes: the sum shows that splitting neither loses a box nor merges one
        // twice.
        Assert.Equal(4011 * 24, batches.Sum(b => b.Mesh.VertexCount));
        Assert.Equal(2, batches.Select(b => b.Cell).Distinct().Count());
        // A null Material marks a batch of mixed plain colours, with the materials listed in
        // Sources. 4000 * 24 = 96,000 vertices need two meshes of at most 65,536.
        var plain = batches.Where(b => b.Cell == (0, 0) && b.Material == null).ToList();
        Assert.Equal(2, plain.Count);
        Assert.All(plain, b => Assert.Equal([brick, glass], b.Sources));
        Assert.Equal(10 * 24, Assert.Single(batches, b => b.Material == windows).Mesh.VertexCount);
        var far = Assert.Single(batches, b => b.Cell == (3, 0));
        // The unit box is centred on its position, so its lowest corner lies half a unit below it
        // on each axis: 1 - 0.5 = 0.5 in X and Z, 0 - 0.5 in Y.
        Assert.Equal(new Vector3(RenderWorld.CellSize * 3 + 0.5f, -0.5f, 0.5f), far.Bounds.Min);
    }

    [Fact]
    public void A_piece_with_long_edges_merges_apart_from_the_short_rest_of_its_material()
    {
        var asphalt = new Material("Asphalt", Rgba.Hex("#404040"));
        using var world = new TestWorld(scene =>
        {
            Add(scene, new Vector3(2, 0, 2), asphalt);
            Add(scene, new Vector3(6, 0, 2), asphalt);
            var road = scene.Create("Road");
            road.Transform.Position = new Vector3(30, 0, 20);
            // The three pieces share one material and lie in one area, so it is the 50 m length
            // that sets the road apart.
            road.Transform.LocalScale = new Vector3(50, 0.2f, 8);
            road.AddComponent<MeshRenderer>(r =>
            {
                r.material = asphalt;
                r.isStatic = true;
            });
        });
        var batches = new List<StaticBatch>();
        foreach (var (cell, renderers) in RenderWorld.Of(world.Engine).StaticCells) StaticBatcher.Build(cell, renderers, batches);
        // The window works out the short batch's fog at the corners of its triangles: the road's would be wrong.
        var shortOnes = Assert.Single(batches, b => b.LongestEdge <= StaticBatcher.ShortEdge);
        Assert.Equal(2 * 24, shortOnes.Mesh.VertexCount);
        var road = Assert.Single(batches, b => b.LongestEdge > StaticBatcher.ShortEdge);
        Assert.Equal(24, road.Mesh.VertexCount);
        // The longest edge is the diagonal that splits the top face into two triangles: the root
        // of 50² + 8², about 50.64, rather than the side of 50.
        Assert.Equal(MathF.Sqrt(50 * 50 + 8 * 8), road.LongestEdge, 2);
    }

    [Fact]
    public void Baked_light_follows_the_sun_the_colours_and_the_glow_and_a_material_change_shows_in_the_version()
    {
        var paint = new Material("Paint", Rgba.Hex("#C03020"));
        var lamp = new Material("Lamp", Rgba.Hex("#FFF2D0")) { Emission = 1f };
        using var world = new TestWorld(scene =>
        {
            Add(scene, Vector3.Zero, paint);
            Add(scene, new Vector3(3, 0, 0), lamp);
        });
        var batches = new List<StaticBatch>();
        foreach (var (cell, renderers) in RenderWorld.Of(world.Engine).StaticCells) StaticBatcher.Build(cell, renderers, batches);
        // Both materials are plain, so paint and lamp land in one batch although one glows;
        // SourceOf tells below which vertex came from which.
        var batch = Assert.Single(batches);
        // The light falls straight down, which gives the order checked below: top brightest, sides
        // next, underside darkest.
        var noon = LightingValues.From(new SceneLighting { sunDirection = -Vector3.UnitY });
        var colors = new uint[batch.Mesh.VertexCount];
        batch.Bake(noon, colors);

        // Unpacks a colour with red in the lowest byte, then green, then blue: 0x00203040 gives
        // 64, 48 and 32, each divided by 255.
        Vector3 At(int i) => new((colors[i] & 255) / 255f, (colors[i] >> 8 & 255) / 255f, (colors[i] >> 16 & 255) / 255f);
        int Vertex(Material m, Vector3 normal) => Enumerable.Range(0, colors.Length).First(i => batch.SourceOf(i) == m && batch.Mesh.Normals[i] == normal);
        var top = At(Vertex(paint, Vector3.UnitY));
        var side = At(Vertex(paint, Vector3.UnitX));
        var under = At(Vertex(paint, -Vector3.UnitY));
        Assert.True(top.X > side.X && side.X > under.X, $"top {top}, side {side}, under {under}");
        Assert.True(top.X > 2 * top.Y, "the paint keeps its red");
        // Glowing surfaces show their own colour whichever way they face, stored at half strength.
        var glow = At(Vertex(lamp, -Vector3.UnitY));
        // The baked value is rounded to a byte, so it may differ from the exact one by less than
        // one step of 1/255.
        Assert.True(MathF.Abs(lamp.Color.R * VertexLighting.GlowBrightness * VertexLighting.ColorScale - glow.X) < 1f / 255, $"glow {glow}");
        Assert.Equal(glow, At(Vertex(lamp, Vector3.UnitY)));

        var before = batch.SourceVersion();
        var anyBefore = Material.Changes;
        paint.Color = Rgba.Hex("#20C030");
        Assert.NotEqual(before, batch.SourceVersion());
        // The window looks at a batch's own materials only once any material changed.
        Assert.NotEqual(anyBefore, Material.Changes);
        batch.Bake(noon, colors);
        // The mesh was not rebuilt: baking again reads the material's present colour, and green
        // now outweighs red.
        Assert.True(At(Vertex(paint, Vector3.UnitY)).Y > At(Vertex(paint, Vector3.UnitY)).X);
    }

    [Fact]
    public void Switching_a_static_object_off_marks_only_its_area_for_rebuilding()
    {
        var stone = new Material("Stone", Rgba.White);
        MeshRenderer? far = null;
        using var world = new TestWorld(scene =>
        {
            Add(scene, new Vector3(1, 0, 1), stone);
            far = Add(scene, new Vector3(200, 0, 1), stone);
        });
        var render = RenderWorld.Of(world.Engine);
        var dirty = new List<(int, int)>();
        // Building the scene has already marked both areas. Taking them here empties the marks, so
        // the second call reports just what SetActive caused.
        render.TakeDirtyCells(dirty);
        Assert.Equal(2, dirty.Count);
        dirty.Clear();
        far!.GameObject.SetActive(false);
        render.TakeDirtyCells(dirty);
        Assert.Equal([RenderWorld.CellOf(new Vector3(200, 0, 1))], dirty);
        // The far box was alone in its area, so the area's entry goes away instead of staying with
        // an empty list.
        Assert.False(render.StaticCells.ContainsKey(dirty[0]));
    }

    /// <summary>
    /// expected is the index of the winning camera, or -1 for none. Equal depths 0 and 0 go to
    /// index 1, the later one; depth 5 wins at index 0 until it is switched off, and then index 1
    /// takes over.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { true, true }, 1)]
    [InlineData(new[] { 5, 0 }, new[] { true, true }, 0)]
    [InlineData(new[] { 5, 0 }, new[] { false, true }, 1)]
    [InlineData(new[] { 0, 0 }, new[] { false, false }, -1)]
    public void The_window_draws_from_the_highest_camera_that_is_on_then_the_latest(int[] depths, bool[] on, int expected)
    {
        var cams = new List<Camera>();
        using var world = new TestWorld(scene =>
        {
            foreach (var d in depths) cams.Add(scene.Create("Cam").AddComponent<Camera>(c => c.depth = d));
        });
        // A camera goes off either way: the component switched off, or its object deactivated.
        for (var i = 0; i < cams.Count; i++)
        {
            if (on[i]) continue;
            if (i % 2 == 0) cams[i].Enabled = false;
            else cams[i].GameObject.SetActive(false);
        }
        var active = RenderWorld.Of(world.Engine).ActiveCamera;
        Assert.Same(expected < 0 ? null : cams[expected], active);
    }

    [Fact]
    public void Quality_levels_cost_and_show_more_as_they_rise_and_out_of_range_levels_are_clamped()
    {
        var levels = GraphicsQuality.Levels;
        Assert.Equal(GraphicsQuality.Highest + 1, levels.Count);
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].DrawDistance > levels[i - 1].DrawDistance);
            Assert.True(levels[i].RenderScale >= levels[i - 1].RenderScale);
        }
        Assert.False(levels[1].Shadows);
        Assert.True(levels[3].Shadows);
        Assert.True(levels[1].RenderScale < levels[3].RenderScale && levels[3].DrawDistance < levels[5].DrawDistance);

        using var engine = new Engine();
        var quality = GraphicsQuality.Of(engine);
        // Drawn from level 4 upward: of the levels reached below, 3 and 0 leave it out and 5 shows
        // it.
        var detail = new MeshRenderer { minQuality = 4 };
        foreach (var (asked, got) in new[] { (3, 3), (-2, 0), (9, 5) })
        {
            quality.SetQualityLevel(asked);
            Assert.Equal(got, quality.Level);
            Assert.Equal(got >= 4, quality.Draws(detail));
        }
        // Of the three requests, -2 and 9 are out of range, and each leaves one line in the log; 3
        // leaves none.
        Assert.Equal(2, engine.Log.Lines.Count(l => l.Contains("does not exist", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Adds a box without scaling it, so it measures one unit and has 24 vertices, numbers the
    /// tests above count on. The renderer is returned so that a test can switch its object off
    /// later.
    /// </summary>
    private static MeshRenderer Add(Scene scene, Vector3 at, Material material, bool isStatic = true)
    {
        var go = scene.Create("Box");
        go.Transform.Position = at;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.material = material;
            r.isStatic = isStatic;
        });
    }
}
