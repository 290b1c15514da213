/*
 * Follows a pedestrian through its life on a flat pavement: standing and walking between
 * waypoints, fleeing or dying at a zombie's touch, falling as a ragdoll, and rising as a zombie
 * that hunts the player. The constructor lays the pavement before each test, and the tests spawn
 * onto it with a fixed seed, which makes the choices by chance repeatable. They step the host
 * frame by frame and read the state, agent, animator and sound. A body has to be killed with
 * DeadProcess before ReAnimateProcess can raise it.
 */
using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Core;
using static LastPatrol.Tests.City.PedestrianGround;

namespace LastPatrol.Tests.City;

public class PedestrianTests : EngineTest
{
    private static readonly Vector3 West = new(-6f, 0f, 0f);
    private static readonly Vector3 East = new(6f, 0f, 0f);

    public PedestrianTests() => Pavement(-12f, -4f, 12f, 4f);

    /// <summary>
    /// Rounded because seconds / Frame can land just under a whole number, and the cast alone would
    /// then drop a frame.
    /// </summary>
    private void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    private bool RunUntil(Func<bool> condition, float limitSeconds) => Host.RunUntil(condition, limitSeconds, Frame);

    [Fact]
    public void Starts_at_a_waypoint_on_the_ground_with_its_ragdoll_resting_and_its_hand_off()
    {
        // The waypoints hang 0.4 m up, so the height check below shows that the pedestrian is set
        // on the ground and not at the waypoint's own height.
        var pedestrian = Spawn(Network(West + new Vector3(0f, 0.4f, 0f), East + new Vector3(0f, 0.4f, 0f)));
        Host.RunFrame(Frame);

        var position = pedestrian.transform.position;
        // The start is chosen by chance, so either waypoint will do.
        Assert.True(FlatDistance(position, West) < 0.05f || FlatDistance(position, East) < 0.05f, $"started at {position}");
        Assert.Equal(0f, position.Y, 0.01f);
        var agent = pedestrian.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.hasPath);
        // The waypoints are 12 m apart, so a destination over 10 m away can only be the other one.
        Assert.True(FlatDistance(agent.destination, position) > 10f, "heads for the other waypoint");
        Assert.All(Ragdoll(pedestrian), body => Assert.True(body.isKinematic, body.name));
        Assert.False(pedestrian.handCollider.enabled);
        Assert.Equal(PEDSTATE.IDLE, pedestrian.State);
    }

    [Fact]
    public void Walks_between_waypoints_at_the_pace_of_its_walk_not_the_agents_speed()
    {
        var pedestrian = Spawn(Network(West, East));
        var agent = pedestrian.GetComponent<NavMeshAgent>()!;
        var audio = pedestrian.GetComponent<AudioSource>()!;
        // Set apart from the walk's pace, so that an agent moving at its own speed would show in
        // the range checked at the end.
        agent.speed = 6f;
        Host.RunFrame(Frame);
        var start = pedestrian.transform.position;
        // The pedestrian starts at one of the two waypoints, so the farther one is where it is
        // heading.
        var goal = FlatDistance(start, West) < FlatDistance(start, East) ? East : West;

        var walked = 0f;
        var walkingFrames = 0;
        var previous = start;
        var previousState = pedestrian.State;
        var highest = 0f;
        // The condition is called as the frames pass, so it also serves to measure the walk and
        // check the footsteps until the pedestrian turns back.
        var arrived = RunUntil(() =>
        {
            var now = pedestrian.transform.position;
            highest = MathF.Max(highest, MathF.Abs(now.Y));
            // Only frames that both begin and end in WALK count. A frame in which the state
            // changes would mix standing into the pace, and its sound may be either.
            if (previousState == PEDSTATE.WALK && pedestrian.State == PEDSTATE.WALK)
            {
                walked += FlatDistance(previous, now);
                walkingFrames++;
                Assert.Same(CharacterSounds.Shared.Walking, audio.clip);
                Assert.True(audio.isPlaying, "footsteps while walking");
            }
            else if (previousState == PEDSTATE.IDLE && pedestrian.State == PEDSTATE.IDLE && walkingFrames > 0)
                Assert.False(audio.isPlaying, "silent while standing");
            previous = now;
            previousState = pedestrian.State;
            // Arriving, it heads back to where it came from.
            return FlatDistance(agent.destination, goal) > 10f;
        }, 90f);

        Assert.True(arrived, $"stuck at {pedestrian.transform.position}");
        Assert.True(FlatDistance(pedestrian.transform.position, goal) <= PedestrianTemplate.StoppingDistance + 0.1f, $"turned back at {pedestrian.transform.position}");
        Assert.True(walkingFrames > 120, $"walked {walkingFrames} frames");
        // Distance over time spent walking, so the pauses on the way do not lower the pace.
        Assert.InRange(walked / (walkingFrames * Frame), HumanoidGaits.WalkSpeed * 0.8f, HumanoidGaits.WalkSpeed * 1.15f);
        Assert.True(highest < 0.01f, $"rose to {highest} m above the ground");
    }

    [Fact]
    public void Idle_and_walk_take_turns_at_their_per_frame_chances()
    {
        var network = Network(new(-10f, 0f, -3f), new(-10f, 0f, 3f), new(0f, 0f, -3f), new(0f, 0f, 3f), new(10f, 0f, -3f), new(10f, 0f, 3f));
        // Twelve seeds give twelve different runs of chance, and 2400 frames of each make 28,800
        // samples to divide between the two states.
        var crowd = Enumerable.Range(0, 12).Select(seed => Spawn(network, seed)).ToArray();
        Host.RunFrame(Frame);

        int idleFrames = 0, walkFrames = 0, startedWalking = 0, stopped = 0;
        for (var frame = 0; frame < 2400; frame++)
        {
            // The states are taken before the frame so that each change can be counted against the
            // state it left.
            var before = crowd.Select(p => p.State).ToArray();
            Host.RunFrame(Frame);
            for (var i = 0; i < crowd.Length; i++)
            {
                var after = crowd[i].State;
                if (before[i] == PEDSTATE.IDLE)
                {
                    idleFrames++;
                    startedWalking += after == PEDSTATE.WALK ? 1 : 0;
                }
                else if (before[i] == PEDSTATE.WALK)
                {
                    walkFrames++;
                    stopped += after == PEDSTATE.IDLE ? 1 : 0;
                }
            }
        }

        // 5 in 1000 and 5 in 5000 per frame; the bounds leave room for chance over a few dozen turns.
        Assert.InRange(startedWalking / (double)idleFrames, 0.0025, 0.01);
        // The expected chance is 5 / 5000 = 0.001, and the bounds allow from 0.4 to 2.5 times
        // that. For idle it is 5 / 1000 = 0.005, with bounds at half and double.
        Assert.InRange(stopped / (double)walkFrames, 0.0004, 0.0025);
    }

    /// <summary>
    /// One entry gives a network of East alone; three give two empty entries and then East.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void With_no_other_waypoint_to_go_to_it_stands_at_the_one_there_is(int entries)
    {
        // The only waypoint comes last, so a start on an empty entry must walk over to it.
        var points = Enumerable.Repeat<Vector3?>(null, entries - 1).Append(East).ToArray();
        var pedestrian = Spawn(Network(points));

        Run(30f);

        Assert.True(FlatDistance(pedestrian.transform.position, East) <= PedestrianTemplate.StoppingDistance + 0.2f, $"at {pedestrian.transform.position}");
        // A second look 5 s later tells standing at the waypoint from merely passing it.
        Run(5f);
        Assert.True(FlatDistance(pedestrian.transform.position, East) <= PedestrianTemplate.StoppingDistance + 0.2f, "stays there");
        Assert.False(pedestrian.isDead);
    }

    [Fact]
    public void Without_an_agent_it_says_so_and_stands()
    {
        // Made hidden, so the agent is gone before the pedestrian's first frame.
        var crowd = new GameObject("Crowd");
        crowd.SetActive(false);
        var pedestrian = PedestrianTemplate.Spawn(crowd.transform, Network(West, East), 7);
        EngineObject.Destroy(pedestrian.GetComponent<NavMeshAgent>());
        Host.RunFrame(Frame);
        crowd.SetActive(true);

        Run(1f);

        // A second is 60 frames, so a single line also shows that the message is not repeated each
        // frame.
        Assert.Single(Host.Log.Lines, line => line.Message == "navagent atanamamış");
        Assert.False(pedestrian.isDead);
    }

    [Theory]
    [InlineData("Hand", true, false)]
    [InlineData("Zombie", false, true)]
    [InlineData("Untagged", false, false)]
    public void A_zombie_hand_kills_and_a_zombie_body_scares_it_off(string tag, bool dies, bool flees)
    {
        var pedestrian = Spawn(Network(West, East));
        Host.RunFrame(Frame);

        // Placed 1 m above the feet so that it overlaps the pedestrian's body; the frames that
        // follow let physics report the touch.
        Toucher(tag, pedestrian.transform.position + new Vector3(0f, 1f, 0f));
        Host.RunFrames(3, Frame);

        Assert.Equal(dies, pedestrian.isDead);
        Assert.Equal(flees, pedestrian.State == PEDSTATE.ESCAPE);
        if (!flees)
            return;
        var animator = pedestrian.GetComponent<Animator>()!;
        var audio = pedestrian.GetComponent<AudioSource>()!;
        // Fleeing sets the animator's Speed to 2 and changes the footsteps for the running sound.
        Assert.Equal(2f, animator.GetFloat(HumanoidControllers.Speed));
        Assert.Same(CharacterSounds.Shared.Running, audio.clip);
        Assert.True(audio.isPlaying);
    }

    [Fact]
    public void Death_lets_the_ragdoll_fall_limp_and_stops_animation_agent_and_trigger()
    {
        var pedestrian = Spawn(Network(West, East));
        Host.RunFrame(Frame);
        // Found by its bone path while the pedestrian still stands, so the same transform can be
        // measured after the fall.
        var head = pedestrian.transform.Find(HumanoidBones.PathOf(HumanoidBones.Head))!;
        var standingHead = head.position.Y;

        pedestrian.DeadProcess();
        Run(3f);

        var animator = pedestrian.GetComponent<Animator>()!;
        Assert.True(pedestrian.isDead);
        // The zombie controller is already in place at death although the animator is off, so the
        // body only needs the animator turned on to rise.
        Assert.Same(HumanoidControllers.PedestrianZombie, animator.runtimeAnimatorController);
        Assert.False(animator.enabled);
        Assert.False(pedestrian.GetComponent<NavMeshAgent>()!.enabled);
        Assert.False(pedestrian.triggerCol.enabled);
        // With the animator and agent off and the bodies no longer kinematic, physics alone moves
        // the limbs.
        Assert.All(Ragdoll(pedestrian), body => Assert.False(body.isKinematic, body.name));
        Assert.True(head.position.Y < 0.5f, $"head still at {head.position.Y} m (stood at {standingHead} m)");
    }

    [Fact]
    public void A_body_rises_as_a_zombie_then_chases_and_strikes_the_player_and_gives_up_when_left_behind()
    {
        var pedestrian = Spawn(Network(West, East));
        Host.RunFrame(Frame);
        var animator = pedestrian.GetComponent<Animator>()!;
        var audio = pedestrian.GetComponent<AudioSource>()!;
        pedestrian.DeadProcess();
        Run(1f);

        pedestrian.StartCoroutine(pedestrian.ReAnimateProcess());
        // 3.9 s and then 0.2 s more fall either side of the 4 s for which the body lies still.
        Run(3.9f);
        Assert.True(pedestrian.isDead, "lies still for 4 s");
        Run(0.2f);
        Assert.True(pedestrian.IsZombie);
        Assert.False(pedestrian.isDead);
        Assert.True(animator.enabled);
        // It gets up at a fifth of normal animation speed, and within the next 2 s returns to full
        // speed and starts to groan.
        Assert.Equal(0.2f, animator.speed);
        Assert.All(Ragdoll(pedestrian), body => Assert.True(body.isKinematic, body.name));
        Run(2f);
        Assert.Equal(1f, animator.speed);
        Assert.Same(CharacterSounds.Shared.ZombieGroan, audio.clip);
        Assert.True(audio.isPlaying);

        var player = new GameObject("Player") { tag = "Player" };
        // The player goes to the waypoint on the other side of the middle, so the zombie has
        // ground to cover before it can strike.
        var spot = pedestrian.transform.position.X < 0f ? East : West;
        player.transform.position = spot;
        Run(10f);
        // The player has been in place for 10 s by now, yet the zombie must still be in REANIM.
        Assert.Equal(ZOMSTATE.REANIM, pedestrian.ZombieState);

        Assert.True(RunUntil(() => pedestrian.ZombieState == ZOMSTATE.CHASE, 30f), "never noticed the player");
        Assert.True(RunUntil(() => pedestrian.ZombieState == ZOMSTATE.ATTACK, 20f), $"never reached the player from {pedestrian.transform.position}");
        Assert.True(FlatDistance(pedestrian.transform.position, spot) <= 2.1f);
        // The hand is armed during the strike and not on entering ATTACK, so it is given up to 3
        // s.
        Assert.True(RunUntil(() => pedestrian.handCollider.enabled, 3f), "the strike never armed the hand");
        Assert.True(animator.GetBool(HumanoidControllers.IsAttacking));

        // Moves the player 12 m to the opposite waypoint, from x = 6 to -6 or back. That is far
        // out of reach, so two frames must end the attack and resume the chase.
        player.transform.position = spot + new Vector3(spot.X > 0f ? -12f : 12f, 0f, 0f);
        Host.RunFrames(2, Frame);
        Assert.Equal(ZOMSTATE.CHASE, pedestrian.ZombieState);
        Assert.False(animator.GetBool(HumanoidControllers.IsAttacking));
    }
}
