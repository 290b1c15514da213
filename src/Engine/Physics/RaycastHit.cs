using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>What a ray or shape cast hit. A default value (no collider) means no hit.</summary>
public struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider? collider { readonly get; internal set; }

    /// <summary>Where the cast touched the collider's surface, in world space.</summary>
    public Vector3 point { readonly get; internal set; }

    /// <summary>The surface normal at the hit, facing the caster; against the cast direction for a shape that already overlapped at the start.</summary>
    public Vector3 normal { readonly get; internal set; }

    /// <summary>How far the ray or shape travelled to the hit; 0 when it started overlapping.</summary>
    public float distance { readonly get; internal set; }

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public readonly Transform? transform => collider?.transform;
}
