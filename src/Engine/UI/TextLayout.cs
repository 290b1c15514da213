namespace LastPatrol.Engine;

/// <summary>One laid-out line: a slice of the text (trailing break spaces left out) and its width.</summary>
public readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// Breaks a text into lines for a box and picks the font size: at explicit line breaks, and
/// with wrapping at spaces (a word wider than the box breaks between letters). With auto size
/// the size is the largest whole size from max down to min at which every line fits the box
/// without breaking a word.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();
    private bool brokeWord;

    public int LineCount => lines.Count;

    public TextLine this[int index] => lines[index];

    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public float Height => lines.Count * LineHeight;

    /// <summary>True when the chosen size still overflows the box or breaks a word (auto size bottomed out, or a fixed size too big).</summary>
    public bool Overflows { get; private set; }

    public void Compute(string text, float boxWidth, float boxHeight, TextSettings settings, ITextMeasurer measurer)
    {
        if (!settings.autoSize)
        {
            Overflows = !Fit(text, boxWidth, boxHeight, settings.fontSize, settings, measurer);
            return;
        }
        var low = (int)MathF.Ceiling(Math.Max(1f, Math.Min(settings.minFontSize, settings.maxFontSize)));
        var high = (int)MathF.Floor(Math.Max(settings.minFontSize, settings.maxFontSize));
        if (high < low)
            high = low;
        var best = low;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (Fit(text, boxWidth, boxHeight, middle, settings, measurer))
            {
                best = middle;
                low = middle + 1;
            }
            else
                high = middle - 1;
        }
        Overflows = !Fit(text, boxWidth, boxHeight, best, settings, measurer);
    }

    private bool Fit(string text, float boxWidth, float boxHeight, float size, TextSettings settings, ITextMeasurer measurer)
    {
        FontSize = size;
        LineHeight = measurer.LineHeight(size);
        lines.Clear();
        brokeWord = false;
        var wrapWidth = settings.wrap ? boxWidth : float.PositiveInfinity;
        var fitsWidth = true;
        var paragraphStart = 0;
        while (true)
        {
            var end = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = end < 0 ? text.Length : end;
            BreakParagraph(text, paragraphStart, paragraphEnd, wrapWidth, size, settings.bold, measurer);
            if (end < 0)
                break;
            paragraphStart = end + 1;
        }
        foreach (var line in lines)
        {
            if (line.width > boxWidth + 0.01f)
                fitsWidth = false;
        }
        return fitsWidth && !brokeWord && Height <= boxHeight + 0.01f;
    }

    private void BreakParagraph(string text, int start, int end, float wrapWidth, float size, bool bold, ITextMeasurer measurer)
    {
        if (end > start && text[end - 1] == '\r')
            end--;
        var lineStart = start;
        while (true)
        {
            var whole = Measure(text, lineStart, end, size, bold, measurer);
            if (whole <= wrapWidth || end - lineStart <= 1)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, whole));
                return;
            }
            var lineEnd = LastWordEndThatFits(text, lineStart, end, wrapWidth, size, bold, measurer);
            if (lineEnd < 0)
            {
                brokeWord = true;
                lineEnd = lineStart + 1;
                while (lineEnd < end && Measure(text, lineStart, lineEnd + 1, size, bold, measurer) <= wrapWidth)
                    lineEnd++;
            }
            lines.Add(new TextLine(lineStart, lineEnd - lineStart, Measure(text, lineStart, lineEnd, size, bold, measurer)));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (lineStart >= end)
                return;
        }
    }

    /// <summary>The end of the last whole word that still fits on a line from <paramref name="start"/>, or -1.</summary>
    private static int LastWordEndThatFits(string text, int start, int end, float wrapWidth, float size, bool bold, ITextMeasurer measurer)
    {
        var found = -1;
        for (var i = start + 1; i < end; i++)
        {
            if (text[i] != ' ' || text[i - 1] == ' ')
                continue;
            if (Measure(text, start, i, size, bold, measurer) > wrapWidth)
                break;
            found = i;
        }
        return found;
    }

    private static float Measure(string text, int start, int end, float size, bool bold, ITextMeasurer measurer) =>
        measurer.MeasureWidth(text.AsSpan(start, end - start), size, bold);
}
