using System.Runtime.CompilerServices;
using LastPatrol.Engine;

namespace LastPatrol.Content.Audio;

/// <summary>
/// A mono 48 kHz buffer that tones and filtered noise are layered into, then finished into a clip.
/// The sample loops run once at start-up, so they are compiled optimised straight away instead of
/// starting in the unoptimised first tier.
/// </summary>
internal sealed class ClipCanvas
{
    public const int Rate = AudioMixer.SampleRate;

    // Samples between updates of slow controls (vibrato, filter sweeps).
    private const int ControlRate = 16;

    private readonly float[] samples;

    public ClipCanvas(float seconds) => samples = new float[(int)Math.Round(seconds * Rate)];

    /// <summary>
    /// A note gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>, with optional
    /// vibrato (depth as a fraction of the pitch) and a one-pole low-pass to soften bright waves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float duration, float fromHz, float toHz, Wave wave, float gain, Envelope envelope,
        float vibratoHz = 0f, float vibratoDepth = 0f, float lowPassHz = 0f)
    {
        var (first, count) = Span(start, duration);
        var level = envelope.Start(count, Rate);
        var phase = 0.0;
        var smoothed = 0f;
        var smoothing = lowPassHz > 0 ? 1f - MathF.Exp(-MathF.Tau * lowPassHz / Rate) : 1f;
        var glidePerSample = Math.Exp(Math.Log(toHz / (double)fromHz) / Math.Max(1, count));
        var hz = (double)fromHz;
        var pitch = hz;
        for (var i = 0; i < count && !level.Finished; i++)
        {
            // Vibrato is slow, so its pitch is worked out at control rate.
            if (i % ControlRate == 0)
                pitch = vibratoDepth > 0f ? hz * (1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * i / Rate)) : hz;
            var step = pitch / Rate;
            var value = Waves.Sample(wave, phase, step);
            phase += step;
            if (phase >= 1)
                phase -= 1;
            hz *= glidePerSample;
            pitch *= glidePerSample;
            smoothed += (value - smoothed) * smoothing;
            samples[first + i] += smoothed * gain * level.Next();
        }
    }

    /// <summary>A bell or metal strike: the same note on several partials, higher ones quieter and shorter.</summary>
    public void Strike(float start, float duration, float hz, ReadOnlySpan<float> ratios, float gain, Envelope envelope)
    {
        for (var p = 0; p < ratios.Length; p++)
            Partial(start, duration, hz * ratios[p], gain / (1f + 1.5f * p), envelope with { Decay = envelope.Decay / (1f + p) });
    }

    /// <summary>A steady sine by rotation (two multiply-adds a sample), for the many partials of strikes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Partial(float start, float duration, float hz, float gain, Envelope envelope)
    {
        var (first, count) = Span(start, duration);
        var level = envelope.Start(count, Rate);
        var omega = Math.Tau * Math.Min(hz, Rate * 0.45f) / Rate;
        var twoCos = 2 * Math.Cos(omega);
        var previous = -Math.Sin(omega);
        var current = 0.0;
        for (var i = 0; i < count && !level.Finished; i++)
        {
            samples[first + i] += (float)current * gain * level.Next();
            var next = twoCos * current - previous;
            previous = current;
            current = next;
        }
    }

    /// <summary>White noise through a filter whose cutoff sweeps exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float duration, float gain, Envelope envelope, FilterMode mode, float fromHz, float toHz, float q, ref NoiseSource noise)
    {
        var (first, count) = Span(start, duration);
        var level = envelope.Start(count, Rate);
        var filter = new StateVariableFilter();
        var sweepPerTune = Math.Exp(Math.Log(toHz / (double)fromHz) * ControlRate / Math.Max(1, count));
        var cutoff = (double)fromHz;
        for (var i = 0; i < count && !level.Finished; i++)
        {
            if (i % ControlRate == 0)
            {
                filter.Tune((float)cutoff, q, Rate);
                cutoff *= sweepPerTune;
            }
            samples[first + i] += filter.Process(noise.Next(), mode) * gain * level.Next();
        }
    }

    /// <summary>Removes any DC offset, scales the loudest sample to <paramref name="peak"/> and fades the very edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip Build(string name, float peak)
    {
        // DC blocker (about 5 Hz): thumps and glides must not leave the speaker pushed out.
        var previousIn = 0f;
        var previousOut = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var value = samples[i] - previousIn + 0.9993f * previousOut;
            previousIn = samples[i];
            previousOut = value;
            samples[i] = value;
        }
        var loudest = 0f;
        foreach (var sample in samples)
            loudest = Math.Max(loudest, Math.Abs(sample));
        var scale = loudest > 0f ? peak / loudest : 0f;
        // A very short fade in keeps attacks crisp; a longer fade out hides any cut tail.
        var fadeIn = Math.Min(samples.Length / 2, Rate / 2000);
        var fadeOut = Math.Min(samples.Length / 2, Rate / 500);
        for (var i = 0; i < samples.Length; i++)
        {
            var fromEnd = samples.Length - 1 - i;
            var ramp = i < fadeIn ? (float)i / fadeIn : fromEnd < fadeOut ? (float)fromEnd / fadeOut : 1f;
            samples[i] *= scale * ramp;
        }
        return AudioClip.Create(name, samples, 1, Rate);
    }

    private (int First, int Count) Span(float start, float duration)
    {
        var first = Math.Clamp((int)Math.Round(start * Rate), 0, samples.Length);
        var count = Math.Clamp((int)Math.Round(duration * Rate), 0, samples.Length - first);
        return (first, count);
    }
}
