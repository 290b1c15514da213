using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City;

/// <summary>A traffic car's place at scene start: which tile holds it, the loop it drives and the waypoint it starts at.</summary>
public readonly record struct TrafficSpawn(int Tile, AIWaypointNetwork Loop, int Waypoint);

/// <summary>A pedestrian's place at scene start: the tile that holds it and the neighbourhood it walks.</summary>
public readonly record struct PedestrianSpawn(int Tile, AIWaypointNetwork Network, Vector3 Position);

/// <summary>A road block on the parking side of a lane: it narrows the lane and leaves the road open.</summary>
public readonly record struct BlockSpot(int Tile, Vector3 Position, float Yaw);

/// <summary>A blinking red light at the kerb by a zebra crossing, facing the oncoming traffic.</summary>
public readonly record struct CrossingLightSpot(int Tile, Vector3 Position, float Yaw);

public enum StreetPropKind
{
    Cone,
    Bin,
    Bench,
    Hydrant,
}

/// <summary>A small street prop on a pavement.</summary>
public readonly record struct PropSpot(StreetPropKind Kind, int Tile, Vector3 Position, float Yaw);

/// <summary>A parked car along a kerb, facing the way its side of the road drives.</summary>
public readonly record struct ParkedCarSpot(int Tile, Vector3 Position, float Yaw);

/// <summary>
/// One day's city and where everything goes in it. Positions are in world space on the ground;
/// yaws are degrees about the vertical axis, 0 facing +z. Tile k holds what lies at z in
/// [50k - 25, 50k + 25), tile 0 also everything before.
/// </summary>
public sealed record CityLayout
{
    public const float TileLength = 50f;

    public required int Day { get; init; }

    /// <summary>"Tiles": its direct children are "Tile 0", "Tile 1", … in order along +z.</summary>
    public required GameObject TileRoot { get; init; }

    /// <summary>Always shown: the navigation sources, the traffic and pedestrian networks, the land beyond the city and the skyline.</summary>
    public required GameObject CityRoot { get; init; }

    public required Vector3 CarStart { get; init; }

    public required float CarStartYaw { get; init; }

    public required Vector3 Target { get; init; }

    public required float TargetYaw { get; init; }

    /// <summary>Kerb to kerb at the target, for a finish trigger across the road.</summary>
    public required float TargetRoadWidth { get; init; }

    /// <summary>The shortest way by road from the start to the target, as the generator measured it.</summary>
    public required float RouteLength { get; init; }

    /// <summary>The intended way from the start to the target, through the middles of its junctions.</summary>
    public required AIWaypointNetwork DrivingRoute { get; init; }

    public required IReadOnlyList<AIWaypointNetwork> TrafficLoops { get; init; }

    public required IReadOnlyList<TrafficSpawn> TrafficSpawns { get; init; }

    public required IReadOnlyList<AIWaypointNetwork> PedestrianNetworks { get; init; }

    public required IReadOnlyList<PedestrianSpawn> PedestrianSpawns { get; init; }

    public required IReadOnlyList<BlockSpot> BlockSpots { get; init; }

    public required IReadOnlyList<CrossingLightSpot> CrossingLightSpots { get; init; }

    public required IReadOnlyList<PropSpot> PropSpots { get; init; }

    public required IReadOnlyList<ParkedCarSpot> ParkedCarSpots { get; init; }

    /// <summary>The tile that holds a point at <paramref name="z"/>.</summary>
    public static int TileOf(float z) => Math.Max(0, (int)((z + TileLength * 0.5f) / TileLength));

    public int TileCount => TileRoot.transform.childCount;

    public GameObject Tile(int index) => TileRoot.transform.GetChild(index).gameObject;
}
