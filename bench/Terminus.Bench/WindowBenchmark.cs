using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Terminus.Desktop;
using Terminus.Desktop.Rendering;
using Terminus.Game.Autopilot;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Bench;

/// <summary>
/// The renderer's fair benchmark, in one 1280×720 window without vsync. For each driving scene and each
/// graphics quality it alternates rounds of the game's own frame (engine, 3D view, interface, presenting; the
/// city levels driven by the automatic driver) with rounds of a bare raylib loop that replays exactly what
/// the game's 3D view drew in the round before (the same meshes, transforms, textures, tints and camera) with
/// raylib's default shader and nothing else. The qualities alternate too, so a swing in the machine's load
/// falls on every figure alike. It prints medians, 99th percentiles, the ratio game ÷ bare and the phase
/// split as a Markdown table.
/// </summary>
public static class WindowBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        if (!WindowBenchmarkOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"bench window: {error}");
            Console.Error.WriteLine(WindowBenchmarkOptions.Usage);
            return 2;
        }
        if (DisplayProbe.Problem() is { } displayProblem)
        {
            Console.Error.WriteLine($"bench window: {displayProblem}");
            return 1;
        }
        var scenes = options.Scenes ?? DefaultScenes();
        var machine = MachineDescription.Read();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Terminus benchmark");
        Raylib.SetExitKey(KeyboardKey.Null);
        var rows = new List<BenchRow>();
        string? loads = null;
        try
        {
            if (options.Loads > 0)
            {
                var levels = Enumerable.Range(1, SceneNames.LevelsPerCareer).Select(SceneNames.CityLevel).ToList();
                loads = LoadTimes.Measure(levels, options.Loads);
                Console.Error.Write(loads);
            }
            var first = true;
            foreach (var name in scenes)
            {
                var measured = MeasureScene(name, options, warmupFrames: first ? 240 : 90);
                first = false;
                if (measured == null) continue;
                rows.AddRange(measured);
                foreach (var row in measured) Console.Error.WriteLine(row.Line());
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        Console.WriteLine(Report(rows, machine + $"; GL: {GlRenderer ?? "unknown"}", options));
        if (loads != null) Console.WriteLine(loads);
        return 0;
    }

    /// <summary>Free Ride and the busiest city level (the most triangles at the highest quality).</summary>
    private static List<string> DefaultScenes() => [SceneNames.FreeRide, BusiestCityLevel()];

    private static string BusiestCityLevel()
    {
        var best = (Name: SceneNames.CityLevel(1), Count: -1);
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++)
        {
            using var engine = new Engine(GameLog.Memory());
            SceneCatalogue.RegisterAll(engine.Scenes);
            engine.Scenes.LoadNow(SceneNames.CityLevel(n));
            var count = 0;
            foreach (var list in RenderWorld.Of(engine).StaticCells.Values) count += list.Count;
            if (count > best.Count) best = (SceneNames.CityLevel(n), count);
        }
        return best.Name;
    }

    private static string? GlRenderer { get; set; }

    /// <summary>Frames run at each quality before the rounds, the switch's own frame among them.</summary>
    private const int SettleFrames = 5;

    /// <summary>What each scene's first frame at each quality took, for the report under its table.</summary>
    private static readonly List<string> SwitchFrames = [];

    private static List<BenchRow>? MeasureScene(string name, WindowBenchmarkOptions options, int warmupFrames)
    {
        using var engine = new Engine(GameLog.Memory());
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        if (!engine.Scenes.LoadNow(name))
        {
            Console.Error.WriteLine($"bench window: no scene named '{name}'");
            return null;
        }
        using var renderer = new SceneRenderer(engine);
        using var ui = new UiRenderer(engine.Log);
        using var frame = new WindowFrame(engine, renderer, ui);
        // The game's own loop: each frame reads the next one's input and runs its engine frame before it returns.
        // The very last one runs none, so that the scene has run as many engine frames as it has drawn.
        var lastFrame = false;
        frame.ReadInput = () => lastFrame ? -1f : HeadlessLoop.FrameSeconds;
        var quality = GraphicsQuality.Of(engine);
        GlRenderer ??= GpuInfo.Renderer();

        // The first frames run code the JIT has not optimised yet and merge the static geometry. A count of
        // frames, not a time, so that the same options show the same moments of the game (comparable screenshots).
        for (var i = 0; i < warmupFrames; i++) frame.Run(HeadlessLoop.FrameSeconds);
        // The first frame at a quality builds the areas in sight at its details. A player never meets it while
        // driving (the quality is chosen in the main menu, and a level merges its areas at it while it loads):
        // it is told apart here, and the rounds time the frames after it.
        foreach (var level in options.Qualities)
        {
            quality.SetQualityLevel(level);
            var switched = Stopwatch.GetTimestamp();
            frame.Run(HeadlessLoop.FrameSeconds);
            var line = $"{name}, first frame after switching to quality {level}: {Stopwatch.GetElapsedTime(switched).TotalMilliseconds:F0} ms";
            SwitchFrames.Add(line);
            Console.Error.WriteLine(line);
            for (var i = 1; i < SettleFrames; i++) frame.Run(HeadlessLoop.FrameSeconds);
        }
        if (!renderer.TryGetView(out _, out _, out _))
        {
            Console.Error.WriteLine($"bench window: '{name}' has no 3D view; skipped");
            return null;
        }

        var bare = new BareLoop(handOffInParts: false);
        var bareInParts = new BareLoop(handOffInParts: true);
        var recorder = new DrawListRecorder(options.FramesPerRound);
        var results = options.Qualities.ToDictionary(q => q, _ => new BenchSamples());
        for (var round = 0; round < options.Rounds; round++)
        {
            foreach (var level in options.Qualities)
            {
                quality.SetQualityLevel(level);
                var samples = results[level];
                recorder.Clear();
                var cpu = ProcessorTime();
                for (var i = 0; i < options.FramesPerRound; i++)
                {
                    // Every other frame waits for the driver between its phases to time them apart; the frames
                    // between run as the game runs, and give the frame times.
                    var split = i % 2 == 1;
                    frame.WaitBetweenPhases = split;
                    lastFrame = round == options.Rounds - 1 && level == options.Qualities[^1] && i == options.FramesPerRound - 1;
                    frame.Run(HeadlessLoop.FrameSeconds);
                    if (split) samples.AddPhases(frame.Phases);
                    else samples.AddGame(frame.Phases, renderer.DrawCalls, renderer.Triangles, frame.Overlapped);
                    samples.InterfacePixels.Add(ui.PixelsDrawn);
                    recorder.Record(renderer);
                }
                samples.GameCpu.Add((ProcessorTime() - cpu) / recorder.Frames);
                frame.WaitBetweenPhases = false;
                cpu = ProcessorTime();
                for (var i = 0; i < recorder.Frames; i++) samples.AddBare(bare.Draw(recorder, i));
                samples.BareCpu.Add((ProcessorTime() - cpu) / recorder.Frames);
                for (var i = 0; i < recorder.Frames; i++) samples.BareInParts.Add(bareInParts.Draw(recorder, i));
            }
        }
        frame.ReadInput = null;
        if (options.ShotDirectory != null)
        {
            foreach (var level in options.Qualities)
            {
                quality.SetQualityLevel(level);
                frame.Run(HeadlessLoop.FrameSeconds);
                var path = Path.Combine(options.ShotDirectory, $"{name.Replace(' ', '-')}-quality-{level}.png");
                Directory.CreateDirectory(options.ShotDirectory);
                frame.Redraw(() =>
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                });
            }
        }
        bare.Dispose();
        bareInParts.Dispose();
        return options.Qualities.Select(q => new BenchRow(name, q, results[q])).ToList();
    }

    /// <summary>Processor time of the whole process (the driver's threads included), milliseconds.</summary>
    private static double ProcessorTime() => System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;

    private static string Report(List<BenchRow> rows, string machine, WindowBenchmarkOptions options)
    {
        var s = new StringBuilder();
        s.AppendLine(C, $"Machine: {machine}.");
        s.AppendLine(C, $"{options.Rounds} alternating rounds of {options.FramesPerRound} frames per scene, quality and loop; 1280×720, no vsync.");
        s.AppendLine();
        s.AppendLine("| scene | quality | game median ms | game p99 ms | bare median ms | bare p99 ms | ratio game ÷ bare | bare in parts median ms | ratio game ÷ bare in parts | engine ms | 3D ms | interface ms | present ms | draw calls | triangles | interface pixels | game CPU ms | bare CPU ms |");
        s.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows) s.AppendLine(r.MarkdownRow());
        if (SwitchFrames.Count > 0)
        {
            s.AppendLine();
            s.AppendLine("Before the rounds, each quality's first frame (it builds the areas in sight at that quality's details, once; not in the table):");
            foreach (var line in SwitchFrames) s.AppendLine(C, $"- {line}");
        }
        return s.ToString();
    }
}
