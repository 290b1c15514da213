using System.Numerics;
using LastPatrol.Content.City.Streets;
using LastPatrol.Content.Street;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// Where the street props go: parked cars in the avenue's parking strips, road blocks that take
/// a parking strip and part of the lane beside it (the other lane always stays open), red lights
/// by the crossings, and cones, bins, benches and hydrants on the pavements. Each spot is also
/// an obstacle on the navigation mesh, as the prop placed there will be.
/// </summary>
public sealed class CitySpots
{
    /// <summary>From the avenue's middle line to a parked car's middle: clear of the driving lane.</summary>
    public const float ParkingOffset = CityPlan.AvenueWidth * 0.5f - 1.25f;

    /// <summary>A road block's middle stands this far from the middle line: a 3.2 m barricade fills the parking strip and narrows the lane.</summary>
    public const float BlockOffset = CityPlan.AvenueWidth * 0.5f - 1.7f;

    private const float BlockWidth = 3.2f;

    /// <summary>A crossing light's pole stands this far inside the pavement, out of reach of a car that clips the kerb at a corner.</summary>
    private const float LightKerbSetback = 1.2f;

    private readonly CityPlan plan;
    private readonly CityNavigation navigation;
    private readonly System.Random random;

    public CitySpots(CityPlan plan, CityNavigation navigation, System.Random random) => (this.plan, this.navigation, this.random) = (plan, navigation, random);

    public List<BlockSpot> Blocks { get; } = new();

    public List<CrossingLightSpot> CrossingLights { get; } = new();

    public List<PropSpot> Props { get; } = new();

    public List<ParkedCarSpot> ParkedCars { get; } = new();

    public void Build(IReadOnlyList<CrossingArea> crossings, IReadOnlyList<Vector3> posts, Vector3 carStart, Vector3 target)
    {
        AvenueKerbs(crossings, carStart, target);
        foreach (var crossing in crossings)
            Lights(crossing);
        foreach (var block in plan.Blocks)
            PavementProps(block, crossings, posts);
    }

    private void AvenueKerbs(IReadOnlyList<CrossingArea> crossings, Vector3 carStart, Vector3 target)
    {
        var blocksWanted = 2 + plan.Day;
        foreach (var (s, from, to) in CityRoute.LongSegments(plan).Where(seg => seg.Street == 1))
        {
            var z0 = plan.CrossStreets[from].Z + plan.CrossStreets[from].Width * 0.5f + 8f;
            var z1 = plan.CrossStreets[to].Z - plan.CrossStreets[to].Width * 0.5f - 8f;
            foreach (var side in new[] { -1f, 1f })
            {
                var yaw = side > 0f ? 0f : 180f;
                for (var z = z0; z < z1; z += 6f + 10f * (float)random.NextDouble())
                {
                    var kerb = new Vector3(side * ParkingOffset, 0f, z);
                    if (plan.InCanal(z) || crossings.Any(c => c.Contains(kerb, 4f)) || Vector3.Distance(kerb, carStart) < 15f || Vector3.Distance(kerb, target) < 20f)
                        continue;
                    if (Blocks.Count < blocksWanted && random.Next(6) == 0)
                    {
                        var block = kerb with { X = side * BlockOffset };
                        Blocks.Add(new BlockSpot(CityLayout.TileOf(z), block, yaw));
                        navigation.Box(block, new Vector3(BlockWidth, 1.2f, 1f), yaw);
                        Props.Add(new PropSpot(StreetPropKind.Cone, CityLayout.TileOf(z - 4f), block with { Z = z - side * 4f }, yaw));
                        z += 6f;
                    }
                    else if (random.Next(3) != 0)
                    {
                        ParkedCars.Add(new ParkedCarSpot(CityLayout.TileOf(z), kerb, yaw));
                        navigation.Box(kerb, new Vector3(2f, 1.5f, 4.6f), yaw);
                    }
                }
            }
        }
    }

    /// <summary>A light at each kerb of a crossing, on the pavement, facing the traffic that comes toward it.</summary>
    private void Lights(CrossingArea crossing)
    {
        var c = crossing.Centre;
        var y = StreetKit.KerbHeight;
        foreach (var side in new[] { -1f, 1f })
        {
            Vector3 at;
            float yaw;
            if (crossing.AcrossLongStreet)
            {
                at = new Vector3(c.X + side * (crossing.SizeX * 0.5f + LightKerbSetback), y, c.Z - side * (crossing.SizeZ * 0.5f + 0.3f));
                yaw = side > 0f ? 180f : 0f;
            }
            else
            {
                at = new Vector3(c.X + side * (crossing.SizeX * 0.5f + 0.3f), y, c.Z + side * (crossing.SizeZ * 0.5f + LightKerbSetback));
                yaw = side > 0f ? 90f : -90f;
            }
            if (plan.ByWater(at.Z, 0.3f))
                continue;
            CrossingLights.Add(new CrossingLightSpot(CityLayout.TileOf(at.Z), at, yaw));
            navigation.Post(at, 0.2f, 3f);
        }
    }

    /// <summary>Benches and bins along the house side of a block's pavements, hydrants by the kerb.</summary>
    private void PavementProps(CityBlock block, IReadOnlyList<CrossingArea> crossings, IReadOnlyList<Vector3> posts)
    {
        var y = StreetKit.KerbHeight;
        var w = CityPlan.PavementWidth;
        foreach (var (x, facing) in new[] { (block.MinX, -90f), (block.MaxX, 90f) })
        {
            var inward = facing < 0f ? 1f : -1f;
            for (var z = block.MinZ + w + 4f; z < block.MaxZ - w - 4f; z += 9f + 9f * (float)random.NextDouble())
            {
                var kind = (StreetPropKind)(1 + random.Next(3));
                var depth = kind == StreetPropKind.Hydrant ? 0.6f : w - 0.7f;
                var at = new Vector3(x + inward * depth, y, z);
                if (crossings.Any(c => c.Contains(at, 3f)) || posts.Any(p => Vector3.Distance(p, at) < 2.5f))
                    continue;
                Props.Add(new PropSpot(kind, CityLayout.TileOf(z), at, facing));
                navigation.Post(at, kind == StreetPropKind.Bench ? 0.9f : 0.35f, 1f);
            }
        }
    }
}
