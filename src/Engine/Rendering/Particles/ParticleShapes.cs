using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>Draws where a new particle starts and which way it heads, in the system's space (forward is +Z).</summary>
internal static class ParticleShapes
{
    public static void Sample(ParticleShapeModule shape, EngineRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Cone:
                {
                    // A point of the unit disc sets both where on the base it starts and how far out it leans,
                    // so the edge of the base heads out along the cone's side.
                    var disc = InDisc(random);
                    var lean = MathF.Sin(shape.angle * Mathf.Deg2Rad);
                    position = new Vector3(disc * shape.radius, 0f);
                    direction = Vector3.Normalize(new Vector3(disc * lean, MathF.Cos(shape.angle * Mathf.Deg2Rad)));
                    return;
                }
            case ParticleSystemShapeType.Sphere:
                direction = OnSphere(random);
                position = direction * (shape.radius * MathF.Cbrt(random.Value));
                return;
            case ParticleSystemShapeType.Box:
                position = (new Vector3(random.Value, random.Value, random.Value) - new Vector3(0.5f)) * shape.scale;
                direction = Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private static Vector2 InDisc(EngineRandom random)
    {
        var angle = random.Range(0f, 2f * MathF.PI);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MathF.Sqrt(random.Value);
    }

    private static Vector3 OnSphere(EngineRandom random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var across = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(across * MathF.Cos(angle), across * MathF.Sin(angle), z);
    }
}
