/*
 * Checks the plainer mesh that can stand in for another from a set distance on. SetFarDetail
 * stores the pair and DetailSeenFrom picks one of the two by distance, so the tests compare by
 * reference.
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
    public void The_stand_in_is_drawn_from_its_distance_on(float distance, bool plainer)
    {
        near.SetFarDetail(far, 20f);

        Assert.Same(plainer ? far : near, near.DetailSeenFrom(distance));
    }

    [Fact]
    public void A_mesh_without_a_stand_in_is_drawn_at_every_distance()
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
    public void A_stand_in_needs_a_positive_distance(float distance)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => near.SetFarDetail(far, distance));
        // A refused call must leave nothing half set.
        Assert.Null(near.farDetail);
    }

    [Fact]
    public void A_mesh_cannot_stand_in_for_itself() => Assert.Throws<ArgumentException>(() => near.SetFarDetail(near, 10f));
}
