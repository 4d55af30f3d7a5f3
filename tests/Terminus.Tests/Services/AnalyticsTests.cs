/*
 * Checks the game's analytics reports, both as JSON lines kept in memory and as lines appended to
 * an event file in the data directory. The report tests call the static AnalyticsEvents methods
 * and read the outcome from the Recent list of the engine's AnalyticsService; since those calls
 * name no engine, the engine has to exist first. The file tests give the engine a data directory
 * and either play through several scenes or block the file's path. The last test compares the line
 * formatter with the JSON serializer, character for character.
 */
using System.Text.Json;
using Terminus.Game.Services;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Services;

/// <summary>
/// The report calls find their engine through static state, so a test running alongside with its
/// own engine could receive these reports.
/// </summary>
[Collection("Game statics")]
public class AnalyticsTests
{
    private static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement;

    /// <summary>One run of the game from its first scene, through the menu and a few more loads.</summary>
    private static void PlayOneRun(string dataDir)
    {
        using var engine = new Engine { DataDirectory = dataDir };
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneCatalogue.Scenes[0].Name);
        // Four seconds of frames let the game get from its first scene to the main menu by itself;
        // the check below fails if it has not arrived.
        for (var frame = 0; frame < 60 * 4; frame++) engine.Frame(1f / 60);
        Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveName);
        // The menu is loaded twice more here, so a start report tied to loading a scene would show
        // up as extra lines.
        foreach (var name in new[] { SceneNames.Store, SceneNames.MainMenu, SceneNames.LevelSelection, SceneNames.MainMenu })
        {
            engine.Scenes.LoadNow(name);
            engine.Frame(1f / 60);
        }
        // The object that reports must have outlived the scene loads above.
        Assert.True(engine.Find("AnalyticsEvents").IsLive());
    }

    [Fact]
    public void Each_run_writes_one_game_start_line_to_the_event_file_however_many_scenes_it_loads()
    {
        var dir = GameProcess.TempDataDir();
        PlayOneRun(dir);
        // The second run uses the same directory, so it has to append: two lines in total, one for
        // each run, and the first not overwritten.
        PlayOneRun(dir);
        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        var starts = lines.Select(Parse).Where(e => e.GetProperty("event").GetString() == "game_start").ToList();
        Assert.Equal(2, starts.Count);
        foreach (var start in starts)
        {
            Assert.True(DateTime.TryParse(start.GetProperty("time").GetString(), out _));
            // A start report has a JSON null for its data, unlike the level and screen reports,
            // which carry an empty object.
            Assert.Equal(JsonValueKind.Null, start.GetProperty("data").ValueKind);
        }
    }

    [Theory]
    [InlineData("level start", "level_start", "level", "3")]
    [InlineData("level complete", "level_complete", "level", "3")]
    [InlineData("level failed", "level_fail", "level", "3")]
    [InlineData("screen visit", "screen_visit", "screen", "Store")]
    public void Level_and_screen_reports_carry_their_level_or_screen_and_empty_data(string call, string eventName, string key, string about)
    {
        using var engine = new Engine();
        switch (call)
        {
            case "level start": AnalyticsEvents.LevelStartEvent(3); break;
            case "level complete": AnalyticsEvents.LevelCompleteEvent(3); break;
            case "level failed": AnalyticsEvents.LevelFailed(3); break;
            case "screen visit": AnalyticsEvents.ScreenVisit("Store"); break;
        }
        var line = Parse(Assert.Single(AnalyticsService.Of(engine).Recent));
        Assert.Equal(eventName, line.GetProperty("event").GetString());
        // JsonElement.ToString gives 3 for the number and Store for the string, so one text column
        // can hold the expected value for both kinds.
        Assert.Equal(about, line.GetProperty(key).ToString());
        Assert.Empty(line.GetProperty("data").EnumerateObject());
    }

    [Fact]
    public void A_custom_report_carries_its_name_and_exactly_one_entry()
    {
        using var engine = new Engine();
        AnalyticsEvents.CustomEvent("x", "y", 5);
        var line = Parse(Assert.Single(AnalyticsService.Of(engine).Recent));
        Assert.Equal(("custom", "x"), (line.GetProperty("event").GetString(), line.GetProperty("name").GetString()));
        // Single fails on an empty object as well as on a second entry, so the data must hold y
        // and nothing else.
        var entry = Assert.Single(line.GetProperty("data").EnumerateObject());
        Assert.Equal(("y", 5), (entry.Name, entry.Value.GetInt32()));
    }

    [Fact]
    public void An_event_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var dir = GameProcess.TempDataDir();
        Directory.CreateDirectory(Path.Combine(dir, AnalyticsService.FileName));   // a directory where the file should be
        using var engine = new Engine { DataDirectory = dir };
        AnalyticsEvents.GameStartEvent();
        AnalyticsEvents.ScreenVisit("MainMenu");
        // Both reports stay in memory although neither could be written, while the log below must
        // hold one warning for the two failures.
        Assert.Equal(2, AnalyticsService.Of(engine).Recent.Count);
        var warning = Assert.Single(engine.Log.Lines, l => l.Contains("analytics: cannot append", StringComparison.Ordinal));
        Assert.Contains(Path.Combine(dir, AnalyticsService.FileName), warning);
    }

    /// <summary>
    /// The cases cover a record without a subject and with null data, text that needs escaping
    /// (quotes, a backslash, accents, angle brackets, a line break), numbers of several types
    /// including a long beyond the int range (1L &lt;&lt; 40 is 1099511627776), a null value, and
    /// nested lists and maps.
    /// </summary>
    public static TheoryData<string?, object?, object?> LineCases() => new()
    {
        { null, null, null },
        { "level", 3, new Dictionary<string, object>() },
        { "screen", "Store \"quoted\" \\ café €", new Dictionary<string, object> { ["a<b>"] = "x\ny" } },
        { "name", "x", new Dictionary<string, object> { ["int"] = -7, ["long"] = 1L << 40, ["double"] = 0.1, ["float"] = 2.5f, ["yes"] = true, ["none"] = null! } },
        { "name", "nested", new Dictionary<string, object> { ["list"] = new[] { 1, 2 }, ["map"] = new Dictionary<string, object> { ["k"] = "v" } } },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void A_line_is_what_the_serializer_makes_of_the_whole_record(string? aboutKey, object? about, object? data)
    {
        var values = (IReadOnlyDictionary<string, object>?)data;
        // Entries go in as time, event, subject, data, because the two strings are compared whole
        // and a different order would fail. Without a subject key the record has three entries,
        // not one with a null name.
        var record = new Dictionary<string, object?> { ["time"] = "2026-01-02T03:04:05.0000000Z", ["event"] = "custom" };
        if (aboutKey != null) record[aboutKey] = about;
        record["data"] = values;
        Assert.Equal(JsonSerializer.Serialize(record), AnalyticsService.Line("2026-01-02T03:04:05.0000000Z", "custom", aboutKey, about, values));
    }
}
