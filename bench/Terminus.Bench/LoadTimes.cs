using System.Diagnostics;
using System.Globalization;
using System.Text;
using Terminus.Desktop;
using Terminus.Desktop.Rendering;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Bench;

/// <summary>
/// How long a level takes to come up in the window: from the request (an asynchronous load started from the level
/// selection, as the player's button does) to the end of the first frame drawn with the level active, the
/// loading frames included; the first load of a run (code not yet compiled) and the later ones apart.
/// </summary>
internal static class LoadTimes
{
    public static string Measure(IReadOnlyList<string> scenes, int repeats)
    {
        // As in the game, whose code compiles in the background while the splash shows (the player cannot pick a
        // level before that is over): the first load then waits only for what cannot be compiled ahead.
        CodeWarmUp.Start(typeof(Engine).Assembly, typeof(SceneCatalogue).Assembly, typeof(WindowFrame).Assembly).Wait();
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.AppendLine("| level | first load ms | later loads ms (median) | frames | longest frame ms |");
        s.AppendLine("|---|---:|---:|---:|---:|");
        foreach (var name in scenes)
        {
            using var engine = new Engine(GameLog.Memory());
            SceneCatalogue.RegisterAll(engine.Scenes);
            using var renderer = new SceneRenderer(engine);
            using var ui = new UiRenderer(engine.Log);
            var frame = new WindowFrame(engine, renderer, ui);
            var times = new List<double>();
            int frames = 0;
            double longest = 0;
            for (var i = 0; i <= repeats; i++)
            {
                engine.Scenes.LoadNow(SceneNames.LevelSelection);
                for (var f = 0; f < 10; f++) frame.Run(HeadlessLoop.FrameSeconds);
                var clock = Stopwatch.StartNew();
                var load = engine.Scenes.LoadAsync(name) ?? throw new InvalidOperationException($"no scene named '{name}'");
                var count = 0;
                var slowest = 0.0;
                while (!load.isDone)
                {
                    var before = clock.Elapsed.TotalMilliseconds;
                    frame.Run(HeadlessLoop.FrameSeconds);
                    slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - before);
                    count++;
                }
                // The first frame that shows the level.
                var last = clock.Elapsed.TotalMilliseconds;
                frame.Run(HeadlessLoop.FrameSeconds);
                slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - last);
                times.Add(clock.Elapsed.TotalMilliseconds);
                if (i > 0)
                {
                    frames = count + 1;
                    longest = Math.Max(longest, slowest);
                }
            }
            var later = times.Skip(1).OrderBy(t => t).ToList();
            s.AppendLine(string.Format(c, "| {0} | {1:F0} | {2:F0} | {3} | {4:F0} |", name, times[0], later[later.Count / 2], frames, longest));
        }
        return s.ToString();
    }
}
