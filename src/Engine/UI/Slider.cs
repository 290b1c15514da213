/*
 * Keeps a number inside a range and mirrors it into the anchors of a fill and a handle. Presses,
 * drags, arrows and property writes all end in Set, which limits and stores the value, updates the
 * anchors through ShowValue and then raises onValueChanged if the value changed. Pointer input
 * first becomes a fraction of the slider's own rectangle, so it depends on a finished layout pass.
 */
using System.Numerics;

namespace LastPatrol.Engine;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill that
/// grows from the start and a handle at the value. Pressing or dragging a pointer along the
/// slider sets the value from the pointer's place; a focused slider steps with the arrows
/// along its direction.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    /// <summary>Arrow steps a slider with fractional values takes across its range.</summary>
    public const int KeyboardSteps = 10;

    private float minValueField;
    private float maxValueField = 1f;
    private float valueField;
    private bool wholeNumbersField;

    public UiEvent<float> onValueChanged { get; } = new();

    private RectTransform? fillRectField;
    private RectTransform? handleRectField;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? fillRect
    {
        get => fillRectField;
        set
        {
            fillRectField = value;
            ShowValue();
        }
    }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? handleRect
    {
        get => handleRectField;
        set
        {
            handleRectField = value;
            ShowValue();
        }
    }

    public SliderDirection direction { get; set; }

    public float minValue
    {
        get => minValueField;
        set
        {
            // Moving a bound limits the current value again and may notify. From the defaults, a
            // minimum of 10 set before the maximum gives the range 1 to 10 and moves the value
            // from 0 to 1.
            minValueField = Finite(value, 0f);
            Set(valueField, notify: true);
        }
    }

    public float maxValue
    {
        get => maxValueField;
        set
        {
            maxValueField = Finite(value, 1f);
            Set(valueField, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set
        {
            wholeNumbersField = value;
            Set(valueField, notify: true);
        }
    }

    public float value
    {
        get => valueField;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the start.</summary>
    public float normalizedValue
    {
        get
        {
            var range = maxValueField - minValueField;
            // An empty range would divide by zero, so it counts as the start. A reversed range
            // works too: from 10 to 0, the value 4 gives -6 / -10 = 0.6.
            return range == 0f ? 0f : Math.Clamp((valueField - minValueField) / range, 0f, 1f);
        }
        set => this.value = minValueField + (maxValueField - minValueField) * Finite(value, 0f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable)
            return;
        // The base call counts the pointer and tints the widget. The value then jumps to the
        // pressed place at once, without waiting for the router's drag threshold.
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (interactable)
            SetFromPointer(eventData.position);
    }

    internal override bool OnMove(MoveDirection move)
    {
        var horizontal = direction == SliderDirection.LeftToRight;
        var sign = (horizontal, move) switch
        {
            (true, MoveDirection.Right) or (false, MoveDirection.Up) => 1f,
            (true, MoveDirection.Left) or (false, MoveDirection.Down) => -1f,
            _ => 0f,
        };
        // An arrow across the slider's direction returns false, which leaves it unused. One along
        // it returns true even at the end of the range, where Set leaves the value as it was.
        if (sign == 0f || !interactable)
            return false;
        var step = wholeNumbersField ? 1f : (maxValueField - minValueField) / KeyboardSteps;
        value = valueField + sign * step;
        return true;
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        if (rectTransform is not { } own)
            return;
        // The local point is measured from the pivot, so subtracting the box's low edge gives the
        // distance from the start. With a width of 200 and a centred pivot, a local X of 50 gives
        // (50 + 100) / 200 = 0.75.
        var local = own.ScreenToLocal(screenPosition);
        var box = own.rect;
        var fraction = direction == SliderDirection.LeftToRight
            ? (local.X - box.xMin) / box.width
            : (local.Y - box.yMin) / box.height;
        // A box without size or a matrix that cannot be inverted gives a fraction that is not
        // finite; the value then stays as it is.
        if (float.IsFinite(fraction))
            normalizedValue = Math.Clamp(fraction, 0f, 1f);
    }

    private void Set(float newValue, bool notify)
    {
        // The bounds may be set in either order, and Math.Clamp throws when its minimum exceeds
        // its maximum, so they are sorted first.
        var low = Math.Min(minValueField, maxValueField);
        var high = Math.Max(minValueField, maxValueField);
        var clamped = Math.Clamp(Finite(newValue, low), low, high);
        // Rounding can leave the range, hence the second clamp: in 0.5 to 3.5, 3.5 rounds to 4 and
        // comes back to 3. A range without a whole number, such as 0.2 to 0.8, keeps its
        // fractions.
        if (wholeNumbersField && MathF.Ceiling(low) <= MathF.Floor(high))
            clamped = Math.Clamp(MathF.Round(clamped), MathF.Ceiling(low), MathF.Floor(high));
        var changed = clamped != valueField;
        valueField = clamped;
        ShowValue();
        // Raised last, so a listener that reads the slider finds the new value and anchors already
        // in place.
        if (changed && notify)
            onValueChanged.Invoke(clamped);
    }

    private void ShowValue()
    {
        var fraction = normalizedValue;
        var axis = direction == SliderDirection.LeftToRight ? 0 : 1;
        if (fillRectField is { } fill)
        {
            fill.anchorMin = WithAxis(fill.anchorMin, axis, 0f);
            fill.anchorMax = WithAxis(fill.anchorMax, axis, fraction);
        }
        if (handleRectField is { } handle)
        {
            // Equal anchors keep the handle from stretching along this axis, so its length there
            // comes from sizeDelta alone.
            handle.anchorMin = WithAxis(handle.anchorMin, axis, fraction);
            handle.anchorMax = WithAxis(handle.anchorMax, axis, fraction);
        }
    }

    private static Vector2 WithAxis(Vector2 vector, int axis, float value) =>
        axis == 0 ? vector with { X = value } : vector with { Y = value };

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
