/*
 * Tests how a zombie moves between idling, wandering, chasing and attacking, and what makes it
 * take or drop a target. Each test opens a ZombieRig, places zombies and often civilians, and
 * steps frames while moving the player or setting the manager's flags. The order of setup counts:
 * the day is set before a zombie is added, and StartMission comes before any behaviour that needs
 * a running mission. RunUntil gives whether its condition came true within the given seconds, so
 * its result is asserted. Tests that depend on chance choose a seed.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Game;
using static LastPatrol.Tests.Combat.Zombies.ZombieRig;

namespace LastPatrol.Tests.Combat.Zombies;

public class ZombieBehaviourTests
{
    /// <summary>
    /// The animation runs at normal speed on days 1 and 9 and at double speed on day 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(9, 1f)]
    [InlineData(20, 2f)]
    public void Before_the_mission_it_stands_still_with_its_ragdoll_kinematic_its_hands_off_and_its_day_pace(int day, float animationSpeed)
    {
        using var rig = Open();
        // Set before the zombie exists, so that it already finds this day when it sets its pace.
        rig.Manager.day = day;
        var zombie = rig.AddZombie(Vector3.Zero);
        // Five seconds are about 300 frames. At the waking chance of 5 in 1000 a frame, a zombie
        // free to wander would stay idle through all of them only about 22 times in 100.
        rig.Run(5f);

        Assert.Equal(STATE.IDLE, zombie.State);
        Assert.Null(zombie.target);
        Assert.True(FlatDistance(zombie.transform.position, Vector3.Zero) < 0.01f);
        Assert.All(zombie.hipRbs, body => Assert.True(body.isKinematic, body.name));
        // The exact number also keeps the check above from passing on an empty array.
        Assert.Equal(11, zombie.hipRbs.Length);
        Assert.All(zombie.handColliders, hand => Assert.False(hand.enabled));
        Assert.Equal(animationSpeed, zombie.GetComponent<Animator>()!.speed);
        Assert.False(zombie.healthBar.gameObject.activeSelf);
    }

    public static TheoryData<int[]> Networks => new()
    {
        new[] { 0, 1 },
        new[] { 0, -1, -1, 3 },
        new[] { -1, 1, -1, -1, 4 },
    };

    /// <summary>Entries given as their index, -1 for an empty one.</summary>
    [Theory]
    [MemberData(nameof(Networks))]
    public void Destinations_are_other_waypoints_never_empty_ones_and_the_first_is_never_waypoint_0(int[] entries)
    {
        using var rig = Open();
        rig.Network.waypoints.Clear();
        // The points are spread over a ring, so each has a position of its own and a destination
        // can be traced back to one index.
        foreach (var entry in entries)
            rig.Network.waypoints.Add(entry < 0 ? null : rig.Waypoint(Ring(entry, entries.Length, 10f)));
        var zombie = rig.AddZombie(Vector3.Zero);
        var agent = zombie.GetComponent<NavMeshAgent>()!;
        rig.Host.RunFrame(Frame);

        var picked = new HashSet<int>();
        for (var pick = 0; pick < 40; pick++)
        {
            // The agent exposes only a position, so the waypoint is found by distance, within 1
            // cm.
            var index = rig.Network.waypoints.FindIndex(point => point is not null && FlatDistance(point.position, agent.destination) < 0.01f);
            Assert.True(index >= 0, $"heading for {agent.destination}, no waypoint");
            // Only the very first choice excludes waypoint 0; later ones may go there.
            if (pick == 0)
                Assert.NotEqual(0, index);
            picked.Add(index);
            // Dropping the path makes the zombie choose a new destination in the next frame,
            // without having to walk there.
            agent.ResetPath();
            rig.Manager.isMisStart = true;
            rig.Host.RunFrame(Frame);
        }
        // Each entry equals its own index, so both sets hold indices. Waypoint 0 is added in case
        // chance never chose it, then filtered out again if it is empty: for -1, 1, -1, -1, 4 both
        // sides are 1 and 4.
        Assert.Equal(entries.Where(entry => entry >= 0).ToHashSet(), picked.Union([0]).Where(index => entries[index] >= 0).ToHashSet());
    }

    [Fact]
    public void Idle_and_wander_take_turns_at_their_per_frame_chances()
    {
        // The fixed seed makes the counts repeat from run to run.
        using var rig = Open(seed: 5);
        var crowd = Enumerable.Range(0, 10).Select(i => rig.AddZombie(Ring(i, 10, 8f), look: i)).ToArray();
        rig.StartMission(10);
        int idleFrames = 0, wanderFrames = 0, woke = 0, stopped = 0;
        for (var frame = 0; frame < 3000; frame++)
        {
            // States are taken before the frame, so each frame is charged to the state the zombie
            // was in when it drew its chance.
            var before = crowd.Select(zombie => zombie.State).ToArray();
            rig.Host.RunFrame(Frame);
            for (var i = 0; i < crowd.Length; i++)
            {
                var after = crowd[i].State;
                if (before[i] == STATE.IDLE)
                {
                    idleFrames++;
                    woke += after == STATE.WANDER ? 1 : 0;
                }
                else if (before[i] == STATE.WANDER && crowd[i].target is null)
                {
                    wanderFrames++;
                    stopped += after == STATE.IDLE ? 1 : 0;
                }
            }
        }

        // 5 in 1000 and 5 in 5000 a frame; the bounds leave room for chance over a few dozen turns.
        Assert.InRange(woke / (double)idleFrames, 0.0025, 0.01);
        // The expected rate is 0.001, so a spell of wandering lasts about 1000 frames against 200
        // for idling. Few stops occur in 30000 zombie frames, which is why the bounds are wide.
        Assert.InRange(stopped / (double)wanderFrames, 0.0003, 0.0025);
    }

    [Fact]
    public void While_the_player_lies_dead_they_dance_and_after_extra_time_the_hunters_come_again_at_once()
    {
        using var rig = Open();
        var zombie = rig.AddZombie(Vector3.Zero);
        var animator = zombie.GetComponent<Animator>()!;
        rig.StartMission(1);
        rig.Player.transform.position = new Vector3(0f, 0f, 4f);
        Assert.True(rig.RunUntil(() => zombie.State == STATE.ATTACK, 10f));

        rig.Manager.isPlayerDead = true;
        rig.Run(1.5f);
        Assert.Equal(HumanoidControllers.DanceState, animator.GetCurrentAnimatorStateInfo(HumanoidControllers.BaseLayer).name);
        Assert.False(animator.GetBool(HumanoidControllers.IsAttacking));
        // The dance only covers the animation: the state stays ATTACK while the blows and the hand
        // colliders are off.
        Assert.Equal(STATE.ATTACK, zombie.State);
        Assert.All(zombie.handColliders, hand => Assert.False(hand.enabled));

        // Extra time is both changes together: the player is alive again and isSecondLuck is
        // raised before the next frame runs.
        rig.Manager.isPlayerDead = false;
        rig.Manager.isSecondLuck = true;
        rig.Host.RunFrame(Frame);
        // Sent to wander, it still has the player and is back on the chase in the same frame.
        Assert.Equal(STATE.CHASE, zombie.State);
        Assert.Same(rig.Player, zombie.target);
        Assert.True(rig.RunUntil(() => zombie.State == STATE.ATTACK, 5f), "the approach never restarted");
    }

    /// <summary>
    /// The distances straddle nothing but the 20 m limit: at 20.5 m an unhurt zombie drops its
    /// target and wanders, while one that was shot keeps chasing.
    /// </summary>
    [Theory]
    [InlineData(false, STATE.WANDER)]
    [InlineData(true, STATE.CHASE)]
    public void A_chaser_gives_up_beyond_20_m_unless_it_has_been_shot(bool shot, STATE after)
    {
        using var rig = Open();
        var zombie = rig.AddZombie(Vector3.Zero);
        rig.StartMission(1);
        rig.Player.transform.position = new Vector3(0f, 0f, 5f);
        Assert.True(rig.RunUntil(() => zombie.State == STATE.CHASE, 2f));
        if (shot)
            zombie.ZombieHitted(2);

        // Measured from where the zombie is now, since it has been closing in on the player during
        // the chase.
        rig.Player.transform.position = zombie.transform.position + new Vector3(0f, 0f, 20.5f);
        rig.Run(0.1f);

        Assert.Equal(after, zombie.State);
        Assert.Equal(shot ? rig.Player : null, zombie.target);
    }

    [Fact]
    public void A_civilian_is_hunted_and_struck_down_then_the_zombie_wanders_on()
    {
        using var rig = Open(seed: 3);
        var civilian = rig.AddCivilian();
        rig.Host.RunFrame(Frame);
        // Placed 3 m from the civilian so that it notices the civilian almost at once.
        var zombie = rig.AddZombie(civilian.transform.position + new Vector3(3f, 0f, 0f));
        var animator = zombie.GetComponent<Animator>()!;
        rig.StartMission(1);

        Assert.True(rig.RunUntil(() => zombie.target == civilian.gameObject, 1f), "never noticed the civilian");
        Assert.Equal(PEDSTATE.ESCAPE, civilian.State);
        Assert.True(rig.RunUntil(() => civilian.isDead, 40f), $"never caught the civilian ({zombie.State} at {zombie.transform.position}, civilian at {civilian.transform.position})");
        // The target is let go shortly after the death and not necessarily in the same frame, so
        // up to a second is allowed.
        Assert.True(rig.RunUntil(() => zombie.target is null, 1f));
        Assert.Equal(STATE.WANDER, zombie.State);
        Assert.False(animator.GetBool(HumanoidControllers.IsAttacking), "no blows once the victim is down");
    }

    [Fact]
    public void The_player_takes_over_from_a_civilian_target_but_never_the_other_way_round()
    {
        using var rig = Open(seed: 3);
        var civilian = rig.AddCivilian();
        rig.Host.RunFrame(Frame);
        var zombie = rig.AddZombie(civilian.transform.position + new Vector3(3f, 0f, 0f));
        rig.StartMission(1);
        Assert.True(rig.RunUntil(() => zombie.target == civilian.gameObject, 1f));

        // The player is put 3 m away, as near as the civilian was at the start, so the change of
        // target does not need the player to be much closer.
        rig.Player.transform.position = zombie.transform.position + new Vector3(0f, 0f, -3f);
        rig.Host.RunFrames(2, Frame);
        Assert.Same(rig.Player, zombie.target);

        var another = rig.AddCivilian(look: 4);
        // Put right on top of the zombie, so that not even a distance of zero wins it over from
        // the player.
        another.transform.position = zombie.transform.position;
        rig.Host.RunFrames(3, Frame);
        Assert.Same(rig.Player, zombie.target);
    }
}
