namespace LastPatrol.Content.Audio;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

internal static class Waves
{
    /// <summary>One sample at <paramref name="phase"/> (0..1) with the step per sample; square and saw are band-limited (polyBLEP) so high notes do not alias.</summary>
    public static float Sample(Wave wave, double phase, double step) => wave switch
    {
        Wave.Sine => MathF.Sin((float)(phase * Math.Tau)),
        Wave.Triangle => (float)(4 * Math.Abs(phase - 0.5) - 1),
        Wave.Square => (float)((phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep((phase + 0.5) % 1, step)),
        Wave.Saw => (float)(2 * phase - 1 - PolyBlep(phase, step)),
        _ => 0f,
    };

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>Seeded white noise (xorshift32), so every start-up makes the very same clips.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483648f - 1f;
    }

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (Next() + 1f) * 0.5f * (max - min);
}

internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>A state-variable filter (trapezoidal form), stable while its cutoff sweeps.</summary>
internal struct StateVariableFilter
{
    private float ic1;
    private float ic2;
    private float k;
    private float a1;
    private float a2;
    private float a3;

    public void Tune(float cutoffHz, float q, int sampleRate)
    {
        var g = MathF.Tan(MathF.PI * Math.Min(cutoffHz, sampleRate * 0.45f) / sampleRate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float input, FilterMode mode)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - k * v1 - v2,
        };
    }
}

/// <summary>Linear attack, exponential decay (time constant; infinity holds), linear fade over the last <see cref="Release"/> seconds.</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Release = 0.005f)
{
    // 60 dB down a layer is lost under the rest of the clip, so it stops there and costs nothing more.
    private const float Silent = 1e-3f;

    public static Envelope Hold(float attack, float release) => new(attack, float.PositiveInfinity, release);

    /// <summary>Steps through the envelope sample by sample over <paramref name="samples"/> samples.</summary>
    public Run Start(int samples, int rate) => new(this, samples, rate);

    internal struct Run
    {
        private readonly int attackSamples;
        private readonly int releaseSamples;
        private readonly int samples;
        private readonly float decayPerSample;
        private float decayed;
        private int index;

        public Run(Envelope envelope, int samples, int rate)
        {
            attackSamples = Math.Max(1, (int)(envelope.Attack * rate));
            releaseSamples = Math.Max(1, (int)(envelope.Release * rate));
            this.samples = samples;
            decayPerSample = float.IsPositiveInfinity(envelope.Decay) ? 1f : MathF.Exp(-1f / (envelope.Decay * rate));
            decayed = 1f;
            index = 0;
        }

        /// <summary>True once the rest of the layer would be silent.</summary>
        public readonly bool Finished => index >= samples || (index > attackSamples && decayed < Silent);

        public float Next()
        {
            float level;
            if (index < attackSamples)
                level = (float)index / attackSamples;
            else
            {
                level = decayed;
                decayed *= decayPerSample;
            }
            var left = samples - index;
            index++;
            return left < releaseSamples ? level * left / releaseSamples : level;
        }
    }
}
