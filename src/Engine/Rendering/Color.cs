/*
 * A colour value whose blending and multiplying treat all four channels alike, alpha included, and
 * never clamp a result to 0..1.
 */
using System.Globalization;

namespace LastPatrol.Engine;

/// <summary>A colour with alpha, each channel a float in 0..1 (values above 1 are allowed for glows).</summary>
public record struct Color(float r, float g, float b, float a)
{
    /// <summary>
    /// Opaque by default, whereas default(Color) has alpha 0 and equals clear.
    /// </summary>
    public Color(float r, float g, float b) : this(r, g, b, 1f)
    {
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Blends from <paramref name="from"/> to <paramref name="to"/>; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        // Without the clamp, a t of 1.5 would overshoot the end colour; NaN still passes through
        // into every channel.
        t = Math.Clamp(t, 0f, 1f);
        // From 0.2 to 0.6 at t 0.25 gives 0.2 + 0.4 * 0.25 = 0.3.
        return new Color(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t);
    }

    public static Color operator *(Color left, Color right) => new(left.r * right.r, left.g * right.g, left.b * right.b, left.a * right.a);

    /// <summary>
    /// Alpha scales too: white * 0.5f has alpha 0.5, which makes a material using it transparent.
    /// </summary>
    public static Color operator *(Color color, float factor) => new(color.r * factor, color.g * factor, color.b * factor, color.a * factor);

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every system.
    /// </summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}
