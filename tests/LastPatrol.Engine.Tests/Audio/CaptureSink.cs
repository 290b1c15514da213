using LastPatrol.Engine;

namespace LastPatrol.Tests.Audio;

/// <summary>Keeps every mixed frame so a test can look at the exact output.</summary>
public sealed class CaptureSink : IAudioSink
{
    public List<float> Samples { get; } = new();

    public int Frames => Samples.Count / AudioMixer.Channels;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (var sample in interleavedStereo)
            Samples.Add(sample);
    }

    public float Left(int frame) => Samples[frame * 2];

    public float Right(int frame) => Samples[frame * 2 + 1];

    /// <summary>Largest absolute sample from <paramref name="fromFrame"/> on.</summary>
    public float PeakFrom(int fromFrame) => Samples.Skip(fromFrame * 2).Select(Math.Abs).DefaultIfEmpty(0f).Max();
}
