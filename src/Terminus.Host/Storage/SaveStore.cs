using Microsoft.Data.Sqlite;

namespace Terminus.Host;

/// <summary>
/// The player's saved progress and settings: signed 32-bit integers under case-sensitive keys; a key never
/// written reads 0. Reads come from memory. Writes are committed to "save.db" (SQLite, write-ahead log) in one
/// transaction per frame that changed something, and at quit, so a crash loses at most the last frame and
/// never corrupts the file. One game process at a time owns a data directory.
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string FileName = "save.db";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> dirty = new(StringComparer.Ordinal);
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? upsert;
    private readonly DataDirectoryLock? dirLock;

    private SaveStore(SqliteConnection? connection, DataDirectoryLock? dirLock)
    {
        this.connection = connection;
        this.dirLock = dirLock;
        if (connection == null) return;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO ints(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
    }

    /// <summary>Where the store lives, or null for a store kept in memory only.</summary>
    public string? FilePath { get; private init; }

    public int Count => values.Count;

    public bool HasPendingWrites => dirty.Count > 0;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public static SaveStore InMemory() => new(null, null);

    /// <summary>
    /// Opens the store of a data directory, taking its lock first. A file that is not a readable store is moved
    /// aside with the time in its name and the game starts from an empty store; the log says so.
    /// </summary>
    /// <param name="dirLock">The directory's lock when the caller took it already; the store keeps it until disposed.</param>
    /// <exception cref="StoreLockedException">Another game process holds the data directory.</exception>
    public static SaveStore Open(string dataDirectory, GameLog log, DataDirectoryLock? dirLock = null)
    {
        dirLock ??= DataDirectoryLock.Acquire(dataDirectory);
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            SqliteConnection connection;
            Dictionary<string, int> loaded;
            try
            {
                (connection, loaded) = OpenAndRead(path);
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException)
            {
                var aside = MoveAside(path);
                log.Warn($"Saved progress at {path} could not be read ({e.Message}); it was moved to {aside} and the game starts from defaults.");
                (connection, loaded) = OpenAndRead(path);
            }
            var store = new SaveStore(connection, dirLock) { FilePath = path };
            foreach (var (key, value) in loaded) store.values[key] = value;
            return store;
        }
        catch
        {
            dirLock.Dispose();
            throw;
        }
    }

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        if (connection != null) dirty[key] = value;
    }

    /// <summary>Every key and value, sorted by key (ordinal).</summary>
    public SortedDictionary<string, int> Snapshot() => new(values, StringComparer.Ordinal);

    /// <summary>Writes what changed since the last commit in one transaction; nothing when nothing changed.</summary>
    public void Commit()
    {
        if (dirty.Count == 0 || connection == null || upsert == null) return;
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        foreach (var (key, value) in dirty)
        {
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = value;
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        dirty.Clear();
    }

    public void Dispose()
    {
        try
        {
            Commit();
        }
        finally
        {
            upsert?.Dispose();
            connection?.Dispose();
            dirLock?.Dispose();
        }
    }

    private static (SqliteConnection, Dictionary<string, int>) OpenAndRead(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            var check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new InvalidDataException($"integrity check says: {check}");
            Execute(connection, "CREATE TABLE IF NOT EXISTS ints(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
            var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT key, value FROM ints";
            using var reader = read.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.GetFieldType(1) != typeof(long))
                    throw new InvalidDataException("a row is not a text key with a whole-number value");
                var value = reader.GetInt64(1);
                if (value is < int.MinValue or > int.MaxValue)
                    throw new InvalidDataException($"key '{reader.GetString(0)}' holds {value}, beyond a 32-bit integer");
                loaded[reader.GetString(0)] = (int)value;
            }
            return (connection, loaded);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
