/*
 * Drives navigation agents over small flat grounds, some split by a wall, and checks where they
 * end up, how fast they go and what their path properties say. A typical test builds the ground
 * first, adds an agent, gives it a destination and runs frames before reading the results. Small
 * behaviours stand in for game code that sets the velocity by hand, passes on root motion or picks
 * a destination in Start. The last tests switch between registered scenes and bake again, to check
 * which mesh a path belongs to.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Navigation;

public class AgentTests : NavigationTest
{
    /// <summary>
    /// The wall covers x -0.5 to 0.5 and z -6 to 6. On ground that reaches z -10 to 10 this leaves
    /// a 4 m gap at each end, so there is always a way round.
    /// </summary>
    private static readonly Vector3 WallCenter = new(0f, 1.5f, 0f);
    private static readonly Vector3 WallSize = new(1f, 3f, 12f);

    private static void WallScene()
    {
        Ground(-10f, -10f, 10f, 10f);
        Wall(WallCenter, WallSize);
    }

    /// <summary>Sets the agent's velocity every Update, as game code steering by hand does.</summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 Push;

        protected internal override void Update() => GetComponent<NavMeshAgent>()!.velocity = Push;
    }

    /// <summary>Hands the animation's root motion to the agent and notes, in LateUpdate, how far each has gone.</summary>
    private sealed class RootMotionWalker : Behaviour
    {
        public readonly List<(float Animated, float Moved)> Frames = new();
        private float animated;
        private float startZ;

        protected internal override void Start() => startZ = transform.position.Z;

        protected internal override void OnAnimatorMove()
        {
            var delta = GetComponent<Animator>()!.deltaPosition;
            animated += delta.Z;
            // Dividing by the frame time turns the animated distance into a speed; the agent
            // multiplies by the same time when it moves, so it covers just that distance.
            GetComponent<NavMeshAgent>()!.velocity = delta / Time.deltaTime;
        }

        /// <summary>
        /// LateUpdate comes after the animation and the agent's move, so both numbers belong to the
        /// same frame.
        /// </summary>
        protected internal override void LateUpdate() => Frames.Add((animated, transform.position.Z - startZ));
    }

    private sealed class Patrol : Behaviour
    {
        public Vector3 Target;

        /// <summary>
        /// Waits for Start, when the scene has been built around the agent, instead of asking for a
        /// path halfway through the scene's construction.
        /// </summary>
        protected internal override void Start() => GetComponent<NavMeshAgent>()!.SetDestination(Target);
    }

    [Fact]
    public void An_agent_walks_round_a_wall_to_its_destination_facing_where_it_goes()
    {
        WallScene();
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        var closest = float.MaxValue;
        var facedAway = 0;

        for (var frame = 0; frame < 600; frame++)
        {
            Host.RunFrame(Frame);
            closest = MathF.Min(closest, FootprintDistance(agent.transform.position, WallCenter, WallSize));
            var flat = agent.velocity with { Y = 0f };
            // The first 60 frames, one second, are left out to give the agent time to turn, and
            // slow frames because their direction means little. A dot product of 0.7 is an angle
            // of about 45 degrees.
            if (frame > 60 && flat.Length() > 1f && Vector3.Dot(Vector3.Normalize(flat), agent.transform.forward) < 0.7f)
                facedAway++;
        }

        Near(new Vector3(5f, 0f, 0f), agent.transform.position, 0.01f);
        Assert.True(closest >= 0.3f, $"came {closest} m from the wall");
        Assert.True(facedAway < 30, $"{facedAway} frames facing away from the way it went");
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        // Arriving does not drop the path; it stays until it is reset or replaced.
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void Remaining_distance_starts_at_the_path_length_and_only_shrinks()
    {
        WallScene();
        var agent = Agent(new Vector3(-5f, 0f, 0f));

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));

        // The path is ready as soon as SetDestination returns, so the checks below need no frame
        // in between.
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Near(Length(agent.navMeshPath), agent.remainingDistance, 1e-3f);
        // Even hugging the wall the way is 16 m: 7.5 m to the corner at (-0.5, 6), 1 m along the
        // end and 7.5 m back. Keeping clear of the wall makes it longer.
        Assert.True(agent.remainingDistance > 16f);
        var previous = agent.remainingDistance;
        for (var frame = 0; frame < 600; frame++)
        {
            Host.RunFrame(Frame);
            // Compared with the frame before, so a single jump upwards fails; the millimetre
            // allows for rounding.
            Assert.True(agent.remainingDistance <= previous + 1e-3f, $"frame {frame}: {agent.remainingDistance} after {previous}");
            previous = agent.remainingDistance;
        }
        Near(0f, agent.remainingDistance, 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void An_agent_brakes_to_a_stop_at_its_stopping_distance(float stoppingDistance)
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.stoppingDistance = stoppingDistance;
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        var fastest = 0f;

        for (var frame = 0; frame < 600; frame++)
        {
            Host.RunFrame(Frame);
            fastest = MathF.Max(fastest, agent.velocity.Length());
        }

        Near(stoppingDistance, agent.remainingDistance, 0.01f);
        // The goal is at x = 8, so a stopping distance of 1.5 must leave the agent at 6.5.
        Near(8f - stoppingDistance, agent.transform.position.X, 0.01f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        // The agent must reach its full speed on the way, yet never exceed it by more than
        // rounding.
        Assert.InRange(fastest, agent.speed - 0.01f, agent.speed + 1e-4f);
    }

    [Fact]
    public void An_agent_sent_into_a_wall_gets_a_partial_path_and_stops_at_the_nearest_reachable_point()
    {
        WallScene();
        var agent = Agent(new Vector3(-5f, 0f, 0f));

        // x = -0.2 lies inside the wall. The call still succeeds, because a partial path counts as
        // a path.
        Assert.True(agent.SetDestination(new Vector3(-0.2f, 0f, 0f)));
        Run(5f);

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        // The expected point is half a metre in front of the wall's face at x = -0.5, as the
        // agent's centre cannot touch the wall.
        Near(new Vector3(-1f, 0f, 0f), agent.transform.position, 0.3f);
        // Distance is measured to the end of the partial path, not to the point that was asked
        // for.
        Near(0f, agent.remainingDistance, 1e-3f);
    }

    [Fact]
    public void Warp_moves_the_agent_at_once_and_finds_the_path_again_from_there_while_a_far_warp_fails()
    {
        WallScene();
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Run(1f);

        Assert.True(agent.Warp(new Vector3(5f, 0.5f, -5f)));

        // The warp was asked for at height 0.5 but lands on the mesh at height 0.
        Near(new Vector3(5f, 0f, -5f), agent.transform.position, 1e-4f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Near(new Vector3(5f, 0f, -5f), agent.navMeshPath.corners[0], 1e-4f);
        // The old goal (5, 0, 0) is kept, and from the new spot it is 5 m straight ahead.
        Near(5f, agent.remainingDistance, 1e-3f);

        // Far outside the 20 m ground there is no mesh to land on, so the agent stays where the
        // first warp put it.
        Assert.False(agent.Warp(new Vector3(40f, 0f, 40f)));
        Assert.Equal(1, Warnings("Warp to (40, 0, 40) failed"));
        Near(new Vector3(5f, 0f, -5f), agent.transform.position, 1e-4f);
    }

    [Fact]
    public void ResetPath_clears_the_path_and_the_agent_coasts_to_a_halt()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run(1f);

        agent.ResetPath();

        Assert.False(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.pathStatus);
        // Infinity rather than zero, so that an agent without a path never looks as if it had
        // arrived.
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        Run(1f);
        var stopped = agent.transform.position;
        Run(1f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(stopped, agent.transform.position);
        // Well short of the goal at x = 8, which shows that it halted because of the reset and not
        // by arriving.
        Assert.True(stopped.X < 4f);
    }

    [Fact]
    public void A_velocity_set_in_Update_moves_the_agent_by_it_that_frame_even_off_its_path()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(0f, 0f, 0f));
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        agent.gameObject.AddComponent<Pusher>().Push = new Vector3(2f, 0f, 0f);

        Host.RunFrame(0.1);

        // 2 m/s for 0.1 s is 0.2 m along x, with no part of the step spent on the path along z.
        Near(new Vector3(0.2f, 0f, 0f), agent.transform.position, 1e-4f);
        Assert.Equal(new Vector3(2f, 0f, 0f), agent.velocity);
        // The path still wants to go towards z = 8; the velocity set by hand replaces the
        // movement, not the wish.
        Assert.True(agent.desiredVelocity.Z > 0f);
    }

    [Fact]
    public void Root_motion_handed_over_in_OnAnimatorMove_moves_the_agent_in_the_same_frame()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(0f, 0f, -5f));
        var clip = new AnimationClip("walk") { isLooping = true };
        // The clip moves 1.5 m forward in its one second and loops, so two seconds must add up to
        // 3 m without a jump back at the seam.
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalPositionZ, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(1f, 1.5f)));
        var controller = new AnimatorController("walker");
        controller.AddLayer("Base").AddState("Walk", clip);
        var animator = agent.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.applyRootMotion = true;
        var walker = agent.gameObject.AddComponent<RootMotionWalker>();

        Run(2f);

        // Two seconds at sixty frames a second, with one entry for each LateUpdate.
        Assert.Equal(120, walker.Frames.Count);
        Assert.All(walker.Frames, frame => Near(frame.Animated, frame.Moved, 1e-3f));
        Near(3f, walker.Frames[^1].Moved, 0.02f);
    }

    [Fact]
    public void With_updatePosition_off_the_agent_moves_its_simulated_point_and_leaves_the_transform()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.updatePosition = false;
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        Run(2f);

        Assert.Equal(new Vector3(-8f, 0f, 0f), agent.transform.position);
        Assert.True(agent.nextPosition.X > -4f, $"simulated point at {agent.nextPosition}");
        // The remaining distance follows the simulated point, not the transform, which has not
        // left x = -8.
        Near(8f - agent.nextPosition.X, agent.remainingDistance, 1e-3f);
    }

    [Fact]
    public void Moving_the_transform_by_hand_moves_the_agent_and_it_walks_on_from_there()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run(0.5f);

        // A spot off the straight path and about 3.6 m from the goal; the agent must carry on from
        // here and not return to where it was.
        agent.transform.position = new Vector3(6f, 0f, 3f);
        Run(3f);

        Near(new Vector3(8f, 0f, 0f), agent.transform.position, 0.01f);
    }

    [Fact]
    public void Agents_standing_on_one_spot_are_pushed_apart_and_agents_sharing_a_goal_end_apart()
    {
        Ground(-10f, -10f, 10f, 10f);
        // All six start on exactly the same point, where the line between two agents gives no
        // direction to push in.
        var crowd = Enumerable.Range(0, 6).Select(i => Agent(new Vector3(-5f, 0f, 0f), $"a{i}")).ToList();
        var walkers = Enumerable.Range(0, 4).Select(i => Agent(new Vector3(5f, 0f, -8f + i * 1.2f), $"w{i}")).ToList();
        foreach (var walker in walkers)
        {
            // With room to stop short, the four can settle around the shared goal instead of
            // fighting for one point.
            walker.stoppingDistance = 1f;
            walker.SetDestination(new Vector3(5f, 0f, 6f));
        }

        Run(6f);

        foreach (var group in new[] { crowd, walkers })
        {
            for (var i = 0; i < group.Count; i++)
            {
                for (var j = i + 1; j < group.Count; j++)
                {
                    var gap = Vector3.Distance(group[i].transform.position, group[j].transform.position);
                    // Each pair is checked once, because j starts after i.
                    Assert.True(gap >= 0.95f, $"{group[i].name} and {group[j].name} are {gap} m apart");
                }
            }
        }
    }

    [Fact]
    public void A_disabled_agent_stays_put_and_refuses_destinations_and_re_enabling_snaps_it_onto_the_mesh()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.baseOffset = 0.1f;
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run(0.5f);

        agent.enabled = false;
        var where = agent.transform.position;
        Run(2f);

        Assert.Equal(where, agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.Equal(1, Warnings("SetDestination failed"));

        // Moved while disabled and left 1.2 m up, so enabling has to find the mesh below.
        agent.transform.position = new Vector3(2f, 1.2f, 2f);
        agent.enabled = true;
        Host.RunFrame(Frame);

        Assert.True(agent.isOnNavMesh);
        // x and z are kept, and the height is the mesh at 0 plus the base offset of 0.1.
        Near(new Vector3(2f, 0.1f, 2f), agent.transform.position, 1e-4f);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_holds_then_walks_on_when_let_go()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run(1f);

        // Stopping keeps the path, unlike ResetPath, which is why the agent can go on below
        // without a new destination.
        agent.isStopped = true;
        Run(1f);
        var held = agent.transform.position;
        Run(1f);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);

        agent.isStopped = false;
        Run(8f);
        Near(new Vector3(8f, 0f, 0f), agent.transform.position, 0.01f);
    }

    [Fact]
    public void An_agent_off_the_mesh_says_so_once_and_does_not_move()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(new Vector3(30f, 0f, 0f));
        // The pusher sets a velocity in every frame, so a warning for each attempt would show up
        // as many lines instead of one.
        agent.gameObject.AddComponent<Pusher>().Push = Vector3.UnitX;

        Run(1f);

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Equal(new Vector3(30f, 0f, 0f), agent.transform.position);
        Assert.Equal(1, Host.Log.Lines.Count(line => line.Message.Contains("not on the navigation mesh", StringComparison.Ordinal)));
    }

    [Fact]
    public void Bad_values_are_logged_and_ignored()
    {
        Ground(-10f, -10f, 10f, 10f);
        var agent = Agent(Vector3.Zero);

        agent.speed = float.NaN;
        agent.stoppingDistance = -2f;
        agent.velocity = new Vector3(float.NaN, 0f, 0f);
        // The second bad velocity must add no second line: the check below expects one warning for
        // both.
        agent.velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        Run(0.5f);

        // A refused value leaves the old one in place, here the defaults of 3.5 and 0.
        Assert.Equal(3.5f, agent.speed);
        Assert.Equal(0f, agent.stoppingDistance);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.Equal(1, Warnings("speed NaN"));
        Assert.Equal(1, Warnings("stoppingDistance -2"));
        Assert.Equal(1, Warnings("velocity"));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
    }

    protected override void RegisterScenes(SceneRegistry registry)
    {
        registry.Register("Open", _ =>
        {
            Ground(-10f, -10f, 10f, 10f);
            Agent(new Vector3(-5f, 0f, 0f)).gameObject.AddComponent<Patrol>().Target = new Vector3(5f, 0f, 0f);
        });
        registry.Register("Walled", _ =>
        {
            WallScene();
            Agent(new Vector3(-5f, 0f, 0f)).gameObject.AddComponent<Patrol>().Target = new Vector3(5f, 0f, 0f);
        });
    }

    [Fact]
    public void Each_scene_bakes_its_own_mesh_when_it_loads()
    {
        Host.LoadScene("Open");
        Host.RunFrame(Frame);
        var open = EngineObject.FindObjectOfType<NavMeshAgent>()!;
        // The straight way is 10 m; the tolerance covers what the agent walked in its first frame.
        Near(10f, open.remainingDistance, 0.2f);

        SceneManager.LoadScene("Walled");
        // Two frames give the switch time to happen and the new agent's Start time to set its
        // destination.
        Host.RunFrames(2, Frame);
        var walled = EngineObject.FindObjectOfType<NavMeshAgent>()!;

        Assert.NotSame(open, walled);
        // On the open scene's mesh the way would be about 10 m, so more than 16 m proves the wall
        // was baked in.
        Assert.True(walled.remainingDistance > 16f, $"{walled.remainingDistance} m left");
        Run(10f);
        Near(new Vector3(5f, 0f, 0f), walled.transform.position, 0.01f);
    }

    [Fact]
    public void A_new_bake_makes_paths_stale_until_the_agent_is_sent_again()
    {
        WallScene();
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.False(agent.isPathStale);

        // The bake replaces the mesh the path was found on. The path is only marked stale, and a
        // new SetDestination is what clears the mark.
        NavMesh.Bake();

        Assert.True(agent.isPathStale);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.False(agent.isPathStale);
    }
}
