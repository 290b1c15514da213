namespace LastPatrol.Engine;

/// <summary>
/// The live hotkeys of a context, run each frame right after the pointers so a key press reaches
/// its button in the same phase as a finger. Also tells the focus which keys are taken this frame.
/// </summary>
internal sealed class HotkeyRouter
{
    private readonly UiSystem ui;
    private readonly List<ButtonHotkey> hotkeys = new();
    private readonly List<ButtonHotkey> routing = new();
    private readonly List<ButtonHotkey> reachable = new();

    public HotkeyRouter(UiSystem ui) => this.ui = ui;

    public void Add(ButtonHotkey hotkey) => hotkeys.Add(hotkey);

    public void Remove(ButtonHotkey hotkey) => hotkeys.Remove(hotkey);

    public void Route(InputState input)
    {
        reachable.Clear();
        // A handler may hide buttons, which removes their hotkeys: walk a copy and skip the ones gone meanwhile.
        routing.Clear();
        routing.AddRange(hotkeys);
        foreach (var hotkey in routing)
        {
            if (!hotkey.isActiveAndEnabled)
                continue;
            var canReach = hotkey.Button is { } button && ui.IsReachable(button);
            if (canReach)
                reachable.Add(hotkey);
            hotkey.Route(input, canReach);
        }
    }

    /// <summary>True when a reachable button's hotkey binds <paramref name="key"/>, as of this frame's routing.</summary>
    public bool Claims(KeyCode key)
    {
        foreach (var hotkey in reachable)
        {
            if (hotkey.Binds(key))
                return true;
        }
        return false;
    }

    public bool Claims(GamepadButton button)
    {
        foreach (var hotkey in reachable)
        {
            if (hotkey.Binds(button))
                return true;
        }
        return false;
    }
}
