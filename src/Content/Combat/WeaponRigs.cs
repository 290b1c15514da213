/*
 * Assembles the rifle and pistol rigs as object trees with two cameras, an animated model, audio
 * sources, spawn points and a gun component. BuildRifle and BuildPistol supply what differs,
 * namely the model builder, the controller, the gun type and its clips, and BuildRig does the
 * common work. It builds the model first, then calls back to add the gun, then fills the fields
 * both guns share. The gun layer ties the two cameras together: one leaves it out, the other draws
 * nothing else.
 */
using System.Numerics;
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat;

/// <summary>
/// The two first-person rigs the player switches between: each carries the view (the main camera),
/// the gun camera that draws the arms and gun over the world, the gun's view model with its
/// animations, muzzle and sounds, and the gun's own component.
/// </summary>
public static class WeaponRigs
{
    public const string RifleName = "AutoGun";
    public const string PistolName = "HandGun";
    public const string ViewCameraName = "FpsCamera";
    public const string GunCameraName = "GunCamera";
    public const string BulletSpawnName = "BulletSpawnPoint";
    public const string GrenadeSpawnName = "GrenadeSpawnPoint";

    /// <summary>Culling layer of arms and guns: only the gun camera draws it.</summary>
    public const int GunLayer = 8;

    /// <summary>
    /// Built when the first rifle rig asks for it and reused by later ones, so rigs of the same gun
    /// share one controller.
    /// </summary>
    private static readonly Lazy<AnimatorController> RifleController = new(() => ViewModelAnimations.Build(RifleModel.Poses));
    private static readonly Lazy<AnimatorController> PistolController = new(() => ViewModelAnimations.Build(PistolModel.Poses));

    public static GameObject BuildRifle()
    {
        var sounds = GunSounds.Shared;
        // The callback runs inside BuildRig once the model exists, which is why it can take the
        // two sight dots from the parts.
        return BuildRig(RifleName, RifleModel.Build, RifleController.Value, (rig, parts) =>
        {
            var gun = rig.AddComponent<AutomaticGun>();
            gun.ironDot = parts.IronDot;
            gun.redDot = parts.RedDot;
            gun.SoundClips = WithCommonSounds(new RifleSoundClips { mermiSurgu = sounds.RifleDraw }, sounds.RifleShot);
            return gun;
        });
    }

    public static GameObject BuildPistol()
    {
        var sounds = GunSounds.Shared;
        // The pistol takes nothing of its own from the model parts, hence the discarded argument;
        // the common parts are still wired in BuildRig.
        return BuildRig(PistolName, PistolModel.Build, PistolController.Value, (rig, _) =>
        {
            var gun = rig.AddComponent<HandGun>();
            gun.SoundClips = WithCommonSounds(new PistolSoundClips { takeOutSound = sounds.PistolDraw }, sounds.PistolShot);
            return gun;
        });
    }

    /// <summary>Both guns share the holster, reload and aim sounds; each has its own shot.</summary>
    private static TClips WithCommonSounds<TClips>(TClips clips, AudioClip shot) where TClips : GunSoundClips
    {
        // Fills the object it was given and returns that same object with its own type, so a
        // caller can set its special clip first and assign the result without a cast.
        var sounds = GunSounds.Shared;
        clips.shootSound = shot;
        clips.holsterSound = sounds.Holster;
        clips.reloadSoundOutOfAmmo = sounds.ReloadOutOfAmmo;
        clips.reloadSoundAmmoLeft = sounds.ReloadAmmoLeft;
        clips.aimSound = sounds.Aim;
        return clips;
    }

    /// <summary>
    /// The constraint on TGun is what lets this method set the shared fields without knowing which
    /// gun it has.
    /// </summary>
    private static GameObject BuildRig<TGun>(string name, Func<Transform, ViewModelParts> buildModel, AnimatorController controller,
        Func<GameObject, ViewModelParts, TGun> addGun) where TGun : FirstPersonGun<TGun>
    {
        var rig = new GameObject(name);
        // Both rigs tag their view camera as the main one, so a lookup by that tag is clear only
        // while a single rig is active.
        var view = new GameObject(ViewCameraName) { tag = Camera.MainCameraTag };
        view.transform.SetParent(rig.transform, false);
        view.transform.localPosition = new Vector3(0.1f, 0f, 0f);
        var viewCamera = view.AddComponent<Camera>();
        viewCamera.fieldOfView = 60f;
        viewCamera.nearClipPlane = 0.05f;
        viewCamera.farClipPlane = 400f;
        // Draws every layer but the gun's: 1 << 8 is 256, and the complement clears just that bit.
        // The gun camera's mask is the 256 alone.
        viewCamera.cullingMask = ~(1 << GunLayer);
        view.AddComponent<StoredFieldOfView>();

        var gunView = new GameObject(GunCameraName);
        gunView.transform.SetParent(rig.transform, false);
        gunView.transform.localPosition = new Vector3(0f, 0.08557558f, -0.1786627f);
        var gunCamera = gunView.AddComponent<Camera>();
        gunCamera.fieldOfView = 40f;
        gunCamera.nearClipPlane = 0.01f;
        gunCamera.depth = 1f;
        // Clearing only depth keeps the world picture already drawn, yet lets the gun cover it
        // even where a wall is nearer. The higher depth value makes this camera draw second.
        gunCamera.clearFlags = CameraClearFlags.Depth;
        gunCamera.cullingMask = 1 << GunLayer;

        var parts = buildModel(rig.transform);
        // Has to follow the model's building. Left on another layer, the arms and gun would be
        // drawn by the view camera and be missing from the gun camera.
        ViewModelKit.SetLayer(parts.Sway, GunLayer);
        rig.AddComponent<Animator>().runtimeAnimatorController = controller;
        var mainSource = ViewModelKit.Source(rig);
        var shootSource = ViewModelKit.Source(rig);
        // Bullets leave from the middle of the view, so they land under the crosshair.
        var bulletSpawn = ViewModelKit.Empty(view.transform, BulletSpawnName, new Vector3(0f, 0f, 0.3f));
        // Hangs on the rig, not on the view as the bullet point does, so it does not share the
        // view's sideways offset of 0.1.
        var grenadeSpawn = ViewModelKit.Empty(rig.transform, GrenadeSpawnName, new Vector3(0.15f, -0.1f, 0.4f));

        // The fields below are set after the component is added, so a gun cannot rely on them
        // while it is being added.
        var gun = addGun(rig, parts);
        gun.gunCamera = gunCamera;
        gun.mainCamera = view;
        gun.swayModel = parts.Sway;
        gun.weaponSway = true;
        gun.autoReload = true;
        gun.autoReloadDelay = 0.25f;
        gun.bulletInMagRenderer = parts.BulletInMag;
        gun.muzzleParticles = parts.MuzzleFlash;
        gun.sparkParticles = parts.Sparks;
        gun.muzzleflashLight = parts.MuzzleLight;
        gun.mainAudioSource = mainSource;
        gun.shootAudioSource = shootSource;
        gun.Prefabs = new GunPrefabs { bulletPrefab = WeaponTemplates.Bullet, casingPrefab = WeaponTemplates.Casing, grenadePrefab = WeaponTemplates.Grenade };
        gun.Spawnpoints = new GunSpawnpoints { bulletSpawnPoint = bulletSpawn, casingSpawnPoint = parts.CasingPort, grenadeSpawnPoint = grenadeSpawn };
        return rig;
    }
}
