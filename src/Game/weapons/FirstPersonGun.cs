using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// What the rifle and the pistol share: inputs written by the touch controls, aiming by zoom, the
/// magazine and its reloads, muzzle flash, shots and casings, grenade and knife keys, holster,
/// inspect, walk and run, and the sway of the view model.
/// </summary>
public abstract class FirstPersonGun<TSelf> : SceneSingleton<TSelf> where TSelf : FirstPersonGun<TSelf>
{
    /// <summary>Forward push of the movement stick past which the player runs and the gun is lowered.</summary>
    public const float RunThreshold = 0.9f;

    public Camera? gunCamera;
    public GameObject? mainCamera;
    public GameObject? crossHair;
    public Renderer? bulletInMagRenderer;
    public ParticleSystem? muzzleParticles;
    public ParticleSystem? sparkParticles;
    public Light? muzzleflashLight;
    public AudioSource? mainAudioSource;
    public AudioSource? shootAudioSource;
    public GunPrefabs Prefabs = new();
    public GunSpawnpoints Spawnpoints = new();

    /// <summary>The view model that sways; the gun's own object (which carries the cameras) when unset.</summary>
    public Transform? swayModel;

    public float fovSpeed = 15f;
    public float defaultFov = 40f;
    public float aimFov = 25f;
    public bool weaponSway;
    public float swayAmount = 0.02f;
    public float maxSwayAmount = 0.06f;
    public float swaySmoothValue = 4f;
    public bool autoReload;
    public float autoReloadDelay;
    public int ammoMagCap;
    public float bulletForce = 400f;
    public float showBulletInMagDelay = 0.6f;
    public float grenadeSpawnDelay = 0.35f;
    public bool randomMuzzleflash;
    public int minRandomValue = 1;
    public int maxRandomValue = 5;
    public bool enableMuzzleflash = true;
    public bool enableSparks = true;
    public int minSparkEmission = 1;
    public int maxSparkEmission = 7;
    public float lightDuration = 0.02f;

    public Vector3 initialSwayPosition;
    public bool isReloading;
    public bool isInspecting;
    public bool isHolster;
    public bool hasBeenHolstered;
    public bool isInspect;
    public bool isAiming;
    public int ammoInMag;
    public bool outOfAmmo;
    public bool soundHasPlayed;
    public int randomMuzzleflashValue;
    public bool oneTimeHolster;

    public bool fireBtn;
    public bool aimBtn;
    public bool reloadBtn;
    public float runAxisY;
    public float runAxisX;

    protected Animator anim = null!;

    // Colliders of the body carrying the gun: its own bullets fly through them.
    private Collider[] shooterColliders = [];

    protected FirstPersonGun(int magazineCapacity) => ammoMagCap = magazineCapacity;

    /// <summary>The look input this gun is handed (the rifle's and the pistol's have their own names).</summary>
    protected abstract Vector2 LookInput { get; }

    /// <summary>Rounds in reserve: shared by all rifles, the pistol's own.</summary>
    protected abstract int Reserve { get; set; }

    /// <summary>The manager's reload coefficient for this gun (0 when there is no manager).</summary>
    protected abstract float UpgradeReloadCoe { get; }

    /// <summary>Speed factor of the reload from the upgrades; an unset or odd value reloads at the base pace.</summary>
    protected float ReloadCoe => UpgradeReloadCoe > 0f ? UpgradeReloadCoe : 1f;

    protected abstract GunSoundClips Clips { get; }

    protected static FPSManager? Manager => FPSManager.Instance;

