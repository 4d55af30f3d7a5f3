/*
 * Checks the side tables that a SaveStore keeps beside its progress keys in one database file.
 * Values go in through store.Table(name), and the store's own Commit or Dispose saves them. The
 * results are then read through a reopened store, or through a direct SQL connection that shows
 * which tables and rows the file holds. Tables of a foreign shape and names that must be refused
 * are covered too.
 */
using Microsoft.Data.Sqlite;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class SaveTableTests
{
    [Fact]
    public void A_side_table_is_saved_with_the_progress_in_one_commit_and_stays_out_of_the_progress_keys()
    {
        var dir = GameProcess.TempDataDir();
        using (var store = SaveStore.Open(dir, GameLog.Memory()))
        {
            store.SetInt("Cash", 5);
            var table = store.Table("settings");
            // The second argument is what an absent key reads as. Using 100 here and again after
            // reopening shows that the 40 read later was stored and is not a fallback.
            Assert.Equal(100, table.GetInt("MusicVolume", 100));
            table.SetInt("MusicVolume", 40);
            // One write to the progress and one to the side table wait together, so the count
            // belongs to the whole store and a single Commit clears both.
            Assert.Equal(2, store.PendingWrites);
            Assert.True(store.Commit());
            Assert.False(store.HasPendingWrites);
            Assert.Equal(new[] { "Cash" }, store.Snapshot().Keys);
        }
        using (var reopened = SaveStore.Open(dir, GameLog.Memory()))
        {
            Assert.Equal(40, reopened.Table("settings").GetInt("MusicVolume", 100));
            Assert.False(reopened.HasKey("MusicVolume"));
            // Asking for "records" and reading its count must not create it; the list of tables
            // below would otherwise have a third name.
            Assert.Equal(0, reopened.Table("records").Count);
        }
        // Reading a table the file does not hold makes none.
        using var check = new SqliteConnection($"Data Source={Path.Combine(dir, SaveStore.FileName)};Pooling=False");
        check.Open();
        using var tables = check.CreateCommand();
        tables.CommandText = "SELECT group_concat(name) FROM sqlite_master WHERE type = 'table'";
        Assert.Equal("ints,settings", tables.ExecuteScalar());
    }

    /// <summary>
    /// The table called settings has columns name and colour, which the store cannot use for its
    /// values. It must then work from memory only, log the table and the path, and let the rest of
    /// the store commit as usual.
    /// </summary>
    [Fact]
    public void A_side_table_in_another_shape_is_left_alone_and_the_progress_is_still_saved()
    {
        var dir = GameProcess.TempDataDir();
        using (var store = SaveStore.Open(dir, GameLog.Memory())) store.SetInt("Cash", 1);
        var path = Path.Combine(dir, SaveStore.FileName);
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE settings(name TEXT, colour TEXT); INSERT INTO settings VALUES ('x', 'blue')";
            cmd.ExecuteNonQuery();
        }
        var log = GameLog.Memory();
        using (var store = SaveStore.Open(dir, log))
        {
            var table = store.Table("settings");
            Assert.False(table.Persisted);
            table.SetInt("MusicVolume", 30);
            // Persisted is false, yet values set in this session can still be read back from the
            // table.
            Assert.Equal(30, table.GetInt("MusicVolume"));
            store.SetInt("Cash", 2);
            Assert.True(store.Commit());
        }
        Assert.Contains(log.Lines, l => l.Contains("'settings'", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
        using var reopened = SaveStore.Open(dir, GameLog.Memory());
        Assert.Equal(2, reopened.GetInt("Cash"));
        using var check = new SqliteConnection($"Data Source={path};Pooling=False");
        check.Open();
        using var read = check.CreateCommand();
        read.CommandText = "SELECT colour FROM settings";
        // The foreign row must come through the session unchanged, so the store has neither
        // dropped nor rewritten a table it did not understand.
        Assert.Equal("blue", read.ExecuteScalar());
    }

    /// <summary>
    /// Each name is refused for its own reason. "ints" would alias the progress table and
    /// sqlite_master is SQLite's own schema. SQLite ignores case in table names, so "Settings"
    /// would be the same table as "settings". The fourth would end a quoted name and add a
    /// statement, and the last is empty.
    /// </summary>
    [Theory]
    [InlineData("ints")]
    [InlineData("sqlite_master")]
    [InlineData("Settings")]
    [InlineData("x\"; DROP TABLE ints; --")]
    [InlineData("")]
    public void Only_plain_lower_case_names_can_name_a_side_table(string name)
    {
        using var store = SaveStore.InMemory();
        Assert.Throws<ArgumentException>(() => store.Table(name));
    }
}
