namespace LastPatrol.Engine;

public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>
/// A widget the player can use with a pointer or, on the desktop, focus with the keyboard or
/// gamepad. It tints its target graphic for its state: pressed while a pointer holds it down,
/// highlighted while a pointer is over it, dimmed while not interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableValue = true;
    private Graphic? targetGraphicValue;
    private int pointersDown;
    private int pointersInside;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get => targetGraphicValue ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphicValue is not null)
                targetGraphicValue.tint = Color.white;
            targetGraphicValue = value;
            RefreshTint();
        }
    }

    public Color normalColor { get; set; } = Color.white;

    public Color highlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color pressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color disabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    public bool isPressed => pointersDown > 0;

    public bool isHighlighted => pointersInside > 0;

    /// <summary>True while this is the keyboard and gamepad focus.</summary>
    public bool isFocused => EngineContext.Current.Ui.Focus.Focused == this;

    /// <summary>Makes this the keyboard and gamepad focus.</summary>
    public void Select() => EngineContext.Current.Ui.Focus.SetFocus(this);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointersDown++;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointersDown = Math.Max(0, pointersDown - 1);
        RefreshTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        pointersInside++;
        RefreshTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        pointersInside = Math.Max(0, pointersInside - 1);
        RefreshTint();
    }

    /// <summary>Enter or gamepad A while focused.</summary>
    internal virtual void OnSubmit()
    {
    }

    /// <summary>An arrow while focused; true when the widget used it itself, so focus stays.</summary>
    internal virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Held pointers stay counted: the pointer router sends their ups, which the button passes on.</summary>
    protected internal override void OnDisable()
    {
        pointersInside = 0;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (targetGraphic is not { } graphic)
            return;
        graphic.tint = !interactableValue ? disabledColor
            : pointersDown > 0 ? pressedColor
            : pointersInside > 0 ? highlightedColor
            : normalColor;
    }
}
