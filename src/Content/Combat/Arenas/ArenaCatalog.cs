using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>The five fighting grounds by scene name.</summary>
public static class ArenaCatalog
{
    public static readonly string[] SceneNames = ["1F", "2F", "3F", "4F", "Dday"];

    public static ArenaLayout Build(Scene scene, string sceneName)
    {
        DuskLighting.Apply(scene, DuskLook.City);
        var root = new GameObject("Arena");
        var ground = new GameObject("Ground");
        ground.transform.SetParent(root.transform, false);
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>();
        MeshParts.Draw(ground, MeshPrimitives.Cube(), new Material { color = new Color(0.3f, 0.3f, 0.32f) });
        ground.transform.localScale = new Vector3(80f, 1f, 80f);

        var network = new GameObject("ZombieWaypoints").AddComponent<AIWaypointNetwork>();
        network.transform.SetParent(root.transform, false);
        for (var i = 0; i < 12; i++)
            network.waypoints.Add(Marker(network.transform, "Waypoint", Ring(i, 12, 25f)));

        var zombies = Group(root, "ZombieSpots");
        var extras = Group(root, ArenaLayout.ExtrasName);
        var wave2 = Group(root, ArenaLayout.Wave2GroupName);
        var civilians = Group(root, "CivilianSpots");
        return new ArenaLayout
        {
            Root = root,
            PlayerStart = Vector3.Zero,
            PlayerYaw = 0f,
            Waypoints = network,
            ZombieSpots = Spots(zombies, 25, 18f),
            Extras = extras,
            ExtraSpots = Spots(extras, 5, 28f),
            Wave2Group = wave2,
            Wave2Spots = Spots(wave2, 5, 32f),
            CivilianSpots = Spots(civilians, 4, 10f),
        };
    }

    private static GameObject Group(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        return go;
    }

    private static Transform[] Spots(GameObject group, int count, float radius) =>
        [.. Enumerable.Range(0, count).Select(i => Marker(group.transform, "Spot", Ring(i, count, radius)))];

    private static Transform Marker(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }

    private static Vector3 Ring(int i, int count, float radius)
    {
        var angle = MathF.Tau * i / count;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }
}
