/*
 * Checks how TextLayout breaks text into lines and picks a font size, with approximate metrics so
 * that every expected width can be worked out by hand. The tests go through Lines, which computes
 * a fresh layout, cuts the source text by the ranges it reports and hands the layout back for
 * checks on width, font size and overflow.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>With the approximate metrics a letter is 0.55 of the size wide and a line 1.2 of it tall.</summary>
public class TextLayoutTests
{
    private static string[] Lines(string text, float width, float height, TextSettings settings, out TextLayout layout)
    {
        layout = new TextLayout();
        layout.Compute(text, width, height, settings, ApproximateTextMeasurer.Instance);
        var result = new string[layout.LineCount];
        // The layout stores a start and a length per line, so slicing the source shows which
        // characters were kept; the spaces at a break fall outside both neighbours.
        for (var i = 0; i < layout.LineCount; i++)
            result[i] = text.Substring(layout[i].start, layout[i].length);
        return result;
    }

    private static TextSettings Wrapped(float size) => new(size, wrap: true, autoSize: false, 10f, size, bold: false);

    // At size 20 a letter is 11 wide: a 110-wide box holds 10 letters.
    [Theory]
    [InlineData("short", new[] { "short" })]
    [InlineData("one two three four", new[] { "one two", "three four" })]
    [InlineData("abcdefghijklmnop qr", new[] { "abcdefghij", "klmnop qr" })]
    [InlineData("first\nsecond line here", new[] { "first", "second", "line here" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("İLERLEME GÜNÜ", new[] { "İLERLEME", "GÜNÜ" })]
    [InlineData("many    spaces between", new[] { "many", "spaces", "between" })]
    public void Wrapping_breaks_at_spaces_and_inside_words_too_long_for_a_line(string text, string[] expected)
    {
        Assert.Equal(expected, Lines(text, 110f, 1000f, Wrapped(20f), out _));
    }

    [Fact]
    public void Without_wrapping_only_explicit_breaks_start_lines_and_the_width_overflows()
    {
        var lines = Lines("Straßenbahn Größe Übermäßig", 110f, 1000f, Wrapped(20f) with { wrap = false }, out var layout);

        Assert.Equal(new[] { "Straßenbahn Größe Übermäßig" }, lines);
        Assert.True(layout.Overflows);
        // The text has 27 characters with its spaces, so at 11 each it is 297 wide in a box of
        // 110.
        Assert.Equal(27 * 11f, layout[0].width, 3);
    }

    /// <summary>
    /// "LIBERATION DAY" unwrapped is 14 × 0.55 = 7.7 sizes wide, and 300 / 7.7 gives 38. Wrapped,
    /// the ten-letter word alone sets the limit: 300 / 5.5 gives 54.
    /// </summary>
    [Theory]
    [InlineData("LIBERATION DAY", 300f, 200f, false, 38f)]
    [InlineData("LIBERATION DAY", 300f, 200f, true, 54f)]
    [InlineData("DAY 1", 400f, 100f, false, 72f)]
    [InlineData("a long story about the last police officer of the island", 400f, 150f, true, 34f)]
    public void Auto_size_picks_the_largest_whole_size_that_fits(string text, float width, float height, bool wrap, float expected)
    {
        var settings = new TextSettings(72f, wrap, autoSize: true, 12f, 72f, bold: false);

        Lines(text, width, height, settings, out var layout);

        Assert.Equal(expected, layout.FontSize);
        Assert.False(layout.Overflows);
        var larger = new TextLayout();
        larger.Compute(text, width, height, settings with { minFontSize = expected + 1f }, ApproximateTextMeasurer.Instance);
        // Raising the minimum one step above the answer must overflow, which proves no larger size
        // fits. At 72 the maximum set the answer, so nothing is asked there.
        Assert.True(larger.Overflows || expected == 72f);
    }

    [Fact]
    public void Auto_size_stops_at_the_minimum_and_reports_the_overflow()
    {
        Lines("ışık şoför ğ ışık şoför ğ ışık şoför ğ", 100f, 20f, new TextSettings(40f, true, true, 14f, 40f, false), out var layout);

        Assert.Equal(14f, layout.FontSize);
        Assert.True(layout.Overflows);
    }

    [Fact]
    public void Bold_letters_are_wider()
    {
        Lines("ABCDEFGHIJ", 1000f, 100f, Wrapped(20f) with { bold = true }, out var layout);

        Assert.Equal(10 * 0.6f * 20f, layout[0].width, 3);
    }
}
