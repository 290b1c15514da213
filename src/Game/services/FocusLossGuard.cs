using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// What the game does when its window goes to the background, as the player set it: silence the sound
/// until the window is back, and pause a running mission with the scene's own pause.
/// </summary>
public sealed class FocusLossGuard : Behaviour
{
    // A scene that starts in the background counts as having just lost the focus, so the mute carries over scene loads.
    private bool hadFocus = true;

    protected override void Update()
    {
        var focused = Application.isFocused;
        if (focused == hadFocus)
            return;
        hadFocus = focused;
        if (focused)
        {
            AudioListener.muted = false;
            return;
        }
        AudioListener.muted = GameSettings.MuteWhenUnfocused.Read();
        if (GameSettings.PauseWhenUnfocused.Read())
            PauseMission();
    }

    private static void PauseMission()
    {
        if (CityManager.Instance is { CanPause: true } city)
            city.Pause();
        else if (FPSManager.Instance is { CanPause: true } fight)
            fight.Pause();
    }
}
