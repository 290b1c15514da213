namespace LastPatrol.Engine;

/// <summary>Keeps the event names in order, for tests.</summary>
public sealed class MemoryAnalytics : IAnalyticsService
{
    private readonly List<string> events = new();

    public IReadOnlyList<string> Events => events;

    public void CustomEvent(string eventName) => events.Add(eventName);
}
