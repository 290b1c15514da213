/*
 * Checks path finding, point sampling, area costs and bake settings against small scenes whose
 * answers can be worked out by hand. Each test places its surfaces and obstacles first and queries
 * afterwards, so the bake sees the whole layout. Many expected values rest on the default agent
 * radius of 0.5 m: ground ending at x 10 is walkable up to 9.5, and a wall face at x -0.5 keeps
 * paths west of -1.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Navigation;

public class PathTests : NavigationTest
{
    /// <summary>
    /// The wall fills x -0.5 to 0.5 and z -6 to 6, which leaves a 4 m gap to the ground's edge at
    /// either end.
    /// </summary>
    private static readonly Vector3 WallCenter = new(0f, 1.5f, 0f);
    private static readonly Vector3 WallSize = new(1f, 3f, 12f);

    /// <summary>20 x 20 m of ground with a 12 m wall across the middle.</summary>
    private static void WallScene()
    {
        Ground(-10f, -10f, 10f, 10f);
        Wall(WallCenter, WallSize);
    }

    [Fact]
    public void Open_ground_gives_a_straight_path()
    {
        Ground(-10f, -10f, 10f, 10f);

        var path = Path(new Vector3(-5f, 0f, -3f), new Vector3(5f, 0f, 4f));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The ends are compared exactly, so they must not be snapped to the mesh's cells, and no
        // corner may be added between them.
        Assert.Equal(new[] { new Vector3(-5f, 0f, -3f), new Vector3(5f, 0f, 4f) }, path.corners);
    }

    [Fact]
    public void A_path_bends_round_a_wall_at_its_ends_and_keeps_clear_of_it()
    {
        WallScene();

        var path = Path(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Near(new Vector3(5f, 0f, 0f), path.corners[^1], 1e-4f);
        Assert.InRange(path.corners.Count, 3, 6);
        Assert.True(Clearance(path, WallCenter, WallSize) >= 0.3f, $"the path comes {Clearance(path, WallCenter, WallSize)} m from the wall");
        // The first and last corners are the end points and are left out. Both ways round are
        // equally long, so the absolute value accepts either end of the wall.
        Assert.All(path.corners.Skip(1).SkipLast(1), corner => Assert.InRange(MathF.Abs(corner.Z), 6f, 7f));
        // Touching the wall's corners would give 7.5 + 1 + 7.5 = 16 m, below the range. Keeping
        // 0.5 m clear, by (-1, 6.5) and (1, 6.5), gives about 17.3 m.
        Assert.InRange(Length(path), 16.3f, 17.8f);
    }

    /// <summary>
    /// The expected points are the mesh edge 0.5 m from the wall's west face, the edge 0.5 m inside
    /// the ground, and the spot straight below the raised destination.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> UnreachableDestinations => new()
    {
        { "inside the wall", new Vector3(-0.2f, 0f, 0f), new Vector3(-1f, 0f, 0f) },
        { "beyond the ground's edge", new Vector3(-25f, 0f, 0f), new Vector3(-9.5f, 0f, 0f) },
        { "far above the ground", new Vector3(-5f, 30f, 2f), new Vector3(-5f, 0f, 2f) },
    };

    [Theory]
    [MemberData(nameof(UnreachableDestinations))]
    public void A_destination_off_the_mesh_gives_a_partial_path_to_the_nearest_reachable_point(string where, Vector3 destination, Vector3 nearest)
    {
        WallScene();

        var path = new NavMeshPath();
        var found = NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), destination, NavMesh.AllAreas, path);

        // A partial path still counts as found, so only the status tells a caller that the
        // destination was not reached.
        Assert.True(found, where);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Near(nearest, path.corners[^1], 0.3f);
    }

    [Fact]
    public void A_destination_walled_in_gives_a_partial_path_to_the_walls_outside()
    {
        // The four walls close a ring round x 3 to 7 and z 2.5 to 7.5. The destination stands on
        // open ground inside it, so it is on the mesh but not connected to the start.
        Ground(-10f, -10f, 10f, 10f);
        Wall(new Vector3(5f, 1.5f, 2f), new Vector3(6f, 3f, 1f));
        Wall(new Vector3(5f, 1.5f, 8f), new Vector3(6f, 3f, 1f));
        Wall(new Vector3(2.5f, 1.5f, 5f), new Vector3(1f, 3f, 6f));
        Wall(new Vector3(7.5f, 1.5f, 5f), new Vector3(1f, 3f, 6f));

        var path = Path(new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The west wall's outer face is at x 2, less 0.5 m for the agent's radius.
        Near(new Vector3(1.5f, 0f, 5f), path.corners[^1], 0.3f);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(-5f, 6f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void A_start_off_the_mesh_gives_an_invalid_path(float x, float y, float z)
    {
        WallScene();
        // The path object is filled by a good query first, so the failing one has to clear the old
        // corners and status. The failing starts lie beyond the ground, 6 m above it and inside
        // the wall.
        var path = Path(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f));

        var found = NavMesh.CalculatePath(new Vector3(x, y, z), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);

        Assert.False(found);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
    }

    /// <summary>
    /// A 10 m road between two pavements that meet over a pavement bridge 20 m up the road: the
    /// straight crossing is 13 m, the way round by the bridge about 56 m.
    /// </summary>
    private static void RoadScene()
    {
        // The rectangles share their edges at x -5, x 5 and z 20 without a gap, so a walker can
        // pass from one to the next.
        Ground(-8f, -20f, -5f, 23f, Pavement);
        Ground(5f, -20f, 8f, 23f, Pavement);
        Ground(-5f, 20f, 5f, 23f, Pavement);
        Ground(-5f, -20f, 5f, 20f, Road);
    }

    /// <summary>
    /// The crossing has 10 m of road and 3 m of pavement. With pavement at 1, a road cost of 3
    /// makes it 33, cheaper than the roughly 56 m round, while a cost of 10 makes it 103 and the
    /// bridge wins. The last case masks the road out, so its low cost no longer matters.
    /// </summary>
    [Theory]
    [InlineData(1f, NavMesh.AllAreas, false)]
    [InlineData(3f, NavMesh.AllAreas, false)]
    [InlineData(10f, NavMesh.AllAreas, true)]
    [InlineData(1f, ~(1 << Road), true)]
    public void Area_costs_and_masks_choose_between_crossing_the_road_and_walking_round(float roadCost, int areaMask, bool roundByPavement)
    {
        RoadScene();
        NavMesh.SetAreaCost(Road, roadCost);

        var path = Path(new Vector3(-6.5f, 0f, 0f), new Vector3(6.5f, 0f, 0f), areaMask);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var furthestUp = path.corners.Max(corner => corner.Z);
        if (roundByPavement)
            Assert.True(furthestUp >= 20f && Length(path) > 45f, $"went up to z {furthestUp}, {Length(path)} m");
        else
            Near(13f, Length(path), 1e-3f);
    }

    [Fact]
    public void An_agent_with_its_own_road_cost_walks_round_while_the_mesh_default_crosses()
    {
        RoadScene();
        var agent = Agent(new Vector3(-6.5f, 0f, 0f));
        agent.SetAreaCost(Road, 10f);

        agent.SetDestination(new Vector3(6.5f, 0f, 0f));

        // The path is read without running a frame, so it must be ready when SetDestination
        // returns. The assertions after it show that the agent's cost stays its own: the mesh
        // default is still 1 and a plain query still crosses.
        Assert.True(agent.navMeshPath.corners.Max(corner => corner.Z) >= 20f);
        Assert.Equal(10f, agent.GetAreaCost(Road));
        Assert.Equal(1f, NavMesh.GetAreaCost(Road));
        Near(13f, Length(Path(new Vector3(-6.5f, 0f, 0f), new Vector3(6.5f, 0f, 0f))), 1e-3f);
    }

    /// <summary>
    /// Reach is measured in three dimensions. A point 1.5 m above the ground is found within 2 m
    /// but not within 1, and one at x 13 is 3.5 m from the edge at 9.5, so 5 finds it and 2 does
    /// not. The last row asks for road where there is none. The default positions of the misses are
    /// not compared.
    /// </summary>
    public static TheoryData<Vector3, float, int, bool, Vector3> Samples => new()
    {
        { new Vector3(2f, 1.5f, 3f), 2f, NavMesh.AllAreas, true, new Vector3(2f, 0f, 3f) },
        { new Vector3(2f, 1.5f, 3f), 1f, NavMesh.AllAreas, false, default },
        { new Vector3(13f, 0f, 0f), 5f, NavMesh.AllAreas, true, new Vector3(9.5f, 0f, 0f) },
        { new Vector3(13f, 0f, 0f), 2f, NavMesh.AllAreas, false, default },
        { new Vector3(-0.2f, 0f, 0f), 2f, NavMesh.AllAreas, true, new Vector3(-1f, 0f, 0f) },
        { new Vector3(2f, 0f, 3f), 2f, 1 << Road, false, default },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_point_on_the_allowed_areas_within_reach(Vector3 position, float maxDistance, int areaMask, bool expectHit, Vector3 expected)
    {
        WallScene();

        var found = NavMesh.SamplePosition(position, out var hit, maxDistance, areaMask);

        Assert.Equal(expectHit, found);
        Assert.Equal(expectHit, hit.hit);
        if (!expectHit)
            return;
        Near(expected, hit.position, 0.3f);
        Near(Vector3.Distance(position, hit.position), hit.distance, 1e-4f);
        // The ground was laid with area 0, whose mask bit is 1 << 0.
        Assert.Equal(1, hit.mask);
    }

    /// <summary>
    /// The wall's length runs along the x = z diagonal, so (2, 2) is blocked while (2, -2), about
    /// 2.8 m to its side, is free; an upright bounding box would have covered both. The post blocks
    /// 1 m plus the agent's 0.5: 1.2 m from its centre is blocked and 1.8 m is free. The last box
    /// starts 4 m up and leaves the ground below it walkable.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 2f, false)]
    [InlineData(2f, 0f, -2f, true)]
    [InlineData(5f, 0f, -6.2f, false)]
    [InlineData(5f, 0f, -6.8f, true)]
    [InlineData(-6f, 0f, -6f, true)]
    public void Turned_boxes_block_their_own_outline_cylinders_their_circle_and_high_boxes_nothing(float x, float y, float z, bool walkable)
    {
        Ground(-10f, -10f, 10f, 10f);
        Wall(new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 8f), yaw: 45f);
        var post = new GameObject("post").AddComponent<NavMeshObstacle>();
        post.shape = NavMeshObstacleShape.Capsule;
        post.transform.position = new Vector3(5f, 1f, -5f);
        post.radius = 1f;
        Wall(new Vector3(-6f, 4.5f, -6f), new Vector3(2f, 1f, 2f));

        Assert.Equal(walkable, NavMesh.SamplePosition(new Vector3(x, y, z), out _, 0.05f, NavMesh.AllAreas));
    }

    [Theory]
    [InlineData(0.3f, NavMeshPathStatus.PathComplete)]
    [InlineData(1f, NavMeshPathStatus.PathPartial)]
    public void Neighbouring_surfaces_join_only_across_a_step_an_agent_can_take(float upperHeight, NavMeshPathStatus expected)
    {
        Ground(-10f, -5f, 0f, 5f);
        // Both surfaces meet at x 0, so height alone decides whether they join.
        Ground(0f, -5f, 10f, 5f, y: upperHeight);

        var path = Path(new Vector3(-5f, 0f, 0f), new Vector3(5f, upperHeight, 0f));

        Assert.Equal(expected, path.status);
        if (expected == NavMeshPathStatus.PathComplete)
            Near(upperHeight, path.corners[^1].Y, 1e-4f);
    }

    [Fact]
    public void A_higher_surface_wins_where_two_overlap()
    {
        Ground(-10f, -10f, 10f, 10f);
        Ground(-2f, -2f, 2f, 2f, Pavement, y: 0.15f);

        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 1f, 0f), out var hit, 2f, NavMesh.AllAreas));
        Near(0.15f, hit.position.Y, 1e-4f);
        Assert.Equal(1 << Pavement, hit.mask);
    }

    [Fact]
    public void A_bake_with_odd_settings_logs_them_and_uses_the_defaults()
    {
        Ground(-10f, -10f, 10f, 10f);

        NavMesh.Bake(new NavMeshBuildSettings { cellSize = float.NaN, agentRadius = -1f });

        // Each rejected value logs its own warning, one for the cell size and one for the radius.
        Assert.Equal(2, Warnings("Navigation bake"));
        Assert.True(NavMesh.SamplePosition(new Vector3(9.6f, 0f, 0f), out var hit, 1f, NavMesh.AllAreas));
        // An edge at 9.5 shows that the radius fell back to 0.5.
        Near(9.5f, hit.position.X, 0.01f);
    }
}
