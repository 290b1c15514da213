using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Content.Effects;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// The police car the player drives: the model on a 1500 kg body with four wheel colliders, the
/// game's car controller and car control, the exhaust flame that flares at gear changes, tagged
/// "CarPlayer". Its origin sits on the ground between the axles, facing +Z.
/// </summary>
public static class PlayerCar
{
    public const string Tag = "CarPlayer";
    public const string ExhaustFlame = "ExhaustFlame";
    public const float Mass = 1500f;

    private const float SuspensionTravel = 0.25f;

    // The shop's last brake level (4 x 20000) brakes at the tyres' full grip, so every level before it stops the car later.
    private const float BestBrakeTorque = 80000f;
    // The first level already brakes at two thirds of the grip, as a driver expects of a car coming up to a corner.
    private const float LeastBrakeGrip = 0.55f;

    // Full lock up to about 23 mph, a right angle at 25 mph in a 10 m street, a calmer wheel at 45.
    private const float SteerGripLimit = 20f;
    // Street tyres with an arcade's bite: corners at town speed hold instead of washing wide.
    private const float SidewaysGrip = 1.4f;
    private const float MaxReverseMph = 10f;
    private const float StandstillBrakeTorque = 3000f;

    private static readonly string[] WheelNames =
    [
        PoliceCarModel.WheelFrontLeft, PoliceCarModel.WheelFrontRight, PoliceCarModel.WheelRearLeft, PoliceCarModel.WheelRearRight,
    ];

    public static GameObject Build(Vector3 position, float yawDegrees)
    {
        var root = new GameObject("PoliceCar") { tag = Tag };
        root.transform.SetPositionAndRotation(position, Rotation.Euler(0f, yawDegrees, 0f));
        PoliceCarModel.Build(root);

        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.centerOfMass = new Vector3(0f, 0.42f, 0.1f);
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var shell = root.AddComponent<BoxCollider>();
        shell.center = new Vector3(0f, 0.88f, 0f);
        shell.size = new Vector3(1.8f, 1.0f, 4.4f);

        var car = root.AddComponent<CarController>();
        car.m_FullBrakeTorque = BestBrakeTorque;
        car.m_LeastBrakeGrip = LeastBrakeGrip;
        car.m_SteerGripLimit = SteerGripLimit;
        car.m_MaxReverseSpeed = MaxReverseMph;
        car.m_StandstillBrakeTorque = StandstillBrakeTorque;
        var follower = root.AddComponent<WheelMeshFollower>();
        for (var i = 0; i < WheelNames.Length; i++)
        {
            var mesh = root.transform.Find(WheelNames[i])!;
            car.m_WheelColliders[i] = follower.wheels[i] = AddWheel(root, mesh);
            follower.meshes[i] = mesh;
        }
        car.egsozPat = AddExhaustFlame(root);
        root.AddComponent<CarUserControl>();
        AddEngineSound(root, car);
        return root;
    }

    private static WheelCollider AddWheel(GameObject car, Transform mesh)
    {
        var mount = new GameObject(mesh.name + "Collider");
        mount.transform.SetParent(car.transform, worldPositionStays: false);
        var wheel = mount.AddComponent<WheelCollider>();
        wheel.radius = PoliceCarMeshes.WheelRadius;
        wheel.suspensionDistance = SuspensionTravel;
        wheel.sidewaysFriction.stiffness = SidewaysGrip;
        // The spring rests part way in, which puts the tyre on the ground under the mesh's hub.
        mount.transform.localPosition = mesh.localPosition + new Vector3(0f, SuspensionTravel * wheel.suspensionSpring.targetPosition, 0f);
        return wheel;
    }

    /// <summary>The driver's own engine: heard the same whichever way the camera turns.</summary>
    private static void AddEngineSound(GameObject root, VehicleController car)
    {
        var source = root.AddComponent<AudioSource>();
        source.clip = VehicleSounds.Shared.Engine;
        source.loop = true;
        source.volume = EngineSound.CoastVolume;
        var engine = root.AddComponent<EngineSound>();
        engine.car = car;
        engine.source = source;
    }

    private static GameObject AddExhaustFlame(GameObject car)
    {
        var flame = new GameObject(ExhaustFlame);
        flame.transform.SetParent(car.transform.Find(PoliceCarModel.Exhaust)!, worldPositionStays: false);
        EffectPresets.ExhaustFlame(flame);
        flame.SetActive(false);
        return flame;
    }
}
