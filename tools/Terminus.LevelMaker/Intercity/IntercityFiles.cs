using System.Globalization;
using System.Text.RegularExpressions;
using Terminus.Game.Autopilot;
using Terminus.Game.Intercity;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.LevelMaker.Intercity;

/// <summary>Writes the city-to-city levels' files from their plans, checked as the game checks them, and sets their countdowns.</summary>
public static partial class IntercityFiles
{
    /// <summary>The countdown a level gets before it is calibrated, seconds.</summary>
    private const float UncalibratedTimer = 900f;

    public static int Make(string directory, IReadOnlySet<int> only)
    {
        Directory.CreateDirectory(directory);
        var failed = false;
        foreach (var plan in IntercityPlans.All)
        {
            if (only.Count > 0 && !only.Contains(plan.Number)) continue;
            var name = "Level" + plan.Number.ToString(CultureInfo.InvariantCulture);
            var path = Path.Combine(directory, name + ".json");
            // A calibrated countdown survives remaking the level.
            var timer = File.Exists(path) && TimerField().Match(File.ReadAllText(path)) is { Success: true } m
                ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : UncalibratedTimer;
            var (json, report) = IntercityMaker.Make(plan, timer);
            var check = IntercityLevelFile.FromText(name + ".json", json, name);
            foreach (var message in check.Messages) Console.Error.WriteLine(message);
            failed |= !check.IsValid;
            File.WriteAllText(path, json);
            Console.WriteLine(report);
            if (check.IsValid && Environment.GetEnvironmentVariable("TERMINUS_MAP_DIR") is { Length: > 0 } maps)
                WorldMap.Write(check, Path.Combine(maps, name + ".png"), 2f);
        }
        return failed ? 1 : 0;
    }

    /// <summary>The countdown as a multiple of the time the automatic driver used: level 1 the most generous.</summary>
    public static float Margin(int level) => 1.9f - 0.06f * (level - 1);

    /// <summary>Sets each level's countdown from a run of the automatic driver through the game's own scene (build first).</summary>
    public static int Calibrate(string directory, IReadOnlySet<int> only)
    {
        foreach (var plan in IntercityPlans.All)
        {
            var n = plan.Number;
            if (only.Count > 0 && !only.Contains(n)) continue;
            var used = Drive(n, out var start);
            if (used == null)
            {
                Console.Error.WriteLine($"Level{n}: the automatic driver did not finish");
                return 1;
            }
            var timer = MathF.Ceiling(used.Value * Margin(n) / 10f) * 10f;
            var path = Path.Combine(directory, SceneNames.Level(n) + ".json");
            var text = TimerField().Replace(File.ReadAllText(path), $"\"timer\": {timer.ToString(CultureInfo.InvariantCulture)},", 1);
            File.WriteAllText(path, text);
            Console.WriteLine($"Level{n}: the driver used {used:0.0} s of {start:0} s; the countdown is now {timer:0} s");
        }
        return 0;
    }

    private static float? Drive(int n, out float start)
    {
        using var engine = new Engine(GameLog.Memory());
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.Level(n));
        start = GameControllerNew.instance!.timer;
        for (var frame = 0; frame < 60 * 3000; frame++)
        {
            engine.Frame(1f / 60f);
            if (GameControllerNew.isFinished) return start - GameControllerNew.instance.timer;
        }
        return null;
    }

    [GeneratedRegex("\"timer\": ([0-9.]+),")]
    private static partial Regex TimerField();
}
