using System.Diagnostics;
using Raylib_cs;
using Terminus.Desktop.Rendering;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// One frame of the game in the window: the engine's frame, the 3D view, the interface over it, then the
/// picture handed to the display. The game's loop and the renderer benchmark both run frames through here,
/// so the benchmark times exactly what the player gets. Given <see cref="ReadInput"/>, a frame also reads the
/// next one's input and runs its engine frame before it returns (<see cref="FramePresenter"/> says when).
/// </summary>
internal sealed class WindowFrame : IPresentSteps, IDisposable
{
    private readonly Engine engine;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly FramePresenter presenter;

    public WindowFrame(Engine engine, SceneRenderer scene, UiRenderer ui)
    {
        this.engine = engine;
        this.scene = scene;
        this.ui = ui;
        presenter = new FramePresenter(engine, this);
        // Engine frames may run on the engine's thread; this thread still asks the engine's class-wide accessors.
        engine.MakeCurrent();
    }

    /// <summary>Wait for the graphics driver after the 3D view and after the interface, so that <see cref="Phases"/> tells them apart.</summary>
    public bool WaitBetweenPhases { get; set; }

    /// <summary>See <see cref="FramePresenter.ReadInput"/>; null: each frame runs its own engine frame first and ends as raylib's loop does.</summary>
    public Func<float>? ReadInput
    {
        get => presenter.ReadInput;
        set => presenter.ReadInput = value;
    }

    /// <summary>A frame cap: the least time from one picture shown to the next, seconds; 0 for none.</summary>
    public double MinimumFrameSeconds
    {
        get => presenter.MinimumFrameSeconds;
        set => presenter.MinimumFrameSeconds = value;
    }

    /// <summary>The last <see cref="Run"/> ran the next frame's engine frame too; the next Run draws it.</summary>
    public bool RanAhead => presenter.RanAhead;

    /// <summary>Whether the last Run read the next frame's input before the copy and ran its engine frame through it.</summary>
    public bool Overlapped => presenter.Overlapped;

    /// <summary>Bytes the last Run's engine frames allocated on the engine's thread (the window thread's own count misses them).</summary>
    public long EngineAllocatedBytes => ReadInput != null ? presenter.EngineAllocatedBytes : 0;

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
        if (ReadInput != null) presenter.BeginFrame(seconds);
        else engine.Frame(seconds);
        // A scene that took over at the end of that engine frame runs its first frame before it is drawn: its first
        // picture would otherwise show it before its camera, readouts and controls have set themselves up.
        if (engine.Scenes.ActiveYetToRun)
        {
            if (ReadInput != null) presenter.RunAnother();
            else engine.Frame(seconds);
        }
        var engineDone = Stopwatch.GetTimestamp();

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        DrawnScene = engine.Scenes.ActiveName;
        // A loading screen hides the 3D view: it is not drawn behind it.
        var covered = ui.CoversWindow(engine, width, height);
        // What changed in the interface is drawn into its picture before the view, not between the view's draws;
        // in a scene's first frame after it (in Draw), the driver painting the interface's pictures meanwhile.
        if (!ui.PaintingAhead) ui.Update(engine, width, height);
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
        double engineMs;
        if (ReadInput != null)
        {
            presenter.EndFrame();
            PresentedAt = presenter.PresentedAt;
            engineMs = presenter.EngineMilliseconds;
        }
        else
        {
            Raylib.EndDrawing();
            PresentedAt = Stopwatch.GetTimestamp();
            engineMs = Ms(start, engineDone);
        }
        var end = Stopwatch.GetTimestamp();
        // The engine's part: its frames (this one's, or run ahead, the next one's) wherever they ran; the rest as this thread spent it.
        Phases = new FramePhases(engineMs, Ms(updateDone, sceneDone), Ms(engineDone, updateDone) + Ms(sceneDone, interfaceDone), Ms(interfaceDone, end), Ms(start, end));
    }

    // Ending a frame without raylib's own end of a frame, which would read the devices a second time.
    void IPresentSteps.FinishDrawing() => GpuSync.Wait();

    void IPresentSteps.PollDevices() => Raylib.PollInputEvents();

    void IPresentSteps.Copy() => Raylib.SwapScreenBuffer();

    void IPresentSteps.Wait(double seconds) => Raylib.WaitTime(seconds);

    /// <summary>Draws the present state again without running the engine (the last picture when the window closes).</summary>
    public void Redraw(Action? beforePresent = null)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var covered = ui.CoversWindow(engine, width, height);
        if (!ui.PaintingAhead) ui.Update(engine, width, height);
        Raylib.BeginDrawing();
        scene.Draw(width, height, viewShown: !covered);
        ui.Draw(engine, width, height);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    public void Dispose() => presenter.Dispose();

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
