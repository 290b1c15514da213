using System.Globalization;
using System.Numerics;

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

    /// <summary>Real seconds each frame lasts unless a call says otherwise.</summary>
    public double FrameSeconds { get; init; } = HeadlessHost.DefaultFrameSeconds;
}

/// <summary>
/// Runs the engine without a window or audio: a fresh context, a manual clock advanced a given
/// step per frame, and access to the scene, the log and the player data for assertions.
/// Input calls come in two kinds: Press, Down, Up, PressKey and the like run the frames they need;
/// PointerDown, PointerUp, KeyDown and KeyUp only set what the next frame sees, so several
/// can land in one frame. <see cref="Step"/> and <see cref="Until"/> name what a test does, so a
/// failure says which step it was.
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
        FrameSeconds = double.IsFinite(options.FrameSeconds) && options.FrameSeconds > 0 ? options.FrameSeconds : DefaultFrameSeconds;
        Fingers = new WidgetFingers(Context);
        registerScenes?.Invoke(Context.Scenes);
    }

    public EngineContext Context { get; }

    /// <summary>Real seconds of a frame run without a length of its own.</summary>
    public double FrameSeconds { get; }

    private int stepNumber;

    /// <summary>The fingers every press of this host goes through; an autopilot on the host shares them.</summary>
    public WidgetFingers Fingers { get; }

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

    /// <summary>Runs one frame of <paramref name="seconds"/>, or of <see cref="FrameSeconds"/>.</summary>
    public void RunFrame(double? seconds = null)
    {
        Context.Tick(seconds ?? FrameSeconds);
        Fingers.FrameRan();
    }

    public void RunFrames(int count, double? secondsPerFrame = null)
    {
        var seconds = secondsPerFrame ?? FrameSeconds;
        for (var i = 0; i < count; i++)
            RunFrame(seconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds, double? secondsPerFrame = null)
    {
        var frame = secondsPerFrame ?? FrameSeconds;
        RunFrames((int)Math.Ceiling(seconds / frame - 1e-9), frame);
    }

    /// <summary>Does one named step of a test; a failure inside it is reported with the step's name.</summary>
    public void Step(string name, Action action)
    {
        stepNumber++;
        try
        {
            action();
        }
        catch (Exception exception) when (exception is not HeadlessStepException)
        {
            throw new HeadlessStepException($"Step {stepNumber.ToString(CultureInfo.InvariantCulture)} \"{name}\" failed at {Seconds(Context.Clock.UnscaledTime)} s: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of real time;
    /// past that the step fails with its name. Returns the seconds it took.
    /// </summary>
    public double Until(string name, Func<bool> condition, double seconds)
    {
        var waited = 0.0;
        Step(name, () =>
        {
            while (!condition())
            {
                if (waited >= seconds - 1e-9)
                    throw new TimeoutException($"not reached within {Seconds(seconds)} s");
                RunFrame();
                waited += FrameSeconds;
            }
        });
        return waited;
    }

    private static string Seconds(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Any object by name in the loaded scenes, hidden ones included.</summary>
    public GameObject? FindObject(string name)
    {
        Context.MakeCurrent();
        return Fingers.FindIncludingInactive(name);
    }

    /// <summary>The simulated screen in pixels; 1920x1080 unless set.</summary>
    public Vector2 ScreenSize
    {
        get => Context.Ui.ScreenSize;
        set => Context.Ui.ScreenSize = value;
    }

    /// <summary>A tap at the widget's centre: a finger down for one frame, then up for the next, through the event system.</summary>
    public void Press(string widgetName)
    {
        Down(widgetName);
        Up(widgetName);
    }

    /// <summary>Puts a finger down at the widget's centre and runs a frame; the finger stays until <see cref="Up"/>.</summary>
    public void Down(string widgetName)
    {
        PointerDown(widgetName);
        RunFrame();
    }

    /// <summary>Lifts the finger put down on the widget and runs a frame.</summary>
    public void Up(string widgetName)
    {
        PointerUp(widgetName);
        RunFrame();
    }

    /// <summary>Puts a finger down at the widget's centre for the next frame, without running it.</summary>
    public void PointerDown(string widgetName)
    {
        Context.MakeCurrent();
        Fingers.Down(widgetName, Fingers.CentreOf(widgetName));
    }

    /// <summary>Lifts the finger on the widget for the next frame, without running it.</summary>
    public void PointerUp(string widgetName) => Fingers.Up(widgetName);

    /// <summary>Holds a key from the next frame on, without running it.</summary>
    public void KeyDown(KeyCode key) => Context.InputState.SetKey(key, true);

    /// <summary>Releases a key from the next frame on, without running it.</summary>
    public void KeyUp(KeyCode key) => Context.InputState.SetKey(key, false);

    /// <summary>
    /// Moves a finger by <paramref name="delta"/> pixels (+Y up) in equal steps over <paramref name="frames"/> frames,
    /// starting at the widget's centre unless a finger is already down on it, then lifts it unless told to keep holding.
    /// </summary>
    public void Drag(string widgetName, Vector2 delta, int frames = 4, bool release = true)
    {
        if (!Fingers.IsDown(widgetName))
            Down(widgetName);
        var start = Fingers.PositionOf(widgetName);
        var steps = Math.Max(1, frames);
        for (var step = 1; step <= steps; step++)
        {
            Fingers.MoveTo(widgetName, start + delta * step / steps);
            RunFrame();
        }
        if (release)
            Up(widgetName);
    }

    /// <summary>A key held for one frame, then released for the next.</summary>
    public void PressKey(KeyCode key)
    {
        Context.InputState.SetKey(key, true);
        RunFrame();
        Context.InputState.SetKey(key, false);
        RunFrame();
    }

    public void PressGamepadButton(GamepadButton button)
    {
        Context.InputState.SetGamepadButton(button, true);
        RunFrame();
        Context.InputState.SetGamepadButton(button, false);
        RunFrame();
    }

    /// <summary>Holds a key from the next frame on and runs that frame; it stays held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(KeyCode key) => Feed(input => input.SetKey(key, true));

    public void ReleaseKey(KeyCode key) => Feed(input => input.SetKey(key, false));

    public void HoldGamepadButton(GamepadButton button) => Feed(input => input.SetGamepadButton(button, true));

    public void ReleaseGamepadButton(GamepadButton button) => Feed(input => input.SetGamepadButton(button, false));

    /// <summary>Sets a gamepad axis from the next frame on and runs that frame; it keeps the value until set again.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => Feed(input => input.SetGamepadAxis(axis, value));

    private void Feed(Action<InputState> change)
    {
        change(Context.InputState);
        RunFrame();
    }

    /// <summary>The text of the label on the named object (or, failing that, the first label under it).</summary>
    public string Label(string objectName)
    {
        var go = FindObject(objectName) ?? throw new ArgumentException($"No object named '{objectName}'.", nameof(objectName));
        var label = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true);
        return label?.text ?? throw new ArgumentException($"'{objectName}' has no label.", nameof(objectName));
    }

    /// <summary>The widget's centre in screen pixels, y up, as a pointer on it would report it: where a driver of the real window clicks.</summary>
    public Vector2 WidgetCentre(string widgetName) => Fingers.CentreOf(widgetName);

    public void Dispose() => Context.Dispose();
}
