using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Turns a humanoid rig into a ragdoll: a kinematic body per main bone with a box (hips, chest), a
/// sphere (head) or a capsule along the limb, sized from the distances between the bones, joined by
/// ball sockets with cone and twist limits at the neck, spine, hips and shoulders and by hinges with
/// limits at the knees and elbows. Joined limbs do not collide with each other. Hands and feet ride on
/// the lower arms and legs.
/// </summary>
public static class RagdollBuilder
{
    private readonly record struct Limb(string Bone, string End, string Parent, float MassShare, float RadiusShare);

    private static readonly Limb[] Limbs =
    {
        new(RagdollBones.UpperLegLeft, RagdollBones.LowerLegLeft, RagdollBones.Hips, 0.12f, 0.16f),
        new(RagdollBones.UpperLegRight, RagdollBones.LowerLegRight, RagdollBones.Hips, 0.12f, 0.16f),
        new(RagdollBones.LowerLegLeft, RagdollBones.FootLeft, RagdollBones.UpperLegLeft, 0.09f, 0.13f),
        new(RagdollBones.LowerLegRight, RagdollBones.FootRight, RagdollBones.UpperLegRight, 0.09f, 0.13f),
        new(RagdollBones.UpperArmLeft, RagdollBones.LowerArmLeft, RagdollBones.Chest, 0.04f, 0.18f),
        new(RagdollBones.UpperArmRight, RagdollBones.LowerArmRight, RagdollBones.Chest, 0.04f, 0.18f),
        new(RagdollBones.LowerArmLeft, RagdollBones.HandLeft, RagdollBones.UpperArmLeft, 0.03f, 0.15f),
        new(RagdollBones.LowerArmRight, RagdollBones.HandRight, RagdollBones.UpperArmRight, 0.03f, 0.15f),
    };

    private const float HipsShare = 0.16f;
    private const float ChestShare = 0.2f;
    private const float HeadShare = 0.08f;

    /// <summary>
    /// Builds the ragdoll on <paramref name="root"/> (whose forward is the character's front) from a map of
    /// bone role (<see cref="RagdollBones"/>) to transform. Hips are required; a missing limb is left out.
    /// </summary>
    public static Ragdoll Build(Transform root, IReadOnlyDictionary<string, Transform> bones, float totalMass = 70f)
    {
        if (!bones.TryGetValue(RagdollBones.Hips, out var hips))
            throw new ArgumentException("A ragdoll needs the Hips bone.", nameof(bones));
        var ragdoll = root.gameObject.GetComponent<Ragdoll>() ?? root.gameObject.AddComponent<Ragdoll>();
        var made = new Dictionary<string, Rigidbody>();
        var chest = Bone(bones, RagdollBones.Chest) ?? Bone(bones, RagdollBones.Spine);
        var head = Bone(bones, RagdollBones.Head);

        var hipsTop = Bone(bones, RagdollBones.Spine) ?? chest ?? head;
        var hipsBody = Body(ragdoll, made, RagdollBones.Hips, hips, totalMass * HipsShare);
        Box(hips, hipsTop, Bone(bones, RagdollBones.UpperLegLeft), Bone(bones, RagdollBones.UpperLegRight));

        if (chest is not null)
        {
            Body(ragdoll, made, RagdollBones.Chest, chest, totalMass * ChestShare);
            Box(chest, head, Bone(bones, RagdollBones.UpperArmLeft), Bone(bones, RagdollBones.UpperArmRight));
            Socket(chest, hipsBody, Toward(chest, head ?? chest), swing: 25f, twist: 20f);
        }

        if (head is not null)
        {
            var below = chest ?? hips;
            Body(ragdoll, made, RagdollBones.Head, head, totalMass * HeadShare);
            var sphere = head.gameObject.AddComponent<SphereCollider>();
            var neck = Vector3.Distance(head.position, below.position);
            var radius = 0.3f * neck / MathF.Max(head.lossyScale.X, 1e-4f);
            sphere.radius = radius;
            sphere.center = Vector3.Normalize(head.InverseTransformDirection(head.position - below.position) + new Vector3(0f, 1e-6f, 0f)) * radius * 0.6f;
            Socket(head, made[chest is null ? RagdollBones.Hips : RagdollBones.Chest], Toward(below, head, fromEnd: true), swing: 40f, twist: 30f);
        }

        foreach (var limb in Limbs)
            AddLimb(root, ragdoll, made, bones, limb, totalMass);
        return ragdoll;
    }

