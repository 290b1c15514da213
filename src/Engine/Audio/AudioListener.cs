namespace LastPatrol.Engine;

/// <summary>The ears of the game: one master volume and pause for every sound of the current context.</summary>
public static class AudioListener
{
    private static AudioMixer Mixer => EngineContext.Current.Audio;

    /// <summary>0 to 1, scales every sound at once; it belongs to the application and survives scene loads.</summary>
    public static float volume
    {
        get => Mixer.Volume;
        set => Mixer.Volume = value;
    }

    /// <summary>True silences everything while sounds go on playing unheard (the window in the background).</summary>
    public static bool muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    /// <summary>True silences everything and freezes every playback position (ads use it).</summary>
    public static bool pause
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }
}
