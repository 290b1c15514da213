/*
 * Holds the English text of each settings and controls line once, as constants that code uses by
 * name and as the array All that fixes their order. SettingsPageTexts hands a label's present text
 * to LocalizedTexts.SettingsLine, while the row buttons hand over these constants as captions. A
 * line's text is therefore also its key, and its place in All matches its place in the arrays of
 * SettingsTranslations.
 */
namespace LastPatrol.Game;

/// <summary>The English lines of the settings and controls pages: the scene shows them, and they key their translations.</summary>
public static class SettingsLines
{
    /// <summary>
    /// Changing a text here means changing the scene's label too, since that label's text is what
    /// gets looked up.
    /// </summary>
    public const string Options = "GAME OPTIONS";
    public const string Sensitivity = "LOOK SENSITIVITY";
    public const string InvertLook = "INVERT LOOK UP/DOWN";
    public const string FieldOfView = "FIELD OF VIEW";
    public const string Fullscreen = "FULLSCREEN";
    public const string VSync = "VSYNC";
    public const string FrameCap = "FRAME CAP";
    public const string MuteUnfocused = "MUTE IN BACKGROUND";
    public const string PauseUnfocused = "PAUSE IN BACKGROUND";
    public const string Controls = "CONTROLS";
    public const string On = "ON";
    public const string Off = "OFF";
    public const string Drive = "DRIVE";
    public const string Fight = "FIGHT";
    public const string Action = "ACTION";
    public const string Keyboard = "KEYBOARD";
    public const string Gamepad = "GAMEPAD";
    public const string Gas = "Gas";
    public const string Brake = "Brake / reverse";
    public const string Steer = "Steer";
    public const string Pause = "Pause";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Look = "Look";
    public const string Fire = "Fire";
    public const string Aim = "Aim (toggle)";
    public const string Reload = "Reload";
    public const string Jump = "Jump";
    public const string SwitchGun = "Rifle / pistol";
    /// <summary>
    /// Says "from the next start" because QualityButton only stores the choice.
    /// </summary>
    public const string Quality = "GRAPHICS (FROM THE NEXT START)";
    /// <summary>
    /// Also the caption QualityButton falls back to for any value other than low, medium or high.
    /// </summary>
    public const string QualityAuto = "AUTO";
    public const string QualityLow = "LOW";
    public const string QualityMedium = "MEDIUM";
    public const string QualityHigh = "HIGH";

    /// <summary>Every line that has a translation, in the order of the tables.</summary>
    public static readonly string[] All =
    [
        Options, Sensitivity, InvertLook, FieldOfView, Fullscreen, VSync, FrameCap, MuteUnfocused, PauseUnfocused, Controls, On, Off,
        Drive, Fight, Action, Keyboard, Gamepad, Gas, Brake, Steer, Pause, Walk, Run, Look, Fire, Aim, Reload, Jump, SwitchGun,
        Quality, QualityAuto, QualityLow, QualityMedium, QualityHigh,
    ];
}
