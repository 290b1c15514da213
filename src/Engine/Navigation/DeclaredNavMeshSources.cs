namespace LastPatrol.Engine;

/// <summary>
/// While this lives, the scene's navigation mesh comes only from its NavMeshSurface and
/// NavMeshObstacle components (and added providers): static colliders are not read, and adding or
/// removing one bakes nothing. A streamed scene shows and hides whole tiles of colliders; baked
/// once from always-present sources, its mesh stays put and streaming never hitches on a bake.
/// </summary>
public sealed class DeclaredNavMeshSources : Behaviour
{
    /// <summary>How this scene's mesh is baked when it bakes itself; null keeps the settings of the last bake.</summary>
    public NavMeshBuildSettings? buildSettings;

    protected internal override void Awake() => NavigationWorld.Current.DeclaredOnly(this, true);

    protected internal override void OnDestroy() => NavigationWorld.Current.DeclaredOnly(this, false);
}
