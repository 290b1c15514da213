/*
 * Checks that render settings belong to a scene: a builder writes them through
 * RenderSettings.current while its scene loads, and the next load starts again from default
 * values. Two registered scenes give the contrast, "Foggy" with fog turned on and "Clear" whose
 * builder sets nothing. The density cases need neither and run on the scene the base constructor
 * has already loaded.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class RenderSettingsTests : SceneTest
{
    private static readonly Color Haze = new(0.6f, 0.65f, 0.7f);

    protected override void RegisterScenes(SceneRegistry registry)
    {
        registry.Register("Foggy", _ =>
        {
            RenderSettings.current.fog = true;
            RenderSettings.current.fogMode = FogMode.Exponential;
            RenderSettings.current.fogColor = Haze;
            RenderSettings.current.fogDensity = 0.02f;
        });
        registry.Register("Clear", _ => { });
    }

    [Fact]
    public void A_scene_builder_sets_the_settings_of_its_own_scene()
    {
        Host.LoadScene("Foggy");

        var settings = RenderSettings.Of(Host.ActiveScene);
        Assert.True(settings.fog);
        Assert.Equal(FogMode.Exponential, settings.fogMode);
        Assert.Equal(Haze, settings.fogColor);
        Assert.Equal(0.02f, settings.fogDensity);
    }

    [Fact]
    public void The_next_scene_starts_from_the_defaults()
    {
        Host.LoadScene("Foggy");
        // This edit comes after the builder has run, so the test also covers settings changed
        // while the scene is live.
        RenderSettings.current.ambientLight = Color.red;

        Host.LoadScene("Clear");

        var defaults = new SceneRenderSettings();
        Assert.False(RenderSettings.current.fog);
        Assert.Equal(defaults.fogMode, RenderSettings.current.fogMode);
        Assert.Equal(defaults.ambientLight, RenderSettings.current.ambientLight);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.01f)]
    [InlineData(0.5f, 0.5f)]
    public void Fog_density_is_never_negative(float requested, float expected)
    {
        // Assigning NaN must end at 0.01, so a setter that merely clamps at zero would fail the
        // second row.
        RenderSettings.current.fogDensity = requested;

        Assert.Equal(expected, RenderSettings.current.fogDensity);
    }
}
