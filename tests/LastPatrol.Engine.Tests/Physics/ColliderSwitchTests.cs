/*
 * Checks that a trigger collider can be switched on and off repeatedly, and be changed, destroyed
 * or given a body while off, with the physics world keeping step. A shared rig holds the trigger
 * against a victim, so contact exists whenever it is on; the tests then count contact lines,
 * allocated bytes or bodies, or read the bounds. The last test instead watches the static
 * colliders while a moving body is destroyed.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics;

/// <summary>
/// A strike volume is switched on for each blow and off after it: every switch must meet what it
/// touches as a fresh trigger, build nothing once warm, and still take a new size or scale given
/// while it was off.
/// </summary>
public sealed class ColliderSwitchTests : PhysicsTest
{
    /// <summary>A zombie's hand next to a victim; on a kinematic body, or a static volume moved by its transform alone.</summary>
    private BoxCollider StrikeRig(bool onBody = true)
    {
        var zombie = onBody ? Body("zombie", new Vector3(0f, 1f, 0f), kinematic: true).gameObject : new GameObject("zombie");
        zombie.transform.position = new Vector3(0f, 1f, 0f);
        BoxOn(zombie, new Vector3(0.4f, 1.8f, 0.4f));
        var hand = new GameObject("hand");
        hand.transform.SetParent(zombie.transform, worldPositionStays: false);
        hand.transform.localPosition = new Vector3(0.6f, 0.3f, 0f);
        var box = BoxOn(hand, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        Log(hand, "hand");
        // The hand spans x 0.5 to 0.7 and the victim 0.7 to 1.1 at the same height, so they meet
        // face to face. The victim has a body of its own because two static colliders would not
        // trigger.
        BoxOn(Body("victim", new Vector3(0.9f, 1.3f, 0f), kinematic: true).gameObject, new Vector3(0.4f, 0.4f, 0.4f));
        return box;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_strike_volume_switched_on_and_off_meets_its_target_every_blow_and_allocates_nothing_once_warm(bool onBody)
    {
        var hand = StrikeRig(onBody);
        for (var blow = 0; blow < 3; blow++)
        {
            RunSteps(1);
            hand.enabled = false;
            RunSteps(1);
            hand.enabled = true;
        }
        RunSteps(1);
        // Three enters come from the loop's first step in each round, and the fourth from the step
        // after the last switch-on.
        Assert.Equal(4, Contacts.Count(line => line == "hand.TriggerEnter(victim)"));

        // No step runs inside the measured loop, so the count covers only the switching itself, on
        // this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var blow = 0; blow < 100; blow++)
        {
            hand.enabled = false;
            hand.enabled = true;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_volume_switched_off_leaves_no_body_behind_once_destroyed_or_given_a_rigid_body(bool destroyed)
    {
        var hand = StrikeRig(onBody: false);
        RunSteps(1);
        var world = EngineContext.Current.Physics.Jitter;
        var bodies = world.RigidBodies.Count;
        hand.enabled = false;
        if (destroyed)
            EngineObject.Destroy(hand.gameObject);
        else
        {
            hand.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            hand.enabled = true;
        }
        RunSteps(1);

        // Destroying the hand removes its static body, while adding a rigid body swaps one body
        // for another and leaves the total as it was.
        Assert.Equal(destroyed ? bodies - 1 : bodies, world.RigidBodies.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_volume_resized_or_rescaled_while_off_comes_back_at_its_new_size(bool rescale)
    {
        var hand = StrikeRig();
        RunSteps(1);
        hand.enabled = false;
        // Both ways end at 0.5 m: 0.2 scaled by 2.5, or the size set directly. The bounds are read
        // without a step, so they must be current as soon as the collider is on.
        if (rescale)
            hand.transform.localScale = new Vector3(2.5f, 2.5f, 2.5f);
        else
            hand.size = new Vector3(0.5f, 0.5f, 0.5f);
        hand.enabled = true;

        Assert.Equal(0.5f, hand.bounds.size.X, 3);
    }

    [Fact]
    public void Destroying_a_body_with_its_colliders_never_turns_them_into_static_colliders_on_the_way()
    {
        var shot = Body("Bullet", new Vector3(0f, 5f, 0f));
        SphereOn(shot.gameObject, 0.01f);
        var child = new GameObject("Tracer");
        child.transform.SetParent(shot.transform, worldPositionStays: false);
        BoxOn(child, new Vector3(0.01f, 0.01f, 0.5f));
        RunSteps(1);
        var statics = 0;
        // Counting events as well as colliders catches one that turns static and is then removed,
        // which would leave the final count unchanged.
        EngineContext.Current.Physics.StaticCollidersChanged += () => statics++;
        var staticCount = EngineContext.Current.Physics.StaticCount;

        EngineObject.Destroy(shot.gameObject);
        RunSteps(1);

        Assert.Equal(0, statics);
        Assert.Equal(staticCount, EngineContext.Current.Physics.StaticCount);
    }
}
