/*
 * Generates districts from settings and checks the layout as plain data: repeatable from its seed,
 * streets that connect, roads kept clear, and a landmark for each style that names one. Most tests
 * run once for each row of a table, so a new pattern, size or style is covered by adding a row.
 * Only the last test builds a layout into a scene, to compare the objects made with the solids
 * planned.
 */
using System.Numerics;
using Terminus.Game.District;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Game;

public class DistrictTests
{
    /// <summary>
    /// Each row is a pattern, a seed and the number of blocks along X and Z. The single block in
    /// the last row is the smallest case, where the sparse pattern has no street to spare.
    /// </summary>
    public static TheoryData<BlockPattern, int, int, int> Districts => new()
    {
        { BlockPattern.Grid, 1, 4, 4 },
        { BlockPattern.Varied, 2, 5, 3 },
        { BlockPattern.Sparse, 3, 5, 5 },
        { BlockPattern.Sparse, 20250, 4, 4 },
        { BlockPattern.Sparse, 9, 1, 1 },
    };

    /// <summary>
    /// The origin is away from zero, so a position that left it out would not line up with the
    /// others.
    /// </summary>
    private static DistrictSettings Settings(BlockPattern pattern, int seed, int bx, int bz) =>
        new() { Pattern = pattern, Seed = seed, BlocksX = bx, BlocksZ = bz, BusStops = 3, Origin = new Vector3(100, 0, -40) };

    [Theory]
    [MemberData(nameof(Districts))]
    public void The_same_seed_gives_the_same_district_and_another_seed_another(BlockPattern pattern, int seed, int bx, int bz)
    {
        var a = DistrictGenerator.Generate(Settings(pattern, seed, bx, bz));
        var b = DistrictGenerator.Generate(Settings(pattern, seed, bx, bz));
        // The lists are compared item by item in order, so the order of generation has to repeat
        // as well as the contents.
        Assert.Equal(a.Segments, b.Segments);
        Assert.Equal(a.Buildings, b.Buildings);
        Assert.Equal(a.Trees, b.Trees);
        Assert.Equal(a.Lamps, b.Lamps);
        Assert.Equal(a.BusStops, b.BusStops);
        var other = DistrictGenerator.Generate(Settings(pattern, seed + 1, bx, bz));
        // Streets can be alike under two seeds, as in a full grid, so the buildings are what must
        // differ.
        Assert.NotEqual(a.Buildings, other.Buildings);
    }

    [Theory]
    [MemberData(nameof(Districts))]
    public void Every_junction_can_be_reached_and_has_no_dead_end(BlockPattern pattern, int seed, int bx, int bz)
    {
        var d = DistrictGenerator.Generate(Settings(pattern, seed, bx, bz));
        // A breadth-first walk from junction 0. Add returns false for a junction already seen, so
        // each is queued once and the loop ends; any junction left out of the set cannot be
        // reached.
        var seen = new HashSet<int> { 0 };
        var queue = new Queue<int>([0]);
        while (queue.Count > 0)
        {
            foreach (var n in d.Neighbours(queue.Dequeue()))
            {
                if (seen.Add(n)) queue.Enqueue(n);
            }
        }
        Assert.Equal(d.Nodes.Count, seen.Count);
        Assert.All(d.Nodes, n => Assert.True(d.Neighbours(n.Index).Count() >= 2, $"junction {n.Index} is a dead end"));
        // Each lane ends where a street's asphalt meets its junction's square.
        Assert.All(d.Lanes, l => Assert.Contains(d.JunctionRects, j => j.Inset(-0.01f).Contains(l.End) && !j.Inset(0.01f).Contains(l.End)));
        // There are bx streets in each of bz + 1 rows and bz in each of bx + 1 columns: 5 × 5
        // blocks give 30 + 30 = 60, a single block gives 4.
        var fullGrid = bx * (bz + 1) + (bx + 1) * bz;
        // A sparse district must drop a street only when it is over two blocks both ways; a
        // smaller one keeps the full grid, like the other patterns.
        if (pattern == BlockPattern.Sparse && bx > 2 && bz > 2) Assert.True(d.Segments.Count < fullGrid, "the sparse pattern left no street out");
        else Assert.Equal(fullGrid, d.Segments.Count);
    }

