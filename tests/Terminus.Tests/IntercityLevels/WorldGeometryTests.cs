/*
 * Checks the geometry under the city-to-city levels: rounded corners, the bus lane, the land
 * beside the road, the facing of mesh triangles and the placing of barrier triggers. Most tests
 * load a shipped level file and measure what comes out of it, so an edited level can fail them as
 * well as edited code. Only the last test starts an engine, to build triggers in a scene.
 */
using System.Numerics;
using Terminus.Game.Intercity;
using Terminus.Game.IntercityLevels;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.Shell;
using Terminus.Game.World;
using Terminus.Host;

namespace Terminus.Tests.IntercityLevels;

public class WorldGeometryTests
{
    [Fact]
    public void A_corner_is_rounded_by_a_bend_of_its_radius_that_meets_both_straights_without_a_kink()
    {
        var path = CornerPath.Smooth([Vector3.Zero, new Vector3(0f, 0f, 100f), new Vector3(100f, 0f, 100f)], [30f], out var problem)!;
        Assert.Null(problem);
        // A right-angled bend of radius 30 begins 30 m before the corner, so each 100 m leg keeps
        // 70 m of straight and the arc adds about 47.1: 187.1 in all.
        Assert.Equal(70f + 30f * MathF.PI / 2f + 70f, path.Length, 0.1f);
        var centre = new Vector3(30f, 0f, 70f);
        for (var s = 70.5f; s < 70f + 30f * MathF.PI / 2f; s += 2f) Assert.Equal(30f, Vector3.Distance(path.PointAt(s), centre), 0.05f);
        for (var i = 1; i + 1 < path.Points.Count; i++)
        {
            // One step of BendStep along a circle of radius 30 turns by BendStep / 30 radians, so
            // no point may turn further than that, bar rounding.
            var turn = MathF.Abs(CornerPath.TurnAngle(Vector3.Normalize(path.Points[i] - path.Points[i - 1]), Vector3.Normalize(path.Points[i + 1] - path.Points[i])));
            Assert.True(turn <= CornerPath.BendStep / 30f + 1e-3f, $"a kink of {turn} rad at point {i}");
        }
        // At a right angle a radius of 60 needs 60 m of each leg; the first has 100 but the second
        // only 50, so the message must name the second leg's points.
        Assert.Contains("points 1 and 2", CornerPath.Fit([Vector3.Zero, new Vector3(0f, 0f, 100f), new Vector3(50f, 0f, 100f)], [60f]), StringComparison.Ordinal);
    }

    [Fact]
    public void The_bus_lane_keeps_a_quarter_of_the_road_from_its_centre_line_through_every_bend()
    {
        var world = IntercityLevelFile.Load(SceneNames.Level(4)).World!;
        // Right is signed, so expecting a positive quarter proves the side of the road as well as
        // the distance from its centre line.
        var quarter = world.RoadWidth * 0.25f;
        foreach (var p in world.Lane.Resample(3f))
        {
            var place = world.Road.Nearest(p, 10f)!.Value;
            Assert.Equal(quarter, place.Right, 0.08f);
        }
    }

    [Fact]
    public void The_land_is_flat_beside_the_roads_and_sinks_into_the_river_under_the_bridge()
    {
        var world = IntercityLevelFile.Load(SceneNames.Level(1)).World!;
        foreach (var p in world.Road.Resample(25f))
        {
            foreach (var side in new[] { -60f, -12f, 12f, 60f })
            {
                var q = p + PolylinePath.RightOf(world.Road.DirectionAt(world.Road.Nearest(p, 1f)!.Value.Along)) * side;
                // Near a river's line the ground sinks into the channel, so those points are left
                // out of the flatness check.
                if (world.Crossings.Any(c => c.Line.Nearest(q, CrossingLayout.ChannelWidth) != null)) continue;
                Assert.Equal(Terrain.FlatLevel, world.Terrain.Height(q.X, q.Z), 0.001f);
            }
        }
        var bridge = world.Crossings.Single();
        Assert.Equal(Terrain.FlatLevel - CrossingLayout.ChannelDepth, world.Terrain.Height(bridge.Crossing.X, bridge.Crossing.Z), 0.01f);
        Assert.True(CrossingLayout.WaterLevel > Terrain.FlatLevel - CrossingLayout.ChannelDepth, "the water lies below the river bed");
    }

