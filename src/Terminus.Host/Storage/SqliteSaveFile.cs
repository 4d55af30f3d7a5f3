using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Terminus.Host;

/// <summary>
/// "save.db": a table of text keys and whole-number values (the progress) in an SQLite file with a write-ahead
/// log, and side tables of the same shape made on their first write. Before anything is written the file is
/// checked to be ours, so another program's database is never changed. Opening and reading go through ADO.NET;
/// the frame's commit goes straight to SQLite through statements prepared once (see <see cref="Write"/>).
/// </summary>
internal sealed class SqliteSaveFile : ISaveFile
{
    /// <summary>The progress table.</summary>
    public const string Table = "ints";

    /// <summary>Pages the write-ahead log may hold before it is folded into the file.</summary>
    private const int WalPages = 32;

    private readonly SqliteConnection connection;
    private readonly sqlite3? db;
    private readonly sqlite3_stmt? begin;
    private readonly sqlite3_stmt? commit;
    private readonly sqlite3_stmt? rollback;
    private readonly sqlite3_stmt? upsert;
    private readonly Dictionary<string, SideTable> sideTables = new(StringComparer.Ordinal);

    /// <summary>A side table's statements: making it when absent, and writing a row once it is there.</summary>
    private sealed class SideTable(sqlite3_stmt create, string upsertSql)
    {
        public sqlite3_stmt Create { get; } = create;

        /// <summary>The row-writing statement's text, made with the rest; prepared as the table is first read.</summary>
        public string UpsertSql { get; } = upsertSql;
        public sqlite3_stmt? Upsert { get; set; }
    }

    private SqliteSaveFile(SqliteConnection connection, Dictionary<string, int> loaded, bool readOnly)
    {
        this.connection = connection;
        Loaded = loaded;
        if (readOnly) return;
        db = connection.Handle!;
        begin = Prepare(db, "BEGIN IMMEDIATE");
        commit = Prepare(db, "COMMIT");
        rollback = Prepare(db, "ROLLBACK");
        upsert = Prepare(db, UpsertSql(Table));
        WarmUp(db, upsert);
    }

    /// <summary>
    /// The calls a commit makes, made once now on statements that change nothing, so that the first commit in play
    /// finds the runtime's way into SQLite ready and costs no memory.
    /// </summary>
    private static void WarmUp(sqlite3 db, sqlite3_stmt upsert)
    {
        Check(db, raw.sqlite3_bind_text16(upsert, 1, "".AsSpan()));
        Check(db, raw.sqlite3_bind_int(upsert, 2, 0));
        raw.sqlite3_clear_bindings(upsert);
        using var nothing = Prepare(db, "SELECT 1");
        Step(db, nothing);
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
        if (db != null) PrepareSideTable(table);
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

    /// <summary>
    /// Writes the changes in one transaction. PERF: through SQLite's own calls on statements prepared once, with the
    /// keys bound straight from their strings: ADO.NET commands would make readers and box every value, and this
    /// runs in the frame that saves (a level's end, a purchase). A failure rolls back and throws the same
    /// <see cref="SqliteException"/> ADO.NET would.
    /// </summary>
    public void Write(Dictionary<string, int> changes, Dictionary<string, Dictionary<string, int>> tableChanges)
    {
        if (db == null || upsert == null) throw new InvalidOperationException("The store was opened read-only.");
        Step(db, begin!);
        try
        {
            Upsert(db, upsert, changes);
            foreach (var (table, rows) in tableChanges)
            {
                if (rows.Count == 0) continue;
                var side = PrepareSideTable(table);
                Step(db, side.Create);
                // Prepared ahead as the table was read; here only when the file refused that then.
                side.Upsert ??= Prepare(db, side.UpsertSql);
                Upsert(db, side.Upsert, rows);
            }
            Step(db, commit!);
        }
        catch
        {
            // Whatever the transaction did is undone (SQLite may have ended it already: then there is nothing to undo).
            raw.sqlite3_step(rollback!);
            raw.sqlite3_reset(rollback!);
            throw;
        }
    }

    private static void Upsert(sqlite3 db, sqlite3_stmt statement, Dictionary<string, int> rows)
    {
        foreach (var (key, value) in rows)
        {
            Check(db, raw.sqlite3_bind_text16(statement, 1, key.AsSpan()));
            Check(db, raw.sqlite3_bind_int(statement, 2, value));
            Step(db, statement);
        }
    }

    /// <summary>Runs a statement to its end and makes it ready to run again; a failure throws as ADO.NET would.</summary>
    private static void Step(sqlite3 db, sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        try
        {
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private static void Check(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out var statement));
        return statement;
    }

    /// <summary>A side table's statements, prepared when the table is first read (or written), not in the frame that saves.</summary>
    private SideTable PrepareSideTable(string table)
    {
        if (sideTables.TryGetValue(table, out var side)) return side;
        if (!SaveStore.IsTableName(table)) throw new ArgumentException($"'{table}' is not a side table's name", nameof(table));
        side = new SideTable(Prepare(db!, $"CREATE TABLE IF NOT EXISTS {Quoted(table)}(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID"),
            UpsertSql(table));
        sideTables[table] = side;
        if (TableExists(table)) side.Upsert = Prepare(db!, side.UpsertSql);
        else PrepareBeforeTheTable(side);
        return side;
    }

    /// <summary>
    /// The row-writing statement of a table the file does not hold yet, prepared now against the table made in a
    /// transaction that is undone at once, so that reading leaves the file as it was. The first write makes the
    /// table for real and SQLite prepares the statement again by itself (the schema it was made against changed),
    /// with no new object on our side: a level's first record costs the frame no memory. Where the file refuses
    /// even that (locked, full), the first write prepares it.
    /// </summary>
    private void PrepareBeforeTheTable(SideTable side)
    {
        try
        {
            Step(db!, begin!);
            try
            {
                Step(db!, side.Create);
                side.Upsert = Prepare(db!, side.UpsertSql);
            }
            finally
            {
                raw.sqlite3_step(rollback!);
                raw.sqlite3_reset(rollback!);
            }
        }
        catch (SqliteException)
        {
            side.Upsert?.Dispose();
            side.Upsert = null;
        }
    }

    private bool TableExists(string table)
    {
        using var exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
        exists.Parameters.AddWithValue("$name", table);
        return Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) != 0;
    }

