/*
 * Layers a blast on a canvas, which Build then scales to a peak of 0.9, so the gains in Design
 * matter only relative to each other.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Audio;

/// <summary>The road block's blast, synthesised once per process: a deep boom under a roar of noise, crackle and a rolling tail.</summary>
public static class ExplosionSound
{
    private static readonly Lazy<AudioClip> SharedClip = new(() => Design().Build("explosion", 0.9f));

    public static AudioClip Shared => SharedClip.Value;

    internal static ClipCanvas Design()
    {
        var canvas = new ClipCanvas(2.2f);
        var noise = new NoiseSource(83);
        // Crackle times and gains come from their own generator, so changing the length of a noise
        // layer does not move them.
        var scatter = new NoiseSource(89);
        canvas.Tone(0f, 1.2f, 70f, 28f, Wave.Sine, 1f, new Envelope(0.003f, 0.35f));
        canvas.Tone(0f, 0.25f, 160f, 60f, Wave.Triangle, 0.5f, new Envelope(0.001f, 0.06f));
        canvas.Noise(0f, 1.6f, 1.4f, new Envelope(0.002f, 0.32f), FilterMode.LowPass, 3000f, 180f, 0.7f, ref noise);
        canvas.Noise(0f, 0.2f, 0.9f, new Envelope(0.001f, 0.04f), FilterMode.BandPass, 2500f, 1200f, 0.8f, ref noise);
        for (var i = 0; i < 14; i++)
        {
            var start = scatter.Range(0.05f, 1.1f);
            canvas.Noise(start, 0.03f, scatter.Range(0.15f, 0.4f), new Envelope(0.0005f, 0.006f), FilterMode.HighPass, 3000f, 3000f, 0.8f, ref noise);
        }
        // Runs from 0.3 s to 2.2 s, the exact end of the canvas, and its slow attack peaks at 0.6
        // s.
        canvas.Noise(0.3f, 1.9f, 0.5f, new Envelope(0.3f, 0.6f, 0.3f), FilterMode.LowPass, 220f, 90f, 0.9f, ref noise);
        return canvas;
    }
}
