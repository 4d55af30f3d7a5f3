using System.Numerics;
using Terminus.Game.Autopilot;
using Terminus.Game.Buses;
using Terminus.Game.City;
using Terminus.Game.CityLevels;
using Terminus.Game.District;
using Terminus.Game.Hud;
using Terminus.Game.Levels;
using Terminus.Game.Levels.City;
using Terminus.Game.Props;
using Terminus.Game.Shell;
using Terminus.Game.Traffic;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// Builds a city level from its data file, in steps so that the loading bar follows the work: the file is read
/// and checked (a file with problems shows them instead of the level); the district is generated with room made
/// at the kerbs; the bus with its cameras, parking ray and arrow; the stops, the fuel station and the terminus;
/// the route markings; then the display and the mission's components, wired to each other.
/// </summary>
public static class CityLevelScene
{
    public static SceneBuilder For(int number) => scene => LevelErrorScreen.Guarded(scene, SceneNames.CityLevel(number), Build(scene, number, null));

    /// <summary>The level built from the files in <paramref name="contentDirectory"/> instead of the game's own.</summary>
    internal static SceneBuilder For(int number, string contentDirectory) =>
        scene => LevelErrorScreen.Guarded(scene, SceneNames.CityLevel(number), Build(scene, number, contentDirectory));

    private static IEnumerable<float> Build(Scene scene, int number, string? contentDirectory)
    {
        var engine = scene.Engine;
        var name = SceneNames.CityLevel(number);
        var file = CityLevelFile.Load(name, contentDirectory);
        if (!file.IsValid)
        {
            LevelErrorScreen.Refuse(scene, name, file.Messages);
            yield return 1f;
            yield break;
        }
        var level = file.Level!;
        var layout = file.Layout!;
        StopGrounds.Clear(layout, level);
        yield return 0.1f;

        var palette = new DistrictPalette(level.District.Style, level.Light, level.District.RoadWidth);
        var district = DistrictBuilder.Build(scene, layout, palette);
        scene.Create("Lighting").AddComponent<SceneLighting>(level.Light.ApplyTo);
        if (level.Light.Rain) BuildRain(scene);
        yield return 0.45f;

        var look = new CityLevelLook();
        var chosen = BuildBus(scene, level, look, out var arrow, out var views);
        var bus = chosen.Root;
        var vehicle = chosen.Vehicle;
        var ray = chosen.Ray;
        var stopCamera = chosen.StopCamera;
        // The bus, the stops, the routes and the display take a millisecond or two each: one step, one frame of loading.

        var stopsGroup = scene.Create("Stops").Transform;
        var builder = new StopBuilder(scene, look, new PeopleLooks(), district.Palette, stopsGroup, chosen, level.ParkingTolerance, number * 13);
        var built = new List<BuiltStop>();
        for (var i = 0; i < level.Stops.Count; i++)
        {
            var stop = level.Stops[i];
            built.Add(stop.Kind == StopKind.FuelStation ? builder.FuelStation(stop, i) : builder.Passenger(stop, i, level.WalkingSpeed));
        }
        var terminus = builder.Terminus(level.Finish);

        var routesGroup = scene.Create("Routes").Transform;
        var routes = new GameObject[level.Stops.Count + 1];
        for (var i = 0; i < routes.Length; i++)
        {
            var label = i < level.Stops.Count ? level.Stops[i].Name : "Finish";
            routes[i] = RouteMarkings.Build(scene, "RouteTo" + label, $"Route:{name}:{i}", level.RouteTo(i), look.Route, routesGroup);
            if (i > 0) routes[i].SetActive(false);
        }
        var allRoutes = level.AllRoutes();
        var traffic = TrafficBuilder.Build(scene, level.TrafficOn(layout), level.Traffic, level.District.Style, vehicle);
        WalkerBuilder.Build(scene, traffic, level.Traffic);
        yield return 0.85f;

        var autopilot = AutopilotSwitch.IsOn(engine);
        var hud = CityHudBuilder.Build(scene, vehicle, level.Title, number, number < SceneNames.LevelsPerCareer ? SceneNames.CityLevel(number + 1) : null, level.FuelAtStart, autopilot, views);
        BayHintLabel.Build(hud.Ui.gamePlayPanel, vehicle, built.Select((b, i) => new HintedBay(b.Zone, level.Stops[i].Bay, level.ParkingTolerance)),
            hud.Ui.wrongParking, hud.WrongParkingHint);
        chosen.Root.GetComponent<ImpactFeedback>()!.passengersFace = hud.Ui.moodIamge.GameObject.GetComponent<ClipPlayer>();
        DrivingHudKit.StepAsideAtStops(hud.Driving, stopCamera, arrow);
        var stops = scene.Create("StopController").AddComponent<DropPassengers>(d => FillStops(d, level, built, terminus, routes, arrow));
        bus.AddComponent<BusManager>(m =>
        {
            m.ray = ray;
            m.timer = level.Timer;
            m.DropPassengersScript = stops;
        });
        bus.AddComponent<CrashManager>();
        bus.AddComponent<fuelManager>(f => f.fuelimage = hud.FuelSign);
        var checkpoints = new Transform[level.Checkpoints.Count];
        for (var k = 0; k < checkpoints.Length; k++)
        {
            checkpoints[k] = scene.Create("Checkpoint" + k, parent: stopsGroup).Transform;
            checkpoints[k].Position = level.Checkpoints[k];
        }
        bus.AddComponent<DistanceToCheckpoint>(r =>
        {
            r.checkpoint = checkpoints;
            r.distanceText = hud.Distance;
        });
        if (autopilot)
        {
            bus.AddComponent<AutopilotDriver>(a =>
            {
                a.vehicle = vehicle;
                a.routes = allRoutes;
                a.traffic = traffic;
                a.arrivals = static () => BusManager.busStopCount;
                a.levelOutcome = () => hud.Ui.lvlCompletePanel.ActiveInHierarchy ? LevelOutcome.Complete
                    : hud.Ui.lvlFailPanel.ActiveInHierarchy ? LevelOutcome.Failed : LevelOutcome.Playing;
            });
        }
        engine.Log.Info($"{name} '{level.Title}': {level.Stops.Count} arrivals, {level.Timer:0} s on the clock{(autopilot ? ", the automatic driver drives" : "")}.");
        // With a window, the district is merged for drawing in the last steps, so the level's first frame need not
        // wait for it; the display and the mission take a millisecond or two, so the first of them follows in the same frame.
        foreach (var merged in RenderWorld.Of(engine).PrepareStatic(scene, GraphicsQuality.Of(engine), engine.Log)) yield return 0.9f + 0.1f * merged;
    }

