/*
 * Checks what a hit costs a zombie and what it sets off: health, health bar, flinch, death,
 * ragdoll, kill counter and footsteps. Standing opens a rig with one zombie and three on the
 * counter, and can take it on into wave 2, where the damage differs. The tests then call
 * ZombieHitted directly with a body part number instead of firing a shot. Time moves only when the
 * rig runs frames, so checks made straight after a hit see its immediate effects.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Game;
using static LastPatrol.Tests.Combat.Zombies.ZombieRig;

namespace LastPatrol.Tests.Combat.Zombies;

public class ZombieHitTests
{
    /// <summary>
    /// Hands the rig over undisposed, so the caller must dispose it, which the tests do with a
    /// using on the returned rig. With wave2 set, the zombie comes back alive, on its feet and at
    /// full health.
    /// </summary>
    private static (ZombieRig Rig, ZombieAI Zombie) Standing(bool wave2 = false)
    {
        var rig = Open();
        var zombie = rig.AddZombie(new Vector3(0f, 0f, 0f));
        rig.StartMission(3);
        rig.Run(0.2f);
        if (wave2)
        {
            // Hits in the second wave land on a zombie that has already risen.
            rig.Manager.isWave2 = true;
            // The rise ends 16 s after the wave begins, so 16.2 s is just enough. A shorter run
            // would hit a zombie that is still lying or getting up.
            rig.Run(16.2f);
        }
        return (rig, zombie);
    }

    /// <summary>
    /// Each row holds the body part, the wave and the health lost from 100. Part 1 costs 20 in wave
    /// 1 and 50 in wave 2, while part 0 kills in both. Numbers outside 0 to 2, negative ones
    /// included, cost nothing but still bring up the bar.
    /// </summary>
    public static TheoryData<int, bool, float> Damage => new()
    {
        { 0, false, 100f }, { 1, false, 20f }, { 2, false, 10f },
        { 0, true, 100f }, { 1, true, 50f }, { 2, true, 50f },
        { 3, false, 0f }, { -1, true, 0f }, { int.MaxValue, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_hit_takes_what_its_body_part_and_wave_say_and_shows_the_bar_either_way(int where, bool wave2, float damage)
    {
        var (rig, zombie) = Standing(wave2);
        using var _ = rig;

        zombie.ZombieHitted(where);

        Assert.Equal(100f - damage, zombie.health);
        Assert.True(zombie.healthBar.gameObject.activeSelf, "the bar shows for every hit");
        Assert.Equal(zombie.health, zombie.healthBar.value);
        // A wound sets the zombie on the player (a risen one hunts the player anyway); the dead hunt no one.
        Assert.Equal(zombie.isDead || (damage == 0f && !wave2) ? null : rig.Player, zombie.target);
    }

    /// <summary>
    /// The flinch plays on the hit layer while the animator stays on and the bones stay kinematic,
    /// which sets a wound apart from a death, where the ragdoll takes over.
    /// </summary>
    [Theory]
    [InlineData(1, HumanoidControllers.UpperShotState)]
    [InlineData(2, HumanoidControllers.LowerShotState)]
    public void A_body_hit_flinches_the_part_it_struck(int where, string flinch)
    {
        var (rig, zombie) = Standing();
        using var _ = rig;
        var animator = zombie.GetComponent<Animator>()!;

        zombie.ZombieHitted(where);
        rig.Run(0.1f);

        Assert.Equal(flinch, animator.GetCurrentAnimatorStateInfo(HumanoidControllers.HitLayer).name);
        Assert.True(animator.enabled);
        Assert.All(zombie.hipRbs, body => Assert.True(body.isKinematic, body.name));
    }

    /// <summary>
    /// The hits follow from the damage per hit: 100 / 20 gives 5 for part 1 in wave 1, and 100 / 50
    /// gives 2 in wave 2.
    /// </summary>
    public static TheoryData<int, bool, int> HitsToKill => new()
    {
        { 0, false, 1 }, { 1, false, 5 }, { 2, false, 10 },
        { 1, true, 2 }, { 2, true, 2 },
    };

    [Theory]
    [MemberData(nameof(HitsToKill))]
    public void It_dies_at_the_hit_that_empties_its_health_and_not_before(int where, bool wave2, int hits)
    {
        var (rig, zombie) = Standing(wave2);
        using var _ = rig;
        // Read from the manager rather than taken as the 3 set in Standing, because the start of
        // wave 2 also changes this count.
        var counted = rig.Manager.zombieCount;

        // Lands one hit fewer than needed. For a head shot hits is 1, so the loop is skipped and
        // the zombie is simply checked to be alive beforehand.
        for (var hit = 1; hit < hits; hit++)
            zombie.ZombieHitted(where);
        Assert.False(zombie.isDead);
        zombie.ZombieHitted(where);

        Assert.True(zombie.isDead);
        Assert.Equal(counted - 1, rig.Manager.zombieCount);
        Assert.Equal((counted - 1).ToString(), wave2 ? rig.Wave2Label : rig.ZombieLabel);
    }

    [Fact]
    public void Death_lets_the_ragdoll_go_and_stops_the_zombie_and_its_mark_once_and_for_all()
    {
        var (rig, zombie) = Standing();
        using var _ = rig;
        var animator = zombie.GetComponent<Animator>()!;

        zombie.ZombieHitted(0);
        Assert.False(animator.enabled);
        Assert.All(zombie.hipRbs, body => Assert.False(body.isKinematic, body.name));
        rig.Run(2f);

        Assert.Equal(STATE.DEAD, zombie.State);
        Assert.Null(zombie.target);
        Assert.False(zombie.GetComponent<NavMeshAgent>()!.enabled);
        Assert.False(zombie.miniMapIcon.activeSelf);
        Assert.All(zombie.handColliders, hand => Assert.False(hand.enabled));
        Assert.True(zombie.hips.transform.position.Y < 0.5f, $"the body still stands, hips at {zombie.hips.transform.position.Y} m");

        // Shots into the body lower its health but kill nothing more.
        zombie.ZombieHitted(1);
        zombie.ZombieHitted(0);
        // Health has no floor at zero, so it ends at -120. The counter went from 3 to 2 at the
        // first hit and must stay there, or one body would count as several kills.
        Assert.Equal(100f - 100f - 20f - 100f, zombie.health);
        Assert.Equal(2, rig.Manager.zombieCount);
        Assert.Equal("2", rig.ZombieLabel);
    }

    [Fact]
    public void The_bar_stays_up_until_two_seconds_after_the_last_of_rapid_hits_and_the_footsteps_pause_for_one()
    {
        var (rig, zombie) = Standing();
        using var _ = rig;
        var walk = zombie.mAudioWalk;
        // The pause can only be observed on footsteps that are already sounding, so the zombie is
        // first given up to 30 s to set off.
        Assert.True(rig.RunUntil(() => walk.isPlaying, 30f), "never walked off");

        // Counted from this hit, the second lands at 1.5 s. At 2.4 s the first hit's two seconds
        // are over but the bar must stay, and the steps are still silent. At 2.7 s the steps are
        // back, and at 3.6 s, 2.1 s after the second hit, the bar is gone. Two hits of 10 leave
        // 80.
        zombie.ZombieHitted(2);
        rig.Run(1.5f);
        zombie.ZombieHitted(2);
        Assert.False(walk.isPlaying || zombie.mAudioRun.isPlaying);
        rig.Run(0.9f);
        Assert.False(zombie.mAudioRun.isPlaying, "footsteps held for a second after the hit");
        Assert.True(zombie.healthBar.gameObject.activeSelf, "an earlier hit's end must not hide the bar of a later one");
        rig.Run(0.3f);
        Assert.True(zombie.mAudioRun.isPlaying, "the chase is heard again");
        rig.Run(0.9f);
        Assert.False(zombie.healthBar.gameObject.activeSelf);
        Assert.Equal(80f, zombie.healthBar.value);
    }
}
