/*
 * Covers what the SQLite store does beyond the shared contract: skipping unchanged values, setting
 * damaged files aside, falling back to memory, and keeping unsaved values for a later retry. The
 * tests share a temporary folder and a log. A raw connection, often called rival, plays another
 * program that holds locks, plants odd rows or reads what was really saved. ManualTimeProvider
 * stands still until a test advances it, so a test decides when a retry is due, and the next set
 * then carries it out.
 */
using LastPatrol.Engine;
using Microsoft.Data.Sqlite;

namespace LastPatrol.Tests.Prefs;

/// <summary>
/// Ways to spoil prefs.db: bytes that are no database, a real database cut in half, and a sound
/// database whose prefs table has other columns.
/// </summary>
public enum FileDamage
{
    RandomBytes,
    Truncated,
    WrongTable,
}

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new();

    private string DatabasePath => folder.File("prefs.db");

    /// <summary>
    /// Filled by OpenRawOnce, whose callers keep no reference they could dispose themselves.
    /// </summary>
    private readonly List<SqliteConnection> rawConnections = new();

    public void Dispose()
    {
        // Connections close before the folder goes, because Windows refuses to delete a file that
        // is still open.
        foreach (var connection in rawConnections)
            connection.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A change is judged by kind and bits, not by numeric equality: NaN over NaN writes nothing,
    /// -0f over 0f does write, and 1f and 1065353216 share their bits but differ in kind. The
    /// parameters are objects so that one test can mix ints and floats.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(0.75f, 0.75f, false)]
    [InlineData(float.NaN, float.NaN, false)]
    [InlineData(5, 6, true)]
    [InlineData(0f, -0f, true)]
    [InlineData(1f, 1065353216, true)]
    [InlineData(1065353216, 1f, true)]
    public void Only_a_changed_value_reaches_the_file(object first, object second, bool expectWrite)
    {
        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(folder.Path, log);
        Set(store, "volume", first);
        // The first set writes a row too, so only the difference from here on counts.
        var before = store.RowsWritten;

        Set(store, "volume", second);

        Assert.Equal(before + (expectWrite ? 1 : 0), store.RowsWritten);
    }

    [Theory]
    [InlineData(FileDamage.RandomBytes)]
    [InlineData(FileDamage.Truncated)]
    [InlineData(FileDamage.WrongTable)]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(FileDamage damage)
    {
        Damage(damage);
        // Read before Open runs, to show later that the file was moved byte for byte and not
        // repaired or rewritten.
        var original = File.ReadAllBytes(DatabasePath);
        // SQLite finds these side files by name. Left behind, they would be taken for part of the
        // fresh prefs.db, so they have to move along with the damaged file.
        File.WriteAllText(DatabasePath + "-wal", "not a log");
        File.WriteAllText(DatabasePath + "-shm", "not shared memory");
        var time = new ManualTimeProvider(new DateTimeOffset(2024, 3, 5, 7, 8, 9, TimeSpan.Zero));

        using (var store = SqlitePreferenceStore.Open(folder.Path, log, time))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.False(store.HasKey("day"));
            store.SetInt("day", 2);
        }

        // The suffix is the provider's clock, written as year, month and day, then hours, minutes
        // and seconds.
        var movedTo = folder.File("prefs.db.corrupt-20240305-070809");
        Assert.Equal(original, File.ReadAllBytes(movedTo));
        Assert.Equal("not a log", File.ReadAllText(movedTo + "-wal"));
        // SQLite rebuilds the -shm index on open, so only its move is checked.
        Assert.True(File.Exists(movedTo + "-shm"));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning
            && line.Message.Contains(DatabasePath + " ") && line.Message.Contains(movedTo));
        // Opening again shows that the fresh store was saved to disk under the usual name.
        using var reopened = SqlitePreferenceStore.Open(folder.Path, new EngineLog(), time);
        Assert.Equal(2, reopened.GetInt("day", 0));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_a_counter()
    {
        var time = new ManualTimeProvider(new DateTimeOffset(2024, 3, 5, 7, 8, 9, TimeSpan.Zero));
        // The clock does not move, so all three rounds want the same name: the first gets the bare
        // stamp, the next two get -1 and -2.
        for (var i = 0; i < 3; i++)
        {
            Damage(FileDamage.RandomBytes);
            SqlitePreferenceStore.Open(folder.Path, log, time).Dispose();
        }

        var stamped = folder.File("prefs.db.corrupt-20240305-070809");
        Assert.True(File.Exists(stamped));
        Assert.True(File.Exists(stamped + "-1"));
        Assert.True(File.Exists(stamped + "-2"));
    }

    [Fact]
    public void Unreadable_rows_are_skipped_with_a_warning_and_the_rest_loads()
    {
        using (var connection = OpenRaw())
        {
            // The value column has no type, so SQLite keeps each value as given. Only 'day' is
            // good. The other five are an unknown kind, text for an int, a number beyond 32 bits,
            // a fraction where a float's bits are stored as an integer, and a missing key, which
            // makes five warnings.
            Execute(connection,
                "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value);" +
                "INSERT INTO prefs VALUES ('day', 'int', 4), ('money', 'text', 1), ('reddot', 'int', 'yes')," +
                "('bigmag1', 'int', 99999999999), ('K0', 'float', 1.5), (NULL, 'int', 1);");
        }

        using var store = SqlitePreferenceStore.Open(folder.Path, log);

        Assert.Equal(4, store.GetInt("day", 0));
        Assert.All(new[] { "money", "reddot", "bigmag1", "K0" }, key => Assert.False(store.HasKey(key)));
        Assert.Equal(5, log.Lines.Count(line => line.Level == LogLevel.Warning && line.Message.Contains("unreadable row")));
        Assert.True(File.Exists(DatabasePath), "a file with a few odd rows is still the player's file");
    }

    [Fact]
    public void A_folder_that_cannot_be_created_falls_back_to_memory()
    {
        // A regular file stands where the parent folder should be, so creating the data folder
        // must fail.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a regular file");
        var dataFolder = Path.Combine(blocker, "data");

        using var store = SqlitePreferenceStore.Open(dataFolder, log);

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(dataFolder));
        store.SetFloat("volume", 0.3f);
        Assert.Equal(0.3f, store.GetFloat("volume", 1f));
    }

    [Fact]
    public void Failed_writes_warn_once_keep_the_values_and_are_retried_later()
    {
        var time = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        var store = SqlitePreferenceStore.Open(folder.Path, log, time);
        store.SetInt("day", 1);
        using var rival = OpenRaw();

        // The rival's exclusive transaction blocks the store, so the next two sets reach memory
        // only.
        Execute(rival, "BEGIN EXCLUSIVE");
        store.SetInt("day", 2);
        store.SetFloat("volume", 0.4f);
        Execute(rival, "ROLLBACK");
        // The lock is gone but the clock has not moved, so no retry is due. This value waits with
        // the others, and the file still holds day=1.
        store.SetInt("money", 10);

        Assert.Equal(2, store.GetInt("day", 0));
        Assert.Equal(0.4f, store.GetFloat("volume", 0f));
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Equal(["day=1"], SavedRows(rival));

        time.Advance(TimeSpan.FromSeconds(5));
        // The first set after the delay writes all that is pending, not just its own value.
        store.SetInt("K1", 1);

        // Sorting is by byte, which puts the capital K first. The float appears as the integer of
        // its bits, the form in which it is stored.
        Assert.Equal(["K1=1", "day=2", "money=10", $"volume={BitConverter.SingleToInt32Bits(0.4f)}"], SavedRows(rival));
        Assert.True(log.Contains("saving works again"));
        store.Dispose();
        // A second Dispose must do no harm.
        store.Dispose();
    }

    [Fact]
    public void A_group_of_writes_is_committed_whole_or_not_at_all()
    {
        var time = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using (var first = SqlitePreferenceStore.Open(folder.Path, log, time))
            first.SetInt("money", 500);
        using var rival = OpenRaw();
        // A disk that fills up just before the level is written.
        Execute(rival, "CREATE TRIGGER full BEFORE INSERT ON prefs WHEN NEW.key = 'K1' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
        using var store = SqlitePreferenceStore.Open(folder.Path, log, time);

        // The trigger rejects only 'K1', the later of the two writes, so the row for 'money' shows
        // whether the whole group was undone.
        using (store.BeginBatch())
        {
            store.SetInt("money", 0);
            using (store.BeginBatch())
                store.SetInt("K1", 2);
            // Closing the inner batch must not commit; the group ends with the outer one.
            Assert.Equal(["money=500"], SavedRows(rival));
        }

        Assert.Equal(["money=500"], SavedRows(rival));
        // Memory keeps the new values although the file kept the old ones.
        Assert.Equal((0, 2), (store.GetInt("money", -1), store.GetInt("K1", -1)));
        var warning = Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains("'money', 'K1'", warning.Message);
        Assert.Contains("nothing of it was written", warning.Message);

        Execute(rival, "DROP TRIGGER full");
        time.Advance(SqlitePreferenceStore.RetryDelay);
        // With the trigger gone and the delay over, this set carries the failed group into the
        // file too.
        store.SetInt("day", 2);

        Assert.Equal(["K1=2", "day=2", "money=0"], SavedRows(rival));
    }

    [Fact]
    public void A_file_locked_by_another_program_at_start_is_read_shown_and_saved_once_the_lock_goes()
    {
        using (var first = SqlitePreferenceStore.Open(folder.Path, log))
            first.SetInt("day", 5);
        var time = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        var rival = OpenRaw();
        // In this locking mode a connection keeps its file locks after the transaction ends, so
        // the rollback alone frees nothing and rival has to be disposed as well.
        Execute(rival, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM prefs;");

        using var store = SqlitePreferenceStore.Open(folder.Path, log, time);
        store.SetInt("day", 6);
        Execute(rival, "ROLLBACK");
        rival.Dispose();

        Assert.Equal(6, store.GetInt("day", 0));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("read 1 values") && line.Message.Contains("nothing will be saved this session"));
        // The lock is gone but no retry is due yet, so the 6 is still in memory only.
        Assert.Equal(["day=5"], SavedRows(OpenRawOnce()));

        time.Advance(SqlitePreferenceStore.RetryDelay);
        store.SetInt("money", 100);

        Assert.Equal(["day=6", "money=100"], SavedRows(OpenRawOnce()));
        Assert.True(log.Contains("saving works again"));
    }

    [Fact]
    public void A_file_that_can_be_neither_written_nor_read_is_never_written_over_by_the_session()
    {
        using (var first = SqlitePreferenceStore.Open(folder.Path, log))
            first.SetInt("day", 5);
        var rival = OpenRaw();
        // Holds the file and keeps a change in its log that a reader of the bare file would miss.
        Execute(rival, "PRAGMA locking_mode = EXCLUSIVE; INSERT INTO prefs VALUES ('money', 'int', 900);");

        var time = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        var store = SqlitePreferenceStore.Open(folder.Path, log, time);
        store.SetInt("day", 1);
        rival.Dispose();
        // Even with the lock gone and the delay over, the store must not write: it never saw the
        // rival's money=900, and saving its own 0 would destroy that value.
        time.Advance(SqlitePreferenceStore.RetryDelay);
        store.SetInt("money", 0);
        store.Dispose();

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.True(log.Contains("leaves the file untouched"));
        Assert.Equal(["day=5", "money=900"], SavedRows(OpenRawOnce()));
    }

    [Fact]
    public void An_unreadable_value_is_logged_by_its_start_and_length_and_the_warning_says_what_becomes_of_it()
    {
        // Far too long to be copied into a log line; the warning may quote only the start and give
        // the length.
        var huge = new string('7', 5_000_000);
        using (var connection = OpenRaw())
        {
            Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value);");
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO prefs VALUES ('money', 'int', $huge), (NULL, 'int', 1)";
            insert.Parameters.AddWithValue("$huge", huge);
            insert.ExecuteNonQuery();
        }

        using (var store = SqlitePreferenceStore.Open(folder.Path, log))
            store.SetInt("money", 10);

        var warnings = log.Lines.Where(line => line.Message.Contains("unreadable row")).Select(line => line.Message).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, warning => Assert.True(warning.Length < 300, warning));
        Assert.Contains($"value '{huge[..PreferenceDatabase.DescribedCharacters]}...' (5000000 characters)", warnings[0]);
        // A row with a key is replaced when that key is set again. The second row has no key, so
        // no set can reach it, and its warning promises nothing.
        Assert.EndsWith("it stays in the file until the game stores 'money' again.", warnings[0]);
        Assert.EndsWith("it is left in the file.", warnings[1]);
        using var reopened = SqlitePreferenceStore.Open(folder.Path, new EngineLog());
        Assert.Equal(10, reopened.GetInt("money", 0));
    }

    [Fact]
    public void Closing_saves_what_is_still_unsaved()
    {
        var time = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        var store = SqlitePreferenceStore.Open(folder.Path, log, time);
        using (var rival = OpenRaw())
        {
            Execute(rival, "BEGIN EXCLUSIVE");
            // Fails against the lock and stays in memory. The clock never advances after this, so
            // Dispose has to save without waiting for the retry delay.
            store.SetInt("day", 3);
            Execute(rival, "ROLLBACK");
        }

        store.Dispose();

        using var reopened = SqlitePreferenceStore.Open(folder.Path, log);
        Assert.Equal(3, reopened.GetInt("day", 0));
    }

    [Fact]
    public void Sets_after_dispose_stay_in_memory_without_throwing()
    {
        var store = SqlitePreferenceStore.Open(folder.Path, log);
        store.Dispose();

        store.SetInt("day", 5);

        Assert.Equal(5, store.GetInt("day", 0));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("closed"));
    }

    /// <summary>
    /// Chooses the setter by the boxed type. Anything other than an int must be a boxed float, or
    /// the cast throws.
    /// </summary>
    private static void Set(IPreferenceStore store, string key, object value)
    {
        if (value is int whole)
            store.SetInt(key, whole);
        else
            store.SetFloat(key, (float)value);
    }

    /// <summary>
    /// Reads the table through the given connection, past the store's memory, and returns
    /// "key=value" strings sorted by key.
    /// </summary>
    private static string[] SavedRows(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key || '=' || value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(reader.GetString(0));
        return rows.ToArray();
    }

    private void Damage(FileDamage damage)
    {
        switch (damage)
        {
            case FileDamage.RandomBytes:
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new System.Random(7).NextBytes(bytes);
                File.WriteAllBytes(DatabasePath, bytes);
                break;
            case FileDamage.Truncated:
                // Uses its own log, so lines from the preparation cannot satisfy or upset a check
                // on the test's log. The 500 rows make the file long enough for the cut to remove
                // real content.
                using (var store = SqlitePreferenceStore.Open(folder.Path, new EngineLog()))
                {
                    for (var i = 0; i < 500; i++)
                        store.SetInt("key" + i, i);
                }
                // Runs after the store is closed, so nothing can write the missing half back.
                using (var file = File.OpenWrite(DatabasePath))
                    file.SetLength(file.Length / 2);
                break;
            case FileDamage.WrongTable:
                // SQLite opens this file without complaint; only the columns of the table give it
                // away.
                using (var connection = OpenRaw())
                    Execute(connection, "CREATE TABLE prefs (name TEXT, setting TEXT)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    private SqliteConnection OpenRaw()
    {
        // Without pooling, Dispose really closes the file. A pooled connection would stay open and
        // keep its hold on it.
        var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// For connections used inside a single expression; the test's Dispose closes them.
    /// </summary>
    private SqliteConnection OpenRawOnce()
    {
        var connection = OpenRaw();
        rawConnections.Add(connection);
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
