using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Interface;

/// <summary>
/// The running-mission display: time left at the top centre, the distance to the destination at
/// the top left and the speedometer with its rev bar at the bottom centre, between the steering
/// and the pedals. The manager and the car write bare numbers, so each has its unit beside it.
/// </summary>
internal static class CityUiDisplay
{
    public const string EngineSliderName = "EngineSlider";
    public const string SpeedTextName = "SpeedText";

    public static DisplayParts Build(UiNode canvas, UiKit kit)
    {
        var root = canvas.Child("GameUI").Stretch();

        var clock = kit.Card(root, "TimeCard", UiTheme.Glass).Place(UiAnchor.Top, 0f, -28f, 640f, 160f);
        UiKit.IconBadge(clock, "TimeIcon", Icons.Clock, UiTheme.PoliceBlue).Place(UiAnchor.Left, 26f, 0f, 108f, 108f);
        var timeText = Figure(clock, "TimeText", 150f, -10f, 190f);
        Unit(clock, "TimeUnit", "SEC", 348f, -26f);
        var timeSlider = UiKit.Meter(clock, "TimeSlider", UiTheme.BarFill).Place(UiAnchor.BottomLeft, 150f, 24f, 460f, 24f).Get<Slider>();

        var distance = kit.Card(root, "DistanceCard", UiTheme.Glass).Place(UiAnchor.TopLeft, UiTheme.Margin, -28f, 460f, 160f);
        UiKit.IconBadge(distance, "DistanceIcon", Icons.Flag, UiTheme.Amber).Place(UiAnchor.Left, 26f, 0f, 108f, 108f);
        UiKit.Label(distance, "DistanceCaption", "TO TARGET", UiTheme.Caption, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.TopLeft, 152f, -16f, 280f, 36f);
        var kmText = Figure(distance, "KmText", 152f, -50f, 184f);
        Unit(distance, "KmUnit", "m", 344f, -66f);

        var speedo = kit.Card(root, "Speedometer", UiTheme.Glass).Place(UiAnchor.Bottom, 0f, 40f, 560f, 210f);
        var speedText = UiKit.Headline(speedo, SpeedTextName, "0", 104f, UiTheme.TextBright, TextAnchor.MiddleRight)
            .Place(UiAnchor.TopLeft, 40f, -10f, 300f, 124f).Get<Text>();
        // The car writes its miles per hour times one and a half: within a few per cent of kilometres per hour.
        Unit(speedo, "SpeedUnit", "KM/H", 356f, -40f);
        UiKit.Label(speedo, "RevCaption", "RPM", UiTheme.Caption - 4f, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.BottomLeft, 40f, 26f, 80f, 34f);
        var engineSlider = UiKit.Meter(speedo, EngineSliderName, UiTheme.Amber).Place(UiAnchor.BottomLeft, 124f, 30f, 396f, 26f).Get<Slider>();

        return new DisplayParts(root.gameObject, timeSlider, timeText, kmText, engineSlider, speedText);
    }

    private static Text Figure(UiNode card, string name, float x, float y, float width) =>
        UiKit.Headline(card, name, "0", UiTheme.Figure + 10f, UiTheme.TextBright, TextAnchor.MiddleRight)
            .Place(UiAnchor.TopLeft, x, y, width, 90f).Get<Text>();

    private static void Unit(UiNode card, string name, string unit, float x, float y) =>
        UiKit.Label(card, name, unit, UiTheme.Body, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.TopLeft, x, y, 110f, 60f);
}
