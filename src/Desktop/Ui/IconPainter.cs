/*
 * Turns an icon id into a handful of Raylib shape calls, scaled to fit whatever box the caller
 * gives. Draw derives a centre, a half-side and a stroke width from the box, and each case of its
 * switch places shapes in a unit square through the local function P. Filled corners go through
 * Triangle, which settles the winding, and details laid over a fill take their shade from Darker.
 * Shapes are painted in call order, so a detail has to come after the fill it sits on. The only
 * state kept between calls is the set of unknown ids already logged.
 */
using System.Numerics;
using LastPatrol.Engine;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace LastPatrol.Desktop.Ui;

/// <summary>Draws the engine's icon ids from lines, triangles and circles, in the square centred in a box.</summary>
public sealed class IconPainter
{
    /// <summary>
    /// Grows by one entry for each distinct unknown id and is not emptied, so the log gets one line
    /// per id for the life of this painter, not one per frame. The comparison is ordinal, so ids
    /// differing only in case count as different.
    /// </summary>
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public IconPainter(Action<string> log) => this.log = log;

    /// <param name="id">The icon's name; an unknown one is reported once and drawn as a crossed box.</param>
    /// <param name="box">Raylib pixels, y down.</param>
    /// <param name="color">The tint of the icon's strokes.</param>
    public void Draw(string id, Raylib_cs.Rectangle box, RColor color)
    {
        var side = MathF.Min(box.Width, box.Height);
        var c = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        var u = side / 2f;
        // A tenth of the side, but at least 1.5 pixels so strokes stay visible; the floor takes
        // over below a side of 15.
        var line = MathF.Max(1.5f, side * 0.1f);
        // Maps icon coordinates to pixels: (0, 0) is the centre, -1 and 1 are the square's edges,
        // and negative y is up. With u = 12, P(0.75, 0) lies 9 pixels right of the centre.
        // Rectangles take P for their top left corner only; their sizes must be multiplied by u
        // separately.
        Vector2 P(float x, float y) => c + new Vector2(x * u, y * u);

        switch (id)
        {
            case Icons.Play:
                Triangle(P(-0.55f, -0.75f), P(-0.55f, 0.75f), P(0.75f, 0f), color);
                break;
            case Icons.Pause:
                DrawRectangleRec(new Raylib_cs.Rectangle(P(-0.6f, -0.7f), 0.4f * u, 1.4f * u), color);
                DrawRectangleRec(new Raylib_cs.Rectangle(P(0.2f, -0.7f), 0.4f * u, 1.4f * u), color);
                break;
            case Icons.Close:
                DrawLineEx(P(-0.65f, -0.65f), P(0.65f, 0.65f), line, color);
                DrawLineEx(P(-0.65f, 0.65f), P(0.65f, -0.65f), line, color);
                break;
            case Icons.Back:
            case Icons.Forward:
                // Mirrors the arrow about the vertical axis: the tip is at x = 0.7 * s, so -0.7
                // for Back and 0.7 for Forward.
                var s = id == Icons.Back ? -1f : 1f;
                DrawLineEx(P(-0.7f * s, 0f), P(0.7f * s, 0f), line, color);
                DrawLineEx(P(0.7f * s, 0f), P(0.15f * s, -0.55f), line, color);
                DrawLineEx(P(0.7f * s, 0f), P(0.15f * s, 0.55f), line, color);
                break;
            case Icons.Home:
                Triangle(P(0f, -0.85f), P(-0.85f, -0.05f), P(0.85f, -0.05f), color);
                // The walls start at -0.1, slightly above the roof's base at -0.05, so the overlap
                // leaves no seam between them.
                DrawRectangleRec(new Raylib_cs.Rectangle(P(-0.6f, -0.1f), 1.2f * u, 0.9f * u), color);
                break;
            case Icons.Restart:
                // Angles run clockwise from the right because y points down. This arc covers 300
                // degrees and leaves a gap from 240 to 300, centred on the top; the arrowhead sits
                // on the end at -60.
                DrawRing(c, 0.55f * u, 0.55f * u + line, -60f, 240f, 32, color);
                Triangle(P(0.25f, -0.95f), P(0.35f, -0.2f), P(0.85f, -0.6f), color);
                break;
            case Icons.Settings:
                for (var i = 0; i < 8; i++)
                {
                    var angle = i * MathF.PI / 4f;
                    var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    DrawLineEx(c + direction * 0.45f * u, c + direction * 0.9f * u, side * 0.16f, color);
                }
                // Covers the inner ends of the eight spokes, leaving only their stretch from 0.68
                // to 0.9 showing as teeth, and keeps a hole of radius 0.25 open in the middle.
                DrawRing(c, 0.25f * u, 0.68f * u, 0f, 360f, 32, color);
                break;
            case Icons.Star:
                DrawStar(c, u, color);
                break;
            case Icons.Coin:
                DrawCircleV(c, 0.85f * u, color);
                DrawRing(c, 0.55f * u, 0.55f * u + line * 0.6f, 0f, 360f, 32, Darker(color));
                break;
            case Icons.Lock:
                // From 180 to 360 degrees is the upper half of the ring, as y points down.
                DrawRing(P(0f, -0.25f), 0.3f * u, 0.3f * u + line, 180f, 360f, 24, color);
                DrawRectangleRec(new Raylib_cs.Rectangle(P(-0.6f, -0.2f), 1.2f * u, 1f * u), color);
                break;
            case Icons.Check:
                DrawLineEx(P(-0.7f, 0f), P(-0.2f, 0.55f), line * 1.3f, color);
                DrawLineEx(P(-0.2f, 0.55f), P(0.75f, -0.6f), line * 1.3f, color);
                break;
            case Icons.Plus:
                DrawLineEx(P(-0.7f, 0f), P(0.7f, 0f), line * 1.3f, color);
                DrawLineEx(P(0f, -0.7f), P(0f, 0.7f), line * 1.3f, color);
                break;
            case Icons.Video:
                DrawRectangleRounded(new Raylib_cs.Rectangle(P(-0.9f, -0.5f), 1.2f * u, 1f * u), 0.3f, 8, color);
                Triangle(P(0.35f, 0f), P(0.9f, 0.5f), P(0.9f, -0.5f), color);
                break;
            case Icons.Sound:
                DrawRectangleRec(new Raylib_cs.Rectangle(P(-0.8f, -0.3f), 0.4f * u, 0.6f * u), color);
                Triangle(P(-0.5f, 0f), P(0.1f, 0.7f), P(0.1f, -0.7f), color);
                // Both waves span 50 degrees either side of 0, which faces right, away from the
                // speaker.
                DrawRing(P(0.1f, 0f), 0.45f * u, 0.45f * u + line * 0.7f, -50f, 50f, 12, color);
                DrawRing(P(0.1f, 0f), 0.75f * u, 0.75f * u + line * 0.7f, -50f, 50f, 12, color);
                break;
            case Icons.Info:
                // The stroke is taken inwards from 0.85, so a thicker line does not enlarge the
                // icon.
                DrawRing(c, 0.85f * u - line, 0.85f * u, 0f, 360f, 40, color);
                DrawCircleV(P(0f, -0.4f), line * 0.7f, color);
                DrawLineEx(P(0f, -0.15f), P(0f, 0.5f), line, color);
                break;
            case Icons.Heart:
                DrawCircleV(P(-0.38f, -0.25f), 0.42f * u, color);
                DrawCircleV(P(0.38f, -0.25f), 0.42f * u, color);
                Triangle(P(-0.78f, -0.1f), P(0f, 0.8f), P(0.78f, -0.1f), color);
                break;
            case Icons.Gift:
                DrawRectangleRec(new Raylib_cs.Rectangle(P(-0.75f, -0.25f), 1.5f * u, 1f * u), color);
                DrawRectangleRec(new Raylib_cs.Rectangle(P(-0.85f, -0.5f), 1.7f * u, 0.3f * u), color);
                DrawLineEx(P(0f, -0.5f), P(0f, 0.75f), line, Darker(color));
                DrawRing(P(-0.25f, -0.62f), 0.12f * u, 0.12f * u + line * 0.6f, 0f, 360f, 16, color);
                DrawRing(P(0.25f, -0.62f), 0.12f * u, 0.12f * u + line * 0.6f, 0f, 360f, 16, color);
                break;
            case Icons.Clock:
                DrawRing(c, 0.85f * u - line, 0.85f * u, 0f, 360f, 40, color);
                DrawLineEx(c, P(0f, -0.55f), line, color);
                DrawLineEx(c, P(0.4f, 0.1f), line, color);
                break;
            case Icons.Flag:
                DrawLineEx(P(-0.6f, -0.85f), P(-0.6f, 0.9f), line, color);
                Triangle(P(-0.6f, -0.85f), P(-0.6f, -0.05f), P(0.8f, -0.45f), color);
                break;
            case Icons.Skull:
                DrawCircleV(P(0f, -0.2f), 0.7f * u, color);
                DrawRectangleRec(new Raylib_cs.Rectangle(P(-0.4f, 0.2f), 0.8f * u, 0.6f * u), color);
                // Darkened twice, to about 36 percent of the tint, so the eyes and teeth stand out
                // from the skull: a channel of 255 becomes 153, then 91.
                DrawCircleV(P(-0.28f, -0.2f), 0.2f * u, Darker(Darker(color)));
                DrawCircleV(P(0.28f, -0.2f), 0.2f * u, Darker(Darker(color)));
                DrawLineEx(P(-0.15f, 0.55f), P(-0.15f, 0.8f), line * 0.6f, Darker(Darker(color)));
                DrawLineEx(P(0.15f, 0.55f), P(0.15f, 0.8f), line * 0.6f, Darker(Darker(color)));
                break;
            case Icons.Car:
                DrawRectangleRounded(new Raylib_cs.Rectangle(P(-0.95f, -0.1f), 1.9f * u, 0.55f * u), 0.4f, 8, color);
                DrawRectangleRounded(new Raylib_cs.Rectangle(P(-0.5f, -0.5f), 1f * u, 0.5f * u), 0.4f, 8, color);
                DrawCircleV(P(-0.5f, 0.5f), 0.22f * u, color);
                DrawCircleV(P(0.5f, 0.5f), 0.22f * u, color);
                break;
            case Icons.Brake:
                DrawRing(c, 0.55f * u, 0.85f * u, 0f, 360f, 40, color);
                DrawCircleV(c, 0.2f * u, color);
                DrawRectangleRounded(new Raylib_cs.Rectangle(P(0.35f, -0.7f), 0.35f * u, 0.9f * u), 0.5f, 6, Darker(color));
                break;
            case Icons.Crosshair:
                DrawRing(c, 0.6f * u - line * 0.5f, 0.6f * u + line * 0.5f, 0f, 360f, 40, color);
                DrawLineEx(P(0f, -0.95f), P(0f, -0.3f), line * 0.8f, color);
                DrawLineEx(P(0f, 0.3f), P(0f, 0.95f), line * 0.8f, color);
                DrawLineEx(P(-0.95f, 0f), P(-0.3f, 0f), line * 0.8f, color);
                DrawLineEx(P(0.3f, 0f), P(0.95f, 0f), line * 0.8f, color);
                DrawCircleV(c, line * 0.7f, color);
                break;
            case Icons.Magazine:
                DrawRectangleRounded(new Raylib_cs.Rectangle(P(-0.35f, -0.85f), 0.7f * u, 1.7f * u), 0.25f, 6, color);
                for (var i = 0; i < 3; i++)
                    DrawLineEx(P(-0.2f, -0.45f + i * 0.4f), P(0.2f, -0.45f + i * 0.4f), line * 0.6f, Darker(color));
                break;
            case Icons.Pistol:
                DrawRectangleRounded(new Raylib_cs.Rectangle(P(-0.9f, -0.6f), 1.8f * u, 0.45f * u), 0.3f, 6, color);
                // The two triangles share the edge from (-0.25, -0.2) to (-0.55, 0.8), so together
                // they form one four-sided grip.
                Triangle(P(-0.75f, -0.2f), P(-0.25f, -0.2f), P(-0.55f, 0.8f), color);
                Triangle(P(-0.25f, -0.2f), P(-0.1f, 0.75f), P(-0.55f, 0.8f), color);
                break;
            case Icons.Shield:
                DrawRectangleRec(new Raylib_cs.Rectangle(P(-0.7f, -0.8f), 1.4f * u, 0.8f * u), color);
                Triangle(P(-0.7f, -0.05f), P(0.7f, -0.05f), P(0f, 0.9f), color);
                break;
            default:
                // Add returns false for an id already in the set, which limits the logging but not
                // the drawing: the crossed box appears on every call.
                if (reportedUnknown.Add(id))
                    log($"Unknown icon '{id}'; drawn as a crossed box.");
                DrawRectangleLinesEx(new Raylib_cs.Rectangle(P(-0.8f, -0.8f), 1.6f * u, 1.6f * u), line * 0.5f, color);
                DrawLineEx(P(-0.8f, -0.8f), P(0.8f, 0.8f), line * 0.5f, color);
                break;
        }
    }

