namespace LastPatrol.Desktop.Ui;

/// <summary>
/// The characters loaded into the font atlases: Basic Latin, Latin-1 Supplement and Latin
/// Extended-A cover the game's six languages (ı ş ğ İ ü ö ç ã õ é ñ ß ¡ ...); a few symbols besides.
/// </summary>
public static class GlyphSet
{
    private static readonly int[] Symbols =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713,
    };

    /// <summary>The base letter of each letter from U+0100 to U+017F, in code order.</summary>
    private const string ExtendedABase =
        "AaAaAaCcCcCcCcDdDdEeEeEeEeEeGgGgGgGgHhHhIiIiIiIiIiIiJjKkkLlLlLlL" +
        "lLlNnNnNnnNnOoOoOoOoRrRrRrSsSsSsSsTtTtTtUuUuUuUuUuUuWwYyYZzZzZzs";

    public static int[] Codepoints { get; } = Build();

    private static int[] Build()
    {
        var codepoints = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            codepoints.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++)
            codepoints.Add(c);
        codepoints.AddRange(Symbols);
        return codepoints.ToArray();
    }

    /// <summary>
    /// For Raylib's built-in font, which has only Latin-1: a letter of Latin Extended-A is drawn
    /// as its base letter (ş as s, İ as I), so words stay readable without their marks.
    /// </summary>
    public static int Fallback(int codepoint)
    {
        if (codepoint < 0x100)
            return codepoint;
        if (codepoint <= 0x17F)
            return ExtendedABase[codepoint - 0x100];
        return codepoint switch
        {
            0x2013 or 0x2014 => '-',
            0x2018 or 0x2019 => '\'',
            0x201C or 0x201D => '"',
            0x2022 => 0xB7,
            _ => '?',
        };
    }
}
