namespace LastPatrol.Engine;

/// <summary>
/// One pointer's hold on a widget, from its down to its up: a finger, the mouse or a hotkey.
/// The widget that took the down always gets the up, even when it was hidden or disabled in
/// between, so a held pedal or steering button can never stay held behind the player's back.
/// </summary>
internal sealed class PointerPress
{
    public PointerPress(int pointerId) => Data = new PointerEventData(pointerId);

    public readonly PointerEventData Data;

    /// <summary>The component that took the down (or, lacking one, the click), while held.</summary>
    public Component? Pressed { get; private set; }

    public Component? ClickTarget { get; private set; }

    public Component? DragTarget { get; private set; }

    public bool IsHeld { get; private set; }

    public void Begin(Component? down, Component? click, Component? drag)
    {
        Data.pressPosition = Data.position;
        Data.dragging = false;
        ClickTarget = click;
        DragTarget = drag;
        Pressed = down ?? click;
        Data.pointerPress = Pressed?.gameObject;
        IsHeld = true;
        if (down is not null)
            PointerDispatch.Send(down, PointerEventKind.Down, Data);
    }

    /// <summary>The up to the pressed widget, then the click when <paramref name="clickTarget"/> is the widget that can take it.</summary>
    public void End(Component? clickTarget)
    {
        if (!IsHeld)
            return;
        IsHeld = false;
        var pressed = Pressed;
        var click = ClickTarget;
        Pressed = null;
        ClickTarget = null;
        DragTarget = null;
        Data.pointerPress = null;
        Data.dragging = false;
        if (pressed is IPointerUpHandler && !pressed.IsDestroyed)
            PointerDispatch.Send(pressed, PointerEventKind.Up, Data);
        if (click is not null && ReferenceEquals(click, clickTarget) && PointerDispatch.IsUsable(click))
            PointerDispatch.Send(click, PointerEventKind.Click, Data);
    }

    /// <summary>Ends the hold without a click when its widget was hidden, disabled or made not interactable.</summary>
    public void CancelIfUnusable()
    {
        if (IsHeld && Pressed is { } pressed && !PointerDispatch.IsUsable(pressed))
            End(clickTarget: null);
    }
}
