/*
 * Tests the checks for a usable X display, first from environment variables and then by trying to
 * connect.
 */
using LastPatrol.Desktop.Platform;

namespace LastPatrol.Tests.Desktop;

public sealed class PlatformTests
{
    /// <summary>
    /// An empty variable counts as unset, and Wayland without DISPLAY gets its own message about
    /// XWayland.
    /// </summary>
    [Theory]
    [InlineData(":0", null, null)]
    [InlineData(":1", "wayland-0", null)]
    [InlineData(null, null, DisplayCheck.NoDisplay)]
    [InlineData("", "", DisplayCheck.NoDisplay)]
    [InlineData(null, "wayland-0", "no X display: the game draws through X11, so it needs XWayland (DISPLAY is not set)")]
    public void TheEnvironmentMustNameAnXDisplay(string? display, string? wayland, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.ProblemWithEnvironment(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void ADisplayWithNoServerIsReportedInsteadOfCrashing()
    {
        var (problem, renderer) = X11GraphicsProbe.Probe(":4321");

        Assert.Null(renderer);
        // Either message passes, because the machine running the test may not have the X11 client
        // library.
        Assert.True(problem is "cannot connect to the X display ':4321'" or "the X11 client library libX11.so.6 is missing", problem);
    }
}
