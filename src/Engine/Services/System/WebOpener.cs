namespace LastPatrol.Engine;

public enum DesktopPlatform
{
    /// <summary>Linux and the other freedesktop systems.</summary>
    Freedesktop,
    MacOS,
    Windows,
}

/// <summary>
/// Opens web addresses in the desktop's browser. Only absolute http and https addresses go out,
/// normalised by <see cref="Uri"/>, so a file path, a script address or an argument-like string
/// never reaches the opener.
/// </summary>
public sealed class WebOpener(DesktopPlatform platform, IProcessLauncher launcher, EngineLog log)
{
    public static DesktopPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Freedesktop;

    /// <summary>True when the address was handed to the opener.</summary>
    public bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Not opening '{address}': only absolute http and https addresses are opened.");
            return false;
        }
        var launch = LaunchFor(uri.AbsoluteUri);
        try
        {
            launcher.Launch(launch);
            log.Info($"Opening {uri.AbsoluteUri}.");
            return true;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri} with {launch}: {exception.Message}");
            return false;
        }
    }

    private ProcessLaunch LaunchFor(string address) => platform switch
    {
        DesktopPlatform.Windows => new ProcessLaunch(address, Array.Empty<string>(), UseShellExecute: true),
        DesktopPlatform.MacOS => new ProcessLaunch("open", new[] { address }),
        _ => new ProcessLaunch("xdg-open", new[] { address }),
    };
}
