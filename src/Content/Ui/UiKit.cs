using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Ui;

/// <summary>A built button: its widget, its click and the animator its presses play on.</summary>
internal sealed record KitButton(UiNode Node, Button Button, Animator Animator);

/// <summary>A shown-on-demand page: its root (what the components show and hide) and the card its content goes on.</summary>
internal sealed record KitDialog(UiNode Root, UiNode Card);

/// <summary>
/// The game's widget recipes in the theme's look, shared by the menu and the missions: cards,
/// labels, icon badges, animated buttons, level bars, modal dialogs and the loading overlay.
/// </summary>
internal sealed class UiKit
{
    public UiKit(UiAnimations animations) => Animations = animations;

    public UiAnimations Animations { get; }

    /// <summary>A rounded translucent card with a faint edge.</summary>
    public UiNode Card(UiNode parent, string name, Color color, float corner = UiTheme.Corner)
    {
        var edge = parent.Image(name, UiTheme.Edge, Sprite.Rounded(corner + 2f));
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
        label.shadowColor = UiTheme.Shadow;
        return node;
    }

    /// <summary>A wrapped text that shrinks from <paramref name="size"/> until it fits its box.</summary>
    public static UiNode Paragraph(UiNode parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var node = Label(parent, name, text, size, color, alignment);
        var label = node.Get<Text>();
        label.wrap = true;
        label.autoSize = true;
        label.minFontSize = UiTheme.SmallestBody;
        return node;
    }

    /// <summary>A headline with a dark outline, readable over any picture.</summary>
    public static UiNode Headline(UiNode parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = Label(parent, name, text, size, color, alignment, bold: true);
        var label = node.Get<Text>();
        label.outlineWidth = size / 24f;
        label.outlineColor = UiTheme.Outline;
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
        Icon(node, "Icon", icon, UiTheme.TextBright).Stretch(22f, 22f, 22f, 22f);
        return node;
    }

    /// <summary>
    /// A button whose face carries <paramref name="content"/> and a red wash for refusals; its
    /// animator punches it on "Tikla" and shakes it on "No", on the unscaled clock so it also
    /// moves while the game is paused.
    /// </summary>
    public KitButton Button(UiNode parent, string name, Color color, Action<UiNode> content, float corner = UiTheme.Corner)
    {
        var node = parent.Child(name);
        var lip = new Color(color.r * 0.55f, color.g * 0.55f, color.b * 0.55f);
        node.Image("Lip", lip, Sprite.Rounded(corner)).Stretch(0f, -8f, 0f, 8f).Get<Image>().raycastTarget = false;
        var face = node.Image(UiAnimations.FacePath, color, Sprite.Rounded(corner)).Stretch();
        content(face);
        var flash = face.Image("Flash", UiTheme.Refusal, Sprite.Rounded(corner)).Stretch();
        flash.Get<Image>().raycastTarget = false;

        var button = node.gameObject.AddComponent<Button>();
        button.targetGraphic = face.Get<Image>();
        var animator = node.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.Button;
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return new KitButton(node, button, animator);
    }

    /// <summary>A button with a caption, and an icon before it when given.</summary>
    public KitButton TextButton(UiNode parent, string name, string caption, Color color, Color captionColor, string? icon = null, float captionSize = UiTheme.ButtonLabel) =>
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
    public KitButton IconButton(UiNode parent, string name, string icon, Color color, float size = UiTheme.IconButton)
    {
        var button = Button(parent, name, color, face => Icon(face, "Icon", icon, UiTheme.TextBright).Stretch(size * 0.24f, size * 0.24f, size * 0.24f, size * 0.24f), size / 2f);
        button.Node.Size(size, size);
        return button;
    }

    /// <summary>A bar showing a value: a slider the player cannot move, without a handle, that lets pointers through.</summary>
    public static UiNode Meter(UiNode parent, string name, Color fill, float maxValue = 1f, bool wholeNumbers = false)
    {
        var node = parent.Slider(name, UiTheme.BarTrack, fill, Color.white, 0f, maxValue, 0f, wholeNumbers);
        var slider = node.Get<Slider>();
        slider.interactable = false;
        slider.handleRect!.gameObject.SetActive(false);
        node.Get<Image>().raycastTarget = false;
        return node;
    }

    /// <summary>A level bar: a meter split into <paramref name="steps"/> segments.</summary>
    public static UiNode LevelBar(UiNode parent, string name, int steps)
    {
        var node = Meter(parent, name, UiTheme.BarFill, steps, wholeNumbers: true);
        for (var i = 1; i < steps; i++)
        {
            var divider = node.Image($"Divider{i}", UiTheme.GlassLight).Anchors(new Vector2((float)i / steps, 0f), new Vector2((float)i / steps, 1f));
            divider.rect.sizeDelta = new Vector2(4f, 0f);
            divider.Get<Image>().raycastTarget = false;
        }
        return node;
    }

    /// <summary>The bar of a wait, child "Bar" of <paramref name="parent"/>, empty until its animation fills it.</summary>
    public static UiNode ProgressBar(UiNode parent, Color fill)
    {
        var bar = parent.Image("Bar", UiTheme.BarTrack, Sprite.Rounded(16f));
        var image = bar.Image("Fill", fill, Sprite.Rounded(16f)).Stretch().Get<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// A modal page: a dimming backdrop that blocks what is behind it and a card that pops in
    /// each time the page is shown.
    /// </summary>
    public KitDialog Dialog(UiNode parent, string name, float width, float height)
    {
        var root = parent.Panel(name, UiTheme.Dim);
        var card = Card(root, UiAnimations.CardPath, UiTheme.DialogCard).Place(UiAnchor.Center, 0f, 0f, width, height);
        PlayOnShow(root, Animations.DialogPop, AnimatorUpdateMode.UnscaledTime);
        return new KitDialog(root, card);
    }

    /// <summary>The overlay before a scene change; its bar fills over the wait from the moment it is shown.</summary>
    public GameObject Loading(UiNode canvas)
    {
        var page = canvas.Panel("Loading", new Color(0.02f, 0.03f, 0.05f));
        Headline(page, "LoadingTitle", "LOADING", UiTheme.Title, UiTheme.TextBright).Place(UiAnchor.Center, 0f, 90f, 900f, 100f);
        ProgressBar(page, UiTheme.Amber).Place(UiAnchor.Center, 0f, -10f, 900f, 32f);
        Label(page, "LoadingTip", "Keep to the road, aim for the head.", UiTheme.Body, UiTheme.TextSoft).Place(UiAnchor.Center, 0f, -100f, 1200f, 60f);
        // Scaled time, like the wait it shows.
        PlayOnShow(page, Animations.LoadingFill, AnimatorUpdateMode.Normal);
        return page.gameObject;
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
