/*
 * Checks the two questions RoadObstacles answers about traffic: SpeedFor gives the speed the road
 * ahead allows, and SlowInPath gives the slow car ahead, if there is one. Each case places a car
 * with AddTrafficCar and asks at once, with no frame run, so what the car will do can come only
 * from its position and velocity. Expected speeds come from RouteDriver.ReachableMph through the
 * Mph helper.
 */
using System.Numerics;
using LastPatrol.Content.Autopilot;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Autopilot;

/// <summary>The police car at the origin heading north (+z) on an empty road, with one traffic car placed by each case.</summary>
public sealed class RoadObstaclesTests : IDisposable
{
    private const float Braking = 5f;
    private static readonly Vector3 North = Vector3.UnitZ;

    private readonly HeadlessHost host = new(registry => registry.Register("Road", _ => { }));
    private readonly RoadObstacles obstacles = new();

    /// <summary>
    /// xUnit builds a new instance for each theory row, so each starts with its own host and an
    /// empty road.
    /// </summary>
    public RoadObstaclesTests() => host.LoadScene("Road");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The distances given to Mph are 5 metres shorter than z, the gap kept to the other car. In
    /// the crossing rows the car needs 1 second to go from x = 6 to the police car's line; at 22.4
    /// mph, about 10 m/s, the police car covers the 10 metres in the same second, while at 44.7 mph
    /// it is there in half of it.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Cars => new()
    {
        // name, x, z, velocity x, velocity z, police mph, the speed it may do (infinite: not slowed)
        { "oncoming in its own lane", -2.1f, 20f, 0f, -6f, 20f, float.PositiveInfinity },
        { "oncoming on the police car's line", -0.5f, 20f, 0f, -6f, 20f, Mph(0f, 15f) },
        { "standing ahead", 0.5f, 15f, 0f, 0f, 20f, Mph(0f, 10f) },
        { "going the same way ahead is followed at its speed", 0.5f, 15f, 0f, 4f, 20f, Mph(4f, 10f) },
        { "crossing into the path", 6f, 10f, -6f, 0f, 22.4f, Mph(0f, 5f) },
        { "crossing that is still clear when the police car gets there", 6f, 10f, -6f, 0f, 44.7f, float.PositiveInfinity },
        { "standing beyond a short look at town speed", 0f, 45f, 0f, 0f, 20f, float.PositiveInfinity },
        { "standing within stopping distance at speed", 0f, 45f, 0f, 0f, 60f, Mph(0f, 40f) },
        { "behind", 0f, -10f, 0f, 8f, 20f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_traffic_car_slows_the_police_car_only_when_it_is_or_will_be_in_its_way(string name, float x, float z, float vx, float vz, float mph, float expected)
    {
        AddTrafficCar(new Vector3(x, 0f, z), new Vector3(vx, 0f, vz));

        var allowed = obstacles.SpeedFor(Vector3.Zero, North, mph, passing: null);

        // Infinity needs its own branch: infinity minus infinity is NaN, which would fail the
        // tolerance check even when the result is right.
        if (float.IsPositiveInfinity(expected))
            Assert.True(float.IsPositiveInfinity(allowed), $"{name}: slowed to {allowed} mph");
        else
            Assert.True(MathF.Abs(allowed - expected) < 0.5f, $"{name}: {allowed} mph, expected {expected}");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(4f, true)]
    [InlineData(9f, false)]
    [InlineData(-6f, true)]
    public void A_car_ahead_is_one_to_drive_round_unless_it_goes_the_police_car_s_way_at_town_speed(float speed, bool slow)
    {
        var car = AddTrafficCar(new Vector3(0.8f, 0f, 10f), new Vector3(0f, 0f, speed));

        var found = obstacles.SlowInPath(Vector3.Zero, North, 12f);

        Assert.Equal(slow, found is { } ahead && ReferenceEquals(ahead.Vehicle, car));
        if (found is { } seen)
            Assert.Equal(0.8f, seen.Aside, 0.01f);
    }

    [Fact]
    public void The_car_being_passed_does_not_slow_the_police_car()
    {
        var car = AddTrafficCar(new Vector3(0.5f, 0f, 8f), Vector3.Zero);

        // A standing car this close would lower the speed, as in the "standing ahead" row, if it
        // were not given as the one being passed.
        Assert.True(float.IsPositiveInfinity(obstacles.SpeedFor(Vector3.Zero, North, 15f, car)));
    }

    /// <summary>The most the police car may do to be down to <paramref name="metresPerSecond"/> after <paramref name="metres"/> past the gap it keeps.</summary>
    private static float Mph(float metresPerSecond, float metres) =>
        RouteDriver.ReachableMph(metresPerSecond * VehicleController.MetresPerSecondToMph, metres, Braking);

    private static GameObject AddTrafficCar(Vector3 at, Vector3 velocity)
    {
        var car = new GameObject("Traffic") { tag = BulletScript.VehicleTag };
        car.transform.position = at;
        car.AddComponent<Rigidbody>().velocity = velocity;
        return car;
    }
}
