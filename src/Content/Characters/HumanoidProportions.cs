/*
 * Derives a body's measurements from its look and says where each bone sits in its parent. The
 * constants fix the joint heights and limb lengths for every figure, while Of computes the widths,
 * depths and radii from shape and build. BoneOffset combines the two: heights come from the
 * constants, and only the shoulders and hips move sideways with the figure. HumanoidRig calls Of
 * on a look it has already clamped, then asks for one offset per bone.
 */
using System.Numerics;

namespace LastPatrol.Content.Characters;

/// <summary>
/// A look's measurements in armature space, where every figure is <see cref="HumanoidRig.ReferenceHeight"/>
/// tall: the joints' heights are shared so clips fit everyone; widths and girths follow the
/// silhouette and build. The armature's scale turns these into the figure's real size.
/// </summary>
public sealed record HumanoidProportions
{
    /// <summary>
    /// The leg must add up: 0.92 less the 0.03 drop, 0.42 thigh and 0.40 shin leaves 0.07 for the
    /// ankle. Lengthening a leg bone without raising this shrinks AnkleHeight.
    /// </summary>
    public const float HipHeight = 0.92f;
    /// <summary>
    /// Stacked on the hips, the four rises up to HeadRise put the head joint at 1.56, leaving 0.19
    /// of the reference height for the head itself.
    /// </summary>
    public const float SpineRise = 0.12f;
    public const float ChestRise = 0.2f;
    public const float NeckRise = 0.24f;
    public const float HeadRise = 0.08f;
    public const float ShoulderRise = 0.19f;
    public const float HipDrop = 0.03f;
    public const float UpperArmLength = 0.29f;
    public const float LowerArmLength = 0.26f;
    public const float HandLength = 0.17f;
    public const float UpperLegLength = 0.42f;
    public const float LowerLegLength = 0.4f;

    /// <summary>Ankle above the soles: what the foot adds below the shin.</summary>
    public const float AnkleHeight = HipHeight - HipDrop - UpperLegLength - LowerLegLength;

    /// <summary>
    /// With this and the private setters, Of is the only way for other code to obtain measurements,
    /// so they cannot be altered piecemeal.
    /// </summary>
    private HumanoidProportions()
    {
    }

    /// <summary>
    /// Half widths run from the centre line: a male of build 0.4 gets 0.2 + 0.01 = 0.21, so his
    /// shoulder joints are 0.42 apart.
    /// </summary>
    public float ShoulderHalfWidth { get; private init; }
    /// <summary>
    /// Spaces the leg joints through BoneOffset; the pelvis width below does not move a bone.
    /// </summary>
    public float HipHalfWidth { get; private init; }
    public float PelvisHalfWidth { get; private init; }
    public float PelvisDepth { get; private init; }
    public float WaistHalfWidth { get; private init; }
    public float WaistDepth { get; private init; }
    public float ChestHalfWidth { get; private init; }
    public float ChestDepth { get; private init; }
    public float Bust { get; private init; }
    public float Belly { get; private init; }
    public float UpperArmRadius { get; private init; }
    public float ThighRadius { get; private init; }
    public float CalfRadius { get; private init; }
    /// <summary>
    /// Applied to the head bone on top of the armature's scale, so the two multiply.
    /// </summary>
    public float HeadScale { get; private init; }

    /// <summary>Armature scale: real height over the reference height.</summary>
    public float Scale { get; private init; }

    /// <summary>
    /// Nothing is clamped here: Height, Build and HeadSize must already be in range.
    /// </summary>
    public static HumanoidProportions Of(HumanoidLook look)
    {
        var build = look.Build;
        var female = look.Shape == BodyShape.Female;
        // Girths are a base for the shape plus a share that grows evenly with build. Belly grows
        // with the square, so it is slight at build 0.4 (0.007) and full at 1 (0.045). Height
        // enters only through Scale, which makes a tall figure wider in proportion as well.
        return new HumanoidProportions
        {
            Scale = look.Height / HumanoidRig.ReferenceHeight,
            HeadScale = look.HeadSize,
            ShoulderHalfWidth = (female ? 0.172f : 0.2f) + 0.025f * build,
            HipHalfWidth = (female ? 0.1f : 0.09f) + 0.02f * build,
            PelvisHalfWidth = (female ? 0.17f : 0.145f) + 0.045f * build,
            PelvisDepth = (female ? 0.12f : 0.11f) + 0.035f * build,
            WaistHalfWidth = (female ? 0.115f : 0.135f) + 0.06f * build,
            WaistDepth = 0.095f + 0.05f * build,
            ChestHalfWidth = (female ? 0.15f : 0.18f) + 0.04f * build,
            ChestDepth = (female ? 0.1f : 0.115f) + 0.04f * build,
            Bust = female ? 0.035f : 0f,
            Belly = 0.045f * build * build,
            UpperArmRadius = (female ? 0.043f : 0.05f) + 0.018f * build,
            ThighRadius = (female ? 0.088f : 0.082f) + 0.03f * build,
            CalfRadius = (female ? 0.05f : 0.055f) + 0.012f * build,
        };
    }

    /// <summary>Where each bone sits in its parent, armature space.</summary>
    public Vector3 BoneOffset(string bone) => bone switch
    {
        HumanoidBones.Hips => new Vector3(0f, HipHeight, 0f),
        HumanoidBones.Spine => new Vector3(0f, SpineRise, 0f),
        HumanoidBones.Chest => new Vector3(0f, ChestRise, 0f),
        HumanoidBones.Neck => new Vector3(0f, NeckRise, 0f),
        HumanoidBones.Head => new Vector3(0f, HeadRise, 0f),
        HumanoidBones.UpperArmLeft => new Vector3(-ShoulderHalfWidth, ShoulderRise, 0f),
        HumanoidBones.UpperArmRight => new Vector3(ShoulderHalfWidth, ShoulderRise, 0f),
        HumanoidBones.LowerArmLeft or HumanoidBones.LowerArmRight => new Vector3(0f, -UpperArmLength, 0f),
        HumanoidBones.HandLeft or HumanoidBones.HandRight => new Vector3(0f, -LowerArmLength, 0f),
        HumanoidBones.UpperLegLeft => new Vector3(-HipHalfWidth, -HipDrop, 0f),
        HumanoidBones.UpperLegRight => new Vector3(HipHalfWidth, -HipDrop, 0f),
        HumanoidBones.LowerLegLeft or HumanoidBones.LowerLegRight => new Vector3(0f, -UpperLegLength, 0f),
        HumanoidBones.FootLeft or HumanoidBones.FootRight => new Vector3(0f, -LowerLegLength, 0f),
        _ => throw new ArgumentException($"'{bone}' is not a humanoid bone.", nameof(bone)),
    };
}
