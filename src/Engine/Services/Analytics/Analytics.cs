namespace LastPatrol.Engine;

/// <summary>The analytics service of the current context, for game code.</summary>
public static class Analytics
{
    public static void CustomEvent(string eventName) => EngineContext.Current.Analytics.CustomEvent(eventName);
}
