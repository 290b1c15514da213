namespace LastPatrol.Engine;

/// <summary>
/// The NavMeshSurface and NavMeshObstacle components made so far, as an editor-baked mesh sees
/// them: a component counts from its Awake to its destruction while it is enabled, whether or
/// not its object is shown at bake time, so streaming that hides and shows tiles leaves the mesh alone.
/// </summary>
internal sealed class SceneNavMeshSources : INavMeshSourceProvider
{
    private readonly List<NavMeshSurface> surfaces = new();
    private readonly List<NavMeshObstacle> obstacles = new();

    public void Add(NavMeshSurface surface) => surfaces.Add(surface);

    public void Remove(NavMeshSurface surface) => surfaces.Remove(surface);

    public void Add(NavMeshObstacle obstacle) => obstacles.Add(obstacle);

    public void Remove(NavMeshObstacle obstacle) => obstacles.Remove(obstacle);

    public void CollectSources(NavMeshBuildSources sources)
    {
        foreach (var surface in surfaces)
        {
            if (surface.enabled)
                sources.Surfaces.Add(surface.ToWorld());
        }
        foreach (var obstacle in obstacles)
        {
            if (!obstacle.enabled)
                continue;
            if (obstacle.shape == NavMeshObstacleShape.Box)
                sources.Boxes.Add(obstacle.ToWorldBox());
            else
                sources.Cylinders.Add(obstacle.ToWorldCylinder());
        }
    }
}
