/*
 * Builds the level that the city tests run in and steps it at a fixed frame rate. The constructor
 * resets static state, registers the scenes and loads the level, which runs Build; Build makes the
 * sounds, display, bus, stops and mission components in the order they refer to one another, and
 * then runs the test's own configuration. Reloading the level runs Build again and replaces the
 * objects behind the properties, so a test should read them from the rig after a reload and not
 * keep old references. Step and Run then move the game on.
 */
using System.Numerics;
using Terminus.Game.City;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.City;

/// <summary>
/// A small city level: the bus at the origin facing +Z (rigid body, solid box, trigger volume, vehicle controller,
/// gear button, the <c>ray</c> object at its rear bumper, the mission components), both cameras, the sound sources,
/// a display with every widget the mission drives, and a stop controller with eight stops' worth of stations,
/// routes and people. Zones and markers are added by each test. Built again when the scene reloads.
/// </summary>
internal sealed class CityRig : IDisposable
{
    /// <summary>
    /// Tests use this length in their arithmetic too: a countdown from 0.5 stands at 0.5 - 1/60,
    /// about 0.4833, after one step.
    /// </summary>
    public const float Frame = 1f / 60f;

    /// <summary>Where the rear bumper is, along Z.</summary>
    public static readonly float RearZ = -Level.BusBodySize.Z / 2f;

    /// <summary>
    /// Kept in a field because it runs on each build of the level, so a restarted level gets the
    /// same settings as the first.
    /// </summary>
    private readonly Action<CityRig>? configure;
    /// <summary>
    /// Set only while the configuration runs; null otherwise, when Scene falls back to the active
    /// scene.
    /// </summary>
    private Scene? building;

    /// <summary>
    /// The statics below outlive an engine, so they are cleared before the level is built, or one
    /// test's stop or steering choice would reach the next. Engine must be assigned before the
    /// load, since Build's configuration may reach Store or Log through it. The two other scenes
    /// hold a single object each, just enough for a button to load them.
    /// </summary>
    public CityRig(string sceneName = "CityLevel1", Action<CityRig>? configure = null)
    {
        this.configure = configure;
        BusManager.busStopName = null;
        VehicleSettings.useSteeringWheel = false;
        VehicleSettings.useTilt = false;
        Engine = new Engine();
        Engine.Scenes.Register(sceneName, Build);
        Engine.Scenes.Register("MainMenu", scene => scene.Create("Menu"));
        Engine.Scenes.Register("CityLevel2", scene => scene.Create("Next"));
        Engine.Scenes.LoadNow(sceneName);
    }

    public Engine Engine { get; }
    public SaveStore Store => Engine.Store;
    public IReadOnlyList<string> Log => Engine.Log.Lines;

    /// <summary>
    /// Build sets these, and sets them again after a reload, which is how a test can tell a rebuilt
    /// level from the old one.
    /// </summary>
    public VehicleController Bus { get; private set; } = null!;
    public BusManager Manager { get; private set; } = null!;
    public CityUIManager Ui { get; private set; } = null!;
    public DropPassengers Stops { get; private set; } = null!;
    public CrashManager Crash { get; private set; } = null!;
    public fuelManager Fuel { get; private set; } = null!;
    public DistanceToCheckpoint Readout { get; private set; } = null!;
    public GameObject MainCam { get; private set; } = null!;
    public GameObject StopCam { get; private set; } = null!;

    /// <summary>
    /// Looked up on each read, so it belongs to the current bus even after a reload.
    /// </summary>
    public Rigidbody Body => Bus.GameObject.GetComponent<Rigidbody>()!;
    /// <summary>The running scene, or the one being built while the rig's configuration runs.</summary>
    public Scene Scene => building ?? Engine.Scenes.Active!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>Steps until <paramref name="seconds"/> more of game time have passed.</summary>
    public void Run(double seconds)
    {
        // The small allowance keeps rounding in the summed frame times from costing one frame
        // more. The loop ends only as Time.Now advances, so a stopped game clock would hang it.
        var end = Engine.Time.Now + seconds - 1e-6;
        while (Engine.Time.Now < end) Engine.Frame(Frame);
    }

    /// <summary>A trigger zone standing on the ground, centred on the bus unless told otherwise.</summary>
    public GameObject Zone(string name, string tag, Vector3? at = null, Vector3? size = null) =>
        Level.Box(Scene, name, at ?? Vector3.Zero, size ?? new Vector3(4f, 4f, 14f), trigger: true, tag: tag).GameObject;

    /// <summary>A thin upright marker across the parking ray, <paramref name="behind"/> metres behind the rear bumper.</summary>
    public GameObject Marker(string tag, float behind = 3f) =>
        Level.Box(Scene, tag + "Marker", new Vector3(0f, 0f, RearZ - behind), new Vector3(3f, 2f, 0.2f), trigger: true, tag: tag).GameObject;

