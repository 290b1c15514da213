using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Interface;

/// <summary>
/// The screen between the drive and the fight: the call to get ready, the order, and a bar that
/// fills over the 6 s before the combat scene loads, from the moment it is shown, on scaled time
/// so a pause holds it. The lines shrink to fit the longer translations.
/// </summary>
internal static class CityUiLevelLoader
{
    public const string Duty = "GET READY, OFFICER!";
    public const string Kill = "KILL ALL THE ZOMBIES!";

    public static LevelLoaderParts Build(UiNode canvas, CityUiAnimations animations)
    {
        var root = canvas.Panel("LevelLoader", Color.white, Sprite.Gradient(new Color(0.09f, 0.03f, 0.04f), new Color(0.02f, 0.03f, 0.06f)));
        UiKit.Icon(root, "KillIcon", Icons.Skull, UiTheme.Siren).Place(UiAnchor.Center, 0f, 270f, 180f, 180f);
        var duty = Line(root, "DutyText", Duty, UiTheme.Huge, UiTheme.Amber, 100f);
        var kill = Line(root, "KillText", Kill, UiTheme.Title + 8f, UiTheme.TextBright, -40f);
        UiKit.ProgressBar(root, UiTheme.Siren).Place(UiAnchor.Center, 0f, -190f, 1000f, 36f);
        UiKit.Label(root, "LevelLoaderTip", "Heading to the combat zone...", UiTheme.Body, UiTheme.TextSoft).Place(UiAnchor.Center, 0f, -260f, 1200f, 56f);
        UiKit.PlayOnShow(root, animations.LevelLoaderFill, AnimatorUpdateMode.Normal);
        return new LevelLoaderParts(root.gameObject, duty, kill);
    }

    private static Text Line(UiNode root, string name, string text, float size, Color color, float y)
    {
        var label = UiKit.Headline(root, name, text, size, color).Place(UiAnchor.Center, 0f, y, 1600f, size * 1.3f).Get<Text>();
        label.autoSize = true;
        label.minFontSize = UiTheme.Body;
        return label;
    }
}
