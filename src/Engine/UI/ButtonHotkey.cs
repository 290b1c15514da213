namespace LastPatrol.Engine;

/// <summary>A gamepad axis that counts as held past a threshold: above a positive one, below a negative one.</summary>
public readonly record struct GamepadAxisThreshold(GamepadAxis axis, float threshold)
{
    public bool IsPast(float value) => threshold >= 0f ? value > threshold : value < threshold;
}

/// <summary>
/// Presses its object's button from the keyboard or a gamepad as a finger would: the binding going
/// down is the pointer down, going up is the pointer up and, when the button can still be reached,
/// the click. Several bindings are one finger: the press ends when the last is let go. Only a
/// button a finger could reach takes the press, and a binding already held when the button became
/// reachable waits for its next press. Hiding the button (or this component) while held sends the
/// up without a click, so a held pedal lets go. While its button is reachable, its keys and gamepad
/// buttons are not also focus keys, so steering with the arrows does not move the focus.
/// </summary>
public sealed class ButtonHotkey : Behaviour
{
    /// <summary>The pointer id a hotkey press carries: neither the mouse (-1) nor a touch (0 and up).</summary>
    public const int PointerId = -2;

    private PointerEventData? eventData;
    private bool wasHeld;

    /// <summary>From the press this hotkey made until its release.</summary>
    private bool isPressing;

    public List<KeyCode> keys { get; } = new();

    public List<GamepadButton> gamepadButtons { get; } = new();

    public List<GamepadAxisThreshold> gamepadAxes { get; } = new();

    internal Button? Button => GetComponent<Button>();

    protected internal override void Awake()
    {
        if (Button is null)
            Debug.LogWarning($"The hotkey on '{gameObject.name}' has no button to press; it does nothing.");
    }

    protected internal override void OnEnable()
    {
        var ui = EngineContext.Current.Ui;
        wasHeld = IsHeld(EngineContext.Current.InputState);
        ui.Hotkeys.Add(this);
    }

    protected internal override void OnDisable()
    {
        EngineContext.Current.Ui.Hotkeys.Remove(this);
        if (isPressing)
            Release(click: false);
    }

    internal bool IsHeld(InputState input)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key))
                return true;
        }
        foreach (var button in gamepadButtons)
        {
            if (input.GetGamepadButton(button))
                return true;
        }
        foreach (var axis in gamepadAxes)
        {
            if (axis.IsPast(input.GetGamepadAxis(axis.axis)))
                return true;
        }
        return false;
    }

    internal bool Binds(KeyCode key) => keys.Contains(key);

    internal bool Binds(GamepadButton button) => gamepadButtons.Contains(button);

    /// <summary>One frame: press on a new hold while reachable, release when the hold ends.</summary>
    internal void Route(InputState input, bool reachable)
    {
        var held = IsHeld(input);
        if (held && !wasHeld && reachable && !isPressing && Button is { } button)
            Press(button);
        else if (!held && isPressing)
            Release(click: reachable);
        wasHeld = held;
    }

    private void Press(Button button)
    {
        var data = eventData ??= new PointerEventData(PointerId);
        var centre = button.rectTransform?.screenCenter ?? default;
        data.position = centre;
        data.pressPosition = centre;
        data.delta = default;
        data.pointerPress = gameObject;
        isPressing = true;
        Send(() => button.OnPointerDown(data));
    }

    private void Release(bool click)
    {
        isPressing = false;
        if (Button is not { } button || eventData is not { } data)
            return;
        Send(() => button.OnPointerUp(data));
        if (click)
            Send(() => button.OnPointerClick(data));
        data.pointerPress = null;
    }

    private static void Send(Action send)
    {
        try
        {
            send();
        }
        catch (Exception exception)
        {
            EngineContext.Current.ReportFailure(exception, "A hotkey's button handler");
        }
    }
}
