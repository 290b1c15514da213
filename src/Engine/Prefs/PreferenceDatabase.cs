using Microsoft.Data.Sqlite;

namespace LastPatrol.Engine;

/// <summary>
/// The preferences file: one table of (key, kind, value) rows. Opening checks the file and
/// loads every row; after that the only statement run is one prepared upsert per change.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    public const string FileName = "prefs.db";

    private const string IntKind = "int";
    private const string FloatKind = "float";

    private static readonly string[] ExpectedColumns = ["key", "kind", "value"];

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter kindParameter;
    private readonly SqliteParameter valueParameter;

    private PreferenceDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        // Another process holding the file must not stall a frame for the default 30 s.
        upsert.CommandTimeout = 1;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParameter = upsert.Parameters.Add("$kind", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
    }

    public long RowsWritten => SQLitePCL.raw.sqlite3_total_changes(connection.Handle);

    /// <summary>
    /// Opens (or creates) the file and loads its rows into <paramref name="values"/>.
    /// Throws <see cref="CorruptPreferencesException"/> or a corruption <see cref="SqliteException"/>
    /// when the file is damaged, and other <see cref="SqliteException"/>s when it cannot be opened.
    /// </summary>
    public static PreferenceDatabase Open(string path, MemoryPreferenceStore values, EngineLog log)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled handle would keep the file open after Dispose.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Until the file has passed its checks, closing must not fold the -wal into it or
            // delete it: a damaged file is moved aside exactly as it was found.
            SetCheckpointOnClose(connection, false);
            CheckIntegrity(connection);
            var tableExists = CheckTable(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (!tableExists)
                CreateTable(connection);
            LoadRows(connection, values, log);
            SetCheckpointOnClose(connection, true);
            return new PreferenceDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static bool IsCorruption(Exception exception) =>
        exception is CorruptPreferencesException
        || exception is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB };

    public void Write(string key, PreferenceValue value)
    {
        keyParameter.Value = key;
        kindParameter.Value = value.Kind == PreferenceKind.Int ? IntKind : FloatKind;
        valueParameter.Value = value.Bits;
        upsert.ExecuteNonQuery();
    }

    public void Dispose()
    {
        upsert.Dispose();
        connection.Dispose();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = command.ExecuteScalar() as string;
        if (result != "ok")
            throw new CorruptPreferencesException($"integrity check failed: {result}");
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var result = SQLitePCL.raw.sqlite3_db_config(
            connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(result, connection.Handle);
    }

    /// <summary>Tells whether the table exists; throws if it exists with another layout.</summary>
    private static bool CheckTable(SqliteConnection connection)
    {
        var columns = ReadColumns(connection);
        if (columns.Count == 0)
            return false;

        var names = columns.Select(column => column.Name).ToArray();
        var keyIsPrimary = columns.Where(column => column.IsPrimaryKey).Select(column => column.Name).SequenceEqual(["key"]);
        if (!names.SequenceEqual(ExpectedColumns) || !keyIsPrimary)
            throw new CorruptPreferencesException($"unexpected table layout ({string.Join(", ", names)})");
        return true;
    }

    private static void CreateTable(SqliteConnection connection) =>
        Execute(connection,
            "CREATE TABLE prefs (" +
            "key TEXT NOT NULL PRIMARY KEY, " +
            "kind TEXT NOT NULL CHECK (kind IN ('int', 'float')), " +
            "value INTEGER NOT NULL) WITHOUT ROWID");

    private static List<(string Name, bool IsPrimaryKey)> ReadColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<(string, bool)>();
        while (reader.Read())
            columns.Add((reader.GetString(0), reader.GetInt64(1) != 0));
        return columns;
    }

    private static void LoadRows(SqliteConnection connection, MemoryPreferenceStore values, EngineLog log)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
            var kind = reader.IsDBNull(1) ? null : reader.GetValue(1) as string;
            var raw = reader.IsDBNull(2) ? null : reader.GetValue(2);
            if (key is not null && ToValue(kind, raw) is PreferenceValue value)
                values.Set(key, value);
            else
                log.Warning($"Preferences: ignoring unreadable row (key {Describe(key)}, kind {Describe(kind)}, value {Describe(raw)}); it is left in the file.");
        }
    }

    private static PreferenceValue? ToValue(string? kind, object? raw)
    {
        if (raw is not long bits || bits < int.MinValue || bits > int.MaxValue)
            return null;
        return kind switch
        {
            IntKind => new PreferenceValue(PreferenceKind.Int, (int)bits),
            FloatKind => new PreferenceValue(PreferenceKind.Float, (int)bits),
            _ => null,
        };
    }

    private static string Describe(object? value) => value is null ? "missing" : $"'{value}'";
}
