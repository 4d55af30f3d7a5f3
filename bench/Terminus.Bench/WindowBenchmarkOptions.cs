/*
 * Reads the window benchmark's arguments as pairs of an option and its value, starting from
 * defaults that each option replaces. TryParse stops at the first argument it cannot accept and
 * describes it in the error. Scene names are not checked here; WindowBenchmark reports and skips
 * those that cannot be loaded.
 */
using System.Globalization;
using Terminus.Game.Shell;

namespace Terminus.Bench;

/// <summary>The window benchmark's command line.</summary>
public sealed class WindowBenchmarkOptions
{
    public const string Usage =
        "usage: window [--scenes NAME,NAME…|all] [--qualities 1,3,5] [--rounds N] [--frames-per-round N] [--shots DIR] [--loads N]";

    /// <summary>Scenes to measure; null for Free Ride and the busiest city level.</summary>
    public List<string>? Scenes { get; private set; }

    /// <summary>
    /// The order matters: each round runs the levels in this order, and the last one ends the
    /// measurement.
    /// </summary>
    public List<int> Qualities { get; private set; } = [1, 3, 5];

    /// <summary>Rounds of each loop per scene and quality.</summary>
    public int Rounds { get; private set; } = 8;

    /// <summary>
    /// Also the recorder's capacity. Every other frame is split into phases, so 40 frames give 20
    /// game times and 20 phase splits a round.
    /// </summary>
    public int FramesPerRound { get; private set; } = 40;

    /// <summary>Also time this many loads of each city level after the first (0: none).</summary>
    public int Loads { get; private set; }

    /// <summary>Where to write a screenshot per scene and quality, or null.</summary>
    public string? ShotDirectory { get; private set; }

    /// <summary>Every scene the player drives in (or looks at a bus in): Free Ride, both careers' levels, the showroom.</summary>
    public static List<string> AllDrivingScenes()
    {
        var list = new List<string> { SceneNames.FreeRide };
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++) list.Add(SceneNames.CityLevel(n));
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++) list.Add(SceneNames.Level(n));
        list.Add(SceneNames.Store);
        return list;
    }

    /// <summary>
    /// On false, options still holds the defaults and whatever was read before the mistake, so
    /// callers must check the result first.
    /// </summary>
    public static bool TryParse(string[] args, out WindowBenchmarkOptions options, out string? error)
    {
        options = new WindowBenchmarkOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument. The cases require a value, so a trailing "--rounds"
            // falls through to the default case and is reported as unreadable.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--scenes" when value != null:
                    // Empty entries and surrounding spaces are dropped, while spaces inside a name
                    // stay: "Free Ride, X" gives "Free Ride" and "X".
                    options.Scenes = value == "all" ? AllDrivingScenes() : value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
                    break;
                case "--qualities" when value != null:
                    var levels = new List<int>();
                    foreach (var part in value.Split(','))
                    {
                        // NumberStyles.None admits digits only, so "-1", " 3" and the empty part
                        // in "1,,3" are refused; the upper limit is then the only range check
                        // needed.
                        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var q) || q > 5)
                        {
                            error = $"'{part}' is not a quality level 0–5";
                            return false;
                        }
                        levels.Add(q);
                    }
                    // Replaces the default levels instead of adding to them, and only once the
                    // whole list has been read.
                    options.Qualities = levels;
                    break;
                case "--rounds" when value != null:
                    if (!Positive(value, out var rounds, out error)) return false;
                    options.Rounds = rounds;
                    break;
                case "--frames-per-round" when value != null:
                    if (!Positive(value, out var frames, out error)) return false;
                    options.FramesPerRound = frames;
                    break;
                case "--loads" when value != null:
                    // Zero is refused here too; leaving the option out is how to time no loads.
                    if (!Positive(value, out var loads, out error)) return false;
                    options.Loads = loads;
                    break;
                case "--shots" when value != null:
                    options.ShotDirectory = value;
                    break;
                default:
                    error = $"cannot read '{args[i]}'";
                    return false;
            }
            // Steps over the value just used; the loop's own increment then moves to the next
            // option.
            i++;
        }
        return true;
    }

    private static bool Positive(string text, out int value, out string? error)
    {
        error = null;
        // Digits only, as for the qualities: "0", "+5" and numbers too large for an int all fail.
        // On success the error stays null, which TryParse passes on.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0) return true;
        error = $"'{text}' is not a whole number above 0";
        return false;
    }
}
