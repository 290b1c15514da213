/*
 * Plays the pistol through its fire, reload and aim fields and checks rounds, labels and animator
 * state. Fields stay as set until a test or the pistol changes them, so a press is a true followed
 * by at least one frame, and a release likewise. The standard magazine holds 10 rounds with 60 in
 * reserve, which the expected numbers build on.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class PistolTests
{
    private static GunRig PistolRig(bool bigMag = false, bool autoReload = true) =>
        GunRig.Start(new GunRigOptions { Pistol = true, HandGunBigMag = bigMag, AutoReload = autoReload });

    /// <summary>Presses and releases fire until the pistol stops shooting; the rounds it fired.</summary>
    private static int ShootDry(GunRig rig)
    {
        var pistol = rig.Pistol;
        var fired = 0;
        var idle = 0;
        // The 300 frames without a shot must outlast an automatic reload, or the loop would take a
        // reload for an empty gun.
        while (idle < 300)
        {
            var before = pistol.ammoInMag;
            // One press gives one shot, so fire is toggled every frame to produce a fresh press
            // every second frame.
            pistol.fireBtn = !pistol.fireBtn;
            rig.Frames(1);
            // Only a fall counts as firing. A reload raises the number and passes as an idle
            // frame.
            if (pistol.ammoInMag < before)
            {
                fired += before - pistol.ammoInMag;
                idle = 0;
            }
            else
                idle++;
        }
        return fired;
    }

    /// <summary>
    /// 10 + 60 = 70 rounds with the standard magazine and 20 + 60 = 80 with the big one.
    /// </summary>
    [Theory]
    [InlineData(false, 70)]
    [InlineData(true, 80)]
    public void Emptying_every_magazine_the_pistol_fires_its_magazine_and_60_in_reserve(bool bigMag, int rounds)
    {
        using var rig = PistolRig(bigMag);

        Assert.Equal(rounds, ShootDry(rig));
        Assert.Equal((0, 0), (rig.Pistol.ammoInMag, rig.Pistol.allAmmo));
        Assert.Equal(("0", "0"), (rig.Label("HandAmmoInMag"), rig.Label("HandAllAmmo")));
    }

    [Fact]
    public void Holding_fire_shoots_once_and_a_one_frame_release_allows_the_next()
    {
        using var rig = PistolRig();
        var pistol = rig.Pistol;
        rig.Frames(2);

        pistol.fireBtn = true;
        rig.Frames(30);
        // Thirty frames of held fire cost one round, 10 to 9.
        Assert.Equal(9, pistol.ammoInMag);

        pistol.fireBtn = false;
        rig.Frames(1);
        pistol.fireBtn = true;
        rig.Frames(1);
        Assert.Equal(8, pistol.ammoInMag);
    }

    [Fact]
    public void A_reload_pressed_while_fire_is_held_after_a_shot_waits_for_the_release()
    {
        using var rig = PistolRig();
        var pistol = rig.Pistol;
        var animator = pistol.GetComponent<Animator>()!;
        pistol.fireBtn = true;
        rig.Frames(2);

        // The request is left standing while fire is held, so it can take effect as soon as fire
        // is released.
        pistol.reloadBtn = true;
        rig.Frames(3);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(GunAnimation.ReloadAmmoLeftState));

        pistol.fireBtn = false;
        rig.Frames(1);
        pistol.reloadBtn = false;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(GunAnimation.ReloadAmmoLeftState));
        rig.Seconds(1.6);
        // The shot left 9 rounds, so the reload takes 1 from the reserve: 60 - 1 = 59.
        Assert.Equal((10, 59), (pistol.ammoInMag, pistol.allAmmo));
    }

    [Fact]
    public void An_empty_pistol_holds_its_slide_back_and_lets_it_go_after_the_slider_timer()
    {
        // With automatic reload on, the empty state would not last long enough to be inspected.
        using var rig = PistolRig(autoReload: false);
        var pistol = rig.Pistol;
        var animator = pistol.GetComponent<Animator>()!;
        pistol.ammoInMag = 0;
        rig.Frames(1);

        Assert.True(pistol.outOfAmmo);
        Assert.Equal(1f, animator.GetLayerWeight(GunAnimation.SlideLayer));
        Assert.True(animator.GetBool(GunAnimation.OutOfAmmoSliderParameter));

        pistol.reloadBtn = true;
        rig.Frames(1);
        pistol.reloadBtn = false;
        // Long enough for both the reload and the slider timer to finish, since the assertions
        // below need both.
        rig.Seconds(1.6);

        Assert.Equal(10, pistol.ammoInMag);
        Assert.Equal(0f, animator.GetLayerWeight(GunAnimation.SlideLayer));
        Assert.False(animator.GetBool(GunAnimation.OutOfAmmoSliderParameter));
        Assert.False(pistol.hasStartedSliderBack);
    }

    [Fact]
    public void After_switching_away_and_back_the_magazine_and_reserve_are_kept_and_shown_again()
    {
        using var rig = PistolRig();
        var pistol = rig.Pistol;
        pistol.fireBtn = true;
        rig.Frames(2);
        pistol.fireBtn = false;
        rig.Frames(1);
        Assert.Equal(9, pistol.ammoInMag);

        pistol.gameObject.SetActive(false);
        // Zeros are written while the pistol is inactive, so the right numbers can reappear only
        // if the pistol writes its labels again on return.
        rig.HealthAmmo.SetTextAmmoHand(0, 0);
        pistol.gameObject.SetActive(true);
        rig.Frames(1);

        Assert.Equal((9, 60), (pistol.ammoInMag, pistol.allAmmo));
        Assert.Equal(("9", "60"), (rig.Label("HandAmmoInMag"), rig.Label("HandAllAmmo")));
    }

    [Fact]
    public void The_aim_sound_plays_at_the_start_of_every_aiming()
    {
        using var rig = PistolRig();
        var pistol = rig.Pistol;
        // The second pass matters: it succeeds only if releasing aim has cleared soundHasPlayed,
        // which otherwise would keep the sound from playing again.
        for (var aiming = 0; aiming < 2; aiming++)
        {
            pistol.aimBtn = true;
            rig.Frames(1);
            Assert.True(pistol.soundHasPlayed);
            Assert.True(pistol.mainAudioSource!.isPlaying);
            pistol.aimBtn = false;
            rig.Seconds(1);
            Assert.False(pistol.soundHasPlayed);
        }
    }
}
