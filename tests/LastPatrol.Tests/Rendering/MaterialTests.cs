/*
 * Pins down how renderers hold materials: sharedMaterial hands out the assigned object itself, so
 * a change shows on every renderer using it, while material gives a renderer its own copy.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class MaterialTests : SceneTest
{
    [Fact]
    public void ASharedMaterialChangesEveryRendererThatUsesIt()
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
    public void TheOwnMaterialIsACopySoAChangeStaysOnOneRenderer()
    {
        var paint = new Material { color = Color.blue, unlit = true };
        var first = Make<MeshRenderer>("First");
        var second = Make<MeshRenderer>("Second");
        first.material = paint;
        second.sharedMaterial = paint;

        first.material.color = Color.red;

        Assert.Equal(Color.red, first.sharedMaterial.color);
        // The copy must carry the other properties too, not just the colour that was changed.
        Assert.True(first.material.unlit);
        Assert.Equal(Color.blue, second.sharedMaterial.color);
        Assert.Equal(Color.blue, paint.color);
        // Two reads give one object. If each read made a new copy, the red set above would land on
        // a throwaway one.
        Assert.Same(first.material, first.material);
    }

    [Fact]
    public void RenderersStartWithTheirOwnWhiteMaterial()
    {
        var first = Make<MeshRenderer>("First");
        var second = Make<MeshRenderer>("Second");

        first.sharedMaterial.color = Color.red;

        // Still white after the first turned red, so the starting material is not one object
        // shared between renderers.
        Assert.Equal(Color.white, second.sharedMaterial.color);
    }
}
