/*
 * Turns the argument array into launch options in two passes. Split walks the arguments once,
 * matches each against the Options table and collects raw text per option; Parse then converts
 * that text, checks options against each other and the file system, and builds the result. Both
 * stop at the first fault and pass back one error line, so a caller sees one problem at a time.
 * The table is the only shared data, is never changed, and also supplies the help text.
 */
using System.Globalization;
using System.Text;

namespace Terminus.Cli;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. A bad argument gives one line that names it: an
/// unknown option, an option without its value (an option's name is never taken as the value of the one before
/// it), a value given twice, a value that is not what the option needs.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A row holds the name, the value's placeholder in the help, the phrase that completes "needs
    /// ..." in errors, and the description. A null placeholder marks a flag, which Split refuses a
    /// value for. A new row is accepted and listed in the help at once, but has no effect until
    /// Parse reads it.
    /// </summary>
    private static readonly OptionSpec[] Options =
    [
        new("--scene", "NAME", "a scene name", "start in this scene instead of the first one"),
        new("--headless", null, null, "no window: a fixed 1/60 s per frame, as fast as it runs"),
        new("--seconds", "S", "a number of seconds", "quit after this many seconds of the unscaled game clock"),
        new("--frames", "N", "a number of frames", "quit after this many frames"),
        new("--set", "KEY=VALUE", "KEY=VALUE", "write a whole number to the save store before the first scene; repeatable", Repeatable: true),
        new("--print-store", null, null, "at quit, print the save store as one JSON object"),
        new("--data-dir", "DIR", "a directory", "where the save store, log and screenshots live"),
        new("--script", "FILE", "a script file", "timed input from a file: click NAME, key KEY, hold KEY S, expect-scene NAME"),
        new("--screenshot", "FILE", "a file name", "at quit, write the last frame as PNG to this file (window only)"),
        new("--window", "WxH", "a size such as 1280x720", "open the window at this many pixels across and down; it can be resized while playing"),
        new("--bench", null, null, "at quit, print frame-time percentiles and bytes allocated per frame"),
        new("--autopilot", null, null, "the built-in driver drives the level's route: stops, bays, fuel, finish"),
        new("--help", null, null, "this list"),
    ];

    /// <summary>
    /// Lists the options in table order, so moving a row in the table moves it here.
    /// </summary>
    public static string HelpText()
    {
        var text = new StringBuilder();
        text.AppendLine("Terminus, a city bus-driving game.");
        text.AppendLine();
        text.AppendLine("Usage: Terminus [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var option in Options)
        {
            var left = option.Value == null ? option.Name : $"{option.Name} {option.Value}";
            // Pads the left column to 22 characters; the longest entry, "--screenshot FILE", takes
            // 17. PadRight never cuts, so an entry of 22 or more would run straight into its
            // description.
            text.Append("  ").Append(left.PadRight(22)).AppendLine(option.Description);
        }
        return text.ToString();
    }

    /// <summary>The options, or null and a one-line <paramref name="error"/> that starts with the argument at fault.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        if (!Split(args, out var given, out error)) return null;
        // Help wins over bad values but not over bad grouping: "--help --seconds abc" shows the
        // help, while "--help --bogus" has already failed in Split.
        if (given.ContainsKey("--help")) return new LaunchOptions { ShowHelp = true };

        // Null means the option was not given, which stays distinct from an explicit 0.
        double? seconds = null;
        if (Single(given, "--seconds") is { } secondsText)
        {
            // The float style also reads exponents, and the parser accepts "NaN" and "Infinity",
            // hence the finite check. The invariant culture makes "1.5" mean the same on every
            // machine.
            if (!double.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
            {
                error = $"--seconds expects a number of seconds, zero or more, not '{Printable(secondsText)}'";
                return null;
            }
            seconds = s;
        }
        long? frames = null;
        if (Single(given, "--frames") is { } framesText)
        {
            // With no styles allowed only digits pass, so "-1", "+5" and " 5" fail here along with
            // numbers too large for a long; no separate test for negatives is needed.
            if (!long.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var f))
            {
                error = $"--frames expects a whole number of frames, zero or more, not '{Printable(framesText)}'";
                return null;
            }
            frames = f;
        }
        var sets = new List<KeyValuePair<string, int>>();
        // Pairs keep their command-line order, and a key given twice stays in the list twice.
        foreach (var text in given.GetValueOrDefault("--set") ?? [])
        {
            if (!TryParseSet(text, out var pair, out error)) return null;
            sets.Add(pair);
        }
        var headless = given.ContainsKey("--headless");
        var screenshot = Single(given, "--screenshot");
        if (screenshot != null && headless)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }
        var dataDir = Single(given, "--data-dir");
        // Only an existing file is refused; a path that does not exist yet passes through
        // unchanged.
        if (dataDir != null && File.Exists(dataDir))
        {
            error = $"--data-dir {dataDir} is a file, not a directory";
            return null;
        }
        if (screenshot != null && Directory.Exists(screenshot))
        {
            error = $"--screenshot {screenshot} is a directory; give the name of the PNG file to write";
            return null;
        }
        (int, int)? window = null;
        if (Single(given, "--window") is { } windowText)
        {
            // The size is checked before the clash with headless mode, so a malformed size is the
            // fault reported when both apply.
            if (!TryParseWindow(windowText, out var size, out error)) return null;
            if (headless)
            {
                error = "--window needs the window; it cannot be used with --headless";
                return null;
            }
            window = size;
        }
        IReadOnlyList<Terminus.Host.ScriptAction>? script = null;
        if (Single(given, "--script") is { } scriptPath)
        {
            if (Directory.Exists(scriptPath))
            {
                error = $"--script {scriptPath} is a directory, not a script file";
                return null;
            }
            try
            {
                // The script is loaded during parsing, so a format error ends Parse before any
                // options are returned. Only ScriptFormatException becomes an error line; any
                // other exception leaves this method.
                script = Terminus.Host.InputScript.Load(scriptPath);
            }
            catch (Terminus.Host.ScriptFormatException e)
            {
                error = $"--script {e.Message}";
                return null;
            }
        }
        return new LaunchOptions
        {
            Script = script,
            Screenshot = screenshot,
            Scene = Single(given, "--scene"),
            Headless = headless,
            Seconds = seconds,
            Frames = frames,
            Sets = sets,
            PrintStore = given.ContainsKey("--print-store"),
            DataDir = dataDir,
            Bench = given.ContainsKey("--bench"),
            Autopilot = given.ContainsKey("--autopilot"),
            Window = window,
        };
    }

    /// <summary>Groups the arguments by option: every value after its option, every value present and not blank.</summary>
    private static bool Split(string[] args, out Dictionary<string, List<string>> given, out string? error)
    {
        // Ordinal keys make option names case-sensitive, as the comparison in Find does.
        given = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "-?") arg = "--help";
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits "--name=value" at the first '=', so "--set=FUEL=5" gives "--set" and
            // "FUEL=5". Requiring the '=' beyond index 2 keeps "--=x" whole, and it is then
            // reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var option = Find(arg);
            if (option == null)
            {
                error = arg.StartsWith('-')
                    ? $"{Printable(arg)} is not an option"
                    : $"'{Printable(arg)}' is not an option, and no option before it takes a value";
                return false;
            }
            // The entry is made for flags too, with an empty list: Parse detects a flag by the
            // key's presence alone, and repeating a flag does no harm.
            if (!given.TryGetValue(option.Name, out var values)) given[option.Name] = values = new List<string>();
            if (option.Value == null)
            {
                if (inline != null)
                {
                    error = $"{option.Name} takes no value";
                    return false;
                }
                continue;
            }
            string value;
            if (inline != null) value = inline;
            else if (i + 1 < args.Length && !LooksLikeOption(args[i + 1])) value = args[++i];
            else
            {
                error = i + 1 < args.Length
                    ? $"{option.Name} needs {option.Needs}, but the option {Printable(args[i + 1])} follows it"
                    : $"{option.Name} needs {option.Needs}";
                return false;
            }
            // Catches both forms: an empty argument after the option, and "--scene=" with nothing
            // after the sign.
            if (string.IsNullOrWhiteSpace(value))
            {
                error = $"{option.Name} needs {option.Needs}, not a blank";
                return false;
            }
            if (values.Count > 0 && !option.Repeatable)
            {
                error = $"{option.Name} is given twice ('{Printable(values[0])}' and '{Printable(value)}')";
                return false;
            }
            values.Add(value);
        }
        return true;
    }

    /// <summary>A token that names an option: it ends the option before it, so it is never read as a value.</summary>
    private static bool LooksLikeOption(string token) =>
        token.StartsWith("--", StringComparison.Ordinal) || token is "-h" or "-?";

    private static OptionSpec? Find(string name)
    {
        foreach (var option in Options)
        {
            if (option.Name == name) return option;
        }
        return null;
    }

    /// <summary>
    /// Null covers both an absent option and a flag, whose list is empty. Taking the first value
    /// loses nothing for options that are not repeatable, since Split refuses a second one.
    /// </summary>
    private static string? Single(Dictionary<string, List<string>> given, string name) =>
        given.TryGetValue(name, out var values) && values.Count > 0 ? values[0] : null;

    /// <summary>Smallest and largest window sizes the game lays out for, pixels.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360, MaxWindowSide = 8192;

    /// <summary>
    /// Tells two faults apart: text that is not two whole numbers gets the format error at the end,
    /// and numbers outside the limits get the range error.
    /// </summary>
    private static bool TryParseWindow(string text, out (int Width, int Height) size, out string? error)
    {
        size = default;
        error = null;
        var x = text.IndexOfAny(['x', 'X']);
        // For "1280x720" the separator is at index 4, leaving "1280" and "720". "x720" fails on
        // the index, "1280x" on its empty second half, and "1280x720x2" because "720x2" is not a
        // number.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            // The limits are inclusive: 640x360 and 8192x8192 both pass.
            if (width >= MinWindowWidth && height >= MinWindowHeight && width <= MaxWindowSide && height <= MaxWindowSide)
            {
                size = (width, height);
                return true;
            }
            error = $"--window {Printable(text)}: the window must be at least {MinWindowWidth}x{MinWindowHeight} and at most {MaxWindowSide} pixels a side";
            return false;
        }
        error = $"--window expects WIDTHxHEIGHT in pixels (for example 1280x720), not '{Printable(text)}'";
        return false;
    }

    private static bool TryParseSet(string text, out KeyValuePair<string, int> pair, out string? error)
    {
        pair = default;
        error = null;
        // The first '=' ends the key, so a key can never contain one: "A=B=3" gives key "A" and
        // value "B=3", which then fails as a number.
        var eq = text.IndexOf('=', StringComparison.Ordinal);
        if (eq < 0)
        {
            error = $"--set expects KEY=VALUE, not '{Printable(text)}'";
            return false;
        }
        var key = text[..eq];
        var valueText = text[(eq + 1)..];
        if (string.IsNullOrWhiteSpace(key))
        {
            error = $"--set '{Printable(text)}': the key before '=' is blank";
            return false;
        }
        // Runs before the trim test, so a key ending in a tab is reported for its control
        // character rather than for a space.
        if (key.Any(char.IsControl))
        {
            error = $"--set '{Printable(text)}': the key holds a control character";
            return false;
        }
        if (key.Trim().Length != key.Length)
        {
            error = $"--set '{Printable(text)}': the key starts or ends with a space (keys are matched exactly)";
            return false;
        }
        // A leading sign is allowed, so "-5" and "+5" pass; an empty value, spaces, decimals and
        // numbers beyond the int range fail.
        if (!int.TryParse(valueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            // The key can be printed as it is because control characters were ruled out above; the
            // value has had no such check.
            error = $"--set {key}: '{Printable(valueText)}' is not a whole number between {int.MinValue} and {int.MaxValue}";
            return false;
        }
        pair = new KeyValuePair<string, int>(key, value);
        return true;
    }

    /// <summary>The text with control characters written as escapes, so a message stays one readable line.</summary>
    internal static string Printable(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new StringBuilder();
        foreach (var c in text)
        {
            if (char.IsControl(c)) b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else b.Append(c);
        }
        return b.ToString();
    }
}
