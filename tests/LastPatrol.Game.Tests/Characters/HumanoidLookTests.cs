/*
 * Checks HumanoidLook.Random, which turns a seed and a kind into a look: the same seed must give
 * the same look, a crowd must vary, and the undead kinds must be a changed version of the civilian
 * with their seed. No engine host is needed, as the looks are compared as plain values.
 */
using LastPatrol.Content.Characters;

namespace LastPatrol.Tests.Characters;

public class HumanoidLookTests
{
    /// <summary>
    /// Seeds 0 to 59, drawn once and shared by the crowd tests; since a seed fixes its look, the
    /// counts below do not change from run to run.
    /// </summary>
    private static readonly HumanoidLook[] Civilians = Enumerable.Range(0, 60).Select(seed => HumanoidLook.Random(seed, HumanoidKind.Civilian)).ToArray();

    [Theory]
    [InlineData(HumanoidKind.Civilian)]
    [InlineData(HumanoidKind.Zombie)]
    [InlineData(HumanoidKind.MenuWalker)]
    public void The_same_seed_gives_the_same_look_and_neighbouring_seeds_differ(HumanoidKind kind)
    {
        Assert.Equal(HumanoidLook.Random(42, kind), HumanoidLook.Random(42, kind));
        Assert.NotEqual(HumanoidLook.Random(42, kind), HumanoidLook.Random(43, kind));
    }

    [Fact]
    public void A_crowd_of_civilians_mixes_men_and_women_skin_tones_clothes_and_hair()
    {
        // From a quarter to three quarters of the 60.
        Assert.InRange(Civilians.Count(look => look.Shape == BodyShape.Female), 15, 45);
        Assert.True(Civilians.Select(look => look.Skin).Distinct().Count() >= 6);
        Assert.True(Civilians.Select(look => look.Shirt).Distinct().Count() >= 8);
        Assert.True(Civilians.Select(look => look.Trousers).Distinct().Count() >= 5);
        Assert.True(Civilians.Select(look => look.HairStyle).Distinct().Count() >= 3);
        Assert.True(Civilians.Select(look => look.Legwear).Distinct().Count() == 3);
        Assert.True(Civilians.Max(look => look.Height) - Civilians.Min(look => look.Height) > 0.2f);
        Assert.All(Civilians, look => Assert.False(look.IsZombie));
    }

    [Fact]
    public void Women_are_shorter_on_average_and_only_women_wear_skirts()
    {
        var women = Civilians.Where(look => look.Shape == BodyShape.Female).ToArray();
        var men = Civilians.Where(look => look.Shape == BodyShape.Male).ToArray();

        Assert.True(women.Average(look => look.Height) + 0.08f < men.Average(look => look.Height));
        Assert.All(men, look => Assert.NotEqual(Legwear.Skirt, look.Legwear));
    }

    [Theory]
    [InlineData(HumanoidKind.Zombie)]
    [InlineData(HumanoidKind.MenuWalker)]
    public void The_undead_are_the_living_of_their_seed_with_grey_green_skin_and_darker_duller_clothes(HumanoidKind kind)
    {
        for (var seed = 0; seed < 40; seed++)
        {
            var living = HumanoidLook.Random(seed, HumanoidKind.Civilian);
            var dead = HumanoidLook.Random(seed, kind);
            Assert.True(dead.IsZombie);
            Assert.True(dead.Skin.g > dead.Skin.r && living.Skin.r > living.Skin.g, $"seed {seed}: skin {dead.Skin}");
            Assert.True(Brightness(dead.Shirt) < Brightness(living.Shirt), $"seed {seed}: shirt {dead.Shirt} against {living.Shirt}");
            // A nearly grey shirt has a saturation close to 0 and a slight tint would raise it, so
            // up to 0.3 is allowed whatever the living shirt has.
            Assert.True(Saturation(dead.Shirt) <= Math.Max(Saturation(living.Shirt), 0.3f), $"seed {seed}: shirt {dead.Shirt} against {living.Shirt}");
            Assert.Equal(living.Height, dead.Height);
        }
    }

    private static float Brightness(LastPatrol.Engine.Color colour) => Math.Max(colour.r, Math.Max(colour.g, colour.b));

    /// <summary>
    /// Spread of the channels relative to the strongest: (0.8, 0.6, 0.4) gives 0.4 / 0.8 = 0.5.
    /// Black returns 0, which avoids dividing zero by zero.
    /// </summary>
    private static float Saturation(LastPatrol.Engine.Color colour)
    {
        var max = Math.Max(colour.r, Math.Max(colour.g, colour.b));
        var min = Math.Min(colour.r, Math.Min(colour.g, colour.b));
        return max <= 0f ? 0f : (max - min) / max;
    }
}
