using System.Numerics;
using System.Text.Json.Nodes;
using Terminus.Game.Autopilot;
using Terminus.Game.Intercity;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Game.Traffic;
using Terminus.Game.World;
using Terminus.Host;
using Xunit.Abstractions;

namespace Terminus.Tests.Traffic;

/// <summary>The country road's traffic in the game's own city-to-city scenes.</summary>
[Collection("Game statics")]
public class RoadTrafficTests
{
    private const float Frame = 1f / 60f;
    private readonly ITestOutputHelper output;

    public RoadTrafficTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The fifth level (a hospital and a station beside the road) driven to its finish by the automatic driver:
    /// wherever a vehicle is put — at the start, or again at the end of its run — it stands clear of the bus, of both
    /// terminals' yards; none ever drives near a terminal's gate or into a stopover's grounds; and on a straight
    /// every vehicle's whole body stays on its own side of the road's middle, the oncoming ones out of the bus's lane.
    /// </summary>
    [Fact]
    public void Vehicles_are_put_clear_of_the_bus_the_terminals_and_the_gates_and_keep_to_their_own_lane()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.Level(5));
        var world = IntercityLevelFile.Load(SceneNames.Level(5)).World!;
        var traffic = engine.FindObjectOfType<RoadTraffic>()!;
        var bus = GameControllerNew.instance!.Transform;
        var terminalGates = new[] { world.Gates()[0], world.Gates()[^1] };
        var lastS = traffic.Vehicles.Select(_ => float.NaN).ToArray();
        int puts = 0, onStraights = 0, oncomingOnStraights = 0;
        for (var clock = 0; !GameControllerNew.isFinished; clock++)
        {
            Assert.True(clock < 60 * 900, "the level was not finished");
            engine.Frame(Frame);
            for (var i = 0; i < traffic.Vehicles.Count; i++)
            {
                var v = traffic.Vehicles[i];
                if (!v.Root.ActiveSelf)
                {
                    lastS[i] = float.NaN;
                    continue;
                }
                var p = v.Root.Transform.Position;
                var put = float.IsNaN(lastS[i]) || v.S < lastS[i] - 0.01f;
                lastS[i] = v.S;
                // Never up to a terminal's gate, nor into a stopover's grounds (whose gates stand on their front fence).
                foreach (var g in terminalGates) Assert.True(Vector3.Distance(p, g.Centre) > 60f, $"{v.Root.Name} at {p} is {Vector3.Distance(p, g.Centre):0.0} m from {g.Name}");
                foreach (var stop in world.Stopovers)
                {
                    var l = stop.Frame.Local(p);
                    Assert.False(l.X > stop.FenceX - 2f && l.Y > stop.Grounds.MinY && l.Y < stop.Grounds.MaxY, $"{v.Root.Name} is in a stopover's grounds at {p}");
                }
                if (put)
                {
                    puts++;
                    Assert.True(Vector3.Distance(p, bus.Position) > RoadTraffic.ClearOfBus, $"{v.Root.Name} was put {Vector3.Distance(p, bus.Position):0.0} m from the bus");
                    Assert.False(world.Departure.OnYard(p, -5f) || world.Arrival.OnYard(p, -5f), $"{v.Root.Name} was put by a terminal's yard at {p}");
                }
                if (clock % 5 != 0 || !OnStraight(world.Road, p)) continue;
                onStraights++;
                if (v.Piece == 1) oncomingOnStraights++;
                // Every corner of its body on its own side: right of the middle going the bus's way, left coming the other.
                var t = v.Root.Transform;
                foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
                {
                    var corner = p + t.Right * (x * v.Type.HalfWidth) + t.Forward * (z * v.Type.HalfLength);
                    var side = world.Road.Nearest(corner, 20f)!.Value.Right;
                    Assert.True(v.Piece == 0 ? side > 0.2f : side < -0.2f, $"{v.Root.Name} (lane {v.Piece}) reaches {side:0.00} m across the road's middle at {p}");
                }
            }
        }
        Assert.True(puts > traffic.Vehicles.Count, $"only {puts} vehicles were put for {traffic.Vehicles.Count} vehicles: none was put back");
        Assert.True(oncomingOnStraights > 100 && onStraights > oncomingOnStraights, $"{oncomingOnStraights} of {onStraights} looks were at oncoming vehicles");
    }

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>
    /// The first 45 s of each level, the automatic driver leaving the departure terminal while the traffic coming the
    /// other way reaches the end of its run there: no vehicle vanishes or jumps where the camera sees it (ahead of
    /// it and within sight); those that reach the end in view park at the kerb instead, out of the bus's lane.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_vehicle_vanishes_in_the_drivers_sight_as_the_bus_leaves_the_terminal(int n)
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.Level(n));
        var world = IntercityLevelFile.Load(SceneNames.Level(n)).World!;
        var traffic = engine.FindObjectOfType<RoadTraffic>()!;
        engine.Frame(Frame); // everyone put in place
        var last = traffic.Vehicles.Select(v => (v.Root.Transform.Position, v.Root.ActiveSelf)).ToArray();
        var parked = 0;
        for (var frame = 2; frame <= 60 * 45; frame++)
        {
            engine.Frame(Frame);
            var camera = RenderWorld.Of(engine).ActiveCamera!.Transform;
            for (var i = 0; i < traffic.Vehicles.Count; i++)
            {
                var v = traffic.Vehicles[i];
                var now = (v.Root.Transform.Position, v.Root.ActiveSelf);
                var (was, wasOn) = last[i];
                last[i] = now;
                if (!wasOn || (now.ActiveSelf && Vector3.Distance(now.Position, was) < 3f)) continue;
                var seen = was - camera.Position;
                Assert.False(Vector3.Dot(seen, camera.Forward) > 0f && seen.Length() < RoadTraffic.SightRange,
                    $"Level{n}: {v.Root.Name} (lane {v.Piece}) vanished {seen.Length():0} m in front of the camera at {frame / 60f:0.0} s");
            }
            foreach (var v in traffic.Vehicles)
            {
                if (!v.Root.ActiveSelf || v.Piece != 1 || v.S < traffic.lanes[1].ParkFrom) continue;
                // Parked or pulling in: on its own side, its body clear of the road's middle.
                var p = v.Root.Transform.Position;
                if (v.Speed < 0.05f) parked++;
                Assert.True(world.Road.Nearest(p, 20f)!.Value.Right < -v.Type.HalfWidth - 0.5f, $"Level{n}: {v.Root.Name} parks across the middle at {p}");
            }
        }
        output.WriteLine($"Level{n}: {parked} frames of a vehicle parked at the end of its run");
    }

    /// <summary>The same level's file drives the same traffic every time; another seed in it, other traffic.</summary>
    [Fact]
    public void The_same_seed_drives_the_same_traffic_and_another_seed_other_traffic()
    {
        var first = Drive(null);
        Assert.Equal(first, Drive(null));
        var directory = Path.Combine(Path.GetTempPath(), "terminus-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Level3.json")))!;
        root["traffic"]!["seed"] = 9999;
        File.WriteAllText(Path.Combine(directory, "Level3.json"), root.ToJsonString());
        Assert.NotEqual(first, Drive(directory));
    }

    /// <summary>Every vehicle's place every two seconds over twenty seconds of the third level, the bus standing in its bay.</summary>
    private static string Drive(string? directory)
    {
        using var engine = new Engine();
        if (directory == null) SceneCatalogue.RegisterAll(engine.Scenes);
        else engine.Scenes.Register("Level3", IntercityLevelScene.For(3, directory));
        engine.Scenes.LoadNow("Level3");
        var traffic = engine.FindObjectOfType<RoadTraffic>()!;
        Assert.NotEmpty(traffic.Vehicles);
        var places = new List<string>();
        for (var frame = 1; frame <= 60 * 20; frame++)
        {
            engine.Frame(Frame);
            if (frame % 120 != 0) continue;
            places.AddRange(traffic.Vehicles.Select(v => $"{v.Root.Name}:{v.Piece}:{v.Root.Transform.Position.X:0.00},{v.Root.Transform.Position.Z:0.00}"));
        }
        return string.Join(" ", places);
    }

    /// <summary>Whether the road runs straight for 25 m either side of its point nearest <paramref name="p"/>.</summary>
    private static bool OnStraight(PolylinePath road, Vector3 p)
    {
        var along = road.Nearest(p, 20f)!.Value.Along;
        return Vector3.Dot(road.DirectionAt(along - 25f), road.DirectionAt(along + 25f)) > 0.9998f;
    }
}
