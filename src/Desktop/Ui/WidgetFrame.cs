using System.Numerics;
using LastPatrol.Engine;
using Raylib_cs;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// Where a widget is drawn, in Raylib pixels (y down): its box on screen when axis-aligned,
/// or its box at the origin under a pushed translation and rotation when turned.
/// </summary>
internal readonly record struct WidgetFrame(Rectangle Box, float Scale, bool Rotated, Vector2 Origin, float Degrees, bool SnapToPixels)
{
    public bool Snap => SnapToPixels && !Rotated;

    public Vector4 Placement => new(Box.X, Box.Y, Box.Width, Box.Height);

    public Vector4 Turn => new(Scale, Degrees, Origin.X, Origin.Y);

    /// <summary>The screen area an axis-aligned frame covers, grown by <paramref name="margin"/> pixels.</summary>
    public Rectangle Bounds(float margin) => new(Box.X - margin, Box.Y - margin, Box.Width + 2f * margin, Box.Height + 2f * margin);

    /// <param name="rect">The widget whose box is drawn.</param>
    /// <param name="snap">Whether text may be snapped to whole pixels: on screen, not on a panel in the world.</param>
    /// <param name="magnify">Drawn pixels per layout unit: 1 on screen; more on a world panel laid out in few units, so its text is not lost below a pixel.</param>
    /// <param name="height">The drawing surface's height in drawn pixels, for turning y upside down.</param>
    public static WidgetFrame Of(RectTransform rect, float height, bool snap, float magnify = 1f)
    {
        var m = rect.localToScreen;
        var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var size = new Vector2(rect.rect.width * scaleX, rect.rect.height * scaleY) * magnify;
        var scale = MathF.Sqrt(scaleX * scaleY) * magnify;
        if (rect.isAxisAligned)
        {
            var s = rect.screenRect;
            return new WidgetFrame(new Rectangle(s.x * magnify, height - s.yMax * magnify, s.width * magnify, s.height * magnify), scale, false, Vector2.Zero, 0f, snap);
        }
        var topLeft = Vector2.Transform(new Vector2(rect.rect.xMin, rect.rect.yMax), m) * magnify;
        var degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        return new WidgetFrame(new Rectangle(0f, 0f, size.X, size.Y), scale, true, new Vector2(topLeft.X, height - topLeft.Y), degrees, snap);
    }

    public void Begin()
    {
        if (!Rotated)
            return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(Origin.X, Origin.Y, 0f);
        Rlgl.Rotatef(Degrees, 0f, 0f, 1f);
    }

    public void End()
    {
        if (Rotated)
            Rlgl.PopMatrix();
    }
}