    /// <summary>
    /// The state machine gets its BusArrived parameter before the person may be switched off, so
    /// hidden people carry it too and can be told of an arrival later.
    /// </summary>
    public static GameObject Person(Scene scene, string name, Vector3 at, bool active = true)
    {
        var person = scene.Create(name);
        person.Transform.Position = at;
        person.AddComponent<StateMachine>(m => m.AddBool(DropPassengers.BusArrived));
        person.SetActive(active);
        return person;
    }

    /// <summary>
    /// Order matters here: the display takes the sound sources, the stops need the bus for their
    /// arrow, the manager needs the stops, and the readout needs the display. The configuration
    /// comes last, when the properties are set.
    /// </summary>
    private void Build(Scene scene)
    {
        MainCam = scene.Create("ChaseCam", CityTags.MainCamera);
        StopCam = scene.Create("StopCam", CityTags.BusCam);
        var sounds = scene.Create("Sounds", CityTags.AudioSources);
        var click = sounds.AddComponent<SoundSource>(s => s.clip = StockClips.Click);
        // The music source sits under the tagged Sounds object, while the click source is on that
        // object itself.
        var music = scene.Create("Music", parent: sounds.Transform).AddComponent<SoundSource>(s =>
        {
            s.clip = StockClips.MusicLoop;
            s.loop = true;
            s.volume = 0.3f;
        });
        Ui = BuildDisplay(scene, click, music);

        Bus = Level.Bus(scene);
        var bus = Bus.GameObject;
        bus.AddComponent<GearButton>();
        var ray = scene.Create("ray", parent: bus.Transform);
        // Five centimetres forward of the rear bumper and a metre up; Marker measures its distance
        // from the bumper, not from this point.
        ray.Transform.LocalPosition = new Vector3(0f, 1f, RearZ + 0.05f);
        var stops = scene.Create("Stops");
        Stops = stops.AddComponent<DropPassengers>(d => FillStops(scene, d, bus.Transform));
        Manager = bus.AddComponent<BusManager>(m =>
        {
            m.ray = ray;
            // Five minutes, long enough that the countdown stays out of the way of tests that do
            // not set their own.
            m.timer = 300f;
            m.DropPassengersScript = Stops;
        });
        Crash = bus.AddComponent<CrashManager>();
        var sign = scene.Create("FuelSign");
        // Hidden from the start, so a test that finds it showing knows the fuel code switched it
        // on.
        sign.SetActive(false);
        Fuel = bus.AddComponent<fuelManager>(f => f.fuelimage = sign);
        var checkpoints = new Transform[6];
        for (var k = 0; k < checkpoints.Length; k++)
        {
            checkpoints[k] = scene.Create("Checkpoint" + k).Transform;
            // Six points straight ahead of the bus, at 100 m, 200 m and so on to 600 m.
            checkpoints[k].Position = new Vector3(0f, 0f, 100f * (k + 1));
        }
        Readout = bus.AddComponent<DistanceToCheckpoint>(r =>
        {
            r.checkpoint = checkpoints;
            r.distanceText = Ui.GameObject.AddComponent<Text>();
        });
        // Both fields point at the bus itself, which carries the vehicle controller and the gear
        // button.
        Ui.engineBox = bus;
        Ui.gearBox = bus;
        // From here Scene gives the scene being built, so that Zone and Marker, when called from
        // the configuration, add to it and not to the one it replaces.
        building = scene;
        try
        {
            configure?.Invoke(this);
        }
        finally
        {
            // Cleared even when the configuration throws; left set, Scene would go on giving this
            // scene after a reload.
            building = null;
        }
    }

    /// <summary>
    /// Makes one child of the Hud object per panel or widget. Several panels start showing although
    /// play should hide them, so that tests can see start-up do its work.
    /// </summary>
    private static CityUIManager BuildDisplay(Scene scene, SoundSource click, SoundSource music)
    {
        var hud = scene.Create("Hud");
        GameObject Node(string name, bool active = true)
        {
            var go = scene.Create(name, parent: hud.Transform);
            go.SetActive(active);
            return go;
        }
        // A node of its own for each widget, so that switching one off leaves the others alone.
        T Widget<T>(string name) where T : Behaviour, new() => Node(name).AddComponent<T>();

        var fade = Node("Fade", active: false);
        // The group starts at alpha 0 on a hidden object: showing the fade takes both switching it
        // on and playing its clip.
        fade.AddComponent<PanelGroup>(g => g.alpha = 0f);
        fade.AddComponent<ClipPlayer>().Add(new AnimationClip("Fade", ClipTrack.Fade(0f, 1f, 0.5f)));
        var cashMinus = Widget<ClipPlayer>("CashMinus");
        // The crash tests ask for this clip by its name, so the two must change together.
        cashMinus.Add(new AnimationClip("CashMinusAnim", ClipTrack.Pop(0.5f, 1f, 0.3f)));
        return hud.AddComponent<CityUIManager>(u =>
        {
            u.gamePlayPanel = Node("GamePlay");
            u.pauseMenuPanel = Node("Pause");
            u.lvlFailPanel = Node("Fail");
            u.lvlCompletePanel = Node("Complete");
            u.lvlSelectionPanel = Node("Selection", active: false);
            u.loadingPanel = Node("Loading");
            u.loadingBar = Widget<Image>("LoadingBar");
            u.fadeInScreen = fade;
            u.wrongParking = Node("WrongParking", active: false);
            u.rewardedButton = Node("Rewarded");
            u.timerMinText = Widget<Text>("Min");
            u.timerSecText = Widget<Text>("Sec");
            u.moodIamge = Widget<Image>("Mood");
            u.moodBar = Widget<Image>("MoodBar");
            u.fuleImage = Widget<Image>("FuelPicture");
            u.fulebar = Widget<Image>("FuelBar");
            u.cashText = Widget<Text>("Cash");
            u.noOfPassengerPickedText = Widget<Text>("Passengers");
            u.cashMinusAnim = cashMinus;
            u.finalCashText = Widget<Text>("FinalCash");
            u.finalPassengers = Widget<Text>("FinalPassengers");
            u.engineOn = Node("EngineOnFace");
            u.engineOff = Node("EngineOffFace");
            u.gearD = Node("GearD");
            u.gearR = Node("GearR");
            u.audioSourceForSound = click;
            u.audioSourceForMusic = music;
            u.busHorn = StockClips.Horn;
        });
    }