    /// <summary>
    /// Builds a five-pointed star as a fan of ten triangles around the centre, since its outline is
    /// concave and cannot be filled as one triangle.
    /// </summary>
    private static void DrawStar(Vector2 centre, float radius, RColor color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, straight up, and steps by 36, so the first tip points
            // upwards.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            // Even indices are the tips and odd ones the notches between them; swapping the two
            // would turn the star upside down.
            var r = i % 2 == 0 ? radius * 0.95f : radius * 0.4f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        // The remainder closes the fan: the last slice, i = 9, joins point 9 back to point 0.
        for (var i = 0; i < 10; i++)
            Triangle(centre, points[(i + 1) % 10], points[i], color);
    }

    /// <summary>Raylib culls triangles wound the wrong way; put every one in its order.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // Twice the signed area of the triangle. With y down, a positive value means clockwise on
        // screen, while Raylib wants counter-clockwise. For (0, 0), (1, 0), (0, 1) it is 1, so b
        // and c change places; the Play icon's corners give a negative value and stay as they are.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
            (b, c) = (c, b);
        DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Scales the colour channels and drops the fraction, so (200, 100, 50) becomes (120, 60, 30).
    /// Alpha is passed on unchanged, so a detail keeps the opacity of the tint when an icon is
    /// faded.
    /// </summary>
    private static RColor Darker(RColor color) => new((byte)(color.R * 0.6f), (byte)(color.G * 0.6f), (byte)(color.B * 0.6f), color.A);
}
