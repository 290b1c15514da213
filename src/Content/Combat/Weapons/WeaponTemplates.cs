/*
 * Describes each spawnable object as a Prefab made of a name and a delegate that fills a root
 * object with meshes, physics, sound and the game component that drives it. The templates refer to
 * one another: Bullet lists MetalImpact, while Grenade and ExplosiveBarrel both carry Explosion.
 * Static fields initialise from top to bottom, so the materials and the templates referred to
 * stand above their users and should stay there. Within a delegate, lights, nodes and audio
 * sources are created first and then handed to the component's fields.
 */
using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Content.Effects;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;
using LastPatrol.Game;
using static LastPatrol.Content.Combat.Weapons.ViewModelKit;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>
/// The templates the guns spawn and the props that react to them: the bullet with its tracer, the
/// casing, the grenade, the blast, sparks off metal, an explosive barrel and a practice target.
/// </summary>
public static class WeaponTemplates
{
    public const float BulletRadius = 0.012f;

    private static readonly Material Tracer = new() { name = "Tracer", color = new Color(1f, 0.85f, 0.45f), unlit = true, blendMode = BlendMode.Additive };
    private static readonly Material GrenadeBody = new() { name = "Grenade", color = new Color(0.22f, 0.27f, 0.15f) };
    private static readonly Material BarrelPaint = new() { name = "BarrelPaint", color = new Color(0.75f, 0.12f, 0.08f) };
    private static readonly Material Hazard = new() { name = "Hazard", color = new Color(0.95f, 0.8f, 0.1f) };
    private static readonly Material TargetBoard = new() { name = "TargetBoard", color = new Color(0.92f, 0.9f, 0.85f) };
    private static readonly Material TargetRing = new() { name = "TargetRing", color = new Color(0.8f, 0.1f, 0.1f) };
    private static readonly Material Wood = new() { name = "Wood", color = new Color(0.45f, 0.32f, 0.2f) };

    public static readonly Prefab MetalImpact = new("MetalImpact", root =>
    {
        var sparks = EffectPresets.Sparks(root);
        // The Sparks preset waits for Emit, so both this flag and the burst are needed for sparks
        // to appear by themselves. The preset's emission rate of zero and its lack of looping stay
        // in force, giving one burst of 10 to 16 per play.
        sparks.main.playOnAwake = true;
        sparks.emission.SetBursts(new ParticleBurst(0f, 10, 16));
        var source = Source(root);
        // Source turns play-on-awake off, so unlike the sparks the ping has to be started through
        // the component that receives the source.
        source.clip = GunSounds.Shared.MetalPing;
        source.spatialBlend = 1f;
        root.AddComponent<Game.MetalImpact>().audioSource = source;
    });

