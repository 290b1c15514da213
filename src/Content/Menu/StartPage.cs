/*
 * Builds the start page's widget tree once under a given canvas and hands back the widgets whose
 * content or clicks other code takes over. Build lays out the shades, title, header and buttons
 * itself and leaves the two cards to MissionCard and StoryCard, which return their labels. Those
 * labels and the buttons end up in one StartPageParts record, the link between this layout and the
 * menu components. No state is kept between calls, and no click handlers are attached here, so the
 * texts written are starting values until the record's holder changes them.
 */
using System.Numerics;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Menu;

/// <summary>The start page's widgets the menu components are wired to.</summary>
internal sealed record StartPageParts(
    Text DayHeader,
    Text DriveDistance,
    Text DriveTime,
    Text ZombieCount,
    Text ZombieTime,
    Text StoryHeader,
    Text Story,
    KitButton Start,
    KitButton ToInventory,
    KitButton Settings,
    KitButton VideoAd);

/// <summary>
/// The page under every other: the day's header, its four mission figures, the story, and the
/// buttons that start the day, open the upgrades and settings and offer free money for a video.
/// </summary>
internal static class StartPage
{
    public const string StoryTitle = "Short story";

    public const string Story =
        "The last human community, surrounded by zombies, lives on an island of busy settlements in the middle of the sea. " +
        "After a zombie raid, the units are moved to keep the island safe. There is only one police station on the island, " +
        "and you are the only expert in killing zombies. Since nothing is made on the island, there is only one kind of " +
        "automatic rifle, pistol and car. In this misery you will fight for the survival of the city for 8 days. " +
        "In the end, a hard war of liberation awaits you.";

    /// <summary>
    /// Both cards share this size and sit CardOffset either side of the centre. Their centres are
    /// 900 apart, so 820 wide cards leave a gap of 80; widening them past 900 would make them
    /// overlap.
    /// </summary>
    private const float CardWidth = 820f;
    private const float CardHeight = 440f;
    private const float CardOffset = 450f;

    /// <summary>
    /// Makes a new page under the canvas on every call, so a second call would add a second page
    /// beside the first.
    /// </summary>
    public static StartPageParts Build(UiNode canvas, UiKit kit)
    {
        var page = canvas.Child("StartPage").Stretch();
        // The gradient arguments run bottom, then top: this shade is clear at its lower end and
        // darkest at the screen's edge. The bottom shade swaps them, so both fade out towards the
        // middle of the page.
        Shade(page, "TopShade", UiAnchor.Top, 300f, Color.clear, new Color(0f, 0f, 0f, 0.55f));
        Shade(page, "BottomShade", UiAnchor.Bottom, 380f, new Color(0f, 0f, 0f, 0.6f), Color.clear);

        UiKit.Headline(page, "GameTitle", "LAST PATROL", UiTheme.Heading, UiTheme.Amber, TextAnchor.MiddleLeft)
            .Place(UiAnchor.TopLeft, UiTheme.Margin, -40f, 560f, 80f);
        var settings = kit.IconButton(page, "SettingsButton", Icons.Settings, UiTheme.Neutral);
        // Offsets count right and up from the anchor, so a right anchor needs a negative x and a
        // top anchor a negative y to stay on the page.
        settings.Node.Place(UiAnchor.TopRight, -UiTheme.Margin, -36f, UiTheme.IconButton, UiTheme.IconButton);
        // The banner ad takes the top centre; the header sits below it.
        var header = UiKit.Headline(page, "DayHeader", "DAY 1", UiTheme.Huge, UiTheme.TextBright)
            .Place(UiAnchor.Top, 0f, -118f, 1100f, 150f).Get<Text>();

        var figures = MissionCard(page, kit);
        var (storyHeader, story) = StoryCard(page, kit);

        var start = kit.Button(page, "StartButton", UiTheme.Amber, face =>
        {
            UiKit.Icon(face, "Icon", Icons.Play, UiTheme.TextOnAmber).Place(UiAnchor.Left, 70f, 0f, 76f, 76f);
            UiKit.Label(face, "StartButtonLabel", "START", 68f, UiTheme.TextOnAmber, bold: true).Stretch(150f, 10f, 60f, 10f);
        });
        // The three bottom buttons share a centre line: 78 + 156 / 2 and 92 + 128 / 2 both give
        // 156. START reaches 280 either side and its neighbours begin at 350, leaving gaps of 70.
        start.Node.Place(UiAnchor.Bottom, 0f, 78f, 560f, 156f);
        // Names START as the page's default focus, so one control is already chosen for input
        // without a pointer.
        start.Node.gameObject.AddComponent<DefaultFocus>().target = start.Button;

        var upgrades = kit.TextButton(page, "ToInventoryButton", "UPGRADES", UiTheme.PoliceBlue, UiTheme.TextBright, Icons.Plus);
        upgrades.Node.Place(UiAnchor.Bottom, -570f, 92f, 440f, 128f);

        var video = kit.Button(page, "VideoAdButton", UiTheme.Video, face =>
        {
            UiKit.Icon(face, "Icon", Icons.Video, UiTheme.TextBright).Place(UiAnchor.Left, 34f, 0f, 70f, 70f);
            // This sum is only text on the button; changing it here does not change what is paid
            // out.
            UiKit.Label(face, "VideoAdButtonLabel", "+500", UiTheme.ButtonLabel + 4f, UiTheme.Gold, bold: true).Stretch(110f, 8f, 96f, 8f);
            UiKit.Icon(face, "Coin", Icons.Coin, UiTheme.Gold).Place(UiAnchor.Right, -36f, 0f, 56f, 56f);
            UiKit.Label(face, "Free", "FREE", UiTheme.Caption - 4f, UiTheme.TextSoft, bold: true).Place(UiAnchor.Top, 0f, -6f, 200f, 30f);
        });
        video.Node.Place(UiAnchor.Bottom, 570f, 92f, 440f, 128f);

        // The figures are matched by position alone, and all are Text, so the compiler would not
        // notice a swap. The order in MissionCard must stay distance, drive time, zombie count,
        // fight time, as in StartPageParts.
        return new StartPageParts(header, figures[0], figures[1], figures[2], figures[3], storyHeader, story, start, upgrades, settings, video);
    }

