namespace LastPatrol.Engine;

/// <summary>
/// Mixes every playing sound of a context into 48 kHz stereo. The engine renders each frame's share
/// of real time after the frame, so playback positions (and isPlaying) advance with the frame clock
/// whether or not anything listens; sinks (an output device, a recording) get the mixed blocks.
/// Nothing is allocated per frame: voices and the mix block are made once.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;
    public const int MaxVoices = 64;

    /// <summary>The limiter keeps the mix at or below this level (−1 dBFS), so a pile of overlapping sounds never wraps.</summary>
    public const float Ceiling = 0.89f;

    internal const int BlockFrames = 512;

    // About 100 ms for the limiter to recover after a loud peak.
    private static readonly float LimiterRelease = 1f - MathF.Exp(-1f / (0.1f * SampleRate));

    private readonly EngineLog log;
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[] block = new float[BlockFrames * Channels];
    private readonly List<IAudioSink> sinks = new();
    private int voiceCount;
    private long nextSequence;
    private double pendingFrames;
    private float limiterGain = 1f;
    private float volume = 1f;
    private bool voiceLimitLogged;

    public AudioMixer(EngineLog log)
    {
        this.log = log;
        for (var i = 0; i < voices.Length; i++)
            voices[i] = new Voice();
    }

    /// <summary>Master volume, 0 to 1; a non-number leaves it unchanged.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsFinite(value))
                volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Silences the output and freezes every playback position.</summary>
    public bool Paused { get; set; }

    /// <summary>Silences the output while every sound plays on, so nothing is out of step when it is heard again.</summary>
    public bool Muted { get; set; }

    public int ActiveVoiceCount => voiceCount;

    /// <summary>Sample frames rendered since the context started.</summary>
    public long RenderedFrames { get; private set; }

    /// <summary>Where spatial sounds are heard from; without one they play as if at the listener.</summary>
    public Transform? Listener { get; set; }

    public void AddSink(IAudioSink sink)
    {
        if (!sinks.Contains(sink))
            sinks.Add(sink);
    }

    public void RemoveSink(IAudioSink sink) => sinks.Remove(sink);

    public void CopyVoices(List<AudioVoiceInfo> into)
    {
        into.Clear();
        for (var i = 0; i < voiceCount; i++)
        {
            var voice = voices[i];
            into.Add(new AudioVoiceInfo(voice.Source!, voice.Clip!, !voice.IsMain, voice.Gain, (float)(voice.Position / voice.Clip!.frequency)));
        }
    }

    /// <summary>Renders <paramref name="seconds"/> of real time (fractions of a sample frame carry over to the next call).</summary>
    public void Render(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0)
            return;
        pendingFrames += seconds * SampleRate;
        var frames = (long)pendingFrames;
        pendingFrames -= frames;
        while (frames > 0)
        {
            var count = (int)Math.Min(frames, BlockFrames);
            RenderBlock(count);
            frames -= count;
        }
    }

    internal void StartVoice(AudioSource source, AudioClip clip, float gain, bool isMain)
    {
        Voice? voice = null;
        if (isMain)
        {
            for (var i = 0; i < voiceCount && voice is null; i++)
            {
                if (voices[i].IsMain && voices[i].Source == source)
                    voice = voices[i];
            }
        }
        voice ??= TakeFreeVoice(source);
        voice.Clip = clip;
        voice.Gain = gain;
        voice.IsMain = isMain;
        voice.Position = 0;
        voice.Sequence = nextSequence++;
    }

    internal void StopVoices(AudioSource source)
    {
        for (var i = voiceCount - 1; i >= 0; i--)
        {
            if (voices[i].Source == source)
                RemoveAt(i);
        }
    }

    private Voice TakeFreeVoice(AudioSource source)
    {
        if (voiceCount == MaxVoices)
        {
            if (!voiceLimitLogged)
            {
                voiceLimitLogged = true;
                log.Warning($"Audio: more than {MaxVoices} sounds at once; the oldest ones are cut.");
            }
            RemoveAt(OldestVoice());
        }
        var voice = voices[voiceCount++];
        voice.Source = source;
        source.VoiceCount++;
        return voice;
    }

    private int OldestVoice()
    {
        var oldest = 0;
        for (var i = 1; i < voiceCount; i++)
        {
            if (voices[i].Sequence < voices[oldest].Sequence)
                oldest = i;
        }
        return oldest;
    }

    private void RemoveAt(int index)
    {
        var voice = voices[index];
        voice.Source!.VoiceCount--;
        voice.Source = null;
        voice.Clip = null;
        voiceCount--;
        voices[index] = voices[voiceCount];
        voices[voiceCount] = voice;
    }

    private void RenderBlock(int frames)
    {
        var mix = block.AsSpan(0, frames * Channels);
        mix.Clear();
        if (!Paused)
        {
            // Backwards, so a voice that ends can be swapped out without skipping one.
            var listener = Listener is { } ears && !ears.IsDestroyed ? ears : null;
            for (var i = voiceCount - 1; i >= 0; i--)
            {
                var voice = voices[i];
                if (voice.Source!.Paused)
                    continue;
                var (left, right) = SpatialGains(voice.Source, listener);
                if (!voice.Mix(mix, frames, left, right))
                    RemoveAt(i);
            }
            Limit(mix);
            if (Muted)
                mix.Clear();
        }
        RenderedFrames += frames;
        foreach (var sink in sinks)
            sink.Write(mix);
    }

    /// <summary>
    /// Left and right gains of a source for where it is: quieter with distance by its roll-off, and
    /// panned with equal power toward the listener's side it is on, by its spatial blend.
    /// </summary>
    internal static (float Left, float Right) SpatialGains(AudioSource source, Transform? listener)
    {
        var blend = Math.Clamp(source.spatialBlend, 0f, 1f);
        if (blend <= 0f || listener is null)
            return (1f, 1f);
        var offset = source.transform.position - listener.position;
        var distance = offset.Length();
        var near = MathF.Max(source.minDistance, 0.01f);
        var far = MathF.Max(source.maxDistance, near);
        var attenuation = source.rolloffMode == AudioRolloffMode.Linear
            ? Math.Clamp((far - distance) / MathF.Max(far - near, 1e-4f), 0f, 1f)
            : near / Math.Clamp(distance, near, far);
        var pan = distance > 1e-4f ? Math.Clamp(System.Numerics.Vector3.Dot(offset / distance, listener.right), -1f, 1f) : 0f;
        // Equal power: a sound straight ahead plays at 0.707 in each ear, one hard right at 1 and 0.
        var angle = (pan + 1f) * MathF.PI * 0.25f;
        var left = attenuation * MathF.Cos(angle) * MathF.Sqrt(2f);
        var right = attenuation * MathF.Sin(angle) * MathF.Sqrt(2f);
        return (1f + (left - 1f) * blend, 1f + (right - 1f) * blend);
    }

    private void Limit(Span<float> mix)
    {
        var gain = limiterGain;
        for (var i = 0; i < mix.Length; i += Channels)
        {
            var left = mix[i] * volume;
            var right = mix[i + 1] * volume;
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var target = peak > Ceiling ? Ceiling / peak : 1f;
            gain = target < gain ? target : gain + (target - gain) * LimiterRelease;
            mix[i] = left * gain;
            mix[i + 1] = right * gain;
        }
        limiterGain = gain;
    }

    private sealed class Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public float Gain;
        public bool IsMain;
        public double Position;
        public long Sequence;

        /// <summary>Adds this voice's next frames to the mix; false when a clip that does not loop has ended.</summary>
        public bool Mix(Span<float> mix, int frames, float leftGain, float rightGain)
        {
            var clip = Clip!;
            var source = Source!;
            var data = clip.Data;
            var length = clip.samples;
            var stereo = clip.channels == 2;
            var looping = IsMain && source.loop;
            var gain = Gain * source.volume;
            var step = source.pitch * clip.frequency / (double)SampleRate;
            var position = Position;
            if (length == 0)
                return looping;
            for (var frame = 0; frame < frames; frame++)
            {
                if (position >= length)
                {
                    if (!looping)
                        break;
                    position %= length;
                }
                var index = (int)position;
                var fraction = (float)(position - index);
                var next = index + 1 < length ? index + 1 : looping ? 0 : -1;
                float left, right;
                if (stereo)
                {
                    left = Interpolate(data[index * 2], next < 0 ? 0f : data[next * 2], fraction);
                    right = Interpolate(data[index * 2 + 1], next < 0 ? 0f : data[next * 2 + 1], fraction);
                }
                else
                {
                    left = right = Interpolate(data[index], next < 0 ? 0f : data[next], fraction);
                }
                mix[frame * 2] += left * gain * leftGain;
                mix[frame * 2 + 1] += right * gain * rightGain;
                position += step;
            }
            if (looping && position >= length)
                position %= length;
            Position = position;
            return looping || position < length;
        }

        private static float Interpolate(float a, float b, float fraction) => a + (b - a) * fraction;
    }
}
