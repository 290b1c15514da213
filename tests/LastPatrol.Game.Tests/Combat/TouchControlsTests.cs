/*
 * Checks the path from touch, keyboard, mouse and gamepad to the state that the body and the guns
 * read. Tests act on named screen controls or on keys through the host, then look at the touch
 * field, the buttons or the flags on the active gun. The touch field and the buttons are checked
 * directly after an input, while the gun flags are mostly read after a short run that lets the
 * guns poll their buttons. The two guns, the touch field and the cursor are reached through
 * statics, so a rig must be running first.
 */
using System.Numerics;
using LastPatrol.Content.Combat;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat;

public sealed class TouchControlsTests
{
    [Fact]
    public void A_finger_held_still_on_the_look_area_gives_no_movement_and_a_drag_gives_its_scaled_movement()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        var field = FixedTouchField.Instance!;
        rig.Host.Down("LookArea");
        rig.Run(0.1);
        Assert.True(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);
        rig.Host.Drag("LookArea", new Vector2(40f, -20f), frames: 2, release: false);
        // Movement is per frame and scaled: (40, -20) over 2 frames is (20, -10), and the default
        // sensitivity of 0.5 makes it (10, -5).
        Assert.Equal(new Vector2(10f, -5f), field.TouchDist);
        rig.Host.Up("LookArea");
        Assert.False(field.Pressed);
        // Letting go clears the movement at once, with no frame run in between; a leftover value
        // would keep turning the view.
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    /// <summary>
    /// NaN and negative values fall back to 0.5, a value that is too large is cut to the maximum,
    /// and a valid 1 passes without a warning.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.5f, 1)]
    [InlineData(-1f, 0.5f, 1)]
    [InlineData(100f, LookSensitivity.Maximum, 1)]
    [InlineData(1f, 1f, 0)]
    public void An_odd_stored_sensitivity_is_replaced_with_one_log_line(float stored, float used, int warnings)
    {
        using var rig = CombatRig.Start();
        rig.Host.Preferences.SetFloat(LookSensitivity.Key, stored);
        // Loading the scene again makes it read the value just stored.
        rig.Host.LoadScene(CombatRig.Scene);
        rig.Run(0.1);
        rig.StartMission();
        Assert.Equal(new Vector2(used, used), FixedTouchField.Instance!.handleRangeVector);
        Assert.Equal(warnings, rig.Warnings.Count(w => w.Contains("look sensitivity")));
    }

    [Fact]
    public void The_first_fire_button_fires_and_turns_the_view_while_the_second_only_fires()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.Drag("Fire1", new Vector2(40f, 0f), frames: 2, release: false);
        Assert.True(AutomaticGun.Instance!.fireBtn);
        // 40 pixels over 2 frames at sensitivity 0.5 gives 10, the same as a drag on the look area
        // itself.
        Assert.Equal(10f, FixedTouchField.Instance!.TouchDist.X);
        rig.Host.Up("Fire1");
        Assert.False(FixedTouchField.Instance.Pressed);

