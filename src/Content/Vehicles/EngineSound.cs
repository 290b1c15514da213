using LastPatrol.Engine;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// Plays the car's engine loop and follows the engine: the pitch rises with the revs of each gear and
/// steps up a little with every gear, and the engine is louder under throttle than when it coasts.
/// </summary>
public sealed class EngineSound : Behaviour
{
    public const float IdlePitch = 0.7f;
    public const float RevsPitch = 1.1f;
    public const float GearPitch = 0.06f;
    public const float CoastVolume = 0.22f;
    public const float ThrottleVolume = 0.45f;

    public VehicleController car = null!;
    public AudioSource source = null!;

    protected override void Update()
    {
        source.pitch = IdlePitch + car.Revs * RevsPitch + car.CurrentGear * GearPitch;
        source.volume = CoastVolume + (ThrottleVolume - CoastVolume) * car.AccelInput;
    }
}
