using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LastPatrol.Engine;

public sealed class BoxCollider : Collider
{
    /// <summary>Smallest edge Jitter can work with; a flat box keeps this thickness.</summary>
    private const float MinimumEdge = 1e-3f;

    private Vector3 sizeValue = Vector3.One;

    /// <summary>Full edge lengths in the object's own space.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = new Vector3(Positive(value.X, sizeValue.X, "size x", this), Positive(value.Y, sizeValue.Y, "size y", this), Positive(value.Z, sizeValue.Z, "size z", this));
            Changed();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Vector3.Max(sizeValue * scale, new Vector3(MinimumEdge)));

    internal override float Volume(Vector3 scale)
    {
        var edges = sizeValue * scale;
        return edges.X * edges.Y * edges.Z;
    }
}
