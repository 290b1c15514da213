/*
 * Tests how Multisampling.Choose decides from an optional forced setting and the name of the
 * renderer.
 */
using LastPatrol.Desktop.Window;

namespace LastPatrol.Tests.Desktop;

public sealed class MultisamplingTests
{
    /// <summary>
    /// A forced value wins over the name, and an unknown renderer gets multisampling. The Radeon
    /// name contains "LLVM" yet must stay on, so that word alone can't mark software rendering.
    /// </summary>
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.7, 256 bits)", false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "Mesa DRI swrast", false)]
    [InlineData(null, "Software Rasterizer", false)]
    [InlineData(null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7)", true)]
    [InlineData(null, null, true)]
    [InlineData(true, "llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData(false, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    public void SoftwareGlGoesWithoutMultisamplingUnlessForced(bool? forced, string? renderer, bool expected)
    {
        var (on, why) = Multisampling.Choose(forced, renderer);

        Assert.Equal(expected, on);
        Assert.Contains(renderer ?? "unknown renderer", why);
    }
}
