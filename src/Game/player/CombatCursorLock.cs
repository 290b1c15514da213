using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Captures the desktop mouse for looking while the fight runs and no panel is up, and lets it go
/// whenever the card, pause, failure or victory panel shows, so those can be clicked.
/// </summary>
public sealed class CombatCursorLock : Behaviour
{
    public GameObject[] panels = [];

    protected override void LateUpdate() => Cursor.lockState = ShouldLock() ? CursorLockMode.Locked : CursorLockMode.None;

    protected override void OnDisable() => Cursor.lockState = CursorLockMode.None;

    private bool ShouldLock()
    {
        if (FPSManager.Instance is not { isMisStart: true, isPlayerDead: false, isVictory: false })
            return false;
        foreach (var panel in panels)
        {
            if (panel.activeInHierarchy)
                return false;
        }
        return true;
    }
}
