using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Menu;

/// <summary>
/// The shamblers of the menu's street: a few dead walking a loop on the far pavement, paced by their
/// walking animation. The loop runs along the camera's line of sight through the gap between the
/// menu's two panels, so they stay in view while they come and go; the pavement is the only
/// walkable ground, so they keep off the road and away from the car.
/// </summary>
public static class MenuWalkers
{
    public const string WalkerName = "MenuWalker";
    public const string LoopName = "WalkerLoop";
    public const float AgentRadius = 0.3f;
    public const float StoppingDistance = 0.6f;

    private const float Kerb = StreetKit.KerbHeight;

    /// <summary>Away from the camera on one lane, back on the other, clear of the lamp posts and trees.</summary>
    private static readonly Vector3[] Loop =
    [
        new(-5.7f, Kerb, -16.4f), new(-7.75f, Kerb, -24.2f), new(-8.15f, Kerb, -23f), new(-6.4f, Kerb, -16.25f),
    ];

    /// <summary>Where each walker joins the loop, spread out so they never bunch up.</summary>
    private static readonly int[] Starts = [1, 2, 3];

    public static int Count => Starts.Length;

    /// <summary>The walkable pavement centred <paramref name="pavementOffset"/> left of the road's middle, from <paramref name="zNear"/> to <paramref name="zFar"/>; the loop and its walkers.</summary>
    public static void Build(Transform street, float pavementOffset, float pavementWidth, float zNear, float zFar, int seed)
    {
        var ground = new GameObject("PavementWalk");
        ground.transform.SetParent(street, worldPositionStays: false);
        ground.transform.localPosition = new Vector3(-pavementOffset, Kerb, (zNear + zFar) * 0.5f);
        ground.AddComponent<NavMeshSurface>().size = new Vector3(pavementWidth, 0f, zNear - zFar);

        var network = new GameObject(LoopName).AddComponent<AIWaypointNetwork>();
        network.transform.SetParent(street, worldPositionStays: false);
        foreach (var point in Loop)
        {
            var waypoint = new GameObject("Waypoint").transform;
            waypoint.SetParent(network.transform, worldPositionStays: false);
            waypoint.localPosition = point;
            network.waypoints.Add(waypoint);
        }
        for (var i = 0; i < Starts.Length; i++)
            Spawn(street, network, Starts[i], seed + i);
    }

    /// <summary>A walker standing at the waypoint before <paramref name="startIndex"/>, heading for it.</summary>
    public static MenuAI Spawn(Transform parent, AIWaypointNetwork network, int startIndex, int seed)
    {
        var root = new GameObject(WalkerName);
        root.transform.SetParent(parent, worldPositionStays: false);
        var count = network.waypoints.Count;
        if (count > 0 && network.waypoints[(startIndex - 1 + count) % count] is { } from)
            root.transform.position = from.position;
        HumanoidRig.Build(root, HumanoidLook.Random(seed, HumanoidKind.MenuWalker));
        HumanoidControllers.Animate(root, HumanoidControllers.MenuWalker);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = AgentRadius;
        agent.speed = HumanoidGaits.ZombieWalkSpeed;
        agent.stoppingDistance = StoppingDistance;
        agent.updateRotation = false;

        var walker = root.AddComponent<MenuAI>();
        walker.WaypointNetwork = network;
        walker.CurrentIndex = startIndex;
        return walker;
    }
}
