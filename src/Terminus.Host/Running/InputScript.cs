/*
 * Turns an input script into a list of ScriptAction ordered by time, which ScriptPlayer walks once
 * from front to back, so it depends on that order. Load reads the file and hands its lines to
 * Parse, which strips comments and passes what is left of each line to ParseLine; key names are
 * looked up in one table shared with TryKey. The first line that cannot be read throws
 * ScriptFormatException, so a caller gets the whole script or nothing.
 */
using System.Globalization;

namespace Terminus.Host;

/// <summary>
/// Timed input for scripted runs, one action a line, "#" starting a comment:
/// <c>0.5 click OnPlayClick</c>, <c>2.0 key Escape</c>, <c>3.0 hold Up 4.0</c>, <c>9.0 expect-scene Store</c>.
/// Times are seconds of the unscaled game clock since the first frame.
/// </summary>
public static class InputScript
{
    /// <summary>
    /// Filled once when the class is initialised and only read after that; lookups ignore case, so
    /// "escape" and "Escape" find the same key.
    /// </summary>
    private static readonly Dictionary<string, GameKey> KeyNames = BuildKeyNames();

    public static IReadOnlyList<ScriptAction> Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException(path, 0, $"cannot read the script: {e.Message}");
        }
        return Parse(lines, path);
    }

    public static IReadOnlyList<ScriptAction> Parse(IReadOnlyList<string> lines, string path = "script")
    {
        var actions = new List<ScriptAction>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#', StringComparison.Ordinal);
            // The cut comes before the trim, so "2.0 key Up # go" leaves "2.0 key Up" and a line
            // holding only a comment is skipped. It also means no argument can contain "#".
            if (hash >= 0) text = text[..hash];
            text = text.Trim();
            if (text.Length == 0) continue;
            actions.Add(ParseLine(text, path, i + 1));
        }
        // Stable: actions at the same time keep their order in the file.
        return actions.OrderBy(a => a.At).ToList();
    }

    /// <summary>The key a script or a person names: the game's own key names, and Escape, Space, Enter, WASD.</summary>
    public static bool TryKey(string name, out GameKey key) => KeyNames.TryGetValue(name, out key);

    private static ScriptAction ParseLine(string text, string path, int line)
    {
        // A null separator splits at any white space. The limit of 3 keeps the remainder whole:
        // "3.0 hold Up 4.0" gives "3.0", "hold" and "Up 4.0", and a scene name may contain spaces.
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new ScriptFormatException(path, line, $"expected a time and an action, got '{text}'");
        // NaN parses as a number and is not below zero, so only the IsFinite test rejects it.
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0 || !double.IsFinite(at))
            throw new ScriptFormatException(path, line, $"'{parts[0]}' is not a time in seconds (zero or more)");
        var rest = parts.Length > 2 ? parts[2].Trim() : "";
        switch (parts[1])
        {
            case "click":
                if (rest.Length == 0) throw new ScriptFormatException(path, line, "click needs the name of a button or handler");
                return new ScriptAction(at, ScriptActionKind.Click, rest, Line: line);
            case "key":
                return new ScriptAction(at, ScriptActionKind.Key, rest, Key(rest, path, line), Line: line);
            case "hold":
            {
                var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (args.Length != 2) throw new ScriptFormatException(path, line, "hold needs a key and a number of seconds");
                if (!double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0 || !double.IsFinite(seconds))
                    throw new ScriptFormatException(path, line, $"'{args[1]}' is not a number of seconds above zero");
                // ScriptPlayer adds these seconds to the clock of the frame that starts the hold,
                // not to the scripted time.
                return new ScriptAction(at, ScriptActionKind.Hold, args[0], Key(args[0], path, line), seconds, line);
            }
            case "expect-scene":
                if (rest.Length == 0) throw new ScriptFormatException(path, line, "expect-scene needs a scene name");
                return new ScriptAction(at, ScriptActionKind.ExpectScene, rest, Line: line);
            default:
                throw new ScriptFormatException(path, line, $"unknown action '{parts[1]}' (click, key, hold, expect-scene)");
        }
    }

    private static GameKey Key(string name, string path, int line) =>
        TryKey(name, out var key) ? key
            : throw new ScriptFormatException(path, line, $"unknown key '{name}' (for example Up, Down, Left, Right, Space, Escape, Horn, Engine, Pause)");

    private static Dictionary<string, GameKey> BuildKeyNames()
    {
        var names = new Dictionary<string, GameKey>(StringComparer.OrdinalIgnoreCase);
        // The enum's own names go in first; the indexer assignments below would replace an equal
        // name instead of throwing.
        foreach (var key in Enum.GetValues<GameKey>()) names[key.ToString()] = key;
        names["Escape"] = GameKey.Back;
        names["Space"] = GameKey.Brake;
        names["Enter"] = GameKey.Confirm;
        names["W"] = GameKey.Up;
        names["S"] = GameKey.Down;
        names["A"] = GameKey.Left;
        names["D"] = GameKey.Right;
        return names;
    }
}
