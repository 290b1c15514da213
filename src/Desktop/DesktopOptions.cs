using LastPatrol.Content;
using LastPatrol.Content.Bench;
using LastPatrol.Engine;

namespace LastPatrol.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    public const int FirstDay = 1;

    /// <summary>Days past the final one (10 and 11) mean the campaign is won.</summary>
    public const int LastDay = 11;

    public string Scene { get; init; } = SceneCatalog.Menu;

    /// <summary>The day to store before the first scene loads; null keeps the stored one.</summary>
    public int? Day { get; init; }

    /// <summary>Quit after this many frames (smoke runs); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame of a <see cref="Frames"/> run as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where to write everything the game plays as a WAV file.</summary>
    public string? RecordAudioPath { get; init; }

    /// <summary>The language asked for with --lang; null follows the system's.</summary>
    public string? Language { get; init; }

    /// <summary>False with --ads off: no ad is ever ready or shown.</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>The level asked for with --quality; null leaves it to the stored choice, else to the renderer.</summary>
    public GraphicsQuality? Quality { get; init; }

    /// <summary>True or false with --msaa on|off; null leaves multisampling to the renderer (off on software GL).</summary>
    public bool? Msaa { get; init; }

    /// <summary>True or false with --shadows on|off; null leaves sun shadows to the renderer (off on software GL).</summary>
    public bool? Shadows { get; init; }

    /// <summary>Let the autopilot play the campaign through the on-screen controls.</summary>
    public bool Autopilot { get; init; }

    /// <summary>With the autopilot: quit once the menu shows this day; null plays on.</summary>
    public int? QuitAtDay { get; init; }

    /// <summary>With the autopilot: save a screenshot of each stage it reaches (menu, drive, fight, victory) into this folder.</summary>
    public string? StageShotsDir { get; init; }

    /// <summary>Print drawing-cost figures when the run ends.</summary>
    public bool Bench { get; init; }

    /// <summary>Draw every other frame flat and print the drawing figures beside that floor.</summary>
    public bool Floor { get; init; }

    /// <summary>Draw the rendering stress scene instead of <see cref="Scene"/> and print its figures.</summary>
    public bool BenchRender { get; init; }

    /// <summary>The scene the run starts in.</summary>
    public string StartScene => BenchRender ? RenderStressScene.Name : Scene;

    public bool ShowHelp { get; init; }
}
