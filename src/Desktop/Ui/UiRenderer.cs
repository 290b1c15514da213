using System.Numerics;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = LastPatrol.Engine.Color;
using Image = LastPatrol.Engine.Image;
using RColor = Raylib_cs.Color;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// Draws the canvases as the engine's layout phase left them: the screen's over the 3D scene (call
/// <see cref="Draw"/> between BeginDrawing and EndDrawing, after the 3D pass), the world-space ones
/// inside each camera's 3D pass (<see cref="DrawInWorld"/>). Widgets draw in the engine's draw
/// order; an axis-aligned widget is drawn straight in screen pixels (text snapped to whole pixels
/// for sharpness), a rotated one through a pushed matrix. The focus highlight goes over everything.
/// </summary>
public sealed class UiRenderer : IWorldOverlay, IDisposable
{
    private static readonly EColor FocusColor = new(1f, 0.85f, 0.2f);
    private const float FocusMargin = 6f;
    private const float FocusThickness = 4f;

    /// <summary>Pixels around a shape that its smoothed edge may touch.</summary>
    private const float AntialiasMargin = 2f;

    /// <summary>The fewest drawn pixels along a world panel's longer side: a panel laid out in metres still gets legible text.</summary>
    private const float WorldPanelPixels = 256f;

    private readonly FontLibrary fonts;
    private readonly IconPainter icons;
    private readonly List<WorldPanel> panels = new();
    private readonly List<MiniMapMark> marks = new();
    private readonly RunPictures? pictures;
    private readonly SettledRunPlanner<WidgetLook> planner = new();
    private readonly WidgetLooks looks = new();
    private readonly List<Rectangle> areas = new();

    /// <param name="fonts">The atlases every label is drawn from.</param>
    /// <param name="log">Where drawing problems are told, once each.</param>
    /// <param name="keepPictures">
    /// Whether settled stretches of the interface are kept as pictures: on software GL, where every
    /// filled pixel costs; off with multisampling, which a picture would lose at the shapes' edges.
    /// </param>
    public UiRenderer(FontLibrary fonts, Action<string> log, bool keepPictures)
    {
        this.fonts = fonts;
        icons = new IconPainter(log);
        if (keepPictures)
            pictures = new RunPictures(log);
    }

    /// <summary>
    /// Draws the screen's canvases as the frame's layout phase left them; the input feed gave the
    /// engine the window's size. Settled stretches come from their pictures when they are kept.
    /// </summary>
    public void Draw(EngineContext context)
    {
        context.MakeCurrent();
        var ui = context.Ui;
        var graphics = ui.DrawOrder;
        var screen = ui.ScreenSize;
        if (pictures is not { Broken: false })
        {
            for (var i = 0; i < graphics.Count; i++)
                DrawGraphic(graphics[i], WidgetFrame.Of(graphics[i].rectTransform!, screen.Y, snap: true));
        }
        else
            DrawKeepingPictures(graphics, screen, pictures);
        if (ui.VisibleFocus?.rectTransform is { } focused)
            DrawFocus(WidgetFrame.Of(focused, screen.Y, snap: true));
    }

    private void DrawKeepingPictures(IReadOnlyList<Graphic> graphics, Vector2 screen, RunPictures kept)
    {
        looks.Capture(graphics, screen.Y);
        foreach (var run in planner.Plan(looks.Looks, looks.AlwaysLive))
        {
            if (!run.Kept || !ShowKept(graphics, run, screen, kept))
                DrawRun(graphics, run);
        }
        foreach (var key in planner.Released)
            kept.Release(key);
    }

    /// <summary>Puts a kept run on screen from its picture, painting the picture first when it changed; false when it must be drawn straight.</summary>
    private bool ShowKept(IReadOnlyList<Graphic> graphics, WidgetRun run, Vector2 screen, RunPictures kept)
    {
        var key = graphics[run.Start];
        if (!run.Repaint && kept.TryShow(key))
            return true;
        if (!kept.BeginPaint(key, RunArea(graphics, run, screen), areas))
            return false;
        DrawRun(graphics, run);
        kept.EndPaint(key);
        return true;
    }

    private void DrawRun(IReadOnlyList<Graphic> graphics, WidgetRun run)
    {
        for (var i = run.Start; i < run.Start + run.Count; i++)
            DrawGraphic(graphics[i], looks.Frames[i]);
    }

