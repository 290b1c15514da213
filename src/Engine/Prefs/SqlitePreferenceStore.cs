using Microsoft.Data.Sqlite;

namespace LastPatrol.Engine;

/// <summary>
/// Preferences saved in <c>prefs.db</c>. Reads come from an in-memory copy; each change is
/// committed at once. When a write fails the value stays in memory and is saved with a later
/// write or when the store closes; retries wait a while so a locked or full disk cannot stall
/// every frame.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    internal static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private readonly MemoryPreferenceStore values;
    private readonly EngineLog log;
    private readonly TimeProvider time;
    private readonly Dictionary<string, PreferenceValue> unsaved = new(StringComparer.Ordinal);
    private PreferenceDatabase? database;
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
    /// Opens the preferences in <paramref name="folder"/>, or an in-memory store (with a logged
    /// warning) when the folder cannot be used. Never throws.
    /// </summary>
    public static IPreferenceStore Open(string folder, EngineLog log) => Open(folder, log, TimeProvider.System);

    internal static IPreferenceStore Open(string folder, EngineLog log, TimeProvider time) =>
        new PreferenceStoreOpener(log, time).Open(folder);

    /// <summary>Rows SQLite has inserted or updated through this store since it opened.</summary>
    internal long RowsWritten => database?.RowsWritten ?? 0;

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => values.GetFloat(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void Dispose()
    {
        if (database is null)
            return;
        SaveUnsaved();
        if (unsaved.Count > 0)
            log.Warning($"Preferences: closing with {unsaved.Count} unsaved changes ({string.Join(", ", unsaved.Keys)}).");
        database.Dispose();
        database = null;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (!values.Set(key, value))
            return;
        unsaved[key] = value;
        if (database is null)
            ReportFailure(key, "the store is closed");
        else if (!failing || time.GetUtcNow() >= nextAttempt)
            SaveUnsaved();
    }

    private void SaveUnsaved()
    {
        foreach (var (key, value) in unsaved.ToArray())
        {
            if (!TryWrite(key, value))
                return;
            unsaved.Remove(key);
        }
    }

    private bool TryWrite(string key, PreferenceValue value)
    {
        try
        {
            database!.Write(key, value);
        }
        catch (SqliteException exception)
        {
            ReportFailure(key, exception.Message);
            return false;
        }
        if (failing)
            log.Info("Preferences: saving works again.");
        failing = false;
        return true;
    }

    private void ReportFailure(string key, string reason)
    {
        if (!failing)
            log.Warning($"Preferences: could not save '{key}' ({reason}); changes are kept in memory and saved once writing works again.");
        failing = true;
        nextAttempt = time.GetUtcNow() + RetryDelay;
    }
}
