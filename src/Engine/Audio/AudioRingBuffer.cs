namespace LastPatrol.Engine;

/// <summary>
/// A bounded queue of mixed stereo frames between the mixer and an output device. Both ends run on
/// the game thread (the mixer writes after the frame, the output drains right after), so no locking.
/// When the reader falls behind, the oldest frames are dropped to keep latency bounded.
/// </summary>
public sealed class AudioRingBuffer : IAudioSink
{
    private readonly float[] buffer;
    private int start;
    private int count;

    public AudioRingBuffer(int capacityFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityFrames, 1);
        buffer = new float[capacityFrames * AudioMixer.Channels];
    }

    public int CapacityFrames => buffer.Length / AudioMixer.Channels;

    /// <summary>Frames waiting to be read.</summary>
    public int Count => count / AudioMixer.Channels;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (interleavedStereo.Length > buffer.Length)
            interleavedStereo = interleavedStereo[^buffer.Length..];
        var overflow = count + interleavedStereo.Length - buffer.Length;
        if (overflow > 0)
            Drop(overflow);
        var end = (start + count) % buffer.Length;
        var first = Math.Min(interleavedStereo.Length, buffer.Length - end);
        interleavedStereo[..first].CopyTo(buffer.AsSpan(end));
        interleavedStereo[first..].CopyTo(buffer);
        count += interleavedStereo.Length;
    }

    /// <summary>Moves up to destination's length (whole frames) into it; returns the frames read.</summary>
    public int Read(Span<float> destination)
    {
        var values = Math.Min(count, destination.Length - destination.Length % AudioMixer.Channels);
        var first = Math.Min(values, buffer.Length - start);
        buffer.AsSpan(start, first).CopyTo(destination);
        buffer.AsSpan(0, values - first).CopyTo(destination[first..]);
        Drop(values);
        return values / AudioMixer.Channels;
    }

    /// <summary>Drops the oldest frames until at most <paramref name="frames"/> are left.</summary>
    public void TrimTo(int frames)
    {
        var excess = count - Math.Max(0, frames) * AudioMixer.Channels;
        if (excess > 0)
            Drop(excess);
    }

    private void Drop(int values)
    {
        start = (start + values) % buffer.Length;
        count -= values;
    }
}
