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
        var paint = new Material { color = Color.blue, unlit = true, emission = Color.green, blendMode = BlendMode.Additive };
        var first = Make<MeshRenderer>("First");
        var second = Make<MeshRenderer>("Second");
        first.material = paint;
        second.sharedMaterial = paint;

        first.material.color = Color.red;

        Assert.Equal(Color.red, first.sharedMaterial.color);
        Assert.True(first.material.unlit);
        Assert.Equal(Color.green, first.material.emission);
        Assert.Equal(BlendMode.Additive, first.material.blendMode);
        Assert.Equal(Color.blue, second.sharedMaterial.color);
        Assert.Equal(Color.blue, paint.color);
        Assert.Same(first.material, first.material);
    }

    [Theory]
    [InlineData(1f, BlendMode.Alpha, false)]
    [InlineData(0.5f, BlendMode.Alpha, true)]
    [InlineData(1f, BlendMode.Additive, true)]
    public void AdditiveOrPartlyClearMaterialsAreDrawnWithTheSeeThroughOnes(float alpha, BlendMode blend, bool transparent)
    {
        var material = new Material { color = Color.white with { a = alpha }, blendMode = blend };

        Assert.Equal(transparent, material.isTransparent);
    }

    [Fact]
    public void RenderersStartWithTheirOwnWhiteMaterial()
    {
        var first = Make<MeshRenderer>("First");
        var second = Make<MeshRenderer>("Second");

        first.sharedMaterial.color = Color.red;

        Assert.Equal(Color.white, second.sharedMaterial.color);
    }
}
