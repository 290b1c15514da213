/*
 * Checks that raw motion from a captured mouse turns the player's body, by comparing its yaw
 * before and after twenty frames of movement.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Combat;

/// <summary>The desktop's captured mouse as the fight meets it: the host's raw motion turns the officer.</summary>
public sealed class MouseLookTests
{
    [Fact]
    public void Captured_mouse_motion_turns_the_officer_in_the_fight()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        var input = rig.Host.Context.InputState;
        // The locked cursor is only the game's request; the test itself marks the mouse as
        // captured.
        input.SetMouseCaptured(true, rig.Host.ScreenSize / 2f);
        rig.Run(0.1);
        var yaw = Rotation.ToEuler(rig.Body.transform.rotation).Y;
        for (var frame = 0; frame < 20; frame++)
        {
            input.AddMouseMotion(new Vector2(20f, 0f));
            rig.Run(0.02);
        }
        // Gives the eased turn time to finish.
        rig.Run(0.5);
        var turned = Mathf.DeltaAngle(yaw, Rotation.ToEuler(rig.Body.transform.rotation).Y);
        Assert.InRange(MathF.Abs(turned), 10f, 180f);
    }
}
