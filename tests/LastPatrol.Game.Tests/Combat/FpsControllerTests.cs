/*
 * Drives the player's body in a running combat scene and checks how it walks, looks, jumps and
 * stops. A test starts a rig, starts the mission where input is needed, feeds stick, key or drag
 * input through the host, then lets simulated time pass before reading the body back. Stored
 * preferences take effect when the scene loads, and the callback given to the rig's start changes
 * objects before the body checks its own settings. Airborne prepares the mid-jump state for the
 * wall test, and StepCounter relates turning to physics steps.
 */
using System.Numerics;
using LastPatrol.Content.Combat;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat;

public sealed class FpsControllerTests
{
    /// <summary>
    /// The run threshold lies strictly above 0.9 forward: 0.9 still gives 5 and 0.91 gives 9. A
    /// full sideways push stays at 5, and so does a push as small as 0.12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.12f, 5f)]
    [InlineData(0f, 0.9f, 5f)]
    [InlineData(0f, 0.91f, 9f)]
    [InlineData(1f, 0f, 5f)]
    [InlineData(-1f, 0f, 5f)]
    public void Any_push_walks_at_full_walking_speed_and_only_a_near_full_forward_push_runs(float x, float y, float speed)
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickX, x);
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, y);
        rig.Run(1.5);
        var velocity = rig.BodyRigidbody.velocity;
        // Only the horizontal part counts, so settling on the ground cannot disturb the speed.
        Assert.Equal(speed, new Vector2(velocity.X, velocity.Z).Length(), 1);
    }

    [Fact]
    public void Releasing_the_stick_eases_the_body_to_a_stop_and_pauses_the_footsteps()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, 1f);
        rig.Run(1.0);
        var steps = rig.Body.GetComponent<AudioSource>()!;
        Assert.True(steps.isPlaying);
        Assert.Same(rig.Body.runningSound, steps.clip);
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        rig.Run(0.06);
        // Shortly after release the speed must lie between rest and the running 9, which rules out
        // both an instant stop and no slowing.
        Assert.InRange(rig.BodyRigidbody.velocity.Length(), 2f, 8.9f);
        rig.Run(1.0);
        Assert.True(rig.BodyRigidbody.velocity.LengthSquared() <= 0.1f);
        Assert.False(steps.isPlaying);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void A_steady_drag_of_8_pixels_a_frame_turns_one_degree_a_physics_step_at_the_default_sensitivity(float handleRange, float degreesPerStep)
    {
        using var rig = CombatRig.Start();
        rig.Host.Preferences.SetFloat("handleRange", handleRange);
        // The sensitivity is stored after the rig has loaded its scene, so the scene is loaded
        // again to pick it up.
        rig.Host.LoadScene(CombatRig.Scene);
        rig.Run(0.1);
        rig.StartMission();
        // One physics step a frame, so each step samples one frame's movement.
        var steps = rig.Body.gameObject.AddComponent<StepCounter>();
        rig.Host.Down("LookArea");
        // This first stretch, at 320 / 40 = 8 pixels a frame, brings the turn up to its steady
        // rate before anything is measured. The finger stays down so the next drag continues it.
        rig.Host.Drag("LookArea", new Vector2(8f * 40f, 0f), frames: 40, release: false);
        var before = rig.Body.transform.eulerAngles.Y;
        var stepsBefore = steps.Count;
        rig.Host.Drag("LookArea", new Vector2(8f * 30f, 0f), frames: 30, release: false);
        var turned = MathF.Abs(Mathf.DeltaAngle(before, rig.Body.transform.eulerAngles.Y));
        // Dividing by the counted steps gives degrees per step. The expected totals of about 30
        // and 60 degrees stay below 180, where DeltaAngle would wrap.
        Assert.Equal(degreesPerStep, turned / (steps.Count - stepsBefore), 2);
    }

    [Fact]
    public void Looking_straight_up_stops_just_short_of_the_limit_and_the_body_only_turns_about_the_vertical()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.Down("LookArea");
        rig.Host.Drag("LookArea", new Vector2(300f, 6000f), frames: 120, release: false);
        rig.Run(0.5);
        // Looking up is negative pitch. The angle must be signed for the range check, since -89.95
        // can also be read as 270.05.
        var pitch = FpsController.NormalizeAngle(rig.Body.arms.eulerAngles.X);
        Assert.InRange(pitch, -89.995f, -89.9f);
        var body = rig.Body.transform.eulerAngles;
        Assert.Equal(0f, FpsController.NormalizeAngle(body.X), 3);
        Assert.Equal(0f, FpsController.NormalizeAngle(body.Z), 3);
    }

    /// <summary>
    /// The cases cover a maximum cut from 120 to 90, a reversed pair swapped, a minimum raised from
    /// -200 to -90, and a valid pair left alone.
    /// </summary>
    [Theory]
    [InlineData(-90f, 120f, -90f, 90f, 1)]
    [InlineData(30f, -30f, -30f, 30f, 1)]
    [InlineData(-200f, 30f, -90f, 30f, 1)]
    [InlineData(-45f, 60f, -45f, 60f, 0)]
    public void Pitch_limits_are_clamped_and_ordered_with_a_warning(float min, float max, float minAfter, float maxAfter, int warnings)
    {
        using var rig = CombatRig.Start(extra: _ =>
        {
            var body = GameObject.Find("Player")!.GetComponent<FpsController>()!;
            body.minVerticalAngle = min;
            body.maxVerticalAngle = max;
        });
        Assert.Equal((minAfter, maxAfter), (rig.Body.minVerticalAngle, rig.Body.maxVerticalAngle));
        // Both messages go into one count, so a case that raised the two together would fail.
        var warned = rig.Warnings.Count(w => w == "Rotation restrictions should be between -90 and 90 degrees." || w == "maxVerticalAngle should be greater than minVerticalAngle.");
        Assert.Equal(warnings, warned);
    }

    [Fact]
    public void Disabled_controls_hold_the_body_still_even_with_the_stick_held()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, 1f);
        rig.Run(0.5);
        rig.Manager.isDisJoy = true;
        rig.Run(0.1);
        var velocity = rig.BodyRigidbody.velocity;
        // The stop is much sharper than letting go of the stick, which still leaves a speed of at
        // least 2 after 0.06 seconds.
        Assert.InRange(new Vector2(velocity.X, velocity.Z).Length(), 0f, 0.01f);
    }

    [Fact]
    public void A_revived_body_asks_a_holstered_gun_to_come_out()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Manager.isPlayerDead = true;
        rig.Run(0.1);
        Assert.True(rig.Body.isMayVid);
        // Set by hand while the player is dead, so that the cleared flag below can only come from
        // the revival.
        AutomaticGun.Instance!.hasBeenHolstered = true;
        rig.Manager.isPlayerDead = false;
        rig.Run(0.04);
        Assert.False(rig.Body.isMayVid);
        Assert.False(AutomaticGun.Instance.hasBeenHolstered);
    }

    [Fact]
    public void In_the_air_a_wall_just_ahead_stops_the_push_while_in_open_air_the_push_carries_on()
    {
        // The open rig is disposed at the end of this block, before the walled one starts, because
        // tests reach scene objects through statics.
        using (var open = Airborne(wall: false))
        {
            var velocity = open.BodyRigidbody.velocity;
            Assert.InRange(new Vector2(velocity.X, velocity.Z).Length(), 3f, 5.1f);
        }
        using var walled = Airborne(wall: true);
        var start = walled.Body.transform.position.Z;
        walled.Run(0.2);
        Assert.False(walled.Body.IsGrounded);
        // Pushed toward a wall 5 mm away, the body does not creep up to it.
        Assert.Equal(start, walled.Body.transform.position.Z, 4);
    }

    [Fact]
    public void Space_jumps_and_a_held_jump_jumps_again_on_landing()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        var ground = rig.Body.transform.position.Y;
        rig.Host.HoldKey(KeyCode.Space);
        rig.Run(0.2);
        Assert.False(rig.Body.IsGrounded);
        Assert.True(rig.Body.transform.position.Y > ground + 0.3f);
        var takeOffs = 0;
        var hasFallen = false;
        for (var i = 0; i < 150; i++)
        {
            rig.Run(0.02);
            var vertical = rig.BodyRigidbody.velocity.Y;
            // A take-off counts only after a fall, so the many rising frames of one jump count
            // once and the first jump is not counted.
            if (vertical > 0.5f && hasFallen)
            {
                takeOffs++;
                hasFallen = false;
            }
            hasFallen |= vertical < -0.5f;
        }
        rig.Host.ReleaseKey(KeyCode.Space);
        Assert.True(takeOffs >= 2, $"took off again {takeOffs} times");
    }

    /// <summary>Mid-jump with the stick pushed forward, from a walk in the open or from a stand 5 mm before a wall.</summary>
    private static CombatRig Airborne(bool wall)
    {
        var rig = CombatRig.Start(extra: _ =>
        {
            if (!wall)
                return;
            var block = new GameObject("Wall");
            // The block is 1 deep, so its near face is half a unit before its centre, at the
            // player's radius plus 5 mm.
            block.transform.position = new Vector3(0f, 1.5f, CombatPlayer.Radius + 0.5f + 0.005f);
            block.transform.localScale = new Vector3(4f, 3f, 1f);
            block.AddComponent<BoxCollider>();
        });
        rig.StartMission();
        // Only the open case walks first; with the wall in place, a walk would close the gap
        // before the jump.
        if (!wall)
        {
            rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, 0.5f);
            rig.Run(0.5);
        }
        rig.Host.HoldKey(KeyCode.Space);
        // Released at once, so a held key cannot start another jump on landing.
        rig.Host.ReleaseKey(KeyCode.Space);
        rig.Host.SetGamepadAxis(GamepadAxis.LeftStickY, 0.5f);
        rig.Run(0.1);
        Assert.False(rig.Body.IsGrounded);
        // The caller owns the running rig and must dispose it.
        return rig;
    }

    /// <summary>
    /// Counts physics steps on the body itself, so the turn rate need not assume how many steps a
    /// drag took.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int Count { get; private set; }

        protected internal override void FixedUpdate() => Count++;
    }
}
