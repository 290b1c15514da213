using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Pushes its object's <see cref="Joystick"/> from the keyboard or a gamepad stick, as a thumb would:
/// direction keys push part way (<see cref="keyPush"/>) or, with a boost key held, all the way; the stick
/// pushes as far as it is tilted. A finger on the joystick wins over both.
/// </summary>
public sealed class JoystickHotkey : Behaviour
{
    public List<KeyCode> upKeys { get; } = new();

    public List<KeyCode> downKeys { get; } = new();

    public List<KeyCode> leftKeys { get; } = new();

    public List<KeyCode> rightKeys { get; } = new();

    /// <summary>Held with a direction key, pushes the stick all the way.</summary>
    public List<KeyCode> boostKeys { get; } = new();

    /// <summary>How far a direction key alone pushes, 0 to 1.</summary>
    public float keyPush = 1f;

    public GamepadAxis stickX = GamepadAxis.LeftStickX;

    public GamepadAxis stickY = GamepadAxis.LeftStickY;

    protected internal override void Update()
    {
        if (GetComponent<Joystick>() is not { } joystick)
            return;
        var input = EngineContext.Current.InputState;
        var keys = new Vector2(Axis(input, rightKeys, leftKeys), Axis(input, upKeys, downKeys));
        if (keys != Vector2.Zero)
        {
            var push = AnyHeld(input, boostKeys) ? 1f : Math.Clamp(keyPush, 0f, 1f);
            joystick.Drive(Vector2.Normalize(keys) * push);
            return;
        }
        joystick.Drive(new Vector2(input.GetGamepadAxis(stickX), input.GetGamepadAxis(stickY)));
    }

    protected internal override void OnDisable() => GetComponent<Joystick>()?.Drive(Vector2.Zero);

    private static float Axis(InputState input, List<KeyCode> positive, List<KeyCode> negative) =>
        (AnyHeld(input, positive) ? 1f : 0f) - (AnyHeld(input, negative) ? 1f : 0f);

    private static bool AnyHeld(InputState input, List<KeyCode> keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key))
                return true;
        }
        return false;
    }
}
