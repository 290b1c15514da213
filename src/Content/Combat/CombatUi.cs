using LastPatrol.Content.City.Interface;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>
/// The fight's interface on one canvas, in the drive's look. Later parts draw over earlier ones:
/// the damage flash, crosshair and displays (none of which take pointers), the touch controls over
/// their full-screen look area, the penalty pop-ups, the card,
/// the panels and, over all, the loading overlay. Shown at the start: the card, the display and
/// the controls (the manager hides what it does not need yet).
/// </summary>
public static class CombatUi
{
    /// <summary>How far a direction key alone pushes the move stick: a walk, below the run mark; Shift pushes it all the way.</summary>
    public const float KeyWalkPush = 0.75f;

    public static CombatUiParts Build()
    {
        var kit = new UiKit(new UiAnimations());
        var cityAnimations = new CityUiAnimations();
        var canvas = UiBuilder.Canvas("FpsCanvas");

        var overlay = CombatUiHud.BuildOverlay(canvas, kit, new CombatUiAnimations());
        var display = CombatUiHud.BuildDisplay(canvas, kit);
        var controls = CombatUiControls.Build(canvas, kit);
        var popUps = canvas.Child("PopUps").Stretch();
        var card = CombatUiCard.Build(canvas, kit, cityAnimations);
        var failed = CombatUiPanels.BuildFailed(canvas, kit);
        var victory = CombatUiPanels.BuildVictory(canvas, kit);
        var pause = CombatUiPanels.BuildPause(canvas, kit);
        var loading = kit.Loading(canvas);

        failed.Root.SetActive(false);
        victory.Root.SetActive(false);
        pause.Root.SetActive(false);
        loading.SetActive(false);
        return new CombatUiParts(canvas.gameObject, card, display, overlay, controls, pause, failed, victory, popUps.rect.transform,
            CityUiPenalty.Template(cityAnimations), loading);
    }
}
