namespace LastPatrol.Game;

/// <summary>The player's settings beyond the volume, each under a key of its own.</summary>
public static class GameSettings
{
    public static readonly SwitchSetting InvertLookY = new("invertLookY", false);

    public static readonly SwitchSetting Fullscreen = new("fullscreen", false);

    public static readonly SwitchSetting VSync = new("vsync", true);

    public static readonly SwitchSetting MuteWhenUnfocused = new("muteUnfocused", false);

    public static readonly SwitchSetting PauseWhenUnfocused = new("pauseUnfocused", true);

    /// <summary>The fight's view, in degrees up and down the screen.</summary>
    public static readonly RangeSetting FieldOfView = new("fieldOfView", "field of view", 60f, 50f, 100f);
}
