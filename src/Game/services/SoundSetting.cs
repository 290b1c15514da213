using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The master volume slider: restores the stored volume, then applies and stores it every frame.</summary>
public sealed class SoundSetting : Behaviour
{
    private const string VolumeKey = "volume";
    private const float DefaultVolume = 1f;

    public Slider volumeSlider = null!;
    private float volume;

    protected override void Start() => InitialVol();

    protected override void Update()
    {
        volume = volumeSlider.value;
        AudioListener.volume = volume;
        PlayerPrefs.SetFloat(VolumeKey, volume);
    }

    private void InitialVol()
    {
        volume = PlayerPrefs.GetFloat(VolumeKey, DefaultVolume);
        // Only tampering stores NaN or infinity; such a value counts as no volume stored at all.
        if (!float.IsFinite(volume))
        {
            Debug.LogWarning($"The stored volume {volume} is not a number the slider can show; using full volume.");
            volume = DefaultVolume;
        }
        volumeSlider.value = volume;
        AudioListener.volume = volume;
    }
}
