/*
 * Drives the police car with simulated buttons and measures how it handles: turning circle,
 * response to a short tap, rolling, reverse and standing still. Each test opens its own rig or
 * city, starts the drive, holds or releases buttons and runs frames, then reads speed and motion
 * from the car and its rigidbody. Loops that wait for a speed have a frame limit, so a car that
 * never gets there ends in a failed assertion and not in an endless run.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>How the police car feels on an open plain: the corners it takes, the reverse, standing still.</summary>
public class CarHandlingTests
{
    /// <summary>Brings the car up to the speed on the gas, then holds full lock for a while, keeping the speed with the gas; the radius of the circle it drives and the speed it held.</summary>
    private static (float Radius, float Mph) FullLockCircleAt(float mph, string side = "Right")
    {
        using var rig = CityRig.Start(stored: ("K0", 4));
        rig.StartDrive();
        rig.Host.Down("Gas");
        for (var frame = 0; frame < 900 && rig.Car.CurrentSpeed < mph; frame++)
            rig.Host.RunFrame();
        rig.Host.Down(side);
        // Mirrors whether the gas button is held, so Down and Up are sent only when that changes.
        var gas = true;
        var travelled = 0f;
        var turned = 0f;
        var speeds = 0f;
        var frames = 0;
        var last = rig.CarBody.position;
        // Despite its name this holds the velocity, so the turn is measured along the path driven
        // and not by where the nose points.
        var lastForward = rig.CarBody.velocity;
        for (var frame = 0; frame < 240; frame++)
        {
            var keep = rig.Car.CurrentSpeed < mph;
            if (keep != gas)
            {
                if (keep) rig.Host.Down("Gas"); else rig.Host.Up("Gas");
                gas = keep;
            }
            rig.Host.RunFrame();
            var forward = rig.CarBody.velocity;
            // The first 60 frames are left out while the car goes from straight running into a
            // steady circle. The other 180 are measured.
            if (frame >= 60)
            {
                travelled += Vector3.Distance(last, rig.CarBody.position);
                // The cross product's Y and the dot product give the angle between two velocities
                // without normalising them. The absolute value makes left and right turns count
                // alike.
                turned += MathF.Abs(MathF.Atan2(Vector3.Cross(lastForward, forward).Y, Vector3.Dot(lastForward, forward)));
                speeds += rig.Car.CurrentSpeed;
                frames++;
            }
            last = rig.CarBody.position;
            lastForward = forward;
        }
        // Arc length over angle is the radius: 30 m driven through 3 radians gives 10 m. The floor
        // of 1e-4 avoids a division by zero when the car has not turned.
        return (travelled / MathF.Max(turned, 1e-4f), speeds / frames);
    }

    [Theory]
    [InlineData(20f, 4f, 9f)]
    [InlineData(25f, 6f, 12.5f)]
    [InlineData(45f, 18f, 60f)]
    public void Full_lock_turns_a_street_corner_at_town_speed_and_gently_at_speed(float mph, float smallest, float largest)
    {
        var circle = FullLockCircleAt(mph);
        // The speed is checked first, because the limits for the radius only mean something near
        // the speed they were set for.
        Assert.InRange(circle.Mph, mph - 3f, mph + 3f);
        Assert.InRange(circle.Radius, smallest, largest);
    }

    [Fact]
    public void A_short_tap_at_45_mph_changes_the_heading_by_a_few_degrees_only()
    {
        using var rig = CityRig.Start(stored: ("K0", 4));
        rig.StartDrive();
        rig.Host.Down("Gas");
        for (var frame = 0; frame < 900 && rig.Car.CurrentSpeed < 45f; frame++)
            rig.Host.RunFrame();
        rig.Host.Up("Gas");
        var heading = rig.Car.transform.forward;
        rig.Host.Down("Left");
        rig.Run(0.15);
        rig.Host.Up("Left");
        // The extra second lets the car finish answering the tap before the heading is compared.
        rig.Run(1);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, rig.Car.transform.forward), -1f, 1f)) * (180f / MathF.PI);
        Assert.InRange(turned, 0.5f, 6f);
    }

    [Theory]
    [InlineData(13f)]
    [InlineData(30f)]
    public void Rolling_on_a_level_road_with_no_pedal_the_car_never_gains_speed(float mph)
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        rig.Host.Down("Gas");
        for (var frame = 0; frame < 900 && rig.Car.CurrentSpeed < mph; frame++)
            rig.Host.RunFrame();
        rig.Host.Up("Gas");
        // Half a second lets the drive die away after the gas is released, so the speed read next
        // is that of free rolling.
        rig.Run(0.5);
        var rolling = rig.Car.CurrentSpeed;

        rig.Run(5);

        Assert.True(rig.Car.CurrentSpeed <= rolling, $"rolled from {rolling:F2} mph up to {rig.Car.CurrentSpeed:F2} mph with no pedal");
    }

    [Fact]
    public void Reverse_is_capped_at_a_parking_speed()
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        // From a standstill the brake button drives the car backwards.
        rig.Host.Down("Brake");
        var fastest = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            rig.Host.RunFrame();
            // Negating the forward component makes backward speed positive. Starting from zero,
            // the maximum ignores any forward motion.
            fastest = MathF.Max(fastest, -Vector3.Dot(rig.CarBody.velocity, rig.Car.transform.forward) * VehicleController.MetresPerSecondToMph);
        }
        // The peak shows that the cap held over the whole run, and the check after it that the car
        // is still reversing at the end.
        Assert.InRange(fastest, 6f, 11f);
        Assert.InRange(rig.Car.CurrentSpeed, 6f, 11f);
    }

    [Fact]
    public void With_no_pedal_the_car_stays_where_it_stopped()
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        var start = rig.CarBody.position;
        rig.Run(5);
        Assert.True(Vector3.Distance(start, rig.CarBody.position) < 0.03f, $"crept to {rig.CarBody.position}");
        Assert.Equal("0", rig.Label("SpeedText"));

        rig.Host.Down("Gas");
        rig.Run(2);
        rig.Host.Up("Gas");
        rig.Host.Down("Brake");
        // Braking ends as soon as forward speed falls to 0.05 m/s, because holding the button
        // longer would start the reverse.
        for (var frame = 0; frame < 600 && Vector3.Dot(rig.CarBody.velocity, rig.Car.transform.forward) > 0.05f; frame++)
            rig.Host.RunFrame();
        rig.Host.Up("Brake");
        // The car gets half a second to settle on its wheels, so that movement is not taken for
        // creeping.
        rig.Run(0.5);
        var stopped = rig.CarBody.position;
        rig.Run(5);
        Assert.True(Vector3.Distance(stopped, rig.CarBody.position) < 0.05f, $"crept from {stopped} to {rig.CarBody.position}");
    }

    [Fact]
    public void The_car_stands_still_at_the_start_of_a_real_city()
    {
        // Repeats the standstill check in a generated city, where the ground under the start comes
        // from the city and not from the test plain.
        using var city = CityHost.Open(1);
        city.StartDrive();
        var car = CarController.Instance!;
        var start = car.transform.position;
        city.Host.RunSeconds(5);
        Assert.True(Vector3.Distance(start, car.transform.position) < 0.03f, $"crept from {start} to {car.transform.position}");
        Assert.Equal("0", city.Host.Label("SpeedText"));
        // The label reads miles per hour times one and a half, which is near enough kilometres per hour.
        Assert.Equal("KM/H", city.Host.Label("SpeedUnit"));
    }
}
