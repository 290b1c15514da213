using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>Bakes the arena's navigation mesh with the arenas' settings once its ground and pieces are in place.</summary>
public sealed class ArenaNavMesh : Behaviour
{
    protected override void Awake() => NavMesh.Bake(ArenaNavigation.BuildSettings);
}
