namespace LastPatrol.Engine;

/// <summary>
/// A button: a click (down and up on the button by the same pointer), Enter or gamepad A while
/// focused calls <see cref="onClick"/>. Down and up are passed on for controls that act while held.
/// A button that is not interactable ignores new presses.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public UiEvent<PointerEventData> onPointerDown { get; } = new();

    public UiEvent<PointerEventData> onPointerUp { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable)
            return;
        base.OnPointerDown(eventData);
        onPointerDown.Invoke(eventData);
    }

    /// <summary>Every down the button took gets its up, even once hidden or disabled, so what a hold started always ends.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        var tookTheDown = isPressed;
        base.OnPointerUp(eventData);
        if (tookTheDown)
            onPointerUp.Invoke(eventData);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    internal override void OnSubmit() => Press();

    private void Press()
    {
        if (interactable && isActiveAndEnabled)
            onClick.Invoke();
    }
}
