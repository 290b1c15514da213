using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// The way round the crates and walls to a place in the arena, as a player who knows the ground walks
/// it: the next corner of the way there on dry land, worked out again when the goal has moved.
/// </summary>
public sealed class WalkPaths
{
    private const float ReplanWhenMoved = 1f;
    private const float CornerReached = 0.6f;

    private readonly NavMeshPath path = new();
    private Vector3 plannedTo = new(float.NaN);
    private int corner;

    /// <summary>The next point to walk to on the way from <paramref name="feet"/> to <paramref name="goal"/>; the goal itself when no way is known.</summary>
    public Vector3 Toward(Vector3 feet, Vector3 goal)
    {
        if (!(Vector3.Distance(plannedTo, goal) < ReplanWhenMoved))
        {
            plannedTo = goal;
            corner = 1;
            if (!NavMesh.CalculatePath(feet, goal, Combat.Arenas.ArenaNavigation.LandMask, path))
                path.ClearCorners();
        }
        var corners = path.corners;
        while (corner < corners.Count - 1 && RouteDriver.Flat(corners[corner] - feet).Length() < CornerReached)
            corner++;
        return corner < corners.Count ? corners[corner] : goal;
    }
}
