/*
 * Builds the upgrade page's widget tree under a given canvas and returns the widgets that other
 * code fills, switches and listens to. Build makes the page frame, then calls Row once for each
 * entry of RowLooks and Gear once for each one-time purchase, and gathers the results in
 * UpgradePageParts. A row's index ties everything together: its look, its place, its object names
 * and its position in Rows. Levels, prices and the balance are only starting texts here; no
 * purchase is decided or charged.
 */
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Menu;

/// <summary>One levelled row of the shop, in the shape the shop's parallel arrays take it.</summary>
internal sealed record UpgradeRow(KitButton Buy, Text Price, Text Level, Slider Bar, GameObject PriceBadge, GameObject VideoBadge);

/// <summary>The upgrade page's widgets the menu components are wired to.</summary>
internal sealed record UpgradePageParts(
    GameObject Page,
    Text InvenText,
    Text Money,
    KitButton Back,
    IReadOnlyList<UpgradeRow> Rows,
    KitButton RedDot,
    KitButton BigMagAuto,
    KitButton BigMagPistol);

/// <summary>
/// The upgrade page that slides in over the start page: the balance, five levelled rows bought
/// with money (one of them free for a video) and the three one-time purchases.
/// </summary>
internal static class UpgradePage
{
    public const string InvenLine = "Because of the zombie siege we cannot import other weapons or cars. We must improve what we have.";

    /// <summary>
    /// Given to the level bar of every row, so the rows share one top level.
    /// </summary>
    public const int MaxLevel = 4;

    /// <summary>
    /// Name and icon of each row, in the order of the stored keys "K0" to "K4": only what the car and the guns read
    /// is sold, so no row takes money for nothing. The car's rows stand on the left, the guns' on the right.
    /// </summary>
    private static readonly (string Name, string Icon)[] RowLooks =
    [
        ("ENGINE POWER", Icons.Car),
        ("BRAKES", Icons.Brake),
        ("RIFLE FIRE RATE", Icons.Crosshair),
        ("RIFLE RELOAD", Icons.Magazine),
        ("PISTOL RELOAD", Icons.Pistol),
    ];

    /// <summary>
    /// How many entries at the start of RowLooks go in the left column. Adding a car row means
    /// raising this too, or the last car row moves to the right column.
    /// </summary>
    private const int CarRows = 2;

    /// <summary>
    /// Columns centred at -460 and 460 leave 40 between rows 880 wide, and a step of 165 leaves 15
    /// between rows 150 high.
    /// </summary>
    private const float RowWidth = 880f;
    private const float RowHeight = 150f;

    public static UpgradePageParts Build(UiNode canvas, UiKit kit)
    {
        var page = canvas.Panel("InventoryMenu", UiTheme.PageBackdrop);
        // Unscaled time lets the slide play even while the game's time scale is zero.
        UiKit.PlayOnShow(page, kit.Animations.PageSlide, AnimatorUpdateMode.UnscaledTime);

        var back = kit.IconButton(page, "ToStartMenuButton", Icons.Back, UiTheme.Neutral);
        back.Node.Place(UiAnchor.TopLeft, UiTheme.Margin, -36f, UiTheme.IconButton, UiTheme.IconButton);
        // Beside the back button, clear of the ad banner at the top centre.
        UiKit.Headline(page, "InventoryTitle", "UPGRADES", UiTheme.Title, UiTheme.TextBright, TextAnchor.MiddleLeft)
            .Place(UiAnchor.TopLeft, UiTheme.Margin + UiTheme.IconButton + 32f, -36f, 520f, UiTheme.IconButton);
        var money = Balance(page, kit);
        var inven = UiKit.Paragraph(page, "InvenText", InvenLine, 32f, UiTheme.TextSoft, TextAnchor.MiddleCenter)
            .Place(UiAnchor.Top, 0f, -136f, 1700f, 84f).Get<Text>();

        // Sized from RowLooks, so a new entry there gets a row without a change to this loop.
        var rows = new UpgradeRow[RowLooks.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var x = i < CarRows ? -460f : 460f;
            // The right column counts from its own top. Row 1 gives 215 - 165 = 50 on the left;
            // row 3 gives 215 - (3 - 2) * 165 = 50 on the right, level with it; row 4 ends lowest
            // at -115.
            var y = 215f - (i < CarRows ? i : i - CarRows) * 165f;
            rows[i] = Row(page, kit, i, x, y);
        }

        UiKit.Label(page, "GearTitle", "ONE-TIME GEAR", UiTheme.Caption, UiTheme.TextSoft, bold: true).Place(UiAnchor.Bottom, 0f, 214f, 600f, 40f);
        // The last argument is the centre offset: 520 wide buttons 580 apart leave gaps of 60.
        var redDot = Gear(page, kit, "ReddotButton", "RED-DOT SIGHT", Icons.Crosshair, "1500", -580f);
        var bigMagAuto = Gear(page, kit, "BigMagAutoButton", "RIFLE BIG MAG", Icons.Magazine, "1500", 0f);
        var bigMagPistol = Gear(page, kit, "BigMagPistolButton", "PISTOL BIG MAG", Icons.Pistol, "1000", 580f);
        return new UpgradePageParts(page.gameObject, inven, money, back, rows, redDot, bigMagAuto, bigMagPistol);
    }

