using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The rule traffic guides and menu walkers share for going round a waypoint loop in order.</summary>
internal static class WaypointLoop
{
    /// <summary>
    /// At the waypoint (within stopping distance, no path pending) or without a way there: on to the
    /// next one. Otherwise a path gone stale is found again to the same waypoint.
    /// </summary>
    public static void Follow(NavMeshAgent agent, AIWaypointNetwork? network, ref int currentIndex)
    {
        if ((agent.remainingDistance <= agent.stoppingDistance && !agent.pathPending) || agent.pathStatus == NavMeshPathStatus.PathInvalid)
            HeadFor(agent, network, ref currentIndex, increment: true);
        else if (agent.isPathStale)
            HeadFor(agent, network, ref currentIndex, increment: false);
    }

    /// <summary>
    /// Heads for the current waypoint, or the next one when <paramref name="increment"/>; past the end
    /// (or before the start) the loop begins again at 0, and an empty entry keeps the old destination.
    /// </summary>
    public static void HeadFor(NavMeshAgent agent, AIWaypointNetwork? network, ref int currentIndex, bool increment)
    {
        var waypoints = network?.waypoints;
        if (waypoints is null || waypoints.Count == 0)
            return;
        var index = increment ? currentIndex + 1 : currentIndex;
        if (index < 0 || index >= waypoints.Count)
            index = 0;
        currentIndex = index;
        if (waypoints[index] is { } waypoint)
            agent.destination = waypoint.position;
    }
}
