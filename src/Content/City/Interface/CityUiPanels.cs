/*
 * Builds two dialogs as node trees on the canvas and returns their roots, buttons and changeable
 * pieces as parts records. No click action is attached here, so whoever receives the parts gives
 * the buttons their effect. The time-up card starts with the clock's wording, and its icon, title
 * and line are handed back so that one card can also serve the water failure, whose words sit
 * beside the clock's in the shared texts. The extra-time button is built apart from its placement,
 * and the pause card can be handed out for further rows.
 */
using LastPatrol.Content.Ui;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City.Interface;

/// <summary>
/// The two panels over a stopped drive, as the menu's dialogs: time-up (retry, home and, when
/// offered, extra time for a video) and pause (resume, retry, home and the volume). Each keeps
/// the keyboard and gamepad focus on its first choice while shown; resume also takes the pause keys.
/// </summary>
internal static class CityUiPanels
{
    public const string TimeUpTitle = "TIME'S UP!";
    public const string TimeUpText = "The clock beat you this time, officer.";
    public const string WaterTitle = "IN THE CANAL!";
    public const string WaterText = "The car went into the water, officer.";

    /// <summary>
    /// The order is title then line, first for the clock and then for the water. All four are plain
    /// strings, so a swapped pair would still compile and show under the wrong failure.
    /// </summary>
    public static readonly CityFailureTexts FailTexts = new(TimeUpTitle, TimeUpText, WaterTitle, WaterText);
    public const string ExtraTime = "+15 s";

    public static TimeUpParts BuildTimeUp(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "TimeUp", 1000f, 720f);
        var card = dialog.Card;
        var icon = UiKit.Icon(card, "TimeUpIcon", Icons.Clock, UiTheme.Siren).Place(UiAnchor.Top, 0f, -40f, 120f, 120f).Get<Image>();
        var title = UiKit.Headline(card, "TimeUpTitle", TimeUpTitle, 96f, UiTheme.Siren).Place(UiAnchor.Top, 0f, -160f, 900f, 116f).Get<Text>();
        var line = UiKit.Label(card, "TimeUpText", TimeUpText, UiTheme.Body, UiTheme.TextSoft).Place(UiAnchor.Top, 0f, -276f, 900f, 50f).Get<Text>();

        // The button comes back unplaced, so each card positions it for itself. Here it covers 352
        // to 488 below the card's top, and the bottom row begins at 720 - 48 - 128 = 544, which
        // leaves a gap of 56.
        var video = ExtraTimeButton(kit, card);
        video.Node.Place(UiAnchor.Top, 0f, -352f, 620f, 136f);

        var restart = kit.TextButton(card, "TimeUpRestart", "RETRY", UiTheme.Amber, UiTheme.TextOnAmber, Icons.Restart);
        restart.Node.Place(UiAnchor.Bottom, -210f, 48f, 380f, 128f);
        // Focus goes to retry and not to the video button above it, because the video is only
        // sometimes on offer.
        restart.Node.gameObject.AddComponent<DefaultFocus>().target = restart.Button;
        var home = kit.TextButton(card, "TimeUpHome", "HOME", UiTheme.Neutral, UiTheme.TextBright, Icons.Home);
        home.Node.Place(UiAnchor.Bottom, 210f, 48f, 380f, 128f);

        return new TimeUpParts(dialog.Root.gameObject, restart.Button, home.Button, video.Button, video.Animator, icon, title, line);
    }

    /// <summary>The "+15 s" button of a failed mission, offered for watching a video.</summary>
    public static KitButton ExtraTimeButton(UiKit kit, UiNode card) =>
        kit.Button(card, "VideoAdTime", UiTheme.Video, face =>
        {
            UiKit.Icon(face, "Icon", Icons.Video, UiTheme.TextBright).Place(UiAnchor.Left, 40f, 0f, 76f, 76f);
            // The side insets keep the text off both icons: the video icon ends at 40 + 76 = 116
            // from the left, inside 130, and the clock at 40 + 60 = 100 from the right, inside
            // 110.
            UiKit.Label(face, "VideoAdTimeLabel", ExtraTime, UiTheme.ButtonLabel + 8f, UiTheme.Gold, bold: true).Stretch(130f, 6f, 110f, 34f);
            UiKit.Icon(face, "Clock", Icons.Clock, UiTheme.Gold).Place(UiAnchor.Right, -40f, 0f, 60f, 60f);
            UiKit.Label(face, "VideoAdTimeCaption", "WATCH A VIDEO", UiTheme.Caption - 4f, UiTheme.TextSoft, bold: true).Place(UiAnchor.Top, 0f, -8f, 360f, 30f);
        });

    public static PauseParts BuildPause(UiNode canvas, UiKit kit) => BuildPause(canvas, kit, out _);

    /// <summary>The pause panel; <paramref name="card"/> is its card, for a mission that adds a row of its own.</summary>
    public static PauseParts BuildPause(UiNode canvas, UiKit kit, out UiNode card)
    {
        var dialog = kit.Dialog(canvas, "PauseMenu", 900f, 720f);
        // A caller's extra row shares this card with everything below. The free strip runs from
        // 346 + 124 = 470 under the top, where retry and home end, to 720 - 56 - 88 = 576, where
        // the volume badge begins, so about 106 high.
        card = dialog.Card;
        UiKit.Headline(card, "PauseTitle", "PAUSED", UiTheme.Title + 16f, UiTheme.TextBright).Place(UiAnchor.Top, 0f, -40f, 800f, 100f);

        var resume = kit.TextButton(card, "Resume", "RESUME", UiTheme.Go, UiTheme.TextBright, Icons.Play, 52f);
        resume.Node.Place(UiAnchor.Top, 0f, -170f, 600f, 140f);
        resume.Node.gameObject.AddComponent<DefaultFocus>().target = resume.Button;
        CityUiControls.PauseKeys(resume.Node);

        var restart = kit.TextButton(card, "PauseRestart", "RETRY", UiTheme.Amber, UiTheme.TextOnAmber, Icons.Restart);
        restart.Node.Place(UiAnchor.Top, -155f, -346f, 290f, 124f);
        var home = kit.TextButton(card, "PauseHome", "HOME", UiTheme.Neutral, UiTheme.TextBright, Icons.Home);
        home.Node.Place(UiAnchor.Top, 155f, -346f, 290f, 124f);

        UiKit.IconBadge(card, "VolumeIcon", Icons.Sound, UiTheme.PoliceBlueDeep).Place(UiAnchor.Bottom, -300f, 56f, 88f, 88f);
        // Starts at the top of its 0 to 1 range; the current volume is neither read nor applied
        // here. Its bottom offset centres it on the badge: 82 + 18 and 56 + 44 both give 100.
        var volume = card.Slider("VolumeSlider", UiTheme.BarTrack, UiTheme.Amber, UiTheme.TextBright, 0f, 1f, 1f)
            .Place(UiAnchor.Bottom, 60f, 82f, 560f, 36f).Get<Slider>();

        return new PauseParts(dialog.Root.gameObject, resume.Button, restart.Button, home.Button, volume);
    }
}