    /// <summary>
    /// The three buses at the level's start with the chosen one shown and followed by the chase camera, and the
    /// arrow over the chosen bus's front.
    /// </summary>
    private static BuiltBus BuildBus(Scene scene, CityLevelData level, CityLevelLook look, out GameObject arrow, out ViewSwitcher views)
    {
        var heading = level.BusStart.Heading;
        var forward = new Vector3(MathF.Sin(Angles.ToRadians(heading)), 0f, MathF.Cos(Angles.ToRadians(heading)));
        var fleet = BusFleet.Build(scene, level.BusStart.Position, forward);
        views = fleet.Views;
        var bus = fleet.Chosen;
        arrow = NavArrowBuilder.Build(scene, bus.Transform, look);
        return bus;
    }

    /// <summary>Rain falling around the camera: one mesh of pale streaks that glow a little in the dark.</summary>
    private static void BuildRain(Scene scene)
    {
        SharedMeshes.Of(scene.Engine).GetOrAdd(RainMesh.Name, RainMesh.Build);
        var rain = scene.Create("Rain");
        rain.AddComponent<MeshRenderer>(r =>
        {
            r.shape = PrimitiveShape.Shared;
            r.meshName = RainMesh.Name;
            r.material = new Material("Rain", Rgba.Hex("#AFC3D6")) { Emission = 0.55f };
        });
        rain.AddComponent<RainFall>();
    }

    private static void FillStops(DropPassengers d, CityLevelData level, List<BuiltStop> built, (GameObject Station, GameObject Zone, GameObject[] People, ParkingBayPaint Paint) terminus,
        GameObject[] routes, GameObject arrow)
    {
        var count = built.Count;
        // The fuel station shows station 3 when the bus arrives there: in a level whose finish follows it, that is the terminus.
        var stations = built.Select(b => b.Station).ToList();
        if (count == CityLevelReader.FuelStationIndex + 1) stations.Add(terminus.Station);
        d.busStations = stations.ToArray();
        d.busStops = built.Select(b => b.ArrowTarget).ToArray();
        d.busStopTargets = built.Select(b => b.WalkTarget).ToArray();
        d.passengers = new PassengerDetails[count];
        for (var i = 0; i < count; i++)
        {
            var stop = level.Stops[i];
            d.passengers[i] = new PassengerDetails
            {
                noOfPassengerAtStop = stop.NoOfPassengerAtStop,
                cashMoney = stop.CashMoney,
                route = routes[i],
                busStopPassengers = built[i].Waiting,
                frontDoorPassengers = built[i].FrontDoor,
                backDoorPassengers = built[i].BackDoor,
            };
        }
        d.finishStop = terminus.Station;
        d.finishRoute = routes[count];
        d.finishPassengers = terminus.People;
        d.navArrow = arrow;
        d.busStopsInLevel = level.BusStopsInLevel;
        d.speed = level.WalkingSpeed;
    }
}
