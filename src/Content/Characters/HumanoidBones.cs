namespace LastPatrol.Content.Characters;

/// <summary>
/// The bone names of every humanoid and where each hangs. Clips and ragdolls find bones by
/// these names; <see cref="Armature"/> between the character's object and the hips carries the
/// figure's height as a uniform scale, so one set of clips fits tall and short characters alike.
/// </summary>
public static class HumanoidBones
{
    public const string Armature = "Armature";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string HandLeft = "Hand.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string HandRight = "Hand.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string FootLeft = "Foot.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";
    public const string FootRight = "Foot.R";

    /// <summary>Empty children of the hands where a zombie's strike volumes go, tagged <see cref="HandTag"/>.</summary>
    public const string HandColliderLeft = "HandCollider.L";
    public const string HandColliderRight = "HandCollider.R";

    public const string HandTag = "Hand";

    /// <summary>Every bone with its parent, parents first; the hips hang from <see cref="Armature"/>.</summary>
    public static IReadOnlyList<(string Bone, string Parent)> Hierarchy { get; } =
    [
        (Hips, Armature),
        (Spine, Hips),
        (Chest, Spine),
        (Neck, Chest),
        (Head, Neck),
        (UpperArmLeft, Chest),
        (LowerArmLeft, UpperArmLeft),
        (HandLeft, LowerArmLeft),
        (UpperArmRight, Chest),
        (LowerArmRight, UpperArmRight),
        (HandRight, LowerArmRight),
        (UpperLegLeft, Hips),
        (LowerLegLeft, UpperLegLeft),
        (FootLeft, LowerLegLeft),
        (UpperLegRight, Hips),
        (LowerLegRight, UpperLegRight),
        (FootRight, LowerLegRight),
    ];

    private static readonly Dictionary<string, string> Paths = BuildPaths();

    /// <summary>The path from the character's object to <paramref name="bone"/>, as clips address it.</summary>
    public static string PathOf(string bone) =>
        Paths.TryGetValue(bone, out var path) ? path : throw new ArgumentException($"'{bone}' is not a humanoid bone.", nameof(bone));

    private static Dictionary<string, string> BuildPaths()
    {
        var paths = new Dictionary<string, string>(StringComparer.Ordinal) { [Armature] = Armature };
        foreach (var (bone, parent) in Hierarchy)
            paths[bone] = $"{paths[parent]}/{bone}";
        return paths;
    }
}
