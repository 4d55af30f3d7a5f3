using System.Numerics;
using Terminus.Game.Autopilot;
using Terminus.Game.Buses;
using Terminus.Game.City;
using Terminus.Game.CityLevels;
using Terminus.Game.Intercity;
using Terminus.Game.IntercityLevels;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.Shell;
using Terminus.Game.Traffic;
using Terminus.Game.World;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// Builds a city-to-city level from its data file, in steps so that the loading bar follows the work: the file is
/// read and checked (a file with problems shows them instead of the level); the country between the two towns is
/// built; the buses stand in the departure bay, the road's traffic on its way; the barriers go up at every gate of the route with their trigger
/// volumes; the finish bay waits at the arrival platform with the passengers who get off there; the route is marked
/// on the road, with the arrow over the bus that points the way along it; then the display (with the camera's
/// view button), the level controller and the distance readout, wired to each other.
/// </summary>
public static class IntercityLevelScene
{
    /// <summary>Speed the automatic driver keeps to through a gate, m/s: slow enough that the barrier is up before the bus.</summary>
    public const float GateSpeed = 5.5f;

    /// <summary>Fastest the automatic driver goes on the open road, m/s (about 58 km/h).</summary>
    public const float OpenRoadSpeed = 16f;

    public static SceneBuilder For(int number) => scene => LevelErrorScreen.Guarded(scene, SceneNames.Level(number), Build(scene, number, null));

    /// <summary>The level built from the files in <paramref name="contentDirectory"/> instead of the game's own.</summary>
    internal static SceneBuilder For(int number, string contentDirectory) =>
        scene => LevelErrorScreen.Guarded(scene, SceneNames.Level(number), Build(scene, number, contentDirectory));

    private static IEnumerable<float> Build(Scene scene, int number, string? contentDirectory)
    {
        var engine = scene.Engine;
        var name = SceneNames.Level(number);
        var file = IntercityLevelFile.Load(name, contentDirectory);
        if (!file.IsValid)
        {
            LevelErrorScreen.Refuse(scene, name, file.Messages);
            yield return 1f;
            yield break;
        }
        var level = file.Level!;
        var world = file.World!;
        var startBay = IntercityLevelChecks.BayAt(world.Departure, level.BusStart.Position, level.BusStart.Heading, out _);
        var finishBay = IntercityLevelChecks.BayAt(world.Arrival, level.FinishBay.Centre, level.FinishBay.Heading, out _);
        yield return 0.05f;

        var builder = new WorldBuilder(scene, world, name, level.Light);
        foreach (var done in builder.Build(startBay, finishBay)) yield return 0.05f + done * 0.65f;
        scene.Create("Lighting").AddComponent<SceneLighting>(level.Light.ApplyTo);

        var start = level.BusStart;
        var forward = new Vector3(MathF.Sin(Angles.ToRadians(start.Heading)), 0f, MathF.Cos(Angles.ToRadians(start.Heading)));
        var fleet = BusFleet.Build(scene, start.Position, forward);
        var bus = fleet.Chosen;
        var traffic = RoadTrafficBuilder.Build(scene, world, level.Traffic, bus.Vehicle);
        yield return 0.75f;

        var places = scene.Create("Level").Transform;
        foreach (var site in file.Barriers) GateTriggerBuilder.Build(scene, site, places);
        var arrival = world.Arrival;
        var bay = arrival.Bays[finishBay];
        var platform = arrival.Frame.At(arrival.FirstBayX + (finishBay + 0.5f) * (arrival.Settings.BayLength + TerminalLayout.BaySpacing), arrival.Platform.CentreY + 0.8f);
        var finish = FinishBayBuilder.Build(scene, bay.Centre, bay.Forward, bay.TowardKerb, bus.FrontDoor, level.FinishPeople,
            platform + new Vector3(0f, District.DistrictBuilder.KerbHeight, 0f), new PeopleLooks(), places, length: bay.Length, width: bay.Width);
        var look = new CityLevelLook();
        RouteMarkings.Build(scene, "Route", $"Route:{name}", level.Route, look.Route, places);
        var arrow = NavArrowBuilder.Build(scene, bus.Transform, look);
        bus.Root.AddComponent<RouteArrow>(r =>
        {
            r.route = level.Route.ToArray();
            r.arrow = arrow;
        });
        yield return 0.85f;

        var autopilot = AutopilotSwitch.IsOn(engine);
        var hud = IntercityHudBuilder.Build(scene, bus.Vehicle, fleet.Buses.Select(b => b.Root).ToList(), new IntercityHudSettings
        {
            Caption = $"CITY TO CITY {number}",
            Title = level.Title,
            NextLevel = number < SceneNames.LevelsPerCareer ? SceneNames.Level(number + 1) : null,
            DistanceLabel = world.Settings.Towns[1].Name.ToUpperInvariant(),
            Autopilot = autopilot,
            Views = fleet.Views,
        });
        bus.Root.AddComponent<GameControllerNew>(c =>
        {
            c.timer = level.Timer;
            c.passengers = level.Passengers;
            c.cashPrice = level.CashPrice;
            c.finishPassengers = finish.Passengers;
            c.passengerText = hud.PassengerText;
            c.cashPriceText = hud.CashPriceText;
        });
        bus.Root.AddComponent<CityToCityDistance>(d =>
        {
            d.checkpoint = finish.Zone.Transform;
            d.distanceText = hud.Distance!;
        });
        if (autopilot)
        {
            var ui = hud.Ui;
            bus.Root.AddComponent<AutopilotDriver>(a =>
            {
                a.vehicle = bus.Vehicle;
                a.topSpeed = OpenRoadSpeed;
                a.routes = [level.Route];
                a.roadTraffic = traffic;
                a.arrivals = static () => 0;
                a.speedLimits = file.Barriers.Select(b => (b.Centre, GateSpeed)).ToList();
                a.levelOutcome = () => ui.lvlCompletePanel.ActiveInHierarchy ? LevelOutcome.Complete
                    : ui.lvlFailPanel.ActiveInHierarchy ? LevelOutcome.Failed : LevelOutcome.Playing;
            });
        }
        engine.Log.Info($"{name} '{level.Title}': {world.Settings.Towns[0].Name} to {world.Settings.Towns[1].Name}, {new PolylinePath(level.Route).Length:0} m, "
                        + $"{file.Barriers.Count} barriers, {traffic.Vehicles.Count} vehicles on the road, {level.Timer:0} s on the clock{(autopilot ? ", the automatic driver drives" : "")}.");
        yield return 1f;
    }
}
