/*
 * Checks the guide that a traffic car follows: when it waits for its car, how it steps through its
 * waypoints, and how it recovers from being hidden or from a stale path. Most tests call Guide to
 * lay open ground and wire up network, car and navigation agent, then run frames and read
 * CurrentIndex, the agent's speed or its destination. The car has no drive of its own here, so a
 * test that lets the guide travel must move the car along with it, or the guide would get too far
 * ahead and stop.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Navigation;

namespace LastPatrol.Tests.City;

public sealed class VehicleAgentTests : NavigationTest
{
    private const float Cruise = 9f;

    private NavMeshAgent nav = null!;
    private VehicleAgent guide = null!;
    private GameObject car = null!;

    /// <summary>A guide at the origin of open ground, its car <paramref name="carBehind"/> m behind, the loop through <paramref name="waypoints"/>.</summary>
    private void Guide(float carBehind, params Vector3?[] waypoints)
    {
        Ground(-100f, -100f, 100f, 100f);
        var network = new GameObject("Loop").AddComponent<AIWaypointNetwork>();
        foreach (var point in waypoints)
        {
            // An empty entry is added as null rather than dropped, so it keeps its own index in
            // the network.
            Transform? waypoint = null;
            if (point is { } p)
            {
                waypoint = new GameObject("Waypoint").transform;
                waypoint.position = p;
            }
            network.waypoints.Add(waypoint);
        }
        car = new GameObject("Car");
        // The car lies on the negative x side, so a waypoint at positive x leads the guide away
        // from it.
        car.transform.position = new Vector3(-carBehind, 0f, 0f);
        nav = Agent(Vector3.Zero, "Guide");
        nav.speed = Cruise;
        nav.stoppingDistance = 1f;
        guide = nav.gameObject.AddComponent<VehicleAgent>();
        guide.WaypointNetwork = network;
        guide.vehicleBody = car;
    }

    /// <summary>
    /// The limit itself still counts as close enough: 12 m keeps the cruising speed, while 12.5 m
    /// sets the speed to 0.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 0f)]
    [InlineData(12f, Cruise)]
    [InlineData(3f, Cruise)]
    public void The_guide_waits_while_its_car_is_more_than_12_metres_behind(float carBehind, float speed)
    {
        Guide(carBehind, new Vector3(60f, 0f, 0f));

        // The car keeps exactly as far behind as it started, wherever the guide goes.
        for (var frame = 0; frame < 60; frame++)
        {
            car.transform.position = guide.transform.position - new Vector3(carBehind, 0f, 0f);
            Run(Frame);
        }

        // The cruising speed must be remembered even while nav.speed is 0, or the guide could not
        // set off again.
        Assert.Equal(Cruise, guide.originalMaxSpeed);
        Assert.Equal(speed, nav.speed);
        if (speed == 0f)
            Near(Vector3.Zero, guide.transform.position, 0.01f);
        else
            Assert.True(guide.transform.position.X > 1f, $"the guide went only to {guide.transform.position}");
    }

    [Fact]
    public void The_guide_walks_the_loop_in_order_wraps_after_the_last_and_skips_empty_entries()
    {
        // Index 1 is the empty entry. The guide never has a place to go there, but CurrentIndex
        // still passes through it, which is why 1 appears in the expected list.
        Guide(0f, new Vector3(10f, 0f, 0f), null, new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f));
        var visited = new List<int>();

        for (var frame = 0; frame < 60 * 20 && visited.Count < 6; frame++)
        {
            car.transform.position = guide.transform.position;
            Run(Frame);
            // Records an index only when it changes, so many frames spent heading for one waypoint
            // give a single entry.
            if (visited.Count == 0 || visited[^1] != guide.CurrentIndex)
                visited.Add(guide.CurrentIndex);
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, visited);
        Assert.True(guide.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, guide.PathStatus);
    }

    [Fact]
    public void A_guide_shown_again_starts_over_from_its_first_place_and_waypoint()
    {
        Guide(0f, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f));
        // Three seconds at up to 9 m/s is ample for the first waypoint, 10 m away, so the index
        // has moved on before the guide is hidden.
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            car.transform.position = guide.transform.position;
            Run(Frame);
        }
        Assert.NotEqual(0, guide.CurrentIndex);

        guide.gameObject.SetActive(false);
        guide.gameObject.SetActive(true);
        Run(Frame);

        Assert.Equal(0, guide.CurrentIndex);
        Near(Vector3.Zero, guide.transform.position, 0.3f);
        Near(new Vector3(10f, 0f, 0f), nav.destination, 0.01f);
    }

    [Fact]
    public void A_preset_index_is_the_first_waypoint_headed_for()
    {
        Guide(0f, new Vector3(10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, 20f));
        // Set before the first frame runs, so the guide has not yet chosen a destination.
        guide.CurrentIndex = 2;

        Run(Frame);

        Assert.Equal(2, guide.CurrentIndex);
        Near(new Vector3(0f, 0f, 20f), nav.destination, 0.01f);
    }

    [Fact]
    public void A_stale_path_is_found_again_for_the_same_waypoint()
    {
        Guide(0f, new Vector3(60f, 0f, 0f), new Vector3(-60f, 0f, 0f));
        Run(0.5f);
        Assert.False(nav.isPathStale);

        // Baking again replaces the mesh under an existing path, which makes that path stale.
        NavMesh.Bake();
        Run(Frame);

        // The guide's PathStale keeps what it saw during the frame, while the agent's own flag is
        // already clear because a new path was requested in that same frame.
        Assert.True(guide.PathStale);
        Assert.False(nav.isPathStale);
        Assert.Equal(0, guide.CurrentIndex);
        Near(new Vector3(60f, 0f, 0f), nav.destination, 0.01f);
    }

    [Fact]
    public void A_guide_without_a_navigation_agent_says_so_and_stands_still()
    {
        var go = new GameObject("Guide");
        go.AddComponent<VehicleAgent>().WaypointNetwork = new GameObject("Loop").AddComponent<AIWaypointNetwork>();

        Run(0.5f);

        // Half a second covers many frames, so a count of exactly one also proves that the warning
        // is not repeated.
        Assert.Equal(1, Warnings("has no navigation agent"));
        Assert.Equal(Vector3.Zero, go.transform.position);
    }
}
