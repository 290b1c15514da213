using Raylib_cs;

namespace LastPatrol.Desktop.Ui;

/// <summary>
/// The UI's fonts: a system font (regular and bold) rasterised on demand at a ladder of pixel
/// sizes, so text is drawn from an atlas at or just above its size on screen and stays sharp
/// from small labels to large headers. Without a system font, Raylib's built-in font is used
/// (logged once), with marked letters drawn as their base letters.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] PixelSizes = { 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256 };

    /// <summary>Size of the atlas the advances are measured on.</summary>
    private const int MetricsSize = 64;

    private readonly string? regularFile;
    private readonly string? boldFile;
    private readonly Dictionary<int, Font> regularAtlases = new();
    private readonly Dictionary<int, Font> boldAtlases = new();
    private readonly Dictionary<(bool Bold, int Size, int Quarters), Font?> outlineAtlases = new();
    private readonly Dictionary<(bool Bold, int Size, int Quarters), OutlineAtlas> outlinesBeingBuilt = new();
    private readonly Action<string> log;
    private readonly FontMetrics regularMetrics;
    private readonly FontMetrics boldMetrics;

    public FontLibrary(Action<string> log)
    {
        this.log = log;
        regularFile = SystemFontFinder.Find(bold: false, log);
        boldFile = regularFile is null ? null : SystemFontFinder.Find(bold: true, log) ?? regularFile;
        if (regularFile is null)
        {
            log($"No system font found ({string.Join(", ", SystemFontFinder.Families)}); using Raylib's built-in font, which lacks some marked letters.");
            var builtIn = Raylib.GetFontDefault();
            regularMetrics = new FontMetrics(builtIn, builtIn.BaseSize / 10f, usesFallbackGlyphs: true);
            boldMetrics = regularMetrics;
            return;
        }
        log($"UI font: {regularFile}; bold: {boldFile}.");
        regularMetrics = new FontMetrics(Atlas(bold: false, MetricsSize), 0f, usesFallbackGlyphs: false);
        boldMetrics = new FontMetrics(Atlas(bold: true, MetricsSize), 0f, usesFallbackGlyphs: false);
    }

    public bool HasSystemFont => regularFile is not null;

    public FontMetrics Metrics(bool bold) => bold ? boldMetrics : regularMetrics;

    /// <summary>
    /// The atlas of outline masks to draw an outline <paramref name="outlinePixels"/> wide around text
    /// of <paramref name="pixelSize"/> screen pixels from, in one pass; null while it is being built
    /// (from its first request, a few frames) or when it could not be. Its width is kept to a quarter
    /// of an atlas pixel, so few are ever built.
    /// </summary>
    public Font? OutlineAtlasFor(bool bold, float pixelSize, float outlinePixels)
    {
        var face = AtlasFor(bold, pixelSize);
        var quarters = Math.Max(1, (int)MathF.Round(outlinePixels * face.BaseSize / pixelSize * 4f));
        var key = (bold && regularFile is not null, face.BaseSize, quarters);
        if (outlineAtlases.TryGetValue(key, out var outline))
            return outline;
        if (!outlinesBeingBuilt.TryGetValue(key, out var building))
        {
            outlinesBeingBuilt[key] = OutlineAtlas.Start(face, quarters / 4f);
            return null;
        }
        if (!building.Done)
            return null;
        outlinesBeingBuilt.Remove(key);
        outline = building.Finish(log);
        outlineAtlases[key] = outline;
        return outline;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> screen pixels from.</summary>
    public Font AtlasFor(bool bold, float pixelSize)
    {
        if (regularFile is null)
            return Raylib.GetFontDefault();
        var size = PixelSizes[^1];
        foreach (var candidate in PixelSizes)
        {
            if (candidate >= pixelSize - 0.5f)
            {
                size = candidate;
                break;
            }
        }
        return Atlas(bold, size);
    }

    private Font Atlas(bool bold, int size)
    {
        var atlases = bold ? boldAtlases : regularAtlases;
        if (atlases.TryGetValue(size, out var font))
            return font;
        var codepoints = GlyphSet.Codepoints;
        font = Raylib.LoadFontEx(bold ? boldFile! : regularFile!, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[size] = font;
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in regularAtlases.Values.Concat(boldAtlases.Values))
        {
            if (font.Texture.Id != builtIn.Texture.Id)
                Raylib.UnloadFont(font);
        }
        foreach (var font in outlineAtlases.Values)
        {
            if (font is { } loaded)
                Raylib.UnloadFont(loaded);
        }
        regularAtlases.Clear();
        boldAtlases.Clear();
        outlineAtlases.Clear();
    }
}

/// <summary>Advances of one font per character, in pixels at size 1, read once from an atlas.</summary>
public sealed unsafe class FontMetrics
{
    private readonly float[] latin = new float[0x180];
    private readonly Dictionary<int, float> others = new();
    private readonly float missing;

    public FontMetrics(Font font, float extraSpacing, bool usesFallbackGlyphs)
    {
        UsesFallbackGlyphs = usesFallbackGlyphs;
        var perPixel = 1f / font.BaseSize;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) + extraSpacing;
            if (glyph.Value is >= 0 and < 0x180)
                latin[glyph.Value] = advance * perPixel;
            else
                others[glyph.Value] = advance * perPixel;
        }
        missing = latin['?'];
        if (usesFallbackGlyphs)
        {
            for (var c = 0x100; c < 0x180; c++)
                latin[c] = latin[GlyphSet.Fallback(c)];
        }
    }

    /// <summary>True for the built-in font: draw <see cref="GlyphSet.Fallback"/> letters.</summary>
    public bool UsesFallbackGlyphs { get; }

    public float Advance(int codepoint)
    {
        if (codepoint is >= 0 and < 0x180)
            return latin[codepoint] > 0f || codepoint == 0 ? latin[codepoint] : missing;
        return others.TryGetValue(codepoint, out var advance) ? advance : missing;
    }
}
