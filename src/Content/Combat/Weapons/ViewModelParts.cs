using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>What a built view model hands its gun: sights, the round on the magazine, and the muzzle.</summary>
public sealed record ViewModelParts(
    Transform Sway,
    GameObject? IronDot,
    GameObject? RedDot,
    Renderer BulletInMag,
    ParticleSystem MuzzleFlash,
    ParticleSystem Sparks,
    Light MuzzleLight,
    Transform CasingPort);
