using LastPatrol.Desktop.Window;

namespace LastPatrol.Tests.Desktop.Window;

public sealed class RenderQualityTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.7, 256 bits)";

    [Theory]
    [InlineData(Llvmpipe, false)]
    [InlineData("softpipe", false)]
    [InlineData("Mesa DRI swrast", false)]
    [InlineData("Software Rasterizer", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7)", true)]
    [InlineData(null, true)]
    public void Software_gl_draws_without_multisampling_and_shadows(string? renderer, bool rich)
    {
        var quality = RenderQuality.Choose(null, null, renderer);

        Assert.Equal((rich, rich), (quality.Multisampling, quality.Shadows));
        Assert.Contains(renderer ?? "unknown renderer", quality.Why);
    }

    [Theory]
    [InlineData(true, null, Llvmpipe, true, false)]
    [InlineData(null, true, Llvmpipe, false, true)]
    [InlineData(false, false, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false)]
    public void A_switch_on_the_command_line_wins_over_the_renderer(bool? multisampling, bool? shadows, string renderer, bool expectMultisampling, bool expectShadows)
    {
        var quality = RenderQuality.Choose(multisampling, shadows, renderer);

        Assert.Equal((expectMultisampling, expectShadows), (quality.Multisampling, quality.Shadows));
        Assert.Contains("(forced)", quality.Why);
    }
}
