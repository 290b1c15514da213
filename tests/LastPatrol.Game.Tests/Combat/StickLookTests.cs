/*
 * Checks the curve that turns a stick push into a look rate.
 */
using System.Numerics;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat;

public class StickLookTests
{
    /// <summary>
    /// For 0.575, (0.575 - 0.15) / 0.85 = 0.5, squared is 0.25, and 0.25 * 1400 = 350. NaN on one
    /// axis zeroes both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1400f, 0f)]
    [InlineData(0f, -1f, 0f, -1400f)]
    [InlineData(0.575f, 0f, 350f, 0f)]
    [InlineData(3f, 0f, 1400f, 0f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void The_right_stick_looks_nothing_in_its_dead_zone_then_with_the_square_of_the_push_up_to_full_rate(float x, float y, float lookX, float lookY)
    {
        var look = StickLook.Rate(new Vector2(x, y), 0.15f, 1400f);

        Assert.Equal(lookX, look.X, 1);
        Assert.Equal(lookY, look.Y, 1);
    }
}
