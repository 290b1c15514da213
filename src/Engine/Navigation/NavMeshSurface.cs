using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Walkable ground for the navigation mesh: the top face of a box (<see cref="center"/> and
/// <see cref="size"/> in the object's own space) with an area type. Surfaces are horizontal;
/// only the object's turn about the vertical axis is used. Read when the mesh is baked.
/// </summary>
public sealed class NavMeshSurface : NavMeshSource
{
    public Vector3 center;

    public Vector3 size = new(10f, 0f, 10f);

    /// <summary>Area type, 0 to 31, for area masks and costs.</summary>
    public int area;

    internal override void AddTo(NavMeshBuildSources sources) => sources.Surfaces.Add(ToWorld());

    private WalkableSurface ToWorld()
    {
        var top = transform.TransformPoint(center + new Vector3(0f, size.Y * 0.5f, 0f));
        var scale = transform.lossyScale;
        var forward = transform.forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        return new WalkableSurface(top, new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z)), yaw, area);
    }
}
