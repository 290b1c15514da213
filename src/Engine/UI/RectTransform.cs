using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>An axis-aligned rectangle: position of its lower-left corner and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;
}

/// <summary>
/// The screen rectangle of a widget, laid out inside its parent's rectangle. The anchors are
/// fractions of the parent's rectangle (0,0 its lower-left, 1,1 its upper-right); when they
/// differ the widget stretches with the parent. The pivot is the point of the widget that sits
/// at the anchors plus <see cref="anchoredPosition"/>, and the point it scales and rotates
/// around (the object's Transform keeps localScale and the Z angle of localRotation).
/// Units are the canvas's reference pixels, +Y up.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Matrix3x2 inverseScreenMatrix = Matrix3x2.Identity;
    private bool inverseValid = true;

    static RectTransform() => UiAnimationProperties.RegisterRectTransform();

    public Vector2 anchorMin { get => anchorMinValue; set => anchorMinValue = value; }

    public Vector2 anchorMax { get => anchorMaxValue; set => anchorMaxValue = value; }

    public Vector2 pivot { get => pivotValue; set => pivotValue = value; }

    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span: the whole size when the anchors meet, a margin when they stretch.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>This widget's rectangle in its own space, whose origin is the pivot; valid after a layout pass.</summary>
    public Rect rect { get; private set; }

    /// <summary>Maps this widget's own space to screen pixels; valid after a layout pass.</summary>
    public Matrix3x2 localToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>True when the last layout reached it without rotation, so its screen rectangle is axis-aligned.</summary>
    public bool isAxisAligned { get; private set; } = true;

    /// <summary>The widget's rectangle on screen, in pixels (its bounding box when rotated).</summary>
    public Rect screenRect { get; private set; }

    public Vector2 screenCenter => Vector2.Transform(rect.center, localToScreen);

    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The point in this widget's own space under a screen position.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        if (!inverseValid)
        {
            if (!Matrix3x2.Invert(localToScreen, out inverseScreenMatrix))
                inverseScreenMatrix = new Matrix3x2(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            inverseValid = true;
        }
        return Vector2.Transform(screenPoint, inverseScreenMatrix);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!screenRect.Contains(screenPoint))
            return false;
        return isAxisAligned || rect.Contains(ScreenToLocal(screenPoint));
    }

    /// <summary>Places the widget as the root of a canvas: the whole screen at <paramref name="scale"/> pixels per unit.</summary>
    internal void LayOutAsRoot(Vector2 screenSize, float scale)
    {
        rect = new Rect(0f, 0f, screenSize.X / scale, screenSize.Y / scale);
        SetScreenMatrix(Matrix3x2.CreateScale(scale), axisAligned: true);
    }

    /// <summary>
    /// Places the widget as the root of a world-space canvas: its own size in reference units, on a
    /// plane whose origin is its bottom-left corner (the "screen" of its widgets). Returns the size.
    /// </summary>
    internal Vector2 LayOutAsWorldRoot()
    {
        var size = float.IsFinite(sizeDelta.X) && float.IsFinite(sizeDelta.Y) ? Vector2.Max(sizeDelta, Vector2.Zero) : Vector2.Zero;
        rect = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        SetScreenMatrix(Matrix3x2.CreateTranslation(pivotValue * size), axisAligned: true);
        return size;
    }

    /// <summary>Lays the widget out inside its parent, whose layout is already current.</summary>
    internal void LayOutIn(RectTransform parent)
    {
        var parentRectValue = parent.rect;
        var anchorLow = parentRectValue.min + anchorMinValue * parentRectValue.size;
        var anchorHigh = parentRectValue.min + anchorMaxValue * parentRectValue.size;
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotInParent = Vector2.Lerp(anchorLow, anchorHigh, pivotValue) + anchoredPosition;
        rect = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);

        var t = transform;
        var scale = t.localScale;
        var angle = ZAngle(t.localRotation);
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f)
            local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(pivotInParent);
        SetScreenMatrix(local * parent.localToScreen, parent.isAxisAligned && angle == 0f);
    }

    private void SetScreenMatrix(Matrix3x2 matrix, bool axisAligned)
    {
        localToScreen = matrix;
        isAxisAligned = axisAligned;
        inverseValid = false;
        var r = rect;
        var a = Vector2.Transform(r.min, matrix);
        var b = Vector2.Transform(r.max, matrix);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), matrix);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), matrix);
        var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        screenRect = new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    /// <summary>The turn about the screen's normal, counter-clockwise in radians; other turns are ignored on screen.</summary>
    private static float ZAngle(Quaternion rotation)
    {
        if (rotation.X == 0f && rotation.Y == 0f && rotation.Z == 0f)
            return 0f;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(right.Y, right.X);
    }
}
