using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A traffic car: chases its guide with throttle, brake and steering, swerves gently away from vehicles
/// its two angled sensors see, stops for one straight ahead (the police car included), and backs up for
/// a second when it has not moved for three. Near the police car it waits until the drive's countdown
/// runs, a car with <see cref="GiveWayToPolice"/> eases off and moves over for the police car coming up
/// behind and brakes in time for it standing ahead, and a car left on its side or roof is set back on its guide's road where the player cannot see.
/// </summary>
public sealed class VehicleDriveAI : Behaviour
{
    private const string VehicleTag = "Vehicle";
    private const float MovingSpeed = 2f;
    private const float StuckAfter = 3f;
    private const float BackUpSeconds = 1f;
    private const float FarFromGuide = 8f;
    private const float NearGuide = 3f;
    private const float AvoidAccel = 0.2f;
    private const float AvoidSteer = 0.2f;
    private const string PlayerTag = "CarPlayer";
    private const float HoldNearPlayer = 50f;
    private const float TippedUp = 0.5f;
    private const float RightAfter = 2f;
    private const float RightUnseenBeyond = 30f;
    private const float GiveWayBrake = 0.4f;
    // Moving over has to be done before the police car is alongside: a firmer wheel and a nearer aim than the gentle chase of the guide.
    private const float GiveWaySteering = 3f;
    private const float GiveWayLookAhead = 5f;

    public GameObject? agent;
    public WheelCollider?[] WCs = new WheelCollider?[4];
    public float torque = 400f;
    public float maxBrakeTorque = 1000f;
    public float steeringSensitivity = 0.01f;
    public Transform? sensorPos;
    private readonly float frontSenAngle = 30f;
    private readonly float senOffset = 0.6f;
    private readonly float senLen = 4f;
    private readonly float angleSenLen = 5f;
    private AnimationCurve? motorTorque;
    private Rigidbody? _rb;
    private float _speed;
    private readonly float _maxSteerAngle = 60f;
    private float _accel;
    private float _brake;
    private float _lastTimeMoving;
    private Vector3 localPos;
    private bool avoiding;
    private bool isStuck;

    private readonly RaycastHit[] hits = new RaycastHit[8];
    private readonly WaitForSeconds backUpWait = new(BackUpSeconds);
    private bool started;
    private bool ready;
    private float tippedSince = -1f;
    private Transform? player;
    private GiveWayToPolice? giveWay;

    protected override void OnEnable()
    {
        // Before start-up the built position is the start position: nothing to go back to yet.
        if (!started)
            return;
        transform.localPosition = localPos;
        // Hidden time is not standing time: a car shown again must not back up at once.
        _lastTimeMoving = Time.time;
    }

    protected override void OnDisable()
    {
        // Hiding ends the back-up sequence before it can clear the flag.
        isStuck = false;
    }

    protected override void Start()
    {
        var guide = agent?.GetComponent<VehicleAgent>();
        if (guide is null)
            Debug.LogWarning($"Traffic car '{name}' has no guide with a VehicleAgent; it stays parked.");
        var topSpeed = guide?.originalMaxSpeed ?? 0f;
        // Flat tangents at both keys ease the torque along torque * (1 - 3s² + 2s³) up to the guide's speed.
        motorTorque = AnimationCurve.Smooth(new Keyframe(0f, torque, 0f, 0f), new Keyframe(topSpeed, 0f, 0f, 0f));
        _rb = GetComponent<Rigidbody>();
        localPos = transform.localPosition;
        _lastTimeMoving = Time.time;
        started = true;
        ready = guide is not null && _rb is not null && HasFourWheels();
        if (_rb is null)
            Debug.LogWarning($"Traffic car '{name}' has no rigid body; it stays parked.");
        player = GameObject.FindWithTag(PlayerTag)?.transform;
        giveWay = GetComponent<GiveWayToPolice>();
    }

    protected override void Update()
    {
        if (!ready)
            return;
        _speed = Vector3.Dot(_rb!.velocity, transform.forward);
        if (RightWhenTipped())
            return;
        // The police car waits at the start behind the mission card: nothing near it moves until the clock runs.
        if (CityManager.Instance is { IsRunning: false } && player is not null && Vector3.Distance(player.position, transform.position) < HoldNearPlayer)
        {
            _lastTimeMoving = Time.time;
            Go(0f, 0f, 1f);
            return;
        }

        StuckCheck();
        if (isStuck)
            return;

        var blockedAhead = Sensors();
        if (avoiding)
            return;

        Progress();
        // A vehicle right ahead outweighs the guide: wait behind it rather than ram it.
        if (blockedAhead || giveWay is { IsKeepingBack: true })
        {
            _accel = 0f;
            _brake = 1f;
        }
        else if (giveWay is { IsGivingWay: true } && _speed > giveWay.slowSpeed)
        {
            _accel = 0f;
            _brake = MathF.Max(_brake, GiveWayBrake);
        }
        Go(_accel, SteerToGuide(), _brake);
    }

