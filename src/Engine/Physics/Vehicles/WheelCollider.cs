using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// A wheel on a child of a rigid body: a ray from the mount finds the ground, a spring and damper hold the
/// body up, and the tyre's grip (from its slip, scaled by the suspension load) drives, brakes and steers it.
/// The forces are worked out in every physics sub-step, since a stiff spring and a light wheel need short steps.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private const int HitBuffer = 8;
    private const float LowSpeed = 1f;

    private readonly Action<float> subStep;
    private readonly RaycastHit[] hits = new RaycastHit[HitBuffer];
    private Rigidbody? body;
    private Vector3 mountLocal;
    private Quaternion mountRotation = Quaternion.Identity;
    private float sprungMass;
    private float angularVelocity;
    private float spinAngle;
    private float suspensionLength;
    private bool grounded;
    private WheelHit groundHit;

    public WheelCollider() => subStep = SubStep;

    public float radius = 0.35f;
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    public float mass = 20f;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque in newton metres; negative drives backwards.</summary>
    public float motorTorque;

    /// <summary>Brake torque in newton metres; it slows the wheel's spin to zero and no further.</summary>
    public float brakeTorque;

    /// <summary>Degrees about the body's up axis; positive turns right.</summary>
    public float steerAngle;

    public float rpm => angularVelocity * 60f / (2f * MathF.PI);

    public bool isGrounded => grounded;

    public Rigidbody? attachedRigidbody => body;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = groundHit;
        return grounded;
    }

    /// <summary>Where the wheel mesh goes: down the suspension, turned by the steering and spun by the roll.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        var carRotation = body?.rotation ?? Quaternion.Identity;
        var heading = carRotation * mountRotation * Steer();
        pos = MountPosition() - Vector3.Transform(Vector3.UnitY, carRotation * mountRotation) * suspensionLength;
        rot = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    protected internal override void Start()
    {
        body = GetComponentInParent<Rigidbody>();
        if (body is null)
        {
            Debug.LogWarning($"Wheel '{name}' has no rigid body above it and does nothing.");
            return;
        }
        var carTransform = body.transform;
        mountLocal = carTransform.InverseTransformPoint(transform.position);
        mountRotation = Quaternion.Inverse(carTransform.rotation) * transform.rotation;
        sprungMass = body.mass / body.GetComponentsInChildren<WheelCollider>().Length;
        suspensionLength = suspensionDistance;
        Physics.AddSubStepHook(subStep);
    }

    protected internal override void OnDisable()
    {
        if (body is not null)
            Physics.RemoveSubStepHook(subStep);
    }

    protected internal override void OnEnable()
    {
        if (body is not null)
            Physics.AddSubStepHook(subStep);
    }

    private Quaternion Steer() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f));

    private Vector3 MountPosition() => body is null ? transform.position : body.position + Vector3.Transform(mountLocal, body.rotation);

    private void SubStep(float dt)
    {
        var car = body!;
        if (!car.isActiveAndEnabled || car.isKinematic || !(dt > 0f))
            return;
        var wheelRotation = car.rotation * mountRotation;
        var up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        var mount = MountPosition();
        var inertia = MathF.Max(0.5f * mass * radius * radius, 1e-4f);
        grounded = FindGround(mount, -up, out var ground);
        if (!grounded)
        {
            suspensionLength = suspensionDistance;
            groundHit = default;
            Spin(Brake(angularVelocity + motorTorque * dt / inertia, dt, inertia), dt);
            return;
        }

        suspensionLength = Math.Clamp(ground.distance - radius, 0f, suspensionDistance);
        var normal = ground.normal;
        var point = ground.point;
        var velocity = car.GetPointVelocity(point);
        var load = SuspensionForce(up, velocity);

        var heading = Vector3.Transform(Vector3.UnitZ, wheelRotation * Steer());
        var forward = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
        var side = Vector3.Cross(normal, forward);
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var sideSpeed = Vector3.Dot(velocity, side);
        var rollingSpeed = MathF.Max(MathF.Abs(forwardSpeed), LowSpeed);

        var spin = angularVelocity + motorTorque * dt / inertia;
        var slipSpeed = spin * radius - forwardSpeed;
        var forwardSlip = slipSpeed / rollingSpeed;
        var sideSlip = sideSpeed / rollingSpeed;

        // Grip never pushes past zero slip within a sub-step: the contact's share of mass caps it, which keeps a stiff tyre steady.
        // A wheel its brake holds still does not give way, so the road meets the car's share of mass alone.
        var held = brakeTorque > 0f && MathF.Abs(spin) <= brakeTorque * dt / inertia;
        var contactMass = held ? sprungMass : 1f / (1f / sprungMass + radius * radius / inertia);
        var drive = MathF.Sign(slipSpeed) * MathF.Min(forwardFriction.Evaluate(forwardSlip) * load, MathF.Abs(slipSpeed) * contactMass / dt);
        var lateral = -MathF.Sign(sideSpeed) * MathF.Min(sidewaysFriction.Evaluate(sideSlip) * load, MathF.Abs(sideSpeed) * sprungMass / dt);
        var limit = MathF.Max(forwardFriction.Peak, sidewaysFriction.Peak) * load;
        var total = MathF.Sqrt(drive * drive + lateral * lateral);
        if (total > limit && total > 0f)
        {
            drive *= limit / total;
            lateral *= limit / total;
        }

        // The brake acts last, so a locked wheel reads as stopped while the road drags on it.
        Spin(Brake(spin - drive * radius * dt / inertia, dt, inertia), dt);
        // The road pushes back along its normal: a body leaning on its springs is not shoved along a level road.
        car.AddForceAtPosition(normal * load + forward * drive + side * lateral, point);
        groundHit = new WheelHit
        {
            collider = ground.collider,
            point = point,
            normal = normal,
            forwardDir = forward,
            sidewaysDir = side,
            force = load,
            forwardSlip = forwardSlip,
            sidewaysSlip = sideSlip,
        };
    }

    private bool FindGround(Vector3 mount, Vector3 down, out RaycastHit ground)
    {
        var count = Physics.RaycastNonAlloc(mount, down, hits, suspensionDistance + radius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (hits[i].rigidbody == body)
                continue;
            ground = hits[i];
            return true;
        }
        ground = default;
        return false;
    }

    /// <summary>The spring holds the sprung weight at the target point; the damper resists the travel's speed.</summary>
    private float SuspensionForce(Vector3 up, Vector3 velocity)
    {
        var compression = suspensionDistance - suspensionLength;
        var weight = sprungMass * Physics.gravity.Length();
        var spring = suspensionSpring.spring * (compression - suspensionSpring.targetPosition * suspensionDistance);
        var damper = -suspensionSpring.damper * Vector3.Dot(velocity, up);
        return MathF.Max(0f, weight + spring + damper);
    }

    private float Brake(float spin, float dt, float inertia)
    {
        var braking = MathF.Max(0f, brakeTorque) * dt / inertia;
        return MathF.Abs(spin) <= braking ? 0f : spin - MathF.Sign(spin) * braking;
    }

    private void Spin(float spin, float dt)
    {
        angularVelocity = spin;
        spinAngle = (spinAngle + spin * dt) % (2f * MathF.PI);
    }
}
