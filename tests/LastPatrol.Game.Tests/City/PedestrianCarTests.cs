/*
 * Launches a coasting car at a pedestrian and checks when the hit kills, what it costs on the city
 * clock and how a slow car pushes past. The constructor starts a city rig and adds a patch of
 * pavement with one pedestrian on it. LaunchCar then places a car 5 m short of that pedestrian and
 * sets its speed, and the test runs the rig until the car has met it.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;
using static LastPatrol.Tests.City.PedestrianGround;

namespace LastPatrol.Tests.City;

/// <summary>The player car against a pedestrian in a city scene: the kill speed, the ragdoll and the time penalty.</summary>
public sealed class PedestrianCarTests : IDisposable
{
    private static readonly Vector3 Kerb = new(30f, 0f, 0f);

    private readonly CityRig rig;
    /// <summary>
    /// Filled by the callback given to CityRig.Start, so it is usable once the constructor has run.
    /// </summary>
    private PedestrianAI pedestrian = null!;

    public PedestrianCarTests()
    {
        rig = CityRig.Start(extra: _ =>
        {
            var ground = new GameObject("Pavement").AddComponent<NavMeshSurface>();
            ground.transform.position = Kerb;
            ground.size = new Vector3(12f, 0f, 12f);
            pedestrian = Spawn(Network(Kerb + new Vector3(-2f, 0f, 0f), Kerb + new Vector3(2f, 0f, 0f)));
        });
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The full time of day 3. No test here starts the drive, so a change in the city's time comes
    /// from a penalty and not from the countdown.
    /// </summary>
    private float DriveTime => new Data().DriveTime(3);

    /// <summary>A car coasting with no gravity or drag, tagged as the player's, at exactly <paramref name="mph"/> by its own reading.</summary>
    private VehicleController LaunchCar(float mph)
    {
        var target = pedestrian.transform.position;
        var car = new GameObject("TestCar") { tag = "CarPlayer" };
        car.transform.position = target + new Vector3(0f, 1f, -5f);
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1500f;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1f, 4.4f);
        var controller = car.AddComponent<VehicleController>();
        // The frame comes before the speed is set, so the reading checked below is that of the
        // launch itself.
        rig.Host.RunFrame();
        body.velocity = new Vector3(0f, 0f, MetresPerSecond(mph));
        Assert.Equal(mph, controller.CurrentSpeed);
        return controller;
    }

    /// <summary>The body speed whose reading in miles per hour is exactly <paramref name="mph"/>.</summary>
    private static float MetresPerSecond(float mph)
    {
        // Dividing and then multiplying back can miss mph by a rounding step, so the loops nudge
        // the speed one float at a time until the product matches. At 15 mph, the limit itself, a
        // reading a hair too high would fall on the killing side.
        var speed = mph / VehicleController.MetresPerSecondToMph;
        while (speed * VehicleController.MetresPerSecondToMph < mph)
            speed = MathF.BitIncrement(speed);
        while (speed * VehicleController.MetresPerSecondToMph > mph)
            speed = MathF.BitDecrement(speed);
        return speed;
    }

    /// <summary>
    /// A kill logs one line that starts with "Velo=", so the count tells how many hits were taken
    /// as kills.
    /// </summary>
    private int VeloLines => rig.Host.Log.Lines.Count(line => line.Message.StartsWith("Velo=", StringComparison.Ordinal));

    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.1f, true)]
    [InlineData(40f, true)]
    public void Only_a_car_above_15_mph_kills(float mph, bool kills)
    {
        LaunchCar(mph);
        rig.Run(1.5);

        Assert.Equal(kills, pedestrian.isDead);
        // The ragdoll's bodies are kinematic while the pedestrian lives and are handed to physics
        // when it dies.
        Assert.All(Ragdoll(pedestrian), body => Assert.Equal(!kills, body.isKinematic));
        Assert.Equal(kills ? 1 : 0, VeloLines);
        if (kills)
            Assert.Contains(rig.Host.Log.Lines, line => line.Message == "Velo=" + mph.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_hit_costs_five_seconds_once_and_a_second_hit_on_the_body_does_nothing()
    {
        LaunchCar(25f);
        rig.Run(1.5);
        Assert.True(pedestrian.isDead);
        Assert.Equal(DriveTime - 5f, rig.City.time);

        // Both ways to a second penalty are tried on the dead pedestrian, another car and a direct
        // call, and neither may take a further 5 s.
        LaunchCar(25f);
        pedestrian.CityTimePenalty();
        rig.Run(1.5);

        Assert.Equal(DriveTime - 5f, rig.City.time);
        Assert.Equal(1, VeloLines);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(10f)]
    [InlineData(15f)]
    public void A_slow_car_shoves_the_pedestrian_aside_and_drives_on_without_a_penalty(float mph)
    {
        var standing = pedestrian.transform.position;
        var car = LaunchCar(mph);
        // Long enough to cover 9 m at launch speed, about 5 s at 4 mph. Starting 5 m short, an
        // unhindered car ends 4 m beyond the pedestrian, which leaves 1 m to spare for the check
        // on Z.
        rig.Run(9.0 / MetresPerSecond(mph));

        Assert.False(pedestrian.isDead);
        Assert.Equal(DriveTime, rig.City.time);
        Assert.True(car.CurrentSpeed > mph * 0.8f, $"the car slowed from {mph} to {car.CurrentSpeed} mph");
        Assert.True(car.transform.position.Z > standing.Z + 3f, $"the car is held at {car.transform.position}");
        Assert.True(MathF.Abs(pedestrian.transform.position.X - standing.X) > 0.8f, $"the pedestrian stayed at {pedestrian.transform.position}");
        Assert.All(Ragdoll(pedestrian), body => Assert.True(body.GetComponent<Collider>()!.enabled, "the body is solid again"));
    }
}
