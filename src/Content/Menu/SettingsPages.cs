/*
 * Builds the settings dialog and the page for the other game, and returns the widgets that
 * MenuScene has to wire. Nothing here stores a volume or opens a page: MenuScene adds a
 * SoundSetting to the slider and binds the buttons to the menu controller. CloseButton is shared
 * with OptionsPages, so a change to it shows on the options and controls pages too.
 */
using LastPatrol.Content.Ui;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Menu;

/// <summary>
/// Five members in a row have the same type, so the compiler won't notice swapped arguments; a
/// mix-up would only show as a button doing another one's job.
/// </summary>
internal sealed record SettingsParts(
    GameObject Page,
    Slider Volume,
    KitButton Close,
    KitButton Options,
    KitButton Privacy,
    KitButton RateUs,
    KitButton OtherGame);

internal sealed record OtherGameParts(GameObject Page, KitButton Store, KitButton Close);

/// <summary>The settings dialog (volume, the way to the game options, and links) and the page that advertises our other game.</summary>
internal static class SettingsPages
{
    public const string OtherGameName = "QUORBEL";

    public const string OtherGamePitch =
        "Spin the rings, bend the light and link every orb in a calm puzzle of colour. " +
        "Hundreds of hand-made boards, no timers, no pressure: just one more level.";

    public static SettingsParts BuildSettings(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "SettingsMenu", 900f, 804f);
        var card = dialog.Card;
        UiKit.Headline(card, "SettingsTitle", "SETTINGS", UiTheme.Title, UiTheme.TextBright).Place(UiAnchor.Top, 0f, -34f, 600f, 86f);
        var close = CloseButton(card, kit, "CloseSettingsButton");

        UiKit.IconBadge(card, "VolumeIcon", Icons.Sound, UiTheme.PoliceBlueDeep).Place(UiAnchor.Top, -330f, -170f, 88f, 88f);
        // The slider runs from 0 to 1 and starts full. Its centre, -196 - 18 = -214, matches that
        // of the icon, -170 - 44, so the two line up.
        var volume = card.Slider("VolumeSlider", UiTheme.BarTrack, UiTheme.Amber, UiTheme.TextBright, 0f, 1f, 1f)
            .Place(UiAnchor.Top, 60f, -196f, 600f, 36f).Get<Slider>();

        var options = kit.TextButton(card, "OptionsButton", SettingsLines.Options, UiTheme.Go, UiTheme.TextBright, Icons.Play);
        // The four buttons are 104 high and 124 apart, leaving gaps of 20. The last one ends at
        // -662 - 104 = -766, 38 above the card's lower edge at 804; a fifth button would need a
        // taller card.
        options.Node.Place(UiAnchor.Top, 0f, -290f, 680f, 104f);
        var privacy = kit.TextButton(card, "PrivacyButton", "PRIVACY POLICY", UiTheme.Neutral, UiTheme.TextBright, Icons.Info);
        privacy.Node.Place(UiAnchor.Top, 0f, -414f, 680f, 104f);
        var rate = kit.TextButton(card, "RateUsButton", "RATE US", UiTheme.Amber, UiTheme.TextOnAmber, Icons.Star);
        rate.Node.Place(UiAnchor.Top, 0f, -538f, 680f, 104f);
        var other = kit.TextButton(card, "OtherGameButton", "MORE GAMES", UiTheme.PoliceBlue, UiTheme.TextBright, Icons.Heart);
        other.Node.Place(UiAnchor.Top, 0f, -662f, 680f, 104f);
        return new SettingsParts(dialog.Root.gameObject, volume, close, options, privacy, rate, other);
    }

    public static OtherGameParts BuildOtherGame(UiNode canvas, UiKit kit)
    {
        var dialog = kit.Dialog(canvas, "OtherGameMenu", 1000f, 640f);
        var card = dialog.Card;
        UiKit.Label(card, "Publisher", "FROM THE MAKERS OF LAST PATROL", UiTheme.Caption, UiTheme.TextSoft, bold: true).Place(UiAnchor.Top, 0f, -36f, 800f, 40f);
        UiKit.Headline(card, "OtherGameTitle", OtherGameName, 92f, UiTheme.Gold).Place(UiAnchor.Top, 0f, -84f, 800f, 120f);
        UiKit.Paragraph(card, "OtherGamePitch", OtherGamePitch, UiTheme.Body, UiTheme.TextBright, TextAnchor.MiddleCenter)
            .Place(UiAnchor.Center, 0f, 10f, 840f, 170f);
        // The name and the pitch are constants, but this button's object name and the controller
        // method bound to it also refer to the game, so advertising another one takes more than
        // new texts.
        var store = kit.TextButton(card, "QuorbelStoreButton", "GET IT ON THE STORE", UiTheme.Go, UiTheme.TextBright, Icons.Play);
        store.Node.Place(UiAnchor.Bottom, 0f, 50f, 640f, 120f);
        var close = CloseButton(card, kit, "CloseOtherGameButton");
        return new OtherGameParts(dialog.Root.gameObject, store, close);
    }

    /// <summary>The round close button in a dialog card's top right corner.</summary>
    public static KitButton CloseButton(UiNode card, UiKit kit, string name)
    {
        // The size is given twice, here for the icon's inset and the rounding, and in Place for
        // the box. Keep both at the same value, or the button stops being round.
        var close = kit.IconButton(card, name, Icons.Close, UiTheme.Siren, 92f);
        // Offsets from the top right corner are negative to move the button inwards, 24 from both
        // edges.
        close.Node.Place(UiAnchor.TopRight, -24f, -24f, 92f, 92f);
        return close;
    }
}
