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

    private readonly List<IBetweenFramesService> betweenFramesServices = new();
    private PhysicsWorld? physics;

    public EngineContext(IPreferenceStore? preferences = null, EngineLog? log = null, int? randomSeed = null, PlatformServices? services = null)
    {
        Log = log ?? new EngineLog();
        Preferences = preferences ?? new MemoryPreferenceStore();
        services ??= PlatformServices.Offline(Log);
        Ads = services.Ads;
        Analytics = services.Analytics;
        SystemServices = services.System;
        foreach (var service in new object[] { Ads, Analytics, SystemServices })
        {
            if (service is IBetweenFramesService betweenFrames)
                betweenFramesServices.Add(betweenFrames);
        }
        Random = randomSeed is int seed ? new EngineRandom(seed) : new EngineRandom();
        Runner = new BehaviourRunner(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Lifetime = new ObjectLifetime(this);
        World = new SceneWorld(this);
        Audio = new AudioMixer(Log);
        Ui = new UiSystem(this);
    }

    public static EngineContext Current =>
        current ?? throw new InvalidOperationException("No engine context is current on this thread; create a host first.");

    internal static EngineContext? CurrentOrNull => current;

    public EngineLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public EngineRandom Random { get; }

    /// <summary>Mixes every playing sound; hosts attach sinks (an output device, a recording) to hear it.</summary>
    public AudioMixer Audio { get; }

    public IAdService Ads { get; }

    public IAnalyticsService Analytics { get; }

    public SystemServices SystemServices { get; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>The cameras, lights and mesh renderers to draw.</summary>
    public RenderWorld Rendering { get; } = new();

    public bool QuitRequested { get; internal set; }

    /// <summary>Keys, gamepad and pointers as the host reports them; latched at the start of each frame.</summary>
    public InputState InputState { get; } = new();

    /// <summary>Canvases, layout, pointer routing and focus.</summary>
    public UiSystem Ui { get; }

    public int FrameCount => Clock.FrameCount;

    public Scene ActiveScene => World.Active;

    /// <summary>Hooks that run inside each fixed step after FixedUpdate (physics and contacts).</summary>
    internal List<Action<float>> FixedStepSystems { get; } = new();

    /// <summary>Rigid bodies, colliders and contacts; made on first use.</summary>
    internal PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    /// <summary>Hooks that run once a frame right after the fixed steps (drawn poses of interpolated bodies).</summary>
    internal List<Action> AfterFixedStepsSystems { get; } = new();

    /// <summary>Hooks that run after the timed sequences and before LateUpdate (animation).</summary>
    internal List<Action<float>> AnimationSystems { get; } = new();

    /// <summary>Hooks that run after animation and before LateUpdate (navigation agents), so velocities set in Update or OnAnimatorMove move them the same frame.</summary>
    internal List<Action<float>> NavigationSystems { get; } = new();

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
    /// order: service callbacks due between frames, input (latched, then routed to the widgets),
    /// pending scene load, Start of new behaviours, fixed steps, Update, timed sequences, animation,
    /// navigation, LateUpdate, destroys, then a scene load requested during the frame, the UI layout
    /// (what renderers draw and the next frame's pointers hit), and last the frame's share of audio, on real time so the time scale never bends the sound.
    /// </summary>
    public void Tick(double unscaledDeltaSeconds)
    {
        MakeCurrent();
        RunBetweenFrames(unscaledDeltaSeconds);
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
        foreach (var system in AfterFixedStepsSystems)
            system();

        Runner.RunUpdates();
        Invokes.Run();
        Coroutines.ResumeAfterUpdate();
        foreach (var system in AnimationSystems)
            system(Clock.DeltaTime);
        foreach (var system in NavigationSystems)
            system(Clock.DeltaTime);
        Runner.RunLateUpdates();
        Lifetime.RunDestroys();
        World.PerformPendingLoad();
        Ui.UpdateLayout();
        Audio.Listener = Rendering.MainCamera?.transform;
        Audio.Render(Clock.UnscaledDeltaTime);
    }

    /// <summary>Services count real time, uncapped: an ad shown during a long stall still ends on time.</summary>
    private void RunBetweenFrames(double realSeconds)
    {
        var seconds = double.IsFinite(realSeconds) ? Math.Max(0, realSeconds) : 0;
        foreach (var service in betweenFramesServices)
        {
            foreach (var callback in service.TakeCallbacks(seconds))
            {
                try
                {
                    callback();
                }
                catch (Exception exception)
                {
                    ReportFailure(exception, $"A callback of {service.GetType().Name}");
                }
            }
        }
    }

    public void Dispose()
    {
        MakeCurrent();
        World.UnloadAll();
        physics?.Dispose();
        Preferences.Dispose();
        (Analytics as IDisposable)?.Dispose();
        if (current == this)
            current = null;
    }
}
