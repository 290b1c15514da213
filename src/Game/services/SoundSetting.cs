using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The master volume slider: restores the stored volume, then applies and stores it every frame.</summary>
public sealed class SoundSetting : Behaviour
{
    private const string VolumeKey = "volume";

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
        volume = PlayerPrefs.GetFloat(VolumeKey, 1f);
        volumeSlider.value = volume;
        AudioListener.volume = volume;
    }
}