    public static readonly Prefab Explosion = new("Explosion", root =>
    {
        EffectPresets.Explosion(root);
        var light = root.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.6f, 0.25f);
        light.intensity = 8f;
        light.range = 14f;
        var source = Source(root);
        source.clip = ExplosionSound.Shared;
        source.spatialBlend = 1f;
        source.maxDistance = 120f;
        var blast = root.AddComponent<Game.Explosion>();
        // The component gets the very light and source built above, so it can control them without
        // searching the object.
        blast.flashLight = light;
        blast.audioSource = source;
    });

    /// <summary>A fast round with a glowing streak behind it, swept so it cannot skip a thin wall or a head.</summary>
    public static readonly Prefab Bullet = new("Bullet", root =>
    {
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.01f;
        // Flies dead straight: at 80 m a falling round would drop under the head the crosshair is on.
        body.useGravity = false;
        // Discrete checks test only the position at each physics step, and a fast round could pass
        // from one side of a thin collider to the other between two steps.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().radius = BulletRadius;
        // Centred 0.35 back with a length of 0.7, the streak runs from z -0.7 to 0 and ends at the
        // round's centre. It is visual only: the hit shape is the small sphere on the root.
        Box(root.transform, "Tracer", new Vector3(0f, 0f, -0.35f), new Vector3(0.01f, 0.01f, 0.7f), Tracer);
        var bullet = root.AddComponent<BulletScript>();
        bullet.destroyAfter = 2f;
        bullet.destroyOnImpact = false;
        bullet.minDestroyTime = 0.01f;
        bullet.maxDestroyTime = 0.05f;
        bullet.metalImpactPrefabs = [MetalImpact];
    });

    public static readonly Prefab Casing = new("Casing", root =>
    {
        Tube(root.transform, "Case", Vector3.Zero, 0.01f, 0.03f, BrassMetal);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.01f;
        // Matches the tube, which lies along z with a diameter of 0.01 and a length of 0.03;
        // change both together.
        root.AddComponent<BoxCollider>().size = new Vector3(0.01f, 0.01f, 0.03f);
        var source = Source(root);
        source.clip = GunSounds.Shared.Casing;
        source.spatialBlend = 1f;
        root.AddComponent<BulletCasing>().audioSource = source;
    });

    public static readonly Prefab Grenade = new("Grenade", root =>
    {
        Ball(root.transform, "Body", Vector3.Zero, 0.07f, GrenadeBody);
        // The fuse spans y 0.0275 to 0.0525, so its base is sunk into the ball, whose top is at
        // 0.035, and no gap shows.
        Box(root.transform, "Fuse", new Vector3(0f, 0.04f, 0f), new Vector3(0.02f, 0.025f, 0.02f), Gunmetal);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.4f;
        // Half the body's 0.07 diameter; the fuse sticks out beyond this collider.
        root.AddComponent<SphereCollider>().radius = 0.035f;
        var source = Source(root);
        source.clip = GunSounds.Shared.Casing;
        source.spatialBlend = 1f;
        var grenade = root.AddComponent<Game.Grenade>();
        grenade.explosionPrefab = Explosion;
        grenade.bounceSource = source;
    });

    public static readonly Prefab ExplosiveBarrel = new("ExplosiveBarrel", root =>
    {
        // The tag sits on the root, the same object that holds the collider, and uses
        // BulletScript's own constant so that the two cannot drift apart.
        root.tag = BulletScript.ExplosiveBarrelTag;
        var can = MeshParts.Part(root.transform, "Drum", MeshPrimitives.Cylinder(), BarrelPaint, new Vector3(0f, 0.45f, 0f));
        // A y scale of 0.45 on the two-unit cylinder makes a drum 0.9 tall. Centred at 0.45 it
        // spans 0 to 0.9, so the root's origin is at the base and the barrel can be placed at
        // ground height.
        can.transform.localScale = new Vector3(0.6f, 0.45f, 0.6f);
        var band = MeshParts.Part(root.transform, "Band", MeshPrimitives.Cylinder(), Hazard, new Vector3(0f, 0.6f, 0f));
        // Slightly wider than the drum, 0.61 against 0.6, so the band stands proud of the paint
        // instead of flickering in the same surface.
        band.transform.localScale = new Vector3(0.61f, 0.06f, 0.61f);
        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vector3(0.6f, 0.9f, 0.6f);
        collider.center = new Vector3(0f, 0.45f, 0f);
        root.AddComponent<Game.ExplosiveBarrel>().explosionPrefab = Explosion;
    });

    /// <summary>A round board on a stand that hinges back at its foot when hit.</summary>
    public static readonly Prefab PracticeTarget = new("PracticeTarget", root =>
    {
        Box(root.transform, "Foot", new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.06f, 0.3f), Wood);
        // Placed on top of the 0.06 high foot, so turning this node tips the board and the bull
        // about their lower end while the foot stays put.
        var hinge = Empty(root.transform, "Hinge", new Vector3(0f, 0.06f, 0f));
        var board = Box(hinge, "Board", new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.1f, 0.04f), TargetBoard);
        // Tag and collider go on the board alone, so the foot does not count as the target.
        board.tag = BulletScript.TargetTag;
        board.AddComponent<BoxCollider>();
        // The board's face on the negative z side is at -0.02 and the disc spans -0.03 to -0.02,
        // so it rests on that face, which is the side to shoot at. It is parented to the hinge,
        // not the board, to escape the board's uneven scale.
        var bull = Tube(hinge, "Bull", new Vector3(0f, 0.85f, -0.025f), 0.16f, 0.01f, TargetRing);
        bull.transform.localScale = new Vector3(0.16f, 0.005f, 0.16f);
        var source = Source(root);
        var target = root.AddComponent<Game.PracticeTarget>();
        target.pivot = hinge;
        target.audioSource = source;
        // Falling and rising share one clip; the component has a separate field for each, so they
        // can be given different sounds here.
        target.downSound = GunSounds.Shared.TargetFall;
        target.upSound = GunSounds.Shared.TargetFall;
    });
}
