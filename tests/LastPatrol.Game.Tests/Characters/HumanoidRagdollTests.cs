/*
 * Checks the ragdoll that HumanoidRagdoll builds over a figure's bones in its two modes:
 * kinematic, following the animation, and let go, falling under physics. The constructor sets up a
 * floor and a walking civilian for each test; Die and Rise switch between the modes, handing the
 * bones from animator to ragdoll and back, and Run advances the host in steps of Frame. The
 * scaling test builds two figures of its own and compares mass and collider sizes without running
 * a frame.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.Characters;

public class HumanoidRagdollTests : EngineTest
{
    private const float Frame = 1f / 60f;

    private readonly GameObject character;
    private readonly Animator animator;
    private readonly Ragdoll ragdoll;

    public HumanoidRagdollTests()
    {
        var floor = new GameObject("floor");
        // A box one metre thick centred at -0.5 has its top at y = 0, where the figure stands.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);

        character = new GameObject("civilian");
        HumanoidRig.Build(character, HumanoidLook.Random(3, HumanoidKind.Civilian));
        animator = HumanoidControllers.Animate(character, HumanoidControllers.Pedestrian);
        animator.SetFloat(HumanoidControllers.Speed, 1f);
        ragdoll = HumanoidRagdoll.Build(character);
    }

    /// <summary>
    /// Rounded rather than cut off, as a float quotient just under a whole number would lose a
    /// frame: 0.5 seconds gives 30.
    /// </summary>
    private void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    private Transform Bone(string bone) => character.transform.Find(HumanoidBones.PathOf(bone))!;

    /// <summary>Lets go as the game's deaths do: the animation stops and the bodies take over.</summary>
    private void Die()
    {
        animator.enabled = false;
        ragdoll.SetRagdollActive(true);
    }

    private void Rise()
    {
        // The bodies go back to kinematic before the animator starts, so physics and animation do
        // not both move the bones.
        ragdoll.SetRagdollActive(false);
        animator.enabled = true;
    }

    private void AssertKinematicAndOnTheBones()
    {
        // Brings the bodies up to the transforms the animator has moved; without it a body could
        // still report the position of the last physics step.
        LastPatrol.Engine.Physics.SyncTransforms();
        foreach (var body in ragdoll.bodies)
        {
            Assert.True(body.isKinematic, $"{body.name} is not kinematic");
            Assert.True(Vector3.Distance(body.transform.position, body.position) < 1e-3f, $"{body.name} at {body.position}, its bone at {body.transform.position}");
        }
    }

    [Fact]
    public void Every_main_bone_gets_a_body_under_the_hips()
    {
        var hips = Bone(HumanoidBones.Hips);
        var named = ragdoll.bodies.Select(body => body.name).ToHashSet();

        Assert.Equal(11, ragdoll.bodies.Count);
        foreach (var bone in new[] { HumanoidBones.Hips, HumanoidBones.Chest, HumanoidBones.Head, HumanoidBones.LowerArmLeft, HumanoidBones.LowerLegRight })
            Assert.Contains(bone, named);
        Assert.All(ragdoll.bodies, body => Assert.True(body.transform == hips || body.transform.IsChildOf(hips), $"{body.name} is not under the hips"));
    }

    [Fact]
    public void While_animated_the_ragdoll_is_kinematic_and_follows_the_walk()
    {
        var foot = Bone(HumanoidBones.FootLeft);
        var start = foot.position;

        Run(1f);

        Assert.True(Vector3.Distance(start, foot.position) > 0.5f, "the walk did not move the foot");
        AssertKinematicAndOnTheBones();
    }

    [Fact]
    public void Let_go_it_falls_onto_the_floor_can_be_pushed_and_is_kinematic_again_when_it_rises()
    {
        var hips = Bone(HumanoidBones.Hips);
        Run(0.5f);
        var standing = hips.position;

        Die();
        Run(3f);

        Assert.All(ragdoll.bodies, body => Assert.False(body.isKinematic));
        Assert.True(hips.position.Y < standing.Y - 0.4f, $"the hips stayed at {hips.position.Y} (standing {standing.Y})");
        Assert.All(ragdoll.bodies, body => Assert.True(body.transform.position.Y > -0.05f, $"{body.name} sank to {body.transform.position.Y}"));

        // Taken after the fall, so the distance measured is due to the push and not to how the
        // body toppled.
        var lying = hips.position;
        ragdoll.bodies.Single(body => body.name == HumanoidBones.Hips).AddForce(new Vector3(0f, 0f, 600f), ForceMode.Impulse);
        Run(1f);
        Assert.True(hips.position.Z - lying.Z > 0.5f, $"a push moved the hips from {lying} to {hips.position}");

        Rise();
        Run(0.5f);
        AssertKinematicAndOnTheBones();
    }

    [Theory]
    [InlineData(1.4f)]
    [InlineData(2.1f)]
    public void The_ragdoll_scales_with_the_figure(float height)
    {
        var tall = new GameObject("tall");
        tall.transform.position = new Vector3(10f, 0f, 0f);
        HumanoidRig.Build(tall, new HumanoidLook { Height = height });
        var scaled = HumanoidRagdoll.Build(tall);
        var reference = new GameObject("reference");
        reference.transform.position = new Vector3(-10f, 0f, 0f);
        HumanoidRig.Build(reference, new HumanoidLook { Height = HumanoidRig.ReferenceHeight });
        var plain = HumanoidRagdoll.Build(reference);
        var ratio = height / HumanoidRig.ReferenceHeight;

        // Mass follows volume, so it grows with the cube of the height ratio: 1.2 times as tall
        // means 1.728 times as heavy.
        Assert.Equal(HumanoidRagdoll.ReferenceMass * ratio * ratio * ratio, scaled.bodies.Sum(body => body.mass), 2);
        Assert.Equal(HumanoidRagdoll.ReferenceMass, plain.bodies.Sum(body => body.mass), 2);
        // Pairs the bodies by index, which holds only while Build adds them in the same order for
        // both heights.
        for (var i = 0; i < plain.bodies.Count; i++)
        {
            var a = plain.bodies[i].GetComponent<Collider>()!.bounds.size;
            var b = scaled.bodies[i].GetComponent<Collider>()!.bounds.size;
            Assert.True(Vector3.Distance(a * ratio, b) < 0.02f, $"{plain.bodies[i].name}: {b} is not {a} scaled by {ratio}");
        }
    }
}
