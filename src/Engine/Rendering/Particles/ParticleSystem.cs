using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Emits, moves and ages camera-facing particles: muzzle flashes, sparks, blood, smoke, fire and
/// dust. A playing system emits by itself (a rate and bursts in each cycle of
/// <see cref="ParticleMainModule.duration"/>); <see cref="Emit"/> adds particles at once whether
/// playing or not. Particles live in a pool of <see cref="ParticleMainModule.maxParticles"/> made
/// when that size is first needed, so a running system allocates nothing. Everything runs on
/// scaled time: at time scale 0 the particles hang still.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] pool = [];
    private int count;
    private float cycleTime;
    private float rateDebt;
    private int nextBurst;
    private bool playing;
    private bool emitting;
    private bool autoPlayDue;
    private EngineRandom? numbers;
    private Bounds worldBounds;

    public ParticleMainModule main { get; } = new();

    public ParticleEmissionModule emission { get; } = new();

    public ParticleShapeModule shape { get; } = new();

    public ParticleColorOverLifetimeModule colorOverLifetime { get; } = new();

    public ParticleSizeOverLifetimeModule sizeOverLifetime { get; } = new();

    /// <summary>How the particles are drawn: colour (times each particle's), blending, whether fog tints them.</summary>
    public Material material { get; set; } = new() { name = "Particle", unlit = true };

    /// <summary>True from Play until Stop, or until a cycle that does not loop has ended and its last particle died.</summary>
    public bool isPlaying => playing;

    /// <summary>True while the system emits by itself.</summary>
    public bool isEmitting => emitting;

    public bool isStopped => !playing && count == 0;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, positions in the simulation space (local to the object or world).</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    /// <summary>A world-space box around the live particles, sizes included; empty at the object without any.</summary>
    public Bounds bounds => count > 0 ? worldBounds : new Bounds(transform.position, default);

    private EngineRandom random => numbers ??= new EngineRandom(EngineContext.Current.Rendering.NextParticleSeed());

    public bool IsAlive() => playing || count > 0;

    /// <summary>Starts emitting from the start of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        autoPlayDue = false;
        if (playing)
            return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        rateDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; the particles already out live their lives.</summary>
    public void Stop()
    {
        autoPlayDue = false;
        playing = false;
        emitting = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not; those beyond the pool's room are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        EnsurePool();
        var toWorld = transform.localToWorldMatrix;
        var rotation = transform.rotation;
        for (var i = 0; i < count && this.count < pool.Length; i++)
            Spawn(toWorld, rotation);
        RefreshBounds();
    }

    /// <summary>
    /// Playing on awake waits for the first frame after activation, so a system set up right after
    /// AddComponent starts with its settings, and a pooled effect shown again replays from the start.
    /// </summary>
    protected internal override void OnEnable()
    {
        EngineContext.Current.Rendering.Add(this);
        autoPlayDue = true;
    }

    protected internal override void OnDisable()
    {
        EngineContext.Current.Rendering.Remove(this);
        Stop();
        Clear();
    }

    // After Update, so an emitter that moved this frame leaves its particles where it ended up.
    protected internal override void LateUpdate()
    {
        if (autoPlayDue && main.playOnAwake)
            Play();
        autoPlayDue = false;
        Simulate(Time.deltaTime);
    }

    private void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || (count == 0 && !playing))
            return;
        Age(deltaTime);
        if (emitting)
            EmitOverTime(deltaTime);
        else if (playing && !main.loop && count == 0)
            playing = false;
        RefreshBounds();
    }

    private void Age(float deltaTime)
    {
        var pull = Gravity * main.gravityModifier * deltaTime;
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && pull != Vector3.Zero)
            pull = transform.InverseTransformDirection(pull);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var particle = ref pool[i];
            particle.age += deltaTime;
            if (particle.age >= particle.lifetime)
            {
                particle = pool[--count];
                continue;
            }
            particle.velocity += pull;
            particle.position += particle.velocity * deltaTime;
            Look(ref particle);
        }
    }

    /// <summary>The steady rate and the bursts for this frame's stretch of the cycle; a looping cycle may wrap several times.</summary>
    private void EmitOverTime(float deltaTime)
    {
        var due = 0;
        var left = deltaTime;
        while (left > 0f)
        {
            var step = Math.Min(left, main.duration - cycleTime);
            var end = cycleTime + step;
            var lastStretch = !main.loop && end >= main.duration;
            if (emission.enabled)
            {
                rateDebt += emission.rateOverTime * step;
                var bursts = emission.Bursts;
                while (nextBurst < bursts.Length && (bursts[nextBurst].time < end || lastStretch && bursts[nextBurst].time <= end))
                {
                    var burst = bursts[nextBurst++];
                    due += random.Range(burst.minCount, Math.Max(burst.minCount, burst.maxCount) + 1);
                }
            }
            left -= step;
            cycleTime = end;
            if (end < main.duration)
                break;
            if (!main.loop)
            {
                emitting = false;
                break;
            }
            cycleTime = 0f;
            nextBurst = 0;
        }
        var steady = (int)rateDebt;
        rateDebt -= steady;
        Emit(due + steady);
    }

    private void Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        ParticleShapes.Sample(shape, random, out var position, out var direction);
        var velocity = direction * main.startSpeed.Pick(random);
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.Transform(velocity, rotation);
        }
        ref var particle = ref pool[count++];
        particle.position = position;
        particle.velocity = velocity;
        particle.age = 0f;
        particle.lifetime = Math.Max(0.001f, main.startLifetime.Pick(random));
        particle.startSize = Math.Max(0f, main.startSize.Pick(random));
        particle.startColor = main.startColor.Pick(random);
        particle.rotation = main.startRotation.Pick(random);
        Look(ref particle);
    }

    private void Look(ref Particle particle)
    {
        var age = particle.normalizedAge;
        particle.size = sizeOverLifetime.enabled ? particle.startSize * sizeOverLifetime.size.Evaluate(age) : particle.startSize;
        particle.color = colorOverLifetime.enabled ? particle.startColor * colorOverLifetime.color.Evaluate(age) : particle.startColor;
    }

    /// <summary>The pool is made (or remade, keeping who fits) only when its size is first needed or was changed.</summary>
    private void EnsurePool()
    {
        if (pool.Length == main.maxParticles)
            return;
        var resized = new Particle[main.maxParticles];
        count = Math.Min(count, resized.Length);
        pool.AsSpan(0, count).CopyTo(resized);
        pool = resized;
    }

    private void RefreshBounds()
    {
        if (count == 0)
            return;
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        var largest = 0f;
        foreach (ref readonly var particle in pool.AsSpan(0, count))
        {
            low = Vector3.Min(low, particle.position);
            high = Vector3.Max(high, particle.position);
            largest = Math.Max(largest, particle.size);
        }
        var box = new Bounds((low + high) * 0.5f, high - low + new Vector3(largest));
        worldBounds = main.simulationSpace == ParticleSystemSimulationSpace.Local ? box.Transformed(transform.localToWorldMatrix) : box;
    }
}
