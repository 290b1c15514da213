/*
 * Checks which ground points are offered as reachable from a start, using a small hand-made map of
 * walls, a crate, a barrel-sized circle and a pond. Ground builds the same map for each test, and
 * the tests differ in where they start: outside the yard, inside it, or within a wall.
 */
using System.Numerics;
using LastPatrol.Content.Combat.Arenas;

namespace LastPatrol.Tests.Combat.Arenas;

public sealed class ArenaGroundTests
{
    private static readonly ArenaRect Area = new(-20f, -20f, 20f, 20f);

    /// <summary>A walled yard from (0, 0) to (10, 10) with no way in, beside a pond and a turned crate.</summary>
    private static ArenaGround Ground()
    {
        ArenaFootprint[] footprints =
        [
            ArenaFootprint.Box(new Vector3(5f, 0f, 0f), new Vector3(10f, 2f, 0.4f), 0f),
            ArenaFootprint.Box(new Vector3(5f, 0f, 10f), new Vector3(10f, 2f, 0.4f), 0f),
            ArenaFootprint.Box(new Vector3(0f, 0f, 5f), new Vector3(0.4f, 2f, 10f), 0f),
            ArenaFootprint.Box(new Vector3(10f, 0f, 5f), new Vector3(0.4f, 2f, 10f), 0f),
            ArenaFootprint.Box(new Vector3(-10f, 0f, 10f), new Vector3(4f, 1f, 1f), 45f),
            ArenaFootprint.Circle(new Vector3(10f, 0f, -12f), 1f),
        ];
        return new ArenaGround(Area, footprints, [new ArenaRect(-15f, -15f, -5f, -5f)]);
    }

    /// <summary>
    /// The yard centre (5, 5) is open but walled off. Clearance matters too: (-4, -10) is 1 m from
    /// the pond and refused, while (-2.5, -10) at 2.5 m is offered. The point (-8, 10) lies about
    /// 0.9 m from the turned crate.
    /// </summary>
    [Theory]
    [InlineData(-18f, 0f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(-10f, -10f, false)]
    [InlineData(-4f, -10f, false)]
    [InlineData(-2.5f, -10f, true)]
    [InlineData(-10f, 10f, false)]
    [InlineData(-8f, 10f, false)]
    [InlineData(11f, -12f, false)]
    [InlineData(12.5f, -12f, true)]
    [InlineData(19.5f, 0f, false)]
    public void Only_open_ground_joined_to_the_start_and_clear_of_walls_and_water_is_offered(float x, float z, bool offered)
    {
        var reachable = Ground().ReachableFrom(new Vector3(-18f, 0f, 0f), 1);

        // Points come from a grid and rarely match x and z exactly; 0.75 of a cell is just over
        // half the diagonal of a square cell.
        Assert.Equal(offered, reachable.Any(p => Vector3.Distance(p, new Vector3(x, 0f, z)) < ArenaGround.Cell * 0.75f));
    }

    [Fact]
    public void A_start_inside_the_walled_yard_reaches_only_the_yard()
    {
        var reachable = Ground().ReachableFrom(new Vector3(5f, 0f, 5f), 1);

        Assert.NotEmpty(reachable);
        Assert.All(reachable, p => Assert.True(p.X > 0f && p.X < 10f && p.Z > 0f && p.Z < 10f, $"{p} is outside the yard"));
    }

    /// <summary>
    /// The start lies in the middle of the yard's wall at x = 0, and the search must not slip to
    /// open ground beside it.
    /// </summary>
    [Fact]
    public void A_start_on_blocked_ground_reaches_nothing() =>
        Assert.Empty(Ground().ReachableFrom(new Vector3(0f, 0f, 5f), 1));
}
