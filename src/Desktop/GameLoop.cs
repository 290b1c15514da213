using System.Diagnostics;
using LastPatrol.Desktop.Overlay;
using LastPatrol.Desktop.Platform;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Desktop.Ui;
using LastPatrol.Desktop.Window;
using LastPatrol.Engine;
using Raylib_cs;

namespace LastPatrol.Desktop;

/// <summary>What draws, listens and plays for the loop.</summary>
internal sealed record FrameDevices(SceneRenderer Scene, UiRenderer Ui, RaylibInput Input, RaylibAudioOutput Audio);

/// <summary>
/// The frame loop: host keys, input, one engine frame of real time, drawing. It stops when the window
/// closes, when the game quits, or after the number of frames the command line asked for.
/// </summary>
internal sealed class GameLoop(EngineContext context, GameWindow window, FrameDevices devices, DesktopOptions options, string dataFolder, ShutdownSignal shutdown, StageShots? stageShots = null)
{
    private readonly FrameStats stats = new();
    private readonly FrameStatsOverlay overlay = new();
    private readonly BenchReport? bench = options.Bench ? new BenchReport() : null;

    /// <summary>Runs until it stops; false when a screenshot asked for on the command line could not be saved.</summary>
    public bool Run()
    {
        var clock = Stopwatch.StartNew();
        var previous = 0.0;
        var saved = true;
        for (var frame = 1; !window.CloseRequested && !context.QuitRequested && !shutdown.Requested; frame++)
        {
            var screenshotWanted = HandleHostKeys();
            var now = clock.Elapsed.TotalSeconds;
            var frameSeconds = now - previous;
            previous = now;
            stats.Add(frameSeconds);

            devices.Input.Feed(context);
            context.Tick(frameSeconds);
            devices.Audio.Pump();
            var ticked = clock.Elapsed.TotalSeconds;

            var isLast = options.Frames is int limit && frame >= limit;
            Raylib.BeginDrawing();
            devices.Scene.Render(context, frame, devices.Ui);
            devices.Ui.Draw(context);
            overlay.Draw(stats);
            if (screenshotWanted)
            {
                window.DiscardBuiltInScreenshot();
                Screenshot.TrySave(Path.Combine(dataFolder, Screenshot.NameAt(DateTime.UtcNow)), context.Log);
            }
            if (stageShots is not null)
                saved &= stageShots.FrameDrawn(frameSeconds, context.Log);
            if (isLast && options.ScreenshotPath is { } path)
                saved = Screenshot.TrySave(path, context.Log);
            Raylib.EndDrawing();
            var drawn = clock.Elapsed.TotalSeconds;
            if (frame == 1)
                context.Log.Info("Running: the first frame is drawn.");
            bench?.FrameDrawn((ticked - now) * 1000, (drawn - ticked) * 1000, frameSeconds * 1000);
            if (isLast)
                break;
        }
        bench?.Write(Console.Out);
        if (options.BenchRender)
            bench?.WriteScene(Console.Out, context.Rendering);
        return saved;
    }

    /// <summary>F3 and F11 act at once; F12 is answered once the frame is drawn. True when F12 was pressed.</summary>
    private bool HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            overlay.Toggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            window.ToggleFullscreen();
        return Raylib.IsKeyPressed(KeyboardKey.F12);
    }
}
