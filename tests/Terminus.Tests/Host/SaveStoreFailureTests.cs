/*
 * Checks that the save store keeps the player's progress when its file cannot be opened, read or
 * written. Values live in memory and reach the file by Commit, by CommitDue, which takes the
 * current time and spaces out its retries, or when the store is disposed. Faults come from an
 * injected file factory, from a second SQLite connection holding a lock, or from a small disk that
 * is really filled. OnDisk reads the file past the store, so a test can tell what is merely
 * remembered from what is written. Times are passed in as numbers, so long pauses cost no waiting.
 */
using Microsoft.Data.Sqlite;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class SaveStoreFailureTests
{
    /// <summary>
    /// Builds the exception for a named fault. A full disk can show up as SQLite error 13 or as an
    /// IOException with code 28, and both must lead to the same trouble. In the i/o case the
    /// extended code is 10 | (4 &lt;&lt; 8) = 1034, whose low byte is still the primary code 10.
    /// </summary>
    private static Exception Fault(string kind) => kind switch
    {
        "full" => new SqliteException("SQLite Error 13: 'database or disk is full'.", 13),
        "no space" => new IOException("No space left on device", 28),
        "i/o" => new SqliteException("SQLite Error 10: 'disk I/O error'.", 10, 10 | (4 << 8)),
        "busy" => new SqliteException("SQLite Error 5: 'database is locked'.", 5),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Walks one store through a good commit, a lasting fault and its end. The data must stay
    /// readable in memory throughout, the file must keep its last good state, and the retries must
    /// slow down without giving up.
    /// </summary>
    [Theory]
    [InlineData("full", SaveTrouble.DiskFull, "Progress not saved: disk full")]
    [InlineData("no space", SaveTrouble.DiskFull, "Progress not saved: disk full")]
    [InlineData("i/o", SaveTrouble.DiskError, "Progress not saved: disk error")]
    [InlineData("busy", SaveTrouble.Locked, "Progress not saved: save.db is in use")]
    public void A_failed_write_keeps_the_changes_retries_after_growing_pauses_and_saves_them_once_the_file_takes_them(
        string kind, SaveTrouble trouble, string notice)
    {
        var dir = GameProcess.TempDataDir();
        var log = GameLog.Memory();
        FaultySaveFile? file = null;
        // The factory keeps hold of the wrapper it hands to the store, so the test can switch a
        // fault on and off while the store is open.
        using (var store = SaveStore.Open(dir, log, null, (path, readOnly) => file = new FaultySaveFile(SqliteSaveFile.Open(path, readOnly))))
        {
            store.SetInt("Cash", 100);
            Assert.True(store.Commit());

            // Set after the first commit, so the file holds 100 as a known older value to compare
            // with the 250 in memory.
            file!.Fault = Fault(kind);
            store.SetInt("Cash", 250);
            store.SetInt("Bus2", 1);
            store.CommitDue(10.0);
            Assert.Equal(trouble, store.Trouble);
            Assert.Equal(notice, store.Notice);
            Assert.Equal(250, store.GetInt("Cash"));
            // Two keys wait, Cash and Bus2; the first commit has already taken the earlier Cash.
            Assert.Equal(2, store.PendingWrites);
            Assert.Equal(100, OnDisk(dir, "Cash"));

            // Frames keep coming; the store tries again only after a pause that doubles up to its longest.
            var tries = new List<double>();
            // Plays 190 s of simulated frames. A rise in Attempts shows that this call really went
            // to the file instead of waiting out a pause.
            for (var now = 10.05; now < 200; now += 0.05)
            {
                var before = file.Attempts;
                store.CommitDue(now);
                if (file.Attempts > before) tries.Add(now);
            }
            // A retry happens on the first tick at or after its due time, up to 0.05 s late; 0.06
            // allows for that and for rounding.
            Assert.InRange(tries[0] - 10.0, SaveStore.FirstRetryDelay, SaveStore.FirstRetryDelay + 0.06);
            var gaps = tries.Zip(tries.Skip(1), (a, b) => b - a).ToList();
            // Compares neighbouring pauses. Once the longest pause is reached they stay level, so
            // equal ones must pass, give or take a tick.
            Assert.True(gaps.Zip(gaps.Skip(1)).All(g => g.Second >= g.First - 0.06), "the pauses between tries never shrink while the fault lasts");
            Assert.InRange(gaps.Max(), SaveStore.LongestRetryDelay - 0.06, SaveStore.LongestRetryDelay + 0.06);
            // Dozens of failed frames may leave one line, not one per try.
            Assert.Single(log.Lines, l => l.StartsWith("Saving failed", StringComparison.Ordinal));

            file.Fault = null;
            // The last try came before 200 and the pauses have their upper limit, so at 400 a
            // retry is certainly due.
            store.CommitDue(400);
            Assert.Equal(SaveTrouble.None, store.Trouble);
            Assert.Null(store.Notice);
            Assert.False(store.HasPendingWrites);
            Assert.Contains(log.Lines, l => l.StartsWith("Saving works again: 2 waiting changes", StringComparison.Ordinal));
        }
        // Opened after the first store was disposed, so these values can come from nowhere but the
        // file.
        using var reopened = SaveStore.Open(dir, GameLog.Memory());
        Assert.Equal(250, reopened.GetInt("Cash"));
        Assert.Equal(1, reopened.GetInt("Bus2"));
    }

    /// <summary>A fault met while opening the file for writing: what the player is told, and whether the game goes on.</summary>
    [Theory]
    [InlineData("full", SaveTrouble.DiskFull, true, "is full: progress cannot be saved until there is room")]
    [InlineData("i/o", SaveTrouble.DiskError, false, "could not be read or written (SQLite Error 10: 'disk I/O error'.): check the disk")]
    [InlineData("busy", SaveTrouble.Locked, false, "is locked by another program: close it and start the game again")]
    public void A_fault_at_open_leaves_the_file_as_it_was_and_either_plays_on_reading_it_or_stops_with_one_line(
        string kind, SaveTrouble trouble, bool playsOn, string says)
    {
        var dir = GameProcess.TempDataDir();
        // There is no Commit here: disposing the store writes the waiting change, as the 42 read
        // back below shows.
        using (var store = SaveStore.Open(dir, GameLog.Memory())) store.SetInt("Cash", 42);
        var path = Path.Combine(dir, SaveStore.FileName);
        var before = File.ReadAllBytes(path);

        // Fails just the opening for writing. Opening for reading still works, which is what lets
        // the full-disk case carry on with the saved values.
        SaveStore Open() => SaveStore.Open(dir, GameLog.Memory(), null, (p, readOnly) => readOnly ? SqliteSaveFile.Open(p, true) : throw Fault(kind));
        if (playsOn)
        {
            using var store = Open();
            Assert.Equal(42, store.GetInt("Cash"));
            Assert.Equal(trouble, store.Trouble);
            Assert.Equal(SaveDiagnosis.Notice(trouble), store.Notice);
            Assert.Contains(says, store.OpenReport, StringComparison.Ordinal);
            store.SetInt("Cash", 50);
            // The change is accepted in memory but cannot be written; the comparison of bytes
            // below confirms that nothing reached the file, even on disposal.
            Assert.False(store.Commit());
        }
        else
        {
            var e = Assert.Throws<SaveStoreUnusableException>(Open);
            Assert.Equal(trouble, e.Trouble);
            Assert.Contains(says, e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain("\n", e.Message, StringComparison.Ordinal);
        }
        Assert.Equal(before, File.ReadAllBytes(path));
        // A disk fault says nothing against the file's content, so it must not be moved aside
        // under a name such as save.db.foreign-*.
        Assert.DoesNotContain(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("save.db.", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_program_holding_the_file_makes_writes_wait_not_fail_the_game()
    {
        var dir = GameProcess.TempDataDir();
        using var store = SaveStore.Open(dir, GameLog.Memory());
        store.SetInt("Cash", 1);
        Assert.True(store.Commit());
        // Without pooling, disposing the connection really closes the file and drops its lock; a
        // pooled one could stay open and keep holding it.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(dir, SaveStore.FileName)};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // Takes the lock at once, without a write. The transaction is not committed, so it
            // ends with the connection.
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();
            store.SetInt("Cash", 2);
            Assert.False(store.Commit());
            Assert.Equal(SaveTrouble.Locked, store.Trouble);
            Assert.Equal(2, store.GetInt("Cash"));
        }
        // Far enough ahead that the pause after the failed commit is over.
        store.CommitDue(1000);
        Assert.Equal(SaveTrouble.None, store.Trouble);
        Assert.Equal(2, OnDisk(dir, "Cash"));
    }

    [SkippableFact]
    public void A_disk_that_fills_during_play_loses_nothing_committed_and_takes_the_waiting_changes_when_freed()
    {
        using var disk = new SmallDisk();
        Skip.If(!disk.Mounted, disk.SkipReason);
        var log = GameLog.Memory();
        using (var store = SaveStore.Open(disk.DataDir, log))
        {
            // Twenty keys committed before the disk fills; Bus19 is read back at the end to show
            // that the full disk did not harm them.
            for (var i = 0; i < 20; i++) store.SetInt($"Bus{i}", i);
            Assert.True(store.Commit());

            disk.Fill();
            // Each frame writes a little more until the disk refuses.
            var now = 0.0;
            // Ends at the first refusal. The cap of 5000 frames, about 83 s of play, keeps a disk
            // that does not fill from looping forever; the check for DiskFull then fails.
            for (var frame = 0; store.Trouble == SaveTrouble.None && frame < 5000; frame++, now += 1 / 60.0)
            {
                store.SetInt("Frame", frame);
                store.SetInt($"Slot{frame % 50}", frame);
                store.CommitDue(now);
            }
            Assert.Equal(SaveTrouble.DiskFull, store.Trouble);
            Assert.Equal("Progress not saved: disk full", store.Notice);
            Assert.True(store.HasPendingWrites);
            // Memory may be ahead of the file here; this is the value that must arrive once there
            // is room.
            var inMemory = store.GetInt("Frame");

            disk.Free();
            // Adding the longest pause to the present time makes the retry due, however many tries
            // have failed so far.
            store.CommitDue(now + SaveStore.LongestRetryDelay);
            Assert.Equal(SaveTrouble.None, store.Trouble);
            Assert.False(store.HasPendingWrites);
            Assert.Equal(inMemory, OnDisk(disk.DataDir, "Frame"));
            Assert.Equal(19, OnDisk(disk.DataDir, "Bus19"));
        }
    }

    [Fact]
    public void A_directory_where_the_store_should_be_is_left_alone_and_the_game_is_told_why()
    {
        var dir = GameProcess.TempDataDir();
        var inPlace = Path.Combine(dir, SaveStore.FileName);
        Directory.CreateDirectory(inPlace);
        // A file inside the directory shows that its content is untouched, not merely that the
        // directory still exists.
        File.WriteAllText(Path.Combine(inPlace, "keep.txt"), "mine");
        var e = Assert.Throws<SaveStoreUnusableException>(() => SaveStore.Open(dir, GameLog.Memory()));
        Assert.Equal(SaveTrouble.DirectoryInPlace, e.Trouble);
        Assert.Equal($"{inPlace} is a directory, not a save file: move it away and start the game again", e.Message);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(inPlace, "keep.txt")));
        // The directory's lock was given back: the next try (after the player moved it) is not refused.
        Directory.Delete(inPlace, recursive: true);
        // Opening without an exception is the check: a lock left over from the refused try would
        // make it throw.
        using var store = SaveStore.Open(dir, GameLog.Memory());
    }

    /// <summary>
    /// The first database has nothing in common with a save file. The second has a table named ints
    /// with key and value columns like the store's own, plus an id column, so a matching table name
    /// must not be enough to claim it.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE photos(id INTEGER, name TEXT); INSERT INTO photos VALUES (1, 'beach');")]
    [InlineData("CREATE TABLE ints(id INTEGER, key TEXT, value INTEGER); INSERT INTO ints VALUES (1, 'Cash', 5);")]
    public void Another_programs_database_is_moved_aside_byte_for_byte_and_never_written_into(string schema)
    {
        var dir = GameProcess.TempDataDir();
        var path = Path.Combine(dir, SaveStore.FileName);
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = schema;
            cmd.ExecuteNonQuery();
        }
        var original = File.ReadAllBytes(path);
        var log = GameLog.Memory();
        using (var store = SaveStore.Open(dir, log))
        {
            // The store starts empty: the 5 under Cash in the second foreign database must not be
            // taken over as progress.
            Assert.Equal(0, store.Count);
            Assert.Contains("is not this game's", store.OpenReport, StringComparison.Ordinal);
            Assert.Contains("moved, unchanged", store.OpenReport, StringComparison.Ordinal);
            store.SetInt("Cash", 3);
        }
        var aside = Assert.Single(Directory.GetFiles(dir, "save.db.foreign-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, l => l.Contains(aside, StringComparison.Ordinal));
        // The new save file stands at the old path, while the moved one keeps its bytes.
        Assert.Equal(3, OnDisk(dir, "Cash"));
    }

    [Fact]
    public void A_store_of_ours_with_a_table_it_does_not_know_is_kept()
    {
        // A later version of the game may keep more than the key table in the same file.
        var dir = GameProcess.TempDataDir();
        using (var store = SaveStore.Open(dir, GameLog.Memory()))
        {
            store.SetInt("Cash", 8);
        }
        using (var c = new SqliteConnection($"Data Source={Path.Combine(dir, SaveStore.FileName)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE settings(name TEXT PRIMARY KEY, value TEXT)";
            cmd.ExecuteNonQuery();
        }
        using var again = SaveStore.Open(dir, GameLog.Memory());
        // A null report means the file was accepted as it is, with nothing moved aside, although
        // it holds a table beyond the store's own.
        Assert.Null(again.OpenReport);
        Assert.Equal(8, again.GetInt("Cash"));
    }

    [Fact]
    public void The_banner_says_progress_is_not_saved_in_every_scene_until_saving_works_again()
    {
        var dir = GameProcess.TempDataDir();
        FaultySaveFile? file = null;
        var store = SaveStore.Open(dir, GameLog.Memory(), null, (path, readOnly) => file = new FaultySaveFile(SqliteSaveFile.Open(path, readOnly)));
        using var engine = new Engine(GameLog.Memory(), store);
        engine.Scenes.Register("First", s => s.Create("Writer"));
        engine.Scenes.Register("Second", s => s.Create("Nothing"));
        // Installed before a scene is loaded, and expected to outlast the change from First to
        // Second further down.
        var notice = SaveNotice.Install(engine);
        engine.Scenes.LoadNow("First");
        engine.Frame(1 / 60f);
        var ui = UiSystem.For(engine);
        Assert.DoesNotContain(notice.label, ui.DrawList);

        file!.Fault = Fault("full");
        store.SetInt("Cash", 5);
        // The test does not call Commit itself: the engine's frames drive the saving and so meet
        // the fault. The layout is then brought up to date before the draw list is read.
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        ui.UpdateLayout();
        Assert.Contains(notice.label, ui.DrawList);
        Assert.Equal("Progress not saved: disk full", notice.label.text);

        engine.Scenes.LoadNow("Second");
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        ui.UpdateLayout();
        Assert.Contains(notice.label, ui.DrawList);
        // Installing again hands back the existing notice, so repeated calls do not stack up
        // banners.
        Assert.Same(notice, SaveNotice.Install(engine));

        file.Fault = null;
        // 120 frames make 2 s of play, enough for the retry pause to run out and the waiting value
        // to be written.
        for (var i = 0; i < 120; i++) engine.Frame(1 / 60f);
        ui.UpdateLayout();
        Assert.DoesNotContain(notice.label, ui.DrawList);
        Assert.Equal(5, OnDisk(dir, "Cash"));
    }

    /// <summary>
    /// Reads one value through its own read-only connection, so it sees what is committed in the
    /// file and not the store's memory. The key must exist: for a missing one ExecuteScalar returns
    /// null and the cast to long throws. Pooling is off so that no handle to the file is left open
    /// afterwards.
    /// </summary>
    private static long OnDisk(string dir, string key)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, SaveStore.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM ints WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return (long)cmd.ExecuteScalar()!;
    }
}
