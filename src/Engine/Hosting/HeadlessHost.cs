namespace LastPatrol.Engine.Hosting;

public sealed record HeadlessOptions
{
    /// <summary>Folder for a real player-data store; null keeps player data in memory.</summary>
    public string? DataFolder { get; init; }

    public int RandomSeed { get; init; } = 12345;

    /// <summary>A failing callback fails the test that ran the frame, after it is logged.</summary>
    public bool RethrowCallbackFailures { get; init; } = true;

    /// <summary>House ads on the host's manual clock: running frames runs an ad to its end.</summary>
    public HouseAdOptions Ads { get; init; } = new();

    /// <summary>The device language the game sees; fixed so tests never depend on the machine.</summary>
    public string Language { get; init; } = SystemLanguage.English;
}

/// <summary>
/// Runs the engine without a window or audio: a fresh context, a manual clock advanced a given
/// step per frame, and access to the scene, the log and the player data for assertions.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    public HeadlessHost(Action<SceneRegistry>? registerScenes = null, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        var log = new EngineLog();
        var preferences = options.DataFolder is null
            ? new MemoryPreferenceStore()
            : SqlitePreferenceStore.Open(options.DataFolder, log);
        Ads = new HouseAdService(options.Ads, log);
        var system = new SystemServices(options.Language, new WebOpener(WebOpener.CurrentPlatform, Launches, log));
        Context = new EngineContext(preferences, log, options.RandomSeed, new PlatformServices(Ads, Analytics, system))
        {
            RethrowCallbackFailures = options.RethrowCallbackFailures,
        };
        Context.MakeCurrent();
        registerScenes?.Invoke(Context.Scenes);
    }

    public EngineContext Context { get; }

    public Scene ActiveScene => Context.ActiveScene;

    public EngineLog Log => Context.Log;

    public IPreferenceStore Preferences => Context.Preferences;

    public HouseAdService Ads { get; }

    /// <summary>The analytics events recorded so far.</summary>
    public MemoryAnalytics Analytics { get; } = new();

    /// <summary>What opening a web address would have started; nothing is launched.</summary>
    public RecordingProcessLauncher Launches { get; } = new();

    /// <summary>Loads a scene between frames, as the first scene of a game is loaded.</summary>
    public void LoadScene(string name)
    {
        Context.MakeCurrent();
        Context.World.RequestLoad(name);
        Context.World.PerformPendingLoad();
    }

    public void RunFrame(double seconds = DefaultFrameSeconds) => Context.Tick(seconds);

    public void RunFrames(int count, double secondsPerFrame = DefaultFrameSeconds)
    {
        for (var i = 0; i < count; i++)
            Context.Tick(secondsPerFrame);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds, double secondsPerFrame = DefaultFrameSeconds) =>
        RunFrames((int)Math.Ceiling(seconds / secondsPerFrame - 1e-9), secondsPerFrame);

    /// <summary>Any object by name in the loaded scenes, hidden ones included.</summary>
    public GameObject? FindObject(string name)
    {
        Context.MakeCurrent();
        foreach (var root in Context.World.AllRoots())
        {
            var found = FindIncludingInactive(root.transform, name);
            if (found is not null)
                return found.gameObject;
        }
        return null;
    }

    private static Transform? FindIncludingInactive(Transform node, string name)
    {
        if (node.gameObject.name == name)
            return node;
        foreach (var child in node.Children)
        {
            var found = FindIncludingInactive(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void Dispose() => Context.Dispose();
}
