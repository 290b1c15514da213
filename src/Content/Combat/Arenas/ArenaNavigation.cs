using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>How the arenas' navigation mesh is baked and what its water costs.</summary>
public static class ArenaNavigation
{
    /// <summary>Water beds are their own area: the dead wade in after a player, but wandering goes round.</summary>
    public const int WaterArea = 6;

    /// <summary>A metre through water counts as this many on land.</summary>
    public const float WaterCost = 12f;

    /// <summary>Every area but water.</summary>
    public const int LandMask = NavMesh.AllAreas & ~(1 << WaterArea);

    /// <summary>Half-metre cells: an arena bakes in a blink and every gap a zombie fits through stays open.</summary>
    public static readonly NavMeshBuildSettings BuildSettings = new() { cellSize = 0.5f, agentRadius = 0.4f, agentHeight = 1.9f, maxStepHeight = 0.4f };
}
