using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>What templates wire up after building a humanoid: the ragdoll's root and the strike volumes' homes.</summary>
public sealed record HumanoidFigure(GameObject hips, GameObject leftHandCollider, GameObject rightHandCollider);

/// <summary>
/// Builds a humanoid facing +Z with its soles on the root's origin: an <see cref="HumanoidBones.Armature"/>
/// scaled to the look's height, the bones of <see cref="HumanoidBones.Hierarchy"/> in their rest
/// pose (every bone unrotated) each drawing its body part, and empty hand-collider anchors.
/// </summary>
public static class HumanoidRig
{
    public const float ReferenceHeight = 1.75f;

    /// <summary>From this many metres on the plainer body is drawn: a limb is a few pixels across there and its sides and small features cannot be told apart.</summary>
    public const float FarBodyDistance = 15f;

    public static readonly Color ZombieEyeColor = new(1f, 0.1f, 0.05f);

    private static readonly Vector3 HandColliderOffset = new(0f, -0.08f, 0.01f);

    public static HumanoidFigure Build(GameObject root, HumanoidLook look)
    {
        look = Sane(look);
        var body = HumanoidProportions.Of(look);
        var skin = new Material { name = "Humanoid" };

        var armature = Child(root.transform, HumanoidBones.Armature, Vector3.Zero);
        armature.localScale = new Vector3(body.Scale);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal) { [HumanoidBones.Armature] = armature };
        foreach (var (bone, parent) in HumanoidBones.Hierarchy)
            bones[bone] = Child(bones[parent], bone, body.BoneOffset(bone));

        var head = bones[HumanoidBones.Head];
        head.localScale = new Vector3(body.HeadScale);
        // The whole body in one draw: each part moves with its bone. Far off a plainer body on the same bones stands in.
        var near = Parts(look, body, BodyDetail.Near);
        var mesh = SkinnedMesh.Combine("Body", near.Select(part => part.Part).ToArray());
        mesh.SetFarDetail(SkinnedMesh.Combine("BodyFar", Parts(look, body, BodyDetail.Far).Select(part => part.Part).ToArray()), FarBodyDistance);
        var figure = root.AddComponent<SkinnedMeshRenderer>();
        figure.mesh = mesh;
        figure.bones = near.Select(part => bones[part.Bone]).ToArray();
        figure.sharedMaterial = skin;
        if (look.IsZombie)
            Draw(Child(head, "Eyes", Vector3.Zero), HumanoidHeadMesh.Eyes(), new Material { name = "ZombieEyes", color = ZombieEyeColor, unlit = true });

        return new HumanoidFigure(
            bones[HumanoidBones.Hips].gameObject,
            HandCollider(bones[HumanoidBones.HandLeft], HumanoidBones.HandColliderLeft),
            HandCollider(bones[HumanoidBones.HandRight], HumanoidBones.HandColliderRight));
    }

    /// <summary>Each bone's body part at the given detail, in the order the figure's bone indices count them.</summary>
    private static (string Bone, Mesh Part)[] Parts(HumanoidLook look, HumanoidProportions body, BodyDetail detail)
    {
        var meshes = new HumanoidBodyMeshes(look, body, detail);
        var foot = meshes.Foot();
        return
        [
            (HumanoidBones.Hips, meshes.Pelvis()),
            (HumanoidBones.Spine, meshes.Abdomen()),
            (HumanoidBones.Chest, meshes.Torso()),
            (HumanoidBones.Neck, meshes.NeckMesh()),
            (HumanoidBones.UpperArmLeft, meshes.UpperArm(left: true)),
            (HumanoidBones.UpperArmRight, meshes.UpperArm(left: false)),
            (HumanoidBones.LowerArmLeft, meshes.LowerArm(left: true)),
            (HumanoidBones.LowerArmRight, meshes.LowerArm(left: false)),
            (HumanoidBones.HandLeft, meshes.Hand(left: true)),
            (HumanoidBones.HandRight, meshes.Hand(left: false)),
            (HumanoidBones.UpperLegLeft, meshes.UpperLeg(left: true)),
            (HumanoidBones.UpperLegRight, meshes.UpperLeg(left: false)),
            (HumanoidBones.LowerLegLeft, meshes.LowerLeg(left: true)),
            (HumanoidBones.LowerLegRight, meshes.LowerLeg(left: false)),
            (HumanoidBones.FootLeft, foot),
            (HumanoidBones.FootRight, foot),
            (HumanoidBones.Head, HumanoidHeadMesh.Build(look, detail)),
        ];
    }

    /// <summary>Proportions pulled into a human range, with a log line when the look asked for something else.</summary>
    private static HumanoidLook Sane(HumanoidLook look)
    {
        var sane = look with
        {
            Height = Clamp(look.Height, 1.2f, 2.3f, ReferenceHeight),
            Build = Clamp(look.Build, 0f, 1f, 0.4f),
            HeadSize = Clamp(look.HeadSize, 0.8f, 1.3f, 1f),
        };
        if (sane != look)
            Debug.LogWarning(FormattableString.Invariant($"Humanoid look out of range (height {look.Height}, build {look.Build}, head {look.HeadSize}); built with height {sane.Height}, build {sane.Build}, head {sane.HeadSize}."));
        return sane;
    }

    private static float Clamp(float value, float min, float max, float fallback) => float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    private static GameObject HandCollider(Transform hand, string name)
    {
        var anchor = Child(hand, name, HandColliderOffset).gameObject;
        anchor.tag = HumanoidBones.HandTag;
        return anchor;
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var child = new GameObject(name).transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = position;
        return child;
    }

    private static void Draw(Transform bone, Mesh mesh, Material material) => MeshParts.Draw(bone.gameObject, mesh, material);
}
