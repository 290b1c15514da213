/*
 * Builds the pause, failure and victory dialogs as object trees under a given canvas, and returns
 * each as a parts record of the objects, buttons, sliders and texts that its caller needs. No
 * click handler or result is attached here; the records carry the controls out for that. Pause
 * extends the city's panel, while the other two start from the kit's dialog and fill its card.
 * Victory puts two faces on one card, the result and the ending, and leaves the ending hidden. The
 * methods keep no state, so each call builds a new panel.
 */
using LastPatrol.Content.City.Interface;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>
/// The panels over a stopped fight, as the drive's dialogs: pause (resume, retry, home, look
/// sensitivity and volume), failure (the time-up picture when the clock beat the player, retry,
/// home and, when offered, extra time for a video) and victory (the day, the three bonus lines,
/// the total, the doubled reward for a video, forward and replay; on the final day the campaign's
/// ending instead). Pause is the drive's panel with a sensitivity row. Each keeps the keyboard and gamepad focus on its first choice while shown.
/// </summary>
internal static class CombatUiPanels
{
    public const string FailedTitle = "MISSION FAILED";
    public const string TimeUpLine = "The clock beat you this time, officer.";
    public const string TheEndTitle = "THE ISLAND IS FREE";
    public const string TheEndLine = "You held the station through LIBERATION DAY. The last patrol is over: every street is yours again.";

    /// <summary>The drive's pause panel with the look sensitivity added above its volume.</summary>
    public static CombatPauseParts BuildPause(UiNode canvas, UiKit kit)
    {
        // The city builder makes the whole dialog and hands out its card, so the sensitivity row
        // lands on a card that is already filled. Moving things in that builder can make them
        // collide with the offsets used here.
        var pause = CityUiPanels.BuildPause(canvas, kit, out var card);
        UiKit.IconBadge(card, "SensitivityIcon", Icons.Crosshair, UiTheme.PoliceBlueDeep).Place(UiAnchor.Bottom, -300f, 152f, 88f, 88f);
        var sensitivity = card.Slider("SensitivitySlider", UiTheme.BarTrack, UiTheme.Amber, UiTheme.TextBright, 0f, 1f, 0.5f)
            .Place(UiAnchor.Bottom, 60f, 178f, 560f, 36f).Get<Slider>();
        // Everything but the sensitivity slider passes through from the city panel. Sensitivity
        // and volume are both sliders, so swapping them here would still compile.
        return new CombatPauseParts(pause.Root, pause.Resume, pause.Restart, pause.Home, sensitivity, pause.Volume);
    }

    public static CombatFailedParts BuildFailed(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "FailedMenu", 1000f, 760f);
        var card = dialog.Card;
        UiKit.Icon(card, "FailedIcon", Icons.Skull, UiTheme.Siren).Place(UiAnchor.Top, 0f, -40f, 120f, 120f);
        UiKit.Headline(card, "FailedTitle", FailedTitle, 84f, UiTheme.Siren).Place(UiAnchor.Top, 0f, -160f, 900f, 110f);

        // Icon and text hang under one node, so switching that single object, returned as
        // TimeIsUpImage, shows or hides the whole line. It is left active here; whoever opens the
        // panel decides whether the clock was the cause.
        var timeUp = card.Child("TimeIsUpImg").Place(UiAnchor.Top, 0f, -290f, 900f, 70f);
        UiKit.Icon(timeUp, "TimeUpIcon", Icons.Clock, UiTheme.Amber).Place(UiAnchor.Left, 90f, 0f, 60f, 60f);
        UiKit.Label(timeUp, "TimeUpText", TimeUpLine, UiTheme.Body, UiTheme.TextSoft).Stretch(160f, 0f, 40f, 0f);

        var video = CityUiPanels.ExtraTimeButton(kit, card);
        video.Node.Place(UiAnchor.Top, 0f, -380f, 620f, 136f);

