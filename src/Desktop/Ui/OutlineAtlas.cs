using Raylib_cs;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// Builds a font whose glyphs are another font's outline masks (<see cref="OutlineMask"/>): the same
/// characters, advances and placement, each glyph grown by the outline's margin. Its memory comes
/// from raylib's allocator, so <see cref="Raylib.UnloadFont"/> frees it like any loaded font.
/// </summary>
internal static unsafe class OutlineAtlas
{
    /// <param name="face">The font to outline, with its glyph images kept (as raylib's loaders keep them).</param>
    /// <param name="radius">The outline's width in the face atlas's pixels.</param>
    public static Font Build(Font face, float radius)
    {
        var count = face.GlyphCount;
        var margin = OutlineMask.Margin(radius);
        var coverage = new byte[count][];
        for (var i = 0; i < count; i++)
            coverage[i] = Coverage(face.Glyphs[i].Image);
        // The masks are plain arithmetic on managed arrays, shared out over the cores; raylib is called from this thread only.
        var masks = new byte[count][];
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
            sizes[i] = (face.Glyphs[i].Image.Width, face.Glyphs[i].Image.Height);
        Parallel.For(0, count, i => masks[i] = OutlineMask.Dilate(coverage[i], sizes[i].Width, sizes[i].Height, radius));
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
