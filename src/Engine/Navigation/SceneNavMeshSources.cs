namespace LastPatrol.Engine;

/// <summary>
/// The NavMeshSurface and NavMeshObstacle components made so far, as an editor-baked mesh sees
/// them: a component counts from its Awake to its destruction while it is enabled, whether or
/// not its object is shown at bake time, so streaming that hides and shows tiles leaves the mesh alone.
/// </summary>
internal sealed class SceneNavMeshSources : INavMeshSourceProvider
{
    private readonly List<NavMeshSource> components = new();

    public void Add(NavMeshSource component) => components.Add(component);

    public void Remove(NavMeshSource component) => components.Remove(component);

    public void CollectSources(NavMeshBuildSources sources)
    {
        foreach (var component in components)
        {
            if (component.enabled)
                component.AddTo(sources);
        }
    }
}
