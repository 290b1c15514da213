using LastPatrol.Engine;

namespace LastPatrol.Content.Ads;

/// <summary>
/// One house ad's "video": procedural shapes inside the player's video frame, moved by
/// <see cref="Animate"/> from the seconds the ad has been on screen, and the words its end card shows.
/// </summary>
internal abstract class AdCreative
{
    /// <summary>The video frame in reference pixels; creatives lay themselves out from its bottom-left corner.</summary>
    public const float Width = 1440f;
    public const float Height = 810f;

    protected AdCreative(UiNode video, string name) => Root = video.Child(name).Stretch();

    protected UiNode Root { get; }

    public abstract string EndTitle { get; }

    public abstract string EndLine { get; }

    public void SetShown(bool shown) => Root.gameObject.SetActive(shown);

    public abstract void Animate(float seconds);

    /// <summary>A shape centred at (<paramref name="x"/>, <paramref name="y"/>) from the frame's bottom-left, turning and scaling about its centre.</summary>
    protected static UiNode Shape(UiNode parent, string name, Color color, Sprite? sprite, float x, float y, float width, float height) =>
        parent.Image(name, color, sprite).Place(UiAnchor.BottomLeft, x, y, width, height).Pivot(UiAnchor.Center);

    protected static UiNode Label(UiNode parent, string name, string text, float size, Color color, float x, float y, float width, float height, bool bold = false)
    {
        var node = parent.Text(name, text, size, color).Place(UiAnchor.BottomLeft, x, y, width, height).Pivot(UiAnchor.Center);
        AdPalette.Headline(node.Get<Text>(), bold);
        return node;
    }

    /// <summary>Fades and lifts a title in over its first <paramref name="duration"/> seconds, starting at <paramref name="delay"/>.</summary>
    protected static void Reveal(UiNode node, Color color, float x, float y, float seconds, float delay, float duration = 0.6f)
    {
        var t = Math.Clamp((seconds - delay) / duration, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        node.Position(x, y - 40f * (1f - eased));
        node.Get<Text>().color = AdPalette.WithAlpha(color, eased);
    }

    /// <summary>Where a thing moving at <paramref name="speed"/> from <paramref name="start"/> is, wrapped into [min, min + span).</summary>
    protected static float Wrap(float start, float speed, float seconds, float min, float span)
    {
        var offset = (start + speed * seconds - min) % span;
        return min + (offset < 0f ? offset + span : offset);
    }
}
