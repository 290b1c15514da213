using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace LastPatrol.Engine;

/// <summary>
/// Puts its object under physics while active and enabled: gravity, forces and contacts move a
/// dynamic body and the transform follows; a kinematic body follows its transform (or
/// <see cref="MovePosition"/>) and pushes dynamic ones. Every collider under it up to the next
/// rigid body belongs to it. Settings made before the body joins the world are kept and applied then.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool useGravityValue = true;
    private bool kinematic;
    private bool detectCollisionsValue = true;
    private RigidbodyConstraints constraintsValue;
    private Vector3 velocityValue;
    private Vector3 angularVelocityValue;
    private Vector3 centerOfMassValue;
    private bool centerOfMassSet;

    private Vector3 pendingAcceleration;
    private Vector3 pendingAngularAcceleration;
    private bool hasPendingForces;
    private Vector3? movePositionTarget;
    private Quaternion? moveRotationTarget;
    private Vector3 kinematicTargetPosition;
    private Quaternion kinematicTargetRotation = Quaternion.Identity;

    internal JitterBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal readonly ulong Id = PhysicsIds.Next();
    internal int Depth;

    /// <summary>The transform pose as the physics last left it; anything else means game code moved the object.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    /// <summary>Body poses of the last two steps, for drawing in between.</summary>
    internal Vector3 PreviousStepPosition;
    internal Quaternion PreviousStepRotation;
    internal Vector3 StepStartPosition;

    /// <summary>The centre of mass the Jitter body is placed by, which lags a new setting until the world has taken it.</summary>
    internal Vector3 PlacedCenterOfMass;
    internal Vector3 VelocityBeforeStep;

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                EngineContext.Current.Log.Warning($"Rigidbody mass {value} on '{name}' is not a positive number; it stays {massValue}.");
                return;
            }
            massValue = value;
            World?.RefreshMass(this);
        }
    }

    /// <summary>Share of the linear velocity lost per second (0 keeps it all).</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = NonNegative(value, dragValue, nameof(drag));
    }

    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = NonNegative(value, angularDragValue, nameof(angularDrag));
    }

    public bool useGravity
    {
        get => useGravityValue;
        set
        {
            useGravityValue = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and moves where its transform (or MovePosition) puts it.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
                return;
            kinematic = value;
            if (Body is null)
                return;
            // A transform moved since the last step (a bone carried by its character, say) takes the body
            // along now; the body must not be left behind with the bookkeeping saying it moved.
            if (transform.position != SyncedPosition || transform.rotation != SyncedRotation)
                PlaceBodyAtTransform();
            ApplyMotionType();
        }
    }

    /// <summary>When off, the body's colliders meet nothing: no contacts and no triggers. Queries still see them.</summary>
    public bool detectCollisions
    {
        get => detectCollisionsValue;
        set
        {
            if (detectCollisionsValue == value)
                return;
            detectCollisionsValue = value;
            World?.ReattachColliders(this);
        }
    }

    public CollisionDetectionMode collisionDetectionMode { get; set; }

    public RigidbodyInterpolation interpolation { get; set; }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (Body is not null)
                Body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Shorthand for freezing or releasing all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get => Body is null ? velocityValue : (Vector3)Body.Velocity;
        set
        {
            velocityValue = Finite(value);
            if (Body is null)
                return;
            Body.Velocity = velocityValue;
            Wake();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Body is null ? angularVelocityValue : (Vector3)Body.AngularVelocity;
        set
        {
            angularVelocityValue = Finite(value);
            if (Body is null)
                return;
            Body.AngularVelocity = angularVelocityValue;
            Wake();
        }
    }

    /// <summary>
    /// The centre of mass in the body's own axes, metres from its origin. Worked out from the colliders'
    /// volumes until set; a car sets it low so it does not roll over.
    /// </summary>
    public Vector3 centerOfMass
    {
        get => centerOfMassValue;
        set
        {
            centerOfMassValue = Finite(value);
            centerOfMassSet = true;
            World?.RefreshMass(this);
        }
    }

    public Vector3 worldCenterOfMass => Body is null ? transform.position + Vector3.Transform(centerOfMassValue, transform.rotation) : (Vector3)Body.Position;

    /// <summary>Where the physics has the object, which between steps can differ from the drawn transform.</summary>
    public Vector3 position => Body is null ? transform.position : (Vector3)Body.Position - Vector3.Transform(centerOfMassValue, (Quaternion)Body.Orientation);

    public Quaternion rotation => Body is null ? transform.rotation : (Quaternion)Body.Orientation;

    internal bool IsInWorld => Body is not null;

    internal bool AutomaticCenterOfMass => !centerOfMassSet;

    internal bool Continuous => collisionDetectionMode == CollisionDetectionMode.Continuous && !kinematic;

    internal bool Interpolated => interpolation == RigidbodyInterpolation.Interpolate && !kinematic;

    private PhysicsWorld? World => Body is null ? null : EngineContext.Current.Physics;

    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        World?.RefreshMass(this);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force))
            return;
        switch (mode)
        {
            case ForceMode.Force: Accelerate(force / massValue); break;
            case ForceMode.Acceleration: Accelerate(force); break;
            case ForceMode.Impulse: ChangeVelocity(force / massValue); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force: AccelerateAngular(InverseInertiaWorld(torque)); break;
            case ForceMode.Acceleration: AccelerateAngular(torque); break;
            case ForceMode.Impulse: ChangeAngularVelocity(InverseInertiaWorld(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
    }

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass (a wheel's grip on the road).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force) || !IsFinite(worldPosition))
            return;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            force *= massValue;
            mode = mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse;
        }
        var torque = Vector3.Cross(worldPosition - worldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Velocity of a world point fixed to the body: linear velocity plus the turn about the centre of mass.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Moves a kinematic body to the position over the next step, pushing what is in the way; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 worldPosition)
    {
        if (!IsFinite(worldPosition))
            return;
        if (Body is null || !kinematic)
        {
            transform.position = worldPosition;
            return;
        }
        movePositionTarget = worldPosition;
    }

    public void MoveRotation(Quaternion worldRotation)
    {
        if (Body is null || !kinematic)
        {
            transform.rotation = worldRotation;
            return;
        }
        moveRotationTarget = Quaternion.Normalize(worldRotation);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public bool IsSleeping() => Body is not null && !Body.IsActive;

    protected internal override void OnEnable() => EngineContext.Current.Physics.AddBody(this);

    protected internal override void OnDisable() => EngineContext.Current.Physics.RemoveBody(this);

    /// <summary>The new Jitter body takes the settings made so far, at the transform's pose.</summary>
    internal void Attach(JitterBody body)
    {
        Body = body;
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = useGravityValue;
        body.AllowedMotion = AllowedMotion(constraintsValue);
        ApplyMotionType();
        PlaceBodyAtTransform();
        body.Velocity = velocityValue;
        body.AngularVelocity = angularVelocityValue;
        PreviousStepPosition = body.Position;
        PreviousStepRotation = body.Orientation;
    }

    /// <summary>Keeps the motion for a later return to the world, where the body starts again from its transform.</summary>
    internal void Detach()
    {
        if (Body is not null)
        {
            velocityValue = Body.Velocity;
            angularVelocityValue = Body.AngularVelocity;
        }
        Body = null;
        hasPendingForces = false;
        pendingAcceleration = pendingAngularAcceleration = Vector3.Zero;
        movePositionTarget = null;
        moveRotationTarget = null;
    }

    internal void SetCenterOfMass(Vector3 automatic)
    {
        if (!centerOfMassSet)
            centerOfMassValue = automatic;
    }

    internal void PlaceBodyAtTransform()
    {
        var body = Body!;
        SyncedPosition = transform.position;
        SyncedRotation = transform.rotation;
        body.Orientation = SyncedRotation;
        body.Position = SyncedPosition + Vector3.Transform(centerOfMassValue, SyncedRotation);
        PlacedCenterOfMass = centerOfMassValue;
    }

    /// <summary>
    /// Before the step: a transform moved by game code teleports a dynamic body; a kinematic body gets
    /// the velocity that takes it to its target within the step. Drag and the step's forces are applied.
    /// </summary>
    internal void BeforeStep(float dt, float teleportDistance)
    {
        var body = Body!;
        var moved = transform.position != SyncedPosition || transform.rotation != SyncedRotation;
        if (kinematic)
            FollowTarget(body, dt, teleportDistance, moved);
        else if (moved)
        {
            PlaceBodyAtTransform();
            Wake();
        }
        else
            ApplyDrag(body, dt);
        FlushForces(dt);
        StepStartPosition = body.Position;
        VelocityBeforeStep = body.Velocity;
        PreviousStepPosition = body.Position;
        PreviousStepRotation = body.Orientation;
    }

    /// <summary>Turns forces gathered since the last flush into velocity over <paramref name="dt"/> (the step, or a sub-step).</summary>
    internal void FlushForces(float dt)
    {
        if (!hasPendingForces || Body is null)
            return;
        hasPendingForces = false;
        ChangeVelocity(pendingAcceleration * dt);
        ChangeAngularVelocity(pendingAngularAcceleration * dt);
        pendingAcceleration = pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>After the step: a kinematic body lands exactly on its target; a dynamic one carries its transform along.</summary>
    internal void AfterStep()
    {
        var body = Body!;
        if (kinematic)
        {
            SnapTo(body, kinematicTargetPosition, kinematicTargetRotation);
            if (movePositionTarget is not { } targetPosition && moveRotationTarget is null)
                return;
            var targetRotation = moveRotationTarget ?? SyncedRotation;
            targetPosition = movePositionTarget ?? SyncedPosition;
            movePositionTarget = null;
            moveRotationTarget = null;
            transform.SetPositionAndRotation(targetPosition, targetRotation);
            RememberTransform();
            return;
        }
        WriteTransform(body.Position, body.Orientation);
    }

    /// <summary>
    /// Moving a Jitter body by hand is costly (its shapes are re-boxed), so only drift beyond a millimetre
    /// or about 0.16 degrees is corrected. Hundreds of metres from the origin float rounding alone crosses
    /// a finer line every step, and a walking crowd's ragdoll bones would all be re-boxed every step.
    /// </summary>
    private static void SnapTo(JitterBody body, Vector3 position, Quaternion rotation)
    {
        if (Vector3.DistanceSquared(body.Position, position) > 1e-6f)
            body.Position = position;
        if (MathF.Abs(Quaternion.Dot(body.Orientation, rotation)) < 1f - 1e-6f)
            body.Orientation = rotation;
    }

    /// <summary>Draws the body part of the way from the previous step's pose to the last one.</summary>
    internal void Interpolate(float fraction)
    {
        var body = Body!;
        var at = Vector3.Lerp(PreviousStepPosition, body.Position, fraction);
        var turn = Quaternion.Slerp(PreviousStepRotation, body.Orientation, fraction);
        WriteTransform(at, turn);
    }

    private void WriteTransform(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        transform.SetPositionAndRotation(bodyPosition - Vector3.Transform(centerOfMassValue, bodyRotation), bodyRotation);
        RememberTransform();
    }

    private void RememberTransform()
    {
        SyncedPosition = transform.position;
        SyncedRotation = transform.rotation;
    }

    private void FollowTarget(JitterBody body, float dt, float teleportDistance, bool moved)
    {
        var targetRotation = moveRotationTarget ?? (moved ? transform.rotation : SyncedRotation);
        var targetOrigin = movePositionTarget ?? (moved ? transform.position : SyncedPosition);
        var target = targetOrigin + Vector3.Transform(centerOfMassValue, targetRotation);
        if (moved && movePositionTarget is null)
            RememberTransform();
        kinematicTargetPosition = target;
        kinematicTargetRotation = targetRotation;
        Vector3 current = body.Position;
        if (Vector3.Distance(current, target) > teleportDistance)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var linear = (target - current) / dt;
        var angular = AngularVelocityBetween(body.Orientation, targetRotation, dt);
        body.Velocity = linear;
        body.AngularVelocity = angular;
        if (linear != Vector3.Zero || angular != Vector3.Zero)
            Wake();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private void ApplyDrag(JitterBody body, float dt)
    {
        if (dragValue > 0f)
            body.Velocity *= MathF.Max(0f, 1f - dragValue * dt);
        if (angularDragValue > 0f)
            body.AngularVelocity *= MathF.Max(0f, 1f - angularDragValue * dt);
    }

    private void ApplyMotionType()
    {
        var body = Body!;
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!kinematic)
            EngineContext.Current.Physics.RefreshMass(this);
        Wake();
    }

    private bool CanBePushed(Vector3 vector)
    {
        if (!IsFinite(vector))
        {
            EngineContext.Current.Log.Warning($"A force of {vector} on '{name}' was ignored.");
            return false;
        }
        return !kinematic;
    }

    private void Accelerate(Vector3 acceleration)
    {
        pendingAcceleration += acceleration;
        MarkPending();
    }

    private void AccelerateAngular(Vector3 acceleration)
    {
        pendingAngularAcceleration += acceleration;
        MarkPending();
    }

    private void MarkPending()
    {
        if (hasPendingForces)
            return;
        hasPendingForces = true;
        if (Body is not null)
            EngineContext.Current.Physics.ForcesPending(this);
    }

    private void ChangeVelocity(Vector3 change)
    {
        if (Body is null)
        {
            velocityValue += Frozen(change, RigidbodyConstraints.FreezePositionX);
            return;
        }
        if (change == Vector3.Zero)
            return;
        Body.Velocity += (JVector)Frozen(change, RigidbodyConstraints.FreezePositionX);
        Wake();
    }

    private void ChangeAngularVelocity(Vector3 change)
    {
        if (Body is null)
        {
            angularVelocityValue += Frozen(change, RigidbodyConstraints.FreezeRotationX);
            return;
        }
        if (change == Vector3.Zero)
            return;
        Body.AngularVelocity += (JVector)Frozen(change, RigidbodyConstraints.FreezeRotationX);
        Wake();
    }

    /// <summary>Zeroes the components of a change along frozen axes; <paramref name="firstAxis"/> is the X flag of the group.</summary>
    private Vector3 Frozen(Vector3 change, RigidbodyConstraints firstAxis)
    {
        var flags = (int)constraintsValue / (int)firstAxis;
        return new Vector3((flags & 1) != 0 ? 0f : change.X, (flags & 2) != 0 ? 0f : change.Y, (flags & 4) != 0 ? 0f : change.Z);
    }

    private Vector3 InverseInertiaWorld(Vector3 torque)
    {
        if (Body is null)
            return torque / massValue;
        var world = Body.Data.InverseInertiaWorld;
        return JVector.Transform(torque, world);
    }

    private void Wake()
    {
        if (Body is { IsActive: false })
            Body.SetActivationState(true);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        var axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private float NonNegative(float value, float current, string what)
    {
        if (value >= 0f && float.IsFinite(value))
            return value;
        EngineContext.Current.Log.Warning($"Rigidbody {what} {value} on '{name}' is not a number of zero or more; it stays {current}.");
        return current;
    }

    private Vector3 Finite(Vector3 value)
    {
        if (IsFinite(value))
            return value;
        EngineContext.Current.Log.Warning($"A vector of {value} on '{name}' was taken as zero.");
        return Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