    [Theory]
    [MemberData(nameof(Districts))]
    public void Nothing_solid_stands_on_the_road_or_in_a_bay(BlockPattern pattern, int seed, int bx, int bz)
    {
        var d = DistrictGenerator.Generate(Settings(pattern, seed, bx, bz));
        Assert.NotEmpty(d.Solids);
        var roads = d.RoadRects.ToList();
        foreach (var solid in d.Solids)
        {
            var foot = solid.Footprint;
            Assert.DoesNotContain(roads, r => r.Overlaps(foot));
            // Pairs with a building on either side are left out of this check, and the reference
            // test keeps a solid from being found to overlap itself.
            Assert.DoesNotContain(d.Solids, o => !ReferenceEquals(o, solid) && o.Kind != SolidKind.Building && o.Footprint.Overlaps(foot) && solid.Kind != SolidKind.Building);
        }
        foreach (var stop in d.BusStops)
        {
            // The bay is part of the road surface, while the shelter beside it must stand off it.
            Assert.Contains(roads, r => r.Contains(stop.BayCentre));
            Assert.DoesNotContain(roads, r => r.Contains(stop.Shelter));
        }
        Assert.Contains(d.StreetRects, r => r.Contains(d.SpawnPosition));
    }

    /// <summary>Each style, and what must be in a district of it.</summary>
    public static TheoryData<string, FeatureKind?, bool> Styles => new()
    {
        { "classic", null, false },
        { "suburb", FeatureKind.Hedge, false },
        { "oldTown", FeatureKind.ClockTower, false },
        { "riverside", FeatureKind.Parapet, true },
        { "park", FeatureKind.Pond, false },
        { "harbour", FeatureKind.Crane, true },
        { "downtown", FeatureKind.Mast, false },
        { "avenue", FeatureKind.StationHall, false },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Every_style_builds_its_landmark_and_keeps_its_streets_clear_and_dry(string name, FeatureKind? landmark, bool water)
    {
        var style = DistrictStyles.Named(name)!;
        var d = DistrictGenerator.Generate(new DistrictSettings
        {
            Seed = 77, BlocksX = 4, BlocksZ = 4, Pattern = BlockPattern.Varied, Style = style, RoadWidth = style.RoadWidth, PavementWidth = style.PavementWidth,
        });
        // The classic style names no landmark, so its row skips this check.
        if (landmark is { } kind) Assert.Contains(d.Features, f => f.Kind == kind);
        // This works both ways: a style without water fails if any appears.
        Assert.Equal(water, d.Water.Count > 0);
        var roads = d.RoadRects.ToList();
        Assert.All(d.Solids, solid => Assert.DoesNotContain(roads, r => r.Overlaps(solid.Footprint)));
        Assert.All(d.Water, w => Assert.DoesNotContain(roads, r => r.Overlaps(w)));
        Assert.All(d.Water, w => Assert.DoesNotContain(d.PavementRects, p => p.Overlaps(w)));
        // A building is stored as a base point and a size, so its ground area is worked out here
        // from the X and Z sizes.
        Assert.All(d.Water, w => Assert.DoesNotContain(d.Buildings, b => GroundRect.Around(b.Base, b.Size.X, b.Size.Z).Overlaps(w)));
        // Buildings keep to their style's heights; only the one tallest tower rises far above them.
        Assert.All(d.Buildings, b => Assert.InRange(b.Size.Y, style.FloorsMin * style.FloorHeight, 120f));
    }

    /// <summary>
    /// Each row differs from 4 × 4 blocks, a road of 10, a pavement of 4 and a block of 72 in one
    /// value, so the refusal can be put down to that value.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 10f, 4f, 72f)]
    [InlineData(4, 13, 10f, 4f, 72f)]
    [InlineData(4, 4, 5f, 4f, 72f)]
    [InlineData(4, 4, 10f, 1f, 72f)]
    [InlineData(4, 4, 10f, 4f, 30f)]
    public void Settings_that_make_no_district_are_refused_with_the_reason(int bx, int bz, float road, float pavement, float block)
    {
        var settings = new DistrictSettings { BlocksX = bx, BlocksZ = bz, RoadWidth = road, PavementWidth = pavement, BlockSize = block };
        var e = Assert.Throws<ArgumentException>(() => DistrictGenerator.Generate(settings));
        // The exception has to carry the same reason that Problem() gives for these settings.
        Assert.Contains(settings.Problem()!, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_district_is_static_geometry_with_one_object_per_solid_thing()
    {
        var layout = DistrictGenerator.Generate(Settings(BlockPattern.Sparse, 3, 3, 3));
        BuiltDistrict? built = null;
        using var world = new TestWorld(scene => built = DistrictBuilder.Build(scene, layout));
        var render = RenderWorld.Of(world.Engine);
        Assert.Empty(render.Moving);
        Assert.True(render.StaticCells.Count > 4, "the district should spread over several areas");
        // Equal counts show that no solid was skipped, doubled or merged with another.
        Assert.Equal(layout.Solids.Count, built!.SolidObjects.Count);
        Assert.All(built.SolidObjects, s => Assert.True(Vector3.Distance(VectorMath.Flat(s.Object.Transform.Position), VectorMath.Flat(s.Solid.Base)) < 0.01f));
    }
}
