using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Turns the view with the gamepad's right stick by feeding the look area a drag, as a finger would,
/// scaled by the same sensitivity and added to any finger or mouse drag of the frame. Nothing moves
/// inside the dead zone; past it the rate rises with the square of the push, for fine aim.
/// </summary>
public sealed class StickLook : Behaviour
{
    public FixedTouchField touchField = null!;
    public float pixelsPerSecond = 1400f;
    public float deadZone = 0.15f;

    protected override void LateUpdate()
    {
        var stick = new Vector2(Input.GetGamepadAxis(GamepadAxis.RightStickX), Input.GetGamepadAxis(GamepadAxis.RightStickY));
        touchField.TouchDist += Rate(stick, deadZone, pixelsPerSecond) * Time.unscaledDeltaTime * touchField.handleRangeVector;
    }

    /// <summary>The stick's tilt as screen pixels a second of look, +Y up.</summary>
    public static Vector2 Rate(Vector2 stick, float deadZone, float pixelsPerSecond)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
            return Vector2.Zero;
        var push = Math.Min(stick.Length(), 1f);
        if (push <= deadZone)
            return Vector2.Zero;
        var scaled = (push - deadZone) / (1f - deadZone);
        return Vector2.Normalize(stick) * (scaled * scaled * pixelsPerSecond);
    }
}
