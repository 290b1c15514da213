using LastPatrol.Engine;

namespace LastPatrol.Desktop.Ui;

/// <summary>The engine's text metrics from the desktop's real fonts.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Line distance as a multiple of the size; matches the line height the renderer draws with.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontLibrary fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var metrics = fonts.Metrics(bold);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += metrics.Advance(rune.Value);
        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
