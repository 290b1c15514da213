using System.Globalization;
using LastPatrol.Engine;
using Raylib_cs;

namespace LastPatrol.Desktop.Window;

/// <summary>The game's one window: resizable, vsynced unless the player turned it off, with 4x multisampling (or the nearest the driver offers) when asked for.</summary>
internal sealed class GameWindow : IWindowControls, IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Last Patrol";

    private const ConfigFlags Flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;

    private readonly string? builtInCaptureFolder;
    private (int Width, int Height) sizeBeforeFullscreen = (DefaultWidth, DefaultHeight);
    private int builtInCaptures;

    private GameWindow(string? builtInCaptureFolder) => this.builtInCaptureFolder = builtInCaptureFolder;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window, or returns null after logging why it could not be opened.</summary>
    /// <remarks>
    /// The native raylib build has its own F12 capture compiled in: each F12 also writes
    /// screenshotNNN.png into the folder that was current when the window opened. Opening it from
    /// the data folder keeps those copies out of wherever the game was started, and
    /// <see cref="DiscardBuiltInScreenshot"/> removes them.
    /// </remarks>
    public static GameWindow? Open(EngineLog log, string dataFolder, bool multisampling)
    {
        var startedIn = Environment.CurrentDirectory;
        var fromDataFolder = TryEnter(dataFolder);
        try
        {
            Raylib.SetConfigFlags(multisampling ? Flags | ConfigFlags.Msaa4xHint : Flags);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                log.Error("cannot open a window: the graphics driver refused (raylib's messages are in the log file)");
                return null;
            }
        }
        finally
        {
            TryEnter(startedIn);
        }
        // Escape belongs to the game (back, pause), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        log.Info($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
        return new GameWindow(fromDataFolder ? dataFolder : null);
    }

    /// <summary>Removes the copy raylib wrote for the F12 press just handled (left Control + F12 makes raylib record a GIF instead).</summary>
    public void DiscardBuiltInScreenshot()
    {
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl))
            return;
        // raylib numbers its copies itself, so count every press, kept or not.
        var name = string.Create(CultureInfo.InvariantCulture, $"screenshot{builtInCaptures++:000}.png");
        if (builtInCaptureFolder is null)
            return;
        try
        {
            File.Delete(Path.Combine(builtInCaptureFolder, name));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A leftover copy in the data folder does no harm.
        }
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless fullscreen, or the window again at its earlier size; asking for what is already there changes nothing.</summary>
    public void SetFullscreen(bool on)
    {
        var leaving = IsFullscreen;
        if (on == leaving)
            return;
        if (!leaving)
            sizeBeforeFullscreen = (Width, Height);
        Raylib.ToggleBorderlessWindowed();
        if (leaving)
            Raylib.SetWindowSize(sizeBeforeFullscreen.Width, sizeBeforeFullscreen.Height);
    }

    public void SetVSync(bool on)
    {
        if (on)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetFrameCap(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void Dispose() => Raylib.CloseWindow();

    private static bool TryEnter(string folder)
    {
        try
        {
            Environment.CurrentDirectory = folder;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
