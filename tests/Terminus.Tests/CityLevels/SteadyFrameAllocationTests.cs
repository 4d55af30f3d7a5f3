using Terminus.Game.Autopilot;
using Terminus.Game.City;
using Terminus.Game.Shell;
using Terminus.Host;
using Xunit.Abstractions;

namespace Terminus.Tests.CityLevels;

/// <summary>
/// A city level driven through by the automatic driver allocates nothing in its steady frames — driving between
/// stops, standing at a stop while people get on and off, waiting at the finish — so the collector never
/// interrupts the drive. Only the frames where something happens (a stop reached, the bus released, the level
/// complete) may allocate, and only a few each.
/// </summary>
[Collection("Game statics")]
public class SteadyFrameAllocationTests
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 120;
    private readonly ITestOutputHelper output;

    public SteadyFrameAllocationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_level_driven_by_the_automatic_driver_allocates_only_in_the_frames_where_something_happens()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.CityLevel(5));
        var ui = CityUIManager.instance!;
        var allocating = new List<(int Frame, long Bytes, bool Parked)>();
        int frame = 0, parkedFrames = 0, afterFinish = -1;
        while (afterFinish < 0 || frame < afterFinish + 300)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (++frame <= WarmUpFrames) continue;
            if (BusManager.isParked) parkedFrames++;
            if (bytes > 0) allocating.Add((frame, bytes, BusManager.isParked));
            if (afterFinish < 0 && ui.lvlCompletePanel.ActiveSelf) afterFinish = frame;
            Assert.True(frame < 60 * 1200, "the level was not completed");
        }
        var arrivals = BusManager.busStopCount;
        output.WriteLine($"{frame} frames, {parkedFrames} at stops, {arrivals} arrivals; allocating: {string.Join(", ", allocating.Select(a => $"{a.Frame}:{a.Bytes}{(a.Parked ? "p" : "")}"))}");

        Assert.True(parkedFrames > 60 * 8, "the bus stood at its stops");
        // A few frames an event: each arrival, each release, the finish; never a run of frames, as a readout or a
        // routine started every frame at a stop would make.
        Assert.True(allocating.Count <= 8 * (arrivals + 1), $"{allocating.Count} of {frame} frames allocated");
        var run = 1;
        for (var i = 1; i < allocating.Count; i++)
        {
            run = allocating[i].Frame == allocating[i - 1].Frame + 1 ? run + 1 : 1;
            Assert.True(run <= 3, $"frames {allocating[i].Frame - run + 1}–{allocating[i].Frame} all allocated");
        }
    }
}
