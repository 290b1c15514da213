namespace LastPatrol.Game;

/// <summary>Whether the fight's buttons refuse new presses: during the wave-2 intro, after a failure and from victory on.</summary>
internal static class ControlsDisabled
{
    public static bool Now => FPSManager.Instance is { } manager && (manager.isDisJoy || manager.isVictory);
}
