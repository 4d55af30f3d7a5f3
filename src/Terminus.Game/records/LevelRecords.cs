using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Records;

/// <summary>
/// The best time and the most stars of every level, in the "records" table of save.db (never among the progress
/// keys): "CityLevel3.time" in milliseconds and "CityLevel3.stars". A best is replaced only by a better one, each
/// on its own: a slower run with more stars keeps the old time and takes the stars.
/// </summary>
public sealed class LevelRecords
{
    /// <summary>The table of save.db the records live in.</summary>
    public const string TableName = "records";

    private readonly SaveTable table;

    private LevelRecords(SaveTable table) => this.table = table;

    public static LevelRecords Of(Engine engine) => engine.GetOrAddService(static e => new LevelRecords(e.Store.Table(TableName)));

    public LevelRecord Get(string level)
    {
        var time = table.HasKey(TimeKey(level)) ? table.GetInt(TimeKey(level)) : (int?)null;
        if (time is <= 0) time = null;
        return new LevelRecord(time, Math.Clamp(table.GetInt(StarsKey(level)), 0, StarRules.Most));
    }

    /// <summary>Records a finished run: its time in milliseconds and its stars; each replaces the best only when better.</summary>
    public RecordOutcome Submit(string level, int milliseconds, int stars)
    {
        var before = Get(level);
        var quicker = milliseconds > 0 && (before.BestMilliseconds is not { } best || milliseconds < best);
        var more = stars > before.BestStars;
        if (quicker) table.SetInt(TimeKey(level), milliseconds);
        if (more) table.SetInt(StarsKey(level), stars);
        return new RecordOutcome(Get(level), quicker, more);
    }

    public static string TimeKey(string level) => KnownKeys.TryGetValue(level, out var keys) ? keys.Time : level + ".time";

    public static string StarsKey(string level) => KnownKeys.TryGetValue(level, out var keys) ? keys.Stars : level + ".stars";

    // The keys of the game's levels, joined once: recording a run at a level's end makes no new string.
    private static readonly Dictionary<string, (string Time, string Stars)> KnownKeys = MakeKnownKeys();

    private static Dictionary<string, (string Time, string Stars)> MakeKnownKeys()
    {
        var keys = new Dictionary<string, (string Time, string Stars)>(StringComparer.Ordinal);
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++)
        {
            foreach (var level in (string[])[SceneNames.Level(n), SceneNames.CityLevel(n)]) keys[level] = (level + ".time", level + ".stars");
        }
        return keys;
    }
}
