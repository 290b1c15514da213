using System.Numerics;

namespace LastPatrol.Engine;

public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    WorldSpace = 2,
}

/// <summary>
/// A screen-space overlay (or a panel in the world, see <see cref="renderMode"/>). Its widgets are laid out in reference pixels and scaled to the
/// window by the smaller of width/reference width and height/reference height, so the whole
/// reference area is always on screen: a 16:9 window shows exactly the reference area, a 4:3
/// window (or a tall phone) gains extra room above and below instead of cutting off the sides,
/// which matching width and height half-half would do to a full-width row of buttons.
/// Canvases draw in ascending <see cref="sortingOrder"/>, later-enabled ones on top among equals.
/// A canvas inside another canvas is part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>
    /// Overlay canvases cover the screen; a world-space canvas is a flat panel in the scene, its
    /// rectangle's units scaled by its transform into metres, drawn with depth by the cameras whose
    /// culling mask has its layer, and never hit by screen pointers (see <see cref="WorldPanel"/>).
    /// </summary>
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private int sortingOrderValue;

    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;

    public int sortingOrder
    {
        get => sortingOrderValue;
        set
        {
            if (sortingOrderValue == value)
                return;
            sortingOrderValue = value;
            EngineContext.CurrentOrNull?.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per reference pixel, for the current screen size.</summary>
    public float scaleFactor => ScaleFor(EngineContext.Current.Ui.ScreenSize);

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    internal int EnableSerial { get; private set; }

    internal float ScaleFor(Vector2 screenSize)
    {
        var reference = referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return 1f;
        return MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
    }

    /// <summary>True when no canvas encloses this one.</summary>
    internal bool IsRoot
    {
        get
        {
            for (var node = transform.parent; node is not null; node = node.parent)
            {
                if (node.gameObject.GetComponent<Canvas>() is { } outer && !outer.IsDestroyed)
                    return false;
            }
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
            gameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        var ui = EngineContext.Current.Ui;
        EnableSerial = ui.NextCanvasSerial();
        ui.AddCanvas(this);
    }

    protected internal override void OnDisable() => EngineContext.Current.Ui.RemoveCanvas(this);
}
