using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// The five fighting grounds by scene name, each a part of the island at dusk, with the places its
/// zombies, civilians and the wandering network take, picked on its open ground.
/// </summary>
public static class ArenaCatalog
{
    public static readonly string[] SceneNames = ["1F", "2F", "3F", "4F", "Dday"];

    /// <summary>Zombies stand this far from the player's start at first, so nobody is hit before the first look round.</summary>
    public const float ZombieNearest = 12f;
    public const float ZombieFarthest = 35f;

    /// <summary>The risen of wave 2 come from a little further off.</summary>
    public const float Wave2Nearest = 15f;
    public const float Wave2Farthest = 42f;

    public const float CivilianNearest = 6f;
    public const float CivilianFarthest = 30f;

    /// <summary>The day's extra five zombies from day 5 on.</summary>
    public const int ExtraCount = 5;

    public static ArenaLayout Build(Scene scene, string sceneName)
    {
        DuskLighting.Apply(scene, DuskLook.Arena);
        NavMesh.SetAreaCost(ArenaNavigation.WaterArea, ArenaNavigation.WaterCost);
        var site = Site(sceneName);
        var builder = site.Builder;
        var root = builder.Root.gameObject;
        root.AddComponent<ArenaNavMesh>();

        var ground = new ArenaGround(builder.PlayArea, builder.Footprints, builder.Waters).ReachableFrom(site.PlayerStart, 2);
        var spots = new ArenaSpots(ground, site.PlayerStart);
        var data = new Data();
        // Days 5 to 8 replay days 1 to 4's grounds with five more zombies, shown by "extras";
        // the last day shows them too, so its own count is split the same way.
        var open = data.ZombieCount(site.FirstDay) - (site.FirstDay >= 5 ? ExtraCount : 0);
        var zombies = spots.Pick(open, ZombieNearest, ZombieFarthest);
        var extras = spots.Pick(ExtraCount, ZombieNearest, ZombieFarthest);
        var wave2 = spots.Pick(site.Wave2Count, Wave2Nearest, Wave2Farthest);
        var civilians = spots.Pick(site.CivilianCount, CivilianNearest, CivilianFarthest);
        var waypoints = new ArenaSpots(ground, site.PlayerStart).Pick(site.WaypointCount, 0f, float.MaxValue);
        if (zombies.Count < open || extras.Count < ExtraCount)
            Debug.LogWarning($"Arena {sceneName}: room for only {zombies.Count + extras.Count} zombies.");

        var network = new GameObject(ArenaLayout.WaypointsName).AddComponent<AIWaypointNetwork>();
        network.transform.SetParent(builder.Root, false);
        var centre = builder.PlayArea.Centre;
        foreach (var point in waypoints.OrderBy(p => MathF.Atan2(p.Z - centre.Z, p.X - centre.X)))
            network.waypoints.Add(Marker(network.transform, "Waypoint", point, site.PlayerStart));

        var zombieGroup = Group(builder.Root, ArenaLayout.ZombieSpotsName);
        var extrasGroup = Group(builder.Root, ArenaLayout.ExtrasName);
        var wave2Group = Group(builder.Root, ArenaLayout.Wave2GroupName);
        var civilianGroup = Group(builder.Root, ArenaLayout.CivilianSpotsName);
        return new ArenaLayout
        {
            Root = root,
            PlayerStart = site.PlayerStart,
            PlayerYaw = site.PlayerYaw,
            Waypoints = network,
            ZombieSpots = Markers(zombieGroup, zombies, site.PlayerStart),
            Extras = extrasGroup,
            ExtraSpots = Markers(extrasGroup, extras, site.PlayerStart),
            Wave2Group = wave2Group,
            Wave2Spots = Markers(wave2Group, wave2, site.PlayerStart),
            CivilianSpots = Markers(civilianGroup, civilians, site.PlayerStart),
            PlayArea = builder.PlayArea,
            Waters = builder.Waters,
        };
    }

    private static ArenaSite Site(string sceneName)
    {
        switch (sceneName)
        {
            case "1F": return HarbourArena.Build();
            case "2F": return TownSquareArena.Build();
            case "3F": return ParkArena.Build();
            case "4F": return IndustrialYardArena.Build();
            case "Dday": return PoliceStationArena.Build();
            default:
                Debug.LogWarning($"No arena is called '{sceneName}'; building the harbour.");
                return HarbourArena.Build();
        }
    }

    private static GameObject Group(Transform root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        return go;
    }

    private static Transform[] Markers(GameObject group, IEnumerable<Vector3> points, Vector3 playerStart) =>
        [.. points.Select(point => Marker(group.transform, "Spot", point, playerStart))];

    /// <summary>An empty marker at <paramref name="position"/>, turned to face the player's start.</summary>
    private static Transform Marker(Transform parent, string name, Vector3 position, Vector3 playerStart)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var toPlayer = playerStart - position;
        go.transform.SetLocalPositionAndRotation(position, Rotation.Euler(0f, MathF.Atan2(toPlayer.X, toPlayer.Z) * Mathf.Rad2Deg, 0f));
        return go.transform;
    }
}
