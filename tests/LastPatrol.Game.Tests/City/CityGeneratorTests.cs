/*
 * Builds the city of each day in a headless engine and checks its geometry, navigation and spawn
 * lists without driving it. Load registers a one-scene host whose builder calls CityGenerator, and
 * hands back the host together with the layout. The tests then compare the layout's lists with the
 * navigation mesh, physics rays and the tile hierarchy. The helpers at the end hold the shared
 * measures: area checks, path length, loop direction, block clearance and a text signature of a
 * city. Physics and navigation are reached through static calls, so a city must be loaded before
 * they are used.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using LastPatrol.Content.City;
using LastPatrol.Content.City.Streets;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public sealed class CityGeneratorTests : IDisposable
{
    private const string Scene = "City";
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so this list holds
    /// the hosts of one case only, and Dispose closes them.
    /// </summary>
    private readonly List<HeadlessHost> hosts = new();

    public static TheoryData<int> Days => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>A fresh engine whose scene is the city of <paramref name="day"/>.</summary>
    private (HeadlessHost Host, CityLayout City) Load(int day)
    {
        // The scene builder assigns this variable while LoadScene runs, so it is null until then
        // and must not be read earlier.
        CityLayout? city = null;
        var host = new HeadlessHost(registry => registry.Register(Scene, _ => city = CityGenerator.Build(day)));
        // Listed before the scene loads, so Dispose still reaches the host if building the city
        // throws.
        hosts.Add(host);
        host.LoadScene(Scene);
        return (host, city!);
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void The_target_is_the_days_distance_away_and_reached_by_road_within_the_detour(int day)
    {
        var (host, city) = Load(day);
        var distance = new Data().DriveDistance(day);

        Assert.Equal(city.CarStart.Y, city.Target.Y);
        // This is the straight-line distance, held to a centimetre; the road length is checked
        // separately below.
        Assert.InRange(Vector3.Distance(city.CarStart, city.Target), distance - 0.01f, distance + 0.01f);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(city.CarStart, city.Target, CityNavigation.RoadMask, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var length = PathLength(path);
        // The road may be 5 to 40 percent longer than the straight line. For a day of 325 m that
        // is about 341 to 455 m, which rules out both a dead straight run and a long detour.
        Assert.True(length <= 1.4f * distance, $"day {day}: {length:F0} m by road for {distance} m");
        Assert.True(length >= 1.05f * distance, $"day {day}: {length:F0} m by road is all but straight ahead");
        // The sample accepts any area, so a target on a pavement would be found as well; comparing
        // the mask with the road's single bit is what rejects it.
        Assert.True(NavMesh.SamplePosition(city.Target, out var hit, 0.5f, NavMesh.AllAreas) && hit.mask == 1 << CityNavigation.RoadArea,
            $"day {day}: the target {city.Target} is not on a road");
        Assert.DoesNotContain(host.Log.Lines, line => line.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Tiles_run_in_order_along_z_each_holding_only_what_lies_in_it_and_reach_past_the_target(int day)
    {
        var (_, city) = Load(day);

        Assert.Equal("Tiles", city.TileRoot.name);
        Assert.Null(city.TileRoot.transform.parent);
        // Tiles are 50 m long and centred on multiples of 50. Tile 2 takes z from 75 up to but not
        // including 125, and tile 0 has no lower limit, so it also holds what lies behind the
        // start.
        for (var k = 0; k < city.TileCount; k++)
        {
            var tile = city.Tile(k);
            Assert.Equal($"Tile {k}", tile.name);
            foreach (var piece in Children(tile.transform))
            {
                var z = piece.position.Z;
                Assert.True(z < 50f * k + 25f && (k == 0 || z >= 50f * k - 25f), $"day {day}: '{piece.name}' at z {z} in tile {k}");
            }
        }
        // At least three tiles must follow the one with the target: a target in tile 6 needs ten
        // tiles, numbered 0 to 9.
        Assert.True(CityLayout.TileOf(city.Target.Z) + 3 < city.TileCount, $"day {day}: {city.TileCount} tiles end at the finish");
        Assert.Equal(0, CityLayout.TileOf(city.CarStart.Z));
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Traffic_drives_right_hand_loops_on_roads_and_pedestrians_walk_pavements(int day)
    {
        var (_, city) = Load(day);

        // The minimum grows by two a day, from 10 cars and 20 walkers on day 1 to 24 cars and 34
        // walkers on day 8.
        Assert.True(city.TrafficSpawns.Count >= 10 + 2 * (day - 1), $"day {day}: {city.TrafficSpawns.Count} cars");
        Assert.True(city.PedestrianSpawns.Count >= 20 + 2 * (day - 1), $"day {day}: {city.PedestrianSpawns.Count} walkers");
        foreach (var loop in city.TrafficLoops)
        {
            Assert.True(loop.waypoints.Count >= 4);
            Assert.All(loop.waypoints, w => OnArea(w!.position, CityNavigation.RoadArea));
            // A right-hand driver circling a block clockwise turns right at its corners, which
            // SignedArea reports as a negative number.
            Assert.True(SignedArea(loop) < 0f, $"day {day}: '{loop.name}' turns left round its block");
            // The distance is measured from the car's centre line, so 1.1 m has to leave room for
            // half the car's width.
            Assert.True(Clearance(loop, city.BlockSpots) > 1.1f, $"day {day}: '{loop.name}' drives through a road block");
        }
        foreach (var network in city.PedestrianNetworks)
            Assert.All(network.waypoints, w => OnArea(w!.position, CityNavigation.PavementArea));
        // A spawn carries its tile number separately from its position. The two must agree, or the
        // car would belong to a different tile from the one it stands in.
        Assert.All(city.TrafficSpawns, s => Assert.Equal(CityLayout.TileOf(s.Loop.waypoints[s.Waypoint]!.position.Z), s.Tile));
        Assert.All(city.PedestrianSpawns, s => Assert.Equal(CityLayout.TileOf(s.Position.Z), s.Tile));
        // No traffic may start within 20 m of the player's car.
        Assert.All(city.TrafficSpawns, s => Assert.True(Vector3.Distance(s.Loop.waypoints[s.Waypoint]!.position, city.CarStart) > 20f));
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Water_is_a_trigger_well_below_the_street_with_nothing_solid_between(int day)
    {
        var (host, city) = Load(day);

        var water = host.Context.Physics.Statics.Where(c => c.CompareTag("Water")).ToList();
        Assert.NotEmpty(water);
        foreach (var volume in water)
        {
            Assert.True(volume.isTrigger);
            var bounds = volume.bounds;
            Assert.True(bounds.max.Y <= -1f, $"the water's top is {bounds.max.Y} m");
            // Dropping from the quay edge into the middle of the water hits no solid thing on the way.
            var over = new Vector3(bounds.center.X + 20f, 1f, bounds.center.Z);
            // Triggers are included in the ray, since the water is one. The ray reports its
            // nearest hit, so getting this very volume back shows that nothing solid lies above
            // it.
            Assert.True(LastPatrol.Engine.Physics.Raycast(over, -Vector3.UnitY, out var hit, 10f, LastPatrol.Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
            Assert.Same(volume, hit.collider);
        }
        Assert.True(city.TileCount > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_ball_rolled_off_the_quay_falls_into_the_water(int day)
    {
        var (host, _) = Load(day);
        var water = GameObject.FindWithTag("Water")!;
        // Working back from the canal's middle by its half width and the quay edge gives the
        // brink; two more metres put the ball on the street side of it.
        var quayRoad = water.transform.position.Z - Canal.HalfWidth - Canal.QuayEdge - 2f;
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(20f, 0.5f, quayRoad);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        var splash = ball.AddComponent<WaterProbe>();
        // Rolling towards positive z takes the ball at 8 m/s over the two metres to the edge, well
        // within the three seconds run below.
        body.velocity = new Vector3(0f, 0f, 8f);

        host.RunSeconds(3);

        Assert.True(splash.entered, $"the ball ended at {ball.transform.position}");
        // The trigger flag alone would not show how far the ball fell, so its final height is
        // checked too.
        Assert.True(ball.transform.position.Y < -Canal.WaterDrop, $"the ball ended at {ball.transform.position}");
    }

    /// <summary>
    /// Remembers whether its object has ever entered something tagged as water. The flag is only
    /// ever switched on, so entering another trigger later does not clear it.
    /// </summary>
    private sealed class WaterProbe : Behaviour
    {
        public bool entered;

        protected internal override void OnTriggerEnter(Collider other) => entered |= other.CompareTag("Water");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_bridge_carries_footways_so_a_car_off_the_kerb_line_crosses_it_and_meets_no_parapet_end(int day)
    {
        var (_, city) = Load(day);
        // Inactive tiles are searched as well, so bridges far from the start are checked too.
        var bridges = city.TileRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(mesh => mesh.gameObject).Where(go => go.name == "Bridge").ToList();

        Assert.NotEmpty(bridges);
        foreach (var bridge in bridges)
        {
            var at = bridge.transform.position;
            // A bridge within a metre of x 0 carries the avenue and the others carry side streets,
            // so the kerb line lies half of the matching road width from the bridge's middle.
            var kerb = (MathF.Abs(at.X) < 1f ? CityPlan.AvenueWidth : CityPlan.StreetWidth) * 0.5f;
            // The sign picks the side and the size gives the distance beyond the kerb. With -3 the
            // ray runs 3 m outside the left kerb, with 0.3 it runs 30 cm outside the right one.
            foreach (var outside in new[] { -3f, -1f, -0.3f, 0.3f, 1f, 3f })
            {
                // Wheel-hub high, a little way outside the kerb line, from the quay street on one side to the other.
                var x = at.X + MathF.Sign(outside) * kerb + outside;
                var from = new Vector3(x, 0.5f, at.Z - CityPlan.QuayStreetOffset);
                // The ray covers twice the quay street offset, from one quay street to the other,
                // so it would meet the end of a parapet as well as its length. Triggers are
                // ignored because a car passes through them.
                var blocked = LastPatrol.Engine.Physics.Raycast(from, Vector3.UnitZ, out var hit, 2f * CityPlan.QuayStreetOffset, LastPatrol.Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                Assert.False(blocked, $"day {day}: {hit.collider?.gameObject.name} at {hit.point} stands {MathF.Abs(outside)} m outside the kerb of the bridge at {at}");
                var over = new Vector3(x, 1f, at.Z);
                // Here triggers do count: if the footway had a gap, the ray could reach the
                // water's trigger, and the name check below would fail.
                Assert.True(LastPatrol.Engine.Physics.Raycast(over, -Vector3.UnitY, out var floor, 5f, LastPatrol.Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
                Assert.Equal("PavementBed", floor.collider!.gameObject.name);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Road_blocks_parked_cars_and_props_never_stand_on_the_drivers_lanes(int day)
    {
        var (_, city) = Load(day);

        Assert.NotEmpty(city.BlockSpots);
        Assert.NotEmpty(city.CrossingLightSpots);
        Assert.NotEmpty(city.ParkedCarSpots);
        Assert.Contains(city.PropSpots, p => p.Kind == StreetPropKind.Bench);
        // The block's centre must lie outside the middle of its half of the avenue by at least 1.1
        // m, yet not beyond the kerb line. The absolute value applies the same rule to both sides.
        foreach (var block in city.BlockSpots)
            Assert.InRange(MathF.Abs(block.Position.X), CityPlan.AvenueWidth * 0.25f + 1.1f, CityPlan.AvenueWidth * 0.5f);
        // One metre is taken off for half the parked car's width, so it is the car's inner side
        // that must stay clear of the lane.
        foreach (var car in city.ParkedCarSpots)
            Assert.True(MathF.Abs(car.Position.X) - 1f > CityPlan.AvenueWidth * 0.25f + 1f, $"a parked car at {car.Position} is in the lane");
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(city.CarStart, city.Target, CityNavigation.RoadMask, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Cones are left out because they need not stand on a pavement.
        Assert.All(city.PropSpots.Where(p => p.Kind != StreetPropKind.Cone), p => OnPavement(p.Position));
        Assert.All(city.CrossingLightSpots, p => OnPavement(p.Position));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void Props_keep_clear_of_the_planters_crates_and_bins_by_the_shop_fronts(int day)
    {
        var (_, city) = Load(day);
        var clutter = new List<Vector3>();
        // The clutter is part of the building's own mesh and has no objects to look up, so its
        // place is worked out from the vertices. The box collider gives the wall's position to
        // measure from.
        foreach (var building in city.TileRoot.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(box => box.gameObject.name == "Building"))
        {
            var front = building.size.Z * 0.5f;
            var matrix = building.transform.localToWorldMatrix;
            // Waist-high and out in front of the wall: only what stands on the pavement by the door.
            clutter.AddRange(building.GetComponent<MeshRenderer>()!.mesh!.vertices.ToArray()
                .Where(v => v.Z > front + 0.2f && v.Y is > 0.2f and < 1.4f)
                .Select(v => Vector3.Transform(v, matrix)));
        }

        // With no clutter found the distance check would have nothing to measure, and Min would
        // throw on the empty list.
        Assert.NotEmpty(clutter);
        foreach (var prop in city.PropSpots.Where(p => p.Kind != StreetPropKind.Cone))
        {
            // Height is dropped, so a tall prop is measured by where it stands on the ground.
            var nearest = clutter.Min(c => Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(prop.Position.X, prop.Position.Z)));
            Assert.True(nearest > 1.2f, $"day {day}: a {prop.Kind} at {prop.Position} stands {nearest:F2} m from the clutter by a shop front");
        }
    }

    [Fact]
    public void The_same_day_gives_the_same_city_and_each_day_its_own()
    {
        // The list starts at day 1, so index 2 is day 3, which is built again below in a new host
        // for comparison.
        var signatures = Enumerable.Range(1, 8).Select(day => Signature(Load(day).City)).ToList();

        Assert.Equal(signatures[2], Signature(Load(3).City));
        Assert.Equal(8, signatures.Distinct().Count());
    }

    [Fact]
    public void Streaming_the_tiles_never_bakes_the_mesh_again()
    {
        var (host, city) = Load(8);
        var world = NavigationWorld.Of(host.Context);
        var path = new NavMeshPath();
        // This first query makes sure the mesh has been baked before the version is noted; without
        // it a later bake would be blamed on the tiles.
        NavMesh.CalculatePath(city.CarStart, city.Target, CityNavigation.RoadMask, path);
        var baked = world.BakeVersion;

        // Switching all tiles off and then the first six on imitates streaming at its most abrupt.
        // A frame runs after each change so that the engine can react to it.
        for (var k = 0; k < city.TileCount; k++)
            city.Tile(k).SetActive(false);
        host.RunFrame();
        for (var k = 0; k < 6; k++)
            city.Tile(k).SetActive(true);
        host.RunFrame();
        NavMesh.CalculatePath(city.CarStart, city.Target, CityNavigation.RoadMask, path);

        Assert.Equal(1, baked);
        Assert.Equal(baked, world.BakeVersion);
        Assert.Equal(CityNavigation.BuildSettings.cellSize, NavMesh.buildSettings.cellSize);
        // The route must still be complete although the tiles from the seventh on are inactive, so
        // navigation may not depend on which tiles are shown.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.DoesNotContain(host.Log.Lines, line => line.Level != LogLevel.Info);
    }

    /// <summary>
    /// Looks for the nearest mesh point of any area within reach and then requires the wanted
    /// area's bit alone. Searching only the wanted area would hide a point that lies nearer to
    /// another one.
    /// </summary>
    private static void OnArea(Vector3 position, int area, float reach = 0.3f)
    {
        Assert.True(NavMesh.SamplePosition(position, out var hit, reach, NavMesh.AllAreas), $"{position} is off the mesh");
        Assert.True(hit.mask == 1 << area, $"{position} is on area mask {hit.mask}, not {1 << area}");
    }

    /// <summary>Straight above a pavement's collider, at its height.</summary>
    private static void OnPavement(Vector3 position)
    {
        // The ray starts 1 m above the point and is 2 m long, so it finds ground up to 1 m below;
        // the height check then allows only a centimetre of difference.
        Assert.True(LastPatrol.Engine.Physics.Raycast(position + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f), $"nothing under {position}");
        Assert.True(hit.collider!.name == "PavementBed", $"{position} stands on {hit.collider.name}");
        Assert.InRange(position.Y, hit.point.Y - 0.01f, hit.point.Y + 0.01f);
    }

    /// <summary>
    /// Adds up the straight pieces between neighbouring corners. A path with fewer than two corners
    /// has length 0.
    /// </summary>
    private static float PathLength(NavMeshPath path)
    {
        var length = 0f;
        for (var i = 1; i < path.corners.Count; i++)
            length += Vector3.Distance(path.corners[i - 1], path.corners[i]);
        return length;
    }

    /// <summary>How close a car driving the loop's straight legs comes to a 3.2 m road block.</summary>
    private static float Clearance(AIWaypointNetwork loop, IReadOnlyList<BlockSpot> blocks)
    {
        // Stays at the largest float when there are no blocks, so a loop then counts as clear.
        var best = float.MaxValue;
        for (var i = 0; i < loop.waypoints.Count; i++)
        {
            // The index wraps round, so the leg from the last waypoint back to the first is
            // measured too.
            var (a, b) = (loop.waypoints[i]!.position, loop.waypoints[(i + 1) % loop.waypoints.Count]!.position);
            // Each leg is sampled every 2 percent of its length, so a 100 m leg is tested every 2
            // m. Longer legs are tested more coarsely.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(a, b, t);
                foreach (var block in blocks)
                {
                    // The block is treated as a box reaching 1.6 m to each side in x and 0.5 m in
                    // z, and distances inside it count as 0. A point 3 m across and 1 m along is
                    // 1.4 and 0.5 m from its faces, about 1.49 m in all.
                    var dx = MathF.Max(0f, MathF.Abs(p.X - block.Position.X) - 1.6f);
                    var dz = MathF.Max(0f, MathF.Abs(p.Z - block.Position.Z) - 0.5f);
                    best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
                }
            }
        }
        return best;
    }

    /// <summary>Twice the loop's area in the x-z plane; negative when it turns right at its corners.</summary>
    private static float SignedArea(AIWaypointNetwork loop)
    {
        var sum = 0f;
        for (var i = 0; i < loop.waypoints.Count; i++)
        {
            var (a, b) = (loop.waypoints[i]!.position, loop.waypoints[(i + 1) % loop.waypoints.Count]!.position);
            // Sums the cross products of neighbouring corners. Going from (0,0) to (0,10), (10,10)
            // and (10,0) in x and z, a right-hand turn each time, gives 0 - 100 - 100 + 0 = -200,
            // twice the square's 100.
            sum += a.X * b.Z - b.X * a.Z;
        }
        return sum;
    }

    /// <summary>
    /// Puts the target, the counts and the name, position and rotation of every tile's direct
    /// children into one string, so two cities can be compared as text. Anything deeper in the
    /// hierarchy does not affect it.
    /// </summary>
    private static string Signature(CityLayout city)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{city.Target} {city.TargetYaw} {city.TileCount} {city.TrafficSpawns.Count} {city.PropSpots.Count};");
        foreach (var tile in Children(city.TileRoot.transform))
        {
            foreach (var piece in Children(tile))
                text.Append(CultureInfo.InvariantCulture, $"{piece.name}{piece.position}{piece.rotation};");
        }
        return text.ToString();
    }

    private static IEnumerable<Transform> Children(Transform parent) => Enumerable.Range(0, parent.childCount).Select(parent.GetChild);

    /// <summary>
    /// The test framework calls this after each test case, whether it passed or failed.
    /// </summary>
    public void Dispose()
    {
        foreach (var host in hosts)
            host.Dispose();
    }
}
