/*
 * Checks how LitShaderVariant turns a scene's shadows, lamp count and fog into a shader variant,
 * and which preprocessor lines that variant puts before the shader source. StepFor rounds the
 * lamps, For builds the variant from the settings, and Defines writes it out as text.
 */
using LastPatrol.Desktop.Rendering;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Desktop.Rendering;

public sealed class LitShaderVariantTests
{
    /// <summary>
    /// The steps seen are 0, 2, 4 and 8: three lamps take 4, forty are capped at 8, and a negative
    /// count becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(40, 8)]
    [InlineData(-3, 0)]
    public void A_views_lamps_round_up_to_a_compiled_count(int lamps, int compiled) =>
        Assert.Equal(compiled, LitShaderVariant.StepFor(lamps));

    /// <summary>
    /// With fog off the form is 0 whatever the mode says.
    /// </summary>
    [Theory]
    [InlineData(false, FogMode.Linear, 0)]
    [InlineData(true, FogMode.Linear, 1)]
    [InlineData(true, FogMode.Exponential, 2)]
    [InlineData(true, FogMode.ExponentialSquared, 3)]
    public void The_fog_form_follows_the_scene(bool fog, FogMode mode, int expected)
    {
        var settings = new SceneRenderSettings { fog = fog, fogMode = mode };

        var variant = LitShaderVariant.For(LightShadows.Hard, 3, settings);

        Assert.Equal(new LitShaderVariant(LightShadows.Hard, 4, expected), variant);
        // GLSL requires the version directive ahead of the other directives, so it must open the
        // text.
        Assert.StartsWith("#version 330\n", variant.Defines);
        Assert.Contains($"#define FOG_MODE {expected}\n", variant.Defines);
        Assert.Contains("#define SHADOW_MODE 1\n", variant.Defines);
        Assert.Contains("#define POINT_LIGHTS 4\n", variant.Defines);
    }

    /// <summary>
    /// The flag is 1 only when there are no shadows and both the flat and the face normal options
    /// are off.
    /// </summary>
    [Theory]
    [InlineData(LightShadows.None, false, false, 1)]
    [InlineData(LightShadows.Hard, false, false, 0)]
    [InlineData(LightShadows.Soft, false, false, 0)]
    [InlineData(LightShadows.None, true, false, 0)]
    // A mesh sent without normals has none at its vertices to light them with.
    [InlineData(LightShadows.None, false, true, 0)]
    public void The_sun_is_worked_out_at_the_vertices_only_where_no_shadow_can_vary_it_across_a_face(LightShadows shadows, bool flat, bool faceNormals, int atVertex)
    {
        var variant = new LitShaderVariant(shadows, 2, 1, flat, faceNormals);

        Assert.Contains($"#define SUN_AT_VERTEX {atVertex}\n", variant.Defines);
        Assert.Contains($"#define FACE_NORMALS {(faceNormals ? 1 : 0)}\n", variant.Defines);
    }
}
