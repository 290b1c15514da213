using System.Numerics;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>One arena as its designer left it: the built ground and pieces, where the player starts and how many of each kind of place it wants.</summary>
public sealed record ArenaSite(ArenaBuilder Builder, Vector3 PlayerStart, float PlayerYaw, int FirstDay)
{
    public int Wave2Count { get; init; } = 5;

    public int CivilianCount { get; init; } = 4;

    public int WaypointCount { get; init; } = 14;
}
