/*
 * Builds the banner once as a hidden strip of nodes, then lets Refresh show, place and animate it.
 * HouseAdView passes the wanted state every frame, and the strip changes its active flag and its
 * placement only when they differ from what is already applied. The pulse and the spin are
 * computed from the clock passed in, so no animation state is kept between frames.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Ads;

/// <summary>The 728x90 banner: a small ad for the sister game with an "AD" tag, at the top or bottom centre.</summary>
internal sealed class AdBannerStrip
{
    public const float Width = 728f;
    public const float Height = 90f;

    private readonly UiNode root;
    private readonly UiNode play;
    private readonly UiNode sparkle;
    /// <summary>
    /// Null until the strip is first shown, which makes that first Refresh count as a change of
    /// position and place it.
    /// </summary>
    private BannerPosition? placedAt;

    public AdBannerStrip(UiNode canvas)
    {
        root = canvas.Image(HouseAdView.BannerName, Color.white, Sprite.Gradient(AdPalette.QuorbelViolet, AdPalette.QuorbelTeal, GradientDirection.Horizontal));
        root.Size(Width, Height);

        var logo = root.Image("Logo", AdPalette.Gold, Sprite.Rounded(16f)).Place(UiAnchor.Left, 14f, 0f, 66f, 66f);
        logo.Text("Letter", "Q", 46f, AdPalette.QuorbelInk).Stretch().Get<Text>().bold = true;
        sparkle = root.Image("Sparkle", Color.white, Sprite.Icon(Icons.Star)).Place(UiAnchor.Left, 68f, 26f, 24f, 24f).Pivot(UiAnchor.Center);

        var name = root.Text("Name", "QUORBEL", 32f, Color.white, TextAnchor.MiddleLeft).Place(UiAnchor.TopLeft, 96f, -10f, 420f, 40f);
        name.Get<Text>().bold = true;
        root.Text("Line", "The puzzle adventure · free on the store", 20f, AdPalette.Chrome, TextAnchor.MiddleLeft).Place(UiAnchor.BottomLeft, 96f, 12f, 440f, 30f);

        // Centring the pivot makes the pulse in Refresh grow evenly. The centre sits 113 in from
        // the right edge, so the 130-wide button ends 48 short of it, clear of the 34-wide tag.
        play = root.Image("Play", AdPalette.Coral, Sprite.Rounded(25f)).Place(UiAnchor.Right, -113f, 0f, 130f, 50f).Pivot(UiAnchor.Center);
        var playLabel = play.Text("PlayLabel", "PLAY", 26f, Color.white).Stretch();
        playLabel.Get<Text>().bold = true;

        var tag = root.Image("Tag", AdPalette.Tag).Place(UiAnchor.TopRight, 0f, 0f, 34f, 20f);
        tag.Text("TagLabel", "AD", 14f, AdPalette.TagText).Stretch().Get<Text>().bold = true;
        root.Hidden();
    }

    public void Refresh(bool shown, BannerPosition position, float seconds)
    {
        if (root.gameObject.activeSelf != shown)
            root.gameObject.SetActive(shown);
        // Nothing is placed while hidden; a position changed in the meantime is applied at the
        // next showing.
        if (!shown)
            return;
        if (placedAt != position)
        {
            var anchor = position == BannerPosition.TopCenter ? UiAnchor.Top : UiAnchor.Bottom;
            root.Place(anchor, 0f, 0f, Width, Height);
            placedAt = position;
        }
        play.Scale(1f + 0.04f * MathF.Sin(seconds * 4f));
        sparkle.Rotate(seconds * 60f).Scale(0.8f + 0.25f * MathF.Sin(seconds * 3f));
    }
}
