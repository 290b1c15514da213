namespace LastPatrol.Engine;

/// <summary>
/// Preferences saved in <c>prefs.db</c>. Reads come from an in-memory copy; each change, or each
/// group of changes one action makes, is committed at once as one transaction. When a commit fails
/// the values stay in memory and are saved together with a later change or when the store closes;
/// retries wait a while so a locked or full disk cannot stall every frame.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    internal static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private readonly MemoryPreferenceStore values;
    private readonly EngineLog log;
    private readonly TimeProvider time;
    private readonly Func<PreferenceDatabase>? reconnect;
    private readonly Dictionary<string, PreferenceValue> unsaved = new(StringComparer.Ordinal);
    private PreferenceDatabase? database;
    private bool closed;
    private int openBatches;
    private bool failing;
    private DateTimeOffset nextAttempt;

    internal SqlitePreferenceStore(PreferenceDatabase database, MemoryPreferenceStore values, EngineLog log, TimeProvider time)
    {
        this.database = database;
        this.values = values;
        this.log = log;
        this.time = time;
    }

    /// <summary>
    /// A store whose file could be read but not opened for writing: the values read are used, and
    /// <paramref name="reconnect"/> is tried again after <see cref="RetryDelay"/> to save the changes.
    /// </summary>
    private SqlitePreferenceStore(Func<PreferenceDatabase> reconnect, MemoryPreferenceStore values, EngineLog log, TimeProvider time)
    {
        this.reconnect = reconnect;
        this.values = values;
        this.log = log;
        this.time = time;
        failing = true;
        nextAttempt = time.GetUtcNow() + RetryDelay;
    }

    /// <summary>
    /// Opens the preferences in <paramref name="folder"/>, or an in-memory store (with a logged
    /// warning) when the folder cannot be used. Never throws.
    /// </summary>
    public static IPreferenceStore Open(string folder, EngineLog log) => Open(folder, log, TimeProvider.System);

    internal static IPreferenceStore Open(string folder, EngineLog log, TimeProvider time) =>
        new PreferenceStoreOpener(log, time).Open(folder);

    internal static SqlitePreferenceStore ReadOnly(Func<PreferenceDatabase> reconnect, MemoryPreferenceStore values, EngineLog log, TimeProvider time) =>
        new(reconnect, values, log, time);

    /// <summary>Rows SQLite has inserted or updated through this store since it opened.</summary>
    internal long RowsWritten => database?.RowsWritten ?? 0;

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => values.GetFloat(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public IDisposable BeginBatch()
    {
        openBatches++;
        return new PreferenceBatch(EndBatch);
    }

    public void Dispose()
    {
        if (closed)
            return;
        closed = true;
        if (unsaved.Count > 0)
            Save(force: true);
        if (unsaved.Count > 0)
            log.Warning($"Preferences: closing with {unsaved.Count} unsaved changes ({string.Join(", ", unsaved.Keys)}).");
        database?.Dispose();
        database = null;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (!values.Set(key, value))
            return;
        unsaved[key] = value;
        if (closed)
            ReportFailure("the store is closed");
        else if (openBatches == 0)
            Save(force: false);
    }

    private void EndBatch()
    {
        openBatches--;
        if (openBatches == 0 && unsaved.Count > 0 && !closed)
            Save(force: false);
    }

    /// <summary>Commits every unsaved value in one transaction, unless a recent failure says to wait.</summary>
    private void Save(bool force)
    {
        if (failing && !force && time.GetUtcNow() < nextAttempt)
            return;
        try
        {
            database ??= reconnect!();
            database.WriteAll(unsaved);
        }
        catch (Exception exception) when (PreferenceStoreOpener.IsUnusableFolder(exception))
        {
            ReportFailure(exception.Message);
            return;
        }
        unsaved.Clear();
        if (failing)
            log.Info("Preferences: saving works again.");
        failing = false;
    }

    private void ReportFailure(string reason)
    {
        if (!failing)
            log.Warning($"Preferences: could not save {string.Join(", ", unsaved.Keys.Select(key => $"'{key}'"))} ({reason}); nothing of it was written, the values are kept in memory and saved together once writing works again.");
        failing = true;
        nextAttempt = time.GetUtcNow() + RetryDelay;
    }
}
