using LastPatrol.Engine;

namespace LastPatrol.Content.City.Props;

/// <summary>A light that flares each time its object is shown and dies away within <see cref="seconds"/>.</summary>
public sealed class PropsFlash : Behaviour
{
    private Light? flashLight;
    private float peak;
    private float elapsed;

    public float seconds { get; set; } = 0.6f;

    protected override void Awake()
    {
        flashLight = GetComponent<Light>();
        peak = flashLight?.intensity ?? 0f;
    }

    protected override void OnEnable() => elapsed = 0f;

    protected override void Update()
    {
        if (flashLight is null)
            return;
        elapsed += Time.deltaTime;
        var left = seconds > 0f ? 1f - elapsed / seconds : 0f;
        flashLight.intensity = peak * Math.Clamp(left, 0f, 1f);
    }
}
