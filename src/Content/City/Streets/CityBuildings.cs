using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Streets;

/// <summary>
/// Fills the land between the streets: rows of buildings facing every street (taller on the
/// avenue), a park now and then, street lamps along the kerbs and trees on the back streets.
/// Buildings come from a small palette per city, so most of them share meshes and draw instanced.
/// </summary>
public sealed class CityBuildings
{
    private const float Depth = 12f;
    private const float LampSpacing = 26f;
    private const float LampHeight = 6f;
    // A car with a wheel over the kerb still passes a lamp post; the trees stay where they stood.
    private const float LampKerbSetback = 1.1f;
    private const float TreeBehindLamp = 2f;

    private readonly CityPlan plan;
    private readonly StreetKit kit;
    private readonly CityMeshes meshes;
    private readonly CityTiles tiles;
    private readonly CityNavigation navigation;
    private readonly System.Random random;
    private readonly (float Width, float Height, int Seed)[] palette;

    public CityBuildings(CityPlan plan, StreetKit kit, CityMeshes meshes, CityTiles tiles, CityNavigation navigation, System.Random random)
    {
        (this.plan, this.kit, this.meshes, this.tiles, this.navigation, this.random) = (plan, kit, meshes, tiles, navigation, random);
        palette = Enumerable.Range(0, 16)
            .Select(i => (8f + 2f * (i % 5), 8f + 3.5f * random.Next(6), random.Next()))
            .ToArray();
    }

    /// <summary>Lamps, trees and the clutter by the shop fronts stand here; the prop spots keep clear of them.</summary>
    public List<Vector3> PavementPosts { get; } = new();

    public void Build(IReadOnlyList<CrossingArea> crossings)
    {
        foreach (var block in plan.Blocks)
        {
            if (block.Park)
                Park(block);
            else
                BlockBuildings(block);
            Lamps(block, crossings);
            CrossStreetLamps(block);
        }
        OuterRows();
    }

    private void BlockBuildings(CityBlock block)
    {
        var w = CityPlan.PavementWidth;
        var (x0, x1, z0, z1) = (block.MinX + w, block.MaxX - w, block.MinZ + w, block.MaxZ - w);
        var tallerWest = block.Side == 1;
        Row(new Vector3(x0 + Depth * 0.5f, 0f, 0f), z0, z1, alongZ: true, yaw: -90f, tall: tallerWest);
        Row(new Vector3(x1 - Depth * 0.5f, 0f, 0f), z0, z1, alongZ: true, yaw: 90f, tall: !tallerWest);
        if (z1 - z0 >= 2f * Depth + 8f && x1 - x0 >= 2f * Depth + 8f)
        {
            Row(new Vector3(0f, 0f, z0 + Depth * 0.5f), x0 + Depth, x1 - Depth, alongZ: false, yaw: 180f, tall: false);
            Row(new Vector3(0f, 0f, z1 - Depth * 0.5f), x0 + Depth, x1 - Depth, alongZ: false, yaw: 0f, tall: false);
        }
    }

    /// <summary>Buildings side by side from <paramref name="from"/> to <paramref name="to"/>, now and then an alley between two.</summary>
    private void Row(Vector3 line, float from, float to, bool alongZ, float yaw, bool tall)
    {
        var at = from;
        while (to - at >= 8f)
        {
            var fits = palette.Where(p => p.Width <= to - at).ToArray();
            var (width, height, seed) = fits[random.Next(fits.Length)];
            var centre = at + width * 0.5f;
            var position = alongZ ? line with { Z = centre } : line with { X = centre };
            var building = tiles.Place(kit.Building(width, Depth, height + (tall ? 7f : 0f), seed), position, yaw);
            var box = building.AddComponent<BoxCollider>();
            var storeys = height + (tall ? 7f : 0f);
            box.center = new Vector3(0f, storeys * 0.5f, 0f);
            box.size = new Vector3(width, storeys, Depth);
            PavementPosts.Add(building.transform.TransformPoint(ShopFronts.ClutterSpot(width, Depth)));
            at += width + (random.Next(5) == 0 ? 2f : 0f);
        }
    }

