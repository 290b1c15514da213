using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// Makes one traffic car with its guide: the guide an invisible navigation agent walking the waypoint
/// loop, the car a 1200 kg body on four wheels that chases it. Both go under the given parent (a city
/// tile, so they hide with it), at the start waypoint and facing the next one.
/// </summary>
public static class TrafficCar
{
    public const string GuideName = "TrafficGuide";
    public const string CarName = "TrafficCar";
    public const string SensorName = "Sensor";
    public const string VehicleTag = "Vehicle";
    public const float Mass = 1200f;

    private static readonly string[] WheelNames =
    [
        PoliceCarModel.WheelFrontLeft, PoliceCarModel.WheelFrontRight, PoliceCarModel.WheelRearLeft, PoliceCarModel.WheelRearRight,
    ];

    /// <summary>
    /// Builds the pair; <paramref name="seed"/> picks the model, the paint and the guide's cruising speed, and
    /// <paramref name="areaMask"/> the navigation areas the guide may drive on.
    /// </summary>
    public static VehicleDriveAI Spawn(Transform parent, AIWaypointNetwork network, int startIndex, int seed, int areaMask = NavMesh.AllAreas)
    {
        var (position, rotation) = StartPose(parent, network, startIndex);
        var guide = EngineObject.Instantiate(new Prefab(GuideName, go => BuildGuide(go, network, startIndex, seed, areaMask)), position, rotation, parent);
        var car = EngineObject.Instantiate(new Prefab(CarName, go => BuildCar(go, guide, seed)), position, rotation, parent);
        guide.GetComponent<VehicleAgent>()!.vehicleBody = car;
        return car.GetComponent<VehicleDriveAI>()!;
    }

    /// <summary>Cruising speeds of 8 to 11 m/s, so a street of cars spreads out instead of driving in step.</summary>
    public static float CruiseSpeed(int seed) => 8f + 3f * (TrafficCarModel.Mix(seed ^ 0x5BD1E995) % 1000) / 999f;

    private static void BuildGuide(GameObject go, AIWaypointNetwork network, int startIndex, int seed, int areaMask)
    {
        var nav = go.AddComponent<NavMeshAgent>();
        nav.areaMask = areaMask;
        nav.speed = CruiseSpeed(seed);
        nav.acceleration = 6f;
        nav.angularSpeed = 240f;
        nav.radius = 1f;
        // Steps on to the next waypoint a little before each one and keeps its speed through it.
        nav.stoppingDistance = 2f;
        nav.autoBraking = false;
        var agent = go.AddComponent<VehicleAgent>();
        agent.WaypointNetwork = network;
        agent.CurrentIndex = startIndex;
    }

    private static void BuildCar(GameObject go, GameObject guide, int seed)
    {
        go.tag = VehicleTag;
        var shape = TrafficCarModel.Build(go, seed);

        var body = go.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.centerOfMass = new Vector3(0f, 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        var bottom = shape.Sill + 0.05f;
        box.center = new Vector3(0f, (bottom + shape.Roof) * 0.5f, (shape.FrontZ + shape.RearZ) * 0.5f);
        box.size = new Vector3(2f * shape.HalfWidth, shape.Roof - bottom, shape.Length);

        var sensor = new GameObject(SensorName);
        sensor.transform.SetParent(go.transform, worldPositionStays: false);
        sensor.transform.localPosition = new Vector3(0f, shape.Belt - 0.25f, shape.FrontZ + 0.1f);

        go.AddComponent<GiveWayToPolice>().halfWidth = shape.HalfWidth;
        var drive = go.AddComponent<VehicleDriveAI>();
        drive.agent = guide;
        drive.sensorPos = sensor.transform;
        var follower = go.AddComponent<WheelMeshFollower>();
        for (var i = 0; i < 4; i++)
        {
            var mesh = go.transform.Find(WheelNames[i])!;
            var wheel = new GameObject(WheelNames[i] + "Collider");
            wheel.transform.SetParent(go.transform, worldPositionStays: false);
            var collider = wheel.AddComponent<WheelCollider>();
            collider.radius = TrafficCarShape.WheelRadius;
            collider.suspensionDistance = 0.3f;
            collider.suspensionSpring = new JointSpring(30000f, 4000f, 0.5f);
            // The spring rests half way in, which puts the tyre on the ground under the mesh's hub.
            wheel.transform.localPosition = mesh.localPosition + new Vector3(0f, collider.suspensionDistance * collider.suspensionSpring.targetPosition, 0f);
            drive.WCs[i] = collider;
            follower.wheels[i] = collider;
            follower.meshes[i] = mesh;
        }
    }

    /// <summary>The start waypoint, turned towards the next waypoint that is set; the parent's own pose when there is none.</summary>
    private static (Vector3 Position, Quaternion Rotation) StartPose(Transform parent, AIWaypointNetwork network, int startIndex)
    {
        var waypoints = network.waypoints;
        var count = waypoints.Count;
        var start = startIndex >= 0 && startIndex < count ? waypoints[startIndex] : null;
        if (start is null)
        {
            Debug.LogWarning($"Traffic car at waypoint {startIndex} of '{network.name}': there is no such waypoint; it starts at '{parent.name}'.");
            return (parent.position, parent.rotation);
        }
        for (var step = 1; step < count; step++)
        {
            var next = waypoints[(startIndex + step) % count];
            if (next is null)
                continue;
            var heading = (next.position - start.position) with { Y = 0f };
            if (heading.LengthSquared() > 1e-6f)
                return (start.position, Rotation.LookRotation(heading));
        }
        return (start.position, parent.rotation);
    }
}
