using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// What an arena hands the fight's scene: where the player stands, the network the dead wander,
/// and empty markers where zombies and civilians are placed. Markers of the extra zombies of days 5
/// to 8 sit under <see cref="Extras"/>, those of the wave-2 group under <see cref="Wave2Group"/>, so
/// the combat manager shows those groups by their objects.
/// </summary>
public sealed class ArenaLayout
{
    public const string ExtrasName = "extras";
    public const string Wave2GroupName = "wave2zombiCon";
    public const string WaypointsName = "ZombieWaypoints";
    public const string ZombieSpotsName = "ZombieSpots";
    public const string CivilianSpotsName = "CivilianSpots";

    /// <summary>Names of the practice targets (tag "Target") and barrels (tag "ExplosiveBarrel") the guns react to.</summary>
    public const string PracticeTargetName = "PracticeTarget";
    public const string BarrelName = "ExplosiveBarrel";

    public required GameObject Root { get; init; }

    public required Vector3 PlayerStart { get; init; }

    public required float PlayerYaw { get; init; }

    public required AIWaypointNetwork Waypoints { get; init; }

    /// <summary>At least the arena's first day's zombie count, in the open.</summary>
    public required IReadOnlyList<Transform> ZombieSpots { get; init; }

    public required GameObject Extras { get; init; }

    /// <summary>Five, under <see cref="Extras"/>.</summary>
    public required IReadOnlyList<Transform> ExtraSpots { get; init; }

    public required GameObject Wave2Group { get; init; }

    /// <summary>Under <see cref="Wave2Group"/>.</summary>
    public required IReadOnlyList<Transform> Wave2Spots { get; init; }

    public required IReadOnlyList<Transform> CivilianSpots { get; init; }

    /// <summary>The ground the player can walk, inside the arena's fence: a mini-map's frame.</summary>
    public ArenaRect PlayArea { get; init; }

    /// <summary>The water inside the play area, each under a "Water" trigger.</summary>
    public IReadOnlyList<ArenaRect> Waters { get; init; } = [];
}
