using System.Numerics;

namespace LastPatrol.Engine;

public enum NavMeshObstacleShape
{
    /// <summary>An upright cylinder of <see cref="NavMeshObstacle.radius"/> and <see cref="NavMeshObstacle.height"/>.</summary>
    Capsule,

    /// <summary>An oriented box of <see cref="NavMeshObstacle.size"/>.</summary>
    Box,
}

/// <summary>
/// Something agents walk around (a building, a wall, a tree), cut out of the navigation mesh
/// with the agent radius around it when the mesh is baked. Moving it later takes a new bake.
/// </summary>
public sealed class NavMeshObstacle : NavMeshSource
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;

    public Vector3 center;

    public Vector3 size = Vector3.One;

    public float radius = 0.5f;

    public float height = 2f;

    internal override void AddTo(NavMeshBuildSources sources)
    {
        if (shape == NavMeshObstacleShape.Box)
            sources.Boxes.Add(ToWorldBox());
        else
            sources.Cylinders.Add(ToWorldCylinder());
    }

    private ObstacleBox ToWorldBox() =>
        new(transform.TransformPoint(center), Vector3.Abs(size * transform.lossyScale) * 0.5f, transform.rotation);

    private ObstacleCylinder ToWorldCylinder()
    {
        var scale = Vector3.Abs(transform.lossyScale);
        return new ObstacleCylinder(transform.TransformPoint(center), radius * MathF.Max(scale.X, scale.Z), height * scale.Y);
    }
}
