/*
 * Drives the rifle through a GunRig the way a player would: a test sets input fields such as
 * fireBtn, aimBtn, reloadBtn or runAxisY, runs frames, then reads ammunition, HUD labels, animator
 * parameters and cameras. Inputs take effect only when a frame runs, so every check follows a
 * Frames, Seconds or RunFrame call. The magazine belongs to the rifle, but the reserve is the
 * static AutomaticGun.allAmmo, which outlives a single rifle. BigMagazineRig and HoldFire serve
 * the tests of fire timing, where a reload in mid-burst would spoil the measurement.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class RifleTests
{
    /// <summary>
    /// The big magazine holds 30 rounds, and with automatic reload off the count can only fall
    /// while firing, which HoldFire relies on. The default rate of 12.5 shots a second means an
    /// interval of 1 / 12.5 = 0.08 s.
    /// </summary>
    private static GunRig BigMagazineRig(float fireRate = 12.5f) =>
        GunRig.Start(new GunRigOptions { FireRate = fireRate, AutoBigMag = true, AutoReload = false });

    /// <summary>Holds fire for <paramref name="frames"/> frames and gives the game times of the shots.</summary>
    private static List<float> HoldFire(GunRig rig, IReadOnlyList<double> frames)
    {
        var times = new List<float>();
        var rifle = rig.Rifle;
        foreach (var frame in frames)
        {
            // Pressed anew before every frame because the rifle can clear the input itself, as it
            // does while the controls are disabled.
            rifle.fireBtn = true;
            var before = rifle.ammoInMag;
            rig.Host.RunFrame(frame);
            // A drop in the magazine is what marks a shot, so each frame adds at most one time,
            // and that time is the rifle's own lastFired.
            if (rifle.ammoInMag < before)
                times.Add(rifle.lastFired);
        }
        return times;
    }

    [Fact]
    public void At_a_steady_60_fps_12_5_shots_a_second_fire_on_every_5th_frame()
    {
        using var rig = BigMagazineRig();
        rig.Frames(10);

        // The 0.08 s interval is 4.8 frames at 60 fps, so a shot has to wait for the 5th frame.
        // Sixty frames therefore hold 60 / 5 = 12 shots.
        var shots = HoldFire(rig, Enumerable.Repeat(1.0 / 60.0, 60).ToList());

        Assert.Equal(12, shots.Count);
        // Three decimals are enough to tell the expected 0.083 s from the bare interval of 0.080
        // s.
        Assert.All(shots.Zip(shots.Skip(1), (a, b) => b - a), gap => Assert.Equal(5f / 60f, gap, 3));
    }

    [Fact]
    public void At_an_uneven_frame_rate_every_gap_is_strictly_longer_than_the_fire_interval_and_at_most_one_frame_late()
    {
        using var rig = BigMagazineRig();
        rig.Frames(10);
        // One round of the pattern lasts about 0.0786 s, just short of the 0.08 s interval, so a
        // shot needs a sixth frame. That gives about 120 / 6 = 20 shots, well inside the bounds
        // below.
        double[] pattern = [1.0 / 30.0, 1.0 / 144.0, 1.0 / 90.0, 1.0 / 45.0, 1.0 / 200.0];
        var frames = Enumerable.Range(0, 120).Select(i => pattern[i % pattern.Length]).ToList();

        var shots = HoldFire(rig, frames);

        Assert.InRange(shots.Count, 14, 30);
        // The lower bound sits a hair above 0.08 so that a gap equal to the interval fails. The
        // upper bound adds the longest frame of the pattern, 1/30 s, and a little room for float
        // rounding.
        Assert.All(shots.Zip(shots.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.08f + 1e-5f, 0.08f + 1f / 30f + 1e-4f));
    }

    /// <summary>
    /// The limits are exclusive. At exactly 0.9 the rifle still fires but neither walks nor runs,
    /// at 0.91 it runs and holds fire, at 0.5 it walks and fires, and 0.05 is too slight a push to
    /// count as walking.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true, false, false)]
    [InlineData(0.91f, false, false, true)]
    [InlineData(0.5f, true, true, false)]
    [InlineData(0.05f, true, false, false)]
    public void The_stick_pushed_past_0_9_runs_and_stops_fire(float forward, bool fires, bool walk, bool run)
    {
        using var rig = BigMagazineRig();
        rig.Frames(10);
        var rifle = rig.Rifle;
        var start = rifle.ammoInMag;

        rifle.runAxisY = forward;
        rifle.fireBtn = true;
        rig.Frames(5);

        Assert.Equal(fires, rifle.ammoInMag < start);
        var animator = rifle.GetComponent<Animator>()!;
        Assert.Equal(walk, animator.GetBool(GunAnimation.WalkParameter));
        Assert.Equal(run, animator.GetBool(GunAnimation.RunParameter));
    }

    [Fact]
    public void Fire_with_the_controls_disabled_clears_the_fire_input_and_shoots_nothing()
    {
        using var rig = BigMagazineRig();
        rig.Frames(10);
        var rifle = rig.Rifle;
        var start = rifle.ammoInMag;
        rig.Manager.isDisJoy = true;

        rifle.fireBtn = true;
        rig.Frames(1);

        // The rifle has to clear the press, not just ignore it, so that it cannot linger and fire
        // once the controls return.
        Assert.False(rifle.fireBtn);
        Assert.Equal(start, rifle.ammoInMag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Aiming_zooms_in_hides_the_crosshair_and_with_the_red_dot_raises_the_gun_camera_then_returns(bool redDot)
    {
        using var rig = GunRig.Start(new GunRigOptions { RedDot = redDot });
        var rifle = rig.Rifle;
        var gunCamera = rifle.gunCamera!;
        rig.Frames(5);
        Assert.Equal(redDot, rig.Shown("RedDotSight"));

        rifle.aimBtn = true;
        // The zoom is gradual, so it gets a full second to settle before the field of view is
        // compared.
        rig.Seconds(1);

        Assert.Equal(25f, gunCamera.fieldOfView, 1);
        Assert.False(rig.Shown("CrossHair"));
        Assert.Equal(!redDot, rig.Shown("IronDot"));
        // Only the red dot moves the camera, from its rest height of 0.0856 to 0.105. With iron
        // sights the height while aiming equals the rest height checked at the end.
        Assert.Equal(redDot ? 0.105f : 0.08557558f, gunCamera.transform.localPosition.Y, 4);
        Assert.True(rifle.GetComponent<Animator>()!.GetBool(GunAnimation.AimParameter));

        rifle.aimBtn = false;
        rig.Seconds(1);

        Assert.False(rifle.isAiming);
        // Zero decimals, as the field of view only has to come back to 40 to the nearest degree.
        Assert.Equal(40f, gunCamera.fieldOfView, 0);
        Assert.True(rig.Shown("CrossHair"));
        Assert.True(rig.Shown("IronDot"));
        Assert.Equal(redDot, rig.Shown("RedDotSight"));
        Assert.Equal(0.08557558f, gunCamera.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Aiming_while_running_keeps_the_zoom_reached_and_releasing_it_while_running_zooms_out()
    {
        using var rig = GunRig.Start();
        var rifle = rig.Rifle;
        var gunCamera = rifle.gunCamera!;
        rifle.aimBtn = true;
        // Three frames leave the zoom wherever it has got to, and that value is what running must
        // preserve.
        rig.Frames(3);
        var reached = gunCamera.fieldOfView;

        rifle.runAxisY = 1f;
        rig.Frames(30);
        // Compared without tolerance: running has to freeze the zoom entirely, not merely slow it.
        Assert.Equal(reached, gunCamera.fieldOfView);

        // The stick is still pushed forward here, so the zoom out has to work during the run that
        // blocked the zoom in.
        rifle.aimBtn = false;
        rig.Seconds(1);
        Assert.Equal(40f, gunCamera.fieldOfView, 0);
        Assert.False(rifle.isAiming);
    }

    [Fact]
    public void Held_fire_spends_the_magazine_then_the_automatic_reload_refills_it_from_the_reserve()
    {
        using var rig = GunRig.Start(new GunRigOptions { FireRate = 15f });
        var rifle = rig.Rifle;
        rig.Frames(2);
        Assert.Equal(("20", "90"), (rig.Label("AutoAmmoInMag"), rig.Label("AutoAllAmmo")));

        rifle.fireBtn = true;
        rig.Host.RunUntil(() => rifle.ammoInMag == 0, 5f, 1f / 60f);
        // Released before the reload ends, or the fresh magazine would be fired from at once and
        // the count of 20 would not last.
        rifle.fireBtn = false;
        Assert.Equal("0", rig.Label("AutoAmmoInMag"));

        rig.Host.RunUntil(() => rifle.ammoInMag == 20, 4f, 1f / 60f);
        // The reserve pays for the full magazine: 90 - 20 = 70.
        Assert.Equal(("20", "70"), (rig.Label("AutoAmmoInMag"), rig.Label("AutoAllAmmo")));
    }

    /// <summary>
    /// The delay is 1.5 s divided by the coefficient: 1.5 / 0.8 = 1.875 and 1.5 / 1.6 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1.875)]
    [InlineData(1.6f, 0.9375)]
    public void A_manual_reload_refills_the_magazine_after_1_5_over_the_coefficient_seconds(float coefficient, double delay)
    {
        using var rig = GunRig.Start(new GunRigOptions { AutoReloadCoe = coefficient, FireRate = 15f });
        var rifle = rig.Rifle;
        rifle.fireBtn = true;
        rig.Frames(40);
        rifle.fireBtn = false;
        rig.Frames(1);
        var left = rifle.ammoInMag;
        // The magazine must be neither full nor empty, because the test expects the reload
        // animation for a magazine with rounds left.
        Assert.InRange(left, 1, 19);

        rifle.reloadBtn = true;
        rig.Frames(1);
        rifle.reloadBtn = false;
        Assert.True(rifle.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(GunAnimation.ReloadAmmoLeftState));
        Assert.Equal(coefficient, rifle.GetComponent<Animator>()!.GetFloat(GunAnimation.SpeedCoeParameter));

        // The refill is bracketed by two checks, one 0.05 s before it is due and one 0.05 s after.
        rig.Seconds(delay - 0.05);
        Assert.Equal(left, rifle.ammoInMag);
        rig.Seconds(0.1);
        Assert.Equal(20, rifle.ammoInMag);
        // Only the missing rounds leave the reserve. With 12 left, for example, 8 are taken and 82
        // remain.
        Assert.Equal(90 - (20 - left), AutomaticGun.allAmmo);
    }

    [Fact]
    public void The_second_fight_since_launch_starts_with_an_empty_magazine_and_a_fresh_reserve_and_reloads_at_once()
    {
        using var rig = GunRig.Start(new GunRigOptions { FireRate = 15f });
        rig.Rifle.fireBtn = true;
        rig.Frames(30);
        // An odd value that a fresh fight cannot start with, so the 90 below proves the reserve
        // was reset and not carried over.
        AutomaticGun.allAmmo = 7;

        rig.Reload();
        rig.Frames(2);

        Assert.Equal(0, rig.Rifle.ammoInMag);
        Assert.Equal(90, AutomaticGun.allAmmo);
        Assert.Equal(("0", "90"), (rig.Label("AutoAmmoInMag"), rig.Label("AutoAllAmmo")));
        // Nobody presses reload here; the empty magazine alone has to start it.
        rig.Seconds(2);
        Assert.Equal(20, rig.Rifle.ammoInMag);
        Assert.Equal(70, AutomaticGun.allAmmo);
    }

    /// <summary>
    /// isHolster is a request and hasBeenHolstered the resulting state, so each new request flips
    /// the state.
    /// </summary>
    [Fact]
    public void A_holster_request_toggles_the_gun_away_and_back_and_death_asks_once()
    {
        using var rig = GunRig.Start();
        var rifle = rig.Rifle;
        var animator = rifle.GetComponent<Animator>()!;

        rifle.isHolster = true;
        rig.Frames(1);
        Assert.True(rifle.hasBeenHolstered);
        Assert.True(animator.GetBool(GunAnimation.HolsterParameter));

        rifle.isHolster = true;
        rig.Frames(1);
        Assert.False(rifle.hasBeenHolstered);

        rig.Manager.isPlayerDead = true;
        rig.Frames(5);
        Assert.True(rifle.hasBeenHolstered);
        // The flag matters beside the state: five frames are an odd number, so a request repeated
        // on every frame would also end with the gun holstered.
        Assert.True(rifle.oneTimeHolster);
    }

    [Fact]
    public void Firing_spawns_a_flying_bullet_a_casing_and_a_brief_muzzle_light()
    {
        using var rig = BigMagazineRig();
        rig.Frames(10);
        var rifle = rig.Rifle;

        rifle.fireBtn = true;
        rig.Frames(1);
        rifle.fireBtn = false;

        Assert.True(rifle.muzzleflashLight!.enabled);
        // Single throws unless exactly one bullet exists, so this also checks that one frame of
        // fire makes one shot.
        var bullet = EngineObject.FindObjectsOfType<BulletScript>().Single();
        var velocity = bullet.GetComponent<Rigidbody>()!.velocity;
        Assert.Equal(400f, velocity.Length(), 0);
        // A dot product above 0.99 keeps the bullet within about 8 degrees of the rifle's forward
        // direction, which leaves room for some spread.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), rifle.transform.forward) > 0.99f);
        Assert.Single(EngineObject.FindObjectsOfType<BulletCasing>());
        rig.Frames(3);
        Assert.False(rifle.muzzleflashLight!.enabled);
    }

    [Fact]
    public void A_reload_cut_short_by_hiding_the_rifle_refills_nothing_and_an_empty_rifle_reloads_once_shown_again()
    {
        using var rig = GunRig.Start(new GunRigOptions { FireRate = 15f, AutoReload = false });
        var rifle = rig.Rifle;
        rifle.fireBtn = true;
        rig.Host.RunUntil(() => rifle.ammoInMag == 0, 5f, 1f / 60f);
        rifle.fireBtn = false;
        rifle.reloadBtn = true;
        // One frame starts the reload without finishing it, so hiding the rifle next really
        // interrupts it.
        rig.Frames(1);
        rifle.reloadBtn = false;

        rifle.gameObject.SetActive(false);
        rig.Seconds(2);
        Assert.Equal((0, 90), (rifle.ammoInMag, AutomaticGun.allAmmo));

        // Switched on while the rifle is still hidden, so that it finds an empty magazine and
        // leave to reload as soon as it is shown.
        rifle.autoReload = true;
        rifle.gameObject.SetActive(true);
        rig.Seconds(2);
        Assert.Equal((20, 70), (rifle.ammoInMag, AutomaticGun.allAmmo));
    }

    /// <summary>
    /// Without random flashes the light depends on aiming alone. With them only a drawn 1 lights
    /// it, and aiming no longer matters, as the last case shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, true)]
    [InlineData(false, true, 1, false)]
    [InlineData(true, false, 1, true)]
    [InlineData(true, false, 2, false)]
    [InlineData(true, true, 1, true)]
    public void The_muzzle_light_flashes_from_the_hip_and_with_random_flashes_only_on_a_drawn_one(bool random, bool aiming, int drawn, bool light)
    {
        using var rig = BigMagazineRig();
        var rifle = rig.Rifle;
        rifle.randomMuzzleflash = random;
        // The upper bound is exclusive, so the range from drawn to drawn + 1 holds a single value
        // and the draw is certain.
        rifle.minRandomValue = drawn;
        rifle.maxRandomValue = drawn + 1;
        rifle.aimBtn = aiming;
        rig.Frames(10);

        rifle.fireBtn = true;
        rig.Frames(1);

        // 29 of 30 rounds proves that the shot was fired, so a dark muzzle cannot be explained by
        // a rifle that never shot.
        Assert.Equal(29, rifle.ammoInMag);
        Assert.Equal(light, rifle.muzzleflashLight!.enabled);
    }
}
