using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>One point where two colliders touch.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The touching point on the other collider's surface.</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the surfaces along the normal: negative while they overlap.</summary>
    public float separation { get; }

    public Collider thisCollider { get; }

    public Collider otherCollider { get; }
}

/// <summary>
/// A contact as seen from one side: the other collider and the points where they touch. The engine
/// reuses these objects from step to step, so a handler copies what it wants to keep.
/// </summary>
public sealed class Collision
{
    internal const int MaximumContacts = 4;

    private readonly ContactPoint[] points = new ContactPoint[MaximumContacts];

    internal Collision(Collider thisCollider, Collider other) => Reset(thisCollider, other);

    internal Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of the other body relative to this one just before the step that made the contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact applied to this side during the step, in newton-seconds.</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        index >= 0 && index < contactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {contactCount} contact points.");

    /// <summary>A copy of the contact points; <see cref="GetContact"/> reads them without allocating.</summary>
    public ContactPoint[] contacts => points.AsSpan(0, contactCount).ToArray();

    internal void Reset(Collider thisCollider, Collider other)
    {
        ThisCollider = thisCollider;
        collider = other;
        contactCount = 0;
        relativeVelocity = Vector3.Zero;
        impulse = Vector3.Zero;
    }

    internal void ClearContacts() => contactCount = 0;

    /// <summary>Drops every reference to the colliders, the stale contact points past the count included.</summary>
    internal void Forget()
    {
        ThisCollider = null!;
        collider = null!;
        contactCount = 0;
        Array.Clear(points);
    }

    internal void AddContact(Vector3 point, Vector3 normal, float separation)
    {
        if (contactCount < MaximumContacts)
            points[contactCount++] = new ContactPoint(point, normal, separation, ThisCollider, collider);
    }
}
