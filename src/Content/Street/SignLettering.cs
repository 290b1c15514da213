using System.Numerics;

namespace LastPatrol.Content.Street;

/// <summary>
/// Shop names in block capitals made of straight strokes, cheap enough to merge into a building's
/// mesh. Each letter sits on a grid two units wide and four tall; strokes join grid points.
/// </summary>
public static class SignLettering
{
    /// <summary>The island's own shops; every letter in them has a glyph below.</summary>
    public static readonly string[] ShopNames =
    [
        "MARLO DELI", "PELICAN BAR", "RED HERON", "TIDE LAUNDRY", "CAFE ZUMI", "NORA FISH", "DOCK HOTEL",
        "MANGO TAILOR", "SALTY JOE", "KELP BOOKS", "GULL PIZZA", "WAVE RADIO", "QUAY TOYS", "VEX REPAIR",
    ];

    /// <summary>Width of a letter and the gap after it, in grid units.</summary>
    private const float Advance = 3f;

    private const float GridHeight = 4f;

    private static readonly Dictionary<char, (Vector2 From, Vector2 To)[]> Glyphs = new()
    {
        ['A'] = Strokes("0003 0314 1423 2320 0222"),
        ['B'] = Strokes("0004 0414 1423 2312 0212 1221 2110 1000"),
        ['C'] = Strokes("2404 0400 0020"),
        ['D'] = Strokes("0004 0414 1423 2321 2110 1000"),
        ['E'] = Strokes("2404 0400 0020 0212"),
        ['F'] = Strokes("2404 0400 0212"),
        ['G'] = Strokes("2404 0400 0020 2022 2212"),
        ['H'] = Strokes("0004 2024 0222"),
        ['I'] = Strokes("0424 1014 0020"),
        ['J'] = Strokes("0424 2420 2000 0001"),
        ['K'] = Strokes("0004 0224 0220"),
        ['L'] = Strokes("0400 0020"),
        ['M'] = Strokes("0004 0413 1324 2420"),
        ['N'] = Strokes("0004 0420 2024"),
        ['O'] = Strokes("0004 0424 2420 2000"),
        ['P'] = Strokes("0004 0424 2422 2202"),
        ['Q'] = Strokes("0004 0424 2420 2000 1120"),
        ['R'] = Strokes("0004 0424 2422 2202 1220"),
        ['S'] = Strokes("2404 0402 0222 2220 2000"),
        ['T'] = Strokes("0424 1410"),
        ['U'] = Strokes("0400 0020 2024"),
        ['V'] = Strokes("0410 1024"),
        ['W'] = Strokes("0400 0011 1120 2024"),
        ['X'] = Strokes("0024 0420"),
        ['Y'] = Strokes("0412 2412 1210"),
        ['Z'] = Strokes("0424 2400 0020"),
    };

    public static bool CanWrite(string text) => text.All(c => c == ' ' || Glyphs.ContainsKey(c));

    /// <summary>How wide <paramref name="text"/> is with letters <paramref name="height"/> tall.</summary>
    public static float Width(string text, float height) => (text.Length * Advance - 1f) * height / GridHeight;

    /// <summary>
    /// The strokes of <paramref name="text"/> <paramref name="height"/> tall, as segments in the
    /// sign's plane: x along the text from its left end, y up from its foot.
    /// </summary>
    public static IEnumerable<(Vector2 From, Vector2 To)> Layout(string text, float height)
    {
        var unit = height / GridHeight;
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var strokes))
                continue;
            var origin = new Vector2(i * Advance, 0f);
            foreach (var (from, to) in strokes)
                yield return ((origin + from) * unit, (origin + to) * unit);
        }
    }

    /// <summary>"x1y1x2y2" groups of grid digits, one group a stroke.</summary>
    private static (Vector2 From, Vector2 To)[] Strokes(string groups) =>
        groups.Split(' ').Select(g => (new Vector2(g[0] - '0', g[1] - '0'), new Vector2(g[2] - '0', g[3] - '0'))).ToArray();
}
