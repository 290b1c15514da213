/*
 * Makes the fight's gun, hit and pick-up sounds from code. GunSoundDesigns holds a recipe for each
 * sound, which lays noise, tones and strikes on a canvas of fixed length; Synthesize builds the
 * recipes into named clips, and Shared keeps one set for everyone. A recipe that uses noise starts
 * its own source from a fixed seed and passes it by reference from layer to layer. The order of
 * those noise layers is therefore part of the sound.
 */
using LastPatrol.Content.Audio;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>The fight's gun and hit sounds, synthesised once per process (clips are immutable and shared).</summary>
public sealed class GunSounds
{
    /// <summary>
    /// Synthesis waits for the first read of Shared, so that first reader pays for the whole set
    /// and later ones get it at once.
    /// </summary>
    private static readonly Lazy<GunSounds> SharedSounds = new(Synthesize);

    /// <summary>
    /// Private, so other code gets a set only through Shared or Synthesize.
    /// </summary>
    private GunSounds()
    {
    }

    public static GunSounds Shared => SharedSounds.Value;

    /// <summary>
    /// Being required, each clip must be set in the initializer of Synthesize; leaving one out does
    /// not compile.
    /// </summary>
    public required AudioClip RifleShot { get; init; }
    public required AudioClip PistolShot { get; init; }
    public required AudioClip ReloadAmmoLeft { get; init; }
    public required AudioClip ReloadOutOfAmmo { get; init; }
    public required AudioClip Holster { get; init; }
    public required AudioClip RifleDraw { get; init; }
    public required AudioClip PistolDraw { get; init; }
    public required AudioClip Aim { get; init; }
    public required AudioClip BodyHit { get; init; }
    public required AudioClip PlayerHit { get; init; }
    public required AudioClip AmmoPickup { get; init; }
    public required AudioClip HealthPickup { get; init; }
    public required AudioClip Casing { get; init; }
    public required AudioClip MetalPing { get; init; }
    public required AudioClip TargetFall { get; init; }

    /// <summary>
    /// Written out by hand and built anew on each read. The compiler does not check it against the
    /// properties, so a new clip has to be added here too.
    /// </summary>
    public IReadOnlyList<AudioClip> All =>
        [RifleShot, PistolShot, ReloadAmmoLeft, ReloadOutOfAmmo, Holster, RifleDraw, PistolDraw, Aim, BodyHit, PlayerHit, AmmoPickup, HealthPickup, Casing, MetalPing, TargetFall];

    /// <summary>Makes a fresh set; the guns use <see cref="Shared"/>.</summary>
    public static GunSounds Synthesize() => new()
    {
        RifleShot = GunSoundDesigns.RifleShot().Build("rifle-shot", 0.95f),
        PistolShot = GunSoundDesigns.PistolShot().Build("pistol-shot", 0.8f),
        ReloadAmmoLeft = GunSoundDesigns.Reload(empty: false).Build("reload-ammo-left", 0.6f),
        ReloadOutOfAmmo = GunSoundDesigns.Reload(empty: true).Build("reload-out-of-ammo", 0.6f),
        Holster = GunSoundDesigns.Holster().Build("holster", 0.45f),
        RifleDraw = GunSoundDesigns.ChargingHandle().Build("rifle-draw", 0.6f),
        PistolDraw = GunSoundDesigns.PistolDraw().Build("pistol-draw", 0.5f),
        Aim = GunSoundDesigns.Aim().Build("aim", 0.35f),
        BodyHit = GunSoundDesigns.BodyHit().Build("body-hit", 0.6f),
        PlayerHit = GunSoundDesigns.PlayerHit().Build("player-hit", 0.7f),
        AmmoPickup = GunSoundDesigns.AmmoPickup().Build("ammo-pickup", 0.55f),
        HealthPickup = GunSoundDesigns.HealthPickup().Build("health-pickup", 0.5f),
        Casing = GunSoundDesigns.Casing().Build("casing", 0.3f),
        MetalPing = GunSoundDesigns.MetalPing().Build("metal-ping", 0.45f),
        TargetFall = GunSoundDesigns.TargetFall().Build("target-fall", 0.5f),
    };
}

