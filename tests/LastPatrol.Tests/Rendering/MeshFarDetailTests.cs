/*
 * Checks how a mesh picks what to draw by distance: SetFarDetail stores a plainer mesh and the
 * distance it takes over from, and DetailSeenFrom returns that mesh or the near one.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class MeshFarDetailTests
{
    private readonly Mesh near = MeshPrimitives.Sphere();
    private readonly Mesh far = MeshPrimitives.Cube();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(19.99f, false)]
    [InlineData(20f, true)]
    [InlineData(500f, true)]
    public void TheStandInIsDrawnFromItsDistanceOn(float distance, bool plainer)
    {
        near.SetFarDetail(far, 20f);

        // The limit is inclusive: with 20 set, 19.99 still gives the near mesh and 20 gives the
        // far one.
        Assert.Same(plainer ? far : near, near.DetailSeenFrom(distance));
    }

    [Fact]
    public void AMeshWithoutAStandInIsDrawnAtEveryDistance()
    {
        near.SetFarDetail(far, 20f);
        near.SetFarDetail(null, 0f);

        Assert.Same(near, near.DetailSeenFrom(1e6f));
        Assert.Equal(0f, near.farDetailDistance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AStandInNeedsAPositiveDistance(float distance)
    {
        // NaN needs its own case, as it fails every ordered comparison and would slip past a plain
        // "distance <= 0" check.
        Assert.Throws<ArgumentOutOfRangeException>(() => near.SetFarDetail(far, distance));
        Assert.Null(near.farDetail);
    }

    [Fact]
    public void AMeshCannotStandInForItself() => Assert.Throws<ArgumentException>(() => near.SetFarDetail(near, 10f));
}
