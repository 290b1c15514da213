/*
 * Turns a seed and a kind into a finished look, the same one each time. Make scrambles the seed,
 * starts one System.Random from it and takes every choice from that single stream, so the order of
 * the draws is part of the result: a draw added, removed or moved changes the looks of existing
 * seeds from there on. The kind is consulted only once the living person is complete, when Rot
 * repaints that person as a zombie. Pick and Between each use exactly one draw.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>Draws looks from palettes of skin tones, hair and everyday clothes; zombies get the same clothes gone grey and dirty.</summary>
internal static class HumanoidLookGenerator
{
    /// <summary>
    /// Pick gives each entry an equal chance, so lengthening a palette also changes which colour
    /// existing seeds land on.
    /// </summary>
    private static readonly Color[] SkinTones =
    [
        new(0.96f, 0.8f, 0.69f), new(0.92f, 0.72f, 0.58f), new(0.86f, 0.64f, 0.5f), new(0.78f, 0.56f, 0.4f),
        new(0.66f, 0.46f, 0.32f), new(0.52f, 0.35f, 0.24f), new(0.4f, 0.26f, 0.18f), new(0.3f, 0.2f, 0.14f),
    ];

    /// <summary>
    /// Used by Rot alone, which keeps 15 percent of the living tone so that dark and pale people
    /// still differ once dead.
    /// </summary>
    private static readonly Color[] ZombieSkins =
    [
        new(0.55f, 0.62f, 0.5f), new(0.5f, 0.56f, 0.52f), new(0.6f, 0.64f, 0.55f), new(0.45f, 0.52f, 0.42f), new(0.56f, 0.6f, 0.5f),
    ];

    private static readonly Color[] HairColours =
    [
        new(0.06f, 0.05f, 0.05f), new(0.16f, 0.1f, 0.06f), new(0.3f, 0.19f, 0.1f), new(0.55f, 0.4f, 0.22f),
        new(0.82f, 0.68f, 0.42f), new(0.5f, 0.2f, 0.08f), new(0.62f, 0.62f, 0.6f),
    ];

    private static readonly Color[] Shirts =
    [
        new(0.85f, 0.2f, 0.18f), new(0.95f, 0.95f, 0.92f), new(0.2f, 0.35f, 0.7f), new(0.25f, 0.55f, 0.3f),
        new(0.95f, 0.75f, 0.2f), new(0.55f, 0.3f, 0.6f), new(0.15f, 0.15f, 0.17f), new(0.9f, 0.5f, 0.6f),
        new(0.45f, 0.7f, 0.85f), new(0.6f, 0.45f, 0.3f), new(0.95f, 0.5f, 0.15f), new(0.5f, 0.52f, 0.55f),
    ];

    private static readonly Color[] TrouserColours =
    [
        new(0.18f, 0.26f, 0.45f), new(0.28f, 0.38f, 0.58f), new(0.12f, 0.12f, 0.14f), new(0.6f, 0.52f, 0.38f),
        new(0.35f, 0.35f, 0.37f), new(0.32f, 0.24f, 0.16f), new(0.3f, 0.36f, 0.24f),
    ];

    private static readonly Color[] ShoeColours =
    [
        new(0.08f, 0.07f, 0.07f), new(0.3f, 0.18f, 0.1f), new(0.9f, 0.9f, 0.88f), new(0.4f, 0.4f, 0.42f), new(0.6f, 0.15f, 0.12f),
    ];

    public static HumanoidLook Make(int seed, HumanoidKind kind)
    {
        // Neighbouring seeds start System.Random off on nearly the same numbers; scramble them first.
        var random = new System.Random((int)(BodyTube.Noise(seed, 0, 0, 0) * int.MaxValue));
        // Settled first, because the ranges and choices below depend on it.
        var shape = random.NextDouble() < 0.5 ? BodyShape.Female : BodyShape.Male;
        var female = shape == BodyShape.Female;
        // MenuWalker counts as a zombie too: everything but Civilian rots.
        var zombie = kind != HumanoidKind.Civilian;
        // Whichever branch runs takes one draw, so both shapes stay in step for the draws that
        // follow.
        var height = female ? Between(random, 1.56f, 1.74f) : Between(random, 1.66f, 1.92f);
        // Repeated entries act as weights: a woman's hair is long half the time, a man's is short
        // three times in four.
        var hairStyle = female
            ? Pick(random, HairStyle.Long, HairStyle.Long, HairStyle.Ponytail, HairStyle.Short)
            : Pick(random, HairStyle.Short, HairStyle.Short, HairStyle.Short, HairStyle.Bald);
        var legwear = female
            ? Pick(random, Legwear.Trousers, Legwear.Trousers, Legwear.Skirt, Legwear.Shorts)
            : Pick(random, Legwear.Trousers, Legwear.Trousers, Legwear.Trousers, Legwear.Shorts);
        // Initialisers run in written order, so reordering these lines reshuffles the looks.
        var look = new HumanoidLook
        {
            Height = height,
            Build = Between(random, female ? 0f : 0.15f, female ? 0.75f : 1f),
            HeadSize = Between(random, 0.94f, 1.08f),
            Shape = shape,
            Skin = Pick(random, SkinTones),
            Shirt = Pick(random, Shirts),
            Trousers = Pick(random, TrouserColours),
            Shoes = Pick(random, ShoeColours),
            Hair = Pick(random, HairColours),
            HairStyle = hairStyle,
            LongSleeves = random.NextDouble() < 0.4,
            Legwear = legwear,
            DetailSeed = random.Next(),
        };
        // Rot's extra draw comes after all the others, which leaves civilian and zombie of one
        // seed with the same body and clothes.
        return zombie ? Rot(look, random) : look;
    }

    /// <summary>The same person a while after the bite: grey-green skin, faded, darker clothes, messy hair.</summary>
    private static HumanoidLook Rot(HumanoidLook look, System.Random random) => look with
    {
        Skin = Color.Lerp(Pick(random, ZombieSkins), look.Skin, 0.15f),
        Shirt = Faded(look.Shirt),
        Trousers = Faded(look.Trousers),
        Shoes = Faded(look.Shoes),
        Hair = Color.Lerp(look.Hair, new Color(0.3f, 0.3f, 0.28f), 0.35f),
        IsZombie = true,
    };

    /// <summary>
    /// Red (0.85, 0.2, 0.18) has grey 0.41 and ends near (0.38, 0.20, 0.18).
    /// </summary>
    private static Color Faded(Color colour)
    {
        var grey = (colour.r + colour.g + colour.b) / 3f;
        var dirt = new Color(0.28f, 0.25f, 0.2f);
        // Alpha is put back to 1 so the darkening cannot leave cloth see-through.
        return (Color.Lerp(Color.Lerp(colour, new Color(grey, grey, grey), 0.45f), dirt, 0.3f) * 0.7f) with { a = 1f };
    }

    private static float Between(System.Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>
    /// An empty list throws, as index 0 does not exist.
    /// </summary>
    private static T Pick<T>(System.Random random, params T[] items) => items[random.Next(items.Length)];
}