    protected Transform SwayTarget => swayModel ?? transform;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance)
            return;
        anim = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        outOfAmmo = false;
        if (muzzleflashLight is not null)
            muzzleflashLight.enabled = false;
    }

    // The animator keeps its place while hidden, but hiding ended the reload's refill: a reload or
    // inspect caught half-way starts over from the resting pose, so the empty-magazine rule can
    // reload again once the gun is back.
    protected override void OnEnable()
    {
        if (!IsInstance || anim.runtimeAnimatorController?.Layers is not [{ defaultState: { } rest }, ..])
            return;
        AnimationCheck();
        if (isReloading || isInspecting)
            PlayState(rest.name);
        AnimationCheck();
    }

    /// <summary>Writes the magazine and the reserve to the interface.</summary>
    public abstract void ShowAmmo();

    /// <summary>Takes the gun's sway rest point and shot sound; the colliders of the body (the nearest rigid body above) it is carried by.</summary>
    protected void PrepareFirstRun()
    {
        initialSwayPosition = SwayTarget.localPosition;
        if (shootAudioSource is not null)
            shootAudioSource.clip = Clips.shootSound;
        shooterColliders = GetComponentInParent<Rigidbody>()?.GetComponentsInChildren<Collider>(includeInactive: true) ?? [];
    }

    protected void DeathHolster()
    {
        if (Manager?.isPlayerDead == true && !oneTimeHolster)
        {
            isHolster = true;
            oneTimeHolster = true;
        }
    }

    /// <summary>Zooms in while aim is held and nothing blocks it; zooms back out once aim is released.</summary>
    protected void Aim()
    {
        if (aimBtn)
        {
            if (!isReloading && runAxisY <= RunThreshold && !isInspecting)
                AimStep();
        }
        else if (isAiming)
        {
            ReturnStep();
        }
    }

    protected virtual void AimStep()
    {
        isAiming = true;
        if (mainCamera is not null)
            mainCamera.transform.localPosition = Vector3.Zero;
        anim.SetBool(GunAnimation.AimParameter, true);
        crossHair?.SetActive(false);
        MoveFov(aimFov);
        if (!soundHasPlayed)
        {
            mainAudioSource?.PlayOneShot(Clips.aimSound);
            soundHasPlayed = true;
        }
    }

    protected virtual void ReturnStep()
    {
        if (mainCamera is not null)
            mainCamera.transform.localPosition = new Vector3(0.1f, 0f, 0f);
        MoveFov(defaultFov);
        if (gunCamera is null || MathF.Abs(gunCamera.fieldOfView - defaultFov) <= 0.1f)
            isAiming = false;
        anim.SetBool(GunAnimation.AimParameter, false);
        crossHair?.SetActive(true);
        soundHasPlayed = false;
    }

    private void MoveFov(float target)
    {
        if (gunCamera is not null)
            gunCamera.fieldOfView = Mathf.Lerp(gunCamera.fieldOfView, target, fovSpeed * Time.deltaTime);
    }

    protected void DrawRandomFlashValue()
    {
        if (randomMuzzleflash)
            randomMuzzleflashValue = Random.Range(minRandomValue, maxRandomValue);
    }

    /// <summary>Reloading and inspecting last as long as their animations.</summary>
    protected void AnimationCheck()
    {
        var state = anim.GetCurrentAnimatorStateInfo(0);
        isReloading = state.IsName(GunAnimation.ReloadOutOfAmmoState) || state.IsName(GunAnimation.ReloadAmmoLeftState);
        isInspecting = state.IsName(GunAnimation.InspectState);
    }

    /// <summary>Knife and grenade on the keyboard.</summary>
    protected void KeyboardActions()
    {
        if (isInspecting)
            return;
        if (Input.GetKeyDown(KeyCode.Q))
            PlayState(GunAnimation.KnifeAttack1State);
        if (Input.GetKeyDown(KeyCode.F))
            PlayState(GunAnimation.KnifeAttack2State);
        if (Input.GetKeyDown(KeyCode.G))
        {
            StartCoroutine(GrenadeSpawnDelay());
            PlayState(GunAnimation.GrenadeThrowState);
        }
    }

    protected void PlayState(string state) => anim.Play(state, 0, 0f);

    /// <summary>Fires the "Inspect" trigger on request.</summary>
    protected void Inspect()
    {
        if (!isInspect)
            return;
        isInspect = false;
        anim.SetTrigger(GunAnimation.InspectParameter);
    }

    /// <summary>Holsters a drawn gun or draws a holstered one, on request.</summary>
    protected void HolsterToggle()
    {
        if (!isHolster)
            return;
        isHolster = false;
        hasBeenHolstered = !hasBeenHolstered;
        anim.SetBool(GunAnimation.HolsterParameter, hasBeenHolstered);
        if (hasBeenHolstered)
            mainAudioSource?.PlayOneShot(Clips.holsterSound);
        else
            PlayDrawSound();
    }

    protected abstract void PlayDrawSound();

    protected void WalkAndRun(bool blocked)
    {
        anim.SetBool(GunAnimation.WalkParameter, !blocked && runAxisY < RunThreshold && (MathF.Abs(runAxisY) > 0.1f || MathF.Abs(runAxisX) > 0.1f));
        anim.SetBool(GunAnimation.RunParameter, !blocked && runAxisY > RunThreshold);
    }

    /// <summary>Plays the reload that fits the magazine and refills it once the reload time has passed.</summary>
    protected void Reload()
    {
        if (outOfAmmo)
            PlayEmptyReload();
        else
            PlayReload(GunAnimation.ReloadAmmoLeftState, Clips.reloadSoundAmmoLeft, roundShown: true);
        StartCoroutine(RefillRun());
    }

    /// <summary>The empty reload: the round on the magazine shows again a moment into it.</summary>
    protected void PlayEmptyReload()
    {
        PlayReload(GunAnimation.ReloadOutOfAmmoState, Clips.reloadSoundOutOfAmmo, roundShown: false);
        if (bulletInMagRenderer is not null)
            StartCoroutine(ShowBulletInMag());
    }

    private void PlayReload(string state, AudioClip? sound, bool roundShown)
    {
        PlayState(state);
        mainAudioSource?.PlayOneShot(sound);
        if (bulletInMagRenderer is not null)
            bulletInMagRenderer.enabled = roundShown;
    }

    protected IEnumerator RefillRun()
    {
        yield return new WaitForSeconds(1.5f / ReloadCoe);
        var refill = MagazineRefill.Of(ammoMagCap, Reserve, ammoInMag);
        if (refill.Changed)
        {
            ammoInMag = refill.InMag;
            Reserve = refill.Reserve;
            outOfAmmo = refill.OutOfAmmo;
        }
        ShowAmmo();
    }

    private IEnumerator ShowBulletInMag()
    {
        yield return new WaitForSeconds(showBulletInMagDelay);
        if (bulletInMagRenderer is not null)
            bulletInMagRenderer.enabled = true;
    }

    protected void EmitMuzzle(int count) => muzzleParticles?.Emit(count);

    protected void EmitSparks(int minInclusive, int maxExclusive)
    {
        if (enableSparks)
            sparkParticles?.Emit(Random.Range(minInclusive, maxExclusive));
    }

    protected void StartMuzzleLight() => StartCoroutine(MuzzleFlashLight());

    private IEnumerator MuzzleFlashLight()
    {
        if (muzzleflashLight is null)
            yield break;
        muzzleflashLight.enabled = true;
        yield return new WaitForSeconds(lightDuration);
        muzzleflashLight.enabled = false;
    }

    /// <summary>A bullet flying along the spawn point's forward and an ejected casing.</summary>
    protected void SpawnShot()
    {
        if (Prefabs.bulletPrefab is { } bulletPrefab && Spawnpoints.bulletSpawnPoint is { } muzzle)
        {
            var bullet = Spawn(bulletPrefab, muzzle);
            if (bullet.GetComponent<Rigidbody>() is { } body)
                body.velocity = bullet.transform.forward * bulletForce;
        }
        if (Prefabs.casingPrefab is { } casingPrefab && Spawnpoints.casingSpawnPoint is { } port)
            Spawn(casingPrefab, port);
    }

    /// <summary>A copy of <paramref name="template"/> at <paramref name="at"/> that passes through the shooter's own body.</summary>
    private GameObject Spawn(Prefab template, Transform at)
    {
        var spawned = Instantiate(template, at.position, at.rotation);
        foreach (var collider in spawned.GetComponentsInChildren<Collider>())
            foreach (var own in shooterColliders)
                Physics.IgnoreCollision(collider, own);
        return spawned;
    }

    private IEnumerator GrenadeSpawnDelay()
    {
        yield return new WaitForSeconds(grenadeSpawnDelay);
        if (Prefabs.grenadePrefab is { } grenade && Spawnpoints.grenadeSpawnPoint is { } hand)
            Spawn(grenade, hand);
    }

    /// <summary>The view model lags behind the look input and settles back at rest.</summary>
    protected override void LateUpdate()
    {
        if (!weaponSway)
            return;
        var look = LookInput;
        var sx = Math.Clamp(-look.X * swayAmount, -maxSwayAmount, maxSwayAmount);
        var sy = Math.Clamp(-look.Y * swayAmount, -maxSwayAmount, maxSwayAmount);
        var target = initialSwayPosition + new Vector3(sx, sy, 0f);
        var model = SwayTarget;
        model.localPosition = Vector3.Lerp(model.localPosition, target, Math.Min(1f, swaySmoothValue * Time.deltaTime));
    }
}
