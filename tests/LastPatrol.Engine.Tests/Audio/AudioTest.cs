/*
 * Gives audio tests a running engine whose mixed output lands in a capture they can read back.
 * xUnit builds a new instance for each test, so the constructor starts a host, loads a bare scene
 * and then attaches the capture. Tests make sources and clips with the helpers, advance the host,
 * and read the captured samples or a snapshot of the voices.
 */
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Audio;

/// <summary>A fresh headless engine with a capture on its mix; a frame is exactly 800 samples at 60 Hz.</summary>
public abstract class AudioTest : IDisposable
{
    protected const int FramesPerTick = AudioMixer.SampleRate / 60;

    protected readonly HeadlessHost Host;
    protected readonly CaptureSink Capture = new();

    protected AudioTest()
    {
        Host = new HeadlessHost(registry => registry.Register("Empty", _ => { }));
        Host.LoadScene("Empty");
        Mixer.AddSink(Capture);
    }

    protected AudioMixer Mixer => Host.Context.Audio;

    protected static AudioSource NewSource(string name = "speaker")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // Turned off so that a sound starts just where a test asks for it.
        source.playOnAwake = false;
        return source;
    }

    /// <summary>A mono ramp 0.01, 0.02, ... so every frame of the clip is recognisable in the mix.</summary>
    protected static AudioClip Ramp(float seconds, float top = 0.2f, int rate = AudioMixer.SampleRate)
    {
        var frames = (int)Math.Round(seconds * rate);
        var samples = new float[frames];
        // Counting from i + 1 keeps the first sample above zero, so the ramp's start differs from
        // silence, and ends the ramp at top.
        for (var i = 0; i < frames; i++)
            samples[i] = top * (i + 1) / frames;
        return AudioClip.Create("ramp", samples, 1, rate);
    }

    protected static AudioClip Constant(float seconds, float level)
    {
        var samples = new float[(int)Math.Round(seconds * AudioMixer.SampleRate)];
        Array.Fill(samples, level);
        return AudioClip.Create("constant", samples, 1, AudioMixer.SampleRate);
    }

    protected List<AudioVoiceInfo> Voices()
    {
        var voices = new List<AudioVoiceInfo>();
        Mixer.CopyVoices(voices);
        return voices;
    }

    public virtual void Dispose() => Host.Dispose();
}
