using System.Diagnostics;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// Ends a drawn frame and runs the next frame's engine frame before the frame returns. When the driver has drawn the
/// picture, what is left is the copy to the window, and the window's thread waits through it. Where the engine's
/// frame takes at least as long as that copy, the input is read just before the copy and the engine runs through it
/// on a thread of its own (<see cref="EngineWorker"/>): the frame is shorter by the copy, and the input is no older
/// when its picture is shown (it is read earlier by the copy's time and shown sooner by at least as much). Where the
/// copy is longer (the display's vsync holds it, or the engine has little to do) or a frame cap waits after it, the
/// input is read after the copy, as raylib's own loop reads it, and the engine runs then on this thread, as it always
/// did. Either way the devices are read once a frame, so no key press falls between two reads.
/// </summary>
internal sealed class FramePresenter : IDisposable
{
    // How quickly the running averages of the engine's frame and of the copy follow a change.
    private const double Smoothing = 0.1;

    private readonly Engine engine;
    private readonly IPresentSteps steps;
    private EngineWorker? worker;
    private double engineAverage;
    private double copyAverage = double.PositiveInfinity;
    private long lastPresented;
    private float lastSeconds;

    public FramePresenter(Engine engine, IPresentSteps steps)
    {
        this.engine = engine;
        this.steps = steps;
    }

    /// <summary>
    /// Reads the devices just polled into the game for the next frame and says how many seconds of real time that
    /// frame covers, or a negative number when there is no next frame. Made once by the loop, not every frame.
    /// </summary>
    public Func<float>? ReadInput { get; set; }

    /// <summary>A frame cap: the least time from one picture shown to the next, seconds; 0 for none.</summary>
    public double MinimumFrameSeconds { get; set; }

    /// <summary>The next frame's engine frame has run; the next frame draws it.</summary>
    public bool RanAhead { get; private set; }

    /// <summary>Whether the last frame read the next one's input before the copy and ran its engine frame through it.</summary>
    public bool Overlapped { get; private set; }

    /// <summary>Milliseconds of engine frames run since <see cref="BeginFrame"/>.</summary>
    public double EngineMilliseconds { get; private set; }

    /// <summary>Bytes those engine frames allocated on the engine's own thread (the window thread's own count misses them).</summary>
    public long EngineAllocatedBytes { get; private set; }

    /// <summary>When the last picture reached the window (a <see cref="Stopwatch"/> timestamp).</summary>
    public long PresentedAt { get; private set; }

    /// <summary>A frame begins: its engine frame for <paramref name="seconds"/> runs now unless the last frame ran it ahead.</summary>
    public void BeginFrame(float seconds)
    {
        // Made with the first frame, not the first frame run through a copy: that may come in the middle of play.
        worker ??= new EngineWorker(engine);
        EngineMilliseconds = 0;
        EngineAllocatedBytes = 0;
        if (RanAhead) RanAhead = false;
        else RunEngine(seconds, ahead: false);
    }

    /// <summary>Runs one more engine frame before this frame is drawn, as long as the last one ran (a scene's first).</summary>
    public void RunAnother() => RunEngine(lastSeconds, ahead: false);

    /// <summary>The frame's picture is complete: hands it to the window and runs the next frame's engine frame.</summary>
    public void EndFrame()
    {
        steps.FinishDrawing();
        Overlapped = MinimumFrameSeconds <= 0 && engineAverage >= copyAverage;
        var next = -1f;
        if (Overlapped)
        {
            steps.PollDevices();
            next = ReadInput!();
            if (next >= 0)
            {
                lastSeconds = next;
                Worker.Start(next);
            }
        }
        var copyStart = Stopwatch.GetTimestamp();
        steps.Copy();
        PresentedAt = Stopwatch.GetTimestamp();
        var copyMs = Stopwatch.GetElapsedTime(copyStart, PresentedAt).TotalMilliseconds;
        copyAverage = double.IsPositiveInfinity(copyAverage) ? copyMs : copyAverage + (copyMs - copyAverage) * Smoothing;
        if (Overlapped)
        {
            lastPresented = PresentedAt;
            if (next >= 0) Joined(ahead: true);
            return;
        }
        WaitForCap();
        steps.PollDevices();
        next = ReadInput!();
        if (next >= 0) RunEngine(next, ahead: true);
    }

    // Not run through the copy: on this thread, as before, so that such a frame costs what it always did.
    private void RunEngine(float seconds, bool ahead)
    {
        lastSeconds = seconds;
        var start = Stopwatch.GetTimestamp();
        engine.Frame(seconds);
        Ran(Stopwatch.GetElapsedTime(start).TotalMilliseconds, ahead);
    }

    private void Joined(bool ahead)
    {
        Worker.Join();
        EngineAllocatedBytes += Worker.AllocatedBytes;
        Ran(Worker.Milliseconds, ahead);
    }

    private void Ran(double ms, bool ahead)
    {
        RanAhead = ahead;
        EngineMilliseconds += ms;
        engineAverage += (ms - engineAverage) * Smoothing;
    }

    // raylib's frame cap, kept here since the frame no longer ends in raylib's own call: from picture to picture.
    private void WaitForCap()
    {
        if (MinimumFrameSeconds > 0)
        {
            var left = MinimumFrameSeconds - Stopwatch.GetElapsedTime(lastPresented).TotalSeconds;
            if (left > 0) steps.Wait(left);
        }
        lastPresented = Stopwatch.GetTimestamp();
    }

    // Made by the first BeginFrame, before anything can ask for it.
    private EngineWorker Worker => worker!;

    public void Dispose() => worker?.Dispose();
}