    /// <summary>
    /// Eight stops' worth of level data, so that stop 7 has a next entry: stop i pays 10·(i+1) for i+1 passengers,
    /// has one waiting person, and two people getting off (one per door) who walk to a target 10 m to the side.
    /// Stations, routes and the finish start hidden; seven arrivals come before the finish.
    /// </summary>
    private static void FillStops(Scene scene, DropPassengers d, Transform bus)
    {
        // Stations, targets and passenger entries number eight, indexes 0 to 7, but arrow targets
        // only seven, 0 to 6.
        const int entries = 8;
        d.busStations = new GameObject[entries];
        d.busStops = new GameObject[entries - 1];
        d.passengers = new PassengerDetails[entries];
        d.busStopTargets = new GameObject[entries];
        for (var i = 0; i < entries; i++)
        {
            d.busStations[i] = Hidden(scene, "Station" + i);
            d.busStopTargets[i] = scene.Create("Target" + i);
            // Every target shares this spot: 8.5 m to the side of the people getting off, who
            // start at x = -1.5.
            d.busStopTargets[i].Transform.Position = new Vector3(-10f, 0f, 0f);
            if (i < d.busStops.Length)
            {
                d.busStops[i] = scene.Create("ArrowTarget" + i);
                // Arrow targets lie along X, from 50 m for the first to 350 m for the seventh.
                d.busStops[i].Transform.Position = new Vector3(50f * (i + 1), 0f, 0f);
            }
            // The person waits 2.5 m from the door: 1.5 m across and 2 m along.
            var waiting = Person(scene, "Waiting" + i, new Vector3(-3f, 0f, 2f));
            var door = scene.Create("Door" + i);
            door.Transform.Position = new Vector3(-1.5f, 0f, 4f);
            waiting.AddComponent<PickPassengers>(p =>
            {
                p.target = door.Transform;
                p.speed = 1f;
                // Off at first, so the person stands still until something enables the component.
                p.Enabled = false;
            });
            // The seven entries before the last add up to 28 passengers (1 + 2 + … + 7) and 280 in
            // cash.
            d.passengers[i] = new PassengerDetails
            {
                noOfPassengerAtStop = i + 1,
                cashMoney = 10 * (i + 1),
                route = Hidden(scene, "Route" + i),
                busStopPassengers = [waiting],
                frontDoorPassengers = [Person(scene, "Front" + i, new Vector3(-1.5f, 0f, 4f))],
                backDoorPassengers = [Person(scene, "Back" + i, new Vector3(-1.5f, 0f, -3f))],
            };
        }
        d.finishStop = Hidden(scene, "FinishStation");
        // Far behind the bus, so the finish is not touched by accident near the start.
        d.finishStop.Transform.Position = new Vector3(0f, 0f, -200f);
        d.finishRoute = Hidden(scene, "FinishRoute");
        d.finishPassengers = [Person(scene, "Cheer0", new Vector3(0f, 0f, 500f), active: false), Person(scene, "Cheer1", new Vector3(1f, 0f, 500f), active: false)];
        // A child of the bus, so it travels with it, 4.6 m up and 3.5 m forward of the bus's
        // origin.
        d.navArrow = scene.Create("Arrow", parent: bus);
        d.navArrow.Transform.LocalPosition = new Vector3(0f, 4.6f, 3.5f);
        // Matches the length of busStops, one less than the number of entries.
        d.busStopsInLevel = 7;
        d.speed = 2f;
    }

    private static GameObject Hidden(Scene scene, string name)
    {
        var go = scene.Create(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Ends the engine only; static fields keep their values until the next rig's constructor or
    /// the game's start-up sets them.
    /// </summary>
    public void Dispose() => Engine.Dispose();
}
