using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LastPatrol.Engine;
using Raylib_cs;

namespace LastPatrol.Desktop;

/// <summary>
/// Plays the engine's mix through one raylib audio stream (48 kHz, float, stereo). The engine renders
/// each frame's share of samples into a queue on the game thread; raylib's audio thread takes exactly
/// what the device asks for through the stream callback, and plays silence when the queue runs dry.
/// A pushed stream (UpdateAudioStream) was not used because raylib sizes its buffers to the device's
/// period, which it does not report, and pads a short update with silence: gaps on many devices.
/// Without an audio device the game runs silent after one log line.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    // Asked of raylib; the device may use a longer period (seen: 30 ms), the callback copes with either.
    private const int StreamBufferFrames = 512;

    // Mixed frames allowed to wait for the device (100 ms: a period plus a couple of game frames
    // fit easily); older ones are dropped so the sound never drifts behind the picture after a stall.
    private const int MaxQueuedFrames = AudioMixer.SampleRate / 10;

    // The callback has no context argument, and a process has one audio device.
    private static LockedQueue? playing;

    private readonly AudioMixer? mixer;
    private readonly LockedQueue? queue;
    private readonly AudioStream stream;
    private bool open;

    private RaylibAudioOutput(AudioMixer? mixer, LockedQueue? queue, AudioStream stream)
    {
        this.mixer = mixer;
        this.queue = queue;
        this.stream = stream;
        open = mixer is not null;
    }

    public bool IsOpen => open;

    /// <summary>Opens the default output device and starts the stream; a silent output when there is none.</summary>
    public static RaylibAudioOutput Open(EngineContext context)
    {
        if (playing is not null)
        {
            context.Log.Warning("Audio: an output is already open; this one stays silent.");
            return Silent();
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            context.Log.Warning("Audio: no output device could be opened; the game runs silent.");
            return Silent();
        }
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            context.Log.Warning("Audio: the output device refused a 48 kHz stereo stream; the game runs silent.");
            return Silent();
        }
        var queue = new LockedQueue(MaxQueuedFrames * 2);
        playing = queue;
        context.Audio.AddSink(queue);
        Raylib.SetAudioStreamCallback(stream, &FillFromQueue);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(context.Audio, queue, stream);
    }

    /// <summary>Keeps the latency bounded; call once per frame after the engine's frame. Never waits for the device.</summary>
    public void Pump() => queue?.TrimTo(MaxQueuedFrames);

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        mixer!.RemoveSink(queue!);
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        playing = null;
    }

    private static RaylibAudioOutput Silent() => new(null, null, default);

    // Runs on raylib's audio thread with raylib's audio lock held: touch nothing but the queue.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromQueue(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        var read = playing?.Read(output) ?? 0;
        output[(read * AudioMixer.Channels)..].Clear();
    }

    /// <summary>The engine's ring buffer shared between the game thread (writes, trims) and the audio thread (reads).</summary>
    private sealed class LockedQueue : IAudioSink
    {
        private readonly AudioRingBuffer ring;

        public LockedQueue(int capacityFrames) => ring = new AudioRingBuffer(capacityFrames);

        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
            lock (ring)
                ring.Write(interleavedStereo);
        }

        public int Read(Span<float> destination)
        {
            lock (ring)
                return ring.Read(destination);
        }

        public void TrimTo(int frames)
        {
            lock (ring)
                ring.TrimTo(frames);
        }
    }
}
