using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>A horizontal walkable rectangle: the top of a floor, road or pavement box, turned about the vertical axis.</summary>
public readonly record struct WalkableSurface(Vector3 topCenter, Vector2 size, float yawDegrees, int area);

/// <summary>An oriented box that agents walk around.</summary>
public readonly record struct ObstacleBox(Vector3 center, Vector3 halfExtents, Quaternion rotation);

/// <summary>An upright cylinder that agents walk around (a sphere counts as one as tall as it is wide).</summary>
public readonly record struct ObstacleCylinder(Vector3 center, float radius, float height);

/// <summary>What a bake reads: walkable surfaces and obstacles in world space, filled by the source providers.</summary>
public sealed class NavMeshBuildSources
{
    public List<WalkableSurface> Surfaces { get; } = new();

    public List<ObstacleBox> Boxes { get; } = new();

    public List<ObstacleCylinder> Cylinders { get; } = new();

    public void Clear()
    {
        Surfaces.Clear();
        Boxes.Clear();
        Cylinders.Clear();
    }
}

/// <summary>
/// Anything that declares walkable ground or obstacles for a bake: the scene's NavMeshSurface and
/// NavMeshObstacle components, or an adapter over the physics colliders.
/// </summary>
public interface INavMeshSourceProvider
{
    void CollectSources(NavMeshBuildSources sources);
}
