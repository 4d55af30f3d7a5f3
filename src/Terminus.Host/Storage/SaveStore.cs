using Microsoft.Data.Sqlite;

namespace Terminus.Host;

/// <summary>
/// The player's saved progress and settings: signed 32-bit integers under case-sensitive keys; a key never
/// written reads 0. Reads come from memory. Writes are committed to "save.db" (SQLite, write-ahead log) in one
/// transaction per frame that changed something, and at quit, so a crash loses at most the last frame and
/// never corrupts the file. One game process at a time owns a data directory.
/// <para>
/// A write that fails (a full disk, a lock, a disk error) never stops the game: the changes stay in memory and
/// are tried again after a growing pause until the file takes them; meanwhile <see cref="Notice"/> says that
/// progress is not being saved. A store whose file can be read but not written runs with saving off; one that
/// finds the disk full when it opens reads what it can and tries to write later, as a failed write does.
/// </para>
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string FileName = "save.db";

    /// <summary>Seconds before the first retry of a failed write; each failure doubles it.</summary>
    public const double FirstRetryDelay = 0.5;

    /// <summary>Longest pause between retries of a failed write, seconds.</summary>
    public const double LongestRetryDelay = 30;

    // PERF: room for more keys than the game has, so that a key first written in play (a level unlocked) grows nothing.
    private readonly Dictionary<string, int> values = new(512, StringComparer.Ordinal);
    private readonly Dictionary<string, int> dirty = new(512, StringComparer.Ordinal);
    private readonly Dictionary<string, SaveTable> tables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, int>> dirtyRows = new(StringComparer.Ordinal);
    private readonly DataDirectoryLock? dirLock;
    private readonly GameLog? log;
    private readonly Func<string, bool, ISaveFile>? openFile;
    private ISaveFile? file;
    private bool fileWritable;
    private double retryDelay;
    private double nextAttempt;
    private double lastAttempt;

    private SaveStore(ISaveFile? file, bool writable, DataDirectoryLock? dirLock, GameLog? log, string? path, Func<string, bool, ISaveFile>? openFile)
    {
        this.file = file;
        fileWritable = writable;
        this.dirLock = dirLock;
        this.log = log;
        this.openFile = openFile;
        FilePath = path;
        if (file == null) return;
        foreach (var (key, value) in file.Loaded) values[key] = value;
    }

    /// <summary>Where the store lives, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    public int Count => values.Count;

    /// <summary>Changes not yet in the file (with saving off, every change of this run).</summary>
    public bool HasPendingWrites => PendingWrites > 0;

    public int PendingWrites
    {
        get
        {
            var n = dirty.Count;
            foreach (var rows in dirtyRows.Values) n += rows.Count;
            return n;
        }
    }

    /// <summary>True when the file is only read: it cannot be written, so nothing of this run is saved.</summary>
    public bool SavingOff { get; private set; }

    /// <summary>What keeps the store from writing its file now, or <see cref="SaveTrouble.None"/>.</summary>
    public SaveTrouble Trouble { get; private set; }

    /// <summary>What the player is shown while progress is not being saved; null while all is well. The same string until the trouble changes.</summary>
    public string? Notice { get; private set; }

    /// <summary>What happened to the file when the store opened, in one line for the player, or null when it opened as it should.</summary>
    public string? OpenReport { get; private set; }

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public static SaveStore InMemory() => new(null, false, null, null, null, null);

    /// <summary>
    /// Opens the store of a data directory, taking its lock first. A file that SQLite finds is not a database, a
    /// damaged one or another program's database is moved aside with the time in its name, never written into, and
    /// the game starts from an empty store, into which what can still be read whole of a damaged file of this game's
    /// is taken (its tables one by one: a damaged table of best times leaves the progress). A file that can be read but not written is read and saving is off.
    /// Every other trouble leaves the file untouched and throws, so that the game can say what is wrong.
    /// </summary>
    /// <param name="dirLock">The directory's lock when the caller took it already; the store keeps it until disposed.</param>
    /// <exception cref="StoreLockedException">Another game process holds the data directory.</exception>
    /// <exception cref="SaveStoreUnusableException">The store cannot be used; the message says why and what to do.</exception>
    public static SaveStore Open(string dataDirectory, GameLog log, DataDirectoryLock? dirLock = null) =>
        Open(dataDirectory, log, dirLock, SqliteSaveFile.Open);

    /// <summary>As <see cref="Open(string, GameLog, DataDirectoryLock?)"/>, with the file opened by <paramref name="openFile"/> (path, read-only).</summary>
    internal static SaveStore Open(string dataDirectory, GameLog log, DataDirectoryLock? dirLock, Func<string, bool, ISaveFile> openFile)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (dirLock == null)
        {
            try
            {
                dirLock = DataDirectoryLock.Acquire(dataDirectory);
            }
            catch (UnauthorizedAccessException) when (Directory.Exists(dataDirectory) && SaveDiagnosis.Probe(path) is not SaveTrouble.None)
            {
                // A directory nobody can write: no lock file can be made, and none is needed, since nothing will be written.
            }
        }
        try
        {
            var store = OpenFile(path, log, dirLock, openFile);
            if (store.OpenReport != null) log.FileOnly(store.OpenReport);
            return store;
        }
        catch
        {
            dirLock?.Dispose();
            throw;
        }
    }

    private static SaveStore OpenFile(string path, GameLog log, DataDirectoryLock? dirLock, Func<string, bool, ISaveFile> openFile)
    {
        var trouble = SaveDiagnosis.Probe(path);
        if (CanOnlyRead(trouble)) return ReadOnly(path, trouble, null, log, dirLock, openFile);
        if (trouble != SaveTrouble.None) throw new SaveStoreUnusableException(trouble, SaveDiagnosis.Explain(trouble, path));

        string? movedAside = null;
        Dictionary<string, Dictionary<string, int>>? salvaged = null;
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                var store = new SaveStore(openFile(path, false), true, dirLock, log, path, openFile) { OpenReport = movedAside };
                if (salvaged is { Count: > 0 }) store.Restore(salvaged);
                return store;
            }
            catch (Exception e) when (e is UnreadableSaveException || SaveDiagnosis.IsDamage(e))
            {
                // A fresh file that cannot be read either points at the disk, not at what was in the old file.
                if (attempt > 0) throw new SaveStoreUnusableException(SaveTrouble.DiskError, SaveDiagnosis.Explain(SaveTrouble.DiskError, path, e), e);
                movedAside = SetAside(path, e, out salvaged);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                trouble = SaveDiagnosis.Classify(e, path);
                if (CanOnlyRead(trouble)) return ReadOnly(path, trouble, e, log, dirLock, openFile);
                throw new SaveStoreUnusableException(trouble, SaveDiagnosis.Explain(trouble, path, e), e);
            }
        }
    }

    private static bool CanOnlyRead(SaveTrouble trouble) => trouble is SaveTrouble.ReadOnlyFile or SaveTrouble.ReadOnlyDirectory or SaveTrouble.DiskFull;

    /// <summary>
    /// A store that reads what the file holds (nothing when there is no file). With a read-only file or directory
    /// it saves nothing; on a full disk it tries again later, since room may be made while the game runs.
    /// </summary>
    private static SaveStore ReadOnly(string path, SaveTrouble trouble, Exception? cause, GameLog log, DataDirectoryLock? dirLock, Func<string, bool, ISaveFile> openFile)
    {
        ISaveFile? file = null;
        if (File.Exists(path))
        {
            try
            {
                file = openFile(path, true);
            }
            catch (UnreadableSaveException e)
            {
                throw new SaveStoreUnusableException(trouble,
                    $"{path} is not saved progress ({SaveDiagnosis.OneLine(e.Message)}) and cannot be moved aside: {SaveDiagnosis.Explain(trouble, path)}", e);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                throw new SaveStoreUnusableException(trouble, $"{path} cannot be read ({SaveDiagnosis.OneLine(e.Message)}): {SaveDiagnosis.Explain(trouble, path)}", e);
            }
        }
        var store = new SaveStore(file, false, dirLock, log, path, openFile)
        {
            SavingOff = trouble != SaveTrouble.DiskFull,
            Trouble = trouble,
            Notice = SaveDiagnosis.Notice(trouble),
            OpenReport = SaveDiagnosis.Explain(trouble, path, cause),
        };
        return store;
    }

    /// <summary>
    /// Moves a file that is not readable saved progress aside and says so. From a damaged one of this game's, what
    /// can still be read (<paramref name="salvaged"/>) goes on in the new file, so that a damaged table of best
    /// times does not cost the player the progress; another program's file gives nothing.
    /// </summary>
    private static string SetAside(string path, Exception why, out Dictionary<string, Dictionary<string, int>>? salvaged)
    {
        salvaged = null;
        var foreign = why is UnreadableSaveException { Foreign: true };
        string aside;
        try
        {
            aside = MoveAside(path, foreign ? "foreign" : "unreadable");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnusableException(SaveTrouble.ReadOnlyDirectory,
                $"{path} is not saved progress ({SaveDiagnosis.OneLine(why.Message)}) and cannot be moved aside ({SaveDiagnosis.OneLine(e.Message)}): move it away and start the game again", e);
        }
        if (foreign) return $"{path} is not this game's: {SaveDiagnosis.OneLine(why.Message)}; it was moved, unchanged, to {aside} and the game starts from defaults";
        var lost = new List<string>();
        salvaged = SqliteSaveFile.Salvage(aside, lost);
        var kept = salvaged.Values.Sum(rows => rows.Count);
        var read = $"saved progress at {path} could not be read ({SaveDiagnosis.OneLine(why.Message)}); it was moved to {aside}";
        if (kept == 0) return read + " and the game starts from defaults";
        var gone = lost.Count == 0 ? "" : $" ({string.Join(", ", lost.Select(t => $"'{t}'"))} could not be read and start{(lost.Count == 1 ? "s" : "")} empty)";
        return read + $" and the game goes on with the {kept} saved value{(kept == 1 ? "" : "s")} still readable in it{gone}";
    }

    /// <summary>Takes what was read from a damaged file into this new one: written with the first commit.</summary>
    private void Restore(Dictionary<string, Dictionary<string, int>> salvaged)
    {
        foreach (var (name, rows) in salvaged)
        {
            if (name == SqliteSaveFile.Table)
            {
                foreach (var (key, value) in rows) SetInt(key, value);
                continue;
            }
            if (!IsTableName(name)) continue;
            var table = Table(name);
            foreach (var (key, value) in rows) table.SetInt(key, value);
        }
    }

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        if (FilePath != null) dirty[key] = value;
    }

    /// <summary>Every key and value, sorted by key (ordinal); the side tables are not among them.</summary>
    public SortedDictionary<string, int> Snapshot() => new(values, StringComparer.Ordinal);

    /// <summary>
    /// The side table <paramref name="name"/> of the file (lower-case letters and underscores), read the first
    /// time it is asked for. A table the file holds in another shape is left alone and its values live for this
    /// run only; the log says so.
    /// </summary>
    public SaveTable Table(string name)
    {
        if (tables.TryGetValue(name, out var table)) return table;
        if (!IsTableName(name)) throw new ArgumentException($"'{name}' is not a side table's name (lower-case letters and underscores)", nameof(name));
        IReadOnlyDictionary<string, int> rows = new Dictionary<string, int>();
        var persisted = FilePath != null;
        if (file != null)
        {
            try
            {
                rows = file.ReadTable(name);
            }
            catch (Exception e) when (e is UnreadableSaveException or SqliteException)
            {
                persisted = false;
                log?.Warn($"The table '{name}' of {FilePath} cannot be read ({SaveDiagnosis.OneLine(e.Message)}); it is left as it is and its values are kept for this run only.");
            }
        }
        table = new SaveTable(name, rows, persisted, TableChanged);
        tables[name] = table;
        // Its list of changes is made with it, so that the table's first change in play (a level's record) costs no memory.
        dirtyRows.TryAdd(name, new Dictionary<string, int>(64, StringComparer.Ordinal));
        return table;
    }

    /// <summary>Whether <paramref name="name"/> can name a side table: not the progress table, not SQLite's own.</summary>
    public static bool IsTableName(string name) =>
        name.Length is > 0 and <= 40 && name != SqliteSaveFile.Table && !name.StartsWith("sqlite", StringComparison.Ordinal)
        && name.All(c => c is >= 'a' and <= 'z' or '_');

    private void TableChanged(SaveTable table, string key, int value)
    {
        if (!dirtyRows.TryGetValue(table.Name, out var rows)) dirtyRows[table.Name] = rows = new Dictionary<string, int>(64, StringComparer.Ordinal);
        rows[key] = value;
    }

    /// <summary>
    /// The frame's commit: writes what changed unless a failed write is still waiting for its retry time
    /// (<paramref name="now"/>, seconds on any steady clock).
    /// </summary>
    public void CommitDue(double now)
    {
        if (!HasPendingWrites || SavingOff || FilePath == null) return;
        if (Trouble != SaveTrouble.None && now < nextAttempt) return;
        TryWrite(now);
    }

    /// <summary>
    /// Writes what changed since the last commit in one transaction, now; nothing when nothing changed. False when
    /// the write failed (the changes are kept for the next try) or saving is off.
    /// </summary>
    public bool Commit()
    {
        if (!HasPendingWrites) return true;
        if (SavingOff || FilePath == null) return false;
        return TryWrite(lastAttempt + retryDelay);
    }

    private bool TryWrite(double now)
    {
        lastAttempt = now;
        try
        {
            if (!fileWritable) ReopenForWriting();
            file!.Write(dirty, dirtyRows);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UnreadableSaveException)
        {
            Failed(e, now);
            return false;
        }
        if (Trouble != SaveTrouble.None)
        {
            var waiting = PendingWrites;
            log?.Info($"Saving works again: {waiting} waiting change{(waiting == 1 ? "" : "s")} written to {FilePath}.");
            Trouble = SaveTrouble.None;
            Notice = null;
            retryDelay = 0;
        }
        dirty.Clear();
        // Each table's list of changes stays, empty, for its next changes.
        foreach (var rows in dirtyRows.Values) rows.Clear();
        return true;
    }

    /// <summary>A store opened on a full disk gets its writable file once the disk has room for the file's journal.</summary>
    private void ReopenForWriting()
    {
        var writable = openFile!(FilePath!, false);
        file?.Dispose();
        file = writable;
        fileWritable = true;
    }

    private void Failed(Exception e, double now)
    {
        var trouble = SaveDiagnosis.Classify(e, FilePath!);
        retryDelay = retryDelay <= 0 ? FirstRetryDelay : Math.Min(retryDelay * 2, LongestRetryDelay);
        nextAttempt = now + retryDelay;
        if (trouble == Trouble) return;
        // Said once per kind of trouble, not once per retry.
        var kept = PendingWrites;
        log?.Warn($"Saving failed: {SaveDiagnosis.Explain(trouble, FilePath!, e)}. {kept} change{(kept == 1 ? "" : "s")} kept in memory and tried again.");
        Trouble = trouble;
        Notice = SaveDiagnosis.Notice(trouble);
    }

    /// <summary>Writes the last changes of a healthy store and closes the file; a store in trouble was given its last try at quit already.</summary>
    public void Dispose()
    {
        try
        {
            if (Trouble == SaveTrouble.None) Commit();
        }
        finally
        {
            file?.Dispose();
            dirLock?.Dispose();
        }
    }

    private static string MoveAside(string path, string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.{why}-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.{why}-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }
}
