using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Menu;

/// <summary>A built menu button: its widget, its click and the animator its presses play on.</summary>
internal sealed record MenuButton(UiNode Node, Button Button, Animator Animator);

/// <summary>A shown-on-demand page: its root (what the components show and hide) and the card its content goes on.</summary>
internal sealed record MenuDialog(UiNode Root, UiNode Card);

/// <summary>
/// The menu's widget recipes in the theme's look: cards, labels, icon badges, animated buttons,
/// level bars and modal dialogs.
/// </summary>
internal sealed class MenuWidgets
{
    public MenuWidgets(MenuAnimations animations) => Animations = animations;

    public MenuAnimations Animations { get; }

    /// <summary>A rounded translucent card with a faint edge.</summary>
    public UiNode Card(UiNode parent, string name, Color color, float corner = MenuTheme.Corner)
    {
        var edge = parent.Image(name, MenuTheme.Edge, Sprite.Rounded(corner + 2f));
        edge.Image("Fill", color, Sprite.Rounded(corner)).Stretch(2f, 2f, 2f, 2f);
        return edge;
    }

    public static UiNode Label(UiNode parent, string name, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var node = parent.Text(name, text, size, color, alignment);
        var label = node.Get<Text>();
        label.bold = bold;
        label.shadowOffset = new Vector2(0f, -3f);
        label.shadowColor = MenuTheme.Shadow;
        return node;
    }

    /// <summary>A wrapped text that shrinks from <paramref name="size"/> until it fits its box.</summary>
    public static UiNode Paragraph(UiNode parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var node = Label(parent, name, text, size, color, alignment);
        var label = node.Get<Text>();
        label.wrap = true;
        label.autoSize = true;
        label.minFontSize = MenuTheme.SmallestBody;
        return node;
    }

    /// <summary>A headline with a dark outline, readable over any picture.</summary>
    public static UiNode Headline(UiNode parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = Label(parent, name, text, size, color, alignment, bold: true);
        var label = node.Get<Text>();
        label.outlineWidth = size / 24f;
        label.outlineColor = MenuTheme.Outline;
        label.shadowOffset = new Vector2(0f, -size / 14f);
        return node;
    }

    public static UiNode Icon(UiNode parent, string name, string icon, Color color)
    {
        var node = parent.Image(name, color, Sprite.Icon(icon));
        node.Get<Image>().raycastTarget = false;
        return node;
    }

    /// <summary>An icon on a coloured disc.</summary>
    public static UiNode IconBadge(UiNode parent, string name, string icon, Color disc)
    {
        var node = parent.Image(name, disc, Sprite.Circle);
        node.Get<Image>().raycastTarget = false;
        Icon(node, "Icon", icon, MenuTheme.TextBright).Stretch(22f, 22f, 22f, 22f);
        return node;
    }

    /// <summary>
    /// A button whose face carries <paramref name="content"/> and a red wash for refusals; its
    /// animator punches it on "Tikla" and shakes it on "No", on the unscaled clock so it also
    /// moves while the game is paused.
    /// </summary>
    public MenuButton Button(UiNode parent, string name, Color color, Action<UiNode> content, float corner = MenuTheme.Corner)
    {
        var node = parent.Child(name);
        var lip = new Color(color.r * 0.55f, color.g * 0.55f, color.b * 0.55f);
        node.Image("Lip", lip, Sprite.Rounded(corner)).Stretch(0f, -8f, 0f, 8f).Get<Image>().raycastTarget = false;
        var face = node.Image(MenuAnimations.FacePath, color, Sprite.Rounded(corner)).Stretch();
        content(face);
        var flash = face.Image("Flash", MenuTheme.Refusal, Sprite.Rounded(corner)).Stretch();
        flash.Get<Image>().raycastTarget = false;

        var button = node.gameObject.AddComponent<Button>();
        button.targetGraphic = face.Get<Image>();
        var animator = node.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.Button;
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return new MenuButton(node, button, animator);
    }

    /// <summary>A button with a caption, and an icon before it when given.</summary>
    public MenuButton TextButton(UiNode parent, string name, string caption, Color color, Color captionColor, string? icon = null, float captionSize = MenuTheme.ButtonLabel) =>
        Button(parent, name, color, face =>
        {
            var left = 24f;
            if (icon is not null)
            {
                Icon(face, "Icon", icon, captionColor).Place(UiAnchor.Left, 30f, 0f, captionSize * 1.35f, captionSize * 1.35f);
                left = 30f + captionSize * 1.35f;
            }
            Label(face, name + "Label", caption, captionSize, captionColor, bold: true).Stretch(left, 8f, 24f, 8f);
        });

    /// <summary>A round button showing only an icon.</summary>
    public MenuButton IconButton(UiNode parent, string name, string icon, Color color, float size = MenuTheme.IconButton)
    {
        var button = Button(parent, name, color, face => Icon(face, "Icon", icon, MenuTheme.TextBright).Stretch(size * 0.24f, size * 0.24f, size * 0.24f, size * 0.24f), size / 2f);
        button.Node.Size(size, size);
        return button;
    }

    /// <summary>A level bar: a slider the player cannot move, split into <paramref name="steps"/> segments.</summary>
    public static UiNode LevelBar(UiNode parent, string name, int steps)
    {
        var node = parent.Slider(name, MenuTheme.BarTrack, MenuTheme.BarFill, Color.white, 0f, steps, 0f, wholeNumbers: true);
        var slider = node.Get<Slider>();
        slider.interactable = false;
        slider.handleRect!.gameObject.SetActive(false);
        node.Get<Image>().raycastTarget = false;
        for (var i = 1; i < steps; i++)
        {
            var divider = node.Image($"Divider{i}", MenuTheme.GlassLight).Anchors(new Vector2((float)i / steps, 0f), new Vector2((float)i / steps, 1f));
            divider.rect.sizeDelta = new Vector2(4f, 0f);
            divider.Get<Image>().raycastTarget = false;
        }
        return node;
    }

    /// <summary>
    /// A modal page: a dimming backdrop that blocks what is behind it and a card that pops in
    /// each time the page is shown.
    /// </summary>
    public MenuDialog Dialog(UiNode parent, string name, float width, float height)
    {
        var root = parent.Panel(name, MenuTheme.Dim);
        var card = Card(root, MenuAnimations.CardPath, MenuTheme.DialogCard).Place(UiAnchor.Center, 0f, 0f, width, height);
        PlayOnShow(root, Animations.DialogPop, AnimatorUpdateMode.UnscaledTime);
        return new MenuDialog(root, card);
    }

    /// <summary>Gives <paramref name="node"/> an animator that plays <paramref name="controller"/> from the start whenever the node is shown.</summary>
    public static void PlayOnShow(UiNode node, AnimatorController controller, AnimatorUpdateMode mode)
    {
        var animator = node.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.updateMode = mode;
        node.gameObject.AddComponent<ReplayOnShow>().animator = animator;
    }
}
