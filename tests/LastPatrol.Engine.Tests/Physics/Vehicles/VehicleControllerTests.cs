/*
 * Drives a whole car through the Driver component and checks its speed, braking, steering, gears
 * and handling of bad input. BuildCar must come first, since the other members used here act on
 * the car it makes, and its optional callback adjusts settings. A test then sets Driver's fields,
 * which are sent to the car on each fixed step until changed, and waits with RunSeconds or
 * SecondsUntil. The tests treat a finite result from SecondsUntil as the condition having been met
 * within its limit.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics.Vehicles;

public sealed class VehicleControllerTests : VehicleTest
{
    private readonly List<(int Gear, float Share)> gearChanges = new();

    /// <summary>
    /// Stores the share of top speed at the moment of each change, because the speed has moved on
    /// by the time the test checks it. Subscribing needs a built car.
    /// </summary>
    private void RecordGears() => Car.GearChanged += gear => gearChanges.Add((gear, Car.CurrentSpeed / Car.m_Topspeed));

    [Fact]
    public void Full_throttle_reaches_sixty_in_five_to_nine_seconds_and_brakes_within_forty_metres()
    {
        BuildCar();
        Driver.Pedal = 1f;
        var seconds = SecondsUntil(() => Car.CurrentSpeed >= 60f, 20f);
        Assert.InRange(seconds, 5f, 9f);

        Driver.Pedal = -1f;
        var from = CarBody.position;
        Assert.True(float.IsFinite(SecondsUntil(() => ForwardSpeed < 0.5f, 10f)));
        // 60 mph is about 26.8 m/s, so stopping within 40 m takes a mean deceleration of roughly
        // 26.8 * 26.8 / 80 = 9 m/s². The lower bound rules out a car that stops dead.
        Assert.InRange(Vector3.Distance(from, CarBody.position), 1f, 40f);
        Assert.InRange(MathF.Abs(CarBody.position.X), 0f, 0.5f);
    }

    [Fact]
    public void Holding_the_brake_below_five_mph_reverses_the_car()
    {
        BuildCar();
        Driver.Pedal = 1f;
        SecondsUntil(() => Car.CurrentSpeed >= 20f, 10f);
        // The same pedal value first brakes and then, once the car is slow enough, drives it
        // backwards, so it is not changed again below.
        Driver.Pedal = -1f;
        var stopped = SecondsUntil(() => ForwardSpeed < 0f, 10f);
        Assert.True(float.IsFinite(stopped));
        RunSeconds(3f);
        Assert.True(ForwardSpeed < -2f, $"going back at {ForwardSpeed} m/s");
        // Reverse has to come from negative motor torque with the brakes fully released, on all
        // wheels.
        Assert.All(Car.m_WheelColliders, wheel => Assert.True(wheel!.motorTorque < 0f && wheel.brakeTorque == 0f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_heading_to_its_side(float steering)
    {
        BuildCar();
        Driver.Pedal = 1f;
        SecondsUntil(() => Car.CurrentSpeed >= 25f, 10f);
        Driver.Steering = steering;
        RunSeconds(1.5f);
        // Multiplying by the steering sign lets one check serve both sides: heading -0.4 with
        // steering -1 gives 0.4.
        Assert.True(Forward.X * steering > 0.3f, $"heading {Forward}");
        Assert.True(CarBody.position.X * steering > 1f, $"position {CarBody.position}");
        Assert.True(Vector3.Dot(CarBody.transform.up, Vector3.UnitY) > 0.9f, "the car stays on its wheels");
        Assert.Equal(steering * Car.m_MaximumSteerAngle, Car.m_WheelColliders[0]!.steerAngle);
        Assert.Equal(0f, Car.m_WheelColliders[2]!.steerAngle);
    }

    [Fact]
    public void Full_lock_at_speed_skids_the_tyres()
    {
        BuildCar(car => car.m_SteerHelper = 0f);
        Driver.Pedal = 1f;
        SecondsUntil(() => Car.CurrentSpeed >= 55f, 10f);
        Driver.Steering = 1f;
        // The extremum slip is the peak of the tyre's friction curve, so sliding further than
        // that, to either side, counts as a skid. Wheels off the ground are left out.
        var skid = SecondsUntil(() => Car.m_WheelColliders.Any(w => w!.GetGroundHit(out var hit) && MathF.Abs(hit.sidewaysSlip) > w.sidewaysFriction.extremumSlip), 3f);
        Assert.True(float.IsFinite(skid), "some tyre went past its grip");
    }

    [Fact]
    public void Handbrake_locks_the_rear_wheels_and_the_car_slides_to_a_stop()
    {
        BuildCar();
        Driver.Pedal = 1f;
        SecondsUntil(() => Car.CurrentSpeed >= 40f, 10f);
        Driver.Pedal = 0f;
        Driver.Handbrake = 1f;
        RunSeconds(0.5f);
        var rear = Car.m_WheelColliders[2]!;
        Assert.Equal(0f, rear.rpm);
        // A wheel that does not turn while the car moves forward has a slip close to -1.
        Assert.True(rear.GetGroundHit(out var hit) && hit.forwardSlip < -0.9f, $"rear slip {hit.forwardSlip}");
        Assert.True(Car.m_WheelColliders[0]!.rpm > 100f, "the front wheels still roll");
        Assert.True(float.IsFinite(SecondsUntil(() => Car.CurrentSpeed < 0.5f, 15f)));
    }

    [Fact]
    public void Gears_change_by_the_share_of_top_speed_up_and_down()
    {
        BuildCar();
        RecordGears();
        Driver.Pedal = 1f;
        SecondsUntil(() => Car.CurrentSpeed >= 70f, 20f);
        Assert.Equal(3, Car.CurrentGear);
        Driver.Pedal = -1f;
        SecondsUntil(() => Car.CurrentSpeed < 3f, 10f);
        Assert.Equal(0, Car.CurrentGear);

        // The exact sequence also rules out skipped gears and flickering back and forth at a
        // boundary.
        Assert.Equal(new[] { 1, 2, 3, 2, 1, 0 }, gearChanges.Select(c => c.Gear));
        var previous = 0;
        foreach (var (gear, share) in gearChanges)
        {
            // Both directions share one boundary: going up to gear 2 needs more than 2 / 5 = 0.4
            // of top speed, and dropping from 2 to 1 needs less than 0.4.
            if (gear > previous)
                Assert.True(share > gear / 5f, $"up to {gear} at {share}");
            else
                Assert.True(share < previous / 5f, $"down to {gear} at {share}");
            previous = gear;
        }
    }

    [Fact]
    public void Revs_stay_within_zero_and_one_and_rise_within_a_gear()
    {
        BuildCar();
        Assert.InRange(Car.Revs, 0f, 0.05f);
        Driver.Pedal = 1f;
        var low = 0f;
        // The condition doubles as a probe: each time it is evaluated it checks the range and
        // keeps the latest revs of gear 0, so low ends as the last reading before the change up.
        SecondsUntil(() =>
        {
            Assert.InRange(Car.Revs, 0f, 1f);
            if (Car.CurrentGear == 0)
                low = Car.Revs;
            return Car.CurrentGear == 1;
        }, 10f);
        Assert.True(low > 0.5f, $"revs near the top of first gear were {low}");
    }

    [Theory]
    [InlineData(SpeedType.MPH, VehicleController.MetresPerSecondToMph)]
    [InlineData(SpeedType.KPH, VehicleController.MetresPerSecondToKph)]
    public void Top_speed_caps_the_speed_in_its_unit(SpeedType unit, float perMetrePerSecond)
    {
        BuildCar(car =>
        {
            car.m_SpeedType = unit;
            car.m_Topspeed = 30f;
        });
        Driver.Pedal = 1f;
        RunSeconds(12f);
        // The cap is applied before the step's thrust, so the speed hovers just over it.
        Assert.InRange(Car.speed, 29.5f, 30.5f);
        var metresPerSecond = CarBody.velocity.Length();
        Assert.Equal(metresPerSecond * perMetrePerSecond, Car.speed, 0.5f);
        // CurrentSpeed stays in mph whatever the unit: a 30 km/h cap is about 8.3 m/s, so speed
        // reads near 30 while CurrentSpeed reads near 18.6.
        Assert.Equal(metresPerSecond * VehicleController.MetresPerSecondToMph, Car.CurrentSpeed, 0.01f);
    }

    /// <summary>
    /// The two numbers are wheel indices, one for each axle: 0 is a front wheel and 2 a rear one.
    /// </summary>
    [Theory]
    [InlineData(CarDriveType.FrontWheelDrive, 0, 2)]
    [InlineData(CarDriveType.RearWheelDrive, 2, 0)]
    public void Two_wheel_drive_sends_the_torque_to_one_axle(CarDriveType drive, int driven, int free)
    {
        BuildCar(car => car.m_CarDriveType = drive);
        Driver.Pedal = 1f;
        RunSeconds(2f);
        Assert.True(Car.m_WheelColliders[driven]!.motorTorque > 0f);
        Assert.Equal(0f, Car.m_WheelColliders[free]!.motorTorque);
        Assert.True(Car.CurrentSpeed > 10f);
    }

    [Fact]
    public void Odd_inputs_are_logged_and_ignored()
    {
        BuildCar();
        Driver.Pedal = float.NaN;
        Driver.Steering = float.PositiveInfinity;
        RunSeconds(1f);
        // Both bad values are sent on each of the 50 steps, yet exactly one line may be logged.
        Assert.Single(Host.Log.Lines, e => e.Message.Contains("was given an input"));
        Assert.InRange(Car.CurrentSpeed, 0f, 0.5f);
        // A NaN that reached the body would spread to its position, so a finite height shows that
        // the input was stopped before the forces.
        Assert.True(float.IsFinite(CarBody.position.Y));
    }
}
