/*
 * Puts a car on a flat road for vehicle tests and gives them ways to pass time and read its
 * motion. A test calls BuildCar first, because Car, Driver and CarBody are null until then; it
 * then sets inputs on Driver and steps the simulation, directly or through SecondsUntil.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics.Vehicles;

/// <summary>A 1500 kg car on four wheels, facing +Z on a wide flat road.</summary>
public abstract class VehicleTest : PhysicsTest
{
    protected static readonly Vector3[] WheelMounts =
    {
        new(-0.8f, -0.5f, 1.4f), new(0.8f, -0.5f, 1.4f), new(-0.8f, -0.5f, -1.4f), new(0.8f, -0.5f, -1.4f),
    };

    protected VehicleController Car = null!;
    protected Driver Driver = null!;
    protected Rigidbody CarBody = null!;

    protected void BuildCar(Action<VehicleController>? tune = null)
    {
        Host.Context.Lifetime.BeginBuild();
        Engine.Physics.substeps = 4;
        var road = new GameObject("Road");
        // The box is 1 m thick and centred at -0.5, so the road surface lies at y = 0, which the
        // height checks rely on.
        road.transform.position = new Vector3(0f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().size = new Vector3(4000f, 1f, 4000f);

        CarBody = Body("Car", new Vector3(0f, 1.1f, 0f), 1500f);
        CarBody.centerOfMass = new Vector3(0f, -0.4f, 0.1f);
        BoxOn(CarBody.gameObject, new Vector3(1.8f, 1.4f, 4.5f));
        Car = CarBody.gameObject.AddComponent<VehicleController>();
        for (var i = 0; i < 4; i++)
        {
            var wheel = new GameObject($"Wheel{i}");
            wheel.transform.SetParent(CarBody.transform, false);
            wheel.transform.localPosition = WheelMounts[i];
            Car.m_WheelColliders[i] = wheel.AddComponent<WheelCollider>();
        }
        // Runs once the wheels are attached, so the callback can tune them as well as the car.
        tune?.Invoke(Car);
        Driver = CarBody.gameObject.AddComponent<Driver>();
        Host.Context.Lifetime.EndBuild();
        // The body starts above its resting height, so a second passes to let the springs settle.
        RunSeconds(1f);
    }

    protected Vector3 Forward => CarBody.transform.forward;

    protected float ForwardSpeed => Vector3.Dot(CarBody.velocity, Forward);

    /// <summary>Runs fixed steps until the condition holds; the seconds it took, or infinity past the limit.</summary>
    protected float SecondsUntil(Func<bool> condition, float limit)
    {
        // The condition is tested before each step, so one that already holds gives 0.
        for (var t = 0f; t < limit; t += Step)
        {
            if (condition())
                return t;
            RunSteps(1);
        }
        return float.PositiveInfinity;
    }
}
