using System.Diagnostics;
using Raylib_cs;
using Terminus.Desktop.Rendering;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// The game in a window, in real time: one engine frame per drawn frame, a resizable window titled "Terminus",
/// paced and sized as the player's window options say (vsync or a frame cap; full screen, toggled with F11 too).
/// F12 writes a screenshot into the data directory's "screenshots" folder. Escape belongs to the game (it is the
/// back key), so only closing the window, the game quitting or a run limit ends the loop.
/// </summary>
public static class WindowLoop
{
    public const string Title = "Terminus";

    /// <summary>
    /// Opens the window (before the game is ready, so that both start at once); returns a warning for the log,
    /// or null. <paramref name="dataDirectory"/> holds the screenshots folder raylib's own F12 writes into.
    /// </summary>
    public static string? Open(WindowSettings settings, string? dataDirectory)
    {
        // No multisampling: under a software renderer it costs more than the whole city (about 3 ms a frame at 720p).
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        var warning = OpenWindow(settings, dataDirectory);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Cli.CommandLine.MinWindowWidth, Cli.CommandLine.MinWindowHeight);
        return warning;
    }

    /// <summary>Closes a window opened by <see cref="Open"/> when the game could not start after all.</summary>
    public static void Close() => Raylib.CloseWindow();

    /// <summary>
    /// Runs the game in the window <see cref="Open"/> opened, until it closes, the game quits or
    /// <paramref name="limits"/> are reached, then closes it. False when a screenshot was asked for and could not
    /// be written (the log says why).
    /// </summary>
    /// <param name="preparedUi">the interface's renderer when it was made while the game got ready (this run owns it); else one is made</param>
    public static bool Run(Engine engine, WindowSettings settings, RunLimits limits, FrameStats? stats = null, ScriptPlayer? script = null, string? openWarning = null,
        UiRenderer? preparedUi = null)
    {
        if (openWarning != null) engine.Log.Warn(openWarning);
        engine.Log.Info($"The window is open ({Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}).");
        var options = WindowOptions.Of(engine);
        try
        {
            using var renderer = new SceneRenderer(engine);
            using var ui = preparedUi ?? new UiRenderer(engine.Log);
            var input = new DesktopInput();
            // The mixer's per-frame work runs inside the engine's frame, in the audio system's late step.
            using var audio = new RaylibAudioBackend(engine.Log);
            var sound = AudioSystem.For(engine);
            sound.UseBackend(audio);
            using var frame = new WindowFrame(engine, renderer, ui);
            var pacing = new WindowPacing(settings.VSync, frame);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            bool? written = null;
            var shownScenes = 0;
            string? shownScene = null;
            // Made once: a lambda written inside the loop would be a new delegate every frame.
            Action captureAtEnd = () =>
            {
                if (settings.ScreenshotPath != null && (engine.QuitRequested || limits.Reached(engine.Time))) written = Capture(settings.ScreenshotPath, engine.Log);
            };
            var shotPath = (string?)null;
            Action captureShot = () =>
            {
                if (shotPath != null) PlayerScreenshot(shotPath, engine);
                captureAtEnd();
            };
            // The next frame's input, read once raylib has polled the devices (the frame calls this when its picture
            // is complete); a negative number ends the loop before that frame's engine runs.
            frame.ReadInput = () =>
            {
                if (Raylib.WindowShouldClose() || engine.QuitRequested || limits.Reached(engine.Time)) return -1f;
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    options.FullScreen = !options.FullScreen;
                    options.FullScreenToggledByKey = true;
                }
                shotPath = Raylib.IsKeyPressed(KeyboardKey.F12) ? Screenshots.NextPath(engine.DataDirectory) : null;
                input.Poll(engine);
                script?.BeforeFrame(engine);
                if (script?.Failure != null) return -1f;
                var now = clock.Elapsed.TotalSeconds;
                var seconds = (float)(now - last);
                last = now;
                return seconds;
            };
            pacing.Apply(options);
            // Only the first frame's engine frame is run with these seconds; from then on each frame draws what its
            // engine frame made and runs the next one's before it returns, until there is none.
            var firstSeconds = frame.ReadInput();
            var more = firstSeconds >= 0;
            while (more)
            {
                stats?.BeginFrame();
                frame.Run(firstSeconds, captureShot);
                more = frame.RanAhead;
                if (shownScenes < 2 && frame.DrawnScene != shownScene)
                {
                    // The first frames of the first two scenes (the advert service's, then the splash): how soon the player sees the game.
                    shownScenes++;
                    shownScene = frame.DrawnScene;
                    var shownAt = DateTime.Now - Stopwatch.GetElapsedTime(frame.PresentedAt);
                    engine.Log.Info($"First frame of '{shownScene}' shown {(shownAt - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the program started.");
                    // Once the first picture is up, whatever scene it is: raylib's entry points are bound before play needs them.
                    if (shownScenes == 1) NativeBinding.Start();
                    // The splash is up: the rest of the game's code compiles while it shows and the menu opens, then a city level's pure part is rehearsed.
                    if (shownScenes == 2) CodeWarmUp.Start(() => Terminus.Game.CityLevels.CityLevelRehearsal.Run(), typeof(Engine).Assembly, typeof(Terminus.Game.Shell.SceneCatalogue).Assembly, typeof(WindowLoop).Assembly);
                }
                stats?.EndFrame(renderer.DrawCalls, frame.EngineAllocatedBytes);
                // Options the engine's frame changed (full screen, the frame cap) take effect before its picture is drawn.
                pacing.Apply(options);
            }
            if (settings.ScreenshotPath != null && written == null)
            {
                // Closed by the player: draw the last state once more so the picture shows it.
                frame.Redraw(() => written = Capture(settings.ScreenshotPath, engine.Log));
            }
            // Sounds die with the device: later sound calls (the engine's last frames) go nowhere.
            sound.UseBackend(new SilentAudioBackend());
            return written ?? true;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// raylib itself answers F12 with a "screenshot000.png" in the working directory it saw when the window opened,
    /// which would litter (or overwrite) the player's files wherever the game was started. The window is opened
    /// from the screenshots folder instead, so that copy lands beside ours, where it is cleared away.
    /// </summary>
    private static string? OpenWindow(WindowSettings settings, string? dataDirectory)
    {
        var here = Directory.GetCurrentDirectory();
        var moved = false;
        string? warning = null;
        try
        {
            Directory.CreateDirectory(Screenshots.FolderOf(dataDirectory));
            Directory.SetCurrentDirectory(Screenshots.FolderOf(dataDirectory));
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"Cannot use the screenshots folder {Screenshots.FolderOf(dataDirectory)}: {e.Message}";
        }
        try
        {
            Raylib.InitWindow(settings.Width, settings.Height, Title);
        }
        finally
        {
            if (moved) Directory.SetCurrentDirectory(here);
        }
        return warning;
    }

    // The player's F12: the picture, a line in the log and a toast that says where it went.
    private static void PlayerScreenshot(string path, Engine engine)
    {
        if (!Capture(path, engine.Log)) return;
        Screenshots.ClearLibraryCopies(Path.GetDirectoryName(path)!);
        var shown = engine.DataDirectory != null ? Path.GetRelativePath(engine.DataDirectory, path) : path;
        Terminus.Game.Settings.GameOverlay.Install(engine).Toast("Screenshot saved", shown);
    }

    /// <summary>Writes what has been drawn this frame, before it is shown, as a PNG.</summary>
    private static bool Capture(string path, GameLog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot {full}: {e.Message}");
            return false;
        }
        // The interface is still waiting in raylib's batch; draw it before reading the pixels back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot written to {full}.");
        else log.Error($"Could not write the screenshot {full}: the PNG writer refused it.");
        return ok;
    }
}
