using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>Anchor points of a parent's rectangle, +Y up.</summary>
public static class UiAnchor
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}

/// <summary>Starts a widget tree: a canvas object to add widgets to.</summary>
public static class UiBuilder
{
    public static UiNode Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return new UiNode(rect);
    }

    /// <summary>
    /// Starts a panel in the world (a health bar, a label): <paramref name="size"/> reference units,
    /// each <paramref name="metresPerUnit"/> metres, centred on its object and read from behind, looking along its forward axis.
    /// </summary>
    public static UiNode WorldCanvas(string name, Vector2 size, float metresPerUnit, Transform? parent = null)
    {
        var node = Canvas(name, parent: parent);
        node.Get<Canvas>().renderMode = RenderMode.WorldSpace;
        node.rect.sizeDelta = size;
        node.gameObject.transform.localScale = new Vector3(metresPerUnit, metresPerUnit, metresPerUnit);
        return node;
    }
}

/// <summary>
/// A widget being built: chained calls set its layout, factories add child widgets and return
/// them. New widgets sit at the centre of their parent, 100x100, until placed.
/// </summary>
public readonly struct UiNode
{
    public UiNode(RectTransform rect) => this.rect = rect;

    public RectTransform rect { get; }

    public GameObject gameObject => rect.gameObject;

    public T Get<T>() where T : class =>
        gameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{gameObject.name}' has no {typeof(T).Name}.");

    // Layout.

    /// <summary>Anchors, pivot and position at one point of the parent, with a fixed size.</summary>
    public UiNode Place(Vector2 anchor, float x, float y, float width, float height)
    {
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public UiNode Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = UiAnchor.Center;
        rect.sizeDelta = new Vector2(-left - right, -bottom - top);
        rect.anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    public UiNode Anchors(Vector2 min, Vector2 max)
    {
        rect.anchorMin = min;
        rect.anchorMax = max;
        return this;
    }

    public UiNode Pivot(Vector2 pivot)
    {
        rect.pivot = pivot;
        return this;
    }

    public UiNode Position(float x, float y)
    {
        rect.anchoredPosition = new Vector2(x, y);
        return this;
    }

    public UiNode Size(float width, float height)
    {
        rect.sizeDelta = new Vector2(width, height);
        return this;
    }

    public UiNode Scale(float scale)
    {
        rect.transform.localScale = new Vector3(scale, scale, 1f);
        return this;
    }

    /// <summary>Turns the widget counter-clockwise about its pivot.</summary>
    public UiNode Rotate(float degrees)
    {
        rect.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        return this;
    }

    public UiNode Hidden()
    {
        gameObject.SetActive(false);
        return this;
    }

    // Children.

    /// <summary>An empty widget, for grouping.</summary>
    public UiNode Child(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(rect.transform, worldPositionStays: false);
        return new UiNode(go.AddComponent<RectTransform>());
    }

    /// <summary>A page or backdrop: an image filling the parent that blocks the pointers behind it.</summary>
    public UiNode Panel(string name, Color color, Sprite? sprite = null) => Image(name, color, sprite).Stretch();

    public UiNode Image(string name, Color color, Sprite? sprite = null)
    {
        var node = Child(name);
        var image = node.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return node;
    }

    public UiNode Text(string name, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = Child(name);
        var label = node.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.maxFontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return node;
    }

    /// <summary>A button drawn as <paramref name="sprite"/>; a label, when given, fills it as the child "<paramref name="name"/>Label".</summary>
    public UiNode Button(string name, Color color, Sprite? sprite = null, string? label = null, float labelSize = 40f, Color? labelColor = null)
    {
        var node = Image(name, color, sprite);
        node.gameObject.AddComponent<Button>();
        if (label is not null)
            node.Text(name + "Label", label, labelSize, labelColor ?? Color.white).Stretch(12f, 6f, 12f, 6f);
        return node;
    }

    /// <summary>A horizontal slider: a track, a fill child "Fill" and a round handle child "Handle".</summary>
    public UiNode Slider(string name, Color track, Color fill, Color handle, float minValue = 0f, float maxValue = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var node = Image(name, track, Sprite.Rounded(12f));
        var fillNode = node.Image("Fill", fill, Sprite.Rounded(12f)).Stretch();
        var handleNode = node.Image("Handle", handle, Sprite.Circle).Size(48f, 48f);
        fillNode.Get<Image>().raycastTarget = false;
        var slider = node.gameObject.AddComponent<Slider>();
        slider.fillRect = fillNode.rect;
        slider.handleRect = handleNode.rect;
        slider.targetGraphic = handleNode.Get<Image>();
        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.wholeNumbers = wholeNumbers;
        slider.value = value;
        return node;
    }
}
