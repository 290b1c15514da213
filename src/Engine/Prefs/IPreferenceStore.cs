namespace LastPatrol.Engine;

/// <summary>
/// Persistent key-value player data. Integers and floats are separate kinds: a key holds
/// one kind at a time, and reading it as the other kind yields the caller's default.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    /// <summary>
    /// Starts a group of writes that one action makes (a purchase: the balance and the level):
    /// they are committed together when the returned scope is disposed, or not at all.
    /// Groups may nest; the outermost one commits.
    /// </summary>
    IDisposable BeginBatch();
}