    private static void AddLimb(Transform root, Ragdoll ragdoll, Dictionary<string, Rigidbody> made, IReadOnlyDictionary<string, Transform> bones, Limb limb, float totalMass)
    {
        if (Bone(bones, limb.Bone) is not { } bone)
            return;
        var end = Bone(bones, limb.End);
        var parentRole = limb.Parent == RagdollBones.Chest && !made.ContainsKey(RagdollBones.Chest) ? RagdollBones.Hips : limb.Parent;
        if (!made.TryGetValue(parentRole, out var parent))
            return;
        var local = end is not null ? bone.InverseTransformPoint(end.position) : LengthLike(bone, parent.transform);
        Body(ragdoll, made, limb.Bone, bone, totalMass * limb.MassShare);
        Capsule(bone, local, limb.RadiusShare);
        var boneAxis = Vector3.Normalize(local);
        var worldAlong = bone.TransformDirection(boneAxis);
        if (limb.Parent is RagdollBones.Hips or RagdollBones.Chest)
        {
            var shoulder = limb.Parent == RagdollBones.Chest;
            Socket(bone, parent, boneAxis, swing: shoulder ? 80f : 70f, twist: shoulder ? 45f : 20f);
            return;
        }
        var knee = limb.Bone is RagdollBones.LowerLegLeft or RagdollBones.LowerLegRight;
        var bend = knee ? -root.forward : root.forward;
        var hingeAxis = Vector3.Cross(worldAlong, bend);
        if (hingeAxis.LengthSquared() < 1e-6f)
            hingeAxis = root.right;
        var hinge = bone.gameObject.AddComponent<HingeJoint>();
        hinge.connectedBody = parent;
        hinge.axis = Vector3.Normalize(bone.InverseTransformDirection(Vector3.Normalize(hingeAxis)));
        hinge.minAngle = -5f;
        hinge.maxAngle = 140f;
    }

    private static Rigidbody Body(Ragdoll ragdoll, Dictionary<string, Rigidbody> made, string role, Transform bone, float mass)
    {
        var body = bone.gameObject.GetComponent<Rigidbody>() ?? bone.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = !ragdoll.isRagdollActive;
        body.mass = mass;
        made[role] = body;
        ragdoll.Bodies.Add(body);
        return body;
    }

    private static void Socket(Transform bone, Rigidbody parent, Vector3 localAxis, float swing, float twist)
    {
        var joint = bone.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = parent;
        joint.axis = localAxis;
        joint.swingLimit = swing;
        joint.lowTwistLimit = -twist;
        joint.highTwistLimit = twist;
    }

    /// <summary>A box from the bone up to <paramref name="top"/> and as wide as the two side bones.</summary>
    private static void Box(Transform bone, Transform? top, Transform? left, Transform? right)
    {
        var up = top is not null ? bone.InverseTransformPoint(top.position) : new Vector3(0f, 0.2f, 0f);
        var side = left is not null && right is not null ? bone.InverseTransformPoint(right.position) - bone.InverseTransformPoint(left.position) : new Vector3(up.Length() * 1.2f, 0f, 0f);
        var depth = 0.6f * side.Length();
        var size = Vector3.Max(Vector3.Max(Vector3.Abs(up), Vector3.Abs(side) * 1.2f), new Vector3(depth));
        var box = bone.gameObject.AddComponent<BoxCollider>();
        box.size = size;
        box.center = up * 0.5f;
    }

    /// <summary>A capsule from the bone's origin to <paramref name="local"/> (its end, in the bone's space), along the nearest axis.</summary>
    private static void Capsule(Transform bone, Vector3 local, float radiusShare)
    {
        var abs = Vector3.Abs(local);
        var direction = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        var length = local.Length();
        var capsule = bone.gameObject.AddComponent<CapsuleCollider>();
        capsule.direction = direction;
        capsule.radius = radiusShare * length;
        capsule.height = length;
        capsule.center = local * 0.5f;
    }

    /// <summary>A limb without its end bone gets the length of its parent's bone, along the parent's direction.</summary>
    private static Vector3 LengthLike(Transform bone, Transform parent) =>
        bone.InverseTransformDirection(bone.position - parent.position);

    private static Vector3 Toward(Transform from, Transform to, bool fromEnd = false)
    {
        var frame = fromEnd ? to : from;
        var direction = frame.InverseTransformDirection(to.position - from.position);
        return direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
    }

    private static Transform? Bone(IReadOnlyDictionary<string, Transform> bones, string role) => bones.TryGetValue(role, out var bone) ? bone : null;
}
