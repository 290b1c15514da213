using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Streets;

/// <summary>A zebra crossing's footprint on the road: centre, size across x and z, and whether it crosses a street along z.</summary>
public readonly record struct CrossingArea(Vector3 Centre, float SizeX, float SizeZ, bool AcrossLongStreet)
{
    public bool Contains(Vector3 point, float margin) =>
        MathF.Abs(point.X - Centre.X) < SizeX * 0.5f + margin && MathF.Abs(point.Z - Centre.Z) < SizeZ * 0.5f + margin;
}

/// <summary>
/// Lays the ground of a plan: roads with their markings, junction squares, zebra crossings by
/// the avenue, pavements round every block and along the outer rows, land under everything, and
/// the canals with their quays, railings and bridges. Each piece is a static collider in its tile
/// and, where it is walkable, a navigation surface.
/// </summary>
public sealed class CityStreets
{
    private const float PieceLength = 10f;
    private const float SlabThickness = 0.4f;
    private const float CrossingDepth = 3f;

    private readonly CityPlan plan;
    private readonly StreetKit kit;
    private readonly CityMeshes meshes;
    private readonly CityTiles tiles;
    private readonly CityNavigation navigation;

    public CityStreets(CityPlan plan, StreetKit kit, CityMeshes meshes, CityTiles tiles, CityNavigation navigation)
    {
        (this.plan, this.kit, this.meshes, this.tiles, this.navigation) = (plan, kit, meshes, tiles, navigation);
    }

    public List<CrossingArea> Crossings { get; } = new();

    /// <summary>The land the city covers, south and north edges included.</summary>
    public float MinZ => CityPlan.SouthEnd - CityPlan.PavementWidth - 16f;

    public float MaxZ => plan.NorthEnd + plan.CrossStreets[^1].Width * 0.5f + CityPlan.PavementWidth + 16f;

    public void Build()
    {
        foreach (var (s, from, to) in CityRoute.LongSegments(plan))
            LongRoad(plan.LongStreets[s], plan.CrossStreets[from], plan.CrossStreets[to]);
        for (var c = 0; c < plan.CrossStreets.Count; c++)
            CrossRoads(plan.CrossStreets[c]);
        foreach (var block in plan.Blocks)
            BlockPavements(block);
        OuterPavements();
        Land();
        foreach (var canal in plan.Canals)
            CanalAt(canal);
    }

    private void LongRoad(LongStreet street, CrossStreet south, CrossStreet north)
    {
        var (z0, z1) = (south.Z + south.Width * 0.5f, north.Z - north.Width * 0.5f);
        foreach (var (from, to) in Pieces(z0, z1))
            tiles.Place(kit.Road(to - from, street.Width), new Vector3(street.X, 0f, (from + to) * 0.5f));
        tiles.SlabAlongZ("RoadBed", 0f, SlabThickness, street.X - street.Width * 0.5f, street.X + street.Width * 0.5f, z0, z1);
        navigation.Surface(CityNavigation.RoadArea, new Vector3(street.X, 0f, (z0 + z1) * 0.5f), street.Width, z1 - z0);
        var canal = plan.CanalBetween(z0, z1);
        if (street.Index == 1 && canal is null)
        {
            Crossing(new Vector3(street.X, 0f, z0 + CrossingDepth * 0.5f + 1f), street.Width, acrossLong: true);
            Crossing(new Vector3(street.X, 0f, z1 - CrossingDepth * 0.5f - 1f), street.Width, acrossLong: true);
        }
        if (canal is not null)
            Bridge(street, canal);
    }

    /// <summary>
    /// The road over the water with a footway either side at the pavements' width, its parapets on the
    /// footways' outer edges: a car that strays off the road mounts a kerb instead of meeting a wall end-on.
    /// </summary>
    private void Bridge(LongStreet street, Canal canal)
    {
        var (z0, z1) = (canal.South - Canal.QuayEdge, canal.North + Canal.QuayEdge);
        var deckHalf = BridgeDeckHalfWidth(street);
        var bridge = tiles.Place(meshes.BridgeSides(z1 - z0, 2f * deckHalf), new Vector3(street.X, 0f, canal.Z));
        foreach (var side in new[] { -1f, 1f })
        {
            var parapet = bridge.AddComponent<BoxCollider>();
            parapet.center = new Vector3(side * (deckHalf + CityMeshes.ParapetThickness * 0.5f), CityMeshes.ParapetHeight * 0.5f, 0f);
            parapet.size = new Vector3(CityMeshes.ParapetThickness, CityMeshes.ParapetHeight, z1 - z0);
            PavementAlongZ(street.X + side * (street.Width + CityPlan.PavementWidth) * 0.5f, z0, z1);
        }
    }

    /// <summary>From the road's middle to the inner face of a bridge's parapet.</summary>
    private static float BridgeDeckHalfWidth(LongStreet street) => street.Width * 0.5f + CityPlan.PavementWidth;

