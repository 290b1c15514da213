/*
 * Holds the colours as shared static values, with one helper that styles headline text and one
 * that fades a colour.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Ads;

/// <summary>The colours the house ads share, so banner, player chrome and creatives read as one brand.</summary>
internal static class AdPalette
{
    public static readonly Color Backdrop = new(0.03f, 0.03f, 0.05f);
    public static readonly Color Tag = new(1f, 0.8f, 0.2f);
    public static readonly Color TagText = new(0.12f, 0.1f, 0.05f);
    public static readonly Color Chrome = new(1f, 1f, 1f, 0.85f);
    public static readonly Color ChromeDim = new(1f, 1f, 1f, 0.55f);
    public static readonly Color Pill = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.18f);
    public static readonly Color Reward = new(1f, 0.84f, 0.35f);
    public static readonly Color RewardPill = new(0.16f, 0.13f, 0.05f, 0.9f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

    public static readonly Color Coral = new(1f, 0.42f, 0.42f);
    public static readonly Color Gold = new(1f, 0.78f, 0.25f);
    public static readonly Color Mint = new(0.3f, 0.85f, 0.62f);
    public static readonly Color Sky = new(0.32f, 0.66f, 1f);
    public static readonly Color Lilac = new(0.72f, 0.52f, 1f);
    public static readonly Color QuorbelTeal = new(0.07f, 0.42f, 0.52f);
    public static readonly Color QuorbelViolet = new(0.36f, 0.17f, 0.58f);
    public static readonly Color QuorbelInk = new(0.25f, 0.1f, 0.42f);

    /// <summary>
    /// Must stay below the colours it lists, because static fields are initialised in the order
    /// they are written. QuorbelCreative steps through it by 2 per column and 3 per row, so with
    /// five entries neighbouring tiles differ; with three, tiles above each other would match.
    /// </summary>
    public static readonly Color[] Tiles = { Coral, Gold, Mint, Sky, Lilac };

    /// <summary>Big words over a busy picture get a drop shadow so they stay readable.</summary>
    public static Text Headline(Text text, bool bold)
    {
        // Changes the text it is given and returns the same object, so a caller can create, style
        // and keep it in one expression.
        text.bold = bold;
        text.shadowOffset = new System.Numerics.Vector2(0f, -4f);
        text.shadowColor = Shadow;
        return text;
    }

    /// <summary>
    /// Multiplies the colour's own alpha instead of replacing it: Pill at 0.6 faded by 0.7 gives
    /// 0.42.
    /// </summary>
    public static Color WithAlpha(Color color, float alpha) => color with { a = color.a * Math.Clamp(alpha, 0f, 1f) };
}
