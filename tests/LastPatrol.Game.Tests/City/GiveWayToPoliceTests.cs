using System.Numerics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>
/// One traffic car on the long straight of a 10 m road round a block, and a police car stand-in that
/// comes up behind it fast and passes a metre to its left: too close unless the traffic car moves over.
/// </summary>
public sealed class GiveWayToPoliceTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    /// <summary>
    /// The z of the line the traffic car keeps to on the straight; Aside is measured from it.
    /// </summary>
    private const float Straight = -15f;
    private const float PoliceSpeed = 16f;

    private readonly HeadlessHost host;
    private readonly Transform car;
    private readonly Rigidbody body;
    private readonly Rigidbody police;
    private readonly ContactProbe probe;

    public GiveWayToPoliceTests()
    {
        // Filled by the scene callback, which runs during LoadScene, so it may be read only after
        // that call.
        Rigidbody? stand = null;
        host = new HeadlessHost(registry => registry.Register("Street", _ =>
        {
            TrafficLoopScene.Build(200f, 30f, 24, 1);
            stand = PoliceStandIn();
        }));
        host.LoadScene("Street");
        car = host.FindObject(TrafficCar.CarName)!.transform;
        body = car.GetComponent<Rigidbody>()!;
        police = stand!;
        probe = police.gameObject.GetComponent<ContactProbe>()!;
    }

    /// <summary>A police-car-sized body without gravity, parked out of the way until it is sent in.</summary>
    private static Rigidbody PoliceStandIn()
    {
        var go = new GameObject("Police") { tag = "CarPlayer" };
        go.transform.position = new Vector3(400f, 1f, 400f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.2f, 4.4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1500f;
        rb.useGravity = false;
        go.AddComponent<ContactProbe>();
        return rb;
    }

    private float Speed => body.velocity.Length();

    /// <summary>How far right of its line the traffic car is; it drives along -x, so its right is +z.</summary>
    private float Aside => car.position.Z - Straight;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_eases_off_and_moves_over_for_the_police_car_coming_up_behind_then_drives_on(bool kerbSideBlocked)
    {
        // The wall is 0.4 m thick and centred 1.7 m right of the line, so its near face is 1.5 m
        // away and leaves the car no room to move over.
        if (kerbSideBlocked)
            Wall(new Vector3(-60f, 0.75f, Straight + 1.7f), new Vector3(100f, 1.5f, 0.4f));
        UpToCruise();
        var cruise = Speed;
        Assert.True(cruise > 6f, $"the car cruises at {cruise:F1} m/s");
        Assert.InRange(Aside, -0.5f, 0.5f);

        // A metre to its left where it has room to move over, further out where it has not.
        var line = Straight - (kerbSideBlocked ? 2.3f : 1f);
        police.transform.rotation = Rotation.Euler(0f, -90f, 0f);
        Place(new Vector3(car.position.X + 25f, 1f, line));
        var mostAside = float.MinValue;
        var slowestAlongside = float.MaxValue;
        // The police car goes from 25 m behind to 25 m ahead. Against a car doing 7 m/s it gains 9
        // m/s, so those 50 m take about 5.6 s; a car that slows down makes it shorter, and 6 s is
        // the limit.
        for (var t = 0.0; t < 6.0 && police.position.X > car.position.X - 25f; t += Frame)
        {
            // Speed, spin and z are set again before each frame, so a contact or a drift can't
            // turn the pass into a different one. Only x is left to the physics.
            police.velocity = new Vector3(-PoliceSpeed, 0f, 0f);
            police.angularVelocity = Vector3.Zero;
            Place(police.position with { Z = line });
            host.RunFrame(Frame);
            // Measured just while the centres are within 4 m. If the police car never got
            // alongside, slowestAlongside would keep its huge start value and the speed check
            // below would fail.
            if (MathF.Abs(police.position.X - car.position.X) < 4f)
            {
                mostAside = MathF.Max(mostAside, Aside);
                slowestAlongside = MathF.Min(slowestAlongside, Speed);
            }
        }

        Assert.False(probe.touched, $"the police car touched the traffic car passing it, which moved over {mostAside:F2} m");
        Assert.True(slowestAlongside < 5.5f, $"alongside the traffic car still made {slowestAlongside:F1} m/s");
        if (kerbSideBlocked)
            Assert.True(mostAside < 0.5f, $"it moved {mostAside:F2} m toward the wall");
        else
            Assert.True(mostAside > 1f, $"it moved over by {mostAside:F2} m only");

        police.velocity = Vector3.Zero;
        // With the police car gone, the traffic car has 4 s to return to its line and pick up
        // speed.
        Place(new Vector3(400f, 1f, 400f));
        host.RunSeconds(4);
        Assert.InRange(Aside, -0.5f, 0.5f);
        Assert.True(Speed > 6f, $"it drives on at {Speed:F1} m/s");
    }

    [Fact]
    public void A_police_car_that_comes_no_faster_than_the_traffic_is_not_given_way()
    {
        UpToCruise();
        var giveWay = car.GetComponent<GiveWayToPolice>()!;
        police.transform.rotation = Rotation.Euler(0f, -90f, 0f);
        Place(new Vector3(car.position.X + 15f, 1f, Straight));

        for (var t = 0.0; t < 2.0; t += Frame)
        {
            // Copying the traffic car's own velocity each frame holds the gap at about 15 m, so
            // closeness alone is put to the test, without any closing speed.
            police.velocity = body.velocity with { Y = 0f };
            host.RunFrame(Frame);
            Assert.False(giveWay.IsGivingWay, $"gave way to a police car {car.position.X - police.position.X:F1} m behind at its own speed");
        }
    }

    [Fact]
    public void A_car_brakes_in_time_for_the_police_car_standing_in_its_lane_ahead()
    {
        UpToCruise();
        police.transform.rotation = Rotation.Euler(0f, -90f, 0f);
        Place(new Vector3(car.position.X - 25f, 1f, Straight));
        police.velocity = Vector3.Zero;

        host.RunSeconds(5);

        Assert.False(probe.touched, "the traffic car ran into the back of the police car");
        Assert.True(Speed < 1f, $"still rolling at {Speed:F1} m/s");
        // The distance is between centres and began at 25 m. Under 20 m shows that the car drove
        // up before it stopped; over 4.5 m leaves the 4.4 m long police box clear.
        Assert.InRange(car.position.X - police.position.X, 4.5f, 20f);
    }

    [Fact]
    public void A_police_car_coming_head_on_is_not_waited_for()
    {
        UpToCruise();
        var giveWay = car.GetComponent<GiveWayToPolice>()!;
        police.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        Place(new Vector3(car.position.X - 30f, 1f, Straight + 0.5f));

        // At 16 m/s against about 7 m/s the gap shrinks by some 23 m in this second, from 30 m to
        // about 7 m, so the police car is still ahead at each check.
        for (var t = 0.0; t < 1.0; t += Frame)
        {
            police.velocity = new Vector3(PoliceSpeed, 0f, 0f);
            host.RunFrame(Frame);
            Assert.False(giveWay.IsKeepingBack, $"braked for a police car {car.position.X - police.position.X:F1} m ahead coming at it");
        }
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives up after 10 s without failing, so a test that depends on the cruising speed has to
    /// check it itself, as the first one does.
    /// </summary>
    private void UpToCruise()
    {
        for (var t = 0.0; t < 10.0 && Speed < 7f; t += Frame)
            host.RunFrame(Frame);
    }

    /// <summary>
    /// The sync hands the moved transform to the physics at once, so the next step starts from the
    /// new place.
    /// </summary>
    private void Place(Vector3 position)
    {
        police.transform.position = position;
        Engine.Physics.SyncTransforms();
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = size;
        Engine.Physics.SyncTransforms();
    }

    /// <summary>
    /// Remembers a touch for the rest of the test. The tag is looked for on the object hit and on
    /// its rigidbody, since the collider may sit on a child without the tag.
    /// </summary>
    private sealed class ContactProbe : Behaviour
    {
        public bool touched;

        protected internal override void OnCollisionEnter(Collision collision) =>
            touched |= collision.gameObject.CompareTag(TrafficCar.VehicleTag) || (collision.rigidbody?.CompareTag(TrafficCar.VehicleTag) ?? false);
    }
}
