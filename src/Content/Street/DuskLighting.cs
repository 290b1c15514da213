using LastPatrol.Engine;

namespace LastPatrol.Content;

/// <summary>The low orange sun, violet ambient and warm haze of the island at dusk, shared by every street scene.</summary>
public static class DuskLighting
{
    public static readonly Color SkyColor = new(0.1f, 0.06f, 0.26f);
    public static readonly Color HorizonColor = new(0.96f, 0.55f, 0.45f);

    public static Light Apply(Scene scene, float fogStart = 20f, float fogEnd = 170f)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(17f, 148f, 0f);
        sun.color = new Color(1f, 0.62f, 0.38f);
        sun.intensity = 1.05f;
        sun.shadows = LightShadows.Soft;

        var settings = RenderSettings.Of(scene);
        settings.ambientLight = new Color(0.27f, 0.28f, 0.45f);
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogColor = HorizonColor;
        settings.fogStartDistance = fogStart;
        settings.fogEndDistance = fogEnd;
        return sun;
    }
}
