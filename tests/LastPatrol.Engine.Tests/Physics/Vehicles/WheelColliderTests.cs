/*
 * Checks the wheels of the car that VehicleTest builds: load and height at rest, pose while driven
 * and steered, droop in the air, and a wheel with no car at all. Each test runs steps first and
 * then reads the results through the wheel's queries.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics.Vehicles;

public sealed class WheelColliderTests : VehicleTest
{
    [Fact]
    public void A_car_at_rest_sits_at_the_spring_target_with_its_wheels_on_the_road()
    {
        BuildCar();
        RunSeconds(2f);
        var wheel = Car.m_WheelColliders[0]!;
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Equal("Road", hit.collider!.name);
        // A quarter of the weight is about 3679 N. The centre of mass sits 0.1 m forward, which
        // puts 1.5/2.8 of the weight on the front axle, about 7 % more for this wheel, so the 15 %
        // tolerance has to cover that.
        Assert.Equal(1500f * 9.81f / 4f, hit.force, 1500f * 9.81f / 4f * 0.15f);
        wheel.GetWorldPose(out var pos, out _);
        Assert.Equal(wheel.radius, pos.Y, 0.02f);
        var mountY = CarBody.position.Y + WheelMounts[0].Y;
        Assert.Equal(mountY - wheel.suspensionDistance * 0.5f, pos.Y, 0.03f);
        Assert.InRange(MathF.Abs(CarBody.velocity.Y), 0f, 0.01f);
    }

    [Fact]
    public void The_wheel_pose_steers_and_spins_with_the_roll()
    {
        BuildCar();
        Driver.Pedal = 1f;
        Driver.Steering = 1f;
        RunSteps(10);
        var wheel = Car.m_WheelColliders[0]!;
        wheel.GetWorldPose(out _, out var first);
        RunSteps(1);
        wheel.GetWorldPose(out _, out var second);
        Assert.True(wheel.rpm > 0f);
        var axle = Vector3.Transform(Vector3.UnitX, second);
        // Rolling about the axle leaves the wheel's X axis where it is, so this comparison sees
        // the steering alone.
        var steered = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Car.m_MaximumSteerAngle * MathF.PI / 180f));
        Assert.True(Vector3.Dot(axle, steered) > 0.99f, $"axle {axle}");
        // The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(first, second)) < 0.99999f, "the wheel turned about its axle");
    }

    [Fact]
    public void A_wheel_in_the_air_hangs_at_full_droop_and_is_not_grounded()
    {
        BuildCar();
        CarBody.transform.position = new Vector3(0f, 20f, 0f);
        RunSteps(2);
        var wheel = Car.m_WheelColliders[3]!;
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.Null(hit.collider);
        wheel.GetWorldPose(out var pos, out _);
        // With no load the suspension extends by its whole travel, not the half it has at rest.
        Assert.Equal(CarBody.position.Y + WheelMounts[3].Y - wheel.suspensionDistance, pos.Y, 0.01f);
    }

    [Fact]
    public void A_wheel_without_a_body_warns_and_does_nothing()
    {
        Host.Context.Lifetime.BeginBuild();
        var loose = new GameObject("Loose").AddComponent<WheelCollider>();
        Host.Context.Lifetime.EndBuild();
        RunSteps(3);
        Assert.False(loose.isGrounded);
        Assert.Contains(Host.Log.Lines, e => e.Message.Contains("no rigid body"));
    }
}
