using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A number setting stored as a float under a key of its own, kept between a lowest and a highest value.</summary>
public sealed class RangeSetting(string key, string name, float defaultValue, float minimum, float maximum)
{
    public string Key { get; } = key;

    public float Default { get; } = defaultValue;

    public float Minimum { get; } = minimum;

    public float Maximum { get; } = maximum;

    /// <summary>The stored value, or the default when none is stored; an unusable value is replaced with one log line.</summary>
    public float Read()
    {
        var stored = PlayerPrefs.GetFloat(Key, Default);
        if (float.IsNaN(stored) || stored < 0f)
        {
            Debug.LogWarning($"Stored {name} {stored} is unusable; using {Default}.");
            return Default;
        }
        if (stored >= Minimum && stored <= Maximum)
            return stored;
        var clamped = Math.Clamp(stored, Minimum, Maximum);
        Debug.LogWarning($"Stored {name} {stored} is outside {Minimum} to {Maximum}; using {clamped}.");
        return clamped;
    }
}
