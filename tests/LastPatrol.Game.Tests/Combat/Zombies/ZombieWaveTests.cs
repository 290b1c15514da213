/*
 * Follows zombies across the change to wave 2, which a test starts by setting isWave2 on the
 * manager and running frames. Zombies drop as bodies, are counted anew, lie for 4 s, rise until 16
 * s and then hunt the player. The other tests disturb that course with drowning, a fall through
 * the ground, or a kill during the rise. Each one compares the zombie's state with the shared
 * zombieCount and mostly with the wave 2 label, which have to agree.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Game;
using static LastPatrol.Tests.Combat.Zombies.ZombieRig;

namespace LastPatrol.Tests.Combat.Zombies;

public class ZombieWaveTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dead_or_alive_every_zombie_lies_4_s_rises_slowly_and_hunts_the_player_16_s_after_wave_2_began(bool killedInWave1)
    {
        using var rig = Open();
        var zombie = rig.AddZombie(new Vector3(0f, 0f, 0f));
        var animator = zombie.GetComponent<Animator>()!;
        rig.StartMission(1);
        rig.Run(0.5f);
        if (killedInWave1)
            zombie.ZombieHitted(0);
        // Puts both cases on the same footing, as the zombie that was not killed would still be
        // counted. The 1 found after the change can then only come from wave 2.
        rig.Manager.zombieCount = 0;

        rig.Manager.isWave2 = true;
        rig.Host.RunFrame(Frame);
        Assert.Equal(1, rig.Manager.zombieCount);
        Assert.Equal("1", rig.Wave2Label);
        Assert.Equal(STATE.DEAD, zombie.State);
        Assert.Equal(100f, zombie.health);
        // Holds for the zombie that was alive a frame ago too: the wave lays it down with full
        // health.
        Assert.True(zombie.isDead, "lies still as a body");
        Assert.False(animator.enabled);
        Assert.False(zombie.miniMapIcon.activeSelf);
        rig.Run(3.9f);
        Assert.True(zombie.isDead);

        // Brings the time to about 4.1 s, just past the 4 s of lying. The animator starts the rise
        // at a fifth of its speed and is back to normal by 6.1 s.
        rig.Run(0.2f);
        Assert.False(zombie.isDead);
        Assert.True(animator.enabled);
        Assert.True(zombie.GetComponent<NavMeshAgent>()!.enabled);
        Assert.Equal(0.2f, animator.speed);
        Assert.All(zombie.hipRbs, body => Assert.True(body.isKinematic, body.name));
        Assert.Equal(HumanoidControllers.ReanimState, animator.GetCurrentAnimatorStateInfo(HumanoidControllers.BaseLayer).name);
        rig.Run(2f);
        Assert.Equal(1f, animator.speed);
        // Reaches about 15.9 s, where the zombie is alive but its state is still DEAD. The next
        // 0.3 s cross the 16 s mark and start the chase.
        rig.Run(9.8f);
        Assert.Equal(STATE.DEAD, zombie.State);
        Assert.True(zombie.IsRising);

        rig.Run(0.3f);
        Assert.False(zombie.IsRising);
        Assert.Equal(STATE.CHASE, zombie.State);
        Assert.Same(rig.Player, zombie.target);
        Assert.True(zombie.miniMapIcon.activeSelf);
        Assert.True(rig.RunUntil(() => FlatDistance(zombie.transform.position, rig.Player.transform.position) < 3f, 20f), "the risen zombie never came for the player");
    }

    [Fact]
    public void A_zombie_that_drowned_in_wave_1_is_gone_for_wave_2_and_not_counted()
    {
        using var rig = Open();
        var zombie = rig.AddZombie(new Vector3(0f, 0f, 0f));
        var other = rig.AddZombie(new Vector3(8f, 0f, 0f), look: 2);
        rig.StartMission(2);
        rig.Run(0.3f);

        // The water is laid over the zombie where it stands, so it drowns without having to walk
        // anywhere.
        Water(zombie.transform.position);
        rig.Run(0.2f);
        Assert.True(zombie.isDead && zombie.IsDrowned);
        Assert.Equal(1, rig.Manager.zombieCount);
        Assert.Equal("1", rig.ZombieLabel);

        // Brings the count from 1 to 0. After the change it must be 1 for this zombie alone; a 2
        // would mean the drowned one was counted as well.
        other.ZombieHitted(0);
        rig.Manager.isWave2 = true;
        rig.Run(0.1f);
        Assert.True(zombie.IsDestroyed);
        Assert.Equal(1, rig.Manager.zombieCount);
        Assert.Equal("1", rig.Wave2Label);
    }

    [Fact]
    public void A_body_that_slides_into_water_while_it_waits_to_rise_is_taken_off_the_count_and_stays_down()
    {
        using var rig = Open();
        var zombie = rig.AddZombie(new Vector3(0f, 0f, 0f));
        // With no zombies counted at the start, the later 1 is this body alone, and drowning has
        // to bring it back to 0.
        rig.StartMission(0);
        rig.Run(0.2f);
        rig.Manager.isWave2 = true;
        rig.Run(1f);
        Assert.Equal(1, rig.Manager.zombieCount);

        Water(zombie.transform.position);
        rig.Run(0.2f);
        Assert.Equal(0, rig.Manager.zombieCount);
        Assert.Equal("0", rig.Wave2Label);
        // Runs well past the 16 s mark, so a rise that was still pending would have shown by now.
        rig.Run(20f);
        Assert.True(zombie.isDead);
        Assert.False(zombie.IsRising);
        Assert.Equal(0, rig.Manager.zombieCount);
    }

    /// <summary>
    /// Adds a trigger box tagged Water, 3 m square and 2 m high, centred on the given point. For a
    /// point on the ground it reaches from 1 m below to 1 m above.
    /// </summary>
    private static void Water(Vector3 at)
    {
        var water = new GameObject("Canal") { tag = "Water" };
        water.transform.position = at;
        var volume = water.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(3f, 2f, 3f);
    }

    [Fact]
    public void A_body_fallen_through_the_ground_rises_from_a_metre_above_it()
    {
        using var rig = Open();
        var zombie = rig.AddZombie(new Vector3(3f, 0f, 2f));
        rig.StartMission(1);
        rig.Run(0.3f);
        // The kill comes first because it frees the ragdoll, so the hips can then be moved away
        // from the zombie's root.
        zombie.ZombieHitted(0);
        // Dropped through the floor in one go: the hips carry every bone below them.
        zombie.hips.transform.position += new Vector3(0f, -30f, 0f);
        rig.Run(0.1f);
        var lying = zombie.hips.transform.position;
        Assert.True(lying.Y < -2f, $"hips at {lying.Y}");

        rig.Manager.isWave2 = true;
        rig.Host.RunFrame(Frame);
        // The root is set 1 m above the ground at 0 but keeps the place of the hips, here near X =
        // 3, so the zombie rises where its body lay.
        Assert.Equal(1f, zombie.transform.position.Y, 0.01f);
        Assert.Equal(lying.X, zombie.transform.position.X, 0.5f);

        rig.Run(17f);
        Assert.Equal(STATE.CHASE, zombie.State);
        Assert.Equal(0f, zombie.transform.position.Y, 0.05f);
    }

    [Fact]
    public void One_killed_while_getting_up_stays_down_off_the_map_and_the_counter_agrees()
    {
        using var rig = Open();
        var zombie = rig.AddZombie(new Vector3(0f, 0f, 0f));
        rig.StartMission(0);
        rig.Run(0.2f);
        rig.Manager.isWave2 = true;
        // At 5 s the zombie is between the 4 s of lying and the end of the rise, so it is alive
        // and can be hit while getting up.
        rig.Run(5f);
        Assert.True(zombie.IsRising && !zombie.isDead);

        zombie.ZombieHitted(1);
        zombie.ZombieHitted(1);
        Assert.True(zombie.isDead);
        Assert.Equal(0, rig.Manager.zombieCount);
        // Passes the 16 s mark with the zombie dead again. The end of the rise must not revive it,
        // send it hunting or put its icon back.
        rig.Run(15f);

        Assert.True(zombie.isDead);
        Assert.Equal(STATE.DEAD, zombie.State);
        Assert.False(zombie.miniMapIcon.activeSelf);
        Assert.Equal(0, rig.Manager.zombieCount);
        Assert.Equal("0", rig.Wave2Label);
    }
}
