using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Terminus.Host;

/// <summary>
/// Analytics events, appended as one JSON object per line to "analytics.jsonl" in the data directory: the time
/// (UTC, ISO 8601), the event's name, what the standard events are about (a level index, a screen's name, a custom
/// event's own name) and the event data. Nothing leaves the machine. Without a data directory (tests) the lines
/// are kept in memory only; a file that cannot be written is reported in the log and the game goes on.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly Engine engine;
    private readonly List<string> recent = new();
    private bool writeFailed;

    public AnalyticsService(Engine engine) => this.engine = engine;

    public static AnalyticsService Of(Engine engine) => engine.GetOrAddService(e => new AnalyticsService(e));

    /// <summary>The lines written in this run, oldest first.</summary>
    public IReadOnlyList<string> Recent => recent;

    /// <summary>The file the lines go to, or null for an engine kept in memory.</summary>
    public string? FilePath => engine.DataDirectory == null ? null : Path.Combine(engine.DataDirectory, FileName);

    /// <summary>The start of the game; it carries no event data.</summary>
    public void GameStart() => Write("game_start", null, null, null);

    public void LevelStart(int levelIndex, IReadOnlyDictionary<string, object> data) => Write("level_start", "level", levelIndex, data);

    public void LevelComplete(int levelIndex, IReadOnlyDictionary<string, object> data) => Write("level_complete", "level", levelIndex, data);

    public void LevelFail(int levelIndex, IReadOnlyDictionary<string, object> data) => Write("level_fail", "level", levelIndex, data);

    public void ScreenVisit(string screenName, IReadOnlyDictionary<string, object> data) => Write("screen_visit", "screen", screenName, data);

    /// <summary>An event of the game's own, under its own name, so it can never pass for a standard one.</summary>
    public void Custom(string eventName, IReadOnlyDictionary<string, object> data) => Write("custom", "name", eventName, data);

    private void Write(string name, string? aboutKey, object? about, IReadOnlyDictionary<string, object>? data)
    {
        var line = Line(DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture), name, aboutKey, about, data);
        recent.Add(line);
        var path = FilePath;
        if (path == null) return;
        try
        {
            File.AppendAllText(path, line + "\n");
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures, not once per event.
            if (!writeFailed) engine.Log.Warn($"analytics: cannot append to {path}: {e.Message}; events are kept in memory only");
            writeFailed = true;
        }
    }

    /// <summary>
    /// One event as a line of JSON, the same as the serializer makes of the record as a dictionary, but written
    /// field by field: the serializer's first use costs some 40 ms of setting up, and the game start's line is
    /// written while the player waits for the splash.
    /// </summary>
    internal static string Line(string time, string name, string? aboutKey, object? about, IReadOnlyDictionary<string, object>? data)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("event", name);
            if (aboutKey != null)
            {
                json.WritePropertyName(aboutKey);
                WriteValue(json, about);
            }
            json.WritePropertyName("data");
            if (data == null) json.WriteNullValue();
            else
            {
                json.WriteStartObject();
                foreach (var (key, value) in data)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case int i: json.WriteNumberValue(i); break;
            case bool b: json.WriteBooleanValue(b); break;
            // Anything else the serializer writes, as it would inside the whole record.
            default: JsonSerializer.Serialize(json, value, value.GetType()); break;
        }
    }
}
