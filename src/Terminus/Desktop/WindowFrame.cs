using System.Diagnostics;
using Raylib_cs;
using Terminus.Desktop.Rendering;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// One frame of the game in the window: the engine's frame, the 3D view, the interface over it, then the
/// picture handed to the display. The game's loop and the renderer benchmark both run frames through here,
/// so the benchmark times exactly what the player gets.
///
/// Given <see cref="ReadInput"/>, a frame also reads the input for the next one and runs the next one's engine
/// frame before it returns, on the engine's own thread (<see cref="EngineWorker"/>). When the driver has drawn
/// the picture, what is left of presenting it is the copy to the window, and the window's thread waits through it.
/// Where the engine's frame takes at least as long as that copy, the input is read just before the copy and the
/// engine runs through it: the frame is shorter by the copy and the input is no older when its picture is shown
/// (it is read earlier by the copy's time and shown sooner by at least as much). Where the copy is longer (the
/// display's vsync holds it, or the engine has little to do) or a frame cap waits after it, the input is read after
/// the copy as raylib's own loop reads it, and the engine runs then, as before.
/// </summary>
internal sealed class WindowFrame : IDisposable
{
    // How quickly the running averages of the engine's frame and of the copy follow a change.
    private const double Smoothing = 0.1;

    // The longest copy the engine's thread is woken ahead of, milliseconds: a copy to an X server takes a fraction of one.
    private const double EarlyWakeMs = 1.0;

    private readonly Engine engine;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private EngineWorker? worker;
    private double engineAverage;
    private double copyAverage = double.PositiveInfinity;
    private long lastPresented;

    public WindowFrame(Engine engine, SceneRenderer scene, UiRenderer ui)
    {
        this.engine = engine;
        this.scene = scene;
        this.ui = ui;
        // The frames may run on the engine's thread; this thread still asks the engine's class-wide accessors.
        engine.MakeCurrent();
    }

    /// <summary>Wait for the graphics driver after the 3D view and after the interface, so that <see cref="Phases"/> tells them apart.</summary>
    public bool WaitBetweenPhases { get; set; }

    /// <summary>
    /// Reads the devices raylib has just polled into the game for the next frame and says how many seconds of real
    /// time that frame covers, or a negative number when there is no next frame (the loop ends). Called on the
    /// window's thread once the frame's picture is complete; made once by the loop, not every frame.
    /// </summary>
    public Func<float>? ReadInput { get; set; }

    /// <summary>A frame cap: the least time from one picture shown to the next, seconds; 0 for none.</summary>
    public double MinimumFrameSeconds { get; set; }

    /// <summary>The last <see cref="Run"/> ran the next frame's engine frame too; the next Run draws it.</summary>
    public bool RanAhead { get; private set; }

    /// <summary>Whether the last Run read the next frame's input before the copy and ran its engine through it.</summary>
    public bool Overlapped { get; private set; }

    /// <summary>Bytes the last Run's engine frame allocated on the engine's thread (the window thread's own count misses them).</summary>
    public long EngineAllocatedBytes { get; private set; }

    /// <summary>When the last picture reached the window (a <see cref="Stopwatch"/> timestamp).</summary>
    public long PresentedAt { get; private set; }

    /// <summary>The scene whose picture the last Run drew.</summary>
    public string? DrawnScene { get; private set; }

    /// <summary>Where the last frame's time went.</summary>
    public FramePhases Phases { get; private set; }

