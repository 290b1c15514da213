using LastPatrol.Engine;

namespace LastPatrol.Tests.Combat.Weapons;

/// <summary>The upgrade values and scene choices a <see cref="GunRig"/> starts with.</summary>
public sealed record GunRigOptions
{
    public float FireRate { get; init; } = 12.5f;
    public float AutoReloadCoe { get; init; } = 1f;
    public float HandGunReloadCoe { get; init; } = 1f;
    public bool RedDot { get; init; }
    public bool AutoBigMag { get; init; }
    public bool HandGunBigMag { get; init; }
    public bool Pistol { get; init; }
    public bool AutoReload { get; init; } = true;

    /// <summary>Whether this is the first fight since launch (the rifle's magazine starts full).</summary>
    public bool FirstFight { get; init; } = true;

    public Action<Scene>? Extra { get; init; }
}
