using System.Runtime;
using System.Text.Json;
using Terminus.Cli;
using Terminus.Desktop;
using Terminus.Game.Autopilot;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus;

/// <summary>
/// The program: reads the command line, takes the data directory, opens the save store and runs the game
/// until it quits or a limit is reached. Exit codes: 0 done, 1 could not run, 2 bad arguments.
/// </summary>
public static class GameProgram
{
    public const int Ok = 0;
    public const int CannotRun = 1;
    public const int BadArguments = 2;

    /// <summary>The runtime's record, in the data directory, of the code a window start compiles.</summary>
    public const string StartupProfileFile = "startup.jitprofile";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            stderr.WriteLine($"terminus: {error} (see --help)");
            return BadArguments;
        }
        if (options.ShowHelp)
        {
            stdout.Write(CommandLine.HelpText());
            return Ok;
        }
        if (options.Scene != null && !SceneCatalogue.Contains(options.Scene))
        {
            stderr.WriteLine($"terminus: --scene: there is no scene named '{options.Scene}'; scenes: {string.Join(", ", SceneCatalogue.Scenes.Select(s => s.Name))}");
            return BadArguments;
        }
        // Without a display that answers, the process would crash as the window opens: say so before anything is written.
        if (!options.Headless && DisplayProbe.Problem() is { } displayProblem)
        {
            stderr.WriteLine($"terminus: {displayProblem}");
            return CannotRun;
        }

        var dataDir = DataDirectory.Resolve(options.DataDir);
        var (width, height) = options.Window ?? (1280, 720);
        var settings = new WindowSettings(width, height, ScreenshotPath: options.Screenshot);
        StartedGame started;
        string? openWarning = null;
        UiRenderer? ui = null;
        if (options.Headless)
        {
            started = Start(options, dataDir, stderr, null);
        }
        else
        {
            // The window opens while the store and the first scene get ready: each takes a good part of the wait for the first frame.
            var logOpened = new TaskCompletionSource<GameLog>(TaskCreationOptions.RunContinuationsAsynchronously);
            var starting = Task.Run(() => Start(options, dataDir, stderr, logOpened));
            openWarning = WindowLoop.Open(settings, dataDir);
            try
            {
                // The interface's atlas and fonts are made in the window while the store and the first scene still get ready.
                if (Task.WaitAny(logOpened.Task, starting) == 0) ui = new UiRenderer(logOpened.Task.Result);
                started = starting.GetAwaiter().GetResult();
            }
            catch
            {
                ui?.Dispose();
                WindowLoop.Close();
                throw;
            }
            if (started.ExitCode != null)
            {
                ui?.Dispose();
                WindowLoop.Close();
            }
        }
        if (started.ExitCode is { } failed) return failed;
        var (engine, store, log) = (started.Engine!, started.Store!, started.Log!);
        using var running = engine;

        var stats = options.Bench ? new FrameStats() : null;
        var limits = new RunLimits(options.Frames, options.Seconds);
        var script = options.Script != null ? new ScriptPlayer(options.Script) : null;
        var screenshotWritten = true;
        if (options.Headless) HeadlessLoop.Run(engine, limits, stats, script);
        else
        {
            screenshotWritten = WindowLoop.Run(engine, settings, limits, stats, script, openWarning, ui);
        }
        if (UnsavedAtQuit(store) is { } unsaved)
        {
            log.FileOnly(unsaved);
            stderr.WriteLine($"terminus: {unsaved}");
        }
        if (script?.Failure != null)
        {
            log.Error(script.Failure);
            stderr.WriteLine($"terminus: {script.Failure}");
            return CannotRun;
        }

        if (options.PrintStore) stdout.WriteLine(StoreJson(store));
        if (stats != null) stdout.WriteLine(stats.Report());
        if (!screenshotWritten)
        {
            stderr.WriteLine($"terminus: could not write the screenshot {options.Screenshot} (the log says why)");
            return CannotRun;
        }
        return Ok;
    }

    /// <summary>
    /// Takes the data directory, opens the log and the save store, makes the engine with the player's settings and
    /// builds the first scene; or says on standard error why the game cannot run.
    /// </summary>
    private static StartedGame Start(LaunchOptions options, string dataDir, TextWriter stderr, TaskCompletionSource<GameLog>? logOpened)
    {
        DataDirectoryLock? dirLock;
        try
        {
            dirLock = DataDirectoryLock.Acquire(dataDir);
        }
        catch (StoreLockedException e)
        {
            stderr.WriteLine($"terminus: {e.Message}");
            return StartedGame.Failed(CannotRun);
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(dataDir))
        {
            // A directory we cannot write: the store finds out what that means for saving.
            dirLock = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"terminus: cannot use the data directory {dataDir}: {e.Message}");
            return StartedGame.Failed(CannotRun);
        }

        // The runtime writes down which methods this start compiles and, from the next start on, compiles what the
        // last one wrote down on a thread of its own, ahead of the threads that need it (most of the wait for the
        // splash is the compiler's otherwise). The directory's owner only: a start refused its lock must not
        // overwrite the record with its own short one.
        if (!options.Headless && dirLock != null)
        {
            ProfileOptimization.SetProfileRoot(dataDir);
            ProfileOptimization.StartProfile(StartupProfileFile);
        }

        var log = GameLog.ToFileAndStandardError(dataDir, out var logProblem);
        if (logProblem != null) stderr.WriteLine($"terminus: {logProblem}");
        logOpened?.SetResult(log);
        SaveStore store;
        try
        {
            store = SaveStore.Open(dataDir, log, dirLock);
        }
        catch (Exception e) when (e is SaveStoreUnusableException or StoreLockedException or IOException or UnauthorizedAccessException)
        {
            var line = e is SaveStoreUnusableException ? e.Message : $"cannot open the save store in {dataDir}: {e.Message}";
            log.FileOnly(line);
            stderr.WriteLine($"terminus: {line}");
            log.Dispose();
            dirLock?.Dispose();
            return StartedGame.Failed(CannotRun);
        }

        if (store.OpenReport != null) stderr.WriteLine($"terminus: {store.OpenReport}");
        var engine = new Engine(log, store) { DataDirectory = dataDir };
        SaveNotice.Install(engine);
        // The player's extra settings and bindings take effect before the first scene (and the window) opens.
        GameOverlay.Install(engine);
        foreach (var (key, value) in options.Sets) store.SetInt(key, value);
        store.Commit();
        StoredQuality.Apply(engine);
        SceneCatalogue.RegisterAll(engine.Scenes);
        // Without a window nobody watches the completion screen: a driven run ends there, with the store printed.
        if (options.Autopilot) AutopilotSwitch.TurnOn(engine).quitWhenLevelEnds = options.Headless;
        var first = options.Scene ?? engine.Scenes.BuildList[0].Name;
        log.Info($"Terminus starts in '{first}' with data in {dataDir}.");
        engine.Scenes.LoadNow(first);
        return new StartedGame(null, engine, store, log);
    }

    /// <summary>
    /// Tries once more to write what is still waiting; one line about what could not be saved, or about what a
    /// last try saved after trouble, or null when all was saved as it went.
    /// </summary>
    private static string? UnsavedAtQuit(SaveStore store)
    {
        if (!store.HasPendingWrites) return null;
        var changes = store.PendingWrites == 1 ? "1 change" : $"{store.PendingWrites} changes";
        var trouble = store.Trouble;
        if (store.SavingOff) return $"{changes} of this run not saved ({SaveDiagnosis.Reason(trouble)} at {store.FilePath})";
        if (store.Commit()) return trouble == SaveTrouble.None ? null : $"{changes} that waited since saving failed ({SaveDiagnosis.Reason(trouble)}) saved at quit";
        return $"{changes} could not be saved at quit: {SaveDiagnosis.Explain(store.Trouble, store.FilePath!)}";
    }

    /// <summary>The whole store as one JSON object, keys sorted.</summary>
    public static string StoreJson(SaveStore store) => JsonSerializer.Serialize(store.Snapshot());
}
