/*
 * Runs each effect preset in a bare scene and counts its particles over time. The Presets table
 * feeds two theories: one asks whether an effect shows by itself or waits for Emit, the other
 * whether it dies out or goes on. A separate test compares the explosion's fire with the smoke
 * below it.
 */
using LastPatrol.Content.Effects;
using LastPatrol.Engine;
using LastPatrol.Tests.Rendering;

namespace LastPatrol.Tests.Effects;

public sealed class EffectPresetTests : SceneTest
{
    /// <summary>
    /// The last value tells whether the effect shows particles without a call to Emit. Only the
    /// muzzle flash and the sparks wait for one.
    /// </summary>
    public static TheoryData<string, Func<GameObject, ParticleSystem>, bool> Presets => new()
    {
        { "muzzle flash", EffectPresets.MuzzleFlash, false },
        { "sparks", EffectPresets.Sparks, false },
        { "blood spurt", EffectPresets.BloodSpurt, true },
        { "smoke", EffectPresets.Smoke, true },
        { "explosion", EffectPresets.Explosion, true },
        { "exhaust flame", EffectPresets.ExhaustFlame, true },
        { "dust", EffectPresets.Dust, true },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Effects_fired_on_demand_wait_for_emit_and_the_others_show_on_their_own(string name, Func<GameObject, ParticleSystem> preset, bool showsItself)
    {
        var system = preset(new GameObject(name));

        Host.RunSeconds(0.2);
        // The comparison binds tighter than the equality, so this reads showsItself ==
        // (particleCount > 0) and fails in both directions.
        Assert.True(showsItself == system.particleCount > 0, $"{name} has {system.particleCount} particles");

        system.Emit(3);
        Assert.True(system.particleCount >= 3, name);
        Assert.True(system.particleCount <= system.main.maxParticles, name);
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void One_shot_effects_die_out_and_running_ones_keep_going(string name, Func<GameObject, ParticleSystem> preset, bool showsItself)
    {
        var system = preset(new GameObject(name));
        // Gives the effects that wait for Emit a particle too, so that an empty count after 6 s
        // means it died.
        system.Emit(1);

        Host.RunSeconds(6.0);

        Assert.True(system.main.loop == system.particleCount > 0, $"{name} has {system.particleCount} particles after 6 s");
        // Reads as an implication: an effect fired on demand must not be playing any more, while
        // one that shows itself passes either way.
        Assert.True(showsItself || !system.isPlaying, name);
    }

    [Fact]
    public void The_explosion_leaves_smoke_that_outlasts_its_fire()
    {
        var fire = EffectPresets.Explosion(new GameObject("Explosion"));
        var smoke = fire.transform.Find("ExplosionSmoke")!.GetComponent<ParticleSystem>()!;

        Host.RunSeconds(1.5);

        Assert.Equal(0, fire.particleCount);
        Assert.True(smoke.particleCount > 0);
        Assert.Equal(BlendMode.Additive, fire.material.blendMode);
        Assert.Equal(BlendMode.Alpha, smoke.material.blendMode);
    }
}
