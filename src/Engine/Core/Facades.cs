namespace LastPatrol.Engine;

/// <summary>Frame and game time of the current context.</summary>
public static class Time
{
    private static GameClock Clock => EngineContext.Current.Clock;

    /// <summary>Seconds of scaled game time this frame (the fixed step inside FixedUpdate), at most a third of a second.</summary>
    public static float deltaTime => Clock.DeltaTime;

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float fixedDeltaTime => GameClock.FixedDeltaTime;

    public static float time => (float)Clock.Time;

    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static int frameCount => Clock.FrameCount;

    /// <summary>How far this frame has gone into the next fixed step, 0 to 1: where interpolated bodies are drawn between their last two steps.</summary>
    public static float fixedStepFraction => Clock.FixedStepFraction;

    /// <summary>1 in play; 0 freezes scaled time, timed waits and fixed steps while per-frame callbacks go on.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}

public static class SceneManager
{
    /// <summary>Loads a registered scene at the end of the current frame; an unknown name is logged and sends the player to the fallback scene, if there is one.</summary>
    public static void LoadScene(string name) => EngineContext.Current.World.RequestLoad(name);

    /// <summary>Whether <see cref="LoadScene"/> can load <paramref name="name"/>: a screen checks before it promises a load.</summary>
    public static bool CanLoadScene(string name) => EngineContext.Current.Scenes.Contains(name);

    public static Scene GetActiveScene() => EngineContext.Current.World.Active;
}

public static class Application
{
    public static void Quit() => EngineContext.Current.QuitRequested = true;

    /// <summary>Whether the game's window has the focus: a player who switched away is not watching.</summary>
    public static bool isFocused => EngineContext.Current.HasFocus;

    /// <summary>The device's language as a lower-case code: "tr", "de", "en", or another such as "it".</summary>
    public static string systemLanguage => EngineContext.Current.SystemServices.language;

    /// <summary>Hands an absolute http or https address to the desktop's opener; anything else is refused and logged.</summary>
    public static void OpenURL(string url) => EngineContext.Current.SystemServices.OpenURL(url);
}

public static class Debug
{
    public static void Log(object? message) => EngineContext.Current.Log.Info(message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => EngineContext.Current.Log.Warning(message?.ToString() ?? "Null");

    public static void LogError(object? message) => EngineContext.Current.Log.Error(message?.ToString() ?? "Null");
}

/// <summary>Random numbers of the current context: integers from [min, max), floats from [min, max].</summary>
public static class Random
{
    public static int Range(int minInclusive, int maxExclusive) => EngineContext.Current.Random.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => EngineContext.Current.Random.Range(minInclusive, maxInclusive);

    public static float value => EngineContext.Current.Random.Value;

    public static void InitState(int seed) => EngineContext.Current.Random.Reseed(seed);
}

/// <summary>The player data of the current context.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store => EngineContext.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key) => Store.GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key) => Store.GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Groups the writes of one action so they are committed together or not at all; dispose to commit.</summary>
    public static IDisposable BeginBatch() => Store.BeginBatch();
}
