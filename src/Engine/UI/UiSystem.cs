using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// The canvases of a context: lays their widgets out for the host's screen, keeps the draw
/// order (canvases by sorting order, widgets depth-first in hierarchy order, so later siblings
/// draw over earlier ones) and routes this frame's pointers, hotkeys and focus keys to the widgets.
/// Layout is a phase of its own at the end of every frame, so renderers draw what the frame left
/// and the next frame's pointers hit exactly what the player saw; input lays out again first only
/// when the screen, the canvases or the shown widgets changed between frames.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineContext context;
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> drawOrder = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<Graphic> worldGraphics = new();
    private readonly List<WorldPanel> worldPanels = new();
    private Vector2 screenSize = new(1920f, 1080f);
    private ITextMeasurer textMeasurer = ApproximateTextMeasurer.Instance;
    private bool orderDirty;
    private bool layoutStale = true;
    private int canvasSerial;

    internal UiSystem(EngineContext context)
    {
        this.context = context;
        Pointers = new PointerRouter(this);
        Hotkeys = new HotkeyRouter(this);
        Focus = new FocusNavigator(this);
    }

    internal PointerRouter Pointers { get; }

    /// <summary>The shown mini-map icons in the order they were shown.</summary>
    internal List<MiniMapIcon> MiniMapIcons { get; } = new();

    internal HotkeyRouter Hotkeys { get; }

    internal FocusNavigator Focus { get; }

    /// <summary>
    /// The screen in pixels, for the UI and the cameras. Headless hosts keep 1920x1080 unless told
    /// otherwise; the desktop sets its window. A minimised window reports zero: the last real size stays.
    /// </summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 1f && value.Y >= 1f)
            {
                layoutStale |= value != screenSize;
                screenSize = value;
            }
            else if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                context.Log.Warning($"Ignored a screen size of {value}; keeping {screenSize}.");
        }
    }

    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>Every visible graphic of the screen's canvases in draw order, as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawOrder => drawOrder;

    /// <summary>The visible world-space canvases, as of the last layout; pointers never hit them.</summary>
    public IReadOnlyList<WorldPanel> WorldPanels => worldPanels;

    /// <summary>The graphics of the world-space canvases, each panel's range in its own draw order.</summary>
    public IReadOnlyList<Graphic> WorldGraphics => worldGraphics;

    /// <summary>Fills <paramref name="results"/> with the world panels from the farthest from <paramref name="eye"/> to the nearest, for drawing over each other with depth.</summary>
    public void WorldPanelsFarToNear(Vector3 eye, List<WorldPanel> results)
    {
        results.Clear();
        foreach (var panel in worldPanels)
        {
            var distance = Vector3.DistanceSquared(eye, panel.centre);
            var at = results.Count;
            while (at > 0 && Vector3.DistanceSquared(eye, results[at - 1].centre) < distance)
                at--;
            results.Insert(at, panel);
        }
    }

    /// <summary>The focused widget while the focus highlight should show (after a focus key, until a pointer press).</summary>
    public Selectable? VisibleFocus => Focus.Visible && Focus.Focused is { } focused && IsReachable(focused) ? focused : null;

    /// <summary>Lays out every canvas for the current screen and rebuilds the draw order.</summary>
    public void UpdateLayout()
    {
        layoutStale = false;
        if (orderDirty)
            SortCanvases();
        drawOrder.Clear();
        selectables.Clear();
        worldGraphics.Clear();
        worldPanels.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.IsRoot || canvas.rectTransform is not { } root)
                continue;
            if (canvas.renderMode == RenderMode.WorldSpace)
            {
                LayOutWorldPanel(canvas, root);
                continue;
            }
            root.LayOutAsRoot(screenSize, canvas.ScaleFor(screenSize));
            Visit(canvas.transform, root, drawOrder, selectables);
        }
    }

    private void LayOutWorldPanel(Canvas canvas, RectTransform root)
    {
        var size = root.LayOutAsWorldRoot();
        var first = worldGraphics.Count;
        Visit(canvas.transform, root, worldGraphics, selectables: null);
        var planeToWorld = Matrix4x4.CreateTranslation(-root.pivot.X * size.X, -root.pivot.Y * size.Y, 0f) * canvas.transform.localToWorldMatrix;
        worldPanels.Add(new WorldPanel(canvas, first, worldGraphics.Count - first, size, planeToWorld));
    }

    internal void ProcessInput()
    {
        if (layoutStale)
            UpdateLayout();
        Pointers.Route(context.InputState);
        Hotkeys.Route(context.InputState);
        Focus.Update(context.InputState);
    }

    internal IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    internal Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var graphic = drawOrder[i];
            if (graphic.raycastTarget && graphic.LaidOutRect is { } rect && rect.ContainsScreenPoint(screenPoint))
                return graphic;
        }
        return null;
    }

    /// <summary>True when a pointer at the widget's centre would reach it, not something drawn over it.</summary>
    internal bool IsReachable(Selectable selectable)
    {
        if (!selectable.isActiveAndEnabled || !selectable.interactable || !selectables.Contains(selectable) || selectable.rectTransform is not { } rect)
            return false;
        var hit = Raycast(rect.screenCenter);
        return hit is not null && hit.transform.IsChildOf(selectable.transform);
    }

    /// <summary>Lays out a widget and the chain above it up to its canvas, shown or not; false when it is on no canvas.</summary>
    internal bool LayOutChain(RectTransform widget)
    {
        var canvas = widget.GetComponentInParent<Canvas>();
        while (canvas?.transform.parent?.gameObject.GetComponentInParent<Canvas>() is { } outer)
            canvas = outer;
        if (canvas?.rectTransform is not { } root)
            return false;
        if (canvas.renderMode == RenderMode.WorldSpace)
            root.LayOutAsWorldRoot();
        else
            root.LayOutAsRoot(screenSize, canvas.ScaleFor(screenSize));
        return LayOutDown(root, widget);
    }

    private static bool LayOutDown(RectTransform parent, RectTransform widget)
    {
        if (parent == widget)
            return true;
        var children = parent.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!widget.transform.IsChildOf(children[i]) || children[i].gameObject.GetComponent<RectTransform>() is not { } child)
                continue;
            child.LayOutIn(parent);
            return LayOutDown(child, widget);
        }
        return false;
    }

    internal int NextCanvasSerial() => ++canvasSerial;

    internal void AddCanvas(Canvas canvas)
    {
        canvases.Add(canvas);
        orderDirty = true;
        layoutStale = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        layoutStale = true;
    }

    internal void MarkLayoutStale() => layoutStale = true;

    internal void CanvasOrderChanged()
    {
        orderDirty = true;
        layoutStale = true;
    }

    /// <summary>Lays out the widgets under <paramref name="node"/> into <paramref name="graphics"/>; a world panel's selectables are not collected, as nothing can reach them.</summary>
    private static void Visit(Transform node, RectTransform rect, List<Graphic> graphics, List<Selectable>? selectables)
    {
        var components = node.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.isActiveAndEnabled:
                    graphic.LaidOutRect = rect;
                    graphics.Add(graphic);
                    break;
                case Selectable selectable when selectable.isActiveAndEnabled:
                    selectables?.Add(selectable);
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeInHierarchy || child.gameObject.GetComponent<RectTransform>() is not { } childRect)
                continue;
            childRect.LayOutIn(rect);
            Visit(child, childRect, graphics, selectables);
        }
    }

    /// <summary>Stable insertion sort by sorting order, then by when the canvas was enabled; no allocation.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
        orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.EnableSerial < b.EnableSerial);
}
