/*
 * Spawns pedestrians from the template under a crowd object and checks what other game code relies
 * on: tags, trigger colliders, the waypoint network and the animation controller. The seed passed
 * to Spawn decides how the person looks, so one test fixes it and the other varies it.
 */
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.Characters;

public class PedestrianTemplateTests : EngineTest
{
    [Fact]
    public void Body_parts_carry_the_tags_bullets_and_zombies_look_for()
    {
        var network = new GameObject("Network").AddComponent<AIWaypointNetwork>();
        var pedestrian = PedestrianTemplate.Spawn(new GameObject("Crowd").transform, network, 11);

        Assert.True(pedestrian.CompareTag(PedestrianTemplate.Tag));
        Assert.Same(network, pedestrian.waypointNetwork);
        var parts = pedestrian.hips.GetComponentsInChildren<Rigidbody>();
        // Both lists are sorted by name because the ragdoll's order need not match the
        // hierarchy's. Equality also proves that no rigidbody under the hips is missing from the
        // ragdoll.
        Assert.Equal(pedestrian.GetComponent<Ragdoll>()!.bodies.OrderBy(b => b.name), parts.OrderBy(b => b.name));
        Assert.All(parts, part => Assert.True(part.CompareTag(PedestrianTemplate.BodyTag), part.name));
        Assert.True(pedestrian.handCollider.CompareTag("Hand"));
        Assert.True(pedestrian.handCollider.isTrigger);
        Assert.True(pedestrian.triggerCol.isTrigger);
        Assert.True(pedestrian.triggerCol.attachedRigidbody!.isKinematic, "the body trigger rides a kinematic body");
        Assert.Same(HumanoidControllers.PedestrianZombie, pedestrian.pedToZomAnimCont);
    }

    [Fact]
    public void Seeds_give_different_people()
    {
        var network = new GameObject("Network").AddComponent<AIWaypointNetwork>();
        var crowd = new GameObject("Crowd").transform;
        // The height of the trigger box stands in for the person's height. Six seeds must give at
        // least four distinct values.
        var heights = Enumerable.Range(0, 6)
            .Select(seed => PedestrianTemplate.Spawn(crowd, network, seed).triggerCol.size.Y)
            .Distinct()
            .Count();

        Assert.True(heights > 3, $"only {heights} different heights in six");
    }
}
