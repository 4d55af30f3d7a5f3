using System.Text.Json;

namespace Terminus.Host;

/// <summary>
/// Analytics events, appended as one JSON object per line to "analytics.jsonl" in the data directory.
/// Nothing leaves the machine. Without a data directory (tests) the events are kept in memory only.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly Engine engine;
    private readonly List<string> recent = new();

    public AnalyticsService(Engine engine) => this.engine = engine;

    public static AnalyticsService Of(Engine engine) => engine.GetOrAddService(e => new AnalyticsService(e));

    /// <summary>The lines written in this run, oldest first.</summary>
    public IReadOnlyList<string> Recent => recent;

    public void GameStart() => Custom("game_start");

    public void LevelStart(string level) => Custom("level_start", new Dictionary<string, object> { ["level"] = level });

    public void LevelComplete(string level) => Custom("level_complete", new Dictionary<string, object> { ["level"] = level });

    public void LevelFail(string level) => Custom("level_fail", new Dictionary<string, object> { ["level"] = level });

    public void ScreenVisit(string screen) => Custom("screen_visit", new Dictionary<string, object> { ["screen"] = screen });

    /// <summary>An event with its own name and values.</summary>
    public void Custom(string name, IReadOnlyDictionary<string, object>? values = null)
    {
        var record = new Dictionary<string, object?>
        {
            ["time"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = name,
        };
        if (values != null) record["values"] = values;
        var line = JsonSerializer.Serialize(record);
        recent.Add(line);
        if (engine.DataDirectory == null) return;
        var path = Path.Combine(engine.DataDirectory, FileName);
        try
        {
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warn($"analytics: cannot append to {path}: {e.Message}");
        }
    }
}
