using LastPatrol.Engine;

namespace LastPatrol.Content.Effects;

/// <summary>
/// The game's particle effects, each added to an object that places and aims it (effects head
/// along the object's forward). Effects a component fires on demand (muzzle flash, sparks) wait
/// for Emit; pooled and placed effects (blood, explosion, dust) play each time they are shown;
/// smoke and the exhaust flame run for as long as they are active.
/// </summary>
public static class EffectPresets
{
    /// <summary>One bright star at the muzzle for each Emit(1), gone in a few hundredths of a second.</summary>
    public static ParticleSystem MuzzleFlash(GameObject host)
    {
        var system = OnDemand(host, maxParticles: 8);
        system.main.startLifetime = 0.05f;
        system.main.startSpeed = 0f;
        system.main.startSize = new FloatRange(0.28f, 0.42f);
        system.main.startRotation = new FloatRange(0f, 360f);
        system.main.startColor = new ColorRange(new Color(1f, 0.85f, 0.45f), new Color(1f, 0.62f, 0.2f));
        system.shape.shapeType = ParticleSystemShapeType.Point;
        Fade(system, Color.white);
        system.material = Glow("MuzzleFlash");
        return system;
    }

    /// <summary>Hot sparks flung forward that fall and die quickly; Emit sets how many.</summary>
    public static ParticleSystem Sparks(GameObject host)
    {
        var system = OnDemand(host, maxParticles: 96);
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        system.main.startLifetime = new FloatRange(0.12f, 0.35f);
        system.main.startSpeed = new FloatRange(5f, 12f);
        system.main.startSize = new FloatRange(0.03f, 0.06f);
        system.main.startColor = new ColorRange(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.5f, 0.15f));
        system.main.gravityModifier = 1f;
        system.shape.shapeType = ParticleSystemShapeType.Cone;
        system.shape.angle = 22f;
        system.shape.radius = 0.01f;
        Fade(system, new Color(1f, 0.4f, 0.1f));
        system.material = Glow("Sparks");
        return system;
    }

    /// <summary>A spray of dark red drops that falls away; plays each time the pooled object is shown.</summary>
    public static ParticleSystem BloodSpurt(GameObject host)
    {
        var system = Shot(host, 0.3f, new ParticleBurst(0f, 12, 18), maxParticles: 32);
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        system.main.startLifetime = new FloatRange(0.35f, 0.7f);
        system.main.startSpeed = new FloatRange(1.5f, 4f);
        system.main.startSize = new FloatRange(0.07f, 0.18f);
        system.main.startColor = new ColorRange(new Color(0.45f, 0.02f, 0.02f), new Color(0.7f, 0.05f, 0.04f));
        system.main.gravityModifier = 1f;
        system.shape.shapeType = ParticleSystemShapeType.Cone;
        system.shape.angle = 35f;
        system.shape.radius = 0.05f;
        Fade(system, Color.white);
        system.material = Soft("Blood", Color.white);
        return system;
    }

    /// <summary>Grey puffs that drift up, swell and thin out; runs while active.</summary>
    public static ParticleSystem Smoke(GameObject host)
    {
        var system = host.AddComponent<ParticleSystem>();
        system.main.maxParticles = 64;
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        system.main.startLifetime = new FloatRange(2f, 3f);
        system.main.startSpeed = new FloatRange(0.15f, 0.45f);
        system.main.startSize = new FloatRange(0.6f, 1f);
        system.main.startRotation = new FloatRange(0f, 360f);
        system.main.startColor = new ColorRange(new Color(0.35f, 0.35f, 0.37f, 0.5f), new Color(0.5f, 0.5f, 0.52f, 0.5f));
        // Warm smoke rises: a little negative gravity.
        system.main.gravityModifier = -0.06f;
        system.emission.rateOverTime = 12f;
        system.shape.shapeType = ParticleSystemShapeType.Sphere;
        system.shape.radius = 0.3f;
        Grow(system, 2.5f);
        Fade(system, Color.white);
        system.material = Soft("Smoke", Color.white);
        return system;
    }

    /// <summary>A ball of fire that bursts out and darkens, with a child of smoke that lingers; plays each time it is shown.</summary>
    public static ParticleSystem Explosion(GameObject host)
    {
        var fire = Shot(host, 0.6f, new ParticleBurst(0f, 40, 50), maxParticles: 64);
        fire.main.simulationSpace = ParticleSystemSimulationSpace.World;
        fire.main.startLifetime = new FloatRange(0.4f, 0.9f);
        fire.main.startSpeed = new FloatRange(2f, 7f);
        fire.main.startSize = new FloatRange(0.8f, 1.6f);
        fire.main.startRotation = new FloatRange(0f, 360f);
        fire.main.startColor = new ColorRange(new Color(1f, 0.75f, 0.3f), new Color(1f, 0.45f, 0.1f));
        fire.main.gravityModifier = -0.1f;
        fire.shape.shapeType = ParticleSystemShapeType.Sphere;
        fire.shape.radius = 0.5f;
        Grow(fire, 2.2f);
        Fade(fire, new Color(0.6f, 0.15f, 0.05f));
        fire.material = Glow("Explosion");

        var smokeObject = new GameObject("ExplosionSmoke");
        smokeObject.transform.SetParent(host.transform, worldPositionStays: false);
        var smoke = Smoke(smokeObject);
        smoke.main.loop = false;
        smoke.main.duration = 1f;
        smoke.main.startSize = new FloatRange(1.2f, 2f);
        smoke.emission.rateOverTime = 0f;
        smoke.emission.SetBursts(new ParticleBurst(0.1f, 14, 20));
        return fire;
    }

    /// <summary>A short blue-hot flame flickering out of the exhaust pipe; runs while active.</summary>
    public static ParticleSystem ExhaustFlame(GameObject host)
    {
        var system = host.AddComponent<ParticleSystem>();
        system.main.maxParticles = 48;
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        system.main.startLifetime = new FloatRange(0.06f, 0.14f);
        system.main.startSpeed = new FloatRange(2f, 3.5f);
        system.main.startSize = new FloatRange(0.08f, 0.16f);
        system.main.startColor = new ColorRange(new Color(0.45f, 0.6f, 1f), new Color(1f, 0.6f, 0.25f));
        system.emission.rateOverTime = 40f;
        system.shape.shapeType = ParticleSystemShapeType.Cone;
        system.shape.angle = 8f;
        system.shape.radius = 0.02f;
        Grow(system, 0.4f);
        Fade(system, new Color(1f, 0.4f, 0.1f));
        system.material = Glow("ExhaustFlame");
        return system;
    }

    /// <summary>A low cloud of pale brown dust kicked up and settling; plays each time it is shown.</summary>
    public static ParticleSystem Dust(GameObject host)
    {
        var system = Shot(host, 0.4f, new ParticleBurst(0f, 8, 12), maxParticles: 24);
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        system.main.startLifetime = new FloatRange(0.7f, 1.3f);
        system.main.startSpeed = new FloatRange(0.4f, 1.4f);
        system.main.startSize = new FloatRange(0.3f, 0.6f);
        system.main.startRotation = new FloatRange(0f, 360f);
        system.main.startColor = new Color(0.62f, 0.54f, 0.42f, 0.45f);
        system.main.gravityModifier = 0.05f;
        system.shape.shapeType = ParticleSystemShapeType.Cone;
        system.shape.angle = 60f;
        system.shape.radius = 0.2f;
        Grow(system, 2f);
        Fade(system, Color.white);
        system.material = Soft("Dust", Color.white);
        return system;
    }

    private static ParticleSystem OnDemand(GameObject host, int maxParticles)
    {
        var system = host.AddComponent<ParticleSystem>();
        system.main.playOnAwake = false;
        system.main.loop = false;
        system.main.maxParticles = maxParticles;
        system.emission.rateOverTime = 0f;
        return system;
    }

    /// <summary>One cycle with a burst, replayed whenever the object is shown.</summary>
    private static ParticleSystem Shot(GameObject host, float duration, ParticleBurst burst, int maxParticles)
    {
        var system = host.AddComponent<ParticleSystem>();
        system.main.loop = false;
        system.main.duration = duration;
        system.main.maxParticles = maxParticles;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(burst);
        return system;
    }

    /// <summary>From full strength to <paramref name="end"/>'s tint with alpha going to nothing.</summary>
    private static void Fade(ParticleSystem system, Color end)
    {
        system.colorOverLifetime.enabled = true;
        system.colorOverLifetime.color = Gradient.Between(Color.white, end with { a = 0f });
    }

    private static void Grow(ParticleSystem system, float endFactor)
    {
        system.sizeOverLifetime.enabled = true;
        system.sizeOverLifetime.size = AnimationCurve.Linear(new Keyframe(0f, 1f), new Keyframe(1f, endFactor));
    }

    private static Material Glow(string name) => new() { name = name, unlit = true, blendMode = BlendMode.Additive };

    private static Material Soft(string name, Color color) => new() { name = name, unlit = true, color = color };
}
