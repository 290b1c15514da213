/*
 * Follows civilians through a fight: shot by the player, killed by a zombie, or risen as zombies
 * in wave 2. Each test opens a ZombieRig, adds civilians, starts the mission with a zombie count
 * and then steps frames, acting as the manager by setting isWave2 or zombieCount directly. A
 * civilian is not counted while human, enters the count as soon as wave 2 is noticed, and leaves
 * it when shot after rising.
 */
using System.Numerics;
using LastPatrol.Game;
using static LastPatrol.Tests.Combat.Zombies.ZombieRig;

namespace LastPatrol.Tests.Combat.Zombies;

public class CivilianCombatTests
{
    /// <summary>As the bullets handle a hit on a civilian: the death step, then the fight's penalty.</summary>
    private static void Shoot(PedestrianAI civilian)
    {
        // The order matters: the penalty step judges a civilian that has already gone through its
        // death step.
        civilian.DeadProcess();
        civilian.FPSTimePenalty();
    }

    [Fact]
    public void Shooting_a_civilian_costs_time_once_and_shooting_a_body_costs_nothing()
    {
        using var rig = Open();
        var shot = rig.AddCivilian(look: 1);
        var struck = rig.AddCivilian(look: 2);
        rig.StartMission(1);
        rig.Run(0.5f);

        Shoot(shot);
        Assert.True(shot.PenaltyCharged);
        Shoot(shot);
        Assert.True(shot.PenaltyCharged);

        // Killed by a zombie's hand, then shot as a body: not the player's doing.
        struck.DeadProcess();
        // The death step runs a second time on a body here, and that must not pass for a new death
        // at the player's hand.
        Shoot(struck);
        Assert.False(struck.PenaltyCharged);
        // The count is still the 1 the mission started with, so neither death was taken for a
        // zombie's.
        Assert.Equal(1, rig.Manager.zombieCount);
    }

    [Fact]
    public void Wave_2_takes_the_living_away_at_once_and_raises_the_dead_who_count_until_shot()
    {
        using var rig = Open();
        var living = rig.AddCivilian(look: 1);
        var dead = rig.AddCivilian(look: 2);
        rig.StartMission(1);
        rig.Run(0.5f);
        dead.DeadProcess();
        // Stands for a cleared first wave, so the 1 seen next can only come from the dead
        // civilian.
        rig.Manager.zombieCount = 0;

        rig.Manager.isWave2 = true;
        rig.Host.RunFrame(Frame);
        Assert.True(living.IsDestroyed, "the living leave in the frame wave 2 is noticed");
        // The body is counted in this very frame, some 16 s before it is on its feet, so the wave
        // cannot look cleared in between.
        Assert.Equal(1, rig.Manager.zombieCount);
        Assert.Equal("1", rig.Wave2Label);

        rig.Run(16.2f);
        Assert.True(dead.IsZombie && !dead.isDead);
        Assert.Equal(ZOMSTATE.REANIM, dead.ZombieState);
        Shoot(dead);
        Assert.False(dead.PenaltyCharged, "a risen zombie costs no time");
        Assert.Equal(0, rig.Manager.zombieCount);
        Assert.Equal("0", rig.Wave2Label);

        // It stays a body: the change comes once.
        Shoot(dead);
        // Longer than the 16.2 s the first rise was given, with wave 2 still on, so a second rise
        // would show.
        rig.Run(20f);
        Assert.True(dead.isDead);
        Assert.Equal(0, rig.Manager.zombieCount);
    }

    [Fact]
    public void A_risen_civilian_comes_for_the_player_and_its_blows_land()
    {
        using var rig = Open(seed: 9);
        var dead = rig.AddCivilian(look: 3);
        rig.StartMission(0);
        rig.Run(0.5f);
        dead.DeadProcess();
        rig.Manager.isWave2 = true;
        rig.Run(16.2f);
        // Moved only after the rise, 6 m from where the body now stands, so it has to walk before
        // it can strike.
        rig.Player.transform.position = dead.transform.position + new Vector3(6f, 0f, 0f);

        Assert.True(rig.RunUntil(() => dead.ZombieState == ZOMSTATE.ATTACK, 40f), $"never reached the player ({dead.ZombieState})");
        Assert.True(rig.RunUntil(() => rig.Blows.Count > 0, 4f), "no blow landed");

        // Another zombie's swing at the player does not fell it.
        City.PedestrianGround.Toucher("Hand", dead.transform.position + new Vector3(0f, 1f, 0f));
        // A few frames give the touch time to be handled; the same touch fells a civilian that is
        // still human.
        rig.Host.RunFrames(3, Frame);
        Assert.False(dead.isDead);
    }

    /// <summary>
    /// The second case throws the ragdoll sideways at 5 m/s, so that the body comes to rest away
    /// from where the civilian died.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void A_risen_civilian_s_body_goes_where_it_walks(float shove)
    {
        using var rig = Open(seed: 9);
        var dead = rig.AddCivilian(look: 3);
        rig.StartMission(0);
        rig.Run(0.5f);
        dead.DeadProcess();
        foreach (var body in dead.hips.GetComponentsInChildren<LastPatrol.Engine.Rigidbody>())
            body.velocity = new Vector3(0f, 2f, shove);
        rig.Run(2f);
        rig.Manager.isWave2 = true;
        rig.Run(16.2f);
        // Read after the rise and not at the death, because the thrown body may have moved in the
        // meantime.
        var risenAt = dead.transform.position;
        rig.Player.transform.position = risenAt + new Vector3(12f, 0f, 0f);

        Assert.True(rig.RunUntil(() => Vector3.Distance(dead.transform.position, risenAt) > 5f, 40f), $"it never walked: at {dead.transform.position} hips {dead.hips.transform.position} risen at {risenAt} state {dead.ZombieState}");
        var hips = dead.hips.transform.position;
        var feet = dead.transform.position;
        // Only X and Z are compared, since the hips are above the feet by nature.
        Assert.True(Vector2.Distance(new Vector2(hips.X, hips.Z), new Vector2(feet.X, feet.Z)) < 1f, $"the body stayed at {hips} while it walked to {feet}");
    }
}
