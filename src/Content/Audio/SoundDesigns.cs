namespace LastPatrol.Content.Audio;

/// <summary>How each of the game's sounds is made: a few layered tones and noise bursts, all seeded.</summary>
internal static class SoundDesigns
{
    private static readonly float[] Bell = [1f, 2f, 3f];
    private static readonly float[] Coin = [1f, 2.76f, 5.4f];
    private static readonly float[] Panel = [1f, 1.47f, 2.09f, 2.56f, 3.9f];

    // Notes by MIDI number: 60 is middle C.
    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A short crisp tick: a bright blip over a snap of noise.</summary>
    public static ClipCanvas Click()
    {
        var canvas = new ClipCanvas(0.045f);
        var noise = new NoiseSource(11);
        canvas.Tone(0f, 0.04f, 2600f, 1900f, Wave.Sine, 0.7f, new Envelope(0.0005f, 0.007f));
        canvas.Tone(0f, 0.04f, 900f, 700f, Wave.Triangle, 0.3f, new Envelope(0.0005f, 0.01f));
        canvas.Noise(0f, 0.02f, 0.9f, new Envelope(0.0002f, 0.003f), FilterMode.BandPass, 5000f, 3500f, 1.2f, ref noise);
        return canvas;
    }

    /// <summary>A soft whoosh: noise swelling and fading while its band sweeps up.</summary>
    public static ClipCanvas Slide()
    {
        var canvas = new ClipCanvas(0.42f);
        var noise = new NoiseSource(23);
        canvas.Noise(0f, 0.42f, 1f, Envelope.Hold(0.16f, 0.24f), FilterMode.BandPass, 350f, 2600f, 0.9f, ref noise);
        canvas.Noise(0f, 0.42f, 0.4f, Envelope.Hold(0.2f, 0.2f), FilterMode.LowPass, 300f, 900f, 0.7f, ref noise);
        return canvas;
    }

    /// <summary>A bright rising chime: C major arpeggio on bells, topped by a sparkle.</summary>
    public static ClipCanvas Upgrade()
    {
        var canvas = new ClipCanvas(0.8f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.075f;
            canvas.Strike(start, 0.8f - start, Note(notes[i]), Bell, 0.5f, new Envelope(0.002f, 0.22f + 0.05f * i));
        }
        canvas.Strike(0.3f, 0.5f, Note(96), Bell, 0.15f, new Envelope(0.002f, 0.12f));
        return canvas;
    }

    /// <summary>Coins and sparkle: a shower of high metallic pings over a glitter of noise.</summary>
    public static ClipCanvas Gift()
    {
        var canvas = new ClipCanvas(0.9f);
        var noise = new NoiseSource(37);
        var scatter = new NoiseSource(41);
        for (var i = 0; i < 10; i++)
        {
            var start = i * 0.055f + scatter.Range(0f, 0.02f);
            var hz = scatter.Range(1800f, 3600f);
            canvas.Strike(start, 0.9f - start, hz, Coin, scatter.Range(0.3f, 0.5f), new Envelope(0.001f, scatter.Range(0.06f, 0.12f)));
        }
        canvas.Noise(0f, 0.8f, 0.25f, new Envelope(0.01f, 0.25f, 0.1f), FilterMode.HighPass, 6000f, 8000f, 0.7f, ref noise);
        return canvas;
    }

    /// <summary>A refused press: two low, dull, buzzing thuds.</summary>
    public static ClipCanvas Refused()
    {
        var canvas = new ClipCanvas(0.36f);
        foreach (var start in (ReadOnlySpan<float>)[0f, 0.16f])
        {
            canvas.Tone(start, 0.15f, 150f, 95f, Wave.Sine, 0.8f, new Envelope(0.003f, 0.06f));
            canvas.Tone(start, 0.15f, 110f, 100f, Wave.Square, 0.45f, new Envelope(0.003f, 0.07f), lowPassHz: 700f);
        }
        return canvas;
    }

    /// <summary>The campaign's end: three pick-up notes into a held C major chord on brass, with a drum under it.</summary>
    public static ClipCanvas TheEnd()
    {
        var canvas = new ClipCanvas(1.75f);
        for (var i = 0; i < 3; i++)
            Brass(canvas, i * 0.14f, 0.12f, Note(67), 0.5f, 0.25f);
        const float Chord = 0.42f;
        foreach (var midi in (ReadOnlySpan<int>)[72, 76, 79])
            Brass(canvas, Chord, 1.75f - Chord, Note(midi), midi == 72 ? 0.5f : 0.32f, 1.4f, vibrato: true);
        Brass(canvas, Chord, 1.75f - Chord, Note(60), 0.3f, 1.4f);
        canvas.Tone(Chord, 0.5f, 95f, 55f, Wave.Sine, 0.7f, new Envelope(0.002f, 0.15f));
        return canvas;
    }

    /// <summary>A day won: a quick upward run into a bright held chord.</summary>
    public static ClipCanvas Victory()
    {
        var canvas = new ClipCanvas(1.4f);
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
            Brass(canvas, i * 0.09f, 0.085f, Note(run[i]), 0.45f, 0.2f);
        const float Chord = 0.27f;
        foreach (var midi in (ReadOnlySpan<int>)[84, 79, 76, 72])
            Brass(canvas, Chord, 1.4f - Chord, Note(midi), midi == 84 ? 0.45f : 0.28f, 1.1f, vibrato: true);
        canvas.Strike(Chord, 1.4f - Chord, Note(96), Bell, 0.12f, new Envelope(0.002f, 0.3f));
        return canvas;
    }

