using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Interface;

/// <summary>
/// The card the drive opens with: the day, the distance and the time limit (as the manager writes
/// them, units included), the mission line and the start button, over a dimmed city. "Start" lifts
/// the whole card away. Enter or gamepad A presses start.
/// </summary>
internal static class CityUiMissionCard
{
    public const string MissionLine = "Reach the destination before the clock runs out, and keep clear of pedestrians.";

    public static MissionCardParts Build(UiNode canvas, UiKit kit, CityUiAnimations animations)
    {
        var root = canvas.Panel("MissionCity", UiTheme.Dim);
        var animator = root.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = animations.MissionCard;

        var card = kit.Card(root, "Card", UiTheme.DialogCard).Place(UiAnchor.Center, 0f, 0f, 1040f, 760f);
        UiKit.Label(card, "MissionCaption", "DRIVING MISSION", UiTheme.Caption, UiTheme.Amber, bold: true).Place(UiAnchor.Top, 0f, -34f, 900f, 44f);
        UiKit.IconBadge(card, "DayIcon", Icons.Shield, UiTheme.PoliceBlueDeep).Place(UiAnchor.Top, -210f, -94f, 104f, 104f);
        var day = UiKit.Headline(card, "MisDayText", "DAY 1", UiTheme.Huge - 10f, UiTheme.TextBright, TextAnchor.MiddleLeft)
            .Place(UiAnchor.Top, 110f, -84f, 520f, 124f).Get<Text>();

        var distance = Figure(card, "MisDistance", "DISTANCE", Icons.Flag, UiTheme.Amber, "0 m", -236f);
        var time = Figure(card, "MisTime", "TIME LIMIT", Icons.Clock, UiTheme.PoliceBlue, "0 Sec", 236f);

        var infoText = MissionCardKit.MissionLine(card, MissionLine, -112f, 912f);
        var start = MissionCardKit.StartButton(card, kit);

        return new MissionCardParts(root.gameObject, animator, day, distance, time, infoText, start.Button, start.Animator);
    }

    /// <summary>A figure tile: icon, caption and the value label "<paramref name="name"/>Text".</summary>
    private static Text Figure(UiNode card, string name, string caption, string icon, Color accent, string placeholder, float x)
    {
        var tile = card.Image(name + "Tile", new Color(0f, 0f, 0f, 0.28f), Sprite.Rounded(UiTheme.SmallCorner)).Place(UiAnchor.Center, x, 52f, 440f, 160f);
        tile.Get<Image>().raycastTarget = false;
        UiKit.IconBadge(tile, name + "Icon", icon, accent).Place(UiAnchor.Left, 24f, 0f, 104f, 104f);
        UiKit.Label(tile, name + "Caption", caption, UiTheme.Caption, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.TopLeft, 150f, -18f, 270f, 38f);
        return UiKit.Headline(tile, name + "Text", placeholder, UiTheme.Figure, UiTheme.TextBright, TextAnchor.MiddleLeft)
            .Place(UiAnchor.TopLeft, 150f, -58f, 270f, 84f).Get<Text>();
    }
}