/// <summary>
/// Layers share a pattern: start and length in seconds come first, and paired frequencies glide
/// from the first to the second. In each recipe start plus length stays within the canvas; keep
/// that when stretching a layer, or lengthen the canvas with it.
/// </summary>
internal static class GunSoundDesigns
{
    /// <summary>
    /// Multiples of a strike's base pitch. They are not whole numbers, which is what makes a ring
    /// sound like metal and not like a musical note; Steel on 1500 Hz gives 1500, 4140 and 8100.
    /// </summary>
    private static readonly float[] Brass = [1f, 2.32f, 4.25f, 6.63f];
    private static readonly float[] Steel = [1f, 2.76f, 5.4f];

    /// <summary>A sharp crack over a thump, then a long tail of echo rolling off.</summary>
    public static ClipCanvas RifleShot()
    {
        var canvas = new ClipCanvas(0.9f);
        var noise = new NoiseSource(201);
        // Three layers start together: a high crack that dies first, a middle band for body, and a
        // sine falling from 140 to 50 Hz for the thump.
        canvas.Noise(0f, 0.05f, 1f, new Envelope(0.0003f, 0.012f), FilterMode.HighPass, 2500f, 1800f, 0.8f, ref noise);
        canvas.Noise(0f, 0.12f, 0.9f, new Envelope(0.0005f, 0.03f), FilterMode.BandPass, 1400f, 500f, 0.7f, ref noise);
        canvas.Tone(0f, 0.12f, 140f, 50f, Wave.Sine, 0.9f, new Envelope(0.001f, 0.04f));
        // The tail: a slap-back off nearby walls, then the report rolling away low.
        canvas.Noise(0.11f, 0.12f, 0.45f, new Envelope(0.002f, 0.04f), FilterMode.BandPass, 1100f, 700f, 0.8f, ref noise);
        // The longest layer, from 0.03 to 0.88 seconds on a canvas of 0.9, so there is hardly room
        // to extend it.
        canvas.Noise(0.03f, 0.85f, 0.6f, new Envelope(0.03f, 0.35f), FilterMode.LowPass, 1200f, 180f, 0.7f, ref noise);
        canvas.Tone(0.04f, 0.8f, 70f, 38f, Wave.Sine, 0.35f, new Envelope(0.04f, 0.3f));
        return canvas;
    }

    /// <summary>A lighter, shorter pop with less body and a brief tail.</summary>
    public static ClipCanvas PistolShot()
    {
        var canvas = new ClipCanvas(0.5f);
        var noise = new NoiseSource(211);
        // Built like the rifle's crack but filtered higher and decaying sooner, which makes the
        // gun sound smaller.
        canvas.Noise(0f, 0.04f, 0.9f, new Envelope(0.0003f, 0.009f), FilterMode.HighPass, 3200f, 2200f, 0.8f, ref noise);
        canvas.Noise(0f, 0.08f, 0.7f, new Envelope(0.0005f, 0.02f), FilterMode.BandPass, 1900f, 800f, 0.8f, ref noise);
        canvas.Tone(0f, 0.07f, 220f, 90f, Wave.Sine, 0.5f, new Envelope(0.001f, 0.02f));
        canvas.Noise(0.02f, 0.45f, 0.18f, new Envelope(0.02f, 0.12f), FilterMode.LowPass, 1500f, 300f, 0.7f, ref noise);
        return canvas;
    }

    /// <summary>The magazine released, a fresh one seated with a click; an empty gun then racks the bolt.</summary>
    public static ClipCanvas Reload(bool empty)
    {
        // The empty reload needs the extra half second: its bolt clicks come at 1.6 and 1.72, at
        // or past the end of the shorter canvas.
        var canvas = new ClipCanvas(empty ? 2.1f : 1.6f);
        var noise = new NoiseSource(empty ? 223u : 227u);
        Click(canvas, 0.25f, 0.7f, 3000f, ref noise);
        canvas.Noise(0.3f, 0.25f, 0.25f, Envelope.Hold(0.05f, 0.15f), FilterMode.BandPass, 900f, 600f, 0.9f, ref noise);
        // The band rises here where the layer before it falls, so one magazine seems to slide out
        // and the next one in. It ends at 0.85 + 0.2 = 1.05, exactly when the seating click
        // sounds.
        canvas.Noise(0.85f, 0.2f, 0.3f, Envelope.Hold(0.08f, 0.1f), FilterMode.BandPass, 700f, 1100f, 0.9f, ref noise);
        Click(canvas, 1.05f, 1f, 2400f, ref noise);
        if (empty)
        {
            Click(canvas, 1.6f, 0.8f, 2000f, ref noise);
            Click(canvas, 1.72f, 1f, 2800f, ref noise);
        }
        return canvas;
    }

