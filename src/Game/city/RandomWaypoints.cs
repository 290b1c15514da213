using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>What walkers that pick their waypoints at random share: drawing another entry than the current one.</summary>
internal static class RandomWaypoints
{
    /// <summary>Whether a draw can ever end: some entry other than <paramref name="current"/> holds a waypoint.</summary>
    public static bool HasOther(List<Transform?> waypoints, int current)
    {
        for (var i = 0; i < waypoints.Count; i++)
        {
            if (i != current && waypoints[i] is not null)
                return true;
        }
        return false;
    }

    /// <summary>A random index in [0, <paramref name="count"/>) other than <paramref name="current"/>.</summary>
    public static int DrawOther(int count, int current)
    {
        int next;
        do
            next = Random.Range(0, count);
        while (next == current);
        return next;
    }
}
