/*
 * Lays out where walkers can go and then picks where they begin. Networks goes through the plan's
 * blocks and gives each one a ring of waypoints, followed by one point beyond each crossing that
 * Touches accepts, with Across working out that point. Spawns needs the finished networks, because
 * it draws its starting points from their waypoint lists. Flat Vector2 values here hold the
 * world's X and Z, so their Y is a Z coordinate.
 */
using System.Numerics;
using LastPatrol.Content.City.Streets;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City.Population;

/// <summary>
/// Pedestrian neighbourhoods: one network per block, its waypoints round the middle of the
/// block's pavement and on the pavements across the zebra crossings that touch it, so walkers
/// wander the block and cross the avenue now and then.
/// </summary>
public static class CityPedestrians
{
    private const float Spacing = 10f;

    public static List<AIWaypointNetwork> Networks(CityPlan plan, Transform parent, IReadOnlyList<CrossingArea> crossings)
    {
        var root = new GameObject("PedestrianNetworks").transform;
        root.SetParent(parent, worldPositionStays: false);
        var networks = new List<AIWaypointNetwork>();
        var inset = CityPlan.PavementWidth * 0.5f;
        var y = StreetKit.KerbHeight;
        foreach (var block in plan.Blocks)
        {
            var network = new GameObject($"Neighbourhood {networks.Count}").AddComponent<AIWaypointNetwork>();
            network.transform.SetParent(root, worldPositionStays: false);
            // Neighbouring corners share an X or a Z, so each side follows one pavement. Another
            // order would draw sides diagonally through the block.
            Vector2[] ring =
            [
                new(block.MinX + inset, block.MinZ + inset),
                new(block.MinX + inset, block.MaxZ - inset),
                new(block.MaxX - inset, block.MaxZ - inset),
                new(block.MaxX - inset, block.MinZ + inset),
            ];
            for (var i = 0; i < ring.Length; i++)
            {
                var (a, b) = (ring[i], ring[(i + 1) % ring.Length]);
                // Rounding to whole steps stretches or squeezes the spacing to fit the side: 47
                // long gives 5 steps of 9.4. A side under 5 long would round to 0, and the minimum
                // of 1 keeps its corner.
                var steps = Math.Max(1, (int)MathF.Round(Vector2.Distance(a, b) / Spacing));
                // Stops before k reaches steps, because the end corner is the first point of the
                // next side and would otherwise be added twice.
                for (var k = 0; k < steps; k++)
                    Add(network, Vector3.Lerp(new Vector3(a.X, y, a.Y), new Vector3(b.X, y, b.Y), k / (float)steps));
            }
            foreach (var crossing in crossings.Where(c => Touches(block, c)))
            {
                var across = Across(block, crossing, y);
                // Leaves out a far point that comes within 1 of the water along Z; the ring itself
                // is not tested.
                if (!plan.ByWater(across.Z, 1f))
                    Add(network, across);
            }
            networks.Add(network);
        }
        return networks;
    }

    /// <summary><paramref name="count"/> walkers spread over the neighbourhoods, each on a waypoint of its own network.</summary>
    public static List<PedestrianSpawn> Spawns(IReadOnlyList<AIWaypointNetwork> networks, int count, System.Random random)
    {
        var spawns = new List<PedestrianSpawn>();
        for (var i = 0; i < count; i++)
        {
            // Deals walkers out in turn, so 10 over 4 networks gives 3, 3, 2 and 2. A positive
            // count needs at least one network, or the remainder divides by zero.
            var network = networks[i % networks.Count];
            var at = network.waypoints[random.Next(network.waypoints.Count)]!.position;
            spawns.Add(new PedestrianSpawn(CityLayout.TileOf(at.Z), network, at));
        }
        return spawns;
    }

    /// <summary>
    /// The crossing's centre must lie strictly within the block's extent along the street and close
    /// to one of its two edges across it. With edges at X 6 and 46, a crossing centred at X 0 is 6
    /// from the first and counts. The extent test keeps out blocks that are merely diagonal to it.
    /// </summary>
    private static bool Touches(CityBlock block, CrossingArea crossing)
    {
        var c = crossing.Centre;
        if (crossing.AcrossLongStreet)
            return c.Z > block.MinZ && c.Z < block.MaxZ && (MathF.Abs(c.X - block.MinX) < 10f || MathF.Abs(c.X - block.MaxX) < 10f);
        return c.X > block.MinX && c.X < block.MaxX && (MathF.Abs(c.Z - block.MinZ) < 8f || MathF.Abs(c.Z - block.MaxZ) < 8f);
    }

    /// <summary>The middle of the pavement on the far side of a crossing from the block.</summary>
    private static Vector3 Across(CityBlock block, CrossingArea crossing, float y)
    {
        var c = crossing.Centre;
        var inset = CityPlan.PavementWidth * 0.5f;
        if (crossing.AcrossLongStreet)
        {
            // The nearer edge tells which side of the block the street is on, and the far pavement
            // lies further that way. For a centre at X 0, a crossing 12 wide and a pavement 4
            // wide, west gives 0 - 6 - 2 = -8.
            var towardWest = MathF.Abs(c.X - block.MinX) < MathF.Abs(c.X - block.MaxX);
            var far = towardWest ? c.X - crossing.SizeX * 0.5f - inset : c.X + crossing.SizeX * 0.5f + inset;
            return new Vector3(far, y, c.Z);
        }
        var towardSouth = c.Z < (block.MinZ + block.MaxZ) * 0.5f;
        return new Vector3(c.X, y, towardSouth ? c.Z - crossing.SizeZ * 0.5f - inset : c.Z + crossing.SizeZ * 0.5f + inset);
    }

    private static void Add(AIWaypointNetwork network, Vector3 position)
    {
        // Named before it joins the list, so the number in the name equals its index there.
        var waypoint = new GameObject($"Waypoint {network.waypoints.Count}").transform;
        waypoint.SetParent(network.transform, worldPositionStays: false);
        waypoint.localPosition = position;
        network.waypoints.Add(waypoint);
    }
}
