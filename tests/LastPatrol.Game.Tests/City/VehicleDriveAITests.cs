/*
 * Checks how a traffic car turns the place of its guide, its sensor rays and its own speed into
 * motor torque, steering and brake, and how it gets free when stuck, hidden or tipped over. Rig
 * must run first in each test, because it creates the car, guide and wheels that the other helpers
 * use. Drive then holds speed and guide offset for a number of frames, and AssertWheels compares
 * the four wheel colliders with the expected values. Since speed is imposed, torque and brake
 * never change the motion, so each rule can be tested apart from the others.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.City;

/// <summary>
/// A traffic car hanging in the air (no gravity, no ground under its wheels), so its speed stays what the
/// test sets and the wheel colliders show exactly what the car asks of them. Its guide stands where the
/// test puts it: there is no navigation mesh to walk.
/// </summary>
public sealed class VehicleDriveAITests : EngineTest
{
    private const float GuideSpeed = 10f;
    private const float Frame = 1f / 60f;
    private static readonly Vector3 Start = new(5f, 10f, 0f);

    private GameObject tile = null!;
    private GameObject car = null!;
    private Rigidbody body = null!;
    private GameObject guide = null!;
    private readonly WheelCollider[] wheels = new WheelCollider[4];

    /// <summary>
    /// Builds the car under a tile whose active state can be switched, so that a test can hide and
    /// show the car as part of its parent. The guide stays outside the tile and is not hidden with
    /// it.
    /// </summary>
    private void Rig(bool tileShown = true)
    {
        // Everything up to EndBuild belongs to one build, so the drive's agent, sensor and wheels
        // are assigned before the build is closed.
        Host.Context.Lifetime.BeginBuild();
        tile = new GameObject("Tile");
        tile.SetActive(tileShown);
        guide = new GameObject("Guide");
        // This speed is the one at which the drive torque has faded to zero.
        guide.AddComponent<NavMeshAgent>().speed = GuideSpeed;
        guide.AddComponent<VehicleAgent>();

        car = new GameObject("Car") { tag = "Vehicle" };
        car.transform.SetParent(tile.transform, false);
        car.transform.localPosition = Start;
        body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1200f;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4.4f);
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(car.transform, false);
        // The sensor sits at the nose, 2.1 m ahead of the car's centre. Tests that place obstacles
        // work out the same point.
        sensor.transform.localPosition = new Vector3(0f, 0f, 2.1f);
        var drive = car.AddComponent<VehicleDriveAI>();
        drive.agent = guide;
        drive.sensorPos = sensor.transform;
        for (var i = 0; i < 4; i++)
        {
            var wheel = new GameObject($"Wheel{i}");
            wheel.transform.SetParent(car.transform, false);
            // Wheels 0 and 1 are the front pair and 2 and 3 the rear pair; even indices are on the
            // left. AssertWheels depends on this order.
            wheel.transform.localPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, -0.3f, i < 2 ? 1.3f : -1.3f);
            wheels[i] = wheel.AddComponent<WheelCollider>();
            drive.WCs[i] = wheels[i];
        }
        Host.Context.Lifetime.EndBuild();
    }

    /// <summary>Puts the guide at <paramref name="offset"/> in the car's frame (x right, z ahead).</summary>
    private void GuideAt(Vector3 offset) => guide.transform.position = car.transform.position + offset;

    /// <summary>Runs frames with the car held at <paramref name="forwardSpeed"/> and the guide kept at the same place relative to it.</summary>
    private void Drive(float seconds, float forwardSpeed, Vector3 guideOffset)
    {
        // Rounds to whole frames and runs at least one: 0.1 s gives 6 frames.
        var frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (var i = 0; i < frames; i++)
        {
            // Set again before each frame, so that forces from the last physics step cannot build
            // up and shift the speed under test.
            body.velocity = new Vector3(0f, 0f, forwardSpeed);
            GuideAt(guideOffset);
            Host.RunFrame(Frame);
        }
    }

    private static GameObject Obstacle(Vector3 position, Vector3 size, string tag = "Vehicle")
    {
        var go = new GameObject("Obstacle") { tag = tag };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// Wheel 0 stands for all four here; AssertWheels is the check that they agree.
    /// </summary>
    private float Motor => wheels[0].motorTorque;

    private float Steer => wheels[0].steerAngle;

    /// <summary>
    /// All four wheels drive, the front pair steers and the rear pair brakes. Steering is compared
    /// after rounding to whole degrees, so an expected 27 accepts 26.6, whereas torque and brake
    /// must match to two decimals.
    /// </summary>
    private void AssertWheels(float motor, float steer, float brake)
    {
        foreach (var wheel in wheels)
            Assert.Equal(motor, wheel.motorTorque, 2);
        Assert.Equal(steer, wheels[0].steerAngle, 0);
        Assert.Equal(steer, wheels[1].steerAngle, 0);
        Assert.Equal(0f, wheels[2].steerAngle);
        Assert.Equal(0f, wheels[3].steerAngle);
        Assert.Equal(0f, wheels[0].brakeTorque);
        Assert.Equal(0f, wheels[1].brakeTorque);
        Assert.Equal(brake, wheels[2].brakeTorque, 2);
        Assert.Equal(brake, wheels[3].brakeTorque, 2);
    }

    /// <summary>
    /// Beyond 8 m the car gets full throttle, between 3 and 8 m half brake, and under 3 m full
    /// brake.
    /// </summary>
    [Theory]
    [InlineData(20f, 400f, 0f)]
    [InlineData(5f, 0f, 500f)]
    [InlineData(2f, 0f, 1000f)]
    public void The_distance_to_the_guide_sets_throttle_and_brake(float ahead, float motor, float brake)
    {
        Rig();
        Drive(0.1f, 0f, new Vector3(0f, 0f, ahead));

        AssertWheels(motor, 0f, brake);
    }

    /// <summary>
    /// Both limits are exclusive, so at exactly 3 or 8 m no case applies and the wheels keep their
    /// last values. The car is held at rest, which keeps the distance exact. The test reaches 8 m
    /// once from braking and once from driving, to show that the result depends on what came
    /// before.
    /// </summary>
    [Fact]
    public void At_exactly_3_or_8_metres_the_last_throttle_and_brake_stay()
    {
        Rig();
        Drive(0.1f, 0f, new Vector3(0f, 0f, 5f));

        Drive(0.1f, 0f, new Vector3(0f, 0f, 8f));
        AssertWheels(0f, 0f, 500f);
        Drive(0.1f, 0f, new Vector3(0f, 0f, 3f));
        AssertWheels(0f, 0f, 500f);

        Drive(0.1f, 0f, new Vector3(0f, 0f, 20f));
        Drive(0.1f, 0f, new Vector3(0f, 0f, 8f));
        AssertWheels(400f, 0f, 0f);
    }

    /// <summary>
    /// The rows fit a smoothstep fade, 400 * (1 - t * t * (3 - 2t)) with t = speed / 10 clamped to
    /// 0..1. At 2.5 m/s t is 0.25, the fade is 0.15625 and 337.5 remains; at 5 m/s half is left.
    /// Rolling backwards clamps to t = 0 and gives full torque.
    /// </summary>
    [Theory]
    [InlineData(0f, 400f)]
    [InlineData(2.5f, 337.5f)]
    [InlineData(5f, 200f)]
    [InlineData(GuideSpeed, 0f)]
    [InlineData(15f, 0f)]
    [InlineData(-3f, 400f)]
    public void The_drive_torque_eases_off_to_none_at_the_guides_cruising_speed(float speed, float torque)
    {
        Rig();
        Drive(0.1f, speed, new Vector3(0f, 0f, 20f));

        Assert.Equal(torque, Motor, 2);
    }

    /// <summary>
    /// A guide at 45 degrees to the right gives 27, or 0.6 degrees of steering per degree of
    /// bearing. At -150 degrees the same ratio would give -90, but the angle stops at -60. A speed
    /// of -3 flips the sign, because a car rolling backwards swings its nose the other way.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f, 27f)]
    [InlineData(-10f, 10f, 0f, -27f)]
    [InlineData(10f, 10f, -3f, -27f)]
    [InlineData(-10f, -17.32f, 0f, -60f)]
    [InlineData(-10f, -17.32f, -3f, 60f)]
    public void Steering_follows_the_bearing_to_the_guide_mirrored_in_reverse(float right, float ahead, float speed, float angle)
    {
        Rig();
        Drive(0.1f, speed, new Vector3(right, 0f, ahead));

        Assert.Equal(angle, Steer, 0);
    }

    /// <summary>
    /// Positive angles steer right, so a vehicle on the left gives +12 and one on the right -12.
    /// With one on both sides the left one decides.
    /// </summary>
    [Theory]
    [InlineData(true, true, 12f)]
    [InlineData(true, false, 12f)]
    [InlineData(false, true, -12f)]
    public void A_vehicle_seen_by_a_side_ray_is_steered_away_from_gently(bool left, bool right, float angle)
    {
        Rig();
        var nose = car.transform.position + new Vector3(0f, 0f, 2.1f);
        if (left)
            Obstacle(nose + new Vector3(-2.6f, 0f, 3f), new Vector3(1f, 1f, 1f));
        if (right)
            Obstacle(nose + new Vector3(2.6f, 0f, 3f), new Vector3(1f, 1f, 1f));

        // Even with the guide close enough for a full brake, avoiding means throttle 0.2 and no brake.
        Drive(0.1f, 0f, new Vector3(0f, 0f, 2f));

        AssertWheels(0.2f * 400f, angle, 0f);
    }

    [Fact]
    public void Only_vehicles_count_for_the_sensors()
    {
        Rig();
        var nose = car.transform.position + new Vector3(0f, 0f, 2.1f);
        // This prop stands where a vehicle makes the car swerve, and the pedestrian below stands
        // in the path of the ray ahead. The wheels must still show a clear road.
        Obstacle(nose + new Vector3(-2.6f, 0f, 3f), Vector3.One, "Prop");
        Obstacle(nose + new Vector3(0f, 0f, 2f), new Vector3(0.4f, 1f, 0.4f), "Pedestrian");

        Drive(0.1f, 0f, new Vector3(0f, 0f, 20f));

        AssertWheels(400f, 0f, 0f);
    }

    [Fact]
    public void A_vehicle_straight_ahead_stops_the_car()
    {
        Rig();
        var nose = car.transform.position + new Vector3(0f, 0f, 2.1f);
        // The near face starts 2.8 m from the nose. It is narrow enough to stay clear of the side
        // rays, so braking comes from the ray ahead alone.
        var ahead = Obstacle(nose + new Vector3(0f, 0f, 3f), new Vector3(0.4f, 1f, 0.4f));

        Drive(0.1f, 5f, new Vector3(0f, 0f, 20f));
        AssertWheels(0f, 0f, 1000f);

        // The car has already rolled about 0.5 m and rolls as far again, so the gap shrinks from
        // about 5.3 to 4.8 m, still out of reach of the ray. The 200 expected is the torque at 5
        // m/s.
        ahead.transform.position = nose + new Vector3(0f, 0f, 6f);
        // The obstacle was moved through its transform, so the physics scene must be brought up to
        // date before the next rays are cast.
        Engine.Physics.SyncTransforms();
        Drive(0.1f, 5f, new Vector3(0f, 0f, 20f));
        AssertWheels(200f, 0f, 0f);
    }

    [Fact]
    public void A_car_standing_for_3_seconds_backs_up_straight_for_one_second()
    {
        Rig();
        var toTheSide = new Vector3(10f, 0f, 10f);
        // Just short of the 3 second limit the car still drives and steers normally. The next 0.2
        // s takes it past the limit, and the steering goes straight although the guide is still to
        // the side.
        Drive(2.9f, 0f, toTheSide);
        AssertWheels(400f, 27f, 0f);

        Drive(0.2f, 0f, toTheSide);
        AssertWheels(-400f, 0f, 0f);

        // Rolling back at 3 m/s it is moving again, so the second ends without another one.
        Drive(0.7f, -3f, toTheSide);
        AssertWheels(-400f, 0f, 0f);
        // About 1.1 s after the back-up began it is over. The torque is forward again, while the
        // steering is -27 and not 27 because the car is still rolling backwards.
        Drive(0.3f, -3f, toTheSide);
        AssertWheels(400f, -27f, 0f);
    }

    [Fact]
    public void A_car_still_blocked_after_its_back_up_starts_another()
    {
        Rig();
        Drive(3.1f, 0f, new Vector3(0f, 0f, 20f));
        Assert.Equal(-400f, Motor);

        // This ends about 4.15 s after the start, past the first back-up, which ran from 3 to 4 s.
        // Reverse torque here therefore means that a second one began at once, without another 3
        // second wait.
        Drive(1.05f, 0f, new Vector3(0f, 0f, 20f));

        Assert.Equal(-400f, Motor);
    }

    [Fact]
    public void A_car_first_shown_late_keeps_its_built_position_and_drives_off()
    {
        Rig(tileShown: false);
        // Longer than the 3 second limit, so time spent hidden would show up as a back-up if it
        // were counted.
        Host.RunSeconds(5.0);

        tile.SetActive(true);
        Assert.Equal(Start, car.transform.localPosition);
        Drive(0.1f, 0f, new Vector3(0f, 0f, 20f));

        AssertWheels(400f, 0f, 0f);
    }

    [Fact]
    public void A_car_shown_again_goes_back_to_its_start_and_drives_on()
    {
        Rig();
        // Leaves the car in the middle of a back-up, so that hiding it has a state to clear.
        Drive(3.2f, 0f, new Vector3(0f, 0f, 20f));
        Assert.Equal(-400f, Motor);
        car.transform.localPosition = Start + new Vector3(30f, 0f, 12f);
        tile.SetActive(false);
        Host.RunSeconds(5.0);

        tile.SetActive(true);
        // Checked before any frame runs: the position must be restored by the showing itself.
        Assert.Equal(Start, car.transform.localPosition);
        Drive(0.1f, 0f, new Vector3(0f, 0f, 20f));

        // Neither still backing up from before it was hidden nor judged stuck for the time it was hidden.
        AssertWheels(400f, 0f, 0f);
    }

    [Theory]
    [InlineData("Vehicle")]
    [InlineData("CarPlayer")]
    public void Traffic_brakes_for_a_car_straight_ahead_the_police_car_included(string tag)
    {
        Rig();
        var nose = car.transform.position + new Vector3(0f, 0f, 2.1f);
        Obstacle(nose + new Vector3(0f, 0f, 3f), new Vector3(0.4f, 1f, 0.4f), tag);

        Drive(0.1f, 5f, new Vector3(0f, 0f, 20f));

        AssertWheels(0f, 0f, 1000f);
    }

    /// <summary>
    /// A roll of 180 or 90 degrees counts as tipped and 20 does not. With the player 10 m away the
    /// car stays on its side, so that nobody sees it jump.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 180f, 100f, true)]
    [InlineData(0f, 0f, 90f, 100f, true)]
    [InlineData(0f, 0f, 90f, 10f, false)]
    [InlineData(0f, 0f, 20f, 100f, false)]
    public void A_tipped_car_is_set_upright_at_its_guide_once_out_of_the_player_s_sight(float yaw, float pitch, float roll, float playerDistance, bool righted)
    {
        Rig();
        var police = Obstacle(Start + new Vector3(playerDistance, 0f, 0f), Vector3.One, "CarPlayer");
        guide.transform.position = Start + new Vector3(0f, 0f, 15f);
        // Turned to face along x, unlike the car, so the last assertion can tell the guide's
        // heading from the car's old one.
        guide.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        car.transform.rotation = Rotation.Euler(pitch, yaw, roll);
        Engine.Physics.SyncTransforms();
        Assert.NotNull(police);

        // 150 frames are 2.5 s, less than the 3 s after which a standing car backs up, so that
        // rule does not interfere.
        for (var i = 0; i < 150; i++)
        {
            body.velocity = Vector3.Zero;
            Host.RunFrame(Frame);
        }

        // A roll of 20 degrees leaves up.Y at about 0.94, so a car that was left alone fails the
        // 0.99 test as intended. It also stays 15 m from the guide.
        Assert.Equal(righted, car.transform.up.Y > 0.99f);
        Assert.Equal(righted, Vector3.Distance(car.transform.position, guide.transform.position) < 1f);
        if (righted)
            Assert.True(Vector3.Dot(car.transform.forward, Vector3.UnitX) > 0.99f, $"faces {car.transform.forward}, not the guide's way");
    }
}