    public static TheoryData<string> Meshes => new() { "road", "terrain", "embankment", "crown", "conifer", "trunk" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_the_way_its_surface_does(string which)
    {
        var world = IntercityLevelFile.Load(SceneNames.Level(2)).World!;
        // The terrain tile starts 64 m before this hill's centre on both axes and spans 128 m, so
        // it covers sloping ground and not just the flat.
        var hill = world.Terrain.Hills[0];
        var mesh = which switch
        {
            "road" => WorldMeshes.Strip("road", world.Road, 0f, 300f, -4.75f, 4.75f, 0f, 6f),
            "terrain" => WorldMeshes.TerrainTile("terrain", world.Terrain, hill.Centre.X - 64f, hill.Centre.Z - 64f, 128f, 8, 4f),
            "embankment" => WorldMeshes.Embankment("embankment", world.Crossings.Single().Line, 0f, 500f, true, true),
            "crown" => WorldMeshes.Crown(1),
            "conifer" => WorldMeshes.Conifer(),
            _ => WorldMeshes.Trunk(),
        };
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product of two edges gives the side the winding faces. Demanding more than
            // zero also fails a triangle with no area, whose product is zero.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // Counter-clockwise seen from outside: the winding's normal points where the surface's does (the window culls back faces).
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0f, $"{which}: triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void Each_barrier_opens_ahead_of_the_bus_and_closes_once_its_tail_is_through()
    {
        foreach (var n in new[] { 3, 7 })
        {
            var file = IntercityLevelFile.Load(SceneNames.Level(n));
            var route = new PolylinePath(file.Level!.Route);
            foreach (var b in file.Barriers)
            {
                // Both triggers are measured by their centres' distance along the route; half the
                // depth then gives an edge. The opener's far edge must lie at least 2.5 m before
                // the barrier.
                var opener = route.Nearest(b.Opener.Base, 5f)!.Value.Along;
                var closer = route.Nearest(b.Closer.Base, 5f)!.Value.Along;
                // The volume's near edge is where the bus's front reaches it.
                Assert.True(b.RouteAt - (opener + b.Opener.Size.Z * 0.5f) >= 2.5f, $"{b.Name}: the opener ends too close to the barrier");
                // When the front of a 13.5 m coach reaches the closer's near edge, its tail is
                // then level with the barrier or past it.
                Assert.True(closer - b.Closer.Size.Z * 0.5f - b.RouteAt >= 13.5f, $"{b.Name}: the closer would bring the barrier down on a 13.5 m coach");
            }
        }
    }

    [Fact]
    public void The_gate_components_a_file_may_name_are_exactly_the_seventeen_and_move_the_barrier_they_are_listed_for()
    {
        Assert.Equal(GateClasses.All.Select(c => c.Name).Order(), GateTriggerBuilder.Names.Order());
        Assert.Equal(17, GateClasses.All.Count);
        using var engine = new Engine();
        var scene = engine.Scenes;
        scene.Register("Gates", s =>
        {
            var site = new BarrierSite("Gate", BarrierKind.TerminalExit, Vector3.Zero, Vector3.UnitZ, 6f, new GateSettings("busoutgateopen", "BusOutGateDown"),
                new TriggerBox(new Vector3(0, 0, -10), new Vector3(6, 3, 8), 0f), new TriggerBox(new Vector3(0, 0, 17), new Vector3(6, 3, 6), 0f), 0f);
            foreach (var (name, kind, opens) in GateClasses.All)
            {
                // Only the name under test replaces the template's; the gate's other half keeps
                // its default, so each class is built on its own.
                var gate = opens ? site.Gate with { Opener = name } : site.Gate with { Closer = name };
                var built = GateTriggerBuilder.Build(s, site with { Name = name, Kind = kind, Gate = gate }, s.Create("Group" + name).Transform);
                var trigger = opens ? built.Opener : built.Closer;
                Assert.Equal(name, trigger.GetType().Name);
                Assert.Equal(opens, trigger.Row.Opens);
                Assert.Equal(GateTriggerBuilder.PairOf(kind), trigger.Row.Pair);
            }
        });
        // The checks above sit inside the scene's builder, so it is loading the scene that runs
        // them.
        scene.LoadNow("Gates");
    }
}