    private void Park(CityBlock block)
    {
        var w = CityPlan.PavementWidth;
        var (x0, x1, z0, z1) = (block.MinX + w, block.MaxX - w, block.MinZ + w, block.MaxZ - w);
        foreach (var (from, to) in CityTiles.CutAtTiles(z0, z1))
            tiles.Place(meshes.Ground(x1 - x0, to - from, lawn: true), new Vector3((x0 + x1) * 0.5f, 0f, (from + to) * 0.5f));
        for (var z = z0 + 4f; z < z1 - 3f; z += 7f + 3f * (float)random.NextDouble())
        {
            for (var x = x0 + 4f; x < x1 - 3f; x += 7f + 4f * (float)random.NextDouble())
                tiles.Place(kit.Tree(random.Next()), new Vector3(x, 0f, z));
        }
    }

    /// <summary>Lamps along both long kerbs of a block, facing the road, kept off the crossings; trees between them on the back streets.</summary>
    private void Lamps(CityBlock block, IReadOnlyList<CrossingArea> crossings)
    {
        foreach (var (x, yaw, avenue) in new[] { (block.MinX + LampKerbSetback, -90f, block.Side == 1), (block.MaxX - LampKerbSetback, 90f, block.Side == 0) })
        {
            var stagger = yaw > 0f ? LampSpacing * 0.5f : 0f;
            for (var z = block.MinZ + 6f + stagger; z < block.MaxZ - 6f; z += avenue ? LampSpacing : LampSpacing * 1.6f)
            {
                var foot = new Vector3(x, StreetKit.KerbHeight, z);
                if (crossings.Any(c => c.Contains(foot, 2.5f)))
                    continue;
                tiles.Place(kit.StreetLamp(LampHeight), foot, yaw);
                Post(foot, 0.2f);
                if (!avenue && z + LampSpacing * 0.8f < block.MaxZ - 6f)
                {
                    var tree = foot with { X = x + (yaw < 0f ? TreeBehindLamp : -TreeBehindLamp), Z = z + LampSpacing * 0.8f };
                    tiles.Place(kit.Tree(random.Next()), tree);
                    Post(tree, 0.3f);
                }
            }
        }
    }

    /// <summary>One lamp on the middle of each short side of a block, facing the cross street.</summary>
    private void CrossStreetLamps(CityBlock block)
    {
        var x = (block.MinX + block.MaxX) * 0.5f;
        foreach (var (z, yaw) in new[] { (block.MinZ + LampKerbSetback, 180f), (block.MaxZ - LampKerbSetback, 0f) })
        {
            var foot = new Vector3(x, StreetKit.KerbHeight, z);
            tiles.Place(kit.StreetLamp(LampHeight), foot, yaw);
            Post(foot, 0.2f);
        }
    }

    private void Post(Vector3 foot, float radius)
    {
        PavementPosts.Add(foot);
        navigation.Post(foot, radius, 3f);
    }

    /// <summary>The buildings behind the back streets and across both ends of the city, facing in.</summary>
    private void OuterRows()
    {
        var w = CityPlan.PavementWidth;
        var edge = CityPlan.BackStreetX + CityPlan.StreetWidth * 0.5f + w;
        var south = plan.CrossStreets[0].Z - plan.CrossStreets[0].Width * 0.5f - w;
        var north = plan.CrossStreets[^1].Z + plan.CrossStreets[^1].Width * 0.5f + w;
        foreach (var side in new[] { -1f, 1f })
        {
            var from = south;
            foreach (var canal in plan.Canals)
            {
                Row(new Vector3(side * (edge + Depth * 0.5f), 0f, 0f), from, canal.South - Canal.QuayEdge, alongZ: true, yaw: side * -90f, tall: true);
                from = canal.North + Canal.QuayEdge;
            }
            Row(new Vector3(side * (edge + Depth * 0.5f), 0f, 0f), from, north, alongZ: true, yaw: side * -90f, tall: true);
        }
        Row(new Vector3(0f, 0f, south - Depth * 0.5f), -edge, edge, alongZ: false, yaw: 0f, tall: false);
        Row(new Vector3(0f, 0f, north + Depth * 0.5f), -edge, edge, alongZ: false, yaw: 180f, tall: false);
    }
}
