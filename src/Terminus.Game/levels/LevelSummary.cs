using System.Text.Json;

namespace Terminus.Game.Levels;

/// <summary>
/// What a level's card in the level selection says of it, read from its file: the title ("Garden Suburb"), the
/// towns a city-to-city level runs between ("Ashby – Brookford") and the clock it starts with. Only these fields
/// are read, not the whole level (it is checked when it is built): a file that cannot be read gives
/// <see cref="None"/>, and the card shows its number alone.
/// </summary>
/// <param name="Title">the level's title, empty when unknown</param>
/// <param name="Towns">"from – to" for a level between two towns, else null</param>
/// <param name="Timer">the countdown at the start, seconds; 0 when unknown</param>
public sealed record LevelSummary(string Title, string? Towns, float Timer)
{
    public static readonly LevelSummary None = new("", null, 0f);

    /// <summary>The summary of the level <paramref name="sceneName"/> from its file in <paramref name="directory"/> (the game's content by default).</summary>
    public static LevelSummary Of(string sceneName, string? directory = null)
    {
        var problems = new List<LevelProblem>();
        var text = LevelSource.ReadText(LevelSource.PathOf(sceneName, directory), problems);
        return text == null ? None : LevelSource.Parse(text, problems, Read) ?? None;
    }

    private static LevelSummary Read(JsonElement root, LevelJson j)
    {
        var title = j.Text(root, "", "title");
        var timer = j.Number(root, "", "timer", 0f, 3600f, fallback: 0f);
        string? towns = null;
        if (root.TryGetProperty("towns", out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() == 2)
        {
            var from = TownName(list[0]);
            var to = TownName(list[1]);
            if (from != null && to != null) towns = from + " – " + to;
        }
        return new LevelSummary(title, towns, timer);
    }

    private static string? TownName(JsonElement town) =>
        town.ValueKind == JsonValueKind.Object && town.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            && !string.IsNullOrWhiteSpace(name.GetString())
            ? name.GetString()
            : null;
}
