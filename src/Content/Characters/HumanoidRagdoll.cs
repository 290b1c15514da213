using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>
/// The ragdoll of a character built by <see cref="HumanoidRig"/>: its bones handed to
/// <see cref="RagdollBuilder"/> by role, kinematic until game code lets it go. The builder sizes
/// every volume in its bone's own space, so the Armature's uniform scale carries through to the
/// colliders; the weight grows with the cube of that scale, as a body's would.
/// </summary>
public static class HumanoidRagdoll
{
    public const float ReferenceMass = 70f;

    private static readonly (string Role, string Bone)[] Roles =
    [
        (RagdollBones.Hips, HumanoidBones.Hips),
        (RagdollBones.Spine, HumanoidBones.Spine),
        (RagdollBones.Chest, HumanoidBones.Chest),
        (RagdollBones.Head, HumanoidBones.Head),
        (RagdollBones.UpperArmLeft, HumanoidBones.UpperArmLeft),
        (RagdollBones.UpperArmRight, HumanoidBones.UpperArmRight),
        (RagdollBones.LowerArmLeft, HumanoidBones.LowerArmLeft),
        (RagdollBones.LowerArmRight, HumanoidBones.LowerArmRight),
        (RagdollBones.HandLeft, HumanoidBones.HandLeft),
        (RagdollBones.HandRight, HumanoidBones.HandRight),
        (RagdollBones.UpperLegLeft, HumanoidBones.UpperLegLeft),
        (RagdollBones.UpperLegRight, HumanoidBones.UpperLegRight),
        (RagdollBones.LowerLegLeft, HumanoidBones.LowerLegLeft),
        (RagdollBones.LowerLegRight, HumanoidBones.LowerLegRight),
        (RagdollBones.FootLeft, HumanoidBones.FootLeft),
        (RagdollBones.FootRight, HumanoidBones.FootRight),
    ];

    /// <summary>Builds the ragdoll on <paramref name="character"/>, the object <see cref="HumanoidRig.Build"/> was given.</summary>
    public static Ragdoll Build(GameObject character)
    {
        var root = character.transform;
        var armature = root.Find(HumanoidBones.Armature)
            ?? throw new ArgumentException($"'{character.name}' has no {HumanoidBones.Armature}; build it with HumanoidRig first.", nameof(character));
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (role, bone) in Roles)
        {
            if (root.Find(HumanoidBones.PathOf(bone)) is { } found)
                bones[role] = found;
        }
        var scale = armature.localScale.X;
        return RagdollBuilder.Build(root, bones, ReferenceMass * scale * scale * scale);
    }
}
