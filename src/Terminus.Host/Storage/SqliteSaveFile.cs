using Microsoft.Data.Sqlite;

namespace Terminus.Host;

/// <summary>
/// "save.db": a table of text keys and whole-number values (the progress) in an SQLite file with a write-ahead
/// log, and side tables of the same shape made on their first write. Before anything is written the file is
/// checked to be ours, so another program's database is never changed.
/// </summary>
internal sealed class SqliteSaveFile : ISaveFile
{
    /// <summary>The progress table.</summary>
    public const string Table = "ints";

    /// <summary>Pages the write-ahead log may hold before it is folded into the file.</summary>
    private const int WalPages = 32;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand? upsert;
    private readonly Dictionary<string, SqliteCommand> tableUpserts = new(StringComparer.Ordinal);

    private SqliteSaveFile(SqliteConnection connection, Dictionary<string, int> loaded, bool readOnly)
    {
        this.connection = connection;
        Loaded = loaded;
        if (readOnly) return;
        upsert = connection.CreateCommand();
        upsert.CommandText = $"INSERT INTO {Table}(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
    }

    public IReadOnlyDictionary<string, int> Loaded { get; }

    /// <summary>
    /// Opens (and when it is absent, creates) the store at <paramref name="path"/> and reads it. A read-only file is
    /// only read: no journal is set up and nothing is created.
    /// </summary>
    /// <exception cref="UnreadableSaveException">The file is not a store of this game.</exception>
    /// <exception cref="SqliteException">SQLite could not open, read or set up the file.</exception>
    public static SqliteSaveFile Open(string path, bool readOnly)
    {
        // Only read, with no log left behind (or an empty one), the file alone holds everything: read it as it is,
        // so that not even the shared-memory file that reading a write-ahead log needs is made beside it.
        var log = new FileInfo(path + "-wal");
        var immutable = readOnly && (!log.Exists || log.Length == 0);
        var connection = Connect(immutable ? ImmutableUri(path) : path, readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            return Read(connection, readOnly);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public IReadOnlyDictionary<string, int> ReadTable(string table)
    {
        var rows = new Dictionary<string, int>(StringComparer.Ordinal);
        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
            exists.Parameters.AddWithValue("$name", table);
            if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0) return rows;
        }
        var columns = Columns(connection, table);
        if (columns is not ["KEY TEXT", "VALUE INTEGER"])
            throw new UnreadableSaveException($"its columns are ({string.Join(", ", columns)}), not a key and a value", foreign: false);
        ReadRows(connection, table, rows);
        return rows;
    }

    public void Write(IReadOnlyDictionary<string, int> changes, IReadOnlyDictionary<string, Dictionary<string, int>> tableChanges)
    {
        if (upsert == null) throw new InvalidOperationException("The store was opened read-only.");
        using var transaction = connection.BeginTransaction();
        Upsert(upsert, transaction, changes);
        foreach (var (table, rows) in tableChanges)
        {
            if (rows.Count == 0) continue;
            var command = TableUpsert(table);
            using (var create = connection.CreateCommand())
            {
                create.Transaction = transaction;
                create.CommandText = $"CREATE TABLE IF NOT EXISTS {Quoted(table)}(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID";
                create.ExecuteNonQuery();
            }
            Upsert(command, transaction, rows);
        }
        transaction.Commit();
    }

    private static void Upsert(SqliteCommand command, SqliteTransaction transaction, IReadOnlyDictionary<string, int> rows)
    {
        command.Transaction = transaction;
        foreach (var (key, value) in rows)
        {
            command.Parameters[0].Value = key;
            command.Parameters[1].Value = value;
            command.ExecuteNonQuery();
        }
    }

    // Prepared on the table's first write, once its table exists (a statement cannot be prepared against a missing table).
    private SqliteCommand TableUpsert(string table)
    {
        if (tableUpserts.TryGetValue(table, out var command)) return command;
        if (!SaveStore.IsTableName(table)) throw new ArgumentException($"'{table}' is not a side table's name", nameof(table));
        command = connection.CreateCommand();
        command.CommandText = $"INSERT INTO {Quoted(table)}(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", SqliteType.Integer);
        tableUpserts[table] = command;
        return command;
    }

    // Table names are checked to be lower-case letters and underscores before they get here; quoted all the same.
    private static string Quoted(string table) => "\"" + table.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    public void Dispose()
    {
        upsert?.Dispose();
        foreach (var command in tableUpserts.Values) command.Dispose();
        connection.Dispose();
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Pooling = false,
            // Another program's lock is waited for a second at most: the game's frame must not hang on it.
            DefaultTimeout = 1,
        }.ToString());

    private static string ImmutableUri(string path)
    {
        var segments = Path.GetFullPath(path).Split('/').Select(Uri.EscapeDataString);
        return "file:" + string.Join('/', segments) + "?immutable=1";
    }

    private static SqliteSaveFile Read(SqliteConnection connection, bool readOnly)
    {
        // Reading the schema is the first touch of the file: SQLite says here whether it is a database at all.
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite_%' ORDER BY name";
            using var reader = list.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        var check = Scalar(connection, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new UnreadableSaveException($"the integrity check says: {check}", foreign: false);
        var ours = tables.Contains(Table);
        if (!ours && tables.Count > 0)
            throw new UnreadableSaveException($"it is another program's database (tables {string.Join(", ", tables.Take(5))}), not saved progress", foreign: true);
        if (ours) CheckColumns(connection);
        if (!readOnly)
        {
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            // A short log, folded into the file often and cut back after: on a nearly full disk the log's growth
            // would otherwise be what runs out of room, long after the few values themselves would fit.
            Execute(connection, $"PRAGMA wal_autocheckpoint={WalPages}");
            Execute(connection, $"PRAGMA journal_size_limit={WalPages * 4096}");
            if (!ours) Execute(connection, $"CREATE TABLE {Table}(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
        }
        var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
        if (ours) ReadRows(connection, Table, loaded);
        return new SqliteSaveFile(connection, loaded, readOnly);
    }

    private static void ReadRows(SqliteConnection connection, string table, Dictionary<string, int> into)
    {
        using var read = connection.CreateCommand();
        read.CommandText = $"SELECT key, value FROM {Quoted(table)}";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string) || reader.GetFieldType(1) != typeof(long))
                throw new UnreadableSaveException("a row is not a text key with a whole-number value", foreign: false);
            var value = reader.GetInt64(1);
            if (value is < int.MinValue or > int.MaxValue)
                throw new UnreadableSaveException($"key '{reader.GetString(0)}' holds {value}, beyond a 32-bit integer", foreign: false);
            into[reader.GetString(0)] = (int)value;
        }
    }

    /// <summary>A table of our name with other columns was made by another program.</summary>
    private static void CheckColumns(SqliteConnection connection)
    {
        var columns = Columns(connection, Table);
        if (columns is not ["KEY TEXT", "VALUE INTEGER"])
            throw new UnreadableSaveException($"its table '{Table}' has the columns ({string.Join(", ", columns)}), not a key and a value", foreign: true);
    }

    private static List<string> Columns(SqliteConnection connection, string table)
    {
        var columns = new List<string>();
        using var info = connection.CreateCommand();
        info.CommandText = $"PRAGMA table_info({Quoted(table)})";
        using var reader = info.ExecuteReader();
        while (reader.Read()) columns.Add($"{reader.GetString(1)} {reader.GetString(2)}".ToUpperInvariant());
        return columns;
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
