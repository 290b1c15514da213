namespace LastPatrol.Engine;

/// <summary>
/// A component the navigation mesh is baked from while it lives: it registers itself when made and
/// leaves when destroyed, and adds its shapes to each bake while it is enabled.
/// </summary>
public abstract class NavMeshSource : Behaviour
{
    private protected NavMeshSource()
    {
    }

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

    internal abstract void AddTo(NavMeshBuildSources sources);
}
