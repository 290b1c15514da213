/*
 * Fires real rounds from the rifle at targets placed in a scene and checks what each hit leaves
 * behind: headshot counts, pooled blood, sound, sparks, explosions and deaths. RigWith starts a
 * rig whose callback adds the targets, and most tests then call ShootAt, which aims, fires and
 * waits until the bullet is gone. Results can be read straight after it because the hit has been
 * handled by then. Tests that must look at a bullet while it still exists work the trigger
 * themselves.
 */
using System.Numerics;
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class BulletTests
{
    /// <summary>One rifle round at <paramref name="point"/>; runs until the bullet is gone.</summary>
    private static void ShootAt(GunRig rig, Vector3 point)
    {
        rig.LookAt(point);
        rig.Rifle.fireBtn = true;
        // The trigger is held only until a bullet exists, so that one round leaves the gun. The
        // wait is capped at one second.
        rig.Host.RunUntil(() => EngineObject.FindObjectsOfType<BulletScript>().Count > 0, 1f, 1f / 60f);
        rig.Rifle.fireBtn = false;
        rig.Host.RunUntil(() => EngineObject.FindObjectsOfType<BulletScript>().Count == 0, 3f, 1f / 60f);
    }

    private static GunRig RigWith(Action<Scene> extra) => GunRig.Start(new GunRigOptions { Extra = extra, AutoBigMag = true });

    /// <summary>
    /// Legs and torso both give the upper-body blood; only the head raises the count and shows the
    /// head effects.
    /// </summary>
    [Theory]
    [InlineData(BulletScript.HeadTag, 1.65f, 1, 1)]
    [InlineData(BulletScript.UpperBodyTag, 1.2f, 0, 0)]
    [InlineData(BulletScript.LowerBodyTag, 0.5f, 0, 0)]
    public void A_shot_at_a_body_part_counts_headshots_and_sprays_blood_there(string part, float height, int headShots, int headBlood)
    {
        using var rig = RigWith(_ => GunRig.Zombie(new Vector3(0f, 0f, 25f)));
        rig.Frames(15);

        ShootAt(rig, new Vector3(0f, height, 25f));

        Assert.Equal(headShots, rig.Manager.headShotCount);
        Assert.Equal(headBlood, rig.ShownPooled(BulletScript.HeadTag));
        // Exactly one of the two kinds of blood appears: 1 - 1 = 0 body copies for a headshot, 1 -
        // 0 = 1 otherwise.
        Assert.Equal(1 - headBlood, rig.ShownPooled(BulletScript.UpperBodyTag));
        Assert.Equal(headBlood, rig.ShownPooled(BulletScript.HeadShotTag));
        var blood = rig.Pool.pooledObjects.Single(copy => copy.activeInHierarchy && copy.CompareTag(headBlood == 1 ? BulletScript.HeadTag : BulletScript.UpperBodyTag));
        var partObject = rig.Host.FindObject(part == BulletScript.HeadTag ? "Head" : part == BulletScript.UpperBodyTag ? "Torso" : "Legs")!;
        // Blood is placed at the position of the part's object, not at the point where the bullet
        // struck.
        Assert.Equal(partObject.transform.position, blood.transform.position);
        Assert.True(rig.Pool._mAudio!.isPlaying);
    }

    [Fact]
    public void A_dead_zombie_s_head_adds_no_headshot_and_shows_no_head_blood()
    {
        ZombieAI? zombie = null;
        using var rig = RigWith(_ => zombie = GunRig.Zombie(new Vector3(0f, 0f, 25f)));
        // Marked dead before the shot, so the head is still hit but must no longer score.
        zombie!.isDead = true;
        rig.Frames(15);

        ShootAt(rig, new Vector3(0f, 1.65f, 25f));

        Assert.Equal(0, rig.Manager.headShotCount);
        Assert.Equal(0, rig.ShownPooled(BulletScript.HeadTag));
        Assert.Equal(0, rig.ShownPooled(BulletScript.HeadShotTag));
    }

    /// <summary>
    /// At 400 m/s a bullet covers about 6.7 m in a sixtieth of a second, so checking only its
    /// position each frame could skip a 2 cm wall. The distances put the target at different places
    /// within a step.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(37f)]
    [InlineData(80f)]
    public void At_400_m_s_no_bullet_passes_a_2_cm_wall_or_a_head(float distance)
    {
        using var rig = RigWith(_ =>
        {
            GunRig.Zombie(new Vector3(0f, 0f, distance));
            // The wall is 1 wide and centred at X 1.5, so it spans 1 to 2 and stays clear of the
            // first shot along X 0.
            GunRig.Part(null, "ThinWall", GameObject.Untagged, new Vector3(1.5f, 1.6f, distance), new Vector3(1f, 1f, 0.02f));
        });
        rig.Frames(15);

        ShootAt(rig, new Vector3(0f, 1.65f, distance));
        rig.LookAt(new Vector3(1.5f, 1.6f, distance));
        // Fired by hand because ShootAt returns only when the bullet is gone, and this check needs
        // hold of it.
        rig.Rifle.fireBtn = true;
        rig.Host.RunUntil(() => EngineObject.FindObjectsOfType<BulletScript>().Count > 0, 1f, 1f / 60f);
        rig.Rifle.fireBtn = false;
        var bullet = EngineObject.FindObjectsOfType<BulletScript>().Single();
        rig.Frames(20);

        Assert.Equal(1, rig.Manager.headShotCount);
        Assert.True(bullet.IsDestroyed || bullet.transform.position.Z < distance, $"bullet at {bullet.transform.position}");
    }

    [Fact]
    public void A_round_in_the_ground_lingers_a_moment_then_goes()
    {
        using var rig = RigWith(_ => { });
        rig.Frames(15);
        rig.LookAt(new Vector3(0f, 0f, 6f));
        rig.Rifle.fireBtn = true;
        rig.Frames(6);
        rig.Rifle.fireBtn = false;
        // The round must still be there shortly after firing and gone a few frames later, so both
        // its stay and its removal are checked.
        Assert.NotEmpty(EngineObject.FindObjectsOfType<BulletScript>());

        rig.Frames(8);

        Assert.Empty(EngineObject.FindObjectsOfType<BulletScript>());
        Assert.Equal(0, rig.ShownPooled(BulletScript.UpperBodyTag));
    }

    [Fact]
    public void With_every_body_blood_in_use_and_no_growing_a_body_hit_shows_no_blood_and_plays_no_sound()
    {
        using var rig = RigWith(_ => GunRig.Zombie(new Vector3(0f, 0f, 20f)));
        rig.Frames(15);
        // Growth has to be off before the loop below, or the pool would keep making copies and the
        // loop would not end.
        foreach (var item in rig.Pool.itemsToPool)
            item.shouldExpand = false;
        // A copy counts as in use once it is active, so switching on each one handed out drains
        // the pool until it returns null.
        while (rig.Pool.GetPooledObject(BulletScript.UpperBodyTag) is { } copy)
            copy.SetActive(true);
        var inUse = rig.ShownPooled(BulletScript.UpperBodyTag);

        ShootAt(rig, new Vector3(0f, 1.2f, 20f));

        Assert.Equal(inUse, rig.ShownPooled(BulletScript.UpperBodyTag));
        Assert.False(rig.Pool._mAudio!.isPlaying);
    }

    [Fact]
    public void A_practice_target_falls_back_when_hit_and_stands_up_again()
    {
        using var rig = RigWith(_ => EngineObject.Instantiate(WeaponTemplates.PracticeTarget, new Vector3(0f, 0f, 15f), Quaternion.Identity));
        rig.Frames(15);
        var target = EngineObject.FindObjectsOfType<PracticeTarget>().Single();

        ShootAt(rig, new Vector3(0f, 0.8f, 15f));
        rig.Frames(10);

        Assert.True(target.IsDown);
        // The pivot's up direction has a Y of 1 when upright. Below 0.2 it leans by more than 78
        // degrees, and above 0.99 it is within about 8 degrees of upright.
        Assert.True(Vector3.Transform(Vector3.UnitY, target.pivot!.rotation).Y < 0.2f);
        rig.Seconds(2.5);
        Assert.False(target.IsDown);
        Assert.False(target.isHit);
        Assert.True(Vector3.Transform(Vector3.UnitY, target.pivot!.rotation).Y > 0.99f);
    }

    [Fact]
    public void A_shot_barrel_explodes_pushing_bodies_nearby_and_setting_off_its_neighbour()
    {
        Rigidbody? crate = null;
        using var rig = RigWith(_ =>
        {
            EngineObject.Instantiate(WeaponTemplates.ExplosiveBarrel, new Vector3(0f, 0f, 15f), Quaternion.Identity);
            // The neighbour stands 3 m away and is not shot itself, so finding no barrels
            // afterwards proves the chain reaction.
            EngineObject.Instantiate(WeaponTemplates.ExplosiveBarrel, new Vector3(3f, 0f, 15f), Quaternion.Identity);
            var box = new GameObject("Crate");
            box.transform.position = new Vector3(-2f, 0.25f, 15f);
            box.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            crate = box.AddComponent<Rigidbody>();
        });
        rig.Frames(30);

        ShootAt(rig, new Vector3(0f, 0.5f, 15f));
        rig.Frames(10);

        Assert.Empty(EngineObject.FindObjectsOfType<ExplosiveBarrel>());
        // The crate starts at X -2, on the far side from the neighbour, so a push away from the
        // blast moves it further negative. Either distance or speed is accepted.
        Assert.True(crate!.transform.position.X < -2.2f || crate.velocity.X < -1f, $"crate at {crate.transform.position}");
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Explosion>());
    }

    [Fact]
    public void A_car_hit_throws_sparks_facing_out_of_the_panel()
    {
        using var rig = RigWith(_ => GunRig.Part(null, "Car", BulletScript.VehicleTag, new Vector3(0f, 1f, 12f), new Vector3(2f, 1.5f, 4f)));
        rig.Frames(15);

        ShootAt(rig, new Vector3(0f, 1.6f, 12f));

        var sparks = EngineObject.FindObjectsOfType<MetalImpact>().Single();
        // The car is 4 deep and centred at Z 12, so the face toward the shooter is at 12 - 2 = 10.
        Assert.InRange(sparks.transform.position.Z, 9.8f, 10.2f);
        // Facing out of that panel means pointing back along negative Z.
        Assert.True(sparks.transform.forward.Z < -0.9f, $"sparks face {sparks.transform.forward}");
    }

    [Fact]
    public void A_shot_civilian_falls_dead_and_bleeds_at_the_body_part()
    {
        PedestrianAI? civilian = null;
        using var rig = RigWith(_ =>
        {
            var network = City.PedestrianGround.Network(new Vector3(0f, 0f, 14f), new Vector3(0f, 0f, 14.5f));
            civilian = City.PedestrianGround.Spawn(network);
            civilian.transform.position = new Vector3(0f, 0f, 14f);
        });
        rig.Frames(5);
        // The height test picks a part in the upper body, as the tag alone does not say how high a
        // part is. Its position is read after the civilian has had time to move.
        var chest = civilian!.GetComponentsInChildren<Collider>().First(part => part.CompareTag("PedBody") && part.transform.position.Y > 1f);

        ShootAt(rig, chest.transform.position);

        Assert.True(civilian.isDead);
        Assert.Equal(1, rig.ShownPooled(BulletScript.UpperBodyTag));
    }

    [Fact]
    public void A_shooter_placed_under_the_level_s_root_still_hits_what_shares_that_root()
    {
        using var rig = RigWith(scene =>
        {
            var level = new GameObject("Level").transform;
            // Keeping world positions leaves shooter and zombie where they were, so only the
            // hierarchy changes. A bullet that ignored everything under its shooter's root would
            // pass through the zombie here.
            scene.GetRootGameObjects().Single(root => root.name == "Player").transform.SetParent(level, worldPositionStays: true);
            GunRig.Zombie(new Vector3(0f, 0f, 20f)).transform.SetParent(level, worldPositionStays: true);
        });
        rig.Frames(15);

        ShootAt(rig, new Vector3(0f, 1.65f, 20f));

        Assert.Equal(1, rig.Manager.headShotCount);
    }
}
