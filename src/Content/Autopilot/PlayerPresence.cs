using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// Tells whether a person is at the controls this frame: a key or gamepad button held, a mouse button
/// down or the mouse moved. The autopilot's own presses are touches, so they never count.
/// </summary>
public sealed class PlayerPresence
{
    private Vector2? lastMouse;

    /// <summary>True when this frame shows a person's input.</summary>
    public bool ActedThisFrame()
    {
        var mouse = Input.mousePosition;
        var moved = lastMouse is { } last && Vector2.DistanceSquared(last, mouse) > 1f;
        lastMouse = mouse;
        return moved || EngineContext.Current.InputState.AnyKeyOrButtonHeld;
    }
}
