using Raylib_cs;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// A font whose glyphs are another font's outline masks (<see cref="OutlineMask"/>), being built: the
/// same characters, advances and placement, each glyph grown by the outline's margin. The masks are
/// worked out off the game thread (tens of milliseconds for a large size, which the first frame of
/// a page should not wait for); <see cref="Finish"/> makes the font on the game thread once they are
/// done. Its memory comes from raylib's allocator, so <see cref="Raylib.UnloadFont"/> frees it like any loaded font.
/// </summary>
internal sealed unsafe class OutlineAtlas
{
    private readonly Font face;
    private readonly float radius;
    private readonly Task<byte[][]> masks;

    private OutlineAtlas(Font face, float radius, Task<byte[][]> masks)
    {
        this.face = face;
        this.radius = radius;
        this.masks = masks;
    }

    /// <summary>True once the masks are worked out (or failed): <see cref="Finish"/> will not wait.</summary>
    public bool Done => masks.IsCompleted;

    /// <param name="face">The font to outline, with its glyph images kept (as raylib's loaders keep them).</param>
    /// <param name="radius">The outline's width in the face atlas's pixels.</param>
    public static OutlineAtlas Start(Font face, float radius)
    {
        var count = face.GlyphCount;
        var coverage = new byte[count][];
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            coverage[i] = Coverage(face.Glyphs[i].Image);
            sizes[i] = (face.Glyphs[i].Image.Width, face.Glyphs[i].Image.Height);
        }
        // Plain arithmetic on managed arrays; raylib is called from the game thread only.
        var masks = Task.Run(() =>
        {
            var results = new byte[count][];
            Parallel.For(0, count, i => results[i] = OutlineMask.Dilate(coverage[i], sizes[i].Width, sizes[i].Height, radius));
            return results;
        });
        return new OutlineAtlas(face, radius, masks);
    }

    /// <summary>The outline font, or null when working out the masks failed.</summary>
    public Font? Finish(Action<string> log)
    {
        if (!masks.IsCompletedSuccessfully)
        {
            log($"Could not work out text outlines ({masks.Exception?.InnerException?.Message}); drawing them as shifted copies.");
            return null;
        }
        return Build(masks.Result);
    }

    private Font Build(byte[][] masks)
    {
        var count = face.GlyphCount;
        var margin = OutlineMask.Margin(radius);
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var tallest = 0;
        for (var i = 0; i < count; i++)
        {
            var source = face.Glyphs[i];
            var mask = masks[i];
            var width = source.Image.Width + 2 * margin;
            var height = source.Image.Height + 2 * margin;
            var data = (byte*)Raylib.MemAlloc((uint)mask.Length);
            mask.CopyTo(new Span<byte>(data, mask.Length));
            glyphs[i] = new GlyphInfo
            {
                Value = source.Value,
                OffsetX = source.OffsetX - margin,
                OffsetY = source.OffsetY - margin,
                AdvanceX = source.AdvanceX,
                Image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
            tallest = Math.Max(tallest, height);
        }
        Rectangle* recs;
        // The packer rows glyphs by the size it is given: the tallest grown glyph, so rows never overlap.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, tallest, face.GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = face.BaseSize,
            GlyphCount = count,
            GlyphPadding = face.GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>A glyph image's coverage per pixel, whether it is stored as grey levels or as white with alpha.</summary>
    private static byte[] Coverage(Image image)
    {
        var pixels = image.Width * image.Height;
        var coverage = new byte[Math.Max(0, pixels)];
        if (pixels <= 0 || image.Data == null)
            return coverage;
        var colors = Raylib.LoadImageColors(image);
        for (var i = 0; i < pixels; i++)
            coverage[i] = Math.Min(colors[i].R, colors[i].A);
        Raylib.UnloadImageColors(colors);
        return coverage;
    }
}
