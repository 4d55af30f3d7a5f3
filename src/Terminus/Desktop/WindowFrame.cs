using System.Diagnostics;
using Raylib_cs;
using Terminus.Desktop.Rendering;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// One frame of the game in the window: the engine's frame, the 3D view, the interface over it, then the
/// picture handed to the display. The game's loop and the renderer benchmark both run frames through here,
/// so the benchmark times exactly what the player gets.
/// </summary>
internal sealed class WindowFrame
{
    private readonly Engine engine;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;

    public WindowFrame(Engine engine, SceneRenderer scene, UiRenderer ui)
    {
        this.engine = engine;
        this.scene = scene;
        this.ui = ui;
    }

    /// <summary>Wait for the graphics driver after the 3D view and after the interface, so that <see cref="Phases"/> tells them apart.</summary>
    public bool WaitBetweenPhases { get; set; }

    /// <summary>Where the last frame's time went.</summary>
    public FramePhases Phases { get; private set; }

    /// <summary>
    /// Runs the engine for <paramref name="seconds"/> and draws the frame; <paramref name="beforePresent"/>
    /// runs when the picture is complete but not yet shown (for screenshots).
    /// </summary>
    public void Run(float seconds, Action? beforePresent = null)
    {
        var start = Stopwatch.GetTimestamp();
        engine.Frame(seconds);
        var engineDone = Stopwatch.GetTimestamp();

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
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
        Raylib.EndDrawing();
        var end = Stopwatch.GetTimestamp();
        Phases = new FramePhases(Ms(start, engineDone), Ms(updateDone, sceneDone), Ms(engineDone, updateDone) + Ms(sceneDone, interfaceDone), Ms(interfaceDone, end));
    }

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

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
