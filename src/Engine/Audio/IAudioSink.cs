namespace LastPatrol.Engine;

/// <summary>Receives the finished mix, block by block, on the game thread: interleaved stereo at the mixer's rate.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> interleavedStereo);
}
