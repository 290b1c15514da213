namespace LastPatrol.Engine;

/// <summary>
/// All engine state of one running game: scenes, objects, clock, random numbers, log and
/// player data. A host creates one and makes it current on its thread; the static facades
/// (Time, SceneManager, PlayerPrefs, Debug, Random) read the current context, so game code
/// reads like ordinary engine scripting while every test starts from nothing.
/// </summary>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic]
    private static EngineContext? current;

    internal readonly GameClock Clock = new();
    internal readonly BehaviourRunner Runner;
    internal readonly CoroutineScheduler Coroutines;
    internal readonly InvokeScheduler Invokes;
    internal readonly ObjectLifetime Lifetime;
    internal readonly SceneWorld World;

    public EngineContext(IPreferenceStore? preferences = null, EngineLog? log = null, int? randomSeed = null)
    {
        Log = log ?? new EngineLog();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Random = randomSeed is int seed ? new EngineRandom(seed) : new EngineRandom();
        Runner = new BehaviourRunner(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Lifetime = new ObjectLifetime(this);
        World = new SceneWorld(this);
        Ui = new UiSystem(this);
    }

    public static EngineContext Current =>
        current ?? throw new InvalidOperationException("No engine context is current on this thread; create a host first.");

    internal static EngineContext? CurrentOrNull => current;

    public EngineLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public EngineRandom Random { get; }

    public SceneRegistry Scenes { get; } = new();

    public bool QuitRequested { get; internal set; }

    /// <summary>Keys, gamepad and pointers as the host reports them; latched at the start of each frame.</summary>
    public InputState InputState { get; } = new();

    /// <summary>Canvases, layout, pointer routing and focus.</summary>
    public UiSystem Ui { get; }

    public int FrameCount => Clock.FrameCount;

    public Scene ActiveScene => World.Active;

    /// <summary>Hooks that run inside each fixed step after FixedUpdate (physics and contacts).</summary>
    internal List<Action<float>> FixedStepSystems { get; } = new();

    /// <summary>Hooks that run after the timed sequences and before LateUpdate (animation).</summary>
    internal List<Action<float>> AnimationSystems { get; } = new();

    /// <summary>When set (tests), a failing callback fails the caller after it is logged instead of only being logged.</summary>
    public bool RethrowCallbackFailures { get; set; }

    public void MakeCurrent() => current = this;

    internal void ReportCallbackFailure(Exception exception, Behaviour behaviour, string callback)
    {
        var where = behaviour.IsDestroyed ? behaviour.GetType().Name : $"{behaviour.GetType().Name} on '{behaviour.name}'";
        ReportFailure(exception, $"{callback} of {where}");
    }

    internal void ReportFailure(Exception exception, string what)
    {
        Log.Error($"{what} failed: {exception}");
        if (RethrowCallbackFailures)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(exception);
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaSeconds"/> of real time, in the engine's fixed
    /// order: input (latched, then routed to the widgets), pending scene load, Start of new behaviours, fixed steps, Update, timed sequences,
    /// animation, LateUpdate, destroys, then a scene load requested during the frame.
    /// </summary>
    public void Tick(double unscaledDeltaSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledDeltaSeconds);
        InputState.BeginFrame();
        Ui.ProcessInput();
        World.PerformPendingLoad();
        Runner.RunStarts();

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.BeginFixedStep();
            Runner.RunFixedUpdates();
            foreach (var system in FixedStepSystems)
                system(GameClock.FixedDeltaTime);
            Coroutines.ResumeAfterFixedStep();
            Clock.EndFixedStep();
        }

        Runner.RunUpdates();
        Invokes.Run();
        Coroutines.ResumeAfterUpdate();
        foreach (var system in AnimationSystems)
            system(Clock.DeltaTime);
        Runner.RunLateUpdates();
        Lifetime.RunDestroys();
        World.PerformPendingLoad();
    }

    public void Dispose()
    {
        MakeCurrent();
        World.UnloadAll();
        Preferences.Dispose();
        if (current == this)
            current = null;
    }
}
