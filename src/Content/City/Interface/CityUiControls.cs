using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Interface;

/// <summary>
/// The driving controls: big steering buttons at the bottom left, the pedals at the bottom right
/// (gas the taller, at the edge where the thumb rests) and pause in the top corner, each with its
/// keys and gamepad inputs. Gamepad B is the desktop's back key (Escape), which pauses, so the
/// brake takes X beside the left trigger.
/// </summary>
internal static class CityUiControls
{
    public const float SteerSize = 240f;
    public const float PedalWidth = 240f;
    public const float GasHeight = 330f;
    public const float Gap = 40f;
    public const float Edge = 56f;
    public const float PauseSize = 124f;

    /// <summary>How far a trigger or the stick goes before it counts as pressed.</summary>
    public const float AxisThreshold = 0.5f;

    public static ControlParts Build(UiNode canvas, UiKit kit)
    {
        var root = canvas.Child("ControlUI").Stretch();

        var left = Pad(kit, root, "Left", UiTheme.PoliceBlue, 180f, null).Place(UiAnchor.BottomLeft, Edge, Edge, SteerSize, SteerSize);
        var right = Pad(kit, root, "Right", UiTheme.PoliceBlue, 0f, null).Place(UiAnchor.BottomLeft, Edge + SteerSize + Gap, Edge, SteerSize, SteerSize);
        var gas = Pad(kit, root, "Gas", UiTheme.Go, 90f, "GAS").Place(UiAnchor.BottomRight, -Edge, Edge, PedalWidth, GasHeight);
        var brake = Brake(kit, root).Place(UiAnchor.BottomRight, -Edge - PedalWidth - Gap, Edge, PedalWidth, SteerSize);
        var pause = kit.IconButton(root, "Pause", Icons.Pause, UiTheme.Neutral, PauseSize);
        pause.Node.Place(UiAnchor.TopRight, -UiTheme.Margin, -36f, PauseSize, PauseSize);

        Hotkey(gas, [KeyCode.W, KeyCode.UpArrow], [GamepadButton.A], new GamepadAxisThreshold(GamepadAxis.RightTrigger, AxisThreshold));
        Hotkey(brake, [KeyCode.S, KeyCode.DownArrow], [GamepadButton.X], new GamepadAxisThreshold(GamepadAxis.LeftTrigger, AxisThreshold));
        Hotkey(left, [KeyCode.A, KeyCode.LeftArrow], [GamepadButton.DPadLeft], new GamepadAxisThreshold(GamepadAxis.LeftStickX, -AxisThreshold));
        Hotkey(right, [KeyCode.D, KeyCode.RightArrow], [GamepadButton.DPadRight], new GamepadAxisThreshold(GamepadAxis.LeftStickX, AxisThreshold));
        PauseKeys(pause.Node);

        // Driven from the keyboard or a gamepad, the pedals and steering shrink and fade out of the way of the street.
        var compact = CompactControls.Attach(root, [left, right, gas, brake, pause.Node]);
        foreach (var pad in new[] { left, right, gas, brake })
            compact.keys.AddRange(pad.gameObject.GetComponent<ButtonHotkey>()!.keys);

        return new ControlParts(root.gameObject, Button(gas), Button(brake), Button(left), Button(right), pause.Button);
    }

    /// <summary>Escape (or gamepad B, the back key), P and gamepad Start; the pause panel's resume takes the same keys.</summary>
    public static void PauseKeys(UiNode button) => Hotkey(button, [KeyCode.Escape, KeyCode.P], [GamepadButton.Start]);

    /// <summary>A control button with a solid triangle pointing the way (degrees counter-clockwise from right) and an optional caption under it.</summary>
    private static UiNode Pad(UiKit kit, UiNode parent, string name, Color color, float pointing, string? caption) =>
        kit.Button(parent, name, color, face =>
        {
            var icon = UiKit.Icon(face, "Icon", Icons.Play, UiTheme.TextBright).Rotate(pointing);
            if (caption is null)
            {
                icon.Stretch(54f, 54f, 54f, 54f);
                return;
            }
            icon.Place(UiAnchor.Center, 0f, 30f, 120f, 120f);
            UiKit.Label(face, name + "Label", caption, UiTheme.ButtonLabel, UiTheme.TextBright, bold: true).Place(UiAnchor.Bottom, 0f, 24f, 200f, 56f);
        }).Node;

    private static UiNode Brake(UiKit kit, UiNode parent) =>
        kit.Button(parent, "Brake", UiTheme.Siren, face =>
        {
            UiKit.Icon(face, "Icon", Icons.Brake, UiTheme.TextBright).Place(UiAnchor.Center, 0f, 26f, 110f, 110f);
            UiKit.Label(face, "BrakeLabel", "BRAKE", UiTheme.ButtonLabel - 4f, UiTheme.TextBright, bold: true).Place(UiAnchor.Bottom, 0f, 20f, 220f, 56f);
        }).Node;

    private static void Hotkey(UiNode button, KeyCode[] keys, GamepadButton[] buttons, params GamepadAxisThreshold[] axes)
    {
        var hotkey = button.gameObject.AddComponent<ButtonHotkey>();
        hotkey.keys.AddRange(keys);
        hotkey.gamepadButtons.AddRange(buttons);
        hotkey.gamepadAxes.AddRange(axes);
    }

    private static Button Button(UiNode node) => node.Get<Button>();
}
