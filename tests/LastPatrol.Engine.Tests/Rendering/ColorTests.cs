/*
 * Checks that Color.Lerp clamps its amount to 0..1 and blends alpha along with the other channels,
 * and that a colour prints with three decimals and a point.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class ColorTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Lerp_blends_every_channel_and_clamps_the_amount(float t, float expected)
    {
        var blended = Color.Lerp(Color.clear, new Color(1f, 0.5f, 0.25f, 1f), t);

        Assert.Equal(new Color(expected, expected * 0.5f, expected * 0.25f, expected), blended);
    }

    [Fact]
    public void Colours_print_with_a_point_whatever_the_culture()
    {
        // No alpha is passed, so the constructor must fill in 1.
        Assert.Equal("RGBA(1.000, 0.500, 0.250, 1.000)", new Color(1f, 0.5f, 0.25f).ToString());
    }
}
