using System.CommandLine;
using System.Globalization;

namespace Terminus.Cli;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; a bad argument gives one clear line.</summary>
public static class CommandLine
{
    private static readonly Option<string?> SceneOption = new("--scene") { Description = "start in this scene instead of the first one" };
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "no window: a fixed 1/60 s per frame, as fast as it runs" };
    private static readonly Option<double?> SecondsOption = new("--seconds") { Description = "quit after this many seconds of the unscaled game clock" };
    private static readonly Option<long?> FramesOption = new("--frames") { Description = "quit after this many frames" };
    private static readonly Option<string[]> SetOption = new("--set")
    {
        Description = "write KEY=VALUE (a whole number) to the save store before the first scene; repeatable",
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = false,
    };
    private static readonly Option<bool> PrintStoreOption = new("--print-store") { Description = "at quit, print the save store as one JSON object" };
    private static readonly Option<string?> DataDirOption = new("--data-dir") { Description = "where the save store, log and screenshots live" };
    private static readonly Option<string?> ScreenshotOption = new("--screenshot") { Description = "at quit, write the last frame as PNG to this file (window only)" };
    private static readonly Option<string?> ScriptOption = new("--script") { Description = "timed input from a file: click NAME, key KEY, hold KEY S, expect-scene NAME" };
    private static readonly Option<bool> AutopilotOption = new("--autopilot") { Description = "the built-in driver drives the level's route: stops, bays, fuel, finish" };
    private static readonly Option<bool> BenchOption = new("--bench") { Description = "at quit, print frame-time percentiles and bytes allocated per frame" };

    public static string HelpText()
    {
        var root = Build();
        var writer = new StringWriter();
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = writer });
        return writer.ToString();
    }

    /// <summary>The options, or null and a one-line <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        if (args.Any(a => a is "--help" or "-h" or "-?")) return new LaunchOptions { ShowHelp = true };
        var result = Build().Parse(args);
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }
        var seconds = result.GetValue(SecondsOption);
        if (seconds is { } s && (s < 0 || double.IsNaN(s) || double.IsInfinity(s)))
        {
            error = $"--seconds must be zero or more, not {s.ToString(CultureInfo.InvariantCulture)}";
            return null;
        }
        var frames = result.GetValue(FramesOption);
        if (frames is < 0)
        {
            error = $"--frames must be zero or more, not {frames}";
            return null;
        }
        var sets = new List<KeyValuePair<string, int>>();
        foreach (var text in result.GetValue(SetOption) ?? [])
        {
            if (!TryParseSet(text, out var pair, out error)) return null;
            sets.Add(pair);
        }
        var scene = result.GetValue(SceneOption);
        if (scene != null && string.IsNullOrWhiteSpace(scene))
        {
            error = "--scene needs a scene name";
            return null;
        }
        var dataDir = result.GetValue(DataDirOption);
        if (dataDir != null && string.IsNullOrWhiteSpace(dataDir))
        {
            error = "--data-dir needs a directory";
            return null;
        }
        var screenshot = result.GetValue(ScreenshotOption);
        if (screenshot != null && string.IsNullOrWhiteSpace(screenshot))
        {
            error = "--screenshot needs a file name";
            return null;
        }
        if (screenshot != null && result.GetValue(HeadlessOption))
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }
        IReadOnlyList<Terminus.Host.ScriptAction>? script = null;
        if (result.GetValue(ScriptOption) is { } scriptPath)
        {
            try
            {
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
            Scene = scene,
            Headless = result.GetValue(HeadlessOption),
            Seconds = seconds,
            Frames = frames,
            Sets = sets,
            PrintStore = result.GetValue(PrintStoreOption),
            DataDir = dataDir,
            Bench = result.GetValue(BenchOption),
            Autopilot = result.GetValue(AutopilotOption),
        };
    }

    private static bool TryParseSet(string text, out KeyValuePair<string, int> pair, out string? error)
    {
        pair = default;
        error = null;
        var eq = text.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            error = $"--set expects KEY=VALUE, got '{text}'";
            return false;
        }
        var key = text[..eq];
        var valueText = text[(eq + 1)..];
        if (!int.TryParse(valueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            error = $"--set {key}: '{valueText}' is not a whole number between {int.MinValue} and {int.MaxValue}";
            return false;
        }
        pair = new KeyValuePair<string, int>(key, value);
        return true;
    }

    private static RootCommand Build()
    {
        var root = new RootCommand("Terminus, a city bus-driving game.");
        foreach (var option in new Option[] { SceneOption, HeadlessOption, SecondsOption, FramesOption, SetOption, PrintStoreOption, DataDirOption, ScriptOption, ScreenshotOption, BenchOption, AutopilotOption })
            root.Options.Add(option);
        return root;
    }
}
