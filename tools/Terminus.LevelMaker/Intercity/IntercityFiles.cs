using System.Globalization;
using System.Text.RegularExpressions;
using Terminus.Game.Levels.Intercity;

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

    public static int Calibrate(string directory, IReadOnlySet<int> only)
    {
        Console.Error.WriteLine("calibration of the city-to-city levels comes with their scenes");
        return 1;
    }

    [GeneratedRegex("\"timer\": ([0-9.]+),")]
    private static partial Regex TimerField();
}
