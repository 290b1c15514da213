/*
 * Drives the player's health and the rifle's reserve through a headless scene, then checks the
 * values, the labels and the pooled copies. Each test starts its own GunRig and sets health or
 * AutomaticGun.allAmmo. It then either brings a tagged trigger to the player, so that physics
 * reports the contact, or calls RandomHealthAmmo directly. The reserve is static, so tests that
 * depend on it write it once their rig is running.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class FpsHealthAmmoTests
{
    /// <summary>Puts a trigger tagged <paramref name="tag"/> into the player's reach and lets physics meet it.</summary>
    private static GameObject Touch(GunRig rig, string tag)
    {
        rig.Host.Context.MakeCurrent();
        // The pool gives null when it has no copy of this tag to hand out, and then a bare trigger
        // with the same tag takes its place.
        var contact = rig.Pool.GetPooledObject(tag) ?? MakeTrigger(tag);
        contact.transform.position = rig.Player.transform.position + new Vector3(0f, 1f, 0f);
        // Shown only after it has been moved, so the copy appears within reach and not where it
        // was last left.
        contact.SetActive(true);
        rig.Frames(3);
        return contact;
    }

    private static GameObject MakeTrigger(string tag)
    {
        var contact = new GameObject(tag) { tag = tag };
        var collider = contact.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = 0.2f;
        return contact;
    }

    /// <summary>
    /// 60 + 50 = 110 is cut to 100 and 30 + 50 stays at 80. From -20 the result is 30, so health
    /// below zero is not raised to zero before the 50 is added.
    /// </summary>
    [Theory]
    [InlineData(60f, 100f)]
    [InlineData(30f, 80f)]
    [InlineData(-20f, 30f)]
    public void A_health_pick_up_adds_50_up_to_100_and_returns_to_the_pool(float before, float after)
    {
        using var rig = GunRig.Start();
        rig.HealthAmmo.health = before;

        var pickup = Touch(rig, FpsHealthAmmo.HealthTag);

        Assert.Equal(after, rig.HealthAmmo.health);
        Assert.Equal(after, rig.Host.FindObject("HealthBar")!.GetComponent<Slider>()!.value);
        Assert.False(pickup.activeSelf);
    }

    /// <summary>
    /// 100 + 40 = 140 is cut to 120, while 50 and 0 gain the full 40.
    /// </summary>
    [Theory]
    [InlineData(100, 120)]
    [InlineData(50, 90)]
    [InlineData(0, 40)]
    public void An_ammunition_pick_up_adds_40_rifle_rounds_up_to_120_and_shows_only_the_reserve(int before, int after)
    {
        using var rig = GunRig.Start();
        rig.Frames(2);
        AutomaticGun.allAmmo = before;
        // The 7 is a marker in the magazine label. It must survive the pick-up, which proves that
        // only the reserve label was rewritten.
        rig.HealthAmmo.SetTextAmmoAuto(7, before);

        Touch(rig, FpsHealthAmmo.AmmoTag);

        Assert.Equal(after, AutomaticGun.allAmmo);
        Assert.Equal((after.ToString(), "7"), (rig.Label("AutoAllAmmo"), rig.Label("AutoAmmoInMag")));
        Assert.Equal(60, rig.Host.FindObject("HandGun")!.GetComponent<HandGun>()!.allAmmo);
    }

    /// <summary>
    /// Two blows from 5 give 5 - 10 - 10 = -15, while the bar stops at its minimum of 0.
    /// </summary>
    [Fact]
    public void Every_blow_of_a_hand_costs_10_with_the_struck_sound_and_goes_on_below_zero()
    {
        using var rig = GunRig.Start();
        rig.HealthAmmo.health = 5f;
        var hand = MakeTrigger(FpsHealthAmmo.HandTag);

        for (var blow = 0; blow < 2; blow++)
        {
            hand.transform.position = rig.Player.transform.position + new Vector3(0f, 1f, 0f);
            rig.Frames(3);
            // A blow counts on entering the trigger, so the hand has to leave and stay away for
            // some frames before the next approach is a new contact.
            hand.transform.position = new Vector3(50f, 1f, 50f);
            rig.Frames(30);
        }

        Assert.Equal(-15f, rig.HealthAmmo.health);
        Assert.Equal(0f, rig.Host.FindObject("HealthBar")!.GetComponent<Slider>()!.value);
        Assert.Same(rig.Pool.playerHittedSound, rig.Pool._mAudio!.clip);
    }

    /// <summary>Share of <paramref name="deaths"/> deaths that leave a pick-up of each kind.</summary>
    private static (double Ammo, double Health) DropShares(float health, int reserve, int deaths = 4000)
    {
        // The rig's default seed is fixed, so the shares come out the same on every run.
        using var rig = GunRig.Start();
        rig.Frames(2);
        rig.HealthAmmo.health = health;
        AutomaticGun.allAmmo = reserve;
        var (ammo, heal) = (0, 0);
        for (var i = 0; i < deaths; i++)
        {
            rig.HealthAmmo.RandomHealthAmmo(new Vector3(3f, 0.2f, 4f));
            // The filter runs lazily while copies are being hidden. That changes a flag on the
            // copy and not the list, so the enumeration can go on.
            foreach (var copy in rig.Pool.pooledObjects.Where(copy => copy.activeSelf))
            {
                if (copy.CompareTag(FpsHealthAmmo.AmmoTag))
                    ammo++;
                if (copy.CompareTag(FpsHealthAmmo.HealthTag))
                    heal++;
                // Hidden at once so that the next death does not count this copy again and the
                // pool gets it back.
                copy.SetActive(false);
            }
        }
        return (ammo / (double)deaths, heal / (double)deaths);
    }

    /// <summary>
    /// At health 70 the ammunition share falls from 0.5 at reserve 59 to 0.25 at 90 and 0 at 95, so
    /// these rows pin which side of a limit each value belongs to.
    /// </summary>
    [Theory]
    [InlineData(70f, 59, 0.5, 0)]
    [InlineData(40f, 100, 0, 0.5)]
    [InlineData(50f, 60, 0.25, 0.25)]
    [InlineData(50f, 75, 0.125, 0.25)]
    [InlineData(70f, 95, 0, 0.125)]
    [InlineData(70f, 90, 0.25, 0.125)]
    [InlineData(80f, 61, 0.125, 0.25)]
    [InlineData(90f, 89, 0.125, 0)]
    [InlineData(100f, 60, 0.25, 0)]
    public void The_drop_chances_follow_health_and_reserve_at_their_boundaries(float health, int reserve, double ammo, double heal)
    {
        var shares = DropShares(health, reserve);

        // With 4000 deaths a share of 0.5 has a standard deviation of about 0.008, so 0.03 leaves
        // nearly four of them. A share of 0 still tolerates up to 120 stray drops.
        Assert.InRange(shares.Ammo, ammo - 0.03, ammo + 0.03);
        Assert.InRange(shares.Health, heal - 0.03, heal + 0.03);
    }

    [Fact]
    public void A_pick_up_lands_a_metre_up_where_the_zombie_fell_turned_like_the_player()
    {
        using var rig = GunRig.Start();
        rig.Frames(2);
        rig.Player.transform.rotation = Rotation.Euler(0f, 70f, 0f);
        rig.HealthAmmo.health = 40f;
        GameObject? pickup = null;
        // A drop is a matter of chance, so deaths repeat until a health pick-up shows. The limit
        // of 50 ends the loop if none ever does.
        for (var i = 0; i < 50 && pickup is null; i++)
        {
            rig.HealthAmmo.RandomHealthAmmo(new Vector3(3f, 0.2f, 4f));
            pickup = rig.Pool.pooledObjects.FirstOrDefault(copy => copy.activeSelf && copy.CompareTag(FpsHealthAmmo.HealthTag));
        }

        Assert.NotNull(pickup);
        // The height is set to 1, not added: 0.2 + 1 would give 1.2 and fail here.
        Assert.Equal(new Vector3(3f, 1f, 4f), pickup.transform.position);
        Assert.True(Quaternion.Dot(rig.Player.transform.rotation, pickup.transform.rotation) > 0.999f);
    }
}
