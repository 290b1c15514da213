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
    private (Rigidbody Zombie, BoxCollider Hand) StrikeRig()
    {
        var zombie = Body("zombie", new Vector3(0f, 1f, 0f), kinematic: true);
        BoxOn(zombie.gameObject, new Vector3(0.4f, 1.8f, 0.4f));
        var hand = new GameObject("hand");
        hand.transform.SetParent(zombie.transform, worldPositionStays: false);
        hand.transform.localPosition = new Vector3(0.6f, 0.3f, 0f);
        var box = BoxOn(hand, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        Log(hand, "hand");
        StaticBox("victim", new Vector3(0.9f, 1.3f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        return (zombie, box);
    }

    [Fact]
    public void A_strike_volume_switched_on_and_off_meets_its_target_every_blow_and_allocates_nothing_once_warm()
    {
        var (_, hand) = StrikeRig();
        for (var blow = 0; blow < 3; blow++)
        {
            RunSteps(1);
            hand.enabled = false;
            RunSteps(1);
            hand.enabled = true;
        }
        RunSteps(1);
        Assert.Equal(4, Contacts.Count(line => line == "hand.TriggerEnter(victim)"));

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
    public void A_volume_resized_or_rescaled_while_off_comes_back_at_its_new_size(bool rescale)
    {
        var (_, hand) = StrikeRig();
        RunSteps(1);
        hand.enabled = false;
        if (rescale)
            hand.transform.localScale = new Vector3(2.5f, 2.5f, 2.5f);
        else
            hand.size = new Vector3(0.5f, 0.5f, 0.5f);
        hand.enabled = true;

        Assert.Equal(0.5f, hand.bounds.size.X, 3);
    }
}
