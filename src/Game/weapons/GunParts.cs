using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The templates a gun spawns per shot or throw.</summary>
public sealed class GunPrefabs
{
    public Prefab? bulletPrefab;
    public Prefab? casingPrefab;
    public Prefab? grenadePrefab;
}

/// <summary>Where the gun's bullets, casings and grenades leave it.</summary>
public sealed class GunSpawnpoints
{
    public Transform? casingSpawnPoint;
    public Transform? bulletSpawnPoint;
    public Transform? grenadeSpawnPoint;
}

/// <summary>The sounds both guns play; each gun adds its own draw sound.</summary>
public class GunSoundClips
{
    public AudioClip? shootSound;
    public AudioClip? holsterSound;
    public AudioClip? reloadSoundOutOfAmmo;
    public AudioClip? reloadSoundAmmoLeft;
    public AudioClip? aimSound;
}

public sealed class RifleSoundClips : GunSoundClips
{
    /// <summary>Draw and charging handle.</summary>
    public AudioClip? mermiSurgu;
}

public sealed class PistolSoundClips : GunSoundClips
{
    public AudioClip? takeOutSound;
}
