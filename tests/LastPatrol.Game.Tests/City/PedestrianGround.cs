using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>Walkable ground, waypoint networks and things that touch a pedestrian, for the walkers' tests.</summary>
public static class PedestrianGround
{
    public const float Frame = 1f / 60f;

    /// <summary>A static slab from (x0, z0) to (x1, z1) whose top, at y = 0, the navigation mesh bakes as ground.</summary>
    public static void Pavement(float x0, float z0, float x1, float z1)
    {
        var slab = new GameObject("Pavement");
        slab.transform.position = new Vector3((x0 + x1) / 2f, -0.25f, (z0 + z1) / 2f);
        slab.AddComponent<BoxCollider>().size = new Vector3(x1 - x0, 0.5f, z1 - z0);
        slab.AddComponent<NavMeshWalkable>();
    }

    /// <summary>A network whose waypoints stand at <paramref name="points"/>; null leaves the entry empty.</summary>
    public static AIWaypointNetwork Network(params Vector3?[] points)
    {
        var network = new GameObject("Network").AddComponent<AIWaypointNetwork>();
        foreach (var point in points)
        {
            if (point is not { } at)
            {
                network.waypoints.Add(null);
                continue;
            }
            var waypoint = new GameObject("Waypoint").transform;
            waypoint.position = at;
            network.waypoints.Add(waypoint);
        }
        return network;
    }

    public static PedestrianAI Spawn(AIWaypointNetwork network, int seed = 7) =>
        PedestrianTemplate.Spawn(new GameObject("Crowd").transform, network, seed);

    /// <summary>A trigger volume on a kinematic body, tagged like a zombie's hand or body.</summary>
    public static GameObject Toucher(string tag, Vector3 position)
    {
        var toucher = new GameObject(tag + "Toucher") { tag = tag };
        toucher.transform.position = position;
        toucher.AddComponent<Rigidbody>().isKinematic = true;
        var box = toucher.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.3f, 0.3f, 0.3f);
        return toucher;
    }

    public static IEnumerable<Rigidbody> Ragdoll(PedestrianAI pedestrian) => pedestrian.hips.GetComponentsInChildren<Rigidbody>();

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
