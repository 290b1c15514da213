/*
 * Pins down how Mathf handles angles that wrap and factors outside 0 to 1.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

public sealed class MathfTests
{
    /// <summary>
    /// Results are not wrapped: from 350 to 10 is a turn of +20, so halfway is 360, not 0. The
    /// target 990 equals 270, and a quarter of that 180 turn from 90 gives 135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(90f, 270f + 720f, 0.25f, 135f)]
    [InlineData(0f, 90f, 3f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngleGoesTheShorterWayAndClampsItsFactor(float from, float to, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(from, to, t), 3);

    [Theory]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, -10f, -10f)]
    public void DeltaAngleIsTheSignedShortestTurn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Fact]
    public void LerpClampsItsFactor() => Assert.Equal((2f, 4f, 3f), (Mathf.Lerp(2f, 4f, -1f), Mathf.Lerp(2f, 4f, 5f), Mathf.Lerp(2f, 4f, 0.5f)));
}
