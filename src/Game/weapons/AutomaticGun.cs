/*
 * Drives the rifle frame by frame on top of the shared behaviour in FirstPersonGun. Start refills
 * the static reserve, takes the sway and shot setup from PrepareFirstRun, then reads the upgrades
 * from the manager. In Update the reload request, magazine check, aiming and animation state come
 * before the fire test, which reads the flags they set. Fire takes rounds from the magazine; the
 * base class's RefillRun moves rounds in from the reserve through the Reserve property.
 */
using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The player's automatic rifle: fires at the upgrade's rate while fire is held, aims through the
/// red-dot sight when bought, and shares one reserve of rounds with the ammunition pick-ups.
/// </summary>
public sealed class AutomaticGun : FirstPersonGun<AutomaticGun>
{
    public const int Reserve90 = 90;

    /// <summary>The first upgrade level's rate, used when the manager hands over no usable rate.</summary>
    public const float FallbackFireRate = 7.5f;

    // Per thread like the scene singletons, so parallel headless games keep their own reserve.
    [ThreadStatic]
    private static int? reserve;

    /// <summary>Set once the first fight since launch has filled the magazine; later fights start empty.</summary>
    [ThreadStatic]
    public static bool ammoInMagFirstInit;

    public GameObject? ironDot;
    public GameObject? redDot;
    public RifleSoundClips SoundClips = new();

    public float camAimY = 0.105f;
    public float camY = 0.08557558f;
    public float camZ = -0.1786627f;
    public float fireRate;
    public float lastFired;
    public bool isRedDot;
    public Vector2 lookAxisA;

    public AutomaticGun() : base(magazineCapacity: 20)
    {
    }

    /// <summary>Reserve rounds shared by every rifle and the ammunition pick-ups; 90 at each fight's start.</summary>
    public static int allAmmo
    {
        // A ThreadStatic field's initialiser would run on one thread only, so the field starts as
        // null and null reads as 90.
        get => reserve ?? Reserve90;
        set => reserve = value;
    }

    protected override Vector2 LookInput => lookAxisA;

    protected override int Reserve
    {
        get => allAmmo;
        set => allAmmo = value;
    }

    /// <summary>
    /// Without a manager this gives 0, which ReloadCoe in the base class turns into a factor of 1.
    /// </summary>
    protected override float UpgradeReloadCoe => Manager?.autoReloadCoe ?? 0f;

    protected override GunSoundClips Clips => SoundClips;

    protected override void Start()
    {
        allAmmo = Reserve90;
        PrepareFirstRun();
        AutoGunMermiSurgu();
        SetData();
    }

    public void AutoGunMermiSurgu() => mainAudioSource?.PlayOneShot(SoundClips.mermiSurgu);

    public override void ShowAmmo() => FpsHealthAmmo.Instance?.SetTextAmmoAuto(ammoInMag, allAmmo);

    private void SetData()
    {
        var manager = Manager;
        isRedDot = manager?.isAutoReddot == true;
        redDot?.SetActive(isRedDot);
        // The larger capacity must be set before the first fill below, or that fill would stop at
        // 20 rounds instead of 30.
        if (manager?.isAutoBigMag == true)
            ammoMagCap = 30;
        if (!ammoInMagFirstInit)
        {
            ammoInMagFirstInit = true;
            ammoInMag = ammoMagCap;
        }
        ShowAmmo();
        anim.SetFloat(GunAnimation.SpeedCoeParameter, ReloadCoe);
        fireRate = manager?.autoFireRate ?? 0f;
        // The negated comparison also catches NaN, and a missing manager arrives here as 0.
        // Infinity is refused because 1 / fireRate would be 0, leaving no pause between shots.
        if (!(fireRate > 0f) || !float.IsFinite(fireRate))
        {
            Debug.LogWarning($"Rifle: fire rate {fireRate} is unusable; firing at {FallbackFireRate} a second.");
            fireRate = FallbackFireRate;
        }
    }

    protected override void Update()
    {
        DeathHolster();
        if (reloadBtn && !isReloading && !isInspecting)
        {
            // Aim zooms out only when aimBtn is off; if it stayed on, the sight would stay zoomed
            // in through the reload.
            aimBtn = false;
            Reload();
        }
        // Must run before the fire test: AutoReload can clear outOfAmmo while the magazine is
        // still empty, and this sets it again, so Fire cannot take the count below zero.
        CheckMagazine();
        Aim();
        DrawRandomFlashValue();
        AnimationCheck();
        KeyboardActions();
        if (fireBtn && !outOfAmmo && !isReloading && !isInspecting && runAxisY <= RunThreshold)
        {
            if (Manager?.isDisJoy == true)
            {
                fireBtn = false;
                // Leaves before inspect, holster and walking are handled; with fireBtn now off,
                // the next frame reaches them unless fire is pressed again.
                return;
            }
            // At 7.5 rounds a second the gap is about 0.133 seconds. The test runs once a frame,
            // so a frame fires one round at most.
            if (Time.time - lastFired > 1f / fireRate)
                Fire();
        }
        Inspect();
        HolsterToggle();
        var manager = Manager;
        WalkAndRun(manager is not null && (manager.isPlayerDead || manager.isDisJoy));
    }

    private void CheckMagazine()
    {
        if (ammoInMag != 0)
        {
            outOfAmmo = false;
            return;
        }
        outOfAmmo = true;
        if (autoReload && !isReloading)
        {
            aimBtn = false;
            StartCoroutine(AutoReload());
        }
    }

    private void Fire()
    {
        lastFired = Time.time;
        ammoInMag--;
        ShowAmmo();
        shootAudioSource?.PlayOneShot(SoundClips.shootSound);
        PlayState(isAiming ? GunAnimation.AimFireState : GunAnimation.FireState);
        if (randomMuzzleflash)
        {
            // DrawRandomFlashValue drew this value earlier in the frame. With the default bounds 1
            // and 5 it is 1 to 4, so about one shot in four flashes.
            if (randomMuzzleflashValue == 1)
            {
                EmitSparks(minSparkEmission, maxSparkEmission);
                Flash();
            }
        }
        else if (isAiming)
            EmitMuzzle(1);
        else
            Flash();
        SpawnShot();
    }

    private void Flash()
    {
        if (!enableMuzzleflash)
            return;
        EmitMuzzle(1);
        StartMuzzleLight();
    }

    protected override void AimStep()
    {
        base.AimStep();
        if (!isRedDot)
            return;
        ironDot?.SetActive(false);
        if (gunCamera is not null)
            gunCamera.transform.localPosition = new Vector3(0f, camAimY, camZ);
    }

    /// <summary>
    /// Aim calls this each frame after release until the base step finds the zoom within 0.1 of
    /// defaultFov and clears isAiming.
    /// </summary>
    protected override void ReturnStep()
    {
        if (isRedDot)
            ironDot?.SetActive(true);
        if (gunCamera is not null)
            gunCamera.transform.localPosition = new Vector3(0f, camY, camZ);
        base.ReturnStep();
    }

    protected override void PlayDrawSound() => AutoGunMermiSurgu();

    private IEnumerator AutoReload()
    {
        yield return new WaitForSeconds(autoReloadDelay);
        // Checked after the delay, since a reload or a pick-up may have changed the magazine or
        // the reserve meanwhile.
        if (outOfAmmo && allAmmo > 0)
            PlayEmptyReload();
        outOfAmmo = false;
        yield return RefillRun();
    }
}
