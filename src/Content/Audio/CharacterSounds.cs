using LastPatrol.Content.Characters;
using LastPatrol.Engine;

namespace LastPatrol.Content.Audio;

/// <summary>
/// The loops characters play on their own sources: footsteps timed to one gait cycle of the walk and
/// the run (two steps each), so the loop keeps in step with the feet, a zombie's groan, and the
/// fight's zombie: a dragging shamble, a pounding run, the grunt of a hit and the cry of its death.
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
    public required AudioClip ZombieWalk { get; init; }
    public required AudioClip ZombieRun { get; init; }
    public required AudioClip ZombieShot { get; init; }
    public required AudioClip ZombieDeath { get; init; }

    public IReadOnlyList<AudioClip> All => [Walking, Running, ZombieGroan, ZombieWalk, ZombieRun, ZombieShot, ZombieDeath];

    /// <summary>Makes a fresh set; characters use <see cref="Shared"/>.</summary>
    public static CharacterSounds Synthesize() => new()
    {
        Walking = CharacterSoundDesigns.Footsteps(HumanoidGaits.WalkStride, hard: false, seed: 101).Build("walking", 0.5f),
        Running = CharacterSoundDesigns.Footsteps(HumanoidGaits.RunStride, hard: true, seed: 103).Build("running", 0.6f),
        ZombieGroan = CharacterSoundDesigns.ZombieGroan().Build("zombie-groan", 0.55f),
        ZombieWalk = CharacterSoundDesigns.Shamble(HumanoidGaits.ZombieWalkStride).Build("zombie-walk", 0.5f),
        ZombieRun = CharacterSoundDesigns.Charge(HumanoidGaits.ZombieRunStride).Build("zombie-run", 0.6f),
        ZombieShot = CharacterSoundDesigns.Flinch().Build("zombie-shot", 0.75f),
        ZombieDeath = CharacterSoundDesigns.DeathCry().Build("zombie-death", 0.7f),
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

    /// <summary>A zombie's walk: one heavy step, then the stiff foot scraping over the ground to the next.</summary>
    public static ClipCanvas Shamble(float cycleSeconds)
    {
        var canvas = new ClipCanvas(cycleSeconds);
        var noise = new NoiseSource(109);
        var half = cycleSeconds * 0.5f;
        canvas.Tone(0.01f, 0.12f, 85f, 50f, Wave.Sine, 0.9f, new Envelope(0.003f, 0.04f));
        canvas.Noise(0.01f, 0.1f, 0.9f, new Envelope(0.001f, 0.025f), FilterMode.LowPass, 700f, 250f, 0.7f, ref noise);
        canvas.Noise(half - 0.1f, 0.55f, 0.35f, Envelope.Hold(0.12f, 0.25f), FilterMode.BandPass, 1800f, 1200f, 1.3f, ref noise);
        canvas.Tone(half + 0.35f, 0.1f, 75f, 48f, Wave.Sine, 0.5f, new Envelope(0.004f, 0.03f));
        return canvas;
    }

    /// <summary>A zombie's run: hard pounding steps under a ragged snarl of breath.</summary>
    public static ClipCanvas Charge(float cycleSeconds)
    {
        var canvas = Footsteps(cycleSeconds, hard: true, seed: 113);
        var noise = new NoiseSource(127);
        var half = cycleSeconds * 0.5f;
        for (var breath = 0; breath < 2; breath++)
        {
            var start = 0.05f + breath * half;
            canvas.Noise(start, half - 0.12f, 0.3f, Envelope.Hold(0.05f, 0.12f), FilterMode.BandPass, 900f, 600f, 2.2f, ref noise);
            canvas.Tone(start, half - 0.12f, 120f, 95f, Wave.Saw, 0.18f, Envelope.Hold(0.05f, 0.12f), lowPassHz: 600f);
        }
        return canvas;
    }

    /// <summary>A bullet going in: a wet slap and a short choked grunt.</summary>
    public static ClipCanvas Flinch()
    {
        var canvas = new ClipCanvas(0.45f);
        var noise = new NoiseSource(131);
        canvas.Noise(0f, 0.08f, 1f, new Envelope(0.0005f, 0.015f), FilterMode.BandPass, 1400f, 500f, 1.4f, ref noise);
        canvas.Tone(0f, 0.1f, 140f, 60f, Wave.Sine, 0.8f, new Envelope(0.001f, 0.03f));
        canvas.Tone(0.04f, 0.35f, 180f, 120f, Wave.Saw, 0.45f, new Envelope(0.01f, 0.12f), vibratoHz: 9f, vibratoDepth: 0.05f, lowPassHz: 900f);
        return canvas;
    }

    /// <summary>The last cry: a long groan sinking away, and the body hitting the ground.</summary>
    public static ClipCanvas DeathCry()
    {
        var canvas = new ClipCanvas(1.6f);
        var noise = new NoiseSource(137);
        var voice = new Envelope(0.04f, 0.5f, 0.2f);
        canvas.Tone(0f, 1.1f, 160f, 55f, Wave.Saw, 0.7f, voice, vibratoHz: 5f, vibratoDepth: 0.06f, lowPassHz: 650f);
        canvas.Noise(0f, 1.1f, 0.35f, voice, FilterMode.BandPass, 800f, 350f, 1.8f, ref noise);
        canvas.Tone(1.05f, 0.4f, 90f, 40f, Wave.Sine, 1f, new Envelope(0.002f, 0.08f));
        canvas.Noise(1.05f, 0.3f, 0.9f, new Envelope(0.001f, 0.05f), FilterMode.LowPass, 500f, 200f, 0.8f, ref noise);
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
