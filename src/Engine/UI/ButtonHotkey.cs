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
/// button a finger could reach takes the press. A binding already held when the button becomes
/// reachable (shown, enabled, uncovered) holds it at once, so a pedal held through a card or a
/// time-up panel works as soon as the controls come back; such a carried-over hold never clicks
/// on release, so the key that opened a page does not also press that page's button. Hiding or
/// disabling the button (or this component) while held sends the up without a click, so a held
/// pedal lets go. While its button is reachable, its keys and gamepad buttons are not also focus
/// keys, so steering with the arrows does not move the focus.
/// </summary>
public sealed class ButtonHotkey : Behaviour
{
    /// <summary>The pointer id a hotkey press carries: neither the mouse (-1) nor a touch (0 and up).</summary>
    public const int PointerId = -2;

    private readonly PointerPress press = new(PointerId);
    private bool wasHeld;

    /// <summary>The current hold began while the button was reachable, so its release may click.</summary>
    private bool mayClick;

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
        wasHeld = IsHeld(EngineContext.Current.InputState);
        EngineContext.Current.Ui.Hotkeys.Add(this);
    }

    protected internal override void OnDisable()
    {
        EngineContext.Current.Ui.Hotkeys.Remove(this);
        press.End(clickTarget: null);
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

    /// <summary>One frame: a hold presses its button while reachable, the end of the hold releases it.</summary>
    internal void Route(InputState input, bool reachable)
    {
        press.CancelIfUnusable();
        var held = IsHeld(input);
        if (held && reachable && !press.IsHeld && Button is { } button)
        {
            mayClick = !wasHeld;
            press.Data.position = button.rectTransform?.screenCenter ?? default;
            press.Data.delta = default;
            press.Begin(button, button, drag: null);
        }
        else if (!held && press.IsHeld)
            press.End(reachable && mayClick ? Button : null);
        wasHeld = held;
    }
}
