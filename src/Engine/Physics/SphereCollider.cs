/*
 * Turns one radius and the object's world scale into a physics sphere and its volume, both through
 * ScaledRadius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LastPatrol.Engine;

public sealed class SphereCollider : Collider
{
    private const float MinimumRadius = 1e-4f;

    private float radiusValue = 0.5f;

    /// <summary>Radius in the object's space, scaled by its largest world scale.</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = Positive(value, radiusValue, nameof(radius), this);
            Changed();
        }
    }

    /// <summary>
    /// The floor keeps a zero scale from asking for a sphere of no size; Volume has no floor and
    /// gives 0 there.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(MathF.Max(ScaledRadius(scale), MinimumRadius));

    internal override float Volume(Vector3 scale) => 4f / 3f * MathF.PI * MathF.Pow(ScaledRadius(scale), 3);

    private float ScaledRadius(Vector3 scale) => radiusValue * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
