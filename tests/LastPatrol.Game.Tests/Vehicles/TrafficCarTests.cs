/*
 * Tests a spawned traffic car and the models it can wear. The constructor loads a small "Street"
 * scene, whose builder lays the ground, a three-point waypoint network and a tile, then spawns one
 * car and keeps its VehicleDriveAI in a field. The spawn and rest tests examine that car, while
 * the model tests build bare models from seeds on objects of their own. KindFor and PaintFor map a
 * seed to a kind and a colour, so the theories look for one seed per kind and build from that.
 */
using System.Numerics;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;
using LastPatrol.Tests.Meshes;

namespace LastPatrol.Tests.Vehicles;

public sealed class TrafficCarTests : IDisposable
{
    /// <summary>
    /// The car starts at index 1 and heads for index 2, which is 30 units away along -X; the facing
    /// check depends on this layout.
    /// </summary>
    private static readonly Vector3[] Waypoints = [new(0f, 0f, 0f), new(0f, 0f, 30f), new(-30f, 0f, 30f)];

    private readonly HeadlessHost host;
    /// <summary>
    /// Set by Street while the scene loads, so it is usable only after LoadScene has returned.
    /// </summary>
    private VehicleDriveAI drive = null!;

    public TrafficCarTests()
    {
        // Created here and not in a field initialiser, because the callback uses the instance
        // method Street, which an initialiser may not refer to.
        host = new HeadlessHost(registry => registry.Register("Street", _ => Street()));
        host.LoadScene("Street");
    }

    private void Street()
    {
        Engine.Physics.substeps = 4;
        var ground = new GameObject("Ground");
        // The box is 1 thick, so a centre at -0.5 puts its top face at Y = 0, level with the
        // waypoints.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        ground.AddComponent<NavMeshWalkable>();
        var network = new GameObject("Loop").AddComponent<AIWaypointNetwork>();
        foreach (var point in Waypoints)
        {
            var waypoint = new GameObject("Waypoint").transform;
            waypoint.position = point;
            // The order of adding sets the index that Spawn's start waypoint refers to.
            network.waypoints.Add(waypoint);
        }
        var tile = new GameObject("Tile");
        // Keeps the tile away from the origin, so a spawn that took waypoint positions as local to
        // the tile would land 50 units off and fail.
        tile.transform.position = new Vector3(0f, 0f, -50f);
        drive = TrafficCar.Spawn(tile.transform, network, 1, 3);
    }

    [Fact]
    public void Spawn_makes_a_guide_and_its_car_in_the_tile_at_the_start_waypoint_facing_the_next()
    {
        var tile = host.FindObject("Tile")!.transform;
        var car = drive.gameObject;
        var guide = drive.agent!;
        var agent = guide.GetComponent<VehicleAgent>()!;

        Assert.Same(tile, car.transform.parent);
        Assert.Same(tile, guide.transform.parent);
        foreach (var go in new[] { car, guide })
        {
            Assert.Equal(Waypoints[1], go.transform.position);
            // The direction from (0, 0, 30) to (-30, 0, 30) is -X.
            Assert.True(Vector3.Dot(go.transform.forward, -Vector3.UnitX) > 0.999f, $"{go.name} faces {go.transform.forward}");
        }
        Assert.Equal(1, agent.CurrentIndex);
        Assert.Same(car, agent.vehicleBody);
        Assert.InRange(guide.GetComponent<NavMeshAgent>()!.speed, 8f, 11f);
        // The guide must have nothing to draw; only the car is meant to be seen.
        Assert.Empty(guide.GetComponentsInChildren<MeshRenderer>());

        Assert.Equal("Vehicle", car.tag);
        Assert.Equal(TrafficCar.Mass, car.GetComponent<Rigidbody>()!.mass);
        Assert.NotNull(car.GetComponent<BoxCollider>());
        // Distinct drops repeats before the count, so one collider assigned to two slots gives 3
        // and fails.
        Assert.Equal(4, drive.WCs.Distinct().Count(wheel => wheel is not null));
        Assert.True(drive.sensorPos!.localPosition.Z > 1.8f, $"the sensor sits at {drive.sensorPos.localPosition}");
    }

    [Fact]
    public void At_rest_the_wheel_meshes_sit_on_the_ground_under_their_colliders()
    {
        // Gives the car a second of simulation to settle on its wheels before they are measured.
        host.RunSeconds(1.0);

        foreach (var name in new[] { PoliceCarModel.WheelFrontLeft, PoliceCarModel.WheelFrontRight, PoliceCarModel.WheelRearLeft, PoliceCarModel.WheelRearRight })
        {
            var mesh = drive.transform.Find(name)!;
            // With the ground at Y = 0, a wheel that just touches it has its hub one radius up.
            MeshMeasure.AssertNear(TrafficCarShape.WheelRadius, mesh.position.Y, 0.05f, $"{name} hub height");
            // Colliders are found by the wheel's name plus "Collider". The hub may be up to 0.4
            // from its collider, as the two need not coincide.
            Assert.True(Vector3.Distance(mesh.position, drive.transform.Find(name + "Collider")!.position) < 0.4f);
        }
    }

