namespace LastPatrol.Engine;

public enum AudioRolloffMode
{
    /// <summary>Like a real sound: half as loud at twice the distance, from <see cref="AudioSource.minDistance"/>.</summary>
    Logarithmic,

    /// <summary>Full at the minimum distance down to silence at the maximum.</summary>
    Linear,
}

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looped) and any number of
/// overlapping one-shots. Volume, pitch and loop are read live while sounds play. Disabling the source
/// or hiding or destroying its object stops every sound it plays. A spatial source is heard from where
/// it stands relative to the listener (the main camera).
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaximumPitch = 3f;

    private float sourceVolume = 1f;
    private float sourcePitch = 1f;

    /// <summary>Voices of this source in the mixer, kept by the mixer.</summary>
    internal int VoiceCount;

    internal bool Paused;

    public AudioClip? clip;

    public bool loop;

    /// <summary>Starts the clip whenever the source becomes active and enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>0 plays the same everywhere (interface sounds); 1 fades with distance from the listener and pans to its side.</summary>
    public float spatialBlend;

    /// <summary>Within this distance a spatial sound plays at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>Beyond this distance a spatial sound stops getting quieter (logarithmic) or is silent (linear).</summary>
    public float maxDistance = 500f;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => sourceVolume;
        set
        {
            if (float.IsFinite(value))
                sourceVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed by resampling: 2 plays an octave up in half the time; 0 to <see cref="MaximumPitch"/>.</summary>
    public float pitch
    {
        get => sourcePitch;
        set
        {
            if (float.IsFinite(value))
                sourcePitch = Math.Clamp(value, 0f, MaximumPitch);
        }
    }

    /// <summary>True while the main clip or a one-shot is playing and the source is not paused.</summary>
    public bool isPlaying => VoiceCount > 0 && !Paused;

    private static AudioMixer Mixer => EngineContext.Current.Audio;

    /// <summary>Plays <see cref="clip"/> from its start, restarting it if it was playing; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(clip, nameof(Play)))
            return;
        Paused = false;
        Mixer.StartVoice(this, clip!, 1f, isMain: true);
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, nameof(PlayOneShot)))
            return;
        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        Mixer.StartVoice(this, oneShot!, scale, isMain: false);
    }

    public void Stop()
    {
        Paused = false;
        if (VoiceCount > 0)
            Mixer.StopVoices(this);
    }

    /// <summary>Freezes every sound of this source where it is.</summary>
    public void Pause() => Paused = true;

    public void UnPause() => Paused = false;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay(AudioClip? candidate, string operation)
    {
        if (candidate is null)
        {
            EngineContext.Current.Log.Warning($"{operation} on the audio source of '{name}' has no clip to play.");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            EngineContext.Current.Log.Warning($"{operation} of '{candidate.name}' ignored: the audio source of '{name}' is disabled or its object is inactive.");
            return false;
        }
        return true;
    }
}
