using System.Numerics;
using LastPatrol.Content.City.Streets;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City.Population;

/// <summary>
/// Traffic loops: one closed loop round every block, turning right at each corner so the car
/// keeps to the right-hand lane with the block on its right. Waypoints stand at the corners, in
/// the junctions, and every so often along the lanes, never on a zebra crossing.
/// </summary>
public static class CityTraffic
{
    private const float Spacing = 14f;
    private const float BlockReach = 7f;
    private const float SwerveDistance = 1.6f;

    public static List<AIWaypointNetwork> Loops(CityPlan plan, Transform parent, IReadOnlyList<CrossingArea> crossings, IReadOnlyList<BlockSpot> blocks)
    {
        var root = new GameObject("TrafficLoops").transform;
        root.SetParent(parent, worldPositionStays: false);
        var loops = new List<AIWaypointNetwork>();
        foreach (var block in plan.Blocks)
        {
            var west = plan.LongStreets[block.Side];
            var east = plan.LongStreets[block.Side + 1];
            var south = plan.CrossStreets.Last(c => c.Z < block.MinZ);
            var north = plan.CrossStreets.First(c => c.Z > block.MaxZ);
            // Clockwise seen from above: north on the west street, east along the north street, and so on.
            Vector2[] corners =
            [
                new(west.X + west.Lane, south.Z + south.Lane),
                new(west.X + west.Lane, north.Z - north.Lane),
                new(east.X - east.Lane, north.Z - north.Lane),
                new(east.X - east.Lane, south.Z + south.Lane),
            ];
            var network = new GameObject($"Loop {loops.Count}").AddComponent<AIWaypointNetwork>();
            network.transform.SetParent(root, worldPositionStays: false);
            for (var i = 0; i < corners.Length; i++)
            {
                var (a, b) = (corners[i], corners[(i + 1) % corners.Length]);
                foreach (var t in Stops(a, b, blocks))
                {
                    var p = Vector2.Lerp(a, b, t);
                    var point = PastBlocks(new Vector3(p.X, 0f, p.Y), blocks);
                    if (t > 0f && crossings.Any(c => c.Contains(point, 1f)))
                        continue;
                    var waypoint = new GameObject($"Waypoint {network.waypoints.Count}").transform;
                    waypoint.SetParent(network.transform, worldPositionStays: false);
                    waypoint.localPosition = point;
                    network.waypoints.Add(waypoint);
                }
            }
            loops.Add(network);
        }
        return loops;
    }

    /// <summary>Where along a loop's side waypoints stand: evenly spaced, and before, at and after each road block in its lane.</summary>
    private static List<float> Stops(Vector2 a, Vector2 b, IReadOnlyList<BlockSpot> blocks)
    {
        var length = Vector2.Distance(a, b);
        var steps = Math.Max(1, (int)MathF.Round(length / Spacing));
        var stops = Enumerable.Range(0, steps).Select(k => k / (float)steps).ToList();
        if (a.X == b.X)
        {
            foreach (var block in blocks.Where(block => InLane(block, a.X)))
            {
                foreach (var dz in new[] { -BlockReach, 0f, BlockReach })
                {
                    var t = (block.Position.Z + dz - a.Y) / (b.Y - a.Y);
                    if (t > 0.02f && t < 0.98f)
                        stops.Add(t);
                }
            }
        }
        stops.Sort();
        return stops;
    }

    /// <summary>A waypoint beside a road block moves toward the middle line, so the car steers round it.</summary>
    private static Vector3 PastBlocks(Vector3 point, IReadOnlyList<BlockSpot> blocks)
    {
        foreach (var block in blocks)
        {
            if (InLane(block, point.X) && MathF.Abs(block.Position.Z - point.Z) <= BlockReach + 0.5f)
                return point with { X = point.X - MathF.Sign(point.X) * SwerveDistance };
        }
        return point;
    }

    private static bool InLane(BlockSpot block, float laneX) => MathF.Sign(block.Position.X) == MathF.Sign(laneX) && MathF.Abs(block.Position.X - laneX) < 3f;

    /// <summary><paramref name="count"/> cars spread over the loops, none close to the player's start.</summary>
    public static List<TrafficSpawn> Spawns(IReadOnlyList<AIWaypointNetwork> loops, int count, Vector3 carStart, System.Random random)
    {
        var spawns = new List<TrafficSpawn>();
        var taken = new HashSet<(AIWaypointNetwork, int)>();
        var order = loops.OrderBy(_ => random.Next()).ToList();
        for (var attempt = 0; spawns.Count < count && attempt < count * 20; attempt++)
        {
            var loop = order[attempt % order.Count];
            var index = random.Next(loop.waypoints.Count);
            var at = loop.waypoints[index]!.position;
            if (Vector3.Distance(at, carStart) < 25f || !taken.Add((loop, index)) || taken.Contains((loop, (index + 1) % loop.waypoints.Count)))
                continue;
            spawns.Add(new TrafficSpawn(CityLayout.TileOf(at.Z), loop, index));
        }
        return spawns;
    }
}
