/*
 * Checks how the navigation mesh is made from colliders: boxes with a walkable marker become
 * ground, other solid static colliders block, and triggers are ignored. The helpers build floors
 * and obstacles, and most tests then compare a path's length with the straight 12 m between two
 * fixed points, where a longer path means a detour. Others sample the mesh, walk an agent over it,
 * or change the colliders or the scene and ask again.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Navigation;

public class ColliderSourceTests : NavigationTest
{
    private static readonly Vector3 From = new(-6f, 0f, 0f);
    private static readonly Vector3 To = new(6f, 0f, 0f);

    protected override void RegisterScenes(SceneRegistry registry)
    {
        registry.Register("Yard", _ =>
        {
            Floor(Vector3.Zero, new Vector2(20f, 20f));
            Solid<BoxCollider>(new Vector3(0f, 1.5f, 0f)).size = new Vector3(1f, 3f, 12f);
        });
    }

    /// <summary>A 0.2 m thick walkable box whose top is at <paramref name="top"/>.</summary>
    private static BoxCollider Floor(Vector3 top, Vector2 size, int area = 0, bool walkable = true)
    {
        var go = new GameObject("floor");
        // The box is centred on its object, so it sits half its 0.2 m thickness below the wanted
        // top.
        go.transform.position = top - new Vector3(0f, 0.1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size.X, 0.2f, size.Y);
        // Without the marker the same box is an obstacle like any other, not ground.
        if (walkable)
            go.AddComponent<NavMeshWalkable>().area = area;
        return box;
    }

    private static T Solid<T>(Vector3 position) where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The columns are the shape, whether it is a trigger, and whether the path must go round it.
    /// </summary>
    public static TheoryData<string, bool, bool> Blockers => new()
    {
        { "box", false, true },
        { "sphere", false, true },
        { "upright capsule", false, true },
        { "lying capsule", false, true },
        { "box", true, false },
        { "sphere", true, false },
    };

    /// <summary>Each blocker spans z -6..6 across the straight line from <see cref="From"/> to <see cref="To"/>.</summary>
    private static Collider Blocker(string kind)
    {
        switch (kind)
        {
            case "box":
                var box = Solid<BoxCollider>(new Vector3(0f, 1.5f, 0f));
                box.size = new Vector3(1f, 3f, 12f);
                return box;
            case "sphere":
                var sphere = Solid<SphereCollider>(new Vector3(0f, 1f, 0f));
                // The scale multiplies the radius of 1 to 6 m, so a mesh built from the unscaled
                // radius would show a much smaller obstacle.
                sphere.transform.localScale = new Vector3(6f);
                sphere.radius = 1f;
                return sphere;
            case "upright capsule":
                var upright = Solid<CapsuleCollider>(new Vector3(0f, 3f, 0f));
                upright.radius = 6f;
                // The height is less than twice the radius, which leaves no straight part between
                // the rounded ends.
                upright.height = 6f;
                return upright;
            default:
                var lying = Solid<CapsuleCollider>(new Vector3(0f, 0.5f, 0f));
                // Direction 2 lays the capsule along z. Its height includes the round ends, so 12
                // m covers z -6 to 6.
                lying.direction = 2;
                lying.radius = 0.5f;
                lying.height = 12f;
                return lying;
        }
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Solid_static_colliders_are_walked_around_and_triggers_are_walked_through(string kind, bool trigger, bool blocks)
    {
        Floor(Vector3.Zero, new Vector2(30f, 30f));
        Blocker(kind).isTrigger = trigger;

        var path = Path(From, To);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The 13 m limit is loose on purpose of shape: round the box alone the way is over 17 m,
        // while straight through is 12 m.
        if (blocks)
            Assert.True(Length(path) > 13f, $"{kind}: path of {Length(path)} m goes through it");
        else
            Near(12f, Length(path), 0.05f);
    }

    [Fact]
    public void An_agent_walks_around_a_static_box_collider_to_its_destination()
    {
        Floor(Vector3.Zero, new Vector2(20f, 20f));
        var wall = Solid<BoxCollider>(new Vector3(0f, 1.5f, 0f));
        wall.size = new Vector3(1f, 3f, 12f);
        var agent = Agent(From);
        agent.SetDestination(To);

        var closest = float.MaxValue;
        // Stops as soon as the agent is within 0.2 m of the goal, or after 20 s of game time.
        for (var frame = 0; frame < 60 * 20 && Vector3.Distance(agent.transform.position, To) > 0.2f; frame++)
        {
            Host.RunFrames(1, Frame);
            closest = MathF.Min(closest, FootprintDistance(agent.transform.position, wall.transform.position, wall.size));
        }

        Near(To, agent.transform.position, 0.2f);
        // The agent's centre must stay a radius away from the wall, less 5 cm of tolerance.
        Assert.True(closest >= agent.radius - 0.05f, $"the agent came {closest} m from the wall");
    }

    [Fact]
    public void Removing_a_static_collider_opens_the_way_on_the_next_query()
    {
        Floor(Vector3.Zero, new Vector2(20f, 20f));
        var wall = (BoxCollider)Blocker("box");
        // This first query makes sure a mesh with the wall in it exists, so the later one has to
        // notice the change.
        Assert.True(Length(Path(From, To)) > 13f);

        EngineObject.Destroy(wall.gameObject);
        // Destroy takes effect with the frame, so one must run before the wall is gone.
        Host.RunFrames(1, Frame);

        Near(12f, Length(Path(From, To)), 0.05f);
    }

    [Fact]
    public void Walkable_boxes_are_ground_with_their_areas_and_other_boxes_are_not()
    {
        Floor(new Vector3(-5f, 0f, 0f), new Vector2(10f, 10f), Road);
        // The two floors meet at x = 0 with a step of 0.1 m, which the path at the end has to
        // cross.
        Floor(new Vector3(5f, 0.1f, 0f), new Vector2(10f, 10f), Pavement);
        Floor(new Vector3(0f, 0f, 30f), new Vector2(10f, 10f), walkable: false);

        Assert.True(NavMesh.SamplePosition(new Vector3(-5f, 1f, 0f), out var road, 2f, NavMesh.AllAreas));
        // The mask has one bit for the area, so it is compared with 1 shifted by the area's
        // number.
        Assert.Equal(1 << Road, road.mask);
        Near(0f, road.position.Y, 0.05f);
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 1f, 0f), out var pavement, 2f, NavMesh.AllAreas));
        Assert.Equal(1 << Pavement, pavement.mask);
        Near(0.1f, pavement.position.Y, 0.05f);
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0.5f, 30f), out _, 2f, NavMesh.AllAreas));
        Assert.Equal(NavMeshPathStatus.PathComplete, Path(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0.1f, 0f)).status);
    }

    [Fact]
    public void An_agents_own_collider_does_not_cut_the_mesh_from_under_it()
    {
        Floor(Vector3.Zero, new Vector2(20f, 20f));
        var agent = Agent(From);
        // The capsule stands right where the agent does; treated as an obstacle, it would cut away
        // the start of the path.
        agent.gameObject.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);

        Assert.True(agent.isOnNavMesh);
        Near(12f, Length(Path(From, To)), 0.05f);
    }

    [Fact]
    public void A_loaded_scene_gets_its_mesh_from_its_colliders_and_the_next_scene_drops_it()
    {
        Host.LoadScene("Yard");
        // No frame runs after the load: the mesh must be there for the first query.
        Assert.True(Length(Path(From, To)) > 13f);

        Host.LoadScene("Empty");
        // The point was on the yard's floor, so finding it here would mean the old mesh had
        // outlived its scene.
        Assert.False(NavMesh.SamplePosition(From, out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_walkable_marker_on_a_round_collider_is_logged_and_the_collider_blocks()
    {
        Floor(Vector3.Zero, new Vector2(20f, 20f));
        Blocker("sphere").gameObject.AddComponent<NavMeshWalkable>();

        // The marker does not turn the sphere into ground, nor does it stop it from blocking; the
        // path still goes round.
        Assert.True(Length(Path(From, To)) > 13f);
        Assert.Equal(1, Warnings("needs a box collider"));
    }
}
