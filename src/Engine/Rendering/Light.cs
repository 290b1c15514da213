namespace LastPatrol.Engine;

/// <summary>A directional light, like the sun: it shines along its transform's forward direction.</summary>
public sealed class Light : Behaviour
{
    private float brightness = 1f;

    public Color color { get; set; } = Color.white;

    public float intensity
    {
        get => brightness;
        set => brightness = float.IsFinite(value) ? Math.Max(0f, value) : brightness;
    }

    protected internal override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected internal override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
