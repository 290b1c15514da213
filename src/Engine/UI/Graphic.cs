namespace LastPatrol.Engine;

/// <summary>
/// Something a canvas draws in its widget's rectangle. A graphic with <see cref="raycastTarget"/>
/// catches pointers: the topmost one under a pointer decides which widget the pointer is on,
/// so a panel drawn over buttons blocks them.
/// </summary>
public abstract class Graphic : Behaviour
{
    static Graphic() => UiAnimationProperties.RegisterGraphic();

    private Color colorValue = Color.white;
    private Color tintValue = Color.white;

    public Color color
    {
        get => colorValue;
        set => Set(ref colorValue, value);
    }

    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a selectable puts on its target graphic for its state (hovered, pressed, disabled).</summary>
    public Color tint
    {
        get => tintValue;
        internal set => Set(ref tintValue, value);
    }

    /// <summary>
    /// Counts the changes to what this graphic draws (not to its box, which layout recomputes every
    /// frame): a renderer may keep a picture of it while this and its box stay the same. Setting a
    /// property to the value it already has is no change, so a clip holding its last key leaves it alone.
    /// </summary>
    public int drawRevision { get; private set; }

    /// <summary>The colour to draw with: <see cref="color"/> under the state tint.</summary>
    public Color drawColor => color * tint;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The rectangle the last layout pass drew this graphic in.</summary>
    internal RectTransform? LaidOutRect { get; set; }

    /// <summary>Stores <paramref name="value"/> and counts a change when it differs from what was there.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        drawRevision++;
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
            gameObject.AddComponent<RectTransform>();
    }

    /// <summary>A widget shown or hidden between frames (by a host or a test) is laid out before pointers are routed.</summary>
    protected internal override void OnEnable() => EngineContext.Current.Ui.MarkLayoutStale();

    protected internal override void OnDisable() => EngineContext.Current.Ui.MarkLayoutStale();
}
