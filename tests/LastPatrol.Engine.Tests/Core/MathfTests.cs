/*
 * Checks the interpolation, angle and smoothing helpers against fixed values and, for SmoothDamp,
 * against the exact curve of a critically damped spring. The calls are static and need no engine
 * host. The velocity passed by ref is the state that links one smoothing step to the next, so a
 * loop must hand the same variable back each time.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

public sealed class MathfTests
{
    /// <summary>
    /// From 350 to 10 the short turn is +20, so halfway is 360, which is not wrapped to 0. 270 +
    /// 720 points the same way as 270, a turn of 180 from 90, and a quarter of that gives 135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(90f, 270f + 720f, 0.25f, 135f)]
    [InlineData(0f, 90f, 3f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void Lerp_angle_goes_the_shorter_way_and_clamps_its_factor(float from, float to, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(from, to, t), 3);

    /// <summary>
    /// A turn of 181 is shorter as -179, while exactly 180 stays positive. 720 counts as 0, so the
    /// turn to -10 is -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, -10f, -10f)]
    public void Delta_angle_is_the_signed_shortest_turn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Fact]
    public void Lerp_clamps_its_factor() => Assert.Equal((2f, 4f, 3f), (Mathf.Lerp(2f, 4f, -1f), Mathf.Lerp(2f, 4f, 5f), Mathf.Lerp(2f, 4f, 0.5f)));

    [Fact]
    public void Smooth_damp_takes_the_known_first_step_and_carries_its_velocity()
    {
        var velocity = 0f;
        var first = Mathf.SmoothDamp(0f, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0.02f);
        Assert.Equal(0.079571f, first, 5);
        Assert.Equal(7.780729f, velocity, 4);
        // The carried velocity makes the second step longer than the first.
        var second = Mathf.SmoothDamp(first, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0.02f);
        Assert.True(second - first > first);
    }

    [Theory]
    [InlineData(0.3f, 0.02f, 15)]
    [InlineData(0.125f, 0.02f, 10)]
    [InlineData(0.05f, 1f / 60f, 6)]
    public void Smooth_damp_follows_the_critically_damped_curve_and_never_overshoots(float smoothTime, float step, int steps)
    {
        var value = 0f;
        var velocity = 0f;
        for (var i = 0; i < steps; i++)
            value = Mathf.SmoothDamp(value, 10f, ref velocity, smoothTime, float.PositiveInfinity, step);
        // Starting at rest, the exact position depends only on omega * t. In the first row that is
        // 2 / 0.3 * 0.3 = 2, which gives 10 - 30 * exp(-2), about 5.94.
        var omega = 2f / smoothTime;
        var t = steps * step;
        var exact = 10f - 10f * (1f + omega * t) * MathF.Exp(-omega * t);
        Assert.InRange(value, exact - 0.1f, exact + 0.1f);

        for (var i = 0; i < 500; i++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, smoothTime, float.PositiveInfinity, step);
            Assert.True(value <= 10f);
        }
        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void Smooth_damp_stands_still_on_a_zero_step_and_honours_its_speed_limit()
    {
        var velocity = 0f;
        Assert.Equal(3f, Mathf.SmoothDamp(3f, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0f));
        // The zero step above must leave the velocity usable, as it is passed on here. A limit of
        // 10 units per second over 0.02 s allows a move of at most 0.2.
        var limited = Mathf.SmoothDamp(0f, 100f, ref velocity, 0.1f, 10f, 0.02f);
        Assert.InRange(limited, 0f, 0.2f);
    }

    [Theory]
    [InlineData(350f, 10f, 1f)]
    [InlineData(10f, 350f, -1f)]
    [InlineData(170f, -170f, 1f)]
    public void Smooth_damp_angle_goes_the_shorter_way_round(float from, float to, float sign)
    {
        var velocity = 0f;
        var next = Mathf.SmoothDampAngle(from, to, ref velocity, 0.1f, float.PositiveInfinity, 0.02f);
        Assert.Equal(sign, MathF.Sign(next - from));
        for (var i = 0; i < 200; i++)
            next = Mathf.SmoothDampAngle(next, to, ref velocity, 0.1f, float.PositiveInfinity, 0.02f);
        // The value may settle a full turn away from the target, such as 370 for 10, so the angle
        // between them is compared and not the numbers.
        Assert.Equal(0f, Mathf.DeltaAngle(next, to), 2);
    }
}
