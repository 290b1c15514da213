/*
 * Checks two pieces of arena geometry: cutting rectangular holes out of a rectangle, and telling
 * whether a turned box covers a ground point. The first is sampled on a grid, counting the parts
 * that hold each point; the second is compared with points worked out by hand.
 */
using System.Numerics;
using LastPatrol.Content.Combat.Arenas;

namespace LastPatrol.Tests.Combat.Arenas;

public sealed class ArenaRectTests
{
    private static readonly ArenaRect Area = new(-10f, -10f, 10f, 10f);

    /// <summary>
    /// The cases are no hole, one inside, one sharing three edges with the area, one overhanging a
    /// corner, two apart, and one nested in another.
    /// </summary>
    public static TheoryData<ArenaRect[]> Holes => new()
    {
        Array.Empty<ArenaRect>(),
        new[] { new ArenaRect(-2f, -2f, 3f, 4f) },
        new[] { new ArenaRect(-10f, -10f, 10f, -4f) },
        new[] { new ArenaRect(-12f, 5f, -6f, 12f) },
        new[] { new ArenaRect(-8f, -8f, -2f, -2f), new ArenaRect(0f, 0f, 6f, 9f) },
        new[] { new ArenaRect(-3f, -3f, 3f, 3f), new ArenaRect(-1f, -1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void The_ground_left_round_holes_covers_every_point_outside_them_once(ArenaRect[] holes)
    {
        var parts = Area.Without(holes).ToList();

        // Samples fall on quarter metres (-9.75, -9.25 and so on) while the edges are whole
        // numbers, so no sample lies on a border where two parts could both count it.
        for (var x = -9.75f; x < 10f; x += 0.5f)
        {
            for (var z = -9.75f; z < 10f; z += 0.5f)
            {
                var point = new Vector3(x, 0f, z);
                var inHole = holes.Any(h => h.Contains(point));
                Assert.Equal(inHole ? 0 : 1, parts.Count(p => p.Contains(point)));
            }
        }
        Assert.All(parts, p => Assert.True(p.SizeX > 0f && p.SizeZ > 0f));
    }

    /// <summary>
    /// At yaw 90 the half sizes 2 and 1 swap axes, so z reaches 2 and x reaches 1. Point (1.2, 2.2)
    /// is 0.283 from the corner (1, 2), within a margin of 0.3 but not 0.2. At yaw 30 the long axis
    /// points along (0.866, -0.5), which puts (1.645, -0.95) 1.9 m along it; flipping z leaves the
    /// box.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1.9f, 0f, true)]
    [InlineData(90f, 0f, 2.1f, 0f, false)]
    [InlineData(90f, 0f, 2.1f, 0.2f, true)]
    [InlineData(90f, 0.9f, 0f, 0f, true)]
    [InlineData(90f, 1.1f, 0f, 0f, false)]
    [InlineData(90f, 1.2f, 2.2f, 0.3f, true)]
    [InlineData(90f, 1.2f, 2.2f, 0.2f, false)]
    [InlineData(30f, 1.645f, -0.95f, 0f, true)]
    [InlineData(30f, 1.645f, 0.95f, 0f, false)]
    public void A_turned_box_covers_what_its_collider_covers(float yaw, float x, float z, float margin, bool covered)
    {
        // 4 m along its own x and 2 m along its own z; turned by the yaw as a transform turns it (+x toward -z).
        var box = ArenaFootprint.Box(Vector3.Zero, new Vector3(4f, 1f, 2f), yaw);

        Assert.Equal(covered, box.Covers(x, z, margin));
    }
}