    /// <summary>A time penalty: a falling, slightly buzzy "bloop".</summary>
    public static ClipCanvas TimePenalty()
    {
        var canvas = new ClipCanvas(0.4f);
        canvas.Tone(0f, 0.4f, 440f, 170f, Wave.Square, 0.45f, new Envelope(0.004f, 0.2f, 0.06f), lowPassHz: 1600f);
        canvas.Tone(0f, 0.4f, 440f, 170f, Wave.Sine, 0.6f, new Envelope(0.004f, 0.2f, 0.06f));
        return canvas;
    }

    /// <summary>Time is running out: three alarm beeps with a clock tick between them.</summary>
    public static ClipCanvas TimeRunningOut()
    {
        var canvas = new ClipCanvas(0.8f);
        var noise = new NoiseSource(53);
        for (var i = 0; i < 3; i++)
        {
            var start = i * 0.25f;
            canvas.Tone(start, 0.09f, 1320f, 1320f, Wave.Square, 0.35f, new Envelope(0.003f, 0.2f, 0.015f), lowPassHz: 4000f);
            canvas.Tone(start, 0.09f, 1320f, 1320f, Wave.Sine, 0.4f, new Envelope(0.003f, 0.2f, 0.015f));
            canvas.Noise(start + 0.125f, 0.02f, 0.7f, new Envelope(0.0003f, 0.004f), FilterMode.BandPass, 3000f, 3000f, 3f, ref noise);
        }
        return canvas;
    }

    /// <summary>Out of time: a descending, wobbling buzzer.</summary>
    public static ClipCanvas NoTime()
    {
        var canvas = new ClipCanvas(0.9f);
        canvas.Tone(0f, 0.9f, 420f, 110f, Wave.Saw, 0.5f, Envelope.Hold(0.01f, 0.12f), vibratoHz: 9f, vibratoDepth: 0.03f, lowPassHz: 2500f);
        canvas.Tone(0f, 0.9f, 210f, 55f, Wave.Square, 0.35f, Envelope.Hold(0.01f, 0.12f), lowPassHz: 1200f);
        return canvas;
    }

    /// <summary>A pedestrian hit: a dull body thump.</summary>
    public static ClipCanvas PedestrianHit()
    {
        var canvas = new ClipCanvas(0.35f);
        var noise = new NoiseSource(67);
        canvas.Tone(0f, 0.35f, 120f, 45f, Wave.Sine, 1f, new Envelope(0.002f, 0.08f));
        canvas.Noise(0f, 0.12f, 1.2f, new Envelope(0.001f, 0.03f), FilterMode.LowPass, 500f, 250f, 0.8f, ref noise);
        canvas.Noise(0.01f, 0.1f, 0.25f, new Envelope(0.002f, 0.03f), FilterMode.BandPass, 900f, 600f, 2f, ref noise);
        return canvas;
    }

    /// <summary>A car crash: a heavy thud, a crunch of filtered noise, ringing panels and falling debris.</summary>
    public static ClipCanvas CarCrash()
    {
        var canvas = new ClipCanvas(0.9f);
        var noise = new NoiseSource(71);
        var scatter = new NoiseSource(73);
        canvas.Tone(0f, 0.4f, 85f, 40f, Wave.Sine, 0.9f, new Envelope(0.002f, 0.12f));
        canvas.Noise(0f, 0.5f, 1.6f, new Envelope(0.001f, 0.12f), FilterMode.BandPass, 3200f, 900f, 0.7f, ref noise);
        canvas.Noise(0f, 0.3f, 0.8f, new Envelope(0.001f, 0.05f), FilterMode.LowPass, 1200f, 400f, 0.7f, ref noise);
        canvas.Strike(0.005f, 0.85f, 517f, Panel, 0.35f, new Envelope(0.001f, 0.3f));
        canvas.Strike(0.02f, 0.8f, 331f, Panel, 0.25f, new Envelope(0.001f, 0.25f));
        for (var i = 0; i < 6; i++)
        {
            var start = scatter.Range(0.12f, 0.65f);
            canvas.Noise(start, 0.04f, scatter.Range(0.2f, 0.45f), new Envelope(0.0005f, 0.008f), FilterMode.HighPass, 2500f, 2500f, 0.8f, ref noise);
        }
        return canvas;
    }

    /// <summary>Death: a slow, sad descending minor line ending on a long, wavering note.</summary>
    public static ClipCanvas NextTime()
    {
        var canvas = new ClipCanvas(1.6f);
        int[] line = [67, 65, 63, 62];
        for (var i = 0; i < line.Length; i++)
        {
            var start = i * 0.33f;
            var duration = i == line.Length - 1 ? 1.6f - start : 0.33f;
            var envelope = new Envelope(0.03f, i == line.Length - 1 ? 0.6f : 0.4f, 0.05f);
            canvas.Tone(start, duration, Note(line[i]), Note(line[i]), Wave.Triangle, 0.5f, envelope, vibratoHz: 5f, vibratoDepth: 0.006f);
            canvas.Tone(start, duration, Note(line[i] - 12), Note(line[i] - 12), Wave.Sine, 0.3f, envelope);
        }
        return canvas;
    }

    private static void Brass(ClipCanvas canvas, float start, float duration, float hz, float gain, float decay, bool vibrato = false) =>
        canvas.Tone(start, duration, hz, hz, Wave.Saw, gain, new Envelope(0.015f, decay, Math.Min(0.04f, duration / 3)),
            vibratoHz: vibrato ? 5.5f : 0f, vibratoDepth: vibrato ? 0.004f : 0f, lowPassHz: 2200f);
}
