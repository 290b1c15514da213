namespace LastPatrol.Engine;

/// <summary>Records named custom events. Recording never fails the caller; a lost event changes nothing in the game.</summary>
public interface IAnalyticsService
{
    void CustomEvent(string eventName);
}
