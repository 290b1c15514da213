using LastPatrol.Engine;

namespace LastPatrol.Content.Audio;

/// <summary>The police car's engine: a steady loop whose pitch and loudness its player follows with the revs and the throttle.</summary>
public sealed class VehicleSounds
{
    private static readonly Lazy<VehicleSounds> SharedSounds = new(Synthesize);

    private VehicleSounds()
    {
    }

    public static VehicleSounds Shared => SharedSounds.Value;

    public required AudioClip Engine { get; init; }

    public static VehicleSounds Synthesize() => new() { Engine = VehicleSoundDesigns.EngineLoop().Build("engine", 0.55f) };
}

internal static class VehicleSoundDesigns
{
    private const float LoopSeconds = 2f;
    private const float FiringHz = 55f;

    /// <summary>
    /// A four-cylinder hum: the firing note and its harmonics with a slow lope under them. Every partial
    /// makes whole cycles in the clip, so the loop joins without a click.
    /// </summary>
    public static ClipCanvas EngineLoop()
    {
        var canvas = new ClipCanvas(LoopSeconds);
        var steady = Envelope.Hold(0f, 0f);
        (float Ratio, float Gain)[] partials = [(0.5f, 0.35f), (1f, 1f), (2f, 0.55f), (3f, 0.35f), (4f, 0.2f), (6f, 0.1f)];
        foreach (var (ratio, gain) in partials)
            canvas.Tone(0f, LoopSeconds, FiringHz * ratio, FiringHz * ratio, Wave.Sine, gain, steady);
        // Beats between near partials give the idle its uneven lope.
        canvas.Tone(0f, LoopSeconds, FiringHz + 1.5f, FiringHz + 1.5f, Wave.Sine, 0.3f, steady);
        return canvas;
    }
}
