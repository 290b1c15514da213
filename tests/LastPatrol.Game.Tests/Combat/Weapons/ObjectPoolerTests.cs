/*
 * Checks how the pool makes, hands out and takes back its copies, and how its sound source
 * behaves. A copy's active flag is what marks it as in use: a caller shows it to claim it, and
 * hiding it returns it. Some tests swap in a small list of kinds, the others use the rig's own.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class ObjectPoolerTests
{
    private static readonly Prefab Spark = new("Spark", _ => { });
    private static readonly Prefab Puff = new("Puff", _ => { });

    /// <summary>
    /// The list is replaced during scene building, after the weapons are attached and before the
    /// pooler makes its copies; later it would come too late to shape them.
    /// </summary>
    private static GunRig PoolRig(params ObjectPoolItem[] items) => GunRig.Start(new GunRigOptions
    {
        Extra = scene => scene.GetRootGameObjects().Single(root => root.name == "ObjectPooler").GetComponent<ObjectPooler>()!.itemsToPool = items.ToList(),
    });

    [Fact]
    public void Copies_are_made_hidden_under_the_pooler_in_list_order_and_handed_out_by_exact_tag()
    {
        using var rig = PoolRig(new ObjectPoolItem(Spark, "Spark", 2), new ObjectPoolItem(Puff, "Puff", 1));
        var pool = rig.Pool;

        Assert.Equal(["Spark", "Spark", "Puff"], pool.pooledObjects.Select(copy => copy.tag));
        Assert.All(pool.pooledObjects, copy => Assert.False(copy.activeSelf));
        Assert.All(pool.pooledObjects, copy => Assert.Same(pool.transform, copy.transform.parent));
        // Two Sparks come first, so the only Puff is at index 2.
        Assert.Same(pool.pooledObjects[2], pool.GetPooledObject("Puff"));
        Assert.Null(pool.GetPooledObject("puff"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void With_every_copy_in_use_only_a_growing_kind_makes_another_outside_the_pooler(bool shouldExpand, int made)
    {
        using var rig = PoolRig(new ObjectPoolItem(Spark, "Spark", 2, shouldExpand));
        var pool = rig.Pool;
        // Asking alone does not reserve a copy. Without SetActive the second call would return the
        // same one.
        pool.GetPooledObject("Spark")!.SetActive(true);
        pool.GetPooledObject("Spark")!.SetActive(true);

        var extra = pool.GetPooledObject("Spark");

        Assert.Equal(made, extra is null ? 0 : 1);
        // A growing kind ends with 3 copies, the new one having joined the list, and a fixed kind
        // stays at 2.
        Assert.Equal(2 + made, pool.pooledObjects.Count);
        if (extra is not null)
        {
            Assert.False(extra.activeSelf);
            Assert.Null(extra.transform.parent);
            Assert.Equal("Spark", extra.tag);
        }
    }

    [Fact]
    public void A_copy_shown_cannot_be_handed_out_again_until_it_hides_itself()
    {
        using var rig = GunRig.Start();
        var pool = rig.Pool;
        var first = pool.GetPooledObject(BulletScript.UpperBodyTag)!;
        first.SetActive(true);

        Assert.NotSame(first, pool.GetPooledObject(BulletScript.UpperBodyTag));
        // Nobody hides the copy here; it has to do so itself within this time.
        rig.Seconds(2.1);
        Assert.False(first.activeSelf);
        Assert.Same(first, pool.GetPooledObject(BulletScript.UpperBodyTag));
    }

    [Fact]
    public void A_hit_sound_cuts_the_one_playing()
    {
        using var rig = GunRig.Start();
        var pool = rig.Pool;

        pool.ShottedBodySound();
        pool.ShottedPlayerSound();

        Assert.Same(pool.playerHittedSound, pool._mAudio!.clip);
        // One voice means that the second sound replaced the first and did not overlap it.
        Assert.Equal(1, pool._mAudio.VoiceCount);
    }
}