    /// <summary>
    /// Returns only the number's label, since the pill and the coin do not change with the balance.
    /// </summary>
    private static Text Balance(UiNode page, UiKit kit)
    {
        var pill = kit.Card(page, "Balance", UiTheme.GlassLight, 45f).Place(UiAnchor.TopRight, -UiTheme.Margin, -40f, 360f, 96f);
        UiKit.Icon(pill, "Coin", Icons.Coin, UiTheme.Gold).Place(UiAnchor.Left, 22f, 0f, 60f, 60f);
        return UiKit.Label(pill, "MoneyText", "0", 52f, UiTheme.Gold, TextAnchor.MiddleRight, bold: true)
            .Stretch(96f, 6f, 30f, 6f).Get<Text>();
    }

    /// <summary>
    /// Builds one row at the given centre. The index picks the look and goes into the object names,
    /// such as "Item0Bar" and "Item0Level", so code that finds objects by name depends on the order
    /// of RowLooks.
    /// </summary>
    private static UpgradeRow Row(UiNode page, UiKit kit, int index, float x, float y)
    {
        var (name, icon) = RowLooks[index];
        var row = kit.Card(page, $"Item{index}", UiTheme.GlassLight).Place(UiAnchor.Center, x, y, RowWidth, RowHeight);
        UiKit.IconBadge(row, "Icon", icon, UiTheme.PoliceBlueDeep).Place(UiAnchor.Left, 24f, 0f, 104f, 104f);
        UiKit.Label(row, "Name", name, 38f, UiTheme.TextBright, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.Left, 150f, 28f, 400f, 54f);
        // Left to right the bar covers 150 to 450, the LV caption 462 to 506 and the number 512 to
        // 582, which keeps them clear of the buy button that starts at 608.
        var bar = UiKit.LevelBar(row, $"Item{index}Bar", MaxLevel).Place(UiAnchor.Left, 150f, -30f, 300f, 26f).Get<Slider>();
        UiKit.Label(row, "LevelCaption", "LV", UiTheme.Caption, UiTheme.TextSoft, TextAnchor.MiddleRight, bold: true).Place(UiAnchor.Left, 462f, -30f, 44f, 40f);
        var level = UiKit.Label(row, $"Item{index}Level", "1", 36f, UiTheme.TextBright, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.Left, 512f, -30f, 70f, 44f).Get<Text>();

        // These three are assigned inside the face callback below and read after it. That relies
        // on kit.Button running the callback before it returns; if it ran later, the UpgradeRow
        // would carry nulls that the compiler has been told to ignore.
        Text price = null!;
        GameObject priceBadge = null!;
        GameObject videoBadge = null!;
        var buy = kit.Button(row, $"Item{index}Button", UiTheme.Neutral, face =>
        {
            // MAX fills the same face as the two badges that follow, so it is meant to be seen
            // when both of them are inactive.
            UiKit.Label(face, "Max", "MAX", UiTheme.ButtonLabel, UiTheme.TextSoft, bold: true).Stretch();
            var priced = face.Image("PriceBadge", UiTheme.Go, Sprite.Rounded(UiTheme.SmallCorner)).Stretch();
            UiKit.Icon(priced, "Coin", Icons.Coin, UiTheme.Gold).Place(UiAnchor.Left, 22f, 0f, 52f, 52f);
            price = UiKit.Label(priced, $"Item{index}Price", "500", 44f, UiTheme.TextBright, bold: true).Stretch(80f, 6f, 14f, 6f).Get<Text>();
            var free = face.Image("VideoBadge", UiTheme.Video, Sprite.Rounded(UiTheme.SmallCorner)).Stretch();
            UiKit.Icon(free, "Video", Icons.Video, UiTheme.TextBright).Place(UiAnchor.Left, 22f, 0f, 60f, 60f);
            UiKit.Label(free, "Free", "FREE", 40f, UiTheme.TextBright, bold: true).Stretch(86f, 6f, 14f, 6f);
            priceBadge = priced.gameObject;
            videoBadge = free.gameObject;
            // A row starts out showing its price. Whoever offers it for a video must switch both
            // badges, as nothing here keeps them from being active together.
            free.gameObject.SetActive(false);
        }, UiTheme.SmallCorner);
        buy.Node.Place(UiAnchor.Right, -22f, 0f, 250f, 110f);
        return new UpgradeRow(buy, price, level, bar, priceBadge, videoBadge);
    }

    /// <summary>A one-time purchase: its icon, its name and its price.</summary>
    private static KitButton Gear(UiNode page, UiKit kit, string name, string caption, string icon, string price, float x)
    {
        // Only the button is returned, so the price stays the text given here unless code looks up
        // the label by its name, such as "ReddotButtonPrice". It is a caption and does not set
        // what is charged.
        var button = kit.Button(page, name, UiTheme.PoliceBlueDeep, face =>
        {
            UiKit.IconBadge(face, "Icon", icon, UiTheme.PoliceBlue).Place(UiAnchor.Left, 20f, 0f, 100f, 100f);
            UiKit.Label(face, "Name", caption, 34f, UiTheme.TextBright, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.Left, 136f, 24f, 340f, 46f);
            UiKit.Icon(face, "Coin", Icons.Coin, UiTheme.Gold).Place(UiAnchor.Left, 136f, -28f, 40f, 40f);
            UiKit.Label(face, name + "Price", price, 36f, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.Left, 186f, -28f, 200f, 46f);
        });
        // The button's top is at 56 + 140 = 196, just under the section title placed at 214.
        button.Node.Place(UiAnchor.Bottom, x, 56f, 520f, 140f);
        return button;
    }
}
