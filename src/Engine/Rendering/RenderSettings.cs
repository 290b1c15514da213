namespace LastPatrol.Engine;

public enum FogMode
{
    /// <summary>No fog at fogStartDistance, full fog at fogEndDistance.</summary>
    Linear,

    /// <summary>Fog factor e^(-density × distance).</summary>
    Exponential,

    /// <summary>Fog factor e^(-(density × distance)²): clear near, thickening fast.</summary>
    ExponentialSquared,
}

/// <summary>Ambient light and distance fog of one scene. A scene starts with the defaults; its builder sets its own.</summary>
public sealed class SceneRenderSettings
{
    private float density = 0.01f;

    /// <summary>Light that reaches every surface from all around, added to the directional light.</summary>
    public Color ambientLight { get; set; } = new(0.21f, 0.23f, 0.26f);

    public bool fog { get; set; }

    public FogMode fogMode { get; set; } = FogMode.Linear;

    public Color fogColor { get; set; } = Color.gray;

    public float fogStartDistance { get; set; }

    public float fogEndDistance { get; set; } = 300f;

    public float fogDensity
    {
        get => density;
        set => density = float.IsFinite(value) ? Math.Max(0f, value) : density;
    }
}

/// <summary>Each scene's render settings; a scene starts with the defaults.</summary>
public static class RenderSettings
{
    public static SceneRenderSettings Of(Scene scene) => scene.RenderSettings;

    /// <summary>The active scene's settings.</summary>
    public static SceneRenderSettings current => Of(SceneManager.GetActiveScene());
}
