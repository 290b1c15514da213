/*
 * Checks the size and contents of the mask OutlineMask.Dilate grows from a glyph's coverage bytes.
 * The mask is stored row by row and is wider and taller than the glyph by Margin on every side, so
 * the tests shift their coordinates by that margin.
 */
using LastPatrol.Desktop.Ui;

namespace LastPatrol.Tests.Desktop.Ui;

public sealed class OutlineMaskTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void A_dot_grows_a_full_ring_at_the_outline_width_on_the_axes_and_nothing_past_it(float radius)
    {
        var margin = OutlineMask.Margin(radius);
        var size = 1 + 2 * margin;
        var mask = OutlineMask.Dilate(new byte[] { 255 }, 1, 1, radius);
        Assert.Equal(size * size, mask.Length);
        // Takes an offset from the dot, which lies at (margin, margin) in the grown mask.
        byte At(int dx, int dy) => mask[(margin + dy) * size + margin + dx];
        var r = (int)radius;
        Assert.All(new[] { At(r, 0), At(-r, 0), At(0, r), At(0, -r) }, a => Assert.Equal(255, a));
        for (var dy = -margin; dy <= margin; dy++)
        {
            for (var dx = -margin; dx <= margin; dx++)
            {
                // The eight copies are spread evenly round the glyph: the mask looks the same turned a quarter.
                Assert.Equal(At(dx, dy), At(-dy, dx));
                // Squared distances avoid a root: at radius 1 the limit is 2.5 squared, 6.25, so
                // an offset of (2, 2), at 8, must be clear.
                if (dx * dx + dy * dy > (radius + 1.5f) * (radius + 1.5f))
                    Assert.Equal(0, At(dx, dy));
            }
        }
    }

    [Fact]
    public void A_filled_block_stays_filled_inside_and_an_empty_glyph_stays_clear()
    {
        var block = Enumerable.Repeat((byte)255, 36).ToArray();
        var mask = OutlineMask.Dilate(block, 6, 6, 2f);
        var size = 6 + 2 * OutlineMask.Margin(2f);
        for (var y = 3; y < size - 3; y++)
        {
            for (var x = 3; x < size - 3; x++)
                Assert.Equal(255, mask[y * size + x]);
        }
        Assert.All(OutlineMask.Dilate(new byte[16], 4, 4, 2f), a => Assert.Equal(0, a));
        // A glyph of no size still gets its margins, so the mask is 2m by 2m, or 4 * m * m bytes.
        Assert.Equal(4 * OutlineMask.Margin(1f) * OutlineMask.Margin(1f), OutlineMask.Dilate(ReadOnlySpan<byte>.Empty, 0, 0, 1f).Length);
    }
}
