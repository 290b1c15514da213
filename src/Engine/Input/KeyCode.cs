namespace LastPatrol.Engine;

/// <summary>The keyboard keys and mouse buttons the game and its desktop host use; each can be a hotkey binding.</summary>
public enum KeyCode
{
    Escape,
    Return,
    Tab,
    Space,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    P,
    W,
    A,
    S,
    D,
    Q,
    F,
    G,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    R,
    Alpha1,
    Alpha2,
    LeftShift,

    /// <summary>The left mouse button, held while it is down and the pointer is captured; a free mouse is the pointer instead.</summary>
    Mouse0,

    /// <summary>The right mouse button.</summary>
    Mouse1,

    /// <summary>The middle mouse button.</summary>
    Mouse2,
}

/// <summary>Gamepad buttons by position (A is the bottom face button).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
}

/// <summary>Gamepad axes: sticks in -1..1 (+Y is up), triggers in 0..1.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
