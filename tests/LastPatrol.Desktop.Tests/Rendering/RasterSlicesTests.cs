/*
 * Checks that RasterSlices calls its flush action once enough triangles have been sent, both
 * directly and through DrawCounts.
 */
using LastPatrol.Desktop.Rendering;

namespace LastPatrol.Tests.Desktop.Rendering;

public sealed class RasterSlicesTests
{
    /// <summary>
    /// With slices of 100, three draws of 60 flush once, at 120; the last 60 does not fill another
    /// slice.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 99 }, 0)]
    [InlineData(new long[] { 100 }, 1)]
    [InlineData(new long[] { 60, 60, 60 }, 1)]
    [InlineData(new long[] { 50, 50, 50, 50 }, 2)]
    // One huge draw is one flush: there is nothing to slice inside it.
    [InlineData(new long[] { 250 }, 1)]
    public void A_frame_is_flushed_once_per_slice_of_triangles_sent(long[] sent, int flushes)
    {
        var flushed = 0;
        var slices = new RasterSlices(100, () => flushed++);
        foreach (var triangles in sent)
            slices.Sent(triangles);
        Assert.Equal(flushes, flushed);
    }

    [Fact]
    public void Counting_a_frame_s_draws_slices_them_by_every_copy_and_starts_again_each_frame()
    {
        var flushed = 0;
        var counts = new DrawCounts(new RasterSlices(100, () => flushed++));
        // 12 triangles times 9 copies make 108, which passes 100; counted once they would not.
        counts.Add(new Raylib_cs.Mesh { TriangleCount = 12 }, copies: 9);
        Assert.Equal(1, flushed);
        var ninety = new Raylib_cs.Mesh { TriangleCount = 90 };
        counts.Add(ninety);
        // Without a restart here the two draws of 90 would reach 180 and flush a second time.
        counts.Clear();
        counts.Add(ninety);
        Assert.Equal(1, flushed);
        Assert.Equal(90, counts.Triangles);
    }
}