    private void CrossRoads(CrossStreet cross)
    {
        for (var s = 0; s < 3; s++)
        {
            if (!cross.Meets(s))
                continue;
            var street = plan.LongStreets[s];
            tiles.Place(meshes.Junction(street.Width, cross.Width), new Vector3(street.X, 0f, cross.Z));
            tiles.Slab("JunctionBed", new Vector3(street.X, 0f, cross.Z), new Vector3(street.Width, SlabThickness, cross.Width));
            navigation.Surface(CityNavigation.RoadArea, new Vector3(street.X, 0f, cross.Z), street.Width, cross.Width);
        }
        for (var a = 0; a < 2; a++)
        {
            if (!cross.Spans(a))
                continue;
            var (west, east) = (plan.LongStreets[a], plan.LongStreets[a + 1]);
            var (x0, x1) = (west.X + west.Width * 0.5f, east.X - east.Width * 0.5f);
            foreach (var (from, to) in Pieces(x0, x1))
                tiles.Place(kit.Road(to - from, cross.Width), new Vector3((from + to) * 0.5f, 0f, cross.Z), 90f);
            tiles.Slab("RoadBed", new Vector3((x0 + x1) * 0.5f, 0f, cross.Z), new Vector3(x1 - x0, SlabThickness, cross.Width));
            navigation.Surface(CityNavigation.RoadArea, new Vector3((x0 + x1) * 0.5f, 0f, cross.Z), x1 - x0, cross.Width);
            var avenueEnd = a == 0 ? x1 : x0;
            var inward = a == 0 ? -1f : 1f;
            Crossing(new Vector3(avenueEnd + inward * (CrossingDepth * 0.5f + 1f), 0f, cross.Z), cross.Width, acrossLong: false);
        }
    }

    private void Crossing(Vector3 centre, float roadWidth, bool acrossLong)
    {
        var (sizeX, sizeZ) = acrossLong ? (roadWidth, CrossingDepth) : (CrossingDepth, roadWidth);
        tiles.Place(kit.Crossing(roadWidth - 0.8f, CrossingDepth), centre, acrossLong ? 0f : 90f);
        navigation.Surface(CityNavigation.CrossingArea, centre + new Vector3(0f, CityNavigation.CrossingLift, 0f), sizeX, sizeZ);
        Crossings.Add(new CrossingArea(centre, sizeX, sizeZ, acrossLong));
    }

    private void BlockPavements(CityBlock block)
    {
        var w = CityPlan.PavementWidth;
        PavementAlongZ(block.MinX + w * 0.5f, block.MinZ, block.MaxZ);
        PavementAlongZ(block.MaxX - w * 0.5f, block.MinZ, block.MaxZ);
        PavementAlongX(block.MinZ + w * 0.5f, block.MinX + w, block.MaxX - w);
        PavementAlongX(block.MaxZ - w * 0.5f, block.MinX + w, block.MaxX - w);
    }

