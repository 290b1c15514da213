/*
 * Checks the two ways to reach a renderer's material, and which materials count as transparent. A
 * change through sharedMaterial shows on all renderers holding that object, while material gives
 * the renderer a copy of its own.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class MaterialTests : SceneTest
{
    [Fact]
    public void A_shared_material_changes_every_renderer_that_uses_it()
    {
        var paint = new Material { color = Color.blue };
        var first = Make<MeshRenderer>("First");
        var second = Make<MeshRenderer>("Second");
        first.sharedMaterial = paint;
        second.sharedMaterial = paint;

        first.sharedMaterial.color = Color.red;

        Assert.Equal(Color.red, second.sharedMaterial.color);
    }

    [Fact]
    public void The_own_material_is_a_copy_so_a_change_stays_on_one_renderer()
    {
        var paint = new Material { color = Color.blue, unlit = true, emission = Color.green, blendMode = BlendMode.Additive };
        var first = Make<MeshRenderer>("First");
        var second = Make<MeshRenderer>("Second");
        first.material = paint;
        second.sharedMaterial = paint;

        // By now the first renderer holds its own copy, so red goes there, while paint and the
        // second renderer stay blue.
        first.material.color = Color.red;

        // The copy takes the place of the shared one, so both properties now show it.
        Assert.Equal(Color.red, first.sharedMaterial.color);
        Assert.True(first.material.unlit);
        Assert.Equal(Color.green, first.material.emission);
        Assert.Equal(BlendMode.Additive, first.material.blendMode);
        Assert.Equal(Color.blue, second.sharedMaterial.color);
        Assert.Equal(Color.blue, paint.color);
        // Reading again must not copy again, or a reference kept by a caller would stop affecting
        // the renderer.
        Assert.Same(first.material, first.material);
    }

    /// <summary>
    /// Either reason is enough: alpha 0.5 with ordinary blending, or additive blending at full
    /// alpha.
    /// </summary>
    [Theory]
    [InlineData(1f, BlendMode.Alpha, false)]
    [InlineData(0.5f, BlendMode.Alpha, true)]
    [InlineData(1f, BlendMode.Additive, true)]
    public void Additive_or_partly_clear_materials_are_drawn_with_the_see_through_ones(float alpha, BlendMode blend, bool transparent)
    {
        var material = new Material { color = Color.white with { a = alpha }, blendMode = blend };

        Assert.Equal(transparent, material.isTransparent);
    }

    [Fact]
    public void Renderers_start_with_their_own_white_material()
    {
        var first = Make<MeshRenderer>("First");
        var second = Make<MeshRenderer>("Second");

        // Writing through sharedMaterial makes no copy, so a default material common to both
        // renderers would turn the second one red too.
        first.sharedMaterial.color = Color.red;

        Assert.Equal(Color.white, second.sharedMaterial.color);
    }
}
