using Microsoft.Data.Sqlite;

namespace LastPatrol.Engine;

/// <summary>
/// The preferences file: one table of (key, kind, value) rows. Opening checks the file and
/// loads every row; after that the only statements run are prepared upserts, one transaction
/// for every group of changes.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    public const string FileName = "prefs.db";

    private const string IntKind = "int";
    private const string FloatKind = "float";

    internal const int DescribedCharacters = 40;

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
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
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

    /// <summary>
    /// Reads the rows of a file that cannot be opened for writing (a read-only folder, a full disk,
    /// a lock held by another program) and closes it again; the file is never changed. A file with
    /// no log of unmerged changes beside it is read as it stands even when a lock or a missing
    /// shared-memory file keeps a normal reader out.
    /// </summary>
    public static void ReadOnly(string path, MemoryPreferenceStore values, EngineLog log)
    {
        try
        {
            Read(Connect(path, SqliteOpenMode.ReadOnly), values, log);
        }
        catch (SqliteException) when (!HasUnmergedLog(path))
        {
            Read(Connect(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly), values, log);
        }
    }

    public static bool IsCorruption(Exception exception) =>
        exception is CorruptPreferencesException
        || exception is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB };

    /// <summary>Writes every row in one transaction: all of them reach the file, or (on a throw) none.</summary>
    public void WriteAll(IEnumerable<KeyValuePair<string, PreferenceValue>> rows)
    {
        var transaction = connection.BeginTransaction();
        try
        {
            upsert.Transaction = transaction;
            foreach (var (key, value) in rows)
            {
                keyParameter.Value = key;
                kindParameter.Value = value.Kind == PreferenceKind.Int ? IntKind : FloatKind;
                valueParameter.Value = value.Bits;
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        finally
        {
            upsert.Transaction = null;
            RollBackQuietly(transaction);
        }
    }

    public void Dispose()
    {
        upsert.Dispose();
        connection.Dispose();
    }

    /// <summary>SQLite rolls some failures (a full disk) back by itself; a second rollback then has nothing to undo.</summary>
    private static void RollBackQuietly(SqliteTransaction transaction)
    {
        try
        {
            transaction.Dispose();
        }
        catch (SqliteException)
        {
            // Nothing was committed either way.
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // A pooled handle would keep the file open after Dispose.
            Pooling = false,
            // Another program holding the file must not stall the start or a frame for the default 30 s.
            DefaultTimeout = 1,
        }.ToString());

    private static void Read(SqliteConnection connection, MemoryPreferenceStore values, EngineLog log)
    {
        using (connection)
        {
            connection.Open();
            CheckIntegrity(connection);
            if (CheckTable(connection))
                LoadRows(connection, values, log);
        }
    }

    private static bool HasUnmergedLog(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return wal.Exists && wal.Length > 0;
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
                log.Warning($"Preferences: ignoring unreadable row (key {Describe(key)}, kind {Describe(kind)}, value {Describe(raw)}); {Fate(key)}.");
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

    /// <summary>Kept short: a tampered row can hold megabytes, and the log is for people to read.</summary>
    private static string Describe(object? value)
    {
        var text = value switch
        {
            null => null,
            byte[] blob => $"{blob.Length} bytes of binary data",
            _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty,
        };
        if (text is null)
            return "missing";
        if (value is byte[])
            return text;
        return text.Length <= DescribedCharacters ? $"'{text}'" : $"'{text[..DescribedCharacters]}...' ({text.Length} characters)";
    }

    /// <summary>The game's next write of the same key replaces the row; a row without a key is never touched.</summary>
    private static string Fate(string? key) =>
        key is null ? "it is left in the file" : $"it stays in the file until the game stores {Describe(key)} again";
}