    [Fact]
    public void Seeds_give_every_kind_of_car_in_varied_paint()
    {
        var kinds = Enumerable.Range(0, 60).Select(TrafficCarModel.KindFor).ToHashSet();
        var paints = Enumerable.Range(0, 60).Select(TrafficCarModel.PaintFor).ToHashSet();

        // Both sides are sets, so order and repeats don't count: seeds 0 to 59 must yield all the
        // kinds and nothing else.
        Assert.Equal(Enum.GetValues<TrafficCarKind>().ToHashSet(), kinds);
        Assert.True(paints.Count >= 6, $"only {paints.Count} paints");
        // Taxis are the exception to varied paint: whatever the seed, they must be yellow.
        Assert.All(Enumerable.Range(0, 60).Where(seed => TrafficCarModel.KindFor(seed) == TrafficCarKind.Taxi),
            seed => Assert.Equal(TrafficCarModel.TaxiYellow, TrafficCarModel.PaintFor(seed)));
        // The same seed must give the same paint each time, or the model test below could not
        // predict the body colour.
        Assert.Equal(TrafficCarModel.PaintFor(17), TrafficCarModel.PaintFor(17));
    }

    public static TheoryData<int> OneSeedOfEachKind()
    {
        var data = new TheoryData<int>();
        foreach (var kind in Enum.GetValues<TrafficCarKind>())
            data.Add(Enumerable.Range(0, 100).First(seed => TrafficCarModel.KindFor(seed) == kind));
        return data;
    }

    [Theory]
    [MemberData(nameof(OneSeedOfEachKind))]
    public void Each_model_is_car_sized_with_glowing_lights_at_either_end_and_its_wheels_at_the_corners(int seed)
    {
        // Left at the origin, so world bounds can be compared directly with the local measures in
        // the shape.
        var root = new GameObject("Model");
        var shape = TrafficCarModel.Build(root, seed);
        var kind = TrafficCarModel.KindFor(seed);
        // Searches this model only, not the car already standing in the street.
        GameObject Part(string name) => root.transform.Find(name)?.gameObject ?? throw new Xunit.Sdk.XunitException($"no part {name}");

        var bounds = MeshMeasure.WorldBounds(root);
        MeshMeasure.AssertNear(shape.Length, bounds.size.Z, 0.2f, "length");
        Assert.InRange(bounds.size.X, 1.6f, 2.1f);
        Assert.InRange(bounds.max.Y, 1.35f, 2.1f);
        MeshMeasure.AssertNear(0f, bounds.min.Y, 0.02f, "standing on the ground");

        var head = MeshMeasure.WorldBounds(Part(PoliceCarModel.Headlights));
        var tail = MeshMeasure.WorldBounds(Part(PoliceCarModel.TailLights));
        // The lights may reach at most 0.1 inwards from either end of the shape, measured at their
        // inner edges.
        Assert.True(head.min.Z > shape.FrontZ - 0.1f && tail.max.Z < shape.RearZ + 0.1f, $"lights at {head} and {tail}");
        Assert.True(Part(PoliceCarModel.Headlights).GetComponent<MeshRenderer>()!.sharedMaterial.unlit);
        Assert.True(Part(PoliceCarModel.TailLights).GetComponent<MeshRenderer>()!.sharedMaterial.unlit);
        // Compares two booleans, so it fails both for a taxi without a sign and for any other kind
        // with one.
        Assert.Equal(kind == TrafficCarKind.Taxi, root.transform.Find(TrafficCarModel.RoofSign) is not null);
        Assert.Equal(TrafficCarModel.PaintFor(seed), Part(PoliceCarModel.Body).GetComponent<MeshRenderer>()!.sharedMaterial.color);
        Assert.True(MeshMeasure.SignedVolume(Part(PoliceCarModel.Body).GetComponent<MeshRenderer>()!.mesh!) > 0f, "the body faces outwards");

        foreach (var (name, side, end) in new[] { (PoliceCarModel.WheelFrontLeft, -1, 1), (PoliceCarModel.WheelFrontRight, 1, 1), (PoliceCarModel.WheelRearLeft, -1, -1), (PoliceCarModel.WheelRearRight, 1, -1) })
        {
            var hub = Part(name).transform.localPosition;
            Assert.Equal((side, end), (MathF.Sign(hub.X), MathF.Sign(hub.Z)));
            // Abs lets one AxleZ serve both axles, which means they must lie equally far ahead of
            // and behind the centre.
            MeshMeasure.AssertNear(shape.AxleZ, MathF.Abs(hub.Z), 1e-3f, $"{name} on its axle");
        }
    }

    [Theory]
    [MemberData(nameof(OneSeedOfEachKind))]
    public void A_far_car_drops_its_bevels_but_keeps_its_size(int seed)
    {
        var root = new GameObject("Model");
        TrafficCarModel.Build(root, seed);

        foreach (var name in new[] { PoliceCarModel.Body, PoliceCarModel.Headlights, PoliceCarModel.TailLights })
        {
            var mesh = root.transform.Find(name)!.GetComponent<MeshRenderer>()!.mesh!;
            // Asks at exactly the switching distance, so the far mesh must already be in use there
            // and not only beyond it.
            var far = mesh.DetailSeenFrom(mesh.farDetailDistance);
            Assert.NotSame(mesh, far);
            Assert.True(far.triangles.Length < mesh.triangles.Length, $"{name}: {far.triangles.Length / 3} far triangles against {mesh.triangles.Length / 3}");
            // AssertNear compares single numbers, so each corner is tested as a distance from its
            // counterpart. With both corners matched, the two boxes agree in size and position.
            MeshMeasure.AssertNear(0f, Vector3.Distance(mesh.bounds.min, far.bounds.min), 1e-4f, $"{name} low corner");
            MeshMeasure.AssertNear(0f, Vector3.Distance(mesh.bounds.max, far.bounds.max), 1e-4f, $"{name} high corner");
            Assert.True(MeshMeasure.SignedVolume(far) > 0f, $"{name}: the stand-in is closed and faces outwards");
        }
    }

    public void Dispose() => host.Dispose();
}
