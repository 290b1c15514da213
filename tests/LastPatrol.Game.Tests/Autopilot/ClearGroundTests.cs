/*
 * Tests how ClearGround picks a place to stand away from bodies, on ground laid out by the base
 * class. Spot gets the officer's position, the bodies and a test for wet points, and returns null
 * when nothing suits; ToNearest gives the distance the clearance is judged by.
 */
using System.Numerics;
using LastPatrol.Content.Autopilot;
using LastPatrol.Tests.Navigation;

namespace LastPatrol.Tests.Autopilot;

public sealed class ClearGroundTests : NavigationTest
{
    private static readonly Vector3 Feet = new(10f, 0f, 10f);

    // Bodies all round the officer, as after a fight at close quarters.
    private static readonly List<Vector3> Ring =
        [new(8f, 0f, 10f), new(12f, 0f, 10f), new(10f, 0f, 8f), new(10f, 0f, 12f), new(13f, 0f, 13f)];

    [Fact]
    public void The_spot_is_on_the_ground_and_clear_of_every_body()
    {
        Ground(0f, 0f, 40f, 40f);

        var spot = new ClearGround().Spot(Feet, Ring, _ => false);

        var at = Assert.NotNull(spot);
        Assert.InRange(at.X, 0f, 40f);
        Assert.InRange(at.Z, 0f, 40f);
        Assert.True(ClearGround.ToNearest(at, Ring) >= ClearGround.Clearance, $"the spot {at} is {ClearGround.ToNearest(at, Ring)} m from a body");
    }

    [Fact]
    public void Wet_ground_is_never_chosen_even_when_it_is_the_clearest()
    {
        Ground(0f, 0f, 40f, 40f);
        // Everything east of x = 14 is harbour: the clear ground left is to the west and south.
        var spot = new ClearGround().Spot(Feet, Ring, point => point.X > 14f);

        var at = Assert.NotNull(spot);
        Assert.True(at.X <= 14f, $"the spot {at} is in the water");
    }

    [Fact]
    public void Without_ground_to_stand_on_there_is_no_spot()
    {
        // The only ground starts 90 m away from the officer on both axes, out of the search's
        // reach.
        Ground(100f, 100f, 140f, 140f);

        Assert.Null(new ClearGround().Spot(Feet, Ring, _ => false));
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(20f, 10f, 8f)]
    public void The_nearest_body_is_measured_on_the_flat(float x, float z, float expected)
    {
        List<Vector3> bodies = [new(10f, 0f, 0f), new(12f, 5f, 10f)];

        // Heights are ignored: from (20, 10) to (12, 10) is 8, though the points lie 3 and 5 high;
        // counting height would give about 8.25.
        Assert.Equal(expected, ClearGround.ToNearest(new Vector3(x, 3f, z), bodies), 3);
    }
}
