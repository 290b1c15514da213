using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>How an editing view draws a waypoint network; the game never reads it.</summary>
public enum PathDisplayMode
{
    None = 0,
    Connections = 1,
    Paths = 2,
}

/// <summary>
/// A loop of waypoints in order. Traffic guides and menu walkers follow it in order and wrap after
/// the last one; pedestrians and zombies pick from it at random. An entry may be empty.
/// </summary>
public sealed class AIWaypointNetwork : Behaviour
{
    public PathDisplayMode DisplayMode = PathDisplayMode.Connections;
    public int UIStart;
    public int UIEnd;
    public List<Transform?> waypoints = new();
}
