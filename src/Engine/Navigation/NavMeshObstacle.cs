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
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;

    public Vector3 center;

    public Vector3 size = Vector3.One;

    public float radius = 0.5f;

    public float height = 2f;

    protected internal override void Awake()
    {
        var world = NavigationWorld.Current;
        world.SceneSources.Add(this);
        world.MarkDirty();
    }

    protected internal override void OnDestroy()
    {
        var world = NavigationWorld.Current;
        world.SceneSources.Remove(this);
        world.MarkDirty();
    }

    internal ObstacleBox ToWorldBox() =>
        new(transform.TransformPoint(center), Vector3.Abs(size * transform.lossyScale) * 0.5f, transform.rotation);

    internal ObstacleCylinder ToWorldCylinder()
    {
        var scale = Vector3.Abs(transform.lossyScale);
        return new ObstacleCylinder(transform.TransformPoint(center), radius * MathF.Max(scale.X, scale.Z), height * scale.Y);
    }
}
