using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The most frames a second the window draws, stored under "frameCap"; 0 draws as fast as it can (or as the vsync allows).</summary>
public static class FrameCap
{
    public const string Key = "frameCap";
    public const int None = 0;

    /// <summary>Above this a cap no longer means anything a screen shows.</summary>
    public const int Highest = 1000;

    /// <summary>The caps the settings page steps through, in order.</summary>
    public static readonly int[] Choices = [None, 30, 60, 120, 144];

    /// <summary>The stored cap, or none; a negative or absurd value is replaced with one log line.</summary>
    public static int Read()
    {
        var stored = PlayerPrefs.GetInt(Key, None);
        if (stored is >= None and <= Highest)
            return stored;
        Debug.LogWarning($"Stored frame cap {stored} is outside 0 to {Highest}; drawing without a cap.");
        return None;
    }

    /// <summary>The choice after <paramref name="cap"/>, back to none after the last; a cap between choices goes to the next higher one.</summary>
    public static int Next(int cap)
    {
        foreach (var choice in Choices)
        {
            if (choice > cap)
                return choice;
        }
        return None;
    }
}
