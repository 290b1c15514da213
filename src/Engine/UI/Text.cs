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

    public Text() => raycastTarget = false;

    public string text
    {
        get => textValue;
        set => textValue = value ?? string.Empty;
    }

    public float fontSize { get; set; } = 40f;

    public bool bold { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay inside the box's width.</summary>
    public bool wrap { get; set; }

    /// <summary>Shrinks the size (from <see cref="maxFontSize"/> down to <see cref="minFontSize"/>) until the text fits the box.</summary>
    public bool autoSize { get; set; }

    public float minFontSize { get; set; } = 10f;

    public float maxFontSize { get; set; } = 40f;

    /// <summary>An outline of this width around every letter; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = Color.black;

    /// <summary>A copy drawn behind the text at this offset (+Y up); zero draws none.</summary>
    public System.Numerics.Vector2 shadowOffset { get; set; }

    public Color shadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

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
