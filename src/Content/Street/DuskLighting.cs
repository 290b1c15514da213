using LastPatrol.Engine;

namespace LastPatrol.Content.Street;

/// <summary>How one street scene is lit at dusk: the low sun, the ambient light and the haze that hides the distance.</summary>
public sealed record DuskLook(float SunPitch, float SunYaw, Color SunColor, float SunIntensity, Color Ambient, Color Haze, float FogStart, float FogEnd)
{
    /// <summary>The short street behind the menu: a brighter sun and a close haze.</summary>
    public static readonly DuskLook Menu = new(17f, 148f, new Color(1f, 0.62f, 0.38f), 1.05f, new Color(0.27f, 0.28f, 0.45f), new Color(0.96f, 0.55f, 0.45f), 20f, 170f);

    /// <summary>The long city strip: the haze starts far enough out to see a few blocks ahead.</summary>
    public static readonly DuskLook City = new(14f, 205f, new Color(1f, 0.6f, 0.38f), 0.9f, new Color(0.24f, 0.25f, 0.42f), new Color(0.78f, 0.45f, 0.42f), 60f, 420f);

    /// <summary>The fighting grounds: a low sun, a touch more sky light so the dead stand out, and a haze that closes in past the fences.</summary>
    public static readonly DuskLook Arena = new(12f, 205f, new Color(1f, 0.58f, 0.36f), 0.9f, new Color(0.28f, 0.29f, 0.46f), new Color(0.7f, 0.42f, 0.42f), 35f, 300f);
}

/// <summary>The island at dusk under a violet sky, shared by every street scene.</summary>
public static class DuskLighting
{
    public static readonly Color SkyColor = new(0.1f, 0.06f, 0.26f);

    public static Light Apply(Scene scene, DuskLook look)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(look.SunPitch, look.SunYaw, 0f);
        sun.color = look.SunColor;
        sun.intensity = look.SunIntensity;
        sun.shadows = LightShadows.Soft;

        var settings = RenderSettings.Of(scene);
        settings.ambientLight = look.Ambient;
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogColor = look.Haze;
        settings.fogStartDistance = look.FogStart;
        settings.fogEndDistance = look.FogEnd;
        return sun;
    }
}
