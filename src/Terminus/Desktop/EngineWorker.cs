using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// The one thread the engine's frames run on while the window's thread draws and presents them: a frame is
/// handed over with <see cref="Start"/> and the window's thread takes it back with <see cref="Join"/> before it
/// draws anything of it. One thread for every frame, so that what the engine keeps per thread (its pools of
/// routines, the engine the class-wide accessors find) stays in one place; the thread and its signals live as long
/// as the window, so a frame costs no memory.
/// </summary>
internal sealed class EngineWorker : IDisposable
{
    // Deep enough for the engine's nested calls (the interface's layout recurses down its tree), like the main thread's.
    private const int StackBytes = 8 << 20;

    private const int NoRequest = 0, RunFrame = 1, StandDown = 2;

    private readonly Engine engine;
    private readonly Thread thread;
    private readonly SemaphoreSlim go = new(0);
    private float seconds;
    private bool woken;
    private bool running;
    private bool stopping;
    private volatile int request;
    private volatile bool finished;
    private ExceptionDispatchInfo? failure;

    public EngineWorker(Engine engine)
    {
        this.engine = engine;
        thread = new Thread(Loop, StackBytes) { IsBackground = true, Name = "Engine frames" };
        thread.Start();
    }

    /// <summary>How long the last frame took, milliseconds.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>Bytes the last frame allocated (on this thread, which the window's own count does not see).</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>
    /// Wakes the engine's thread ahead of a frame about to be handed over, so that it is ready the moment
    /// <see cref="Start"/> comes (waking a sleeping thread takes tens of microseconds): it keeps checking until
    /// then, so wake it only for the short wait before a frame (<see cref="Cancel"/> sends it back to sleep).
    /// </summary>
    public void Wake()
    {
        if (woken) return;
        woken = true;
        finished = false;
        go.Release();
    }

    /// <summary>Starts the engine's frame for <paramref name="frameSeconds"/> of real time on the engine's thread.</summary>
    public void Start(float frameSeconds)
    {
        if (running) throw new InvalidOperationException("The engine's last frame has not been joined yet.");
        Wake();
        seconds = frameSeconds;
        running = true;
        request = RunFrame;
    }

    /// <summary>
    /// Waits for the started frame to end. What escaped the engine's frame (the engine itself failing: a component's
    /// failure is caught and logged inside the frame) is thrown again here, on the window's thread, as it would
    /// have been had the frame run there. The window's thread has nothing else to do meanwhile: it keeps checking
    /// instead of sleeping, so that it goes on the moment the frame ends rather than when it is woken.
    /// </summary>
    public void Join()
    {
        if (!running) return;
        WaitForFinish();
        running = false;
        var failed = failure;
        failure = null;
        failed?.Throw();
    }

    /// <summary>Sends a woken thread back to sleep without a frame.</summary>
    public void Cancel()
    {
        if (!woken || running) return;
        request = StandDown;
        WaitForFinish();
    }

    private void WaitForFinish()
    {
        var spin = new SpinWait();
        while (!finished) spin.SpinOnce(sleep1Threshold: -1);
        woken = false;
    }

    private void Loop()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            var spin = new SpinWait();
            while (request == NoRequest) spin.SpinOnce(sleep1Threshold: -1);
            var asked = request;
            request = NoRequest;
            if (asked == RunFrame) RunOne();
            finished = true;
        }
    }

    private void RunOne()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        try
        {
            engine.Frame(seconds);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
        Milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    public void Dispose()
    {
        if (running) WaitForFinish();
        else Cancel();
        running = false;
        stopping = true;
        go.Release();
        thread.Join();
        go.Dispose();
    }
}
