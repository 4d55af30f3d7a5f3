/*
 * Exercises the on-disk life of SaveStore: what it reads back, when writes reach the file, how it
 * recovers from damage, and who may own the data directory. The usual path is to open a store in a
 * directory from GameProcess.TempDataDir, write, dispose, and open again to judge by what the file
 * holds. Disposal has to come before the next Open, because a second owner of the directory is
 * refused. CountRowsOnDisk and raw SqliteConnections look at the file from outside the store, and
 * the last two tests run the game as a separate process.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class SaveStoreTests
{
    [Fact]
    public void Absent_keys_read_zero_keys_are_case_sensitive_and_values_span_32_bits()
    {
        var dir = GameProcess.TempDataDir();
        using (var store = SaveStore.Open(dir, GameLog.Memory()))
        {
            Assert.Equal(0, store.GetInt("Cash"));
            // GetInt gives 0 both for an absent key and for a stored 0, so only HasKey can tell
            // them apart; the "Zero" key below covers the other half.
            Assert.False(store.HasKey("Cash"));
            store.SetInt("Cash", -250);
            store.SetInt("cash", 7);
            store.SetInt("Max", int.MaxValue);
            store.SetInt("Min", int.MinValue);
            store.SetInt("Zero", 0);
            Assert.True(store.HasKey("Zero"));
            store.Commit();
        }
        // The first store has left its using block by now, so these values come from the file and
        // not from memory.
        using var reopened = SaveStore.Open(dir, GameLog.Memory());
        Assert.Equal(-250, reopened.GetInt("Cash"));
        Assert.Equal(7, reopened.GetInt("cash"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.True(reopened.HasKey("Zero"));
        Assert.False(reopened.HasKey("CASH"));
    }

    [Fact]
    public void Writes_reach_the_file_only_when_committed_and_disposing_commits()
    {
        var dir = GameProcess.TempDataDir();
        var store = SaveStore.Open(dir, GameLog.Memory());
        store.SetInt("Music", 1);
        // The count runs on a second connection, which sees only committed rows. It also needs the
        // ints table to exist, so opening a store must already have created it.
        Assert.Equal(0, CountRowsOnDisk(dir));
        store.Commit();
        Assert.Equal(1, CountRowsOnDisk(dir));
        store.SetInt("Sound", 1);
        // No Commit follows the "Sound" write, so the second row can reach the file only through
        // Dispose.
        store.Dispose();
        Assert.Equal(2, CountRowsOnDisk(dir));
    }

    /// <summary>
    /// Each case prepares a different kind of bad file at the store's path, and all three must end
    /// the same way: an empty store, the old file renamed, one log line, and a new file that keeps
    /// later writes.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("wrong-values")]
    public void A_file_that_is_not_a_readable_store_is_moved_aside_and_the_game_starts_empty(string damage)
    {
        var dir = GameProcess.TempDataDir();
        var path = Path.Combine(dir, SaveStore.FileName);
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, "this is not a database, just some text that a crash or a tool left here");
                break;
            case "truncated":
                using (var s = SaveStore.Open(dir, GameLog.Memory()))
                {
                    // Five hundred rows make the file large enough that a third of it still
                    // reaches well past the header. Disposing the store commits them.
                    for (var i = 0; i < 500; i++) s.SetInt($"Key{i}", i);
                }
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 3)]);
                // Header intact, pages missing: keep the header and scramble the rest.
                var broken = File.ReadAllBytes(path);
                // An SQLite header takes the first 100 bytes, so the file still looks like a
                // database when opened and fails only once its pages are read. The cast keeps the
                // low eight bits: i = 100 gives 3100, stored as 28.
                for (var i = 100; i < broken.Length; i++) broken[i] = (byte)(i * 31);
                File.WriteAllBytes(path, broken);
                break;
            case "wrong-values":
                // Without pooling, disposing the connection really closes the file, so no idle
                // connection holds it when the store opens.
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // This is a sound database with the expected table, but 99999999999 is above
                    // int.MaxValue (2147483647). SQLite stores it as a 64-bit integer, so the
                    // damage shows only when the value is read as an int.
                    cmd.CommandText = "CREATE TABLE ints(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; INSERT INTO ints VALUES ('Cash', 99999999999)";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        var log = GameLog.Memory();
        using (var store = SaveStore.Open(dir, log))
        {
            Assert.Equal(0, store.Count);
            store.SetInt("Cash", 10);
        }
        // SQLite may keep -wal and -shm companions beside a database. They are left out here so
        // that one moved store counts as one file.
        var aside = Directory.GetFiles(dir, "save.db.unreadable-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Single(aside);
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("moved to", line, StringComparison.Ordinal);
        // The 10 was written after the move, so finding it here proves that the replacement store
        // took over the original path.
        using var again = SaveStore.Open(dir, GameLog.Memory());
        Assert.Equal(10, again.GetInt("Cash"));
    }

    [Fact]
    public void A_file_damaged_only_in_its_best_times_is_moved_aside_unchanged_and_the_progress_goes_on_in_the_new_one()
    {
        var dir = GameProcess.TempDataDir();
        var path = Path.Combine(dir, SaveStore.FileName);
        using (var s = SaveStore.Open(dir, GameLog.Memory()))
        {
            s.SetInt("Cash", 777);
            s.SetInt("CityLevel2Unlocked", 1);
            var records = s.Table("records");
            // The keys alone have 15 or more characters each, over 4500 in all, which is more than
            // one 4096-byte page. The table's root page therefore leads to further pages, and
            // losing it loses the way to every row.
            for (var i = 0; i < 300; i++) records.SetInt($"CityLevel{i}.time", 100_000 + i);
            s.Table("settings").SetInt("InterfaceSize", 150);
        }
        // The first page of the best times' table made unreadable; the progress and the settings lie on pages of their own.
        long root;
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // SQLite records in sqlite_master the page where each table begins, which lets the
            // test damage one table and spare the others.
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'records'";
            root = (long)cmd.ExecuteScalar()!;
        }
        var bytes = File.ReadAllBytes(path);
        // SQLite numbers pages from 1, so page n starts at (n - 1) * 4096. With root 3 the page
        // starts at byte 8192 and bytes 8193 to 12192 are overwritten. The page's first byte
        // stays, and 4000 bytes from there do not reach the next page.
        Array.Fill(bytes, (byte)0xFF, (int)(root - 1) * 4096 + 1, 4000);
        File.WriteAllBytes(path, bytes);

        var log = GameLog.Memory();
        using (var store = SaveStore.Open(dir, log))
        {
            Assert.Equal(777, store.GetInt("Cash"));
            Assert.Equal(1, store.GetInt("CityLevel2Unlocked"));
            Assert.Equal(150, store.Table("settings").GetInt("InterfaceSize"));
            Assert.Equal(0, store.Table("records").Count);
            Assert.True(store.Commit());
        }
        var line = Assert.Single(log.Lines);
        // The three values are Cash, CityLevel2Unlocked and InterfaceSize, so the count covers the
        // progress and the readable side table together.
        Assert.Contains("goes on with the 3 saved values", line, StringComparison.Ordinal);
        Assert.Contains("'records' could not be read", line, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(dir, "save.db.unreadable-*"));
        // The comparison is with the damaged bytes written above: the store must not repair,
        // checkpoint or otherwise touch the old file before moving it.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        using var again = SaveStore.Open(dir, GameLog.Memory());
        Assert.Equal(777, again.GetInt("Cash"));
        Assert.Equal(150, again.Table("settings").GetInt("InterfaceSize"));
    }

    /// <summary>
    /// The first store stays open until the end of the test, so the second Open meets a live owner.
    /// The message must name the directory, so that a user can tell which one is taken.
    /// </summary>
    [Fact]
    public void A_second_owner_of_the_data_directory_is_refused()
    {
        var dir = GameProcess.TempDataDir();
        using var first = SaveStore.Open(dir, GameLog.Memory());
        var e = Assert.Throws<StoreLockedException>(() => SaveStore.Open(dir, GameLog.Memory()));
        Assert.Contains(dir, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_process_on_the_same_data_directory_exits_with_one_clear_line_and_writes_nothing()
    {
        var dir = GameProcess.TempDataDir();
        using var holder = SaveStore.Open(dir, GameLog.Memory());
        holder.SetInt("Cash", 5);
        holder.Commit();
        // The child is asked both to change Cash and to print the store. Empty output, no log file
        // and an unchanged row count together show that it gave up before doing either.
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "5", "--set", "Cash=999", "--print-store", "--data-dir", dir);
        Assert.NotEqual(0, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dir, GameLog.FileName)));
        Assert.Equal(5, holder.GetInt("Cash"));
        Assert.Equal(1, CountRowsOnDisk(dir));
    }

    [Fact]
    public void A_game_killed_while_writing_keeps_every_frame_committed_before_the_kill()
    {
        var dir = GameProcess.TempDataDir();
        using var process = Process.Start(GameProcess.StartInfo("--headless", "--scene", "DevStoreSoak", "--data-dir", dir))!;
        // Standard error is read and thrown away, because a full pipe that nobody reads would
        // block the child in the middle of its soak.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var lastCommitted = -1;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (lastCommitted < 300 && DateTime.UtcNow < deadline)
        {
            var line = process.StandardOutput.ReadLine();
            // A null line means the child closed its output, so it ended early; the check on
            // lastCommitted below then fails with the last frame it reported.
            if (line == null) break;
            // The prefix "committed " is ten characters long, so "committed 300" parses as 300.
            if (line.StartsWith("committed ", StringComparison.Ordinal)) lastCommitted = int.Parse(line[10..], System.Globalization.CultureInfo.InvariantCulture);
        }
        process.Kill();   // SIGKILL: no chance to flush or close anything
        process.WaitForExit();
        Assert.True(lastCommitted >= 300, $"the soak only reported frame {lastCommitted}");

        using var store = SaveStore.Open(dir, GameLog.Memory());
        var frame = store.GetInt("SoakFrame");
        // The file may be ahead of the last line read, since the child goes on committing until
        // the kill arrives, but it must never be behind.
        Assert.True(frame >= lastCommitted, $"frame {lastCommitted} was committed but the file holds {frame}");
        // Every frame's writes land together: the slot written in the last stored frame holds that frame.
        Assert.Equal(frame, store.GetInt($"SoakSlot{frame % 10}"));
        // With frame 304 stored, slot 4 must hold 304 and all ten slots must lie from 294 to 304.
        // An older number would mean that a slot's write had been lost.
        for (var slot = 0; slot < 10; slot++) Assert.InRange(store.GetInt($"SoakSlot{slot}"), frame - 10, frame);
    }

    /// <summary>
    /// Counts the progress rows through a read-only connection of its own, so it sees what is
    /// committed and cannot create a missing file. Rows of side tables are not included. SQLite
    /// integers arrive as long, hence the cast.
    /// </summary>
    private static long CountRowsOnDisk(string dir)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, SaveStore.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM ints";
        return (long)cmd.ExecuteScalar()!;
    }
}
