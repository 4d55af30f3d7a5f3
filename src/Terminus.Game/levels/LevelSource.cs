using System.Text.Json;

namespace Terminus.Game.Levels;

/// <summary>
/// Where level files are and how their text is opened: a file that cannot be read, or is not JSON, or does not hold
/// one object, becomes a problem naming what is wrong instead of an exception.
/// </summary>
public static class LevelSource
{
    /// <summary>Where the game's level files are: the content folder beside the program.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(string sceneName, string? directory = null) => Path.Combine(directory ?? ContentDirectory, sceneName + ".json");

    /// <summary>The text of the level's file, or null and a problem saying why it could not be read.</summary>
    public static string? ReadText(string path, List<LevelProblem> problems)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add(new LevelProblem("", $"cannot be read from {path}: there is no such file"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new LevelProblem("", $"cannot be read from {path}: {e.Message}"));
            return null;
        }
    }

    /// <summary>Parses <paramref name="json"/> and hands its one object to <paramref name="read"/>; null and a problem when the text is not that.</summary>
    internal static T? Parse<T>(string json, List<LevelProblem> problems, Func<JsonElement, LevelJson, T> read) where T : class
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? $"line {l + 1}" : "the text";
            problems.Add(new LevelProblem("", $"not a readable JSON file ({line}: {FirstSentence(e.Message)})"));
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new LevelProblem("", "the file should hold one object { … }"));
                return null;
            }
            var before = problems.Count;
            var data = read(root, new LevelJson(problems));
            return problems.Count == before ? data : null;
        }
    }

    /// <summary>A problem when the file names another level than the one it was loaded for.</summary>
    public static void CheckName(LevelBasics basics, string sceneName, List<LevelProblem> problems)
    {
        if (basics.Name != sceneName)
            problems.Add(new LevelProblem("level", $"says '{basics.Name}', but this is the file of '{sceneName}'"));
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message.TrimEnd('.');
    }
}
