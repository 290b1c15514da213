/*
 * Builds a stick figure of named bones, lets RagdollBuilder fit bodies and joints to it, and
 * checks both states of the result. While kinematic, the bodies must follow the animated bones;
 * once switched on, they must fall under physics without coming apart, and then lie still when
 * switched off. StandingFigure fills root and bones, so it has to run before a test reads either.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics;

public class RagdollTests : PhysicsTest
{
    private readonly Dictionary<string, Transform> bones = new();
    private Transform root = null!;

    /// <summary>A 1.8 m stick figure standing at the origin, facing +Z.</summary>
    private Ragdoll StandingFigure()
    {
        root = new GameObject("figure").transform;
        Bone(RagdollBones.Hips, null, 0f, 1f);
        Bone(RagdollBones.Spine, RagdollBones.Hips, 0f, 1.15f);
        Bone(RagdollBones.Chest, RagdollBones.Spine, 0f, 1.35f);
        Bone(RagdollBones.Head, RagdollBones.Chest, 0f, 1.62f);
        // The sign mirrors each X offset, so the left upper arm sits at -0.2 and the right at 0.2.
        // The names built here must equal the RagdollBones constants, because the tests look limbs
        // up through those.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            Bone($"UpperArm.{side}", RagdollBones.Chest, 0.2f * x, 1.5f);
            Bone($"LowerArm.{side}", $"UpperArm.{side}", 0.48f * x, 1.5f);
            Bone($"Hand.{side}", $"LowerArm.{side}", 0.72f * x, 1.5f);
            Bone($"UpperLeg.{side}", RagdollBones.Hips, 0.1f * x, 0.95f);
            Bone($"LowerLeg.{side}", $"UpperLeg.{side}", 0.1f * x, 0.52f);
            Bone($"Foot.{side}", $"LowerLeg.{side}", 0.1f * x, 0.08f);
        }
        return RagdollBuilder.Build(root, bones);
    }

    private void Bone(string role, string? parent, float x, float y)
    {
        var bone = new GameObject(role).transform;
        // The parent must have been added already, or the lookup throws; this is why
        // StandingFigure works outwards from the hips.
        bone.SetParent(parent is null ? root : bones[parent], worldPositionStays: false);
        // Set in world space after parenting, so x and y are measured from the world origin and
        // not from the parent bone.
        bone.position = new Vector3(x, y, 0f);
        bones[role] = bone;
    }

    [Fact]
    public void The_builder_makes_eleven_kinematic_bodies_joined_by_sockets_and_hinges()
    {
        var ragdoll = StandingFigure();

        // The figure has 16 bones but only 11 get a body. Ten joints, six sockets and four hinges,
        // are just enough to link 11 bodies into one tree.
        Assert.Equal(11, ragdoll.bodies.Count);
        Assert.All(ragdoll.bodies, body => Assert.True(body.isKinematic));
        Assert.Equal(6, root.GetComponentsInChildren<CharacterJoint>().Length);
        Assert.Equal(4, root.GetComponentsInChildren<HingeJoint>().Length);
        Assert.Equal(70f, ragdoll.bodies.Sum(body => body.mass), 3);
        Assert.False(ragdoll.isRagdollActive);
    }

    [Fact]
    public void While_kinematic_the_bodies_follow_the_animated_bones()
    {
        Ground();
        var ragdoll = StandingFigure();
        RunSteps(2);

        // Moves the whole figure and bends one elbow, so bodies must pick up both inherited and
        // local bone motion.
        root.position = new Vector3(0f, 0f, 1f);
        bones[RagdollBones.LowerArmLeft].localRotation = Rotation.Euler(0f, 90f, 0f);
        RunSteps(1);

        foreach (var body in ragdoll.bodies)
            Assert.True(Vector3.Distance(body.transform.position, body.position) < 1e-4f, body.name);
        Assert.Equal(1f, bones[RagdollBones.Hips].position.Z, 4);
    }

    [Fact]
    public void Switched_on_it_goes_limp_and_falls_with_its_joints_holding_and_switched_off_it_holds_still()
    {
        Ground();
        var ragdoll = StandingFigure();
        var shin = Vector3.Distance(bones[RagdollBones.LowerLegLeft].position, bones[RagdollBones.FootLeft].position);
        var thigh = Vector3.Distance(bones[RagdollBones.UpperLegLeft].position, bones[RagdollBones.LowerLegLeft].position);
        RunSteps(2);

        ragdoll.SetRagdollActive(true);
        // A figure standing upright could stay balanced, so a forward shove at the chest tips it
        // over.
        bones[RagdollBones.Chest].GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 40f), ForceMode.Impulse);
        RunSeconds(3f);

        Assert.True(ragdoll.isRagdollActive);
        Assert.True(bones[RagdollBones.Head].position.Y < 0.6f, $"head at {bones[RagdollBones.Head].position}");
        Assert.All(ragdoll.bodies, body => Assert.True(body.transform.position.Y > -0.05f, $"{body.name} under the ground at {body.transform.position}"));
        // Rounded to one decimal, the 0.43 m thigh may measure from about 0.35 to 0.45, which
        // leaves room for give at the joint; the 0.44 m shin is held to three decimals.
        Assert.Equal(thigh, Vector3.Distance(bones[RagdollBones.UpperLegLeft].position, bones[RagdollBones.LowerLegLeft].position), 1);
        Assert.Equal(shin, Vector3.Distance(bones[RagdollBones.LowerLegLeft].position, bones[RagdollBones.FootLeft].position), 3);

        ragdoll.SetRagdollActive(false);
        // ToArray takes the positions now; a lazy query would read them after the wait and compare
        // them with themselves. The later comparison has no tolerance, so the slightest drift
        // fails.
        var lying = ragdoll.bodies.Select(body => body.transform.position).ToArray();
        RunSeconds(1f);

        Assert.All(ragdoll.bodies, body => Assert.True(body.isKinematic));
        Assert.Equal(lying, ragdoll.bodies.Select(body => body.transform.position).ToArray());
    }
}