    /// <summary>The part of the screen a run's widgets can paint; their areas are left in <see cref="areas"/>.</summary>
    private Rectangle RunArea(IReadOnlyList<Graphic> graphics, WidgetRun run, Vector2 screen)
    {
        areas.Clear();
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = run.Start; i < run.Start + run.Count; i++)
        {
            if (Invisible(graphics[i]))
                continue;
            var area = PaintedArea(graphics[i], looks.Frames[i]);
            areas.Add(area);
            left = MathF.Min(left, area.X);
            top = MathF.Min(top, area.Y);
            right = MathF.Max(right, area.X + area.Width);
            bottom = MathF.Max(bottom, area.Y + area.Height);
        }
        if (areas.Count == 0)
            return new Rectangle(0f, 0f, 1f, 1f);
        left = Math.Clamp(left, 0f, screen.X);
        top = Math.Clamp(top, 0f, screen.Y);
        right = Math.Clamp(right, left, screen.X);
        bottom = Math.Clamp(bottom, top, screen.Y);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>True for a graphic that paints nothing: a see-through pointer catcher, a hidden flash, an empty label.</summary>
    private static bool Invisible(Graphic graphic) => graphic switch
    {
        Text text => text.text.Length == 0 || (text.drawColor.a <= 0f && (text.outlineWidth <= 0f || text.outlineColor.a <= 0f) && (text.shadowOffset == Vector2.Zero || text.shadowColor.a <= 0f)),
        _ => graphic.drawColor.a <= 0f,
    };

    private Rectangle PaintedArea(Graphic graphic, WidgetFrame frame)
    {
        if (graphic is Text text && Place(text, frame) is { } placed)
            return PaintedArea(placed.Layout, frame.Box, placed.Place, text.outlineWidth * frame.Scale, text.shadowOffset * frame.Scale);
        return frame.Bounds(AntialiasMargin);
    }

    /// <summary>
    /// Draws the world-space canvases <paramref name="camera"/> sees inside its 3D pass, far to near:
    /// tested against the world's depth but not writing it, so a bar's layers stack in draw order
    /// and nothing behind a wall shows. Both faces draw, so a mirrored panel still shows.
    /// </summary>
    public void DrawInWorld(EngineContext context, Camera camera)
    {
        var ui = context.Ui;
        if (ui.WorldPanels.Count == 0)
            return;
        ui.WorldPanelsFarToNear(camera.transform.position, panels);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var graphics = ui.WorldGraphics;
        foreach (var panel in panels)
        {
            if (!camera.Draws(panel.canvas.gameObject))
                continue;
            // The widget drawing works in raylib's pixels, y down from the top edge; rlgl also puts
            // 2D shapes at a depth of -1, which the +1 takes back onto the panel's plane.
            var magnify = MathF.Max(1f, WorldPanelPixels / MathF.Max(1e-3f, MathF.Max(panel.size.X, panel.size.Y)));
            var height = panel.size.Y * magnify;
            var pixelsToPlane = Matrix4x4.CreateScale(1f / magnify, -1f / magnify, 1f) * Matrix4x4.CreateTranslation(0f, panel.size.Y, 1f);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibConvert.ToRaylib(pixelsToPlane * panel.planeToWorld));
            for (var i = panel.first; i < panel.first + panel.count; i++)
                DrawGraphic(graphics[i], WidgetFrame.Of(graphics[i].rectTransform!, height, snap: false, magnify));
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGraphic(Graphic graphic, WidgetFrame frame)
    {
        frame.Begin();
        switch (graphic)
        {
            case Image image:
                DrawImage(image, frame);
                break;
            case Text text:
                DrawText(text, frame);
                break;
            case MiniMap map:
                DrawMiniMap(map, frame);
                break;
        }
        frame.End();
    }

    /// <summary>A disc in the map's colour, its icons as dots and the followed player as an arrow at the centre.</summary>
    private void DrawMiniMap(MiniMap map, WidgetFrame frame)
    {
        var box = frame.Box;
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        var radius = MathF.Min(box.Width, box.Height) / 2f;
        DrawCircleV(centre, radius, ToRaylib(map.drawColor));
        DrawCircleLinesV(centre, radius, ToRaylib(new EColor(1f, 1f, 1f, 0.6f)));
        map.Plot(marks);
        foreach (var mark in marks)
        {
            // Raylib's y grows downwards.
            var at = centre + new Vector2(mark.position.X, -mark.position.Y) * frame.Scale;
            DrawCircleV(at, mark.size * frame.Scale / 2f, ToRaylib(mark.color));
        }
        var heading = map.targetHeading * Mathf.Deg2Rad;
        var size = radius * 0.12f;
        Vector2 Turned(float x, float y) => centre + new Vector2(
            x * MathF.Cos(heading) - y * MathF.Sin(heading),
            x * MathF.Sin(heading) + y * MathF.Cos(heading)) * size;
        DrawTriangle(Turned(0f, -1.2f), Turned(-0.8f, 0.9f), Turned(0.8f, 0.9f), ToRaylib(map.targetColor));
    }

    private void DrawImage(Image image, WidgetFrame frame)
    {
        var color = ToRaylib(image.drawColor);
        if (color.A == 0)
            return;
        var box = frame.Box;
        if (image.type == ImageType.Filled)
        {
            if (image.fillMethod == FillMethod.Radial360)
            {
                DrawPie(box, image.fillAmount, color);
                return;
            }
            box = FilledPart(box, image);
            if (box.Width <= 0f || box.Height <= 0f)
                return;
        }
        var sprite = image.sprite;
        switch (sprite?.shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                DrawRounded(box, sprite!.cornerRadius * frame.Scale, color);
                break;
            case SpriteShape.Circle:
                DrawCircleV(new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f), MathF.Min(box.Width, box.Height) / 2f, color);
                break;
            case SpriteShape.Gradient:
                DrawGradient(box, sprite!, image.drawColor);
                break;
            case SpriteShape.Icon:
                icons.Draw(sprite!.icon, box, color);
                break;
            default:
                DrawRectangleRec(box, color);
                break;
        }
    }

