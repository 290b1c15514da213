using LastPatrol.Engine;

namespace LastPatrol.Content.Menu;

internal sealed record QuitParts(GameObject Page, MenuButton Yes, MenuButton No);

internal sealed record ThanksParts(GameObject Page, MenuButton Restart);

internal sealed record RateParts(GameObject Page, Text Question, Text Yes, Text No, MenuButton YesButton, MenuButton NoButton);

/// <summary>The menu's small pages: quit confirmation, closing page, rate prompt, gift panel and loading overlay.</summary>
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

    public static QuitParts BuildQuit(UiNode canvas, MenuWidgets kit)
    {
        var dialog = kit.Dialog(canvas, "CloseMenu", 820f, 420f);
        MenuWidgets.Headline(dialog.Card, "QuitQuestion", QuitQuestion, MenuTheme.Title, MenuTheme.TextBright).Place(UiAnchor.Top, 0f, -60f, 740f, 110f);
        var yes = kit.TextButton(dialog.Card, "YesQuitButton", "YES", MenuTheme.Siren, MenuTheme.TextBright, Icons.Check);
        yes.Node.Place(UiAnchor.Bottom, -180f, 60f, 320f, 120f);
        var no = kit.TextButton(dialog.Card, "NoQuitButton", "NO", MenuTheme.PoliceBlue, MenuTheme.TextBright, Icons.Close);
        no.Node.Place(UiAnchor.Bottom, 180f, 60f, 320f, 120f);
        return new QuitParts(dialog.Root.gameObject, yes, no);
    }

    public static ThanksParts BuildThanks(UiNode canvas, MenuWidgets kit)
    {
        var dialog = kit.Dialog(canvas, "ThanksMenu", 1300f, 760f);
        var card = dialog.Card;
        Stars(card, 0f, -50f, 96f);
        MenuWidgets.Headline(card, "ThanksTitle", ThanksTitle, 96f, MenuTheme.Gold).Place(UiAnchor.Top, 0f, -170f, 1200f, 130f);
        MenuWidgets.Paragraph(card, "ThanksText", ThanksText, 40f, MenuTheme.TextBright, TextAnchor.MiddleCenter).Place(UiAnchor.Center, 0f, -20f, 1100f, 200f);
        var restart = kit.TextButton(card, "RestartDayButton", "PLAY AGAIN", MenuTheme.Amber, MenuTheme.TextOnAmber, Icons.Restart, 52f);
        restart.Node.Place(UiAnchor.Bottom, 0f, 60f, 600f, 150f);
        return new ThanksParts(dialog.Root.gameObject, restart);
    }

    public static RateParts BuildRate(UiNode canvas, MenuWidgets kit)
    {
        var dialog = kit.Dialog(canvas, "RateGo", 900f, 500f);
        var card = dialog.Card;
        Stars(card, 0f, -40f, 80f);
        var question = MenuWidgets.Paragraph(card, "RateText", RateQuestion, MenuTheme.Heading, MenuTheme.TextBright, TextAnchor.MiddleCenter)
            .Place(UiAnchor.Top, 0f, -140f, 800f, 130f).Get<Text>();
        var yes = kit.TextButton(card, "YesRateButton", RateYes, MenuTheme.Go, MenuTheme.TextBright, Icons.Star);
        yes.Node.Place(UiAnchor.Bottom, -190f, 56f, 340f, 120f);
        var no = kit.TextButton(card, "NoRateButton", RateNo, MenuTheme.Neutral, MenuTheme.TextBright);
        no.Node.Place(UiAnchor.Bottom, 190f, 56f, 340f, 120f);
        return new RateParts(dialog.Root.gameObject, question, Caption(yes), Caption(no), yes, no);
    }

    public static GameObject BuildGift(UiNode canvas, MenuWidgets kit)
    {
        var dialog = kit.Dialog(canvas, "AdGift", 620f, 400f);
        MenuWidgets.Icon(dialog.Card, "GiftIcon", Icons.Gift, MenuTheme.Gold).Place(UiAnchor.Top, 0f, -40f, 150f, 150f);
        MenuWidgets.Headline(dialog.Card, "GiftAmount", "+500", MenuTheme.Huge, MenuTheme.Gold).Place(UiAnchor.Bottom, 0f, 40f, 560f, 150f);
        return dialog.Root.gameObject;
    }

    /// <summary>The overlay before a scene change; its bar fills over the wait from the moment it is shown.</summary>
    public static GameObject BuildLoading(UiNode canvas, MenuWidgets kit)
    {
        var page = canvas.Panel("Loading", new Color(0.02f, 0.03f, 0.05f));
        MenuWidgets.Headline(page, "LoadingTitle", "LOADING", MenuTheme.Title, MenuTheme.TextBright).Place(UiAnchor.Center, 0f, 90f, 900f, 100f);
        var bar = page.Image("Bar", MenuTheme.BarTrack, Sprite.Rounded(16f)).Place(UiAnchor.Center, 0f, -10f, 900f, 32f);
        var fill = bar.Image("Fill", MenuTheme.Amber, Sprite.Rounded(16f)).Stretch().Get<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        MenuWidgets.Label(page, "LoadingTip", "Keep to the road, aim for the head.", MenuTheme.Body, MenuTheme.TextSoft).Place(UiAnchor.Center, 0f, -100f, 1200f, 60f);
        // Scaled time, like the wait it shows.
        MenuWidgets.PlayOnShow(page, kit.Animations.LoadingFill, AnimatorUpdateMode.Normal);
        return page.gameObject;
    }

    private static void Stars(UiNode card, float x, float y, float size)
    {
        for (var i = -2; i <= 2; i++)
        {
            var lift = i == 0 ? 16f : i is -1 or 1 ? 6f : 0f;
            MenuWidgets.Icon(card, $"Star{i + 2}", Icons.Star, MenuTheme.Gold).Place(UiAnchor.Top, x + i * size * 1.15f, y + lift, size, size);
        }
    }

    private static Text Caption(MenuButton button) => button.Node.gameObject.GetComponentInChildren<Text>()!;
}
