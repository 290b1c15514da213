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
/// The frame loop: input, host keys, one engine frame of real time, drawing. It stops when the window
/// closes, when the game quits, or after the number of frames the command line asked for.
/// </summary>
internal sealed class GameLoop(EngineContext context, GameWindow window, FrameDevices devices, DesktopOptions options, string dataFolder, ShutdownSignal shutdown, StageShots? stageShots = null)
{
    private readonly FrameStats stats = new();
    private readonly FrameStatsOverlay overlay = new();
    private readonly BenchReport? bench = options.Bench ? new BenchReport() : null;
    private readonly BenchReport? floor = options.Floor ? new BenchReport() : null;
    private readonly DisplaySettings display = new(window, context.Preferences);

    /// <summary>Runs until it stops; false when a screenshot asked for on the command line could not be saved.</summary>
    public bool Run()
    {
        var clock = Stopwatch.StartNew();
        var previous = 0.0;
        var saved = true;
        // A frame's whole time is known only when the next one starts.
        (BenchReport Report, double Tick, double Draw, double? CpuAtStart)? unfinished = null;
        for (var frame = 1; !window.CloseRequested && !context.QuitRequested && !shutdown.Requested; frame++)
        {
            display.Apply();
            context.HasFocus = Raylib.IsWindowFocused();
            var now = clock.Elapsed.TotalSeconds;
            var frameSeconds = now - previous;
            previous = now;
            stats.Add(frameSeconds);
            var cpuNow = ThreadCpuClock.Milliseconds();
            if (unfinished is { } done)
                done.Report.FrameDrawn(done.Tick, done.Draw, frameSeconds * 1000, cpuNow - done.CpuAtStart, devices.Scene.Counts);

            devices.Input.Feed(context);
            var screenshotWanted = HandleHostKeys();
            context.Tick(frameSeconds);
            devices.Audio.Pump();
            var ticked = clock.Elapsed.TotalSeconds;

            var isLast = options.Frames is int limit && frame >= limit;
            // Every other frame draws the floor, so both see the same load on a busy machine.
            var drawsFloor = floor is not null && frame % 2 == 0;
            Raylib.BeginDrawing();
            devices.Scene.Render(context, frame, devices.Ui, flat: drawsFloor);
            if (!drawsFloor)
            {
                devices.Ui.Draw(context);
                overlay.Draw(stats);
            }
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
            if ((drawsFloor ? floor : bench) is { } report)
                unfinished = (report, (ticked - now) * 1000, (drawn - ticked) * 1000, cpuNow);
            if (isLast)
            {
                if (unfinished is { } last)
                    last.Report.FrameDrawn(last.Tick, last.Draw, (clock.Elapsed.TotalSeconds - now) * 1000, ThreadCpuClock.Milliseconds() - last.CpuAtStart, devices.Scene.Counts);
                break;
            }
        }
        bench?.Write(Console.Out);
        if (floor is not null)
            bench?.WriteBesideFloor(Console.Out, floor);
        if (options.BenchRender)
            bench?.WriteScene(Console.Out, context.Rendering);
        return saved;
    }

    /// <summary>F3 and F11 act at once; F12 is answered once the frame is drawn. True when F12 was pressed.</summary>
    private bool HandleHostKeys()
    {
        if (devices.Input.WentDown(KeyboardKey.F3))
            overlay.Toggle();
        if (devices.Input.WentDown(KeyboardKey.F11))
            display.ToggleFullscreen();
        return devices.Input.WentDown(KeyboardKey.F12);
    }
}
