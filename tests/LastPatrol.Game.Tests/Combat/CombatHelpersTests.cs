/*
 * Tests the small helpers around the fight: joystick filtering, the crosshair, the sensitivity
 * slider, self-hiding pop-ups and labels that face the camera. Each test starts a CombatRig,
 * drives the helper through input, preferences or its fields, and steps time with Run in 0.02 s
 * frames before checking. Time.timeScale is shared by the whole engine, so a test that stops it
 * has to set it back before it expects time to pass.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat;

public sealed class CombatHelpersTests
{
    /// <summary>
    /// A part of 0.05 falls in the dead zone and becomes 0. In (0.6, 0.1) the small sideways part
    /// is dropped, while (0.5, 0.5) passes unchanged. (3, 4) has length 5 and is scaled down to
    /// (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0.1f, 0.6f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(-0.05f, 0.9f, 0f, 0.9f)]
    public void The_joystick_drops_the_dead_zone_snaps_nearly_straight_pushes_and_stays_within_one(float x, float y, float expectedX, float expectedY)
    {
        using var rig = CombatRig.Start();
        var stick = rig.Host.FindObject("MoveJoystick")!.GetComponent<Joystick>()!;
        var filtered = stick.Filter(new Vector2(x, y));
        Assert.Equal(expectedX, filtered.X, 4);
        Assert.Equal(expectedY, filtered.Y, 4);
    }

    [Fact]
    public void A_finger_pulls_the_joystick_beats_the_keys_and_letting_go_centres_it()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.HoldKey(KeyCode.A);
        // The finger stays down while A is still held, so an axis of exactly (0, 1) shows that the
        // key adds nothing.
        rig.Host.Drag("MoveJoystick", new Vector2(0f, 400f), frames: 3, release: false);
        rig.Run(0.04);
        Assert.Equal(new Vector2(0f, 1f), rig.Body.runAxis);
        Assert.True(rig.Body.Run);
        rig.Host.Up("MoveJoystick");
        // The key is let go as well, since a key still held could move the axis once the finger is
        // gone.
        rig.Host.ReleaseKey(KeyCode.A);
        rig.Run(0.04);
        Assert.Equal(Vector2.Zero, rig.Body.runAxis);
    }

    [Fact]
    public void The_crosshair_widens_while_moving_and_settles_at_rest()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        var cross = rig.Host.FindObject("CrossHair")!.GetComponent<DynamicCrossHair>()!;
        Assert.Equal(cross.restingSize, cross.currentSize, 2);
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, 1f);
        rig.Run(1);
        // The size closes in on its target gradually, so it is compared to the nearest whole
        // number only.
        Assert.Equal(cross.maxSize, cross.currentSize, 0);
        Assert.Equal(new Vector2(cross.currentSize), cross.rectile.sizeDelta);
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        rig.Run(2);
        Assert.Equal(cross.restingSize, cross.currentSize, 0);

        // With no player the crosshair still has to settle. At speed 1000 a single 0.02 s frame
        // must land exactly on the resting size, so any overshoot would fail the exact comparison.
        cross.fpsPlayer = null;
        cross.speed = 1000f;
        cross.currentSize = cross.maxSize;
        rig.Run(0.02);
        Assert.Equal(cross.restingSize, cross.currentSize);
    }

    [Fact]
    public void The_pause_slider_opens_at_the_stored_sensitivity_and_hands_every_change_to_the_look_area()
    {
        using var rig = CombatRig.Start();
        rig.Host.Preferences.SetFloat(LookSensitivity.Key, 1.25f);
        // The rig has already loaded the scene once, before the value was stored, so it is loaded
        // again to open with 1.25.
        rig.Host.LoadScene(CombatRig.Scene);
        rig.Run(0.1);
        rig.StartMission();
        rig.Host.Press("PauseButton");
        var slider = rig.Host.FindObject("SensitivitySlider")!.GetComponent<Slider>()!;
        Assert.Equal(1.25f, slider.value);
        slider.value = 0.3f;
        rig.Run(0.04);
        Assert.Equal(new Vector2(0.3f, 0.3f), FixedTouchField.Instance!.handleRangeVector);
        Assert.Equal(0.3f, rig.Host.Preferences.GetFloat(LookSensitivity.Key, 0f));
    }

    [Fact]
    public void A_shown_DeActive_hides_itself_after_its_time_of_game_time_even_across_a_pause()
    {
        using var rig = CombatRig.Start();
        var popUp = new GameObject("PopUp");
        // The object is inactive while the component is added, so its time is already 1 s when it
        // is first shown.
        popUp.SetActive(false);
        popUp.AddComponent<DeActive>().time = 1f;
        popUp.SetActive(true);
        Time.timeScale = 0f;
        // Three seconds at time scale 0 use up none of the 1 s; after that 0.9 s is too short and
        // a further 0.2 s is enough.
        rig.Run(3);
        Assert.True(popUp.activeSelf);
        Time.timeScale = 1f;
        rig.Run(0.9);
        Assert.True(popUp.activeSelf);
        rig.Run(0.2);
        Assert.False(popUp.activeSelf);
        // Showing it again starts a full new second, not what was left of the old one.
        popUp.SetActive(true);
        rig.Run(1.1);
        Assert.False(popUp.activeSelf);
    }

    [Fact]
    public void LookAtCamera_mirrors_its_display_and_turns_its_forward_axis_to_the_main_camera()
    {
        using var rig = CombatRig.Start();
        var label = new GameObject("Label");
        label.transform.position = new Vector3(3f, 1.6f, 6f);
        label.AddComponent<LookAtCamera>();
        rig.Run(0.04);
        Assert.Equal(new Vector3(-1f, 1f, 1f), label.transform.localScale);
        var toCamera = Vector3.Normalize(Camera.main!.transform.position - label.transform.position);
        // A dot product above 0.999 means the forward axis is within about 2.6 degrees of the
        // camera.
        Assert.True(Vector3.Dot(label.transform.forward, toCamera) > 0.999f);
    }
}
