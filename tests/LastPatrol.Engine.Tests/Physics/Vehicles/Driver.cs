using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics.Vehicles;

/// <summary>Feeds the same inputs to the car every fixed step, as the game's car component will.</summary>
public sealed class Driver : Behaviour
{
    public float Steering;
    public float Pedal;
    public float Handbrake;

    protected internal override void FixedUpdate() => GetComponent<VehicleController>()!.Move(Steering, Pedal, Pedal, Handbrake);
}