    /// <summary>
    /// Adds a full-width gradient strip of the given height along the page edge that the anchor
    /// names.
    /// </summary>
    private static void Shade(UiNode page, string name, Vector2 anchor, float height, Color bottom, Color top)
    {
        // Anchors at X 0 and X 1 tie the strip to both sides of the page, and the pivot on the
        // same edge makes its height grow inwards from there.
        var shade = page.Image(name, Color.white, Sprite.Gradient(bottom, top)).Anchors(anchor with { X = 0f }, anchor with { X = 1f }).Pivot(anchor);
        // The width comes from the anchors, so the size adds 0 to it and sets only the height.
        shade.rect.sizeDelta = new Vector2(0f, height);
        // The strips lie across the areas where the buttons are, so they are kept out of pointer
        // hits.
        shade.Get<Image>().raycastTarget = false;
    }

    /// <summary>The day's four figures in a two-by-two grid; returns their number labels in order.</summary>
    private static Text[] MissionCard(UiNode page, UiKit kit)
    {
        var card = kit.Card(page, "MissionCard", UiTheme.Glass).Place(UiAnchor.Center, -CardOffset, 10f, CardWidth, CardHeight);
        UiKit.Label(card, "MissionTitle", "TODAY'S MISSION", UiTheme.Caption, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.TopLeft, 36f, -22f, 600f, 44f);
        // Tiles of 370 by 160 stand at x -195 and 195 and at y 62 and -116, which leaves gaps of
        // 20 across and 18 down.
        return
        [
            Figure(card, "DriveDistance", "DISTANCE", Icons.Flag, UiTheme.PoliceBlue, " m", -195f, 62f),
            Figure(card, "DriveTime", "DRIVE TIME", Icons.Clock, UiTheme.PoliceBlue, " Sec", 195f, 62f),
            Figure(card, "ZombieCount", "ZOMBIES", Icons.Skull, UiTheme.Siren, "", -195f, -116f),
            Figure(card, "ZombieTime", "FIGHT TIME", Icons.Clock, UiTheme.Siren, " Sec", 195f, -116f),
        ];
    }

    /// <summary>One figure: an icon, a caption, the number (as the menu writes it) and its unit beside it.</summary>
    private static Text Figure(UiNode card, string name, string caption, string icon, Color accent, string unit, float x, float y)
    {
        var tile = card.Image(name + "Tile", new Color(0f, 0f, 0f, 0.28f), Sprite.Rounded(UiTheme.SmallCorner)).Place(UiAnchor.Center, x, y, 370f, 160f);
        UiKit.IconBadge(tile, "Icon", icon, accent).Place(UiAnchor.Left, 22f, 0f, 100f, 100f);
        UiKit.Label(tile, "Caption", caption, UiTheme.Caption, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.TopLeft, 140f, -18f, 222f, 38f);
        // The number is right-aligned in a box ending at 140 + 130 = 270 and the unit is
        // left-aligned from 272, so the two stay together however many digits are shown. A longer
        // number needs a wider box and a unit moved along with it.
        var value = UiKit.Label(tile, name + "Text", "0", UiTheme.Figure, UiTheme.TextBright, TextAnchor.MiddleRight, bold: true)
            .Place(UiAnchor.TopLeft, 140f, -58f, 130f, 84f).Get<Text>();
        UiKit.Label(tile, name + "Unit", unit, UiTheme.Body, UiTheme.TextSoft, TextAnchor.MiddleLeft)
            .Place(UiAnchor.TopLeft, 272f, -70f, 96f, 70f);
        return value;
    }

    /// <summary>
    /// Returns the header as well as the story, so the holder of the parts can replace both texts.
    /// </summary>
    private static (Text Header, Text Story) StoryCard(UiNode page, UiKit kit)
    {
        var card = kit.Card(page, "StoryCard", UiTheme.Glass).Place(UiAnchor.Center, CardOffset, 10f, CardWidth, CardHeight);
        var header = UiKit.Label(card, "StoryHeaderText", StoryTitle, UiTheme.Heading, UiTheme.Amber, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.TopLeft, 36f, -20f, CardWidth - 72f, 60f).Get<Text>();
        // The header ends 80 below the card's top and this line starts at 86; it is decoration, so
        // it takes no pointer hits.
        card.Image("Rule", UiTheme.Edge).Place(UiAnchor.TopLeft, 36f, -86f, CardWidth - 72f, 3f).Get<Image>().raycastTarget = false;
        var story = UiKit.Paragraph(card, "StoryText", Story, 32f, UiTheme.TextBright).Stretch(36f, 26f, 36f, 104f).Get<Text>();
        return (header, story);
    }
}
