using LastPatrol.Engine;

namespace LastPatrol.Content.Ui;

/// <summary>What the drive's and the fight's mission cards share: the mission line in its box and the START button.</summary>
internal static class MissionCardKit
{
    /// <summary>The mission line "MisInfoText" in a dark box <paramref name="width"/> wide, centred <paramref name="y"/> from the card's middle.</summary>
    public static Text MissionLine(UiNode card, string line, float y, float width)
    {
        var info = card.Image("MisInfo", new Color(0f, 0f, 0f, 0.28f), Sprite.Rounded(UiTheme.SmallCorner)).Place(UiAnchor.Center, 0f, y, width, 124f);
        info.Get<Image>().raycastTarget = false;
        UiKit.Icon(info, "MisInfoIcon", Icons.Info, UiTheme.TextSoft).Place(UiAnchor.Left, 26f, 0f, 64f, 64f);
        return UiKit.Paragraph(info, "MisInfoText", line, UiTheme.Body, UiTheme.TextBright, TextAnchor.MiddleLeft)
            .Stretch(112f, 10f, 28f, 10f).Get<Text>();
    }

    /// <summary>"MissionStart" at the card's foot; it holds the focus, so Enter presses it.</summary>
    public static KitButton StartButton(UiNode card, UiKit kit)
    {
        var start = kit.Button(card, "MissionStart", UiTheme.Amber, face =>
        {
            UiKit.Icon(face, "Icon", Icons.Play, UiTheme.TextOnAmber).Place(UiAnchor.Left, 64f, 0f, 70f, 70f);
            UiKit.Label(face, "MissionStartLabel", "START", 64f, UiTheme.TextOnAmber, bold: true).Stretch(140f, 8f, 56f, 8f);
        });
        start.Node.Place(UiAnchor.Bottom, 0f, 44f, 520f, 140f);
        start.Node.gameObject.AddComponent<DefaultFocus>().target = start.Button;
        return start;
    }
}
