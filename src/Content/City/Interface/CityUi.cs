using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Interface;

/// <summary>
/// The driving mission's interface on one canvas, in the menu's look. Later parts draw over
/// earlier ones: the display and controls at the bottom, then the penalty pop-ups, the mission
/// card, the time-up and pause panels, the loading screen into the fight and, over all, the
/// loading overlay. Shown at the start: the card, the display, the controls and the loading
/// screen (the components hide what they do not need yet); the pause panel and the overlay start hidden.
/// </summary>
public static class CityUi
{
    public static CityUiParts Build()
    {
        var kit = new UiKit(new UiAnimations());
        var animations = new CityUiAnimations();
        var canvas = UiBuilder.Canvas("CityCanvas");

        var display = CityUiDisplay.Build(canvas, kit);
        var controls = CityUiControls.Build(canvas, kit);
        var userInterface = canvas.Child("UserInterface").Stretch();
        var card = CityUiMissionCard.Build(canvas, kit, animations);
        var timeUp = CityUiPanels.BuildTimeUp(canvas, kit);
        var pause = CityUiPanels.BuildPause(canvas, kit);
        var levelLoader = CityUiLevelLoader.Build(canvas, animations);
        var loading = kit.Loading(canvas);

        pause.Root.SetActive(false);
        loading.SetActive(false);
        return new CityUiParts(canvas.gameObject, card, controls, display, timeUp, pause, userInterface.gameObject,
            CityUiPenalty.Template(animations), loading, levelLoader);
    }
}