    /// <summary>Cloth and a soft knock as the gun is lowered away.</summary>
    public static ClipCanvas Holster()
    {
        var canvas = new ClipCanvas(0.45f);
        var noise = new NoiseSource(229);
        canvas.Noise(0f, 0.35f, 0.5f, Envelope.Hold(0.12f, 0.2f), FilterMode.BandPass, 1800f, 600f, 0.8f, ref noise);
        // The knock starts 0.03 seconds before the cloth ends, so the two run together without a
        // gap.
        canvas.Tone(0.32f, 0.1f, 160f, 120f, Wave.Sine, 0.5f, new Envelope(0.002f, 0.03f));
        return canvas;
    }

    /// <summary>The charging handle pulled back and let go: a rasp and two metal clacks.</summary>
    public static ClipCanvas ChargingHandle()
    {
        var canvas = new ClipCanvas(0.6f);
        var noise = new NoiseSource(233);
        Click(canvas, 0.05f, 0.8f, 2200f, ref noise);
        // The rasp fills 0.07 to 0.22, between the clack at 0.05 and the one at 0.3.
        canvas.Noise(0.07f, 0.15f, 0.3f, Envelope.Hold(0.03f, 0.1f), FilterMode.BandPass, 2500f, 3500f, 1.2f, ref noise);
        Click(canvas, 0.3f, 1f, 3000f, ref noise);
        // Starts with the second clack to give it a short ring; move both together.
        canvas.Strike(0.3f, 0.2f, 1800f, Steel, 0.15f, new Envelope(0.0005f, 0.04f));
        return canvas;
    }

    /// <summary>A leather slide and the slide snapping home.</summary>
    public static ClipCanvas PistolDraw()
    {
        var canvas = new ClipCanvas(0.5f);
        var noise = new NoiseSource(239);
        // The slide ends at 0.25, which leaves a brief silence before the snap at 0.3.
        canvas.Noise(0f, 0.25f, 0.4f, Envelope.Hold(0.08f, 0.15f), FilterMode.BandPass, 700f, 1600f, 0.8f, ref noise);
        Click(canvas, 0.3f, 0.9f, 3200f, ref noise);
        return canvas;
    }

    /// <summary>A short shuffle of cloth as the gun comes up to the eye.</summary>
    public static ClipCanvas Aim()
    {
        var canvas = new ClipCanvas(0.25f);
        var noise = new NoiseSource(241);
        // The filter climbs from 1200 to 2200 Hz, the opposite of the holster's fall, so raising
        // and lowering the gun sound different.
        canvas.Noise(0f, 0.22f, 0.6f, Envelope.Hold(0.06f, 0.15f), FilterMode.BandPass, 1200f, 2200f, 0.7f, ref noise);
        return canvas;
    }

    /// <summary>A wet thud.</summary>
    public static ClipCanvas BodyHit()
    {
        var canvas = new ClipCanvas(0.25f);
        var noise = new NoiseSource(251);
        // The falling sine carries the weight of the blow; the dull noise after it only softens
        // the start.
        canvas.Tone(0f, 0.15f, 120f, 60f, Wave.Sine, 0.9f, new Envelope(0.001f, 0.05f));
        canvas.Noise(0f, 0.12f, 0.6f, new Envelope(0.001f, 0.03f), FilterMode.LowPass, 900f, 400f, 0.7f, ref noise);
        return canvas;
    }

    /// <summary>A heavy blow with a grunt-like low buzz.</summary>
    public static ClipCanvas PlayerHit()
    {
        var canvas = new ClipCanvas(0.4f);
        var noise = new NoiseSource(257);
        canvas.Tone(0f, 0.2f, 90f, 55f, Wave.Sine, 1f, new Envelope(0.001f, 0.07f));
        // The buzz comes in 0.02 seconds after the blow. A saw wave is rich in overtones, and the
        // low-pass at 600 Hz dulls those above the first few: 160, 320 and 480 lie below it.
        canvas.Tone(0.02f, 0.25f, 160f, 120f, Wave.Saw, 0.25f, new Envelope(0.01f, 0.08f), lowPassHz: 600f);
        canvas.Noise(0f, 0.1f, 0.6f, new Envelope(0.0005f, 0.025f), FilterMode.BandPass, 800f, 400f, 0.8f, ref noise);
        return canvas;
    }

