/*
 * Checks the stereo ring buffer by itself, with no engine running. Capacity, Count and the result
 * of Read are in frames, while the arrays hold two floats per frame.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Audio;

public class RingBufferTests
{
    /// <summary>
    /// Frame i is the pair (i, -i), so lost, reordered or side-swapped frames show up in a
    /// comparison.
    /// </summary>
    private static float[] Frames(int from, int count) =>
        Enumerable.Range(from, count).SelectMany(i => new[] { (float)i, -(float)i }).ToArray();

    [Fact]
    public void Frames_come_out_in_order_across_the_wrap()
    {
        var ring = new AudioRingBuffer(5);
        ring.Write(Frames(0, 3));
        var read = new float[4];
        Assert.Equal(2, ring.Read(read));

        ring.Write(Frames(3, 4));
        var rest = new float[10];

        // Frame 2 was left over and 3 to 6 followed, filling all five places.
        Assert.Equal(5, ring.Read(rest));
        Assert.Equal(Frames(2, 5), rest);
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void A_full_buffer_drops_the_oldest_frames()
    {
        var ring = new AudioRingBuffer(4);
        ring.Write(Frames(0, 3));
        ring.Write(Frames(3, 3));

        var all = new float[8];
        Assert.Equal(4, ring.Read(all));
        Assert.Equal(Frames(2, 4), all);

        ring.Write(Frames(0, 10));
        // Of ten frames written, 6 to 9 fit; trimming to two leaves the newest, 8 and 9.
        ring.TrimTo(2);
        var last = new float[4];
        Assert.Equal(2, ring.Read(last));
        Assert.Equal(Frames(8, 2), last);
    }
}