    private static string UpsertSql(string table) =>
        $"INSERT INTO {Quoted(table)}(key, value) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET value = excluded.value";

    // Table names are checked to be lower-case letters and underscores before they get here; quoted all the same.
    private static string Quoted(string table) => "\"" + table.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    public void Dispose()
    {
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        upsert?.Dispose();
        foreach (var side in sideTables.Values)
        {
            side.Create.Dispose();
            side.Upsert?.Dispose();
        }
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

    /// <summary>
    /// What can still be read from a damaged store after it was moved aside to <paramref name="path"/>: the progress
    /// and each side table of keys and whole numbers, every table whole or not at all (a damaged page of the best
    /// times leaves the progress readable); nothing when SQLite cannot read the file at all. The file is only read.
    /// </summary>
    /// <param name="lost">the tables that were there but could not be read</param>
    public static Dictionary<string, Dictionary<string, int>> Salvage(string path, List<string> lost)
    {
        var found = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        var log = new FileInfo(path + "-wal");
        using var connection = Connect(!log.Exists || log.Length == 0 ? ImmutableUri(path) : path, SqliteOpenMode.ReadOnly);
        List<string> tables;
        try
        {
            connection.Open();
            tables = TableNames(connection, views: false);
        }
        catch (SqliteException)
        {
            return found;
        }
        foreach (var table in tables)
        {
            try
            {
                if (Columns(connection, table) is not ["KEY TEXT", "VALUE INTEGER"]) continue;
                var rows = new Dictionary<string, int>(StringComparer.Ordinal);
                ReadRows(connection, table, rows);
                found[table] = rows;
            }
            catch (Exception e) when (e is SqliteException or UnreadableSaveException)
            {
                lost.Add(table);
            }
        }
        return found;
    }

    private static SqliteSaveFile Read(SqliteConnection connection, bool readOnly)
    {
        // Reading the schema is the first touch of the file: SQLite says here whether it is a database at all.
        var tables = TableNames(connection, views: true);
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

    /// <summary>The names of the file's own tables (and its views, where asked), in order.</summary>
    private static List<string> TableNames(SqliteConnection connection, bool views)
    {
        var names = new List<string>();
        using var list = connection.CreateCommand();
        list.CommandText = views
            ? "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite_%' ORDER BY name"
            : "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
        using var reader = list.ExecuteReader();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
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
