using LastPatrol.Content;

namespace LastPatrol.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    public string Scene { get; init; } = SceneCatalog.Menu;

    /// <summary>Quit after this many frames (smoke runs); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame of a <see cref="Frames"/> run as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    public bool ShowHelp { get; init; }
}
