using System.Numerics;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Bench;

/// <summary>
/// A block of city with a 10 m road around it: flat ground the navigation mesh walks on, the block in the
/// middle as the obstacle the guides go round, waypoints spread evenly along the road's middle line and
/// traffic cars spread over them, all in one tile. For measuring traffic and for driving it in tests.
/// </summary>
public static class TrafficLoopScene
{
    public const string TileName = "Tile";
    public const string NetworkName = "TrafficLoop";
    public const float RoadWidth = 10f;

    /// <summary>
    /// The loop's middle line is <paramref name="width"/> by <paramref name="depth"/> metres, centred on the
    /// origin; cars start on every waypoint in turn, as far apart as the waypoints allow.
    /// </summary>
    public static AIWaypointNetwork Build(float width, float depth, int waypointCount, int cars)
    {
        Physics.substeps = 4;
        var root = new GameObject(NetworkName + "Block").transform;
        var ground = new GameObject("Ground");
        ground.transform.SetParent(root, false);
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(width + RoadWidth, 1f, depth + RoadWidth);
        ground.AddComponent<NavMeshWalkable>();

        var block = new GameObject("Block");
        block.transform.SetParent(root, false);
        block.transform.localPosition = new Vector3(0f, 1f, 0f);
        block.AddComponent<BoxCollider>().size = new Vector3(width - RoadWidth, 2f, depth - RoadWidth);

        var network = new GameObject(NetworkName).AddComponent<AIWaypointNetwork>();
        for (var i = 0; i < waypointCount; i++)
        {
            var waypoint = new GameObject("Waypoint" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            waypoint.transform.SetParent(network.transform, false);
            waypoint.transform.localPosition = AlongLoop(width, depth, (float)i / waypointCount);
            network.waypoints.Add(waypoint.transform);
        }

        var tile = new GameObject(TileName).transform;
        var spacing = Math.Max(1, waypointCount / Math.Max(1, cars));
        for (var i = 0; i < cars; i++)
            TrafficCar.Spawn(tile, network, i * spacing % waypointCount, i + 1);
        return network;
    }

    /// <summary>The point <paramref name="share"/> of the way round the middle line, clockwise seen from above, from the middle of the near side.</summary>
    public static Vector3 AlongLoop(float width, float depth, float share)
    {
        var perimeter = 2f * (width + depth);
        var d = (share - MathF.Floor(share)) * perimeter;
        var (hw, hd) = (width * 0.5f, depth * 0.5f);
        // Sides in order: near (z = -hd) running -x, left (x = -hw) running +z, far running +x, right running -z.
        if (d < hw)
            return new Vector3(-d, 0f, -hd);
        d -= hw;
        if (d < depth)
            return new Vector3(-hw, 0f, -hd + d);
        d -= depth;
        if (d < width)
            return new Vector3(-hw + d, 0f, hd);
        d -= width;
        if (d < depth)
            return new Vector3(hw, 0f, hd - d);
        d -= depth;
        return new Vector3(hw - d, 0f, -hd);
    }
}
