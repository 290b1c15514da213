/*
 * Lays out four small dialogs of the menu on the canvas node passed in. Each Build method gets a
 * dialog from the kit, places its content on the card and returns the dialog's root object,
 * together with the buttons and texts that need wiring, if there are some. No click handler is
 * added here: MenuScene.Build binds the buttons and hides the pages once they are wired. Caption
 * also serves OptionsPages, which needs the text inside its own buttons.
 */
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Menu;

internal sealed record QuitParts(GameObject Page, KitButton Yes, KitButton No);

internal sealed record ThanksParts(GameObject Page, KitButton Restart);

/// <summary>
/// Yes and No are the captions inside YesButton and NoButton, not extra labels: the Rate component
/// is given the texts, while its handlers are bound to the buttons.
/// </summary>
internal sealed record RateParts(GameObject Page, Text Question, Text Yes, Text No, KitButton YesButton, KitButton NoButton);

/// <summary>The menu's small pages: quit confirmation, closing page, rate prompt, and gift panel.</summary>
internal static class MenuDialogs
{
    public const string QuitQuestion = "Quit the game?";
    public const string RateQuestion = "Do you like our game? Please rate us!";
    public const string RateYes = "Yes";
    public const string RateNo = "No";
    public const string ThanksTitle = "CONGRATULATIONS!";

    public const string ThanksText =
        "You held the island for eight days and won the war of liberation. The streets are quiet again. " +
        "Thank you for your service, officer. Ready for another patrol?";

    public static QuitParts BuildQuit(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "CloseMenu", 820f, 420f);
        UiKit.Headline(dialog.Card, "QuitQuestion", QuitQuestion, UiTheme.Title, UiTheme.TextBright).Place(UiAnchor.Top, 0f, -60f, 740f, 110f);
        var yes = kit.TextButton(dialog.Card, "YesQuitButton", "YES", UiTheme.Siren, UiTheme.TextBright, Icons.Check);
        yes.Node.Place(UiAnchor.Bottom, -180f, 60f, 320f, 120f);
        var no = kit.TextButton(dialog.Card, "NoQuitButton", "NO", UiTheme.PoliceBlue, UiTheme.TextBright, Icons.Close);
        // Both buttons are 320 wide and sit 180 either side of the middle, which leaves 360 - 320
        // = 40 between them; wider buttons need larger offsets.
        no.Node.Place(UiAnchor.Bottom, 180f, 60f, 320f, 120f);
        return new QuitParts(dialog.Root.gameObject, yes, no);
    }

    public static ThanksParts BuildThanks(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "ThanksMenu", 1300f, 760f);
        var card = dialog.Card;
        Stars(card, 0f, -50f, 96f);
        UiKit.Headline(card, "ThanksTitle", ThanksTitle, 96f, UiTheme.Gold).Place(UiAnchor.Top, 0f, -170f, 1200f, 130f);
        UiKit.Paragraph(card, "ThanksText", ThanksText, 40f, UiTheme.TextBright, TextAnchor.MiddleCenter).Place(UiAnchor.Center, 0f, -20f, 1100f, 200f);
        var restart = kit.TextButton(card, "RestartDayButton", "PLAY AGAIN", UiTheme.Amber, UiTheme.TextOnAmber, Icons.Restart, 52f);
        restart.Node.Place(UiAnchor.Bottom, 0f, 60f, 600f, 150f);
        return new ThanksParts(dialog.Root.gameObject, restart);
    }

    public static RateParts BuildRate(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "RateGo", 900f, 500f);
        var card = dialog.Card;
        Stars(card, 0f, -40f, 80f);
        var question = UiKit.Paragraph(card, "RateText", RateQuestion, UiTheme.Heading, UiTheme.TextBright, TextAnchor.MiddleCenter)
            .Place(UiAnchor.Top, 0f, -140f, 800f, 130f).Get<Text>();
        var yes = kit.TextButton(card, "YesRateButton", RateYes, UiTheme.Go, UiTheme.TextBright, Icons.Star);
        yes.Node.Place(UiAnchor.Bottom, -190f, 56f, 340f, 120f);
        var no = kit.TextButton(card, "NoRateButton", RateNo, UiTheme.Neutral, UiTheme.TextBright);
        no.Node.Place(UiAnchor.Bottom, 190f, 56f, 340f, 120f);
        return new RateParts(dialog.Root.gameObject, question, Caption(yes), Caption(no), yes, no);
    }

    public static GameObject BuildGift(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "AdGift", 620f, 400f);
        UiKit.Icon(dialog.Card, "GiftIcon", Icons.Gift, UiTheme.Gold).Place(UiAnchor.Top, 0f, -40f, 150f, 150f);
        // The amount is a literal, and only the page's root is returned, so the caller gets no
        // handle for changing this text.
        UiKit.Headline(dialog.Card, "GiftAmount", "+500", UiTheme.Huge, UiTheme.Gold).Place(UiAnchor.Bottom, 0f, 40f, 560f, 150f);
        return dialog.Root.gameObject;
    }

    /// <summary>
    /// Draws five stars centred on x, 1.15 sizes apart. With size 96 they fall at -220.8, -110.4,
    /// 0, 110.4 and 220.8 from x.
    /// </summary>
    private static void Stars(UiNode card, float x, float y, float size)
    {
        for (var i = -2; i <= 2; i++)
        {
            // Bends the row into a shallow arch: with y = -50 the stars sit at -50, -44, -34, -44
            // and -50.
            var lift = i == 0 ? 16f : i is -1 or 1 ? 6f : 0f;
            UiKit.Icon(card, $"Star{i + 2}", Icons.Star, UiTheme.Gold).Place(UiAnchor.Top, x + i * size * 1.15f, y + lift, size, size);
        }
    }

    /// <summary>
    /// Takes the first Text found under the button, so the button must have a caption. The ! checks
    /// nothing at run time; for a button with only an icon, a missing text would be passed on to
    /// the caller.
    /// </summary>
    public static Text Caption(KitButton button) => button.Node.gameObject.GetComponentInChildren<Text>()!;
}
