namespace LastPatrol.Engine;

/// <summary>
/// All engine state of one running game: scenes, objects, clock, random numbers, log, player data
/// and every subsystem (physics, navigation, animation, audio, UI, rendering data, scene singletons),
/// each made here and released by <see cref="Dispose"/>. A host creates one and makes it current on
/// its thread; the static facades (Time, SceneManager, PlayerPrefs, Physics, Debug, Random, the
/// Instance accessors) read the current context, so game code reads like ordinary engine scripting
/// while every test starts from nothing.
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

    /// <summary>Rigid bodies, colliders, joints and contacts.</summary>
    internal readonly PhysicsWorld Physics;

    /// <summary>The navigation mesh (baked from physics' static colliders among others) and its agents.</summary>
    internal readonly NavigationWorld Navigation;

    /// <summary>The enabled animators.</summary>
    internal readonly AnimationSystem Animation;

    /// <summary>The slots behind the scene singletons' Instance accessors.</summary>
    internal readonly SingletonSlots Singletons = new();

    private readonly List<IBetweenFramesService> betweenFramesServices = new();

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
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this, Physics);
        Animation = new AnimationSystem(this);
        Audio = new AudioMixer(Log);
        Ui = new UiSystem(this);
        World = new SceneWorld(this);
        UseSceneSettings(World.Active);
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

    /// <summary>Whether the game's window has the keyboard focus, as the host reports it; a host without windows keeps it true.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Keys, gamepad and pointers as the host reports them; latched at the start of each frame.</summary>
    public InputState InputState { get; } = new();

    /// <summary>Canvases, layout, pointer routing and focus.</summary>
    public UiSystem Ui { get; }

    public int FrameCount => Clock.FrameCount;

    /// <summary>What the game holds now; counting walks every object, so it is for soak runs and tests, not per frame.</summary>
    public LiveCounts CountLive()
    {
        var objects = 0;
        foreach (var root in World.AllRoots())
            objects += CountObjects(root.transform);
        return new LiveCounts(objects, Runner.UpdateCount, Coroutines.RunningCount);
    }

    private static int CountObjects(Transform node)
    {
        var count = 1;
        foreach (var child in node.Children)
            count += CountObjects(child);
        return count;
    }

    public Scene ActiveScene => World.Active;

    /// <summary>When set (tests), a failing callback fails the caller after it is logged instead of only being logged.</summary>
    public bool RethrowCallbackFailures { get; set; }

    public void MakeCurrent() => current = this;

    internal void ReportCallbackFailure(Exception exception, Behaviour behaviour, string callback)
    {
        var where = behaviour.IsDestroyed ? behaviour.GetType().Name : $"{behaviour.GetType().Name} on '{behaviour.name}'";
        ReportFailure(exception, $"{callback} of {where}");
    }

    /// <summary>Logs a failure once, with what happens <paramref name="next"/> if anything; tests may have it rethrown.</summary>
    internal void ReportFailure(Exception exception, string what, string? next = null)
    {
        Log.Error(next is null ? $"{what} failed: {exception}" : $"{what} failed; {next}: {exception}");
        if (RethrowCallbackFailures)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(exception);
    }

    /// <summary>A scene being loaded starts from its own settings: nothing the last scene set carries over.</summary>
    internal void UseSceneSettings(Scene scene)
    {
        Physics.Use(scene.PhysicsSettings);
        Navigation.UseDefaults();
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaSeconds"/> of real time, in the engine's fixed
    /// order: service callbacks due between frames, input (latched, then routed to the widgets),
    /// pending scene load, Start of new behaviours, fixed steps, Update, timed sequences, animation,
    /// navigation, LateUpdate, destroys, then a scene load requested during the frame, the UI layout, and last the frame's
    /// share of audio, on real time so the time scale never bends the sound.
    /// </summary>
    public void Tick(double unscaledDeltaSeconds)
    {
        MakeCurrent();
        RunBetweenFrames(unscaledDeltaSeconds);
        BeginFrame(unscaledDeltaSeconds);
        RouteInput();
        LoadPendingScene();
        RunStarts();
        RunFixedSteps();
        RunUpdates();
        RunTimedSequences();
        Animate();
        MoveAgents();
        RunLateUpdates();
        RunDestroys();
        LoadPendingScene();
        LayOutUi();
        MixAudio();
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

    /// <summary>The frame's time, and the keys, buttons and pointers the host reported latched for the whole frame.</summary>
    private void BeginFrame(double unscaledDeltaSeconds)
    {
        Clock.BeginFrame(unscaledDeltaSeconds);
        InputState.BeginFrame();
    }

    /// <summary>Pointers, hotkeys and focus keys reach the widgets before any behaviour runs.</summary>
    private void RouteInput() => Ui.ProcessInput();

    private void LoadPendingScene() => World.PerformPendingLoad();

    private void RunStarts() => Runner.RunStarts();

    /// <summary>
    /// As many fixed steps as the frame's time owes: FixedUpdate, physics (hooks, solver, sweeps,
    /// contact and trigger callbacks), then sequences waiting for the fixed step; afterwards
    /// interpolated bodies are placed for drawing.
    /// </summary>
    private void RunFixedSteps()
    {
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.BeginFixedStep();
            Runner.RunFixedUpdates();
            Physics.Step(GameClock.FixedDeltaTime);
            Coroutines.ResumeAfterFixedStep();
            Clock.EndFixedStep();
        }
        Physics.Interpolate();
    }

    private void RunUpdates() => Runner.RunUpdates();

    /// <summary>Invoke calls that are due, then coroutines waiting for a frame or for time.</summary>
    private void RunTimedSequences()
    {
        Invokes.Run();
        Coroutines.ResumeAfterUpdate();
    }

    /// <summary>State machines, poses, root motion (OnAnimatorMove) and animation events.</summary>
    private void Animate() => Animation.Advance(Clock.DeltaTime);

    /// <summary>After animation, so velocities set in Update or OnAnimatorMove move the agents the same frame.</summary>
    private void MoveAgents() => Navigation.MoveAgents(Clock.DeltaTime);

    private void RunLateUpdates() => Runner.RunLateUpdates();

    private void RunDestroys() => Lifetime.RunDestroys();

    /// <summary>Widgets placed once for what the frame left, so drawing and the next frame's input read the same layout.</summary>
    private void LayOutUi() => Ui.UpdateLayout();

    /// <summary>The frame's share of sound, on real time so the time scale never bends it.</summary>
    private void MixAudio()
    {
        Audio.Listener = Rendering.MainCamera?.transform;
        Audio.Render(Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Unloads every scene (so every OnDestroy runs), then releases physics, player data and analytics,
    /// even when an OnDestroy fails and the failure is rethrown.
    /// </summary>
    public void Dispose()
    {
        MakeCurrent();
        try
        {
            World.UnloadAll();
        }
        finally
        {
            Physics.Dispose();
            Preferences.Dispose();
            (Analytics as IDisposable)?.Dispose();
            if (current == this)
                current = null;
        }
    }
}
