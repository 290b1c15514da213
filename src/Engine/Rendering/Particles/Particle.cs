using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>One live particle: where it is (in the system's simulation space), how it moves, and how it looks now.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;

    public float startSize;
    public Color startColor;

    /// <summary>Turn of the billboard about the view direction, in degrees.</summary>
    public float rotation;

    /// <summary>Size and colour after the over-lifetime modules, as drawn.</summary>
    public float size;
    public Color color;

    /// <summary>Age over lifetime: 0 when emitted, 1 when it dies.</summary>
    public readonly float normalizedAge => age / lifetime;
}
