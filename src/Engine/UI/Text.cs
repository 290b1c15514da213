namespace LastPatrol.Engine;

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>The settings that decide a text's line breaks and size.</summary>
public readonly record struct TextSettings(float fontSize, bool wrap, bool autoSize, float minFontSize, float maxFontSize, bool bold);

/// <summary>
/// A label. Line breaks and the size used come from the host's font metrics, and are
/// recomputed only when the text, its settings, its box or the metrics change.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private string? laidOutText;
    private TextSettings laidOutSettings;
    private float laidOutWidth = float.NaN;
    private float laidOutHeight = float.NaN;
    private ITextMeasurer? laidOutWith;
    private string textValue = string.Empty;
    private float fontSizeValue = 40f;
    private bool boldValue;
    private TextAnchor alignmentValue = TextAnchor.MiddleCenter;
    private bool wrapValue;
    private bool autoSizeValue;
    private float minFontSizeValue = 10f;
    private float maxFontSizeValue = 40f;
    private float outlineWidthValue;
    private Color outlineColorValue = Color.black;
    private System.Numerics.Vector2 shadowOffsetValue;
    private Color shadowColorValue = new(0f, 0f, 0f, 0.5f);

    public Text() => raycastTarget = false;

    public string text
    {
        get => textValue;
        set => Set(ref textValue, value ?? string.Empty);
    }

    public float fontSize
    {
        get => fontSizeValue;
        set => Set(ref fontSizeValue, value);
    }

    public bool bold
    {
        get => boldValue;
        set => Set(ref boldValue, value);
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set => Set(ref alignmentValue, value);
    }

    /// <summary>Breaks lines at spaces to stay inside the box's width.</summary>
    public bool wrap
    {
        get => wrapValue;
        set => Set(ref wrapValue, value);
    }

    /// <summary>Shrinks the size (from <see cref="maxFontSize"/> down to <see cref="minFontSize"/>) until the text fits the box.</summary>
    public bool autoSize
    {
        get => autoSizeValue;
        set => Set(ref autoSizeValue, value);
    }

    public float minFontSize
    {
        get => minFontSizeValue;
        set => Set(ref minFontSizeValue, value);
    }

    public float maxFontSize
    {
        get => maxFontSizeValue;
        set => Set(ref maxFontSizeValue, value);
    }

    /// <summary>An outline of this width around every letter; 0 draws none.</summary>
    public float outlineWidth
    {
        get => outlineWidthValue;
        set => Set(ref outlineWidthValue, value);
    }

    public Color outlineColor
    {
        get => outlineColorValue;
        set => Set(ref outlineColorValue, value);
    }

    /// <summary>A copy drawn behind the text at this offset (+Y up); zero draws none.</summary>
    public System.Numerics.Vector2 shadowOffset
    {
        get => shadowOffsetValue;
        set => Set(ref shadowOffsetValue, value);
    }

    public Color shadowColor
    {
        get => shadowColorValue;
        set => Set(ref shadowColorValue, value);
    }

    public TextSettings settings => new(fontSize, wrap, autoSize, minFontSize, maxFontSize, bold);

    /// <summary>The lines and size for the current box, after the last layout pass.</summary>
    public TextLayout GetLayout()
    {
        var ui = EngineContext.Current.Ui;
        var size = rectTransform?.rect.size ?? System.Numerics.Vector2.Zero;
        var current = settings;
        if (!ReferenceEquals(laidOutText, textValue) || laidOutSettings != current || laidOutWidth != size.X ||
            laidOutHeight != size.Y || !ReferenceEquals(laidOutWith, ui.TextMeasurer))
        {
            layout.Compute(textValue, size.X, size.Y, current, ui.TextMeasurer);
            laidOutText = textValue;
            laidOutSettings = current;
            laidOutWidth = size.X;
            laidOutHeight = size.Y;
            laidOutWith = ui.TextMeasurer;
        }
        return layout;
    }
}