    private static Rectangle FilledPart(Rectangle box, Image image)
    {
        var amount = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            var width = box.Width * amount;
            return new Rectangle(image.fillFromEnd ? box.X + box.Width - width : box.X, box.Y, width, box.Height);
        }
        var height = box.Height * amount;
        // Raylib's y grows downwards: filling from the bottom keeps the lower edge.
        return new Rectangle(box.X, image.fillFromEnd ? box.Y : box.Y + box.Height - height, box.Width, height);
    }

    private static void DrawPie(Rectangle box, float amount, RColor color)
    {
        if (amount <= 0f)
            return;
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        DrawCircleSector(centre, MathF.Min(box.Width, box.Height) / 2f, -90f, -90f + 360f * amount, Math.Max(8, (int)(64 * amount)), color);
    }

    private static void DrawRounded(Rectangle box, float radius, RColor color)
    {
        var shortSide = MathF.Min(box.Width, box.Height);
        if (radius <= 0f || shortSide <= 0f)
        {
            DrawRectangleRec(box, color);
            return;
        }
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        DrawRectangleRounded(box, roundness, Math.Clamp((int)(radius / 2f), 4, 16), color);
    }

    private static void DrawGradient(Rectangle box, Sprite sprite, EColor tint)
    {
        var from = ToRaylib(sprite.from * tint);
        var to = ToRaylib(sprite.to * tint);
        var x = (int)MathF.Round(box.X);
        var y = (int)MathF.Round(box.Y);
        var width = (int)MathF.Round(box.X + box.Width) - x;
        var height = (int)MathF.Round(box.Y + box.Height) - y;
        if (sprite.direction == GradientDirection.Vertical)
            DrawRectangleGradientV(x, y, width, height, to, from);
        else
            DrawRectangleGradientH(x, y, width, height, from, to);
    }

    /// <summary>The atlas, size and line spacing a label's lines are drawn with, and the top of its first line.</summary>
    private readonly record struct TextPlacement(Font Font, FontMetrics Metrics, float PixelSize, float Top, float LineHeight, bool Snap);

    /// <summary>A label's lines and where they go in <paramref name="frame"/>; null when there is nothing to draw.</summary>
    private (TextLayout Layout, TextPlacement Place)? Place(Text text, WidgetFrame frame)
    {
        if (text.text.Length == 0)
            return null;
        var layout = text.GetLayout();
        var scale = frame.Scale;
        var pixelSize = layout.FontSize * scale;
        if (pixelSize < 1f)
            return null;
        var box = frame.Box;
        var lineHeight = layout.LineHeight * scale;
        var blockHeight = layout.LineCount * lineHeight;
        var row = (int)text.alignment / 3;
        // Centre the glyphs in the line box: the font's em sits in the upper part of a 1.2 line.
        var top = box.Y + row * (box.Height - blockHeight) / 2f + (lineHeight - pixelSize) / 2f;
        return (layout, new TextPlacement(fonts.AtlasFor(text.bold, pixelSize), fonts.Metrics(text.bold), pixelSize, top, lineHeight, frame.Snap));
    }

    private void DrawText(Text text, WidgetFrame frame)
    {
        if (Place(text, frame) is { } placed)
            PaintText(text, placed.Layout, frame.Box, placed.Place);
    }

    /// <summary>The screen area a label's shadow, outline and glyphs can reach.</summary>
    private static Rectangle PaintedArea(TextLayout layout, Rectangle box, TextPlacement place, float outline, Vector2 shadow)
    {
        var scale = place.PixelSize / layout.FontSize;
        var widest = 0f;
        for (var i = 0; i < layout.LineCount; i++)
            widest = MathF.Max(widest, layout[i].width * scale);
        var left = MathF.Min(box.X, box.X + box.Width - widest);
        var right = MathF.Max(box.X + box.Width, box.X + widest);
        // Glyphs overhang their advance and line box a little; a quarter of the size is plenty.
        var margin = outline + MathF.Max(MathF.Abs(shadow.X), MathF.Abs(shadow.Y)) + place.PixelSize * 0.25f + 2f;
        var top = MathF.Min(box.Y, place.Top) - margin;
        var bottom = MathF.Max(box.Y + box.Height, place.Top + layout.LineCount * place.LineHeight) + margin;
        return new Rectangle(left - margin, top, right - left + 2f * margin, bottom - top);
    }

    /// <summary>
    /// Draws a label's lines, each as shadow, outline and face. The outline is one mask per glyph from
    /// its atlas, or, until that atlas is built, eight copies of the face pushed out in the compass directions.
    /// </summary>
    private void PaintText(Text text, TextLayout layout, Rectangle box, TextPlacement place)
    {
        var scale = place.PixelSize / layout.FontSize;
        var column = (int)text.alignment % 3;
        var shadow = text.shadowOffset * scale;
        var outline = text.outlineWidth * scale;
        var masks = outline > 0f ? fonts.OutlineAtlasFor(text.bold, place.PixelSize, outline) : null;
        for (var i = 0; i < layout.LineCount; i++)
        {
            var line = layout[i];
            var width = line.width * scale;
            var left = box.X + column * (box.Width - width) / 2f;
            var origin = new Vector2(left, place.Top + i * place.LineHeight);
            var slice = text.text.AsSpan(line.start, line.length);
            if (shadow != Vector2.Zero)
                DrawLine(slice, origin + new Vector2(shadow.X, -shadow.Y), place, ToRaylib(text.shadowColor * text.tint));
            if (outline > 0f)
                DrawOutline(slice, origin, place, masks, outline, ToRaylib(text.outlineColor * text.tint));
            DrawLine(slice, origin, place, ToRaylib(text.drawColor));
        }
    }

    private static void DrawOutline(ReadOnlySpan<char> slice, Vector2 origin, TextPlacement place, Font? masks, float outline, RColor color)
    {
        if (masks is { } atlas)
        {
            DrawLine(slice, origin, place with { Font = atlas }, color);
            return;
        }
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            DrawLine(slice, origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline, place, color);
        }
    }

    private static void DrawLine(ReadOnlySpan<char> slice, Vector2 origin, TextPlacement place, RColor color)
    {
        var metrics = place.Metrics;
        var pixelSize = place.PixelSize;
        if (color.A == 0)
            return;
        var pen = 0f;
        foreach (var rune in slice.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint != ' ')
            {
                var glyph = metrics.UsesFallbackGlyphs ? GlyphSet.Fallback(codepoint) : codepoint;
                var position = new Vector2(origin.X + pen, origin.Y);
                if (place.Snap)
                    position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
                DrawTextCodepoint(place.Font, glyph, position, pixelSize, color);
            }
            pen += metrics.Advance(codepoint) * pixelSize;
        }
    }

    private static void DrawFocus(WidgetFrame frame)
    {
        frame.Begin();
        var box = frame.Box;
        var ring = new Rectangle(box.X - FocusMargin, box.Y - FocusMargin, box.Width + 2f * FocusMargin, box.Height + 2f * FocusMargin);
        var roundness = Math.Clamp(24f / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)), 0f, 1f);
        DrawRectangleRoundedLinesEx(ring, roundness, 8, FocusThickness, ToRaylib(FocusColor));
        frame.End();
    }

    private static RColor ToRaylib(EColor color) => new(
        (byte)(Math.Clamp(color.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.a, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        pictures?.Dispose();
        fonts.Dispose();
    }
}
