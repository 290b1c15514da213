/*
 * Runs the pistol on top of the shared FirstPersonGun behaviour. Each Update refreshes the
 * magazine state, then decides on a shot, then handles inspecting, holstering, reloading and
 * walking; a trigger still held after its shot returns early and skips those later steps. Enabling
 * the gun applies the upgrades and fills the first magazine, and firing takes rounds from
 * ammoInMag. Manual and automatic reloads share one timed coroutine that lets the slide go.
 */
using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The player's semi-automatic pistol: one round per press, its own magazine and reserve (never
/// refilled by pick-ups), and the slide held back on an empty magazine.
/// </summary>
public sealed class HandGun : FirstPersonGun<HandGun>
{
    public const int BigMagazineCapacity = 20;

    public int allAmmo = 60;
    /// <summary>
    /// Guards the one free fill in SetData, so hiding and showing the pistol again keeps the rounds
    /// it had left.
    /// </summary>
    public bool ammoInMagFirstInit;
    public bool isOneTimeShot;
    public float sliderBackTimer = 1.58f;
    public bool hasStartedSliderBack;
    public Vector2 lookAxisH;
    public PistolSoundClips SoundClips = new();

    public HandGun() : base(magazineCapacity: 10)
    {
    }

    protected override Vector2 LookInput => lookAxisH;

    protected override int Reserve
    {
        get => allAmmo;
        set => allAmmo = value;
    }

    protected override float UpgradeReloadCoe => Manager?.handGunReloadCoe ?? 0f;

    protected override GunSoundClips Clips => SoundClips;

    public override void ShowAmmo() => FpsHealthAmmo.Instance?.SetTextAmmoHand(ammoInMag, allAmmo);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (IsInstance)
            SetData();
    }

    // Hiding stops the slide release on its way: let the next empty magazine start it again.
    protected override void OnDisable() => hasStartedSliderBack = false;

    protected override void Start()
    {
        PrepareFirstRun();
        // Shown with the scene, the first showing may come before the labels' owner woke.
        ShowAmmo();
    }

    /// <summary>The magazine the pistol will hold once it is first drawn.</summary>
    public int FirstMagazine => Manager?.isHandGunBigMag == true ? BigMagazineCapacity : ammoMagCap;

    private void SetData()
    {
        anim.SetFloat(GunAnimation.SpeedCoeParameter, ReloadCoe);
        if (Manager?.isHandGunBigMag == true)
            ammoMagCap = BigMagazineCapacity;
        // The capacity has to be raised before this fill, so that an upgraded pistol starts with
        // 20 rounds and not 10. An upgrade that comes after the first fill raises the capacity
        // only and adds no rounds here.
        if (!ammoInMagFirstInit)
        {
            ammoInMagFirstInit = true;
            ammoInMag = ammoMagCap;
        }
        ShowAmmo();
    }

    protected override void Update()
    {
        DeathHolster();
        Aim();
        DrawRandomFlashValue();
        AnimationCheck();
        KeyboardActions();
        // Has to come before the trigger test: the shot that takes the last round leaves outOfAmmo
        // unset, and this call sets it in the next frame, before Fire could take the count to -1.
        CheckMagazine();
        if (!fireBtn)
            isOneTimeShot = false;
        else if (!outOfAmmo && !isReloading && !isInspecting && runAxisY <= RunThreshold)
        {
            // Held after its shot: everything below waits for the release.
            if (isOneTimeShot)
                return;
            Fire();
        }
        Inspect();
        HolsterToggle();
        if (reloadBtn && !isReloading && !isInspecting)
        {
            Reload();
            StartSliderBack();
        }
        WalkAndRun(blocked: false);
    }

    private void CheckMagazine()
    {
        if (ammoInMag != 0)
        {
            outOfAmmo = false;
            anim.SetLayerWeight(GunAnimation.SlideLayer, 0f);
            return;
        }
        outOfAmmo = true;
        if (autoReload && !isReloading)
            StartCoroutine(AutoReload());
        anim.SetBool(GunAnimation.OutOfAmmoSliderParameter, true);
        anim.SetLayerWeight(GunAnimation.SlideLayer, 1f);
    }

    private void Fire()
    {
        isOneTimeShot = true;
        PlayState(GunAnimation.FireState);
        EmitMuzzle(1);
        ammoInMag--;
        ShowAmmo();
        shootAudioSource?.PlayOneShot(SoundClips.shootSound);
        StartMuzzleLight();
        if (isAiming)
        {
            PlayState(GunAnimation.AimFireState);
            if (!randomMuzzleflash)
                EmitMuzzle(1);
            else if (randomMuzzleflashValue == 1)
            {
                EmitSparks(1, 6);
                if (enableMuzzleflash)
                {
                    EmitMuzzle(1);
                    StartMuzzleLight();
                }
            }
        }
        else
        {
            PlayState(GunAnimation.FireState);
            EmitMuzzle(1);
            EmitSparks(1, 6);
        }
        SpawnShot();
    }

    protected override void PlayDrawSound() => mainAudioSource?.PlayOneShot(SoundClips.takeOutSound);

    /// <summary>
    /// Lets one release run at a time: while the coroutine waits, the flag turns further requests
    /// from AutoReload or the reload button away, until the wait ends or the pistol is hidden.
    /// </summary>
    private void StartSliderBack()
    {
        if (hasStartedSliderBack)
            return;
        hasStartedSliderBack = true;
        StartCoroutine(HandgunSliderBackDelay());
    }

    private IEnumerator AutoReload()
    {
        // The slide's timer starts together with the reload delay and not after it, so the slide
        // is let go sliderBackTimer seconds from here, however long autoReloadDelay is.
        StartSliderBack();
        yield return new WaitForSeconds(autoReloadDelay);
        // Read again after the wait, because CheckMagazine clears the flag if rounds came back in
        // the meantime, and then the empty reload is not played.
        if (outOfAmmo)
            PlayEmptyReload();
        yield return RefillRun();
    }

    private IEnumerator HandgunSliderBackDelay()
    {
        yield return new WaitForSeconds(sliderBackTimer);
        // CheckMagazine sets the same parameter and layer weight in each frame with an empty
        // magazine, so the release only lasts once rounds are in.
        anim.SetBool(GunAnimation.OutOfAmmoSliderParameter, false);
        anim.SetLayerWeight(GunAnimation.SlideLayer, 0f);
        hasStartedSliderBack = false;
    }
}