        rig.Host.Drag("Fire2", new Vector2(40f, 0f), frames: 2, release: false);
        Assert.True(AutomaticGun.Instance.fireBtn);
        // The same drag on the second button must leave the look field untouched.
        Assert.False(FixedTouchField.Instance.Pressed);
        rig.Host.Up("Fire2");
        rig.Run(0.04);
        Assert.False(AutomaticGun.Instance.fireBtn);
    }

    [Fact]
    public void With_the_controls_disabled_presses_stay_released_and_the_fire_button_ends_a_look_drag()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.Down("LookArea");
        rig.Host.Down("Jump");
        // Disabled while two controls are held, so that old presses and new ones can be told apart
        // below.
        rig.Manager.isDisJoy = true;
        // Already held when disabled: stays held until let go.
        Assert.True(rig.Host.FindObject("Jump")!.GetComponent<DownUpFixButton>()!.Pressed);
        rig.Host.Down("Fire1");
        rig.Host.Down("Reload");
        Assert.False(rig.Host.FindObject("Fire1")!.GetComponent<DownUpButton>()!.Pressed);
        Assert.False(rig.Host.FindObject("Reload")!.GetComponent<DownUpFixButton>()!.Pressed);
        // The look area was never let go: the refused press on the fire button is what ended its
        // drag.
        Assert.False(FixedTouchField.Instance!.Pressed);
    }

    [Fact]
    public void Aim_toggles_on_each_tap_is_shared_by_both_guns_and_survives_hiding()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.Press("Aim");
        rig.Run(0.04);
        Assert.True(AutomaticGun.Instance!.aimBtn);
        // Hiding and showing the controls must not reset the toggle, which the pistol then picks
        // up after the switch.
        rig.Manager.joystick.SetActive(false);
        rig.Manager.joystick.SetActive(true);
        rig.Host.Press("HandGunButton");
        rig.Run(0.6);
        Assert.True(HandGun.Instance!.aimBtn);
        // A second tap turns aiming off for the pistol although the first was made with the rifle,
        // so there is one toggle and not one for each gun.
        rig.Host.Press("Aim");
        rig.Run(0.04);
        Assert.False(HandGun.Instance.aimBtn);
    }

    [Fact]
    public void After_a_gun_switch_with_fire_held_the_holstered_gun_keeps_its_fire_until_it_is_active_again()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.Down("Fire2");
        rig.Run(0.04);
        rig.Host.PressKey(KeyCode.Alpha2);
        // Fire is let go after the switch key, when the rifle is on its way out and no longer
        // reads the button. Its flag therefore stays true until the rifle is back and polls again.
        rig.Host.Up("Fire2");
        rig.Run(0.6);
        Assert.True(rig.Manager.isHandGun);
        Assert.True(AutomaticGun.Instance!.fireBtn);
        Assert.False(HandGun.Instance!.fireBtn);
        rig.Host.PressKey(KeyCode.Alpha1);
        rig.Run(0.04);
        Assert.False(AutomaticGun.Instance.fireBtn);
    }

    /// <summary>
    /// A plain key push stays at or below the 0.9 run threshold, so W alone walks, while Shift
    /// raises it to 1 and runs.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, CombatUi.KeyWalkPush)]
    [InlineData(new[] { KeyCode.W, KeyCode.LeftShift }, 0f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -CombatUi.KeyWalkPush)]
    [InlineData(new[] { KeyCode.D }, CombatUi.KeyWalkPush, 0f)]
    public void Keys_push_the_joystick_part_way_and_shift_pushes_it_to_a_run(KeyCode[] keys, float x, float y)
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        foreach (var key in keys)
            rig.Host.HoldKey(key);
        rig.Run(0.04);
        Assert.Equal(new Vector2(x, y), rig.Body.runAxis);
        Assert.Equal(y > 0.9f, rig.Body.Run);
    }

    [Fact]
    public void A_captured_mouse_fires_with_the_left_button_aims_with_the_right_and_R_reloads()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        rig.Host.HoldKey(KeyCode.Mouse0);
        rig.Host.HoldKey(KeyCode.R);
        rig.Run(0.04);
        Assert.True(AutomaticGun.Instance!.fireBtn && AutomaticGun.Instance.reloadBtn);
        rig.Host.ReleaseKey(KeyCode.Mouse0);
        // Aim is a toggle, so one press and release leaves it on, whereas fire follows the held
        // button.
        rig.Host.PressKey(KeyCode.Mouse1);
        rig.Run(0.04);
        Assert.False(AutomaticGun.Instance.fireBtn);
        Assert.True(AutomaticGun.Instance.aimBtn);
    }

    [Fact]
    public void The_cursor_is_captured_only_while_the_fight_runs_without_a_panel()
    {
        using var rig = CombatRig.Start();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        rig.StartMission();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        rig.Host.PressKey(KeyCode.Escape);
        Assert.True(rig.Shown("PauseMenu"));
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        rig.Host.PressKey(KeyCode.Escape);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        rig.Manager.Failed(false);
        // The failure panel is given a few frames to appear before the cursor is checked; the
        // pause key above needs no such wait.
        rig.Run(0.04);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    [Fact]
    public void The_right_stick_turns_the_view_like_a_drag()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        var before = rig.Body.transform.eulerAngles.Y;
        rig.Host.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        rig.Run(0.5);
        var turned = MathF.Abs(Mathf.DeltaAngle(before, rig.Body.transform.eulerAngles.Y));
        Assert.InRange(turned, 20f, 100f);
        // A push of 0.1 is small enough to count as rest, so the view must come to a stop although
        // the axis is not zero.
        rig.Host.SetGamepadAxis(GamepadAxis.RightStickX, 0.1f);
        // Lets the turn die out before the resting angle is sampled.
        rig.Run(0.3);
        var still = rig.Body.transform.eulerAngles.Y;
        rig.Run(0.3);
        Assert.Equal(still, rig.Body.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void The_controls_shrink_and_fade_while_the_mouse_is_captured_or_a_gamepad_plays_and_a_touch_restores_them()
    {
        using var rig = CombatRig.Start();
        var compact = rig.Host.FindObject("Joystick")!.GetComponent<CompactControls>()!;
        // The scale is applied to the button's Face child, so that is where it has to be read.
        var fire = rig.Host.FindObject("Fire1")!.transform.Find("Face")!;
        rig.StartMission();
        rig.Run(0.04);
        Assert.True(compact.IsCompact);
        Assert.Equal(compact.compactScale, fire.localScale.X);
        // A touch brings back full size even though the mouse mode was active, and the stick push
        // below shrinks the controls again.
        rig.Host.Down("Jump");
        Assert.False(compact.IsCompact);
        Assert.Equal(1f, fire.localScale.X);
        rig.Host.Up("Jump");
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, 1f);
        Assert.True(compact.IsCompact);
    }
}
