using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LastPatrol.Engine;

/// <summary>A cylinder with round ends along one of the object's axes; <see cref="height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private const float MinimumRadius = 1e-4f;

    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = Positive(value, radiusValue, nameof(radius), this);
            Changed();
        }
    }

    public float height
    {
        get => heightValue;
        set
        {
            heightValue = Positive(value, heightValue, nameof(height), this);
            Changed();
        }
    }

    /// <summary>The axis the capsule lies along: 0 for X, 1 for Y, 2 for Z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2)
            {
                EngineContext.Current.Log.Warning($"Capsule direction {value} on '{name}' is not 0, 1 or 2; it stays {directionValue}.");
                return;
            }
            directionValue = value;
            Changed();
        }
    }

    internal override Quaternion AxisRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new CapsuleShape(MathF.Max(r, MinimumRadius), length);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>The radius and the straight part's length at this scale; a capsule shorter than its width is a sphere.</summary>
    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var along = directionValue switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        var across = directionValue switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        var r = radiusValue * across;
        return (r, MathF.Max(0f, heightValue * along - 2f * r));
    }
}
