namespace LastPatrol.Desktop.Platform;

/// <summary>
/// Finds out, before raylib is touched, whether a window can be shown. This raylib build draws
/// through X11 only and does not survive a failed start-up (it goes on without a GL context and
/// crashes), so the display and the driver are tried here first.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplay = "no display (set DISPLAY or run under xvfb-run)";

    /// <summary>Why no window can be shown (null when one can) and, on X11, the GL renderer's name.</summary>
    public static GraphicsProbeResult Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return default;
        return ProblemWithEnvironment(Environment.GetEnvironmentVariable) is { } problem
            ? GraphicsProbeResult.Failed(problem)
            : X11GraphicsProbe.Probe(Environment.GetEnvironmentVariable("DISPLAY")!);
    }

    /// <summary>Why the environment names no X display, or null when it names one.</summary>
    public static string? ProblemWithEnvironment(Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("DISPLAY")))
            return null;
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? NoDisplay
            : "no X display: the game draws through X11, so it needs XWayland (DISPLAY is not set)";
    }
}