    /// <summary>A car on its side or roof for a while is put back upright at its guide, once the player is far enough not to see it; true when it was moved.</summary>
    private bool RightWhenTipped()
    {
        if (transform.up.Y >= TippedUp)
        {
            tippedSince = -1f;
            return false;
        }
        if (tippedSince < 0f)
            tippedSince = Time.time;
        if (Time.time < tippedSince + RightAfter || (player is not null && Vector3.Distance(player.position, transform.position) < RightUnseenBeyond))
            return false;
        var guide = agent!.transform;
        var heading = guide.forward with { Y = 0f };
        var yaw = heading.LengthSquared() > 1e-6f ? MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI) : 0f;
        transform.SetPositionAndRotation(guide.position + Vector3.UnitY * 0.3f, Rotation.Euler(0f, yaw, 0f));
        _rb!.velocity = Vector3.Zero;
        _rb.angularVelocity = Vector3.Zero;
        Physics.SyncTransforms();
        tippedSince = -1f;
        _lastTimeMoving = Time.time;
        Debug.Log($"Traffic car '{name}' was righted at its guide.");
        return true;
    }

    private void StuckCheck()
    {
        if (MathF.Abs(_speed) > MovingSpeed)
            _lastTimeMoving = Time.time;
        if (Time.time > _lastTimeMoving + StuckAfter && !isStuck)
            StartCoroutine(BackUp());
        if (isStuck)
            Go(-1f, 0f, 0f);
    }

    private IEnumerator BackUp()
    {
        isStuck = true;
        yield return backUpWait;
        isStuck = false;
    }

    /// <summary>The two angled rays steer away from a vehicle (the left one wins); true when one sits straight ahead.</summary>
    private bool Sensors()
    {
        avoiding = false;
        var origin = sensorPos?.position ?? transform.position;
        var forward = transform.forward;
        var right = transform.right;
        var up = transform.up;
        var steer = 0f;

        if (SeesVehicle(origin + right * senOffset, Turned(forward, up, frontSenAngle), angleSenLen))
        {
            avoiding = true;
            _accel = AvoidAccel;
            _brake = 0f;
            steer = -AvoidSteer;
        }
        if (SeesVehicle(origin - right * senOffset, Turned(forward, up, -frontSenAngle), angleSenLen))
        {
            avoiding = true;
            _accel = AvoidAccel;
            _brake = 0f;
            steer = AvoidSteer;
        }
        if (avoiding)
        {
            Go(_accel, steer, 0f);
            return false;
        }
        return SeesVehicle(origin, forward, senLen);
    }

    private void Progress()
    {
        var d = Vector3.Distance(transform.position, agent!.transform.position);
        if (d > FarFromGuide)
        {
            _accel = 1f;
            _brake = 0f;
        }
        else if (d > NearGuide && d < FarFromGuide)
        {
            _accel = 0f;
            _brake = 0.5f;
        }
        else if (d < NearGuide)
        {
            _accel = 0f;
            _brake = 1f;
        }
    }

    /// <summary>Bearing to the guide times the sensitivity, mirrored while rolling backwards; while giving way, to a point close ahead beside the guide's line.</summary>
    private float SteerToGuide()
    {
        var aside = giveWay?.Aside ?? 0f;
        var guide = agent!.transform;
        var aim = aside > 0f ? BesideTheWay(guide, aside) : guide.position;
        var local = transform.InverseTransformPoint(aim);
        var bearing = MathF.Atan2(local.X, local.Z) * 57.29578f;
        var direction = _speed < 0f ? -1f : 1f;
        var sensitivity = aside > 0f ? steeringSensitivity * GiveWaySteering : steeringSensitivity;
        return Math.Clamp(bearing * sensitivity, -1f, 1f) * direction;
    }

    /// <summary>
    /// A point <see cref="GiveWayLookAhead"/> metres on from the car along the guide's heading and <paramref name="aside"/>
    /// to its right: near enough that the car has moved over before the police car comes alongside.
    /// </summary>
    private Vector3 BesideTheWay(Transform guide, float aside)
    {
        var way = guide.forward with { Y = 0f };
        way = way.LengthSquared() > 1e-6f ? Vector3.Normalize(way) : transform.forward;
        var right = new Vector3(way.Z, 0f, -way.X);
        var along = Vector3.Dot(transform.position - guide.position, way) + GiveWayLookAhead;
        return guide.position + way * along + right * aside;
    }

    private void Go(float accel, float steer, float brake)
    {
        accel = Math.Clamp(accel, -1f, 1f);
        steer = Math.Clamp(steer, -1f, 1f);
        brake = Math.Clamp(brake, 0f, 1f);
        var t = motorTorque!.Evaluate(_speed);
        for (var i = 0; i < 4; i++)
        {
            var wheel = WCs[i]!;
            wheel.motorTorque = accel * t;
            if (i < 2)
                wheel.steerAngle = steer * _maxSteerAngle;
            else
                wheel.brakeTorque = brake * maxBrakeTorque;
        }
    }

    /// <summary>Whether the nearest thing along the ray, other than this car, is a vehicle.</summary>
    private bool SeesVehicle(Vector3 origin, Vector3 direction, float length)
    {
        var count = Physics.RaycastNonAlloc(origin, direction, hits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.rigidbody is not null && hit.rigidbody == _rb)
                continue;
            return IsVehicle(hit.collider!.gameObject) || (hit.rigidbody is { } other && IsVehicle(other.gameObject));
        }
        return false;
    }

    private static bool IsVehicle(GameObject thing) => thing.CompareTag(VehicleTag) || thing.CompareTag(PlayerTag);

    private static Vector3 Turned(Vector3 forward, Vector3 up, float degrees) =>
        Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, degrees * (MathF.PI / 180f)));

    private bool HasFourWheels()
    {
        if (WCs.Length >= 4 && WCs[0] is not null && WCs[1] is not null && WCs[2] is not null && WCs[3] is not null)
            return true;
        Debug.LogWarning($"Traffic car '{name}' needs four wheel colliders (two steering, two braking); it stays parked.");
        return false;
    }
}
