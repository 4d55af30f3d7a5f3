/*
 * Checks that the bus chosen in the garage is the one a driving scene shows, wires up and drives,
 * and that bus bodies, liveries and stop names are built correctly. The choice travels through the
 * static StoreManager.currentBusNum, which is set before the scene loads and put back to 0
 * afterwards. Paint comes from BusPaints, which belongs to an engine and reads its store. Bus
 * indexes start at 0 but bus and colour numbers start at 1, so the tests convert between them
 * often.
 */
using Terminus.Game;
using Terminus.Game.Buses;
using Terminus.Game.City;
using Terminus.Game.Garage;
using Terminus.Game.Intercity;
using Terminus.Game.Props;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Garage;

[Collection("Game statics")]
public class BusRigTests
{
    /// <summary>
    /// Pairs one free-ride scene and one city scene with each bus index, so a new entry in BusTypes
    /// is covered without a change here.
    /// </summary>
    public static TheoryData<string, int> ScenesAndBuses()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { SceneNames.FreeRide, SceneNames.CityLevel(1) })
        {
            for (var bus = 0; bus < BusTypes.Count; bus++) data.Add(scene, bus);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndBuses))]
    public void A_driving_scene_shows_only_the_chosen_bus_and_that_bus_drives_with_its_own_physics(string sceneName, int chosen)
    {
        // Must be set before LoadNow, because the scene is built around the chosen bus.
        StoreManager.currentBusNum = chosen;
        try
        {
            using var engine = new Engine();
            SceneCatalogue.RegisterAll(engine.Scenes);
            engine.Scenes.LoadNow(sceneName);
            engine.Frame(1f / 60f);
            var type = BusTypes.All[chosen];

            // Only active root objects tagged "Player" count, so the buses that were not chosen
            // may exist as long as they are inactive, and tagged children are left out.
            var shown = engine.Scenes.Active!.Objects.Where(o => o.Tag == "Player" && o.Transform.Parent == null && o.ActiveSelf).ToList();
            var bus = Assert.Single(shown);
            Assert.Equal("Bus" + type.Number, bus.Name);
            var vehicle = engine.FindObjectOfType<VehicleController>()!;
            Assert.Same(bus, vehicle.GameObject);
            Assert.Same(type.Model, vehicle.model);
            Assert.Same(bus.Transform, engine.Find("ChaseCamera")!.GetComponent<ChaseCamera>()!.target);
            var stopCamera = bus.Transform.Children.Single(c => c.GameObject.Tag == CityTags.BusCam).GameObject;
            // The very same material instance is required, not an equal one: repainting the shared
            // body in BusPaints must show on the bus in the scene.
            Assert.Same(BusPaints.Of(engine).Body(type.Number), bus.Transform.Children.Single(c => c.GameObject.Name == "Body").GameObject.GetComponent<MeshRenderer>()!.material);
            // The rotator belongs only on a bus with more than one rear axle.
            Assert.Equal(type.Shape.RearAxles.Count > 1, bus.GetComponent<ExtraRearWheelsRotator>() != null);
            // The stop camera and BusManager are wired in city levels, so free ride skips these
            // checks.
            if (sceneName != SceneNames.FreeRide)
            {
                Assert.Same(bus, engine.FindObjectOfType<BusManager>()!.GameObject);
                var manager = engine.FindObjectOfType<BusManager>()!;
                Assert.Same(vehicle, manager.busManager);
                Assert.Same(stopCamera, manager.busCam);
            }

            Level(engine, new DriverInput(throttle: 1f));
            // 180 frames are three seconds at full throttle, enough for any of the buses to pass 5
            // km/h.
            for (var i = 0; i < 180; i++) engine.Frame(1f / 60f);
            Assert.True(vehicle.speed > 5f, $"{type.Name} should drive off: {vehicle.speed} km/h");
        }
        finally
        {
            // The field is static and outlives the engine, so it is reset even when an assertion
            // fails; otherwise the next test would start with this bus.
            StoreManager.currentBusNum = 0;
        }
    }

    /// <summary>
    /// Writes to the autopilot's input source, and one call is enough for the whole run of frames
    /// that follows.
    /// </summary>
    private static void Level(Engine engine, DriverInput input) => DriverInputs.Of(engine).Set(DriverInputSource.Autopilot, input);

    [Theory]
    [InlineData(0, 0, 1)]      // nothing stored: colour 1
    [InlineData(3, 1, 3)]      // an owned colour that was applied
    [InlineData(3, 0, 1)]      // applied but not owned (only previewed): colour 1
    [InlineData(0, 1, 1)]      // colour 0, as applying before any pick stores it
    [InlineData(7, 1, 1)]      // past the last colour
    public void Each_bus_starts_the_run_in_its_stored_colour_when_owned_else_colour_1(int current, int owned, int expected)
    {
        using var engine = new Engine();
        var store = engine.Store;
        // The store is filled before BusPaints.Of is first called on this engine, since the bodies
        // must already wear their starting colour when it returns.
        store.SetInt(SaveKeys.BusCurrentColor(2), current);
        if (current >= 0) store.SetInt(SaveKeys.BusColor(2, current), owned);
        var paints = BusPaints.Of(engine);

        // Colour numbers start at 1 and the list at 0, so colour 3 is entry 2. Buses 1 and 3 have
        // nothing stored and must stay in colour 1 whatever bus 2 does.
        Assert.Same(paints.Colors(2)[expected - 1], paints.Body(2).MainTexture);
        Assert.Same(paints.Colors(1)[0], paints.Body(1).MainTexture);
        Assert.Same(paints.Colors(3)[0], paints.Body(3).GetTexture(Material.MainTextureSlot));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_skirt_runs_along_the_sides_and_stops_short_of_every_wheel(int number)
    {
        var type = BusTypes.All[number - 1];
        GameObject bus = null!;
        using var world = new Terminus.Tests.Support.TestWorld(scene => bus = BusModel.Build(scene, number, System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ));
        var renderers = new List<MeshRenderer>();
        bus.GetComponentsInChildren(renderers, includeInactive: true);
        var parts = renderers.Select(r => r.Transform).ToList();
        // Each skirt becomes a stretch along the bus: its centre minus and plus half its length. A
        // piece at 2 with length 3 runs from 0.5 to 3.5.
        var skirts = parts.Where(p => p.GameObject.Name == "Skirt").Select(p => (From: p.LocalPosition.Z - p.LocalScale.Z / 2f, To: p.LocalPosition.Z + p.LocalScale.Z / 2f)).ToList();
        // A tyre sits under its wheel and axle groups; the axle group is on the bus.
        var wheels = parts.Where(p => p.GameObject.Name == "Tyre").Select(p => p.Parent!.Parent!.LocalPosition.Z).ToList();
        // One front axle plus the rear ones, two tyres on each: 4 for a single rear axle, 6 for
        // two. A wrong count would mean the wheel check below misses some.
        Assert.Equal(2 * (1 + type.Shape.RearAxles.Count), wheels.Count);
        foreach (var z in wheels)
            Assert.All(skirts, run => Assert.True(run.To < z - type.Shape.WheelRadius || run.From > z + type.Shape.WheelRadius,
                $"{type.Name}: a skirt {run.From:0.00}…{run.To:0.00} runs across the wheel at {z:0.00}"));
        // The skirts of both sides together must exceed one bus length, that is more than half of
        // the two sides. Without this, a bus with no skirts at all would pass the wheel check.
        Assert.True(skirts.Sum(r => r.To - r.From) > type.Shape.Length, $"{type.Name}: the skirts cover {skirts.Sum(r => r.To - r.From):0.0} m of two {type.Shape.Length} m sides");
    }

    [Fact]
    public void Liveries_with_a_second_colour_show_it_below_the_windows_and_plain_ones_do_not()
    {
        using var engine = new Engine();
        var paints = BusPaints.Of(engine);
        foreach (var type in BusTypes.All)
        {
            for (var c = 0; c < type.Liveries.Count; c++)
            {
                var livery = type.Liveries[c];
                var texture = paints.Colors(type.Number)[c];
                // One column of pixels is enough to find bands stacked by height: a plain livery
                // has a single colour in it, the others at least two.
                var colours = Enumerable.Range(0, texture.Height).Select(y => texture.GetPixel(0, y)).Distinct().Count();
                Assert.True(livery.Style == LiveryStyle.Plain ? colours == 1 : colours >= 2, $"{type.Name} colour {c + 1}: {colours} colours");
            }
        }
    }

    [Fact]
    public void Every_stop_of_the_city_levels_and_free_ride_carries_its_name()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        foreach (var scene in Enumerable.Range(1, SceneNames.LevelsPerCareer).Select(SceneNames.CityLevel).Append(SceneNames.FreeRide))
        {
            // No frame is run after loading, so the names have to be in place as soon as the scene
            // is built.
            engine.Scenes.LoadNow(scene);
            var stops = engine.Scenes.Active!.Objects
                .Where(o => o.Name.StartsWith("Station", StringComparison.Ordinal) || o.Name == "Terminus" || o.Tag == IntercityTags.BusStop).ToList();
            // Guards the loop below, which would pass without checking anything if the filter
            // found no stops.
            Assert.True(stops.Count >= 3, $"{scene}: {stops.Count} stops");
            foreach (var stop in stops)
                Assert.False(string.IsNullOrEmpty(stop.GetComponent<StopName>()?._StopName), $"{scene}: '{stop.Name}' has no stop name");
        }
    }
}
