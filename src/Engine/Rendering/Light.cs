namespace LastPatrol.Engine;

public enum LightType
{
    /// <summary>Like the sun: parallel rays along the transform's forward direction, everywhere.</summary>
    Directional,

    /// <summary>A bulb: shines all around from its position and fades out at its range.</summary>
    Point,
}

public enum LightShadows
{
    None,

    /// <summary>One depth test per pixel: sharp, stair-stepped edges.</summary>
    Hard,

    /// <summary>Several depth tests blended: softer edges, more work per pixel.</summary>
    Soft,
}

/// <summary>
/// A light of the scene. The first directional light lights (and shades) the whole scene; point
/// lights reach only their range, and the renderer uses the few nearest the camera.
/// </summary>
public sealed class Light : Behaviour
{
    private float brightness = 1f;
    private float reach = 10f;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the light casts shadows; the renderer draws them for the sun only.</summary>
    public LightShadows shadows { get; set; } = LightShadows.None;

    public float intensity
    {
        get => brightness;
        set => brightness = float.IsFinite(value) ? Math.Max(0f, value) : brightness;
    }

    /// <summary>How far a point light reaches in metres; nothing beyond it is lit. At least 0.01.</summary>
    public float range
    {
        get => reach;
        set => reach = float.IsFinite(value) ? Math.Max(0.01f, value) : reach;
    }

    protected internal override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected internal override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
