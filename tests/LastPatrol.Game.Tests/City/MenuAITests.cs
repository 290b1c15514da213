/*
 * Sends a menu walker round small waypoint networks and checks the order of its waypoints, its
 * pace, and what it does with an empty entry or a stale path. The constructor lays a 20 m square
 * of pavement before each test, and Walker then spawns the walker on it. Time passes only as a
 * test steps the host in 1/60 s frames, after which it reads CurrentIndex, the agent and the
 * transform.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Content.Menu;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Core;
using static LastPatrol.Tests.City.PedestrianGround;

namespace LastPatrol.Tests.City;

public class MenuAITests : EngineTest
{
    private static readonly Vector3[] Square = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];

    public MenuAITests() => Pavement(-10f, -10f, 10f, 10f);

    private static MenuAI Walker(AIWaypointNetwork network, int startIndex = 0) =>
        MenuWalkers.Spawn(new GameObject("Street").transform, network, startIndex, 5);

    /// <summary>Each waypoint index the walker takes up, with where it stood when it stepped on from the one before.</summary>
    private List<(int Index, Vector3 At)> Follow(MenuAI walker, int steps, float limitSeconds)
    {
        var taken = new List<(int, Vector3)>();
        // Starting at -1 makes the first index count as a change, so the list opens with the start
        // waypoint.
        var last = -1;
        for (var t = 0f; t < limitSeconds && taken.Count < steps; t += Frame)
        {
            Host.RunFrame(Frame);
            if (walker.CurrentIndex == last)
                continue;
            last = walker.CurrentIndex;
            taken.Add((last, walker.transform.position));
        }
        return taken;
    }

    [Fact]
    public void Walks_its_loop_in_order_and_wraps_at_the_pace_of_its_walk()
    {
        var walker = Walker(Network(Square.Select(p => (Vector3?)p).ToArray()));
        // The agent gets a speed of its own so that the range below shows the pace coming from the
        // walk instead.
        walker.GetComponent<NavMeshAgent>()!.speed = 5f;
        var start = Host.Context.Clock.Time;

        var taken = Follow(walker, 7, 120f);

        Assert.Equal([0, 1, 2, 3, 0, 1, 2], taken.Select(step => step.Index));
        // The first entry is skipped because the walker had not yet come from a waypoint when it
        // took that one up.
        foreach (var (index, at) in taken.Skip(1))
        {
            // The waypoint just reached is the one before index, wrapped round: index 0 gives (0 +
            // 4 - 1) % 4 = 3.
            var reached = Square[(index + Square.Length - 1) % Square.Length];
            Assert.True(FlatDistance(at, reached) <= MenuWalkers.StoppingDistance + 0.3f, $"stepped on to {index} at {at}, far from {reached}");
        }
        // Six 10 m sides walked, give or take the corners cut by the stopping distance.
        var pace = 60f / (float)(Host.Context.Clock.Time - start);
        Assert.InRange(pace, HumanoidGaits.ZombieWalkSpeed * 0.75f, HumanoidGaits.ZombieWalkSpeed * 1.2f);
        Assert.True(MathF.Abs(walker.transform.position.Y) < 0.01f, "walks on the ground");
    }

    [Fact]
    public void An_empty_entry_keeps_the_old_destination_and_the_walk_goes_on_to_the_next()
    {
        var walker = Walker(Network(Square[0], null, Square[2]));
        var agent = walker.GetComponent<NavMeshAgent>()!;

        Assert.True(RunUntil(() => walker.CurrentIndex == 1, 60f));
        // Index 1 is the empty entry, so the agent must still hold the position of waypoint 0.
        Assert.Equal(Square[0], agent.destination);
        // Index 0 comes round again only after index 2, so the walker should now stand by
        // Square[2].
        Assert.True(RunUntil(() => walker.CurrentIndex == 0, 60f), "never wrapped");
        Assert.True(FlatDistance(walker.transform.position, Square[2]) <= MenuWalkers.StoppingDistance + 0.3f);
    }

    [Fact]
    public void A_path_gone_stale_is_found_again_for_the_same_waypoint()
    {
        var walker = Walker(Network(Square.Select(p => (Vector3?)p).ToArray()), startIndex: 2);
        Host.RunFrames(30, Frame);
        var agent = walker.GetComponent<NavMeshAgent>()!;

        // Baking again in the middle of the walk makes the path stale, and the walker has a single
        // frame to find a new one without moving on to index 3.
        NavMesh.Bake();
        Assert.True(agent.isPathStale);
        Host.RunFrame(Frame);

        Assert.Equal(2, walker.CurrentIndex);
        Assert.True(agent.hasPath);
        Assert.False(agent.isPathStale);
        Assert.Equal(Square[2], agent.destination);
    }

    private bool RunUntil(Func<bool> condition, float limitSeconds) => Host.RunUntil(condition, limitSeconds, Frame);
}
