using Terminus.Game.Autopilot;
using Terminus.Game.Buses;
using Terminus.Game.Garage;
using Terminus.Game.Intercity;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.Records;
using Terminus.Game.Shell;
using Terminus.Game.Traffic;
using Terminus.Host;
using Xunit.Abstractions;

namespace Terminus.Tests.IntercityLevels;

/// <summary>
/// Every city-to-city level driven from the departure bay to the finish by the automatic driver, in the game's own
/// scenes, among the road's traffic: through every barrier (each opens in front of the bus), meeting vehicles coming
/// the other way and never touching one, to the completion panel with at least a quarter of the countdown left; the
/// level pays its cash price once and unlocks the next level (the seventh, none).
/// </summary>
[Collection("Game statics")]
public class IntercityLevelRunTests
{
    private const float Frame = 1f / 60f;

    // Frames of settling in (first sounds, first texts) before the drive is watched for allocations.
    private const int WarmUpFrames = 120;
    private readonly ITestOutputHelper output;

    public IntercityLevelRunTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_automatic_driver_passes_every_barrier_and_finishes_in_time(int n)
    {
        var level = IntercityLevelFile.Load(SceneNames.Level(n)).Level!;
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Store.SetInt(SaveKeys.Cash, 40);
        engine.Scenes.LoadNow(SceneNames.Level(n));
        var ui = GUIManager.instance!;
        var triggers = new List<BarrierTrigger>();
        engine.FindObjectsOfType(triggers);
        var barriers = triggers.Select(t => t.Barrier.GetComponent<StateMachine>()!).Distinct().ToList();
        var opened = new HashSet<StateMachine>();
        var traffic = engine.FindObjectOfType<RoadTraffic>()!;
        var bus = GameControllerNew.instance!.GameObject;
        var met = new HashSet<TrafficVehicle>();
        var touched = 0;
        var allocating = new List<int>();
        var clock = 0;
        while (!ui.lvlCompletePanel.ActiveSelf)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Frame);
            if (clock > WarmUpFrames && GC.GetAllocatedBytesForCurrentThread() > before) allocating.Add(clock);
            foreach (var b in barriers)
            {
                if (b.StateName == "Open") opened.Add(b);
            }
            if (clock % 10 == 0) touched += MeetTraffic(traffic, bus, met);
            Assert.True(++clock < 60 * 1200, $"Level{n} was not completed; the bus is at {GameControllerNew.instance!.Transform.Position}");
            Assert.False(ui.lvlFailPanel.ActiveSelf, $"Level{n} ran out of time");
        }
        var left = GameControllerNew.instance!.timer;
        var crashes = bus.GetComponent<CrashCounter>()?.crashes ?? 0;
        output.WriteLine($"Level{n}: timer {level.Timer:0} s, {level.Timer - left:0.0} s used, {left:0.0} s left ({left / level.Timer:P0}), {barriers.Count} barriers, "
                         + $"{traffic.Vehicles.Count} vehicles, {met.Count} met, {traffic.PutBack} put back, {crashes} crashes");

        Assert.True(left >= level.Timer / 4f, $"Level{n}: only {left:0.0} of {level.Timer:0} s left");
        Assert.NotEmpty(met);
        Assert.Equal(0, touched);
        // The drive allocates only in the odd frame where something happens (the bus parks, a panel comes), never
        // frame after frame as a readout writing new text or per-frame navigation would.
        Assert.True(allocating.Count <= 12, $"Level{n}: {allocating.Count} of {clock} frames allocated, from frame {allocating.FirstOrDefault()}");
        Assert.Equal(barriers.Count, opened.Count);
        Assert.All(barriers, b => Assert.Equal("Closed", b.StateName));
        Assert.Equal(40 + level.CashPrice, engine.Store.GetInt(SaveKeys.Cash));
        for (var k = 2; k <= SceneNames.LevelsPerCareer; k++)
            Assert.Equal(k == n + 1 ? 1 : 0, engine.Store.GetInt(SaveKeys.LevelUnlocked(k)));
        // The passengers have walked off onto the platform.
        Assert.All(GameControllerNew.instance.finishPassengers, p => Assert.True(p.ActiveSelf));
        // In time: the completion panel shows the time star at least, and the level's record keeps what it shows.
        var shown = ui.lvlCompletePanel.GetComponent<ResultsPanel>()!.StarsShown;
        Assert.InRange(shown, 2, StarRules.Most);
        Assert.Equal(shown, LevelRecords.Of(engine).Get(SceneNames.Level(n)).BestStars);
    }

    /// <summary>
    /// Notes every vehicle coming the other way that passes within a few metres of the bus; returns how many vehicles
    /// touch the bus now (its box against theirs).
    /// </summary>
    private static int MeetTraffic(RoadTraffic traffic, GameObject bus, HashSet<TrafficVehicle> met)
    {
        var box = bus.Components.OfType<BoxCollider>().First(b => !b.IsTrigger).WorldBox;
        var touching = 0;
        foreach (var v in traffic.Vehicles)
        {
            if (!v.Root.ActiveSelf) continue;
            var t = v.Root.Transform;
            if (v.Piece == 1 && System.Numerics.Vector3.Distance(t.Position, box.Center) < 12f) met.Add(v);
            var theirs = new OrientedBox(t.Position + new System.Numerics.Vector3(0f, v.Type.Size.Y * 0.5f, 0f), t.Rotation, v.Type.Size * 0.5f);
            if (OrientedBox.Overlap(box, theirs)) touching++;
        }
        return touching;
    }

    public static TheoryData<int, int> LevelsAndOtherBuses()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= SceneNames.LevelsPerCareer; level++)
        {
            data.Add(level, BusTypes.Midi.Index);
            data.Add(level, BusTypes.Coach.Index);
        }
        return data;
    }

    /// <summary>The midi and the 13.5 m coach fit the tightest terminal's turn and bay, and every barrier still closes behind their tails.</summary>
    [Theory]
    [MemberData(nameof(LevelsAndOtherBuses))]
    public void The_other_buses_pass_the_barriers_and_finish_too(int n, int bus)
    {
        StoreManager.currentBusNum = bus;
        try
        {
            using var engine = new Engine();
            SceneCatalogue.RegisterAll(engine.Scenes);
            AutopilotSwitch.TurnOn(engine);
            engine.Scenes.LoadNow(SceneNames.Level(n));
            var ui = GUIManager.instance!;
            for (var clock = 0; !ui.lvlCompletePanel.ActiveSelf; clock++)
            {
                engine.Frame(Frame);
                Assert.True(clock < 60 * 1200 && !ui.lvlFailPanel.ActiveSelf,
                    $"Level{n} with {BusTypes.All[bus].Name} was not completed; the bus is at {GameControllerNew.instance!.Transform.Position}");
            }
            var triggers = new List<BarrierTrigger>();
            engine.FindObjectsOfType(triggers);
            Assert.All(triggers.Select(t => t.Barrier.GetComponent<StateMachine>()!).Distinct(), b => Assert.Equal("Closed", b.StateName));
        }
        finally
        {
            StoreManager.currentBusNum = 0;
        }
    }

    [Fact]
    public void A_bus_left_standing_runs_out_of_time_and_the_failure_panel_follows()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.Level(2));
        var controller = GameControllerNew.instance!;
        var start = controller.Transform.Position;
        engine.Frame(Frame);
        controller.timer = 2f;
        for (var i = 0; i < 60 * 6; i++) engine.Frame(Frame);

        Assert.True(GameControllerNew.isGameOver);
        Assert.True(GUIManager.instance!.lvlFailPanel.ActiveSelf);
        Assert.False(GUIManager.instance.lvlCompletePanel.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(start, controller.Transform.Position) < 0.5f, "the bus moved by itself");
        Assert.Equal(0, engine.Store.GetInt(SaveKeys.LevelUnlocked(3)));
    }
}
