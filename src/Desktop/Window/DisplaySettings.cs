using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Desktop.Window;

/// <summary>
/// Keeps the window as the stored fullscreen, vsync and frame-cap settings say: all three at start,
/// then each again whenever its stored value changes (the settings page, F11). Only a change is read
/// and checked, so an odd stored value is logged once, not every frame.
/// </summary>
internal sealed class DisplaySettings(IWindowControls window, IPreferenceStore store)
{
    // No stored value can equal this, so the first Apply applies all three.
    private const int Unseen = int.MinValue;

    private int fullscreen = Unseen;
    private int vsync = Unseen;
    private int frameCap = Unseen;

    /// <summary>Called once a frame.</summary>
    public void Apply()
    {
        if (Changed(ref fullscreen, GameSettings.Fullscreen))
            window.SetFullscreen(GameSettings.Fullscreen.Read());
        if (Changed(ref vsync, GameSettings.VSync))
            window.SetVSync(GameSettings.VSync.Read());
        if (Changed(ref frameCap, FrameCap.Key, FrameCap.None))
            window.SetFrameCap(FrameCap.Read());
    }

    /// <summary>F11: the other of window and fullscreen, stored so the settings page shows it and the next start keeps it.</summary>
    public void ToggleFullscreen() => GameSettings.Fullscreen.Write(!window.IsFullscreen);

    private bool Changed(ref int seen, SwitchSetting setting) => Changed(ref seen, setting.Key, setting.Default ? 1 : 0);

    private bool Changed(ref int seen, string key, int defaultValue)
    {
        var stored = store.GetInt(key, defaultValue);
        if (stored == seen)
            return false;
        seen = stored;
        return true;
    }
}
