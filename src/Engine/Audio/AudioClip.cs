namespace LastPatrol.Engine;

/// <summary>
/// Immutable PCM sound: interleaved float samples (mono or stereo) at a sample rate. Clips are
/// assets, not scene objects, so one clip can be shared by every scene and every context.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples, <see cref="samples"/> × <see cref="channels"/> values.</summary>
    public ReadOnlySpan<float> SampleData => data;

    internal float[] Data => data;

    /// <summary>Copies <paramref name="interleavedSamples"/>; a NaN or infinite sample becomes silence so it cannot poison the mix.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleavedSamples, int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (frequency is < 1000 or > 192_000)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate must be between 1 kHz and 192 kHz.");
        if (interleavedSamples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(interleavedSamples));
        var copy = interleavedSamples.ToArray();
        for (var i = 0; i < copy.Length; i++)
        {
            if (!float.IsFinite(copy[i]))
                copy[i] = 0f;
        }
        return new AudioClip(name ?? string.Empty, copy, channels, frequency);
    }

    public override string ToString() => $"{name} ({channels} ch, {frequency} Hz, {length:0.###} s)";
}
