using System.Globalization;
using System.Text.RegularExpressions;
using Terminus.Game.Autopilot;
using Terminus.Game.City;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.LevelMaker;

/// <summary>
/// Sets each level's countdown from a run of the automatic driver: the time it used on the clock, times a margin
/// that shrinks from level to level (a careful player needs longer than the driver, and later levels allow less).
/// Runs the levels as built into the game, so build after making the files and before calibrating.
/// </summary>
public static partial class TimerCalibration
{
    /// <summary>The countdown as a multiple of the time the automatic driver used: level 1 the most generous.</summary>
    public static float Margin(int level) => 1.9f - 0.06f * (level - 1);

    public static int Run(string sourceDirectory, IReadOnlySet<int> only)
    {
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++)
        {
            if (only.Count > 0 && !only.Contains(n)) continue;
            var used = Drive(n, out var start);
            if (used == null)
            {
                Console.Error.WriteLine($"CityLevel{n}: the automatic driver did not finish");
                return 1;
            }
            var timer = MathF.Ceiling(used.Value * Margin(n) / 10f) * 10f;
            var path = Path.Combine(sourceDirectory, SceneNames.CityLevel(n) + ".json");
            var text = File.ReadAllText(path);
            text = TimerField().Replace(text, $"\"timer\": {timer.ToString(CultureInfo.InvariantCulture)},", 1);
            File.WriteAllText(path, text);
            Console.WriteLine($"CityLevel{n}: the driver used {used:0.0} s of {start:0} s; the countdown is now {timer:0} s");
        }
        return 0;
    }

    private static float? Drive(int n, out float start)
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        AutopilotSwitch.TurnOn(engine);
        engine.Scenes.LoadNow(SceneNames.CityLevel(n));
        start = BusManager.instance!.timer;
        // A countdown that cannot run out, so that a slow run is measured to its end rather than to the old countdown's.
        // It is topped up whenever it has run down a while: a float as large as a countdown that never ends would
        // round away part of each frame's 1/60 s, and the drive would be measured short.
        const float full = 2048f, topUpBelow = 1024f;
        var bus = BusManager.instance;
        bus.timer = full;
        double used = 0;
        for (var frame = 0; frame < 60 * 2400; frame++)
        {
            engine.Frame(1f / 60f);
            if (BusManager.isFinished || CityUIManager.instance!.lvlCompletePanel.ActiveSelf) return (float)(used + full - bus.timer);
            if (bus.timer < topUpBelow)
            {
                used += full - bus.timer;
                bus.timer = full;
            }
        }
        return null;
    }

    [GeneratedRegex("\"timer\": [0-9.]+,")]
    private static partial Regex TimerField();
}
