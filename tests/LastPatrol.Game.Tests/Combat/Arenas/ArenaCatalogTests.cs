/*
 * Checks the combat arenas as built: how many zombies each day shows, whether every marker can
 * reach the player, and whether water, fence, targets and drawing cost keep within their limits.
 * Each test opens an arena through ArenaHost, reads the marker lists and play area from its
 * layout, and disposes of it at the end. Most tests run once for each scene name, so a new arena
 * has to pass the same rules. Navigation is checked both by computed paths and by agents that
 * really walk them.
 */
using System.Numerics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Arenas;

public sealed class ArenaCatalogTests
{
    public static TheoryData<string> SceneNames => ArenaHost.SceneNames;

    public static TheoryData<int> Days => [1, 2, 3, 4, 5, 6, 7, 8, 9];

    [Theory]
    [MemberData(nameof(Days))]
    public void The_zombies_shown_on_a_day_are_its_table_count(int day)
    {
        // Day 9 is mapped to its scene by hand; the other days get theirs from CombatScenes.
        var scene = day == 9 ? "Dday" : CombatScenes.ForDay(day);
        using var arena = ArenaHost.Open(scene);
        var layout = arena.Layout;

        // The extra spots count towards the total from day 5 on. On earlier days they are still in
        // the layout, as the next assertions check, but are left out of the sum.
        var shown = layout.ZombieSpots.Count + (day >= 5 ? layout.ExtraSpots.Count : 0);

        Assert.Equal(new Data().ZombieCount(day), shown);
        Assert.Equal(ArenaCatalog.ExtraCount, layout.ExtraSpots.Count);
        Assert.All(layout.ExtraSpots, spot => Assert.Same(layout.Extras.transform, spot.parent));
        Assert.All(layout.Wave2Spots, spot => Assert.Same(layout.Wave2Group.transform, spot.parent));
        Assert.Equal(ArenaLayout.ExtrasName, layout.Extras.name);
        Assert.Equal(ArenaLayout.Wave2GroupName, layout.Wave2Group.name);
        Assert.InRange(layout.Wave2Spots.Count, 4, scene == "Dday" ? 10 : 6);
        Assert.InRange(layout.CivilianSpots.Count, 3, 6);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_marker_stands_on_land_the_dead_walk_to_the_player_from(string scene)
    {
        using var arena = ArenaHost.Open(scene);
        var layout = arena.Layout;
        var markers = layout.ZombieSpots.Concat(layout.ExtraSpots).Concat(layout.Wave2Spots).Concat(layout.CivilianSpots)
            .Concat(layout.Waypoints.waypoints.Select(w => w!));
        var path = new NavMeshPath();

        foreach (var marker in markers)
        {
            var at = marker.position;
            // The marker must lie within 0.2 m of the mesh on the land areas, so a spot that only
            // the water area covers fails here.
            Assert.True(NavMesh.SamplePosition(at, out var hit, 0.2f, ArenaNavigation.LandMask), $"{marker.parent!.name} {at} is off the mesh");
            Assert.True(layout.PlayArea.Contains(at), $"{at} is outside the play area");
            // The path starts from the sampled point, not the marker, so a small offset from the
            // mesh cannot spoil it. A partial path does not count: the status must be complete.
            Assert.True(NavMesh.CalculatePath(hit.position, layout.PlayerStart, ArenaNavigation.LandMask, path) && path.status == NavMeshPathStatus.PathComplete,
                $"no way on land from {marker.parent!.name} {at} to the player");
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_mesh_covers_the_open_ground_in_one_piece(string scene)
    {
        using var arena = ArenaHost.Open(scene);
        var layout = arena.Layout;
        var area = layout.PlayArea;
        var path = new NavMeshPath();
        var onMesh = 0;
        var cells = 0;

        // Samples a 3 m grid that starts 1 m inside the edge, which keeps the first points clear
        // of the border.
        for (var x = area.MinX + 1f; x < area.MaxX; x += 3f)
        {
            for (var z = area.MinZ + 1f; z < area.MaxZ; z += 3f)
            {
                cells++;
                var point = new Vector3(x, 0f, z);
                // A point with no mesh within 0.05 m is taken as covered by an obstacle and
                // skipped. It still counts in cells, so too many of them fail the 60 percent check
                // at the end.
                if (!NavMesh.SamplePosition(point, out var hit, 0.05f, NavMesh.AllAreas))
                    continue;
                onMesh++;
                Assert.True(NavMesh.CalculatePath(hit.position, layout.PlayerStart, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete,
                    $"the mesh at {point} is cut off from the player");
            }
        }
        Assert.True(onMesh > cells * 0.6f, $"only {onMesh} of {cells} points of the play area are walkable");
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_walker_from_every_zombie_and_civilian_place_reaches_the_player(string scene)
    {
        using var arena = ArenaHost.Open(scene);
        var layout = arena.Layout;
        // Failures are gathered rather than asserted at once, so that one run reports every bad
        // spot.
        var stuck = new List<string>();

        foreach (var spot in layout.ZombieSpots.Concat(layout.ExtraSpots).Concat(layout.Wave2Spots).Concat(layout.CivilianSpots))
        {
            var walker = new GameObject("Walker");
            walker.transform.position = spot.position;
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.speed = 4f;
            agent.areaMask = ArenaNavigation.LandMask;
            // Gives the new agent a frame to come up on the mesh before it is sent anywhere.
            arena.Host.RunFrame();
            agent.SetDestination(layout.PlayerStart);
            // At 4 m/s, 25 s allows at most 100 m of walking, so a longer way round fails as well
            // as a blocked one.
            arena.Host.RunSeconds(25);
            if (Flat(walker.transform.position - layout.PlayerStart) > 1.5f)
                stuck.Add($"{spot.position} stopped at {walker.transform.position}");
            EngineObject.Destroy(walker);
            // Lets the destruction take effect before the next walker appears, so that the two do
            // not get in each other's way.
            arena.Host.RunFrame();
        }

        Assert.True(stuck.Count == 0, string.Join("; ", stuck));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Zombies_start_spread_out_at_a_fair_distance(string scene)
    {
        using var arena = ArenaHost.Open(scene);
        var layout = arena.Layout;
        var zombies = layout.ZombieSpots.Concat(layout.ExtraSpots).Select(s => s.position).ToList();

        Assert.All(zombies, z => Assert.InRange(Flat(z - layout.PlayerStart), ArenaCatalog.ZombieNearest, ArenaCatalog.ZombieFarthest));
        // Skip(i + 1) pairs each spot with the later ones, so no pair is measured twice and none
        // with itself. Min throws on an empty sequence, so a scene needs at least two spots.
        var closest = zombies.SelectMany((a, i) => zombies.Skip(i + 1).Select(b => Flat(a - b))).Min();
        Assert.True(closest >= 4f, $"two zombies start {closest:0.0} m apart");
        Assert.True(layout.Waypoints.waypoints.Count >= 12);
        Assert.Equal(ArenaLayout.WaypointsName, layout.Waypoints.name);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Water_drowns_whoever_wades_in_but_not_the_player_at_the_start(string scene)
    {
        using var arena = ArenaHost.Open(scene);
        var layout = arena.Layout;
        var waters = GameObject.FindGameObjectsWithTag("Water");

        Assert.NotEmpty(waters);
        Assert.Equal(layout.Waters.Count, waters.Length);
        foreach (var water in waters)
        {
            var trigger = Assert.Single(water.GetComponents<Collider>());
            Assert.True(trigger.isTrigger);
            Assert.False(trigger.bounds.Contains(layout.PlayerStart + Vector3.UnitY * 0.1f), "the player starts in the water");
            // Takes the middle of the trigger but at the height of the bed, which is where someone
            // who has waded in would stand.
            var middle = trigger.bounds.center with { Y = ArenaBuilder.WaterBed };
            Assert.True(trigger.bounds.Contains(middle + Vector3.UnitY * 0.1f), "someone standing on the bed is not in the water");
            // WaterArea is an area index while the query takes a bit mask, hence the shift.
            Assert.True(NavMesh.SamplePosition(middle, out var hit, 0.2f, 1 << ArenaNavigation.WaterArea), "the dead cannot wade into the water");
            Assert.True(Flat(hit.position - layout.PlayerStart) > 5f);
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_fence_round_the_play_area_has_no_gap(string scene)
    {
        using var arena = ArenaHost.Open(scene);
        var layout = arena.Layout;
        var area = layout.PlayArea;

        // Casts a ray every 11.25 degrees, at three heights, so that a low gap or a low fence
        // shows up as well as a missing panel.
        for (var i = 0; i < 32; i++)
        {
            var angle = MathF.Tau * i / 32;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            foreach (var height in new[] { 0.3f, 1f, 3f })
            {
                var from = layout.PlayerStart + new Vector3(0f, height, 0f);
                // Triggers are ignored, since a water volume would otherwise count as a wall
                // although one can walk into it.
                Assert.True(Engine.Physics.Raycast(from, direction, out var hit, 200f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), $"nothing stops a walk toward {direction}");
                // A hit on something inside the area also passes. The margin of 1.5 m allows for a
                // fence standing just outside the edge.
                Assert.True(area.Grown(1.5f).Contains(hit.point), $"toward {direction} the way out is open to {hit.point}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Targets_barrels_and_parked_cars_are_solid_and_tagged_for_the_guns(string scene)
    {
        using var arena = ArenaHost.Open(scene);

        (string Tag, string? Name)[] kinds = [("Target", ArenaLayout.PracticeTargetName), ("ExplosiveBarrel", ArenaLayout.BarrelName), ("Vehicle", null)];
        foreach (var (tag, name) in kinds)
        {
            var tagged = GameObject.FindGameObjectsWithTag(tag);
            Assert.NotEmpty(tagged);
            foreach (var go in tagged)
            {
                // Parked cars have no fixed name, so null skips the name check and the tag and
                // solid collider are enough.
                if (name is not null)
                    Assert.Equal(name, go.name);
                Assert.Contains(go.GetComponents<Collider>(), c => !c.isTrigger);
            }
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_practice_targets_face_the_player_a_short_walk_away(string scene)
    {
        using var arena = ArenaHost.Open(scene);
        var start = arena.Layout.PlayerStart;

        foreach (var target in GameObject.FindGameObjectsWithTag("Target"))
        {
            var toPlayer = start - target.transform.position;
            Assert.InRange(Flat(toPlayer), 5f, 20f);
            // A dot product above 0.7 lets the target turn up to about 45 degrees away from the
            // player.
            Assert.True(Vector3.Dot(target.transform.forward, Vector3.Normalize(toPlayer)) > 0.7f, $"the target at {target.transform.position} turns its back on the player");
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void An_arena_is_light_to_draw(string scene)
    {
        using var arena = ArenaHost.Open(scene);

        var cost = DrawCost.Of(EngineObject.FindObjectsOfType<MeshRenderer>());

        Assert.True(cost.Draws < 250, $"{scene}: {cost.Draws} draws");
        Assert.True(cost.Triangles < 120_000, $"{scene}: {cost.Triangles} triangles");
    }

    [Fact]
    public void An_unknown_name_builds_the_harbour_and_says_so()
    {
        // No arena has this name. The harbour must be built instead, which the zombie count for
        // day 1 confirms, and the log must quote the name asked for.
        using var arena = ArenaHost.Open("5F");

        Assert.Contains(arena.Host.Log.Lines, e => e.Message.Contains("'5F'", StringComparison.Ordinal));
        Assert.Equal(new Data().ZombieCount(1), arena.Layout.ZombieSpots.Count);
    }

    /// <summary>
    /// Distance on the ground: height is dropped, so a marker and a player at different levels
    /// compare fairly.
    /// </summary>
    private static float Flat(Vector3 offset) => new Vector2(offset.X, offset.Z).Length();
}
