namespace LastPatrol.Engine;

/// <summary>How richly the world is drawn; <see cref="Auto"/> leaves it to the graphics the host finds.</summary>
public enum GraphicsQuality
{
    Auto = -1,

    /// <summary>For software GL and weak laptops: no multisampling, no sun shadows.</summary>
    Low = 0,

    /// <summary>No multisampling, sharp-edged sun shadows.</summary>
    Medium = 1,

    /// <summary>4x multisampling and soft sun shadows.</summary>
    High = 2,
}

/// <summary>
/// The player's choice of <see cref="GraphicsQuality"/> in the player data: an int 0 to 2 under
/// <see cref="Key"/>; absent or -1 means automatic. The window reads it when the game starts.
/// </summary>
public static class GraphicsQualitySetting
{
    public const string Key = "quality";

    private const int AutoValue = (int)GraphicsQuality.Auto;

    /// <summary>The stored choice; an odd stored value is logged and read as automatic.</summary>
    public static GraphicsQuality Read(IPreferenceStore store, EngineLog log)
    {
        var value = store.GetInt(Key, AutoValue);
        if (value is >= AutoValue and <= (int)GraphicsQuality.High)
            return (GraphicsQuality)value;
        log.Warning($"Graphics: the stored quality {value} is not 0, 1 or 2; choosing it automatically.");
        return GraphicsQuality.Auto;
    }

    /// <summary>Stores the player's choice (<see cref="GraphicsQuality.Auto"/> hands it back to the game); it applies from the next start.</summary>
    public static void Write(IPreferenceStore store, GraphicsQuality quality)
    {
        if (!Enum.IsDefined(quality))
            throw new ArgumentOutOfRangeException(nameof(quality), quality, "not a graphics quality");
        store.SetInt(Key, (int)quality);
    }
}
