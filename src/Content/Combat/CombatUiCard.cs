/*
 * Builds the dialog shown before the fight starts and returns its texts, start button and animator
 * as one parts record. Build places a dimmed full-screen root with the card on it, uses Figure for
 * the three value tiles and passes long texts through Fitting. The values set here are
 * placeholders; CombatScene hands the text components to FPSManager.
 */
using LastPatrol.Content.City.Interface;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>
/// The card the fight opens with, as the drive's: the day, the time limit with the bonus carried
/// from the drive, the zombies to kill, the mission line and the start button. "Start" lifts it
/// away. Enter or gamepad A presses start.
/// </summary>
internal static class CombatUiCard
{
    public const string MissionLine = "Kill every zombie before the clock runs out. Then hold on: the dead rise again.";

    public static CombatCardParts Build(UiNode canvas, UiKit kit, CityUiAnimations animations)
    {
        var root = canvas.Panel("MissionFPS", UiTheme.Dim);
        // The animator sits on the root, so the mission card animation has the dimming and the
        // card beneath it.
        var animator = root.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = animations.MissionCard;

        var card = kit.Card(root, "Card", UiTheme.DialogCard).Place(UiAnchor.Center, 0f, 0f, 1240f, 780f);
        UiKit.Label(card, "MissionCaption", "COMBAT MISSION", UiTheme.Caption, UiTheme.Siren, bold: true).Place(UiAnchor.Top, 0f, -34f, 1100f, 44f);
        UiKit.IconBadge(card, "DayIcon", Icons.Skull, UiTheme.Siren).Place(UiAnchor.Top, -420f, -94f, 104f, 104f);
        var day = Fitting(UiKit.Headline(card, "MisDayText", "DAY 1", UiTheme.Huge - 24f, UiTheme.TextBright, TextAnchor.MiddleLeft)
            .Place(UiAnchor.Top, 60f, -84f, 840f, 124f));

        // Three tiles 380 wide, centred 400 apart, leave gaps of 20 and span 1180 of the card's
        // 1240.
        var time = Figure(card, "MisTime", "TIME LIMIT", Icons.Clock, UiTheme.PoliceBlue, "0 Sec", -400f);
        var bonus = Figure(card, "MisBonusTime", "DRIVE BONUS", Icons.Plus, UiTheme.Go, "+0", 0f);
        var zombies = Figure(card, "MisZombi", "ZOMBIES", Icons.Skull, UiTheme.Siren, "0", 400f);

        var infoText = MissionCardKit.MissionLine(card, MissionLine, -118f, 1112f);
        var start = MissionCardKit.StartButton(card, kit);
        // Space starts the fight as well as Enter. Space and gamepad A are also jump's bindings in
        // CombatUiControls, so a change to either set should consider the other.
        CombatUiControls.Hotkey(start.Node, [KeyCode.Return, KeyCode.Space], [GamepadButton.A]);

        return new CombatCardParts(root.gameObject, day, time, bonus, zombies, infoText, start.Button, start.Animator);
    }

    /// <summary>
    /// The name is a prefix for the tile, icon, caption and text objects. Only the value's Text is
    /// returned, as the caption does not change.
    /// </summary>
    private static Text Figure(UiNode card, string name, string caption, string icon, Color accent, string placeholder, float x)
    {
        var tile = card.Image(name + "Tile", new Color(0f, 0f, 0f, 0.28f), Sprite.Rounded(UiTheme.SmallCorner)).Place(UiAnchor.Center, x, 52f, 380f, 160f);
        tile.Get<Image>().raycastTarget = false;
        UiKit.IconBadge(tile, name + "Icon", icon, accent).Place(UiAnchor.Left, 20f, 0f, 96f, 96f);
        UiKit.Label(tile, name + "Caption", caption, UiTheme.Caption - 2f, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.TopLeft, 132f, -18f, 240f, 38f);
        return Fitting(UiKit.Headline(tile, name + "Text", placeholder, UiTheme.Figure, UiTheme.TextBright, TextAnchor.MiddleLeft)
            .Place(UiAnchor.TopLeft, 132f, -58f, 236f, 84f));
    }

    /// <summary>Long values ("LIBERATION DAY", "240 Sec") shrink to stay inside their box.</summary>
    private static Text Fitting(UiNode node)
    {
        // The size given to the headline is the starting point, and the text shrinks no further
        // than the body size.
        var label = node.Get<Text>();
        label.autoSize = true;
        label.minFontSize = UiTheme.Body;
        return label;
    }
}
