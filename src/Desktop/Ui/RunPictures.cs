using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// Pictures of settled stretches of the interface, each a texture of the screen area it covers,
/// shown as one quad while nothing in it changes. Software GL otherwise fills every panel, card
/// and outlined letter again each frame. Painted as premultiplied colour, so a picture of
/// translucent layers looks exactly like the layers drawn one over another.
/// </summary>
internal sealed class RunPictures(Action<string> log) : IDisposable
{
    // OpenGL's blend factors: the picture keeps colour times coverage and the coverage itself, so it
    // can be laid over the screen as premultiplied colour.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Side of the squares a picture is shown in: only squares something was painted in are filled.</summary>
    private const int TileSize = 32;

    private sealed class Picture
    {
        public RenderTexture2D Image;
        public Vector2 Position;

        /// <summary>Rows of painted squares merged into strips, in picture pixels, y down.</summary>
        public readonly List<Rectangle> Strips = new();
    }

    private readonly Dictionary<object, Picture> pictures = new(ReferenceEqualityComparer.Instance);

    /// <summary>True once a picture could not be made: draw everything straight.</summary>
    public bool Broken { get; private set; }

    /// <summary>Puts <paramref name="key"/>'s picture on screen; false when there is none.</summary>
    public bool TryShow(object key)
    {
        if (!pictures.TryGetValue(key, out var picture))
            return false;
        Show(picture);
        return true;
    }

    /// <summary>
    /// Starts painting <paramref name="key"/>'s picture of the screen <paramref name="area"/>, where
    /// only <paramref name="painted"/> (screen areas) will be drawn: draw in screen pixels as usual,
    /// then call <see cref="EndPaint"/>. False when no picture can be made (see <see cref="Broken"/>):
    /// draw straight to the screen instead.
    /// </summary>
    public bool BeginPaint(object key, Rectangle area, IReadOnlyList<Rectangle> painted)
    {
        var left = MathF.Floor(area.X);
        var top = MathF.Floor(area.Y);
        var width = Math.Max(1, (int)MathF.Ceiling(area.X + area.Width - left));
        var height = Math.Max(1, (int)MathF.Ceiling(area.Y + area.Height - top));
        if (!pictures.TryGetValue(key, out var picture) || picture.Image.Texture.Width != width || picture.Image.Texture.Height != height)
        {
            Release(key);
            if (LoadColourTarget(width, height) is not { } image)
            {
                // A driver that cannot make one will not make the next: stop asking every frame.
                log($"Could not make a {width}x{height} picture of the interface; drawing it straight from now on.");
                Broken = true;
                return false;
            }
            picture = new Picture { Image = image };
            pictures.Add(key, picture);
        }
        picture.Position = new Vector2(left, top);
        FindStrips(picture, width, height, painted);
        BeginTextureMode(picture.Image);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        // Whole pixels, so everything lands on the same pixels as drawn straight.
        Rlgl.PushMatrix();
        Rlgl.Translatef(-left, -top, 0f);
        return true;
    }

    /// <summary>A render texture with colour only: the interface is flat and needs no depth, which would double the memory.</summary>
    private static unsafe RenderTexture2D? LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (framebuffer != 0 && colour != 0 && Rlgl.FramebufferComplete(framebuffer))
            return target;
        if (colour != 0)
            Rlgl.UnloadTexture(colour);
        if (framebuffer != 0)
            Rlgl.UnloadFramebuffer(framebuffer);
        return null;
    }

    /// <summary>Finishes the picture <see cref="BeginPaint"/> started and puts it on screen.</summary>
    public void EndPaint(object key)
    {
        Rlgl.PopMatrix();
        EndBlendMode();
        EndTextureMode();
        Show(pictures[key]);
    }

    public void Release(object key)
    {
        if (pictures.Remove(key, out var picture))
            UnloadRenderTexture(picture.Image);
    }

    /// <summary>
    /// Splits the picture into squares and keeps the rows of those any painted area touches, so a
    /// picture spanning the screen (a bar at the top, buttons at the bottom) fills only what it holds.
    /// </summary>
    private static void FindStrips(Picture picture, int width, int height, IReadOnlyList<Rectangle> painted)
    {
        var columns = (width + TileSize - 1) / TileSize;
        var rows = (height + TileSize - 1) / TileSize;
        var covered = new bool[columns * rows];
        foreach (var area in painted)
        {
            var x0 = Math.Max(0, (int)MathF.Floor((area.X - picture.Position.X) / TileSize));
            var y0 = Math.Max(0, (int)MathF.Floor((area.Y - picture.Position.Y) / TileSize));
            var x1 = Math.Min(columns - 1, (int)MathF.Floor((area.X + area.Width - picture.Position.X) / TileSize));
            var y1 = Math.Min(rows - 1, (int)MathF.Floor((area.Y + area.Height - picture.Position.Y) / TileSize));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                    covered[y * columns + x] = true;
            }
        }
        picture.Strips.Clear();
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                if (!covered[y * columns + x])
                    continue;
                var first = x;
                while (x + 1 < columns && covered[y * columns + x + 1])
                    x++;
                var left = first * TileSize;
                var top = y * TileSize;
                picture.Strips.Add(new Rectangle(left, top, Math.Min(width, (x + 1) * TileSize) - left, Math.Min(height, top + TileSize) - top));
            }
        }
    }

    private static void Show(Picture picture)
    {
        var texture = picture.Image.Texture;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var strip in picture.Strips)
        {
            // Render textures are stored upside down.
            var source = new Rectangle(strip.X, texture.Height - strip.Y - strip.Height, strip.Width, -strip.Height);
            DrawTextureRec(texture, source, picture.Position + new Vector2(strip.X, strip.Y), Color.White);
        }
        EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
            UnloadRenderTexture(picture.Image);
        pictures.Clear();
    }
}
