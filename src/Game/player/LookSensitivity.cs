using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The stored look sensitivity ("handleRange") and the range the pause slider offers.</summary>
public static class LookSensitivity
{
    public const string Key = "handleRange";
    public const float Default = 0.5f;
    public const float Minimum = 0.05f;
    public const float Maximum = 2f;

    /// <summary>The stored value, or the default when none is stored; an unusable value is replaced with one log line.</summary>
    public static float Read()
    {
        var stored = PlayerPrefs.GetFloat(Key, Default);
        if (float.IsNaN(stored) || stored < 0f)
        {
            Debug.LogWarning($"Stored look sensitivity {stored} is unusable; using {Default}.");
            return Default;
        }
        if (stored is >= Minimum and <= Maximum)
            return stored;
        var clamped = Math.Clamp(stored, Minimum, Maximum);
        Debug.LogWarning($"Stored look sensitivity {stored} is outside {Minimum} to {Maximum}; using {clamped}.");
        return clamped;
    }
}
