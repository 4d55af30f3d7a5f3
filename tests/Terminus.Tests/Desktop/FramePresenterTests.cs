using System.Diagnostics;
using Terminus.Desktop;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Desktop;

public class FramePresenterTests
{
    /// <summary>Stands in for the window: counts the steps, stamps them, and takes as long over the copy as asked.</summary>
    private sealed class Steps(double copyMs) : IPresentSteps
    {
        public readonly List<(string Step, long At)> Journal = new();
        public bool Keep = true;
        public int Polls;
        public double Waited;

        public void FinishDrawing() => Note("finish");

        public void PollDevices()
        {
            Polls++;
            Note("poll");
        }

        public void Copy()
        {
            Note("copy");
            Busy(copyMs);
            Note("copied");
        }

        public void Wait(double seconds)
        {
            Waited += seconds;
            Note("wait");
        }

        private void Note(string step)
        {
            if (!Keep) return;
            lock (Journal) Journal.Add((step, Stopwatch.GetTimestamp()));
        }
    }

    /// <summary>The engine's side: which reading of the devices each frame saw, on which thread, when it began; and some work.</summary>
    private sealed class Probe : Behaviour
    {
        public static int Read;
        public readonly List<(int Read, int Thread, long At)> Frames = new();
        public readonly List<long> Ended = new();
        public double WorkMs;
        public bool Keep = true;

        protected override void EveryFrame()
        {
            if (Keep) Frames.Add((Read, Environment.CurrentManagedThreadId, Stopwatch.GetTimestamp()));
            Busy(WorkMs);
        }

        protected override void AfterEveryFrame()
        {
            if (Keep) Ended.Add(Stopwatch.GetTimestamp());
        }
    }

    private sealed class Faulty : Behaviour
    {
        public int Frames;

        protected override void EveryFrame()
        {
            Frames++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    private static void Busy(double ms)
    {
        if (ms <= 0) return;
        var until = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until) { }
    }

    private static (TestWorld World, Probe Probe) World(double engineMs)
    {
        Probe probe = null!;
        var world = new TestWorld(scene => probe = scene.Create("Probe").AddComponent<Probe>(p => p.WorkMs = engineMs));
        return (world, probe);
    }

    // A reading of the devices, counted: the engine frame that follows must see this count.
    private static Func<float> Reader(Func<bool>? more = null) => () =>
    {
        if (more != null && !more()) return -1f;
        Probe.Read++;
        return TestWorld.Frame;
    };

    [Theory]
    [InlineData(0.5, 3.0, true)] // the engine's frame is the longer: it runs through the copy
    [InlineData(4.0, 0.0, false)] // the copy is the longer (a display's vsync): the input is read after it
    public void The_next_engine_frame_runs_through_the_copy_only_when_it_takes_at_least_as_long(double copyMs, double engineMs, bool overlaps)
    {
        var (world, probe) = World(engineMs);
        using (world)
        {
            var steps = new Steps(copyMs);
            using var presenter = new FramePresenter(world.Engine, steps) { ReadInput = Reader() };
            Probe.Read = 0;
            const int frames = 40;
            var overlapped = new List<bool>();
            for (var i = 0; i < frames; i++)
            {
                presenter.BeginFrame(TestWorld.Frame);
                presenter.EndFrame();
                overlapped.Add(presenter.Overlapped);
                Assert.True(presenter.RanAhead);
            }

            // Once the times are known, every frame chooses alike.
            Assert.All(overlapped.Skip(frames / 2), o => Assert.Equal(overlaps, o));
            // The first frame's engine frame and one ahead for each frame; each saw the reading made just for it.
            Assert.Equal(frames + 1, probe.Frames.Count);
            Assert.Equal(Enumerable.Range(0, frames + 1), probe.Frames.Select(f => f.Read));
            // Through the copy on the engine's thread; after it on the window's, as before.
            Assert.All(probe.Frames.Skip(frames / 2 + 1), f => Assert.Equal(overlaps, f.Thread != Environment.CurrentManagedThreadId));
            // The devices are read once a frame, never between the copy and the next reading.
            Assert.Equal(frames, steps.Polls);

            var copies = steps.Journal.Where(s => s.Step == "copy").Select(s => s.At).ToList();
            var copied = steps.Journal.Where(s => s.Step == "copied").Select(s => s.At).ToList();
            var polls = steps.Journal.Where(s => s.Step == "poll").Select(s => s.At).ToList();
            var finishes = steps.Journal.Where(s => s.Step == "finish").Select(s => s.At).ToList();
            for (var i = frames / 2; i < frames; i++)
            {
                Assert.True(polls[i] < probe.Frames[i + 1].At, "the engine frame began before the devices were read for it");
                if (overlaps) Assert.True(polls[i] < copies[i], "the engine frame was not handed over before the copy");
                else Assert.True(copied[i] < polls[i], "the input was read before the copy although the copy is the longer");
                // The next frame draws (and then finishes drawing) only what a finished engine frame made.
                if (i + 1 < frames) Assert.True(probe.Ended[i + 1] < finishes[i + 1], "a frame was drawn before its engine frame ended");
            }
        }
    }

