using LastPatrol.Engine;

namespace LastPatrol.Content.Menu;

/// <summary>One levelled row of the shop, in the shape the shop's parallel arrays take it.</summary>
internal sealed record UpgradeRow(MenuButton Buy, Text Price, Text Level, Slider Bar, GameObject PriceBadge, GameObject VideoBadge);

/// <summary>The upgrade page's widgets the menu components are wired to.</summary>
internal sealed record UpgradePageParts(
    GameObject Page,
    Text InvenText,
    Text Money,
    MenuButton Back,
    IReadOnlyList<UpgradeRow> Rows,
    MenuButton RedDot,
    MenuButton BigMagAuto,
    MenuButton BigMagPistol);

/// <summary>
/// The upgrade page that slides in over the start page: the balance, six levelled rows bought
/// with money (one of them free for a video) and the three one-time purchases.
/// </summary>
internal static class UpgradePage
{
    public const string InvenLine = "Because of the zombie siege we cannot import other weapons or cars. We must improve what we have.";

    public const int MaxLevel = 4;

    /// <summary>Name and icon of each row, in the order of the stored keys "K0" to "K5"; the last row is armour, which nothing reads.</summary>
    private static readonly (string Name, string Icon)[] RowLooks =
    [
        ("ENGINE POWER", Icons.Car),
        ("BRAKES", Icons.Brake),
        ("RIFLE FIRE RATE", Icons.Crosshair),
        ("RIFLE RELOAD", Icons.Magazine),
        ("PISTOL RELOAD", Icons.Pistol),
        ("ARMOUR", Icons.Shield),
    ];

    private const float RowWidth = 880f;
    private const float RowHeight = 150f;

    public static UpgradePageParts Build(UiNode canvas, MenuWidgets kit)
    {
        var page = canvas.Panel("InventoryMenu", MenuTheme.PageBackdrop);
        MenuWidgets.PlayOnShow(page, kit.Animations.PageSlide, AnimatorUpdateMode.UnscaledTime);

        var back = kit.IconButton(page, "ToStartMenuButton", Icons.Back, MenuTheme.Neutral);
        back.Node.Place(UiAnchor.TopLeft, MenuTheme.Margin, -36f, MenuTheme.IconButton, MenuTheme.IconButton);
        // Beside the back button, clear of the ad banner at the top centre.
        MenuWidgets.Headline(page, "InventoryTitle", "UPGRADES", MenuTheme.Title, MenuTheme.TextBright, TextAnchor.MiddleLeft)
            .Place(UiAnchor.TopLeft, MenuTheme.Margin + MenuTheme.IconButton + 32f, -36f, 520f, MenuTheme.IconButton);
        var money = Balance(page, kit);
        var inven = MenuWidgets.Paragraph(page, "InvenText", InvenLine, 32f, MenuTheme.TextSoft, TextAnchor.MiddleCenter)
            .Place(UiAnchor.Top, 0f, -136f, 1700f, 84f).Get<Text>();

        var rows = new UpgradeRow[RowLooks.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var x = i < 3 ? -460f : 460f;
            var y = 215f - i % 3 * 165f;
            rows[i] = Row(page, kit, i, x, y);
        }

        MenuWidgets.Label(page, "GearTitle", "ONE-TIME GEAR", MenuTheme.Caption, MenuTheme.TextSoft, bold: true).Place(UiAnchor.Bottom, 0f, 214f, 600f, 40f);
        var redDot = Gear(page, kit, "ReddotButton", "RED-DOT SIGHT", Icons.Crosshair, "1500", -580f);
        var bigMagAuto = Gear(page, kit, "BigMagAutoButton", "RIFLE BIG MAG", Icons.Magazine, "1500", 0f);
        var bigMagPistol = Gear(page, kit, "BigMagPistolButton", "PISTOL BIG MAG", Icons.Pistol, "1000", 580f);
        return new UpgradePageParts(page.gameObject, inven, money, back, rows, redDot, bigMagAuto, bigMagPistol);
    }

    private static Text Balance(UiNode page, MenuWidgets kit)
    {
        var pill = kit.Card(page, "Balance", MenuTheme.GlassLight, 45f).Place(UiAnchor.TopRight, -MenuTheme.Margin, -40f, 360f, 96f);
        MenuWidgets.Icon(pill, "Coin", Icons.Coin, MenuTheme.Gold).Place(UiAnchor.Left, 22f, 0f, 60f, 60f);
        return MenuWidgets.Label(pill, "MoneyText", "0", 52f, MenuTheme.Gold, TextAnchor.MiddleRight, bold: true)
            .Stretch(96f, 6f, 30f, 6f).Get<Text>();
    }

