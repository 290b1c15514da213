using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The progress a new player starts with: day 1, no gear, every upgrade at level 1. Written once, only where
/// a key is missing, by the menu and by a scene started straight from the command line (without it the car
/// of a fresh data folder has no brakes, as its brake torque comes from the stored level).
/// </summary>
public static class FirstRunDefaults
{
    /// <summary>Stores each default the player data does not hold yet, in one batch.</summary>
    public static void WriteMissing()
    {
        var data = new Data();
        using var firstRun = PlayerPrefs.BeginBatch();
        SetIfMissing(data.DAY, 1);
        SetIfMissing(data.REDDOT, 0);
        SetIfMissing(data.BIGMAGAUTO, 0);
        SetIfMissing(data.BIGMAGPISTOL, 0);
        SetIfMissing(data.K0, 1);
        SetIfMissing(data.K1, 1);
        SetIfMissing(data.K2, 1);
        SetIfMissing(data.K3, 1);
        SetIfMissing(data.K4, 1);
    }

    private static void SetIfMissing(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key))
            PlayerPrefs.SetInt(key, value);
    }
}
