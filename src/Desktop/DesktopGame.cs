/*
 * Checks that a start is possible, claims the data folder, builds the engine context and runs the
 * game in a window, giving the process an exit code. Run makes its refusals first, through
 * StartProblem and the display probe, then sets up folder, lock, log file and context, and calls
 * RunWindow. RunWindow opens the window before the renderer, fonts and audio, loads the start
 * scene and hands over to GameLoop. Both methods rely on using declarations, which dispose in
 * reverse, so moving a declaration also changes the order of shutdown.
 */
using LastPatrol.Content;
using LastPatrol.Content.Autopilot;
using LastPatrol.Content.Bench;
using LastPatrol.Desktop.Logging;
using LastPatrol.Desktop.Platform;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Desktop.Ui;
using LastPatrol.Desktop.Window;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Desktop;

/// <summary>Starts the game as the command line asks, runs it and shuts it down, turning every way out into an exit code.</summary>
internal static class DesktopGame
{
    /// <summary>
    /// Everything that can refuse the start is checked before the data folder is touched: a run that
    /// cannot show a window, or names an unknown scene, leaves no folder, database or log behind.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter console, ShutdownSignal shutdown)
    {
        var log = new EngineLog();
        log.AddSink(ConsoleLog.To(console));
        if (StartProblem(options) is { } startProblem)
        {
            log.Error(startProblem);
            return ExitCodes.CannotStart;
        }
        // Before the probe makes the first GL context, which starts the software rasteriser's threads.
        var rasterThreads = SoftwareRasterThreads.Apply();
        var graphics = DisplayCheck.Probe();
        if (graphics.Problem is { } problem)
        {
            log.Error($"cannot open a window: {problem}");
            return ExitCodes.CannotStart;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        var folderMade = DataFolderSetup.TryCreate(dataFolder, log);
        // Null has two meanings here: with no folder there is nothing to lock and the game goes
        // on, while a null from TryTake means another game holds the folder. Declared before the
        // log file and the context, the lock is released after both are disposed.
        using var folderLock = folderMade ? DataFolderLock.TryTake(dataFolder, log.Warning) : null;
        if (folderMade && folderLock is null)
        {
            log.Error($"another Last Patrol is already running on the data folder {dataFolder}; only one game at a time can use it.");
            return ExitCodes.AlreadyRunning;
        }
        using var logFile = folderMade ? LogFile.Open(dataFolder, console) : null;
        if (logFile is not null)
            log.AddSink(logFile.Write);
        log.Info($"Last Patrol starting; data folder {dataFolder}");

        var services = PlatformSetup.ForDesktop(dataFolder, options.Language, options.AdsEnabled, log);
        using var context = new EngineContext(SqlitePreferenceStore.Open(dataFolder, log), log, services: services);
        // FirstRunDefaults.WriteMissing and SceneManager.LoadScene take no context argument, so
        // the context is made current before either is called.
        context.MakeCurrent();
        RegisterScenes(context.Scenes, options);
        if (options.Day is int day)
        {
            context.Preferences.SetInt(new Data().DAY, day);
            log.Info($"Stored day {day} as the command line asked.");
        }
        FirstRunDefaults.WriteMissing();

        // The catches sit inside the scope of the context and the log file, so both are still open
        // when a failure is logged; RunWindow has disposed its own window and devices by then.
        try
        {
            return shutdown.Requested ? Stopped(log, shutdown) : RunWindow(context, options, dataFolder, graphics.Renderer, rasterThreads, shutdown);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Logged as information because ConsoleLog drops that level: the loader's text goes to
            // the log file, if there is one, and the console gets the short error below.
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

    private static string? StartProblem(DesktopOptions options)
    {
        // A throwaway registry filled by the same method as the real one, so a name accepted here
        // is also registered when the scene is loaded. The stress scene is in it only with
        // BenchRender, which is also what makes StartScene pick it.
        var scenes = new SceneRegistry();
        RegisterScenes(scenes, options);
        if (!scenes.Contains(options.StartScene))
            return $"unknown scene '{options.Scene}'; the scenes are {string.Join(", ", scenes.Names)}";
        return options.RecordAudioPath is { } wav ? AudioRecording.RefusalFor(wav) : null;
    }

    private static void RegisterScenes(SceneRegistry scenes, DesktopOptions options)
    {
        SceneCatalog.RegisterAll(scenes);
        scenes.Register(FirstPersonViewScene.Name, FirstPersonViewScene.Build);
        GunRangeScene.Register(scenes);
        scenes.Register(ZombieShowcaseScene.Name, ZombieShowcaseScene.Build);
        if (options.BenchRender)
            scenes.Register(RenderStressScene.Name, RenderStressScene.Build);
    }

    private static int Stopped(EngineLog log, ShutdownSignal shutdown)
    {
        log.Info($"Last Patrol stopped by {shutdown.Received} before its window opened.");
        return ExitCodes.Success;
    }

    private static int RunWindow(EngineContext context, DesktopOptions options, string dataFolder, string? glRenderer, int? rasterThreads, ShutdownSignal shutdown)
    {
        RaylibLog.Attach(context.Log);
        var requested = options.Quality ?? GraphicsQualitySetting.Read(context.Preferences, context.Log);
        var quality = RenderQuality.Choose(requested, options.Msaa, options.Shadows, glRenderer);
        context.Log.Info(quality.Why);
        if (quality.SoftwareGl)
            context.Log.Info(rasterThreads is int threads
                ? $"Software GL shades on {threads} threads of {Environment.ProcessorCount} cores ({SoftwareRasterThreads.Variable}), leaving the rest to the game."
                : $"Software GL shades on the threads {SoftwareRasterThreads.Variable} names ({Environment.GetEnvironmentVariable(SoftwareRasterThreads.Variable)}).");
        using var window = GameWindow.Open(context.Log, dataFolder, quality.Multisampling);
        if (window is null)
            return ExitCodes.CannotStart;
        // Lowered only now, so that raylib's information messages from opening the window still
        // reach the log.
        RaylibLog.KeepOnlyProblems();
        var slices = quality.SoftwareGl ? RasterSlices.ForSoftwareGl(context.Log.Warning) : null;
        using var renderer = new SceneRenderer(context.Log, quality.Shadows, quality.SoftShadows, LitShaderVariant.MaxPointLights, quality.FarDetail, quality.FaceNormals, slices);
        var fonts = new FontLibrary(context.Log.Info);
        context.Ui.TextMeasurer = new RaylibTextMeasurer(fonts);
        // Declared after the window, so the fonts go before it closes: unloading them later crashes raylib.
        using var ui = new UiRenderer(fonts, context.Log.Info, keepPictures: !quality.Multisampling);
        using var audio = RaylibAudioOutput.Open(context);
        var recording = options.RecordAudioPath is { } wav ? AudioRecording.Start(context, wav) : null;
        var devices = new FrameDevices(renderer, ui, new RaylibInput(), audio);

        bool saved;
        try
        {
            SceneManager.LoadScene(options.StartScene);
            var pilot = options.Autopilot ? CampaignAutopilot.Start(new WidgetFingers(context)) : null;
            if (pilot is not null)
            {
                // Without a quitting day the pilot gets 0, which stands for playing on.
                pilot.quitAtDay = options.QuitAtDay ?? 0;
                context.Log.Info("The autopilot plays.");
            }
            var shots = pilot is not null && options.StageShotsDir is { } folder ? new StageShots(folder, pilot) : null;
            saved = new GameLoop(context, window, devices, options, dataFolder, shutdown, shots).Run();
        }
        finally
        {
            // Runs even when the loop throws, and before the audio output and the window are
            // disposed, which happens as the method is left. Failed is read only after this.
            recording?.Dispose();
        }
        // True when no recording was asked for; otherwise the recording must exist and not have
        // failed. If this or saved is false the exit code is Failure, even though the game ran to
        // its end.
        var recorded = options.RecordAudioPath is null || recording is { Failed: false };
        var reason = shutdown.Received is { } signal ? $" ({signal})" : string.Empty;
        context.Log.Info($"Last Patrol stopped after {context.FrameCount} frames{reason}.");
        return saved && recorded ? ExitCodes.Success : ExitCodes.Failure;
    }
}
