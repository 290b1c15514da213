using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

public enum HumanoidKind
{
    Civilian,
    Zombie,

    /// <summary>The shamblers that cross the main menu's street.</summary>
    MenuWalker,
}

/// <summary>The silhouette: shoulders, hips and waist differ, the skeleton does not.</summary>
public enum BodyShape
{
    Male,
    Female,
}

public enum HairStyle
{
    Bald,
    Short,
    Long,
    Ponytail,
}

public enum Legwear
{
    Trousers,
    Shorts,
    Skirt,
}

/// <summary>
/// How one humanoid looks: proportions, colours and clothes. Values out of range are pulled
/// back in when the rig is built (see <see cref="HumanoidRig"/>).
/// </summary>
public sealed record HumanoidLook
{
    /// <summary>Metres from the soles to the top of the head.</summary>
    public float Height { get; init; } = HumanoidRig.ReferenceHeight;

    /// <summary>0 slender to 1 heavy: limb and torso girth.</summary>
    public float Build { get; init; } = 0.4f;

    /// <summary>Scale of the head against a typical adult's.</summary>
    public float HeadSize { get; init; } = 1f;

    public BodyShape Shape { get; init; }

    public Color Skin { get; init; } = new(0.86f, 0.67f, 0.54f);

    public Color Shirt { get; init; } = new(0.3f, 0.45f, 0.7f);

    public Color Trousers { get; init; } = new(0.2f, 0.24f, 0.35f);

    public Color Shoes { get; init; } = new(0.12f, 0.1f, 0.09f);

    public Color Hair { get; init; } = new(0.2f, 0.13f, 0.08f);

    public HairStyle HairStyle { get; init; } = HairStyle.Short;

    public bool LongSleeves { get; init; }

    public Legwear Legwear { get; init; }

    /// <summary>Torn hems, blood stains and glowing red eyes; the skin colour is the caller's to pick.</summary>
    public bool IsZombie { get; init; }

    /// <summary>Where the tears and stains fall.</summary>
    public int DetailSeed { get; init; }

    /// <summary>A varied look, the same for the same seed and kind; a zombie is the civilian of its seed, dead.</summary>
    public static HumanoidLook Random(int seed, HumanoidKind kind) => HumanoidLookGenerator.Make(seed, kind);
}
