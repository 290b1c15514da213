namespace LastPatrol.Engine;

/// <summary>
/// Preferences held only in memory: the store for tests, and the fallback when the data
/// folder cannot be written. Also the read cache behind the SQLite store.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.Int ? stored.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.Float ? stored.AsFloat() : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>Memory has nothing to commit: every write is already whole.</summary>
    public IDisposable BeginBatch() => PreferenceBatch.Empty;

    public void Dispose()
    {
    }

    internal int Count => values.Count;

    /// <summary>Stores the value and tells whether it differs from what was stored.</summary>
    internal bool Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var stored) && stored == value)
            return false;
        values[key] = value;
        return true;
    }
}
