using LastPatrol.Engine;

namespace LastPatrol.Content.City;

/// <summary>The city's light at dusk: a low warm sun, cool ambient light and a warm haze that hides the far end of the strip.</summary>
public static class CityDusk
{
    public static readonly Color SkyColor = new(0.1f, 0.06f, 0.26f);
    public static readonly Color HazeColor = new(0.78f, 0.45f, 0.42f);

    public static void Apply(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(14f, 205f, 0f);
        sun.color = new Color(1f, 0.6f, 0.38f);
        sun.intensity = 0.9f;
        sun.shadows = LightShadows.Soft;

        var settings = RenderSettings.Of(scene);
        settings.ambientLight = new Color(0.24f, 0.25f, 0.42f);
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogColor = HazeColor;
        settings.fogStartDistance = 60f;
        settings.fogEndDistance = 420f;
    }
}
