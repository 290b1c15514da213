using LastPatrol.Content.Characters;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat.Population;

/// <summary>Who the population put where, for the scene's wiring and for tests.</summary>
public sealed record CombatPopulace(
    IReadOnlyList<ZombieAI> Zombies,
    IReadOnlyList<ZombieAI> Extras,
    IReadOnlyList<ZombieAI> Wave2,
    IReadOnlyList<PedestrianAI> Civilians);

/// <summary>
/// Fills an arena for its days: the first day's zombies in the open, the five more of the later day
/// under the arena's extras, the wave-2 group under its container, each zombie at its marker, and a
/// civilian for each civilian marker wandering the same network (a civilian starts at a waypoint
/// of its own choosing), every one a look of its own.
/// </summary>
public static class CombatPopulation
{
    public const string ZombiesName = "Zombies";
    public const string CiviliansName = "Civilians";

    private const int ExtraSeeds = 100;
    private const int Wave2Seeds = 200;
    private const int CivilianSeeds = 300;

    /// <summary>Populates the arena of the scene being built.</summary>
    public static CombatPopulace Place(ArenaLayout layout, GameObject player) => Place(layout, player, SceneManager.GetActiveScene().name);

    public static CombatPopulace Place(ArenaLayout layout, GameObject player, string sceneName)
    {
        var open = OpenZombies(sceneName, layout.ExtraSpots.Count);
        if (open is null)
        {
            Debug.LogWarning($"'{sceneName}' is not a fighting scene of any day; every zombie marker gets a zombie.");
            open = layout.ZombieSpots.Count;
        }
        var seedBase = (StableHash(sceneName) & int.MaxValue) % 10_000 * 1_000;
        var zombieGroup = Group(layout.Root, ZombiesName);
        return new CombatPopulace(
            Zombies(zombieGroup.transform, layout.ZombieSpots, open.Value, layout, player, seedBase),
            Zombies(layout.Extras.transform, layout.ExtraSpots, layout.ExtraSpots.Count, layout, player, seedBase + ExtraSeeds),
            Zombies(layout.Wave2Group.transform, layout.Wave2Spots, layout.Wave2Spots.Count, layout, player, seedBase + Wave2Seeds),
            Civilians(Group(layout.Root, CiviliansName).transform, layout, seedBase + CivilianSeeds));
    }

    /// <summary>
    /// Zombies the arena keeps in the open: the most that any of its days needs beyond the extras
    /// shown from day 5, so every day it serves has as many to kill as its count; null for a scene no day fights in.
    /// </summary>
    public static int? OpenZombies(string sceneName, int extras)
    {
        var data = new Data();
        int? open = null;
        for (var day = 1; day <= 9; day++)
        {
            if (SceneOf(day) != sceneName)
                continue;
            var needed = data.ZombieCount(day) - (day >= 5 ? extras : 0);
            open = Math.Max(open ?? 0, needed);
        }
        return open;
    }

    /// <summary>The fight of <paramref name="day"/>: the four arenas serve two days each, the last day has its own.</summary>
    public static string SceneOf(int day) => day == 9 ? "Dday" : CombatScenes.ForDay(day);

    private static List<ZombieAI> Zombies(Transform parent, IReadOnlyList<Transform> spots, int count, ArenaLayout layout, GameObject player, int seedBase)
    {
        var zombies = new List<ZombieAI>(count);
        if (count > spots.Count)
            Debug.LogWarning($"'{parent.name}' needs {count} zombies but has {spots.Count} markers; some markers take two.");
        if (spots.Count == 0)
            return zombies;
        for (var i = 0; i < count; i++)
        {
            var spot = spots[i % spots.Count];
            // A second zombie on a marker stands a little aside rather than inside the first.
            var aside = i / spots.Count * 1.2f;
            var position = spot.position + spot.right * aside;
            zombies.Add(ZombieTemplate.Spawn(parent, position, spot.eulerAngles.Y, layout.Waypoints, player, seedBase + i));
        }
        return zombies;
    }

    private static List<PedestrianAI> Civilians(Transform parent, ArenaLayout layout, int seedBase)
    {
        var civilians = new List<PedestrianAI>(layout.CivilianSpots.Count);
        for (var i = 0; i < layout.CivilianSpots.Count; i++)
            civilians.Add(PedestrianTemplate.Spawn(parent, layout.Waypoints, seedBase + i));
        return civilians;
    }

    private static GameObject Group(GameObject root, string name)
    {
        var group = new GameObject(name);
        group.transform.SetParent(root.transform, worldPositionStays: false);
        return group;
    }

    /// <summary>The same number for the same name in every run, unlike string.GetHashCode.</summary>
    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
            hash = hash * 31 + c;
        return hash;
    }
}
