namespace LastPatrol.Engine;

/// <summary>
/// Something a canvas draws in its widget's rectangle. A graphic with <see cref="raycastTarget"/>
/// catches pointers: the topmost one under a pointer decides which widget the pointer is on,
/// so a panel drawn over buttons blocks them.
/// </summary>
public abstract class Graphic : Behaviour
{
    static Graphic() => UiAnimationProperties.RegisterGraphic();

    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a selectable puts on its target graphic for its state (hovered, pressed, disabled).</summary>
    public Color tint { get; internal set; } = Color.white;

    /// <summary>The colour to draw with: <see cref="color"/> under the state tint.</summary>
    public Color drawColor => color * tint;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The rectangle the last layout pass drew this graphic in.</summary>
    internal RectTransform? LaidOutRect { get; set; }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
            gameObject.AddComponent<RectTransform>();
    }

    /// <summary>A widget shown or hidden between frames (by a host or a test) is laid out before pointers are routed.</summary>
    protected internal override void OnEnable() => EngineContext.Current.Ui.MarkLayoutStale();

    protected internal override void OnDisable() => EngineContext.Current.Ui.MarkLayoutStale();
}
