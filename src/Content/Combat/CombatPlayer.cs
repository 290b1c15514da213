using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat;

/// <summary>The built player: its object, body and the two arm rigs the guns hang on.</summary>
public sealed record CombatPlayerParts(GameObject Player, FpsController Body, Rigidbody Rigidbody, CapsuleCollider Capsule,
    CapsuleCollider Reach, GameObject AutoGunRig, GameObject HandGunRig);

/// <summary>
/// The officer on foot: a capsule body with a rotation-frozen rigid body that walks, runs and
/// jumps, a slightly larger trigger volume around it that meets zombie hands, pick-ups and water,
/// boots on a looping source, and the rifle and pistol rigs that carry the view at eye height
/// (the pistol's hidden until chosen).
/// </summary>
public static class CombatPlayer
{
    public const string PlayerTag = "Player";
    public const float Height = 1.8f;
    public const float Radius = 0.35f;
    public const float EyeHeight = 1.62f;

    /// <summary>Heavy enough that the body's jump impulse lifts it about 0.8 m.</summary>
    public const float Mass = 5f;

    public const float ReachMargin = 0.15f;

    public static CombatPlayerParts Build(Vector3 start, float yaw)
    {
        var player = new GameObject("Player") { tag = PlayerTag };
        player.transform.SetPositionAndRotation(start, Rotation.Euler(0f, yaw, 0f));

        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.height = Height;
        capsule.radius = Radius;
        capsule.center = new Vector3(0f, Height / 2f, 0f);
        var reach = player.AddComponent<CapsuleCollider>();
        reach.height = Height + ReachMargin * 2f;
        reach.radius = Radius + ReachMargin;
        reach.center = capsule.center;
        reach.isTrigger = true;

        var body = player.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.freezeRotation = true;

        var steps = player.AddComponent<AudioSource>();
        steps.playOnAwake = false;
        steps.loop = true;

        var rifle = WeaponRigs.BuildRifle();
        var pistol = WeaponRigs.BuildPistol();
        pistol.SetActive(false);

        var controller = player.AddComponent<FpsController>();
        controller.autoGunArms = rifle.transform;
        controller.handGunArms = pistol.transform;
        controller.armPosition = new Vector3(0f, EyeHeight, 0f);
        controller._colliderBig = capsule;
        controller.walkingSound = CharacterSounds.Shared.Walking;
        controller.runningSound = CharacterSounds.Shared.Running;
        return new CombatPlayerParts(player, controller, body, capsule, reach, rifle, pistol);
    }
}
