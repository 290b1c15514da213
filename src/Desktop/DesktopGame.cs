using LastPatrol.Content;
using LastPatrol.Desktop.Logging;
using LastPatrol.Desktop.Platform;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Desktop.Ui;
using LastPatrol.Desktop.Window;
using LastPatrol.Engine;

namespace LastPatrol.Desktop;

/// <summary>Starts the game as the command line asks, runs it and shuts it down, turning every way out into an exit code.</summary>
internal static class DesktopGame
{
    public static int Run(DesktopOptions options, TextWriter console)
    {
        var log = new EngineLog();
        log.AddSink(ConsoleLog.To(console));
        var dataFolder = DataFolder.Resolve(options.DataDir);
        using var logFile = DataFolderSetup.TryCreate(dataFolder, log) ? LogFile.Open(dataFolder, console) : null;
        if (logFile is not null)
            log.AddSink(logFile.Write);
        log.Info($"Last Patrol starting; data folder {dataFolder}");

        var services = PlatformSetup.ForDesktop(dataFolder, options.Language, options.AdsEnabled, log);
        using var context = new EngineContext(SqlitePreferenceStore.Open(dataFolder, log), log, services: services);
        context.MakeCurrent();
        SceneCatalog.RegisterAll(context.Scenes);
        context.Scenes.Register(ZombieShowcaseScene.Name, ZombieShowcaseScene.Build);
        if (options.BenchRender)
            context.Scenes.Register(RenderStressScene.Name, RenderStressScene.Build);
        if (!context.Scenes.Contains(options.StartScene))
        {
            log.Error($"unknown scene '{options.Scene}'; the scenes are {string.Join(", ", context.Scenes.Names)}");
            return ExitCodes.CannotStart;
        }
        var graphics = DisplayCheck.Probe();
        if (graphics.Problem is { } problem)
        {
            log.Error($"cannot open a window: {problem}");
            return ExitCodes.CannotStart;
        }

        try
        {
            return RunWindow(context, options, dataFolder, graphics.Renderer);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info(error.Message);
            log.Error("cannot start: raylib's native library could not be loaded (see the log file for the loader's message)");
            return ExitCodes.CannotStart;
        }
        catch (Exception error)
        {
            log.Error($"stopped after an unexpected error: {error}");
            return ExitCodes.Failure;
        }
    }

    private static int RunWindow(EngineContext context, DesktopOptions options, string dataFolder, string? glRenderer)
    {
        RaylibLog.Attach(context.Log);
        var quality = RenderQuality.Choose(options.Msaa, options.Shadows, glRenderer);
        context.Log.Info(quality.Why);
        using var window = GameWindow.Open(context.Log, dataFolder, quality.Multisampling);
        if (window is null)
            return ExitCodes.CannotStart;
        RaylibLog.KeepOnlyProblems();
        using var renderer = new SceneRenderer(context.Log, quality.Shadows);
        var fonts = new FontLibrary(context.Log.Info);
        context.Ui.TextMeasurer = new RaylibTextMeasurer(fonts);
        // Declared after the window, so the fonts go before it closes: unloading them later crashes raylib.
        using var ui = new UiRenderer(fonts, context.Log.Info);
        using var audio = RaylibAudioOutput.Open(context);
        using var recording = options.RecordAudioPath is { } wav ? AudioRecording.Start(context, wav) : null;
        var devices = new FrameDevices(renderer, ui, new RaylibInput(), audio);

        SceneManager.LoadScene(options.StartScene);
        var saved = new GameLoop(context, window, devices, options, dataFolder).Run();
        context.Log.Info($"Last Patrol stopped after {context.FrameCount} frames.");
        return saved ? ExitCodes.Success : ExitCodes.Failure;
    }
}