    [Fact]
    public void A_frame_cap_reads_the_input_after_the_copy_and_the_wait()
    {
        var (world, _) = World(engineMs: 3.0);
        using (world)
        {
            var steps = new Steps(copyMs: 0);
            using var presenter = new FramePresenter(world.Engine, steps) { ReadInput = Reader(), MinimumFrameSeconds = 0.5 };
            for (var i = 0; i < 10; i++)
            {
                presenter.BeginFrame(TestWorld.Frame);
                presenter.EndFrame();
                Assert.False(presenter.Overlapped);
            }
            // The first frame has no last picture to wait from.
            var order = steps.Journal.Select(s => s.Step).Where(s => s is "copied" or "wait" or "poll").Skip(2).Take(6);
            Assert.Equal(["copied", "wait", "poll", "copied", "wait", "poll"], order);
            // The waits are only asked for, not slept: each makes up what the 3 ms frame left of the half second,
            // with room for a busy machine's scheduling.
            Assert.InRange(steps.Waited, 9 * 0.4, 10 * 0.5);
        }
    }

    [Theory]
    [InlineData(0.0, 3.0)]
    [InlineData(4.0, 0.0)]
    public void When_there_is_no_next_frame_no_engine_frame_runs_ahead_and_the_engine_thread_stops(double copyMs, double engineMs)
    {
        var (world, probe) = World(engineMs);
        using (world)
        {
            var readings = 12;
            var presenter = new FramePresenter(world.Engine, new Steps(copyMs)) { ReadInput = Reader(() => readings-- > 0) };
            var drawn = 0;
            presenter.BeginFrame(TestWorld.Frame);
            while (true)
            {
                presenter.EndFrame();
                drawn++;
                if (!presenter.RanAhead) break;
                presenter.BeginFrame(TestWorld.Frame);
            }
            // The first frame's engine frame and one run ahead for each of the twelve readings, each drawn once.
            Assert.Equal(13, drawn);
            Assert.Equal(13, probe.Frames.Count);
            presenter.Dispose();
        }
    }

    [Fact]
    public void A_component_that_throws_on_the_engine_thread_is_logged_and_stops_only_its_own_call()
    {
        Faulty faulty = null!;
        Probe probe = null!;
        using var world = new TestWorld(scene =>
        {
            faulty = scene.Create("Crate").AddComponent<Faulty>();
            probe = scene.Create("Probe").AddComponent<Probe>(p => p.WorkMs = 2.0);
        });
        using var presenter = new FramePresenter(world.Engine, new Steps(copyMs: 0)) { ReadInput = Reader() };
        for (var i = 0; i < 9; i++)
        {
            presenter.BeginFrame(TestWorld.Frame);
            presenter.EndFrame();
        }
        Assert.Equal(10, faulty.Frames);
        Assert.Equal(10, probe.Frames.Count);
        Assert.Contains(world.Log, l => l.Contains("Faulty.EveryFrame on 'Crate' failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(2.0, 0.0)]
    public void Steady_frames_allocate_nothing_on_either_thread(double copyMs, double engineMs)
    {
        var (world, probe) = World(engineMs);
        using (world)
        {
            probe.Keep = false;
            var steps = new Steps(copyMs) { Keep = false };
            using var presenter = new FramePresenter(world.Engine, steps) { ReadInput = Reader() };
            for (var i = 0; i < 30; i++)
            {
                presenter.BeginFrame(TestWorld.Frame);
                presenter.EndFrame();
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            long engineBytes = 0;
            for (var i = 0; i < 30; i++)
            {
                presenter.BeginFrame(TestWorld.Frame);
                presenter.EndFrame();
                engineBytes += presenter.EngineAllocatedBytes;
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, engineBytes);
        }
    }
}
