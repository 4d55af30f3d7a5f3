using Terminus.Game.Autopilot;
using Terminus.Game.City;
using Terminus.Game.Intercity;
using Terminus.Game.Records;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;
using Xunit.Abstractions;

namespace Terminus.Tests.CityLevels;

/// <summary>
/// A city level driven through by the automatic driver allocates nothing in its frames — driving between stops,
/// reaching a stop, standing at it while people get on and off, the release, the fuel stop, the finish, the
/// completion panel with its times and the level's first record written to a fresh save file — so the collector
/// never interrupts the drive.
/// </summary>
[Collection("Game statics")]
public class SteadyFrameAllocationTests
{
    private const float Frame = 1f / 60f;
    // The frames in which a scene's components start, which may allocate; every frame after them must not.
    private const int WarmUpFrames = 2;
    private const int BoardingFrame = 130;
    private readonly ITestOutputHelper output;

    public SteadyFrameAllocationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_level_driven_by_the_automatic_driver_allocates_nothing_from_the_start_to_the_finish_and_its_results()
    {
        var log = GameLog.Memory();
        using var store = SaveStore.Open(GameProcess.TempDataDir(), log);
        using var engine = new Engine(log, store);
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.CityLevel(5));
        var ui = CityUIManager.instance!;
        var allocating = new List<(int Frame, long Bytes, bool Parked)>();
        int frame = 0, parkedFrames = 0, afterFinish = -1, completed = -1;
        while (afterFinish < 0 || frame < afterFinish + 300)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (++frame <= WarmUpFrames) continue;
            if (BusManager.isParked) parkedFrames++;
            if (bytes > 0) allocating.Add((frame, bytes, BusManager.isParked));
            if (afterFinish < 0 && ui.lvlCompletePanel.ActiveSelf) afterFinish = completed = frame;
            Assert.True(frame < 60 * 1200, "the level was not completed");
        }
        var arrivals = BusManager.busStopCount;
        output.WriteLine($"{frame} frames, {parkedFrames} at stops, {arrivals} arrivals; allocating: {string.Join(", ", allocating.Select(a => $"{a.Frame}:{a.Bytes}{(a.Parked ? "p" : "")}"))}");

        Assert.True(parkedFrames > 60 * 8, "the bus stood at its stops");
        Assert.True(arrivals >= 3, "the bus reached its stops");
        Assert.True(LevelRecords.Of(engine).Get(SceneNames.CityLevel(5)).Exists, "the run was recorded");
        Assert.False(store.HasPendingWrites, "the record was written to the file");
        Assert.True(allocating.Count == 0, $"frames that allocated (the completion panel at {completed}): {string.Join(", ", allocating.Select(a => $"{a.Frame}: {a.Bytes} bytes"))}");
    }

    [Fact]
    public void Free_ride_s_people_waking_and_boarding_at_a_stop_allocate_nothing()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.FreeRide);
        try
        {
            var allocating = new List<(int Frame, long Bytes)>();
            for (var frame = 1; frame <= 600; frame++)
            {
                // Two seconds in, the bus drives into the first stop's zone, then parks in its bay.
                if (frame == BoardingFrame)
                {
                    foreach (var walker in engine.FindObjectOfType<StopWaiters>()!.walkers) walker.Enabled = true;
                }
                if (frame == BoardingFrame + 10) GameController.isParked = true;
                var before = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(Frame);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (frame > WarmUpFrames && bytes > 0) allocating.Add((frame, bytes));
            }
            Assert.Contains(engine.FindObjectOfType<StopWaiters>()!.walkers, w => w is MoveToBus { HasStarted: true });
            Assert.True(allocating.Count == 0, $"frames that allocated: {string.Join(", ", allocating.Select(a => $"{a.Frame}: {a.Bytes} bytes"))}");
        }
        finally
        {
            GameController.isParked = false;
        }
    }
}
