/*
 * Plays one zombie through a whole pursuit in the yard that ZombieRig builds. The player stands
 * far off at first, is then set 5 m away to be noticed, and finally steps back to 12 m while the
 * zombie is striking. State changes are awaited with RunUntil under a time limit, so a zombie that
 * gets stuck fails with its state or position in the message. The steps depend on each other:
 * blows are sampled only once the attack has begun.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Game;
using static LastPatrol.Tests.Combat.Zombies.ZombieRig;

namespace LastPatrol.Tests.Combat.Zombies;

public class ZombieChaseTests
{
    [Fact]
    public void Notices_the_player_chases_strikes_with_its_hands_and_follows_when_the_player_steps_back()
    {
        using var rig = Open();
        var zombie = rig.AddZombie(new Vector3(0f, 0f, 0f));
        var animator = zombie.GetComponent<Animator>()!;
        rig.StartMission(1);
        rig.Run(0.5f);

        rig.Player.transform.position = new Vector3(0f, 0f, 5f);
        Assert.True(rig.RunUntil(() => zombie.State == STATE.CHASE, 1f), $"never noticed the player, {zombie.State}");
        Assert.Same(rig.Player, zombie.target);
        Assert.True(rig.RunUntil(() => zombie.State == STATE.ATTACK, 10f), $"never reached the player from {zombie.transform.position}");
        Assert.True(FlatDistance(zombie.transform.position, rig.Player.transform.position) <= 2.05f);
        Assert.True(rig.RunUntil(() => rig.Blows.Count > 0, 4f), "no blow landed");
        Assert.True(animator.GetBool(HumanoidControllers.IsAttacking));
        // The blows come from both hands in turn, each live only through its swing.
        var live = new bool[2];
        var bothAtOnce = false;
        // The condition returns false throughout, so the call plays its full 3 s and the lambda
        // only samples the hands. The flags are or-ed, so a hand that was live at one sample stays
        // recorded.
        rig.RunUntil(() =>
        {
            live[0] |= zombie.handColliders[0].enabled;
            live[1] |= zombie.handColliders[1].enabled;
            bothAtOnce |= zombie.handColliders.All(hand => hand.enabled);
            return false;
        }, 3f);
        Assert.Equal([true, true], live);
        Assert.False(bothAtOnce);

        rig.Player.transform.position = new Vector3(0f, 0f, 12f);
        rig.Host.RunFrames(2, Frame);
        Assert.Equal(STATE.CHASE, zombie.State);
        Assert.False(animator.GetBool(HumanoidControllers.IsAttacking));
    }
}
