/*
 * Stands four bare zombies around the player and lets LookDriver turn and fire until each head is
 * hit, so look input, bullets and head-shot counting are tested as one chain.
 */
using System.Numerics;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class LookDriverTests
{
    [Fact]
    public void Turning_by_the_look_input_and_firing_through_the_fire_input_heads_every_zombie_around_with_real_bullets()
    {
        Vector3[] feet = [new(-14f, 0f, 12f), new(3f, 0f, 28f), new(20f, 0f, 9f), new(-6f, 0f, -18f)];
        var zombies = new List<ZombieAI>();
        // Extra runs while the scene is being built, so the list is already filled when Start
        // returns.
        using var rig = GunRig.Start(new GunRigOptions { FireRate = 15f, Extra = _ => zombies.AddRange(feet.Select((at, i) => GunRig.Zombie(at, "Zombie" + i))) });
        rig.Frames(10);
        var driver = new LookDriver(rig);

        foreach (var zombie in zombies)
        {
            var head = zombie.transform.Find("Head")!.position;
            var before = rig.Manager.headShotCount;
            // Each step is one frame; a head not hit within 360 fails the count below.
            for (var frame = 0; frame < 360 && rig.Manager.headShotCount == before; frame++)
                driver.Step(head);

            Assert.Equal(before + 1, rig.Manager.headShotCount);
            Assert.Contains(rig.Pool.pooledObjects, copy => copy.activeSelf && copy.CompareTag(BulletScript.HeadTag) && copy.transform.position == head);
            // Its death is the zombie's own business; shots at a corpse's head no longer count.
            zombie.isDead = true;
        }
    }
}
