using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace LastPatrol.Engine;

/// <summary>
/// A solid or trigger volume on its object. It belongs to the nearest active rigid body up the
/// hierarchy (several colliders on children make one compound body), else it is static and moves
/// only when game code moves its transform. Sizes scale with the object's world scale.
/// </summary>
public abstract class Collider : Behaviour, IListSlot
{
    private bool trigger;
    private Vector3 centerValue;

    internal readonly ulong Id = PhysicsIds.Next();
    internal TransformedShape? Shape;
    internal Rigidbody? Owner;
    internal JitterBody? StaticBody;

    /// <summary>The empty static body of a switched-off static collider, kept in the world so switching it on makes none.</summary>
    internal JitterBody? SpareStaticBody;
    internal Matrix4x4 SyncedMatrix;
    internal Vector3 SyncedScale;

    /// <summary>The shape this collider had when last switched off, kept so switching it back on with the same size builds nothing.</summary>
    private TransformedShape? spare;
    private Vector3 builtScale;
    private Vector3 spareScale;

    /// <summary>Where a static collider sits in the world's list of them.</summary>
    int IListSlot.ListSlot { get; set; } = -1;

    /// <summary>The collider's centre and turn in the frame of the body it is on, before the centre of mass is taken off.</summary>
    internal Vector3 OffsetInBody;
    internal Quaternion RotationInBody = Quaternion.Identity;

    /// <summary>A trigger reports overlaps (OnTrigger callbacks) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value)
                return;
            trigger = value;
            Changed();
        }
    }

    /// <summary>The centre of the volume in the object's own space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Owner;

    /// <summary>The world-space box around the volume as the physics has it now.</summary>
    public Bounds bounds
    {
        get
        {
            if (Shape?.RigidBody is not { } body)
                return new Bounds(transform.TransformPoint(centerValue), Vector3.Zero);
            Shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            Vector3 min = box.Min;
            Vector3 max = box.Max;
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    internal bool InWorld => Shape is not null;

    /// <summary>Meets contacts and triggers: off for colliders of a body with detectCollisions cleared.</summary>
    internal bool Detects => Owner is null || Owner.detectCollisions;

    /// <summary>The Jitter shape of the volume at this world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Volume in cubic metres at this world scale; weights the automatic centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Turns the primitive's own axis (Jitter capsules lie along Y) onto the collider's.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal TransformedShape BuildShape(Transform frame)
    {
        var frameRotation = frame.rotation;
        var inverse = Quaternion.Inverse(frameRotation);
        RotationInBody = Quaternion.Normalize(inverse * transform.rotation);
        OffsetInBody = Vector3.Transform(transform.TransformPoint(centerValue) - frame.position, inverse);
        var turn = JMatrix.CreateFromQuaternion(RotationInBody * AxisRotation);
        var scale = Abs(transform.lossyScale);
        var kept = spare;
        spare = null;
        builtScale = scale;
        if (kept is null || spareScale != scale)
            return new TransformedShape(CreatePrimitive(scale), OffsetInBody, turn);
        kept.Translation = OffsetInBody;
        kept.Transformation = turn;
        return kept;
    }

    /// <summary>Holds on to a shape just taken out of the world until the collider comes back or changes.</summary>
    internal void KeepShape(TransformedShape shape)
    {
        spare = shape;
        spareScale = builtScale;
    }

    protected void Changed()
    {
        spare = null;
        if (InWorld)
            EngineContext.Current.Physics.ReattachCollider(this);
    }

    protected static float Positive(float value, float current, string what, Collider owner)
    {
        if (value >= 0f && float.IsFinite(value))
            return value;
        EngineContext.Current.Log.Warning($"Collider {what} {value} on '{owner.name}' is not a number of zero or more; it stays {current}.");
        return current;
    }

    protected internal override void OnEnable() => EngineContext.Current.Physics.AddCollider(this);

    protected internal override void OnDisable() => EngineContext.Current.Physics.RemoveCollider(this);

    protected internal override void OnDestroy() => EngineContext.Current.Physics.ReleaseStaticBody(this);

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
