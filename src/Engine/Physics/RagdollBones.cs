/*
 * Supplies the keys under which RagdollBuilder looks up transforms in the caller's bone map and
 * records the bodies it makes, so child limbs find their parent.
 */
namespace LastPatrol.Engine;

/// <summary>Names of the bone roles a humanoid rig maps to transforms for <see cref="RagdollBuilder"/>.</summary>
public static class RagdollBones
{
    public const string Hips = "Hips";
    /// <summary>
    /// Its transform takes the Chest role when no Chest is mapped; otherwise it only sets the hips
    /// box's top.
    /// </summary>
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmLeft = "LowerArm.L";
    public const string LowerArmRight = "LowerArm.R";
    /// <summary>
    /// Only its position is read, to end the lower arm's capsule.
    /// </summary>
    public const string HandLeft = "Hand.L";
    public const string HandRight = "Hand.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string LowerLegRight = "LowerLeg.R";
    public const string FootLeft = "Foot.L";
    public const string FootRight = "Foot.R";
}
