/*
 * Feeds the rifle through key presses and its input fields, lets simulated time pass, and checks
 * the animation states, spawned objects and model position that result. Every test owns a rig with
 * the rifle in hand. Frames and Seconds are what advance the game, so each input has to be
 * followed by enough of them before its effect is asserted.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class GunActionsTests
{
    [Theory]
    [InlineData(KeyCode.Q, GunAnimation.KnifeAttack1State)]
    [InlineData(KeyCode.F, GunAnimation.KnifeAttack2State)]
    [InlineData(KeyCode.G, GunAnimation.GrenadeThrowState)]
    public void Keyboard_actions_play_their_animation(KeyCode key, string state)
    {
        using var rig = GunRig.Start();
        rig.Frames(2);

        // No frame is run before the assertion, so the test relies on PressKey itself letting the
        // rifle see the key.
        rig.Host.PressKey(key);

        Assert.True(rig.Rifle.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(state));
    }

    [Fact]
    public void A_thrown_grenade_leaves_the_hand_after_its_delay_and_blows_up_when_its_fuse_burns_down()
    {
        using var rig = GunRig.Start();
        rig.Frames(2);

        rig.Host.PressKey(KeyCode.G);
        // Nothing at 0.3 s and one grenade at 0.4 s bracket the moment of release.
        rig.Seconds(0.3);
        Assert.Empty(EngineObject.FindObjectsOfType<Grenade>());
        rig.Seconds(0.1);
        var grenade = EngineObject.FindObjectsOfType<Grenade>().Single();
        Assert.True(grenade.GetComponent<Rigidbody>()!.velocity.Z > 5f);

        // By now the fuse has run out, and the grenade must have been replaced by one explosion
        // that still exists.
        rig.Seconds(3.1);
        Assert.Empty(EngineObject.FindObjectsOfType<Grenade>());
        var blast = EngineObject.FindObjectsOfType<Explosion>().Single();
        Assert.InRange(blast.transform.position.Z, 3f, 40f);
    }

    [Fact]
    public void Inspecting_blocks_firing_until_the_animation_ends()
    {
        using var rig = GunRig.Start(new GunRigOptions { AutoBigMag = true });
        var rifle = rig.Rifle;
        rig.Frames(2);

        // A request that the rifle clears itself; isInspecting then stays true for as long as the
        // animation plays.
        rifle.isInspect = true;
        rig.Frames(10);
        Assert.False(rifle.isInspect);
        Assert.True(rifle.isInspecting);
        // Fire stays held to the end, so the magazine remains at 30 during the inspection and
        // drops once it is over.
        rifle.fireBtn = true;
        rig.Frames(30);
        Assert.Equal(30, rifle.ammoInMag);

        rig.Seconds(3);
        Assert.False(rifle.isInspecting);
        Assert.True(rifle.ammoInMag < 30);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a plain "not above
    /// zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    public void An_unusable_fire_rate_falls_back_to_the_first_level_s_with_a_log_line(float rate)
    {
        using var rig = GunRig.Start(new GunRigOptions { FireRate = rate, AutoBigMag = true });

        Assert.Equal(AutomaticGun.FallbackFireRate, rig.Rifle.fireRate);
        Assert.Contains(rig.Host.Log.Lines, line => line.Message.Contains("fire rate", StringComparison.Ordinal));
    }

    [Fact]
    public void The_view_model_sways_against_the_look_input_up_to_its_limit_and_settles_back()
    {
        using var rig = GunRig.Start();
        var rifle = rig.Rifle;
        var model = rifle.swayModel!;
        rig.Frames(2);

        // The 40 drives the model left to its full limit, while the -1 lifts it by only 0.02,
        // which shows the sway below the limit.
        rifle.lookAxisA = new Vector2(40f, -1f);
        rig.Seconds(2);
        Assert.Equal(-rifle.maxSwayAmount, model.localPosition.X - rifle.initialSwayPosition.X, 3);
        Assert.Equal(0.02f, model.localPosition.Y - rifle.initialSwayPosition.Y, 3);

        rifle.lookAxisA = Vector2.Zero;
        rig.Seconds(2);
        Assert.True(Vector3.Distance(rifle.initialSwayPosition, model.localPosition) < 1e-3f, $"model at {model.localPosition}");
    }

    [Fact]
    public void A_casing_is_thrown_out_to_the_right_and_gone_a_few_seconds_later()
    {
        using var rig = GunRig.Start();
        rig.Frames(10);
        rig.Rifle.fireBtn = true;
        // A single frame of fire yields one casing, which the Single call below depends on.
        rig.Frames(1);
        rig.Rifle.fireBtn = false;
        var casing = EngineObject.FindObjectsOfType<BulletCasing>().Single();
        rig.Frames(2);

        // The player has not been turned, so world X is the gun's right.
        Assert.True(casing.GetComponent<Rigidbody>()!.velocity.X > 1f);
        rig.Seconds(3);
        Assert.True(casing.IsDestroyed);
    }
}
