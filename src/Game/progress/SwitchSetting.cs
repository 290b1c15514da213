using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>An on/off setting stored as 1 or 0 under a key of its own.</summary>
public sealed class SwitchSetting(string key, bool defaultValue)
{
    public string Key { get; } = key;

    public bool Default { get; } = defaultValue;

    /// <summary>The stored choice, or the default when none is stored; any value but 0 and 1 is replaced with one log line.</summary>
    public bool Read()
    {
        var stored = PlayerPrefs.GetInt(Key, Default ? 1 : 0);
        if (stored is 0 or 1)
            return stored == 1;
        Debug.LogWarning($"Stored setting \"{Key}\" is {stored}, neither 0 nor 1; using {(Default ? 1 : 0)}.");
        return Default;
    }

    public void Write(bool on) => PlayerPrefs.SetInt(Key, on ? 1 : 0);
}
