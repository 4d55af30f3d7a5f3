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

    private readonly Engine engine;
    private readonly Thread thread;
    private readonly SemaphoreSlim go = new(0);
    private float seconds;
    private bool running;
    private bool stopping;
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
    /// Starts the engine's frame for <paramref name="frameSeconds"/> of real time on the engine's thread. The thread
    /// sleeps between frames: kept checking for the next one instead, on a busy machine it took a core from the
    /// X server copying the last picture (the showroom's frame 0.3 ms longer at load 30).
    /// </summary>
    public void Start(float frameSeconds)
    {
        if (running) throw new InvalidOperationException("The engine's last frame has not been joined yet.");
        seconds = frameSeconds;
        running = true;
        finished = false;
        go.Release();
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

    private void WaitForFinish()
    {
        var spin = new SpinWait();
        while (!finished) spin.SpinOnce(sleep1Threshold: -1);
    }

    private void Loop()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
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
            finished = true;
        }
    }

    public void Dispose()
    {
        if (running) WaitForFinish();
        running = false;
        stopping = true;
        go.Release();
        thread.Join();
        go.Dispose();
    }
}
