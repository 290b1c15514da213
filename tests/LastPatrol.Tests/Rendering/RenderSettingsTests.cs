/*
 * Checks that render settings belong to a scene: the static RenderSettings members act on the
 * active scene, and RenderSettings.Of returns the settings object of a given one. Two registered
 * scenes, one setting fog and one setting nothing, show that values neither miss their scene nor
 * leak into the next.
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
            RenderSettings.fog = true;
            RenderSettings.fogMode = FogMode.Exponential;
            RenderSettings.fogColor = Haze;
            RenderSettings.fogDensity = 0.02f;
        });
        // The empty builder matters: whatever is read after loading this scene must be a default.
        registry.Register("Clear", _ => { });
    }

    [Fact]
    public void ASceneBuilderSetsTheSettingsOfItsOwnScene()
    {
        Host.LoadScene("Foggy");

        var settings = RenderSettings.Of(Host.ActiveScene);
        Assert.True(settings.fog);
        Assert.Equal(FogMode.Exponential, settings.fogMode);
        Assert.Equal(Haze, settings.fogColor);
        Assert.Equal(0.02f, settings.fogDensity);
    }

    [Fact]
    public void TheNextSceneStartsFromTheDefaults()
    {
        Host.LoadScene("Foggy");
        // Changed after loading, so values set outside a builder must be dropped as well.
        RenderSettings.ambientLight = Color.red;

        Host.LoadScene("Clear");

        var defaults = new SceneRenderSettings();
        Assert.False(RenderSettings.fog);
        Assert.Equal(defaults.fogMode, RenderSettings.fogMode);
        Assert.Equal(defaults.ambientLight, RenderSettings.ambientLight);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.01f)]
    [InlineData(0.5f, 0.5f)]
    public void FogDensityIsNeverNegative(float requested, float expected)
    {
        // A negative value is raised to 0, while NaN, which cannot be clamped by comparison,
        // becomes 0.01.
        RenderSettings.fogDensity = requested;

        Assert.Equal(expected, RenderSettings.fogDensity);
    }
}
