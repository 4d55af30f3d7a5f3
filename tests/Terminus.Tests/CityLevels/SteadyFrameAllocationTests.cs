using Terminus.Game.Autopilot;
using Terminus.Game.City;
using Terminus.Game.Intercity;
using Terminus.Game.Shell;
using Terminus.Host;
using Xunit.Abstractions;

namespace Terminus.Tests.CityLevels;

/// <summary>
/// A city level driven through by the automatic driver allocates nothing in its frames — driving between stops,
/// reaching a stop, standing at it while people get on and off, the release, the fuel stop, the finish — so the
/// collector never interrupts the drive. The one exception is the frame the completion panel appears: it writes
/// the run's time and the best as text.
/// </summary>
[Collection("Game statics")]
public class SteadyFrameAllocationTests
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 120;
    private readonly ITestOutputHelper output;

    public SteadyFrameAllocationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_level_driven_by_the_automatic_driver_allocates_nothing_from_the_start_to_the_finish_but_the_results_texts()
    {
        using var engine = new Engine();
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
        var others = allocating.Where(a => a.Frame != completed).ToList();
        Assert.True(others.Count == 0, $"frames that allocated: {string.Join(", ", others.Select(a => $"{a.Frame}: {a.Bytes} bytes"))}");
        // The panel's two time texts ("3:07.4"), nothing more.
        Assert.True(allocating.Where(a => a.Frame == completed).Sum(a => a.Bytes) <= 256, "the completion panel's frame made more than its time texts");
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
                // The bus drives into the first stop's zone, then parks in its bay.
                if (frame == WarmUpFrames + 10)
                {
                    foreach (var walker in engine.FindObjectOfType<StopWaiters>()!.walkers) walker.Enabled = true;
                }
                if (frame == WarmUpFrames + 20) GameController.isParked = true;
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
