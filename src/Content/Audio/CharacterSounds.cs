using LastPatrol.Content.Characters;
using LastPatrol.Engine;

namespace LastPatrol.Content.Audio;

/// <summary>
/// The loops characters play on their own sources: footsteps timed to one gait cycle of the walk and
/// the run (two steps each), so the loop keeps in step with the feet, and a zombie's groan.
/// </summary>
public sealed class CharacterSounds
{
    private static readonly Lazy<CharacterSounds> SharedSounds = new(Synthesize);

    private CharacterSounds()
    {
    }

    public static CharacterSounds Shared => SharedSounds.Value;

    public required AudioClip Walking { get; init; }
    public required AudioClip Running { get; init; }
    public required AudioClip ZombieGroan { get; init; }

    public IReadOnlyList<AudioClip> All => [Walking, Running, ZombieGroan];

    /// <summary>Makes a fresh set; characters use <see cref="Shared"/>.</summary>
    public static CharacterSounds Synthesize() => new()
    {
        Walking = CharacterSoundDesigns.Footsteps(HumanoidGaits.WalkStride, hard: false, seed: 101).Build("walking", 0.5f),
        Running = CharacterSoundDesigns.Footsteps(HumanoidGaits.RunStride, hard: true, seed: 103).Build("running", 0.6f),
        ZombieGroan = CharacterSoundDesigns.ZombieGroan().Build("zombie-groan", 0.55f),
    };
}

internal static class CharacterSoundDesigns
{
    /// <summary>Two soft heel thuds with a scuff of grit, half a cycle apart; a run lands harder and shorter.</summary>
    public static ClipCanvas Footsteps(float cycleSeconds, bool hard, uint seed)
    {
        var canvas = new ClipCanvas(cycleSeconds);
        var noise = new NoiseSource(seed);
        var half = cycleSeconds * 0.5f;
        for (var step = 0; step < 2; step++)
        {
            var start = 0.01f + step * half;
            var gain = step == 0 ? 1f : 0.9f;
            canvas.Tone(start, 0.09f, hard ? 110f : 95f, 55f, Wave.Sine, 0.9f * gain, new Envelope(0.002f, hard ? 0.02f : 0.03f));
            canvas.Noise(start, 0.08f, (hard ? 1.1f : 0.8f) * gain, new Envelope(0.001f, 0.018f), FilterMode.LowPass, 900f, 300f, 0.7f, ref noise);
            canvas.Noise(start + 0.02f, 0.06f, 0.18f * gain, new Envelope(0.004f, 0.015f), FilterMode.BandPass, 3200f, 2200f, 1.1f, ref noise);
        }
        return canvas;
    }

    /// <summary>A low throaty groan: a buzzing voice sagging in pitch under a rasp of breath, then a pause before it comes again.</summary>
    public static ClipCanvas ZombieGroan()
    {
        var canvas = new ClipCanvas(2.6f);
        var noise = new NoiseSource(107);
        var voice = new Envelope(0.35f, float.PositiveInfinity, 0.6f);
        canvas.Tone(0.15f, 1.5f, 92f, 70f, Wave.Saw, 0.8f, voice, vibratoHz: 6.5f, vibratoDepth: 0.03f, lowPassHz: 520f);
        canvas.Tone(0.15f, 1.5f, 138f, 104f, Wave.Square, 0.25f, voice, vibratoHz: 5.2f, vibratoDepth: 0.04f, lowPassHz: 700f);
        canvas.Noise(0.1f, 1.6f, 0.45f, voice, FilterMode.BandPass, 700f, 450f, 1.6f, ref noise);
        return canvas;
    }
}