    /// <summary>
    /// Runs the engine for <paramref name="seconds"/> — unless the last Run already ran this frame's engine frame,
    /// with the seconds <see cref="ReadInput"/> gave — and draws the frame; <paramref name="beforePresent"/> runs
    /// when the picture is complete but not yet shown (for screenshots).
    /// </summary>
    public void Run(float seconds, Action? beforePresent = null)
    {
        var start = Stopwatch.GetTimestamp();
        EngineAllocatedBytes = 0;
        engineMs = 0;
        if (RanAhead) RanAhead = false;
        else if (ReadInput != null) RunEngine(seconds, ahead: false);
        else
        {
            engine.Frame(seconds);
            engineMs = Ms(start, Stopwatch.GetTimestamp());
        }
        var engineDone = Stopwatch.GetTimestamp();

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        DrawnScene = engine.Scenes.ActiveName;
        // A loading screen hides the 3D view: it is not drawn behind it.
        var covered = ui.CoversWindow(engine, width, height);
        // What changed in the interface is drawn into its picture before the view, not between the view's draws.
        ui.Update(engine, width, height);
        if (WaitBetweenPhases) GpuSync.Wait();
        var updateDone = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        scene.Draw(width, height, viewShown: !covered);
        if (WaitBetweenPhases) GpuSync.Wait();
        var sceneDone = Stopwatch.GetTimestamp();
        ui.Draw(engine, width, height);
        if (WaitBetweenPhases) GpuSync.Wait();
        var interfaceDone = Stopwatch.GetTimestamp();

        beforePresent?.Invoke();
        if (ReadInput != null) PresentAndRunNext();
        else
        {
            Raylib.EndDrawing();
            PresentedAt = Stopwatch.GetTimestamp();
        }
        var end = Stopwatch.GetTimestamp();
        // The engine's part: its frame (this one's or, run ahead, the next one's) wherever it ran; the rest as the window's thread spent it.
        Phases = new FramePhases(engineMs, Ms(updateDone, sceneDone), Ms(engineDone, updateDone) + Ms(sceneDone, interfaceDone), Ms(interfaceDone, end), Ms(start, end));
    }

    private double engineMs;

    /// <summary>
    /// Hands the complete picture to the window and runs the next frame's engine frame: through the copy when that
    /// leaves the input no older, after it otherwise. raylib reads the devices once a frame, here (its own end of a
    /// frame would read them a second time and drop the keys pressed in between).
    /// </summary>
    private void PresentAndRunNext()
    {
        // The driver finishes the picture first: what is left is the copy, which the engine may run through.
        GpuSync.Wait();
        var unpaced = MinimumFrameSeconds <= 0;
        // Ready before it is needed: the engine's thread stops sleeping while the input is read or a short copy runs
        // (it keeps checking meanwhile, so not through a wait for the display or a frame cap).
        if (unpaced && copyAverage <= EarlyWakeMs) Worker.Wake();
        Overlapped = unpaced && engineAverage >= copyAverage;
        var next = -1f;
        if (Overlapped)
        {
            Raylib.PollInputEvents();
            next = ReadInput!();
            if (next >= 0) Worker.Start(next);
            else Worker.Cancel();
        }
        var copyStart = Stopwatch.GetTimestamp();
        Raylib.SwapScreenBuffer();
        PresentedAt = Stopwatch.GetTimestamp();
        var copyMs = Ms(copyStart, PresentedAt);
        copyAverage = double.IsPositiveInfinity(copyAverage) ? copyMs : copyAverage + (copyMs - copyAverage) * Smoothing;
        if (Overlapped)
        {
            lastPresented = PresentedAt;
            if (next >= 0) Joined(ahead: true);
            return;
        }
        WaitForCap();
        Raylib.PollInputEvents();
        next = ReadInput!();
        if (next >= 0) RunEngine(next, ahead: true);
        else Worker.Cancel();
    }

    private void RunEngine(float seconds, bool ahead)
    {
        Worker.Start(seconds);
        Joined(ahead);
    }

    private void Joined(bool ahead)
    {
        Worker.Join();
        RanAhead = ahead;
        EngineAllocatedBytes += Worker.AllocatedBytes;
        engineMs += Worker.Milliseconds;
        engineAverage += (Worker.Milliseconds - engineAverage) * Smoothing;
    }

    // raylib's frame cap, kept here since the frame no longer ends in raylib's own call: from picture to picture.
    private void WaitForCap()
    {
        if (MinimumFrameSeconds > 0)
        {
            var left = MinimumFrameSeconds - Stopwatch.GetElapsedTime(lastPresented).TotalSeconds;
            if (left > 0) Raylib.WaitTime(left);
        }
        lastPresented = Stopwatch.GetTimestamp();
    }

    private EngineWorker Worker => worker ??= new EngineWorker(engine);

    /// <summary>Draws the present state again without running the engine (the last picture when the window closes).</summary>
    public void Redraw(Action? beforePresent = null)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var covered = ui.CoversWindow(engine, width, height);
        ui.Update(engine, width, height);
        Raylib.BeginDrawing();
        scene.Draw(width, height, viewShown: !covered);
        ui.Draw(engine, width, height);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    public void Dispose() => worker?.Dispose();

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