    private static UpgradeRow Row(UiNode page, MenuWidgets kit, int index, float x, float y)
    {
        var (name, icon) = RowLooks[index];
        var row = kit.Card(page, $"Item{index}", MenuTheme.GlassLight).Place(UiAnchor.Center, x, y, RowWidth, RowHeight);
        MenuWidgets.IconBadge(row, "Icon", icon, MenuTheme.PoliceBlueDeep).Place(UiAnchor.Left, 24f, 0f, 104f, 104f);
        MenuWidgets.Label(row, "Name", name, 38f, MenuTheme.TextBright, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.Left, 150f, 28f, 400f, 54f);
        var bar = MenuWidgets.LevelBar(row, $"Item{index}Bar", MaxLevel).Place(UiAnchor.Left, 150f, -30f, 300f, 26f).Get<Slider>();
        MenuWidgets.Label(row, "LevelCaption", "LV", MenuTheme.Caption, MenuTheme.TextSoft, TextAnchor.MiddleRight, bold: true).Place(UiAnchor.Left, 462f, -30f, 44f, 40f);
        var level = MenuWidgets.Label(row, $"Item{index}Level", "1", 36f, MenuTheme.TextBright, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.Left, 512f, -30f, 70f, 44f).Get<Text>();

        Text price = null!;
        GameObject priceBadge = null!;
        GameObject videoBadge = null!;
        var buy = kit.Button(row, $"Item{index}Button", MenuTheme.Neutral, face =>
        {
            MenuWidgets.Label(face, "Max", "MAX", MenuTheme.ButtonLabel, MenuTheme.TextSoft, bold: true).Stretch();
            var priced = face.Image("PriceBadge", MenuTheme.Go, Sprite.Rounded(MenuTheme.SmallCorner)).Stretch();
            MenuWidgets.Icon(priced, "Coin", Icons.Coin, MenuTheme.Gold).Place(UiAnchor.Left, 22f, 0f, 52f, 52f);
            price = MenuWidgets.Label(priced, $"Item{index}Price", "500", 44f, MenuTheme.TextBright, bold: true).Stretch(80f, 6f, 14f, 6f).Get<Text>();
            var free = face.Image("VideoBadge", MenuTheme.Video, Sprite.Rounded(MenuTheme.SmallCorner)).Stretch();
            MenuWidgets.Icon(free, "Video", Icons.Video, MenuTheme.TextBright).Place(UiAnchor.Left, 22f, 0f, 60f, 60f);
            MenuWidgets.Label(free, "Free", "FREE", 40f, MenuTheme.TextBright, bold: true).Stretch(86f, 6f, 14f, 6f);
            priceBadge = priced.gameObject;
            videoBadge = free.gameObject;
            free.gameObject.SetActive(false);
        }, MenuTheme.SmallCorner);
        buy.Node.Place(UiAnchor.Right, -22f, 0f, 250f, 110f);
        return new UpgradeRow(buy, price, level, bar, priceBadge, videoBadge);
    }

    /// <summary>A one-time purchase: its icon, its name and its price.</summary>
    private static MenuButton Gear(UiNode page, MenuWidgets kit, string name, string caption, string icon, string price, float x)
    {
        var button = kit.Button(page, name, MenuTheme.PoliceBlueDeep, face =>
        {
            MenuWidgets.IconBadge(face, "Icon", icon, MenuTheme.PoliceBlue).Place(UiAnchor.Left, 20f, 0f, 100f, 100f);
            MenuWidgets.Label(face, "Name", caption, 34f, MenuTheme.TextBright, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.Left, 136f, 24f, 340f, 46f);
            MenuWidgets.Icon(face, "Coin", Icons.Coin, MenuTheme.Gold).Place(UiAnchor.Left, 136f, -28f, 40f, 40f);
            MenuWidgets.Label(face, name + "Price", price, 36f, MenuTheme.Gold, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.Left, 186f, -28f, 200f, 46f);
        });
        button.Node.Place(UiAnchor.Bottom, x, 56f, 520f, 140f);
        return button;
    }
}