    /// <summary>The pavements outside the grid: behind both back streets (not over the water) and across both ends.</summary>
    private void OuterPavements()
    {
        var w = CityPlan.PavementWidth;
        var south = plan.CrossStreets[0];
        var north = plan.CrossStreets[^1];
        var (z0, z1) = (south.Z - south.Width * 0.5f, north.Z + north.Width * 0.5f);
        var edge = CityPlan.BackStreetX + CityPlan.StreetWidth * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var from = z0;
            foreach (var canal in plan.Canals)
            {
                PavementAlongZ(side * (edge + w * 0.5f), from, canal.South - Canal.QuayEdge);
                from = canal.North + Canal.QuayEdge;
            }
            PavementAlongZ(side * (edge + w * 0.5f), from, z1);
        }
        PavementAlongX(z0 - w * 0.5f, -edge - w, edge + w);
        PavementAlongX(z1 + w * 0.5f, -edge - w, edge + w);
    }

    private void PavementAlongZ(float x, float z0, float z1)
    {
        var w = CityPlan.PavementWidth;
        foreach (var (from, to) in Pieces(z0, z1))
            tiles.Place(kit.Pavement(to - from, w), new Vector3(x, 0f, (from + to) * 0.5f));
        tiles.SlabAlongZ("PavementBed", StreetKit.KerbHeight, SlabThickness, x - w * 0.5f, x + w * 0.5f, z0, z1);
        navigation.Surface(CityNavigation.PavementArea, new Vector3(x, StreetKit.KerbHeight, (z0 + z1) * 0.5f), w, z1 - z0);
    }

    private void PavementAlongX(float z, float x0, float x1)
    {
        var w = CityPlan.PavementWidth;
        foreach (var (from, to) in Pieces(x0, x1))
            tiles.Place(kit.Pavement(to - from, w), new Vector3((from + to) * 0.5f, 0f, z), 90f);
        tiles.Slab("PavementBed", new Vector3((x0 + x1) * 0.5f, StreetKit.KerbHeight, z), new Vector3(x1 - x0, SlabThickness, w));
        navigation.Surface(CityNavigation.PavementArea, new Vector3((x0 + x1) * 0.5f, StreetKit.KerbHeight, z), x1 - x0, w);
    }

    /// <summary>Land under the whole city, tile by tile, with the canals left open.</summary>
    private void Land()
    {
        var half = CityPlan.CityHalfWidth;
        var from = MinZ;
        foreach (var canal in plan.Canals)
        {
            LandBetween(from, canal.South, half);
            from = canal.North;
        }
        LandBetween(from, MaxZ, half);
    }

    /// <summary>The widest piece of land under the streets, about two lamp reaches.</summary>
    private const float LandPieceWidth = 26f;

    private void LandBetween(float z0, float z1, float half)
    {
        tiles.SlabAlongZ("LandBed", 0f, SlabThickness, -half, half, z0, z1);
        // Cut across too: a piece as wide as the city would be lit by every lamp of its tile.
        var across = (int)MathF.Ceiling(2f * half / LandPieceWidth);
        var width = 2f * half / across;
        foreach (var (from, to) in CityTiles.CutAtTiles(z0, z1))
        {
            for (var i = 0; i < across; i++)
                tiles.Place(meshes.Ground(width, to - from, lawn: false), new Vector3(-half + width * (i + 0.5f), 0f, (from + to) * 0.5f));
        }
    }

    /// <summary>
    /// Water between two quays, a drop of <see cref="Canal.WaterDrop"/> below the street. The quay
    /// has railings only where a long street ends at it; elsewhere bollards stand along an open edge.
    /// </summary>
    private void CanalAt(Canal canal)
    {
        var half = CityPlan.CityHalfWidth;
        var width = canal.North - canal.South;
        tiles.Place(meshes.CanalBasin(2f * half, width), new Vector3(0f, 0f, canal.Z));
        tiles.Slab("CanalBed", new Vector3(0f, -Canal.Depth, canal.Z), new Vector3(2f * half, SlabThickness, width));

        var water = new GameObject("Water") { tag = "Water" };
        tiles.Place(water, new Vector3(0f, -Canal.Depth, canal.Z));
        var trigger = water.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, (Canal.Depth - Canal.WaterDrop + 0.4f) * 0.5f, 0f);
        trigger.size = new Vector3(2f * half, Canal.Depth - Canal.WaterDrop + 0.4f, width);

        foreach (var side in new[] { -1f, 1f })
        {
            var edgeZ = canal.Z + side * (Canal.HalfWidth + Canal.QuayEdge * 0.5f);
            tiles.Place(meshes.QuayEdge(2f * half), new Vector3(0f, 0f, edgeZ));
            var railZ = canal.Z + side * (Canal.HalfWidth + 0.15f);
            var x = -half;
            foreach (var street in plan.LongStreets.OrderBy(s => s.X))
            {
                var (x0, x1) = (street.X - street.Width * 0.5f, street.X + street.Width * 0.5f);
                Bollards(x, x0, edgeZ);
                if (!canal.Bridges[street.Index])
                    RailingAlongX(x0 - 3f, x1 + 3f, railZ);
                x = x1;
            }
            Bollards(x, half, edgeZ);
            for (var lampX = -half + 14f; lampX < half - 10f; lampX += 34f)
            {
                if (plan.LongStreets.All(street => MathF.Abs(street.X - lampX) > BridgeDeckHalfWidth(street) + 2f))
                    tiles.Place(kit.StreetLamp(6f), new Vector3(lampX, 0.03f, edgeZ), side > 0f ? 0f : 180f);
            }
        }
    }

    private void Bollards(float x0, float x1, float z)
    {
        for (var x = x0 + 6f; x < x1 - 5f; x += 8f)
            tiles.Place(meshes.Bollard(), new Vector3(x, 0.03f, z));
    }

    private void RailingAlongX(float x0, float x1, float z)
    {
        var railing = tiles.Place(meshes.Railing(x1 - x0), new Vector3((x0 + x1) * 0.5f, 0.03f, z));
        var box = railing.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, CityMeshes.RailingHeight * 0.5f, 0f);
        box.size = new Vector3(x1 - x0, CityMeshes.RailingHeight, 0.2f);
    }

    /// <summary>Whole pieces of <see cref="PieceLength"/> and one shorter piece, so most pieces share a mesh.</summary>
    private static IEnumerable<(float From, float To)> Pieces(float from, float to)
    {
        var count = (int)MathF.Floor((to - from) / PieceLength + 0.01f);
        var rest = to - from - count * PieceLength;
        var at = from;
        if (rest > 0.01f)
        {
            var first = rest * 0.5f;
            yield return (at, at + first);
            at += first;
        }
        for (var i = 0; i < count; i++, at += PieceLength)
            yield return (at, at + PieceLength);
        if (rest > 0.01f)
            yield return (at, to);
    }
}
