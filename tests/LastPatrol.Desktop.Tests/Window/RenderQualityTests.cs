/*
 * Checks how RenderQuality.Choose settles the drawing features from the chosen level, two optional
 * command line switches and the name of the renderer. On Auto the name decides, a switch overrides
 * its own feature, and a level picked by the player overrides the name. Why must tell which of
 * these applied, as it is checked along with the flags.
 */
using LastPatrol.Desktop.Window;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Desktop.Window;

public sealed class RenderQualityTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.7, 256 bits)";
    private const string Nvidia = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    /// <summary>
    /// One hardware name also contains "LLVM", so that word alone must not mark a renderer as
    /// software. An unknown renderer, null, gets the rich settings.
    /// </summary>
    [Theory]
    [InlineData(Llvmpipe, false)]
    [InlineData("softpipe", false)]
    [InlineData("Mesa DRI swrast", false)]
    [InlineData("Software Rasterizer", false)]
    [InlineData(Nvidia, true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7)", true)]
    [InlineData(null, true)]
    public void Software_gl_draws_without_multisampling_and_shadows(string? renderer, bool rich)
    {
        var quality = RenderQuality.Choose(GraphicsQuality.Auto, null, null, renderer);

        // FarDetail runs opposite to the other two: it is on where multisampling and shadows are
        // off.
        Assert.Equal((rich, rich, !rich), (quality.Multisampling, quality.Shadows, quality.FarDetail));
        Assert.Equal(rich ? GraphicsQuality.High : GraphicsQuality.Low, quality.Level);
        Assert.Contains(renderer ?? "unknown renderer", quality.Why);
        Assert.Contains("(automatic)", quality.Why);
    }

    /// <summary>
    /// A null switch leaves its feature to the renderer: in the first row multisampling is forced
    /// on while shadows stay off, as software drawing has them.
    /// </summary>
    [Theory]
    [InlineData(true, null, Llvmpipe, true, false)]
    [InlineData(null, true, Llvmpipe, false, true)]
    [InlineData(false, false, Nvidia, false, false)]
    public void A_switch_on_the_command_line_wins_over_the_renderer(bool? multisampling, bool? shadows, string renderer, bool expectMultisampling, bool expectShadows)
    {
        var quality = RenderQuality.Choose(GraphicsQuality.Auto, multisampling, shadows, renderer);

        Assert.Equal((expectMultisampling, expectShadows), (quality.Multisampling, quality.Shadows));
        Assert.Contains("(forced)", quality.Why);
    }

    /// <summary>
    /// Medium is tried on both renderers and gives the same flags. SoftShadows is true at Low
    /// although Shadows is false there, so it says nothing about whether shadows are drawn.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Low, Nvidia, false, false, true, true)]
    [InlineData(GraphicsQuality.Medium, Nvidia, false, true, false, true)]
    [InlineData(GraphicsQuality.Medium, Llvmpipe, false, true, false, true)]
    [InlineData(GraphicsQuality.High, Llvmpipe, true, true, true, false)]
    public void A_chosen_level_wins_over_the_renderer(GraphicsQuality level, string renderer, bool multisampling, bool shadows, bool soft, bool farDetail)
    {
        var quality = RenderQuality.Choose(level, null, null, renderer);

        Assert.Equal(level, quality.Level);
        Assert.Equal((multisampling, shadows, soft, farDetail), (quality.Multisampling, quality.Shadows, quality.SoftShadows, quality.FarDetail));
        Assert.Contains($"quality {level} (chosen)", quality.Why);
    }
}
