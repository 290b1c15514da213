using System.Numerics;

namespace LastPatrol.Engine;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object, like flames on a torch.</summary>
    Local,

    /// <summary>Particles stay where they were emitted, like smoke behind a moving car.</summary>
    World,
}

/// <summary>How long a system plays and how its particles start.</summary>
public sealed class ParticleMainModule
{
    private float length = 5f;
    private int capacity = 1000;

    /// <summary>Seconds of one cycle of emission; at least 0.01.</summary>
    public float duration
    {
        get => length;
        set => length = float.IsFinite(value) ? Math.Max(0.01f, value) : length;
    }

    /// <summary>Starts the cycle again when it ends; otherwise emission stops after one.</summary>
    public bool loop { get; set; } = true;

    /// <summary>Plays from the first frame the object is active, and again each time it is shown.</summary>
    public bool playOnAwake { get; set; } = true;

    public FloatRange startLifetime { get; set; } = 5f;

    /// <summary>Metres a second along the shape's direction.</summary>
    public FloatRange startSpeed { get; set; } = 5f;

    /// <summary>Width of the billboard in metres.</summary>
    public FloatRange startSize { get; set; } = 1f;

    /// <summary>Degrees about the view direction.</summary>
    public FloatRange startRotation { get; set; } = 0f;

    public ColorRange startColor { get; set; } = Color.white;

    /// <summary>Share of world gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float gravityModifier { get; set; }

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>Most particles alive at once; further emission is dropped. 0 to 100,000.</summary>
    public int maxParticles
    {
        get => capacity;
        set => capacity = Math.Clamp(value, 0, 100_000);
    }
}

/// <summary>A number of particles emitted at once when the cycle reaches <see cref="time"/>.</summary>
public readonly record struct ParticleBurst(float time, int minCount, int maxCount)
{
    public ParticleBurst(float time, int count) : this(time, count, count)
    {
    }
}

/// <summary>How many particles a playing system emits by itself: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmissionModule
{
    private static readonly Comparison<ParticleBurst> ByTime = static (a, b) => a.time.CompareTo(b.time);

    private ParticleBurst[] bursts = [];
    private float rate = 10f;

    public bool enabled { get; set; } = true;

    /// <summary>Particles a second.</summary>
    public float rateOverTime
    {
        get => rate;
        set => rate = float.IsFinite(value) ? Math.Max(0f, value) : rate;
    }

    public int burstCount => bursts.Length;

    internal ReadOnlySpan<ParticleBurst> Bursts => bursts;

    public void SetBursts(params ParticleBurst[] values)
    {
        bursts = values.ToArray();
        Array.Sort(bursts, ByTime);
    }
}

public enum ParticleSystemShapeType
{
    /// <summary>From a disc of <see cref="ParticleShapeModule.radius"/>, spreading by <see cref="ParticleShapeModule.angle"/> around forward.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleShapeModule.radius"/>, outwards in every direction.</summary>
    Sphere,

    /// <summary>From inside a box of <see cref="ParticleShapeModule.scale"/>, along forward.</summary>
    Box,

    /// <summary>From the object's position, along forward.</summary>
    Point,
}

/// <summary>Where new particles appear and which way they set off, in the system's own space.</summary>
public sealed class ParticleShapeModule
{
    private float spread = 25f;
    private float size = 1f;

    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

    /// <summary>Half-angle of the cone in degrees, 0 to 90.</summary>
    public float angle
    {
        get => spread;
        set => spread = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : spread;
    }

    public float radius
    {
        get => size;
        set => size = float.IsFinite(value) ? Math.Max(0f, value) : size;
    }

    /// <summary>Size of the box.</summary>
    public Vector3 scale { get; set; } = Vector3.One;
}

/// <summary>A colour, multiplied with the start colour, over each particle's life: fading out is alpha going to 0.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled { get; set; }

    public Gradient color { get; set; } = Gradient.Between(Color.white, Color.white);
}

/// <summary>A factor on the start size over each particle's life (the curve's time runs 0 to 1).</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled { get; set; }

    public AnimationCurve size { get; set; } = AnimationCurve.Linear(new Keyframe(0f, 1f));
}