    /// <summary>Rounds rattling into a pouch.</summary>
    public static ClipCanvas AmmoPickup()
    {
        var canvas = new ClipCanvas(0.5f);
        var noise = new NoiseSource(263);
        // Five strikes 0.06 seconds apart, each 170 Hz higher, from 2600 to 3280. Each rings for
        // 0.15, so they overlap into a rattle, and the last, ending at 0.39, runs under the
        // closing click at 0.32.
        for (var i = 0; i < 5; i++)
            canvas.Strike(i * 0.06f, 0.15f, 2600f + i * 170f, Brass, 0.35f, new Envelope(0.0005f, 0.03f));
        Click(canvas, 0.32f, 0.8f, 2200f, ref noise);
        return canvas;
    }

    /// <summary>A soft rising two-note chime.</summary>
    public static ClipCanvas HealthPickup()
    {
        var canvas = new ClipCanvas(0.6f);
        // Equal start and end frequencies hold the pitch steady. The second note is 990 / 660 =
        // 1.5 times the first, a fifth, and enters at 0.12 while the first still sounds.
        canvas.Tone(0f, 0.3f, 660f, 660f, Wave.Sine, 0.6f, new Envelope(0.005f, 0.12f));
        canvas.Tone(0.12f, 0.45f, 990f, 990f, Wave.Sine, 0.6f, new Envelope(0.005f, 0.18f));
        return canvas;
    }

    /// <summary>A brass case tinkling on the ground.</summary>
    public static ClipCanvas Casing()
    {
        var canvas = new ClipCanvas(0.35f);
        // Three bounces at 0, 0.09 and 0.16: the gaps shrink and each is quieter and dies faster
        // than the one before, as with a case coming to rest.
        canvas.Strike(0f, 0.2f, 3400f, Brass, 0.6f, new Envelope(0.0003f, 0.04f));
        canvas.Strike(0.09f, 0.2f, 3700f, Brass, 0.35f, new Envelope(0.0003f, 0.03f));
        canvas.Strike(0.16f, 0.15f, 3550f, Brass, 0.2f, new Envelope(0.0003f, 0.02f));
        return canvas;
    }

    /// <summary>A bullet ringing off steel.</summary>
    public static ClipCanvas MetalPing()
    {
        var canvas = new ClipCanvas(0.5f);
        var noise = new NoiseSource(269);
        // The click marks the impact; the steel strike starting with it decays far more slowly and
        // leaves the ring.
        Click(canvas, 0f, 0.8f, 4000f, ref noise);
        canvas.Strike(0f, 0.45f, 1500f, Steel, 0.5f, new Envelope(0.0005f, 0.12f));
        return canvas;
    }

    /// <summary>A board slapping down.</summary>
    public static ClipCanvas TargetFall()
    {
        var canvas = new ClipCanvas(0.3f);
        var noise = new NoiseSource(271);
        // A triangle wave has more edge than the sine used for the body hit, so this reads as wood
        // and not flesh.
        canvas.Tone(0f, 0.15f, 200f, 110f, Wave.Triangle, 0.7f, new Envelope(0.001f, 0.04f));
        canvas.Noise(0f, 0.1f, 0.6f, new Envelope(0.0005f, 0.02f), FilterMode.BandPass, 1500f, 700f, 0.8f, ref noise);
        return canvas;
    }

    /// <summary>
    /// The shared building block for mechanical sounds: a noise burst with a quieter triangle tone
    /// an octave below. With hz 3000 and gain 0.7 the noise glides from 3000 to 2400 Hz, and the
    /// tone from 1500 to 1200 at gain 0.21. The noise source comes in by reference, so a click also
    /// moves it on for the layers that follow.
    /// </summary>
    private static void Click(ClipCanvas canvas, float at, float gain, float hz, ref NoiseSource noise)
    {
        canvas.Noise(at, 0.02f, gain, new Envelope(0.0002f, 0.004f), FilterMode.BandPass, hz, hz * 0.8f, 1.2f, ref noise);
        canvas.Tone(at, 0.03f, hz * 0.5f, hz * 0.4f, Wave.Triangle, gain * 0.3f, new Envelope(0.0003f, 0.006f));
    }
}
