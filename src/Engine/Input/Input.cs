using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>This frame's keyboard, gamepad, mouse and touches of the current context.</summary>
public static class Input
{
    private static InputState State => EngineContext.Current.InputState;

    public static Vector2 mousePosition => State.mousePosition;

    public static int touchCount => State.touchCount;

    /// <summary>The free (not captured) mouse's button is held on the screen.</summary>
    public static bool freeMouseDown => State.freeMouseDown;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>Whether mouse button 0 (left), 1 (right) or 2 (middle) is held; other numbers are never held.</summary>
    public static bool GetMouseButton(int button) => button is >= 0 and <= 2 && State.GetKey(KeyCode.Mouse0 + button);

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);

    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);
}

/// <summary>The size of the game's screen in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int width => (int)EngineContext.Current.Ui.ScreenSize.X;

    public static int height => (int)EngineContext.Current.Ui.ScreenSize.Y;
}
