using System.Diagnostics;
using System.Globalization;
using System.Text;
using Terminus.Desktop;
using Terminus.Desktop.Rendering;
using Terminus.Game.Frontend;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Bench;

/// <summary>
/// How long a level takes to come up in the window: from the request (the level selection's button for it,
/// pressed as the player presses it: the loading screen shows and the load runs across frames) to the end of the
/// first frame drawn with the level active reaching the window, the loading frames included; the first load of a run and the later
/// ones apart.
/// </summary>
internal static class LoadTimes
{
    public static string Measure(IReadOnlyList<string> scenes, int repeats)
    {
        // As in the game, whose code compiles in the background while the splash shows (the player cannot pick a
        // level before that is over), a city level's pure part rehearsed after it: the first load then waits only
        // for what cannot be readied ahead.
        CodeWarmUp.Start(() => Terminus.Game.CityLevels.CityLevelRehearsal.Run(), typeof(Engine).Assembly, typeof(SceneCatalogue).Assembly, typeof(WindowFrame).Assembly).Wait();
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
            using var frame = new WindowFrame(engine, renderer, ui);
            var times = new List<double>();
            int frames = 0;
            double longest = 0;
            for (var i = 0; i <= repeats; i++)
            {
                engine.Scenes.LoadNow(SceneNames.LevelSelection);
                for (var f = 0; f < 10; f++) frame.Run(HeadlessLoop.FrameSeconds);
                var button = engine.FindObjectOfType<LevelManager>() ?? throw new InvalidOperationException("the level selection has no level buttons");
                var requested = Stopwatch.GetTimestamp();
                button.LoadLevel(name);
                var count = 0;
                var slowest = 0.0;
                // Until the first frame drawn with the level active has reached the window: the frame in which
                // the level takes over draws it.
                do
                {
                    if (count > 60 * 60) throw new InvalidOperationException($"'{name}' did not load within a minute of frames");
                    var before = Stopwatch.GetTimestamp();
                    frame.Run(HeadlessLoop.FrameSeconds);
                    slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(before, frame.PresentedAt).TotalMilliseconds);
                    count++;
                }
                while (frame.DrawnScene != name);
                times.Add(Stopwatch.GetElapsedTime(requested, frame.PresentedAt).TotalMilliseconds);
                if (i > 0)
                {
                    frames = count;
                    longest = Math.Max(longest, slowest);
                }
            }
            var later = times.Skip(1).OrderBy(t => t).ToList();
            s.AppendLine(string.Format(c, "| {0} | {1:F0} | {2:F0} | {3} | {4:F0} |", name, times[0], later[later.Count / 2], frames, longest));
        }
        return s.ToString();
    }
}