        // Two buttons 380 wide, centred at -210 and 210, span -400 to -20 and 20 to 400, which
        // leaves a gap of 40 between them.
        var restart = kit.TextButton(card, "Restart", "RETRY", UiTheme.Amber, UiTheme.TextOnAmber, Icons.Restart);
        restart.Node.Place(UiAnchor.Bottom, -210f, 48f, 380f, 128f);
        restart.Node.gameObject.AddComponent<DefaultFocus>().target = restart.Button;
        var home = kit.TextButton(card, "Home", "HOME", UiTheme.Neutral, UiTheme.TextBright, Icons.Home);
        home.Node.Place(UiAnchor.Bottom, 210f, 48f, 380f, 128f);
        // The three buttons share a type, so their order must follow the record: retry, home,
        // extra time.
        return new CombatFailedParts(dialog.Root.gameObject, timeUp.gameObject, restart.Button, home.Button, video.Button);
    }

    public static CombatVictoryParts BuildVictory(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "VictoryMenu", 1200f, 900f);
        var card = dialog.Card;
        // Holds the ordinary result. It is a sibling of "TheEnd" below and both stretch over the
        // same card, so only one of them should be active at a time.
        var content = card.Child("VicContainer").Stretch();
        UiKit.Icon(content, "VictoryIcon", Icons.Star, UiTheme.Gold).Place(UiAnchor.Top, -330f, -50f, 110f, 110f);
        var day = UiKit.Headline(content, "DayText", "DAY 1", UiTheme.Title + 20f, UiTheme.TextBright).Place(UiAnchor.Top, 60f, -40f, 700f, 120f).Get<Text>();
        UiKit.Label(content, "VictoryCaption", "MISSION COMPLETE", UiTheme.Caption, UiTheme.Go, bold: true).Place(UiAnchor.Top, 0f, -160f, 900f, 40f);

        // Rows start 80 apart and are 60 high, which leaves 20 between them; a further row would
        // need the total and its icon moved down.
        var time = BonusLine(content, "TimeBonusTotalText", "TIME BONUS", Icons.Clock, -220f);
        var headshots = BonusLine(content, "HeadshotBonusTotalText", "HEADSHOTS", Icons.Crosshair, -300f);
        var dayBonus = BonusLine(content, "DayBonusTotalText", "DAY BONUS", Icons.Shield, -380f);
        UiKit.Icon(content, "TotalIcon", Icons.Coin, UiTheme.Gold).Place(UiAnchor.Top, -250f, -480f, 80f, 80f);
        var total = UiKit.Headline(content, "TotalMoneyText", "0", UiTheme.Figure, UiTheme.Gold, TextAnchor.MiddleLeft)
            .Place(UiAnchor.Top, 130f, -470f, 680f, 100f).Get<Text>();

        // Assigned inside the face callback below, because the label exists only once the button
        // builds its face. The callback has to run before kit.Button returns, or the record would
        // carry null.
        Text videoText = null!;
        var video = kit.Button(content, "VictoryVideoAd", UiTheme.Video, face =>
        {
            UiKit.Icon(face, "Icon", Icons.Video, UiTheme.TextBright).Place(UiAnchor.Left, 36f, 0f, 70f, 70f);
            videoText = UiKit.Label(face, "VideoAdText", "+0", UiTheme.ButtonLabel, UiTheme.Gold, bold: true).Stretch(120f, 6f, 36f, 30f).Get<Text>();
            UiKit.Label(face, "VideoAdCaption", "DOUBLE IT: WATCH A VIDEO", UiTheme.Caption - 6f, UiTheme.TextSoft, bold: true).Place(UiAnchor.Top, 30f, -6f, 460f, 28f);
        });
        // The bottom row spans -560 to -40 for the video, -20 to 240 for replay and 260 to 540 for
        // forward: gaps of 20, inside a card that reaches from -600 to 600.
        video.Node.Place(UiAnchor.Bottom, -300f, 60f, 520f, 130f);
        var restart = kit.TextButton(content, "VictoryRestart", "REPLAY", UiTheme.Neutral, UiTheme.TextBright, Icons.Restart);
        restart.Node.Place(UiAnchor.Bottom, 110f, 60f, 260f, 130f);
        var forward = kit.TextButton(content, "VictoryForward", "NEXT", UiTheme.Go, UiTheme.TextBright, Icons.Forward);
        forward.Node.Place(UiAnchor.Bottom, 400f, 60f, 280f, 130f);
        forward.Node.gameObject.AddComponent<DefaultFocus>().target = forward.Button;

        var theEnd = card.Child("TheEnd").Stretch();
        UiKit.Icon(theEnd, "TheEndIcon", Icons.Shield, UiTheme.PoliceBlue).Place(UiAnchor.Top, 0f, -50f, 150f, 150f);
        UiKit.Headline(theEnd, "TheEndTitle", TheEndTitle, UiTheme.Title + 16f, UiTheme.Gold).Place(UiAnchor.Top, 0f, -220f, 1100f, 110f);
        UiKit.Paragraph(theEnd, "TheEndText", TheEndLine, UiTheme.Body + 4f, UiTheme.TextBright, TextAnchor.UpperCenter).Place(UiAnchor.Top, 0f, -350f, 1000f, 200f);
        var theEndForward = kit.TextButton(theEnd, "TheEndForward", "CONTINUE", UiTheme.Go, UiTheme.TextBright, Icons.Forward);
        theEndForward.Node.Place(UiAnchor.Bottom, 0f, 60f, 460f, 130f);
        // The second focus target in this dialog. Each sits under its own face, so hiding one face
        // also takes its focus target out of play.
        theEndForward.Node.gameObject.AddComponent<DefaultFocus>().target = theEndForward.Button;
        // The result is the face shown by default; the final day has to hide the content and
        // activate this one.
        theEnd.gameObject.SetActive(false);

        return new CombatVictoryParts(dialog.Root.gameObject, content.gameObject, theEnd.gameObject, day, time, headshots, dayBonus, total,
            videoText, video.Button, forward.Button, forward.Animator, restart.Button, restart.Animator, theEndForward.Button, theEndForward.Animator);
    }

    /// <summary>
    /// Builds one row and returns only its figure, for the caller to fill in. The figure keeps the
    /// bare name while icon and caption get suffixes, so a search by name finds the number. Around
    /// the centre the columns span -408 to -352, -330 to 50 and 70 to 430, so they never touch.
    /// </summary>
    private static Text BonusLine(UiNode parent, string name, string caption, string icon, float y)
    {
        UiKit.Icon(parent, name + "Icon", icon, UiTheme.TextSoft).Place(UiAnchor.Top, -380f, y, 56f, 56f);
        UiKit.Label(parent, name + "Caption", caption, UiTheme.Body, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.Top, -140f, y, 380f, 60f);
        return UiKit.Label(parent, name, "", UiTheme.Heading, UiTheme.TextBright, TextAnchor.MiddleRight, bold: true).Place(UiAnchor.Top, 250f, y, 360f, 60f).Get<Text>();
    }
}
