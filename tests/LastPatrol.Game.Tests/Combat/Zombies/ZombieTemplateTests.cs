/*
 * Checks the zombies that ZombieTemplate builds: which colliders are solid and how they are
 * tagged, which contacts their triggers report, and how much their looks and gaits vary. The
 * collider and contact tests spawn real zombies through ZombieRig and query the physics or record
 * trigger events. The variety test draws 25 looks from consecutive seeds, then spawns the same
 * seeds to see which animator controllers they received.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Game;
using static LastPatrol.Tests.Combat.Zombies.ZombieRig;

namespace LastPatrol.Tests.Combat.Zombies;

public class ZombieTemplateTests
{
    [Fact]
    public void Only_the_tagged_body_parts_are_solid_and_a_ray_at_the_zombie_meets_one_of_them()
    {
        using var rig = Open();
        var zombie = rig.AddZombie(Vector3.Zero);
        rig.Run(0.1f);

        var colliders = zombie.GetComponentsInChildren<Collider>();
        // Hands are triggers, so this filter leaves them out and keeps the parts that can stop a
        // shot.
        var solid = colliders.Where(collider => !collider.isTrigger).ToList();
        Assert.Equal(11, solid.Count);
        Assert.All(solid, part => Assert.Contains(part.tag, new[] { "Head", "UpperBody", "LowerBody" }));
        Assert.Single(solid, part => part.CompareTag("Head"));
        Assert.Equal(["Hand", "Hand"], zombie.handColliders.Select(hand => hand.tag));
        Assert.All(zombie.handColliders, hand => Assert.True(hand.isTrigger));

        // Shots from outside its senses: down on the head, into the back at the chest, from the side at the knee.
        Engine.Physics.SyncTransforms();
        var head = Centre(solid, "Head");
        var chest = zombie.hips.transform.Find("Spine/Chest")!.position;
        var knee = zombie.hips.transform.Find("UpperLeg.L/LowerLeg.L")!.position;
        foreach (var (target, direction, tag) in new[] { (head, -Vector3.UnitY, "Head"), (chest, Vector3.UnitZ, "UpperBody"), (knee, Vector3.UnitX, "LowerBody") })
        {
            // Each ray starts 10 m before its target and is 20 m long, so it can reach well past
            // it. For the head the direction is straight down, which puts the start 10 m above.
            var from = target - direction * 10f;
            // Takes the senses layer out of the mask, so that a ray coming from outside meets the
            // body and not the volume the zombie senses with.
            var rays = Engine.Physics.DefaultRaycastLayers & ~(1 << ZombieTemplate.SensesLayer);
            Assert.True(Engine.Physics.Raycast(from, direction, out var hit, 20f, rays), $"missed the {tag}");
            Assert.Equal(tag, hit.collider!.tag);
            Assert.Same(zombie, hit.collider.GetComponentInParent<ZombieAI>());
        }
    }

    [Fact]
    public void A_zombie_in_a_crowd_still_meets_the_player_and_civilians_but_never_the_other_zombies()
    {
        using var rig = Open();
        var civilian = rig.AddCivilian();
        rig.Run(0.1f);
        var at = civilian.transform.position;
        var pack = new[] { rig.AddZombie(at + new Vector3(0.3f, 0f, 0f)), rig.AddZombie(at + new Vector3(-0.3f, 0f, 0f), look: 2) };
        // The recorders go on before the next frame is run, because OnTriggerEnter reports only
        // the start of a contact and an earlier one would be missed.
        var heard = pack.Select(zombie => zombie.gameObject.AddComponent<TriggerRecorder>()).ToList();

        // Held shoulder to shoulder, as a pack closing on the player is, against their agents' spacing.
        for (var frame = 0; frame < 20; frame++)
        {
            // The two zombies are held 0.6 m apart with the civilian's starting point between them
            // and the player half a metre to the side. Positions are set again before each of the
            // 20 frames, since otherwise the agents would drift apart.
            pack[0].transform.position = at + new Vector3(0.3f, 0f, 0f);
            pack[1].transform.position = at + new Vector3(-0.3f, 0f, 0f);
            rig.Player.transform.position = at + new Vector3(0f, 0f, 0.5f);
            rig.Host.RunFrame(Frame);
        }

        Assert.All(heard, recorder =>
        {
            Assert.Contains(recorder.Met, other => other.CompareTag("Player"));
            Assert.Contains(recorder.Met, other => other.CompareTag("Pedestrian"));
            // Looks up the parents because a zombie's colliders can sit on its bones, where the
            // ZombieAI is not on the same object.
            Assert.DoesNotContain(recorder.Met, other => other.GetComponentInParent<ZombieAI>() is not null);
        });
    }

    /// <summary>
    /// Keeps the colliders met in order of entry, and lists one again if it leaves and comes back.
    /// </summary>
    private sealed class TriggerRecorder : Behaviour
    {
        public readonly List<Collider> Met = new();

        protected internal override void OnTriggerEnter(Collider other) => Met.Add(other);
    }

    /// <summary>
    /// Single throws unless exactly one part carries the tag. That suits the head, but the other
    /// ten solid parts share two tags, which is why chest and knee are located through their bones
    /// instead.
    /// </summary>
    private static Vector3 Centre(IEnumerable<Collider> parts, string tag) => parts.Single(part => part.CompareTag(tag)).bounds.center;

    [Fact]
    public void A_crowd_never_looks_cloned()
    {
        var looks = Enumerable.Range(0, 25).Select(seed => HumanoidLook.Random(seed, HumanoidKind.Zombie)).ToList();

        Assert.All(looks, look => Assert.True(look.IsZombie));
        Assert.True(looks.Select(look => look.Skin).Distinct().Count() >= 10, "skin tones");
        Assert.True(looks.Select(look => look.Shirt).Distinct().Count() >= 8, "clothes");
        Assert.InRange(looks.Max(look => look.Height) - looks.Min(look => look.Height), 0.2f, 1f);
        // Between 4 and 16 of the 25 seeds must give a hunched zombie, so that neither posture
        // takes over the crowd.
        var hunched = Enumerable.Range(0, 25).Count(ZombieTemplate.Hunched);
        Assert.InRange(hunched, 4, 16);

        using var rig = Open();
        // The seed serves both as the place on the ring and as the look. On a 10 m ring 25 zombies
        // stand about 2.5 m apart, so they do not overlap. Comparing sets demands that both
        // controllers occur and no third one does.
        var gaits = Enumerable.Range(0, 25).Select(seed => rig.AddZombie(Ring(seed, 25, 10f), seed).GetComponent<Animator>()!.runtimeAnimatorController).Distinct();
        Assert.Equal(new AnimatorController?[] { HumanoidControllers.HunchedZombie, HumanoidControllers.Zombie }.ToHashSet(), gaits.ToHashSet());
    }
}
