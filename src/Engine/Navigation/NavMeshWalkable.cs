namespace LastPatrol.Engine;

/// <summary>
/// Marks the static box collider on this object as walkable ground: its top face joins the
/// navigation mesh with <see cref="area"/> instead of the box standing in the way. Read when the mesh is baked.
/// </summary>
public sealed class NavMeshWalkable : Component
{
    /// <summary>Area type, 0 to 31, for area masks and costs.</summary>
    public int area;
}
