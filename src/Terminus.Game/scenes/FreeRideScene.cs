using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.City;
using Terminus.Game.CityLevels;
using Terminus.Game.District;
using Terminus.Game.Hud;
using Terminus.Game.Intercity;
using Terminus.Game.IntercityLevels;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// Free ride, the hub: the bus chosen in the showroom in a generated district on a bright afternoon, with no mission
/// and a clock that never hurries. People wait at its bus stops; park in a stop's bay and they walk to the bus and
/// board, and then the career choice comes up, from which a level of either career starts. A bus terminal's
/// barriers and the hospital's gates stand on its streets. Built in steps (layout, district, bus and stops,
/// display) so that a loading bar moves.
/// </summary>
public static class FreeRideScene
{
    public static readonly DistrictSettings District = new()
    {
        Seed = 20250,
        BlocksX = 4,
        BlocksZ = 4,
        Pattern = BlockPattern.Sparse,
        BusStops = 3,
    };

    /// <summary>The clock's start, seconds: long enough never to hurry a free ride.</summary>
    public const float TimeLimit = 3600f;

    public static IEnumerable<float> Build(Scene scene)
    {
        var layout = DistrictGenerator.Generate(District);
        yield return 0.2f;
        DistrictBuilder.Build(scene, layout);
        yield return 0.6f;

        scene.Create("Lighting").AddComponent<SceneLighting>();
        var fleet = BusFleet.Build(scene, layout.SpawnPosition, layout.SpawnHeading);
        var bus = fleet.Chosen;
        foreach (var each in fleet.Buses) BoardingRig.Prepare(each);

        var looks = new PeopleLooks();
        var stops = scene.Create("BusStops").Transform;
        for (var i = 0; i < layout.BusStops.Count; i++)
            BoardingStopBuilder.Build(scene, "BusStop" + (i + 1), layout.BusStops[i], bus.FrontDoor, looks, i * 3, stops);
        FreeRideGates.Build(scene, layout);
        yield return 0.85f;

        var hud = IntercityHudBuilder.Build(scene, bus.Vehicle, fleet.Buses.Select(b => b.Root).ToList(), new IntercityHudSettings
        {
            Caption = "FREE RIDE",
            Title = "Drive anywhere",
            DistanceLabel = "BUS STOP",
            StayLabel = "Keep driving",
            Views = fleet.Views,
        });
        // Boarding turns the view to the door; the driving controls step aside as they do at a city stop, and the
        // metres to the stop with them (the bus is there).
        DrivingHudKit.StepAsideAtStops(hud.Driving, bus.StopCamera, hud.Distance!.Transform.Parent!.GameObject);
        bus.Root.AddComponent<GameController>(c =>
        {
            c.timer = TimeLimit;
            c.pause = hud.PauseButton;
            c.reset = hud.ResetButton;
        });
        var nearest = layout.BusStops.OrderBy(s => Vector3.Distance(s.BayCentre, layout.SpawnPosition)).First();
        var target = scene.Create("NearestBusStop", parent: stops);
        target.Transform.Position = nearest.BayCentre;
        bus.Root.AddComponent<CityToCityDistance>(d =>
        {
            d.checkpoint = target.Transform;
            d.distanceText = hud.Distance!;
        });
        yield return 0.9f;
        // With a window, the town is merged for drawing in the last steps, so the first frame need not wait for it.
        foreach (var merged in RenderWorld.Of(scene.Engine).PrepareStatic(scene, GraphicsQuality.Of(scene.Engine), scene.Engine.Log)) yield return 0.9f + 0.1f * merged;
    }
}
