using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Turns the view with the gamepad's right stick by feeding the look area a drag, as a finger would:
/// the stick's tilt past its dead zone moves at up to <see cref="pixelsPerSecond"/>, scaled by the
/// same sensitivity, and adds to any finger drag of the frame.
/// </summary>
public sealed class StickLook : Behaviour
{
    public FixedTouchField touchField = null!;
    public float pixelsPerSecond = 1100f;
    public float deadZone = 0.15f;

    protected override void LateUpdate()
    {
        var stick = new Vector2(Input.GetGamepadAxis(GamepadAxis.RightStickX), Input.GetGamepadAxis(GamepadAxis.RightStickY));
        if (stick.Length() <= deadZone)
            return;
        touchField.TouchDist += stick * pixelsPerSecond * Time.unscaledDeltaTime * touchField.handleRangeVector;
    }
}
