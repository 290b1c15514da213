using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Content.Street;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Streets;

/// <summary>
/// The city's own pieces beside the street kit: junction squares, land, canal water and walls,
/// railings, the land beyond the city and the skyline. Pieces of one size share a mesh and all
/// share the kit's materials, so repeated pieces draw instanced.
/// </summary>
public sealed class CityMeshes
{
    public const float LandHeight = -0.02f;
    public const float RailingHeight = 1.1f;
    public const float ParapetHeight = 0.7f;
    public const float ParapetThickness = 0.5f;

    private static readonly Color Asphalt = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Land = new(0.13f, 0.14f, 0.12f);
    private static readonly Color Grass = new(0.12f, 0.2f, 0.1f);
    private static readonly Color Water = new(0.06f, 0.12f, 0.19f);
    private static readonly Color Stone = new(0.36f, 0.34f, 0.31f);
    private static readonly Color Rail = new(0.22f, 0.24f, 0.27f);
    private static readonly Color Far = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Silhouette = new(0.1f, 0.09f, 0.16f);
    private static readonly Color FarWindow = new(0.95f, 0.72f, 0.42f);

    private readonly StreetKit kit;
    private readonly MeshCache<(string, float, float, float)> meshes = new();

    public CityMeshes(StreetKit kit) => this.kit = kit;

    /// <summary>Plain asphalt where two streets meet, <paramref name="sizeX"/> by <paramref name="sizeZ"/>.</summary>
    public GameObject Junction(float sizeX, float sizeZ) => Piece("Junction", kit.Surface, Cached(("junction", sizeX, sizeZ, 0f), () =>
    {
        var shapes = new ShapeBuilder();
        shapes.Ground(-sizeX * 0.5f, -sizeZ * 0.5f, sizeX * 0.5f, sizeZ * 0.5f, 0f, Asphalt);
        return shapes.Build("Junction");
    }));

    /// <summary>Bare land or a park lawn just under street level, <paramref name="sizeX"/> by <paramref name="sizeZ"/>.</summary>
    public GameObject Ground(float sizeX, float sizeZ, bool lawn) => Piece(lawn ? "Lawn" : "Land", kit.Surface, Cached((lawn ? "lawn" : "land", sizeX, sizeZ, 0f), () =>
    {
        var shapes = new ShapeBuilder();
        shapes.Ground(-sizeX * 0.5f, -sizeZ * 0.5f, sizeX * 0.5f, sizeZ * 0.5f, lawn ? 0.01f : LandHeight, lawn ? Grass : Land);
        return shapes.Build(lawn ? "Lawn" : "Land");
    }));

    /// <summary>A canal <paramref name="length"/> along x and <paramref name="width"/> across: dark water below stone walls, the bed further down.</summary>
    public GameObject CanalBasin(float length, float width) => Piece("CanalBasin", kit.Surface, Cached(("canal", length, width, 0f), () =>
    {
        var shapes = new ShapeBuilder();
        var (hx, hz) = (length * 0.5f, width * 0.5f);
        shapes.Ground(-hx, -hz, hx, hz, -Canal.WaterDrop, Water);
        shapes.Ground(-hx, -hz, hx, hz, -Canal.Depth, Water);
        // The walls face the water: quads seen from the canal's middle line.
        shapes.Quad(new(-hx, 0f, -hz), new(hx, 0f, -hz), new(hx, -Canal.Depth, -hz), new(-hx, -Canal.Depth, -hz), Stone, new Vector3(0f, -2f, -hz - 1f));
        shapes.Quad(new(-hx, 0f, hz), new(hx, 0f, hz), new(hx, -Canal.Depth, hz), new(-hx, -Canal.Depth, hz), Stone, new Vector3(0f, -2f, hz + 1f));
        shapes.Quad(new(-hx, 0f, -hz), new(-hx, 0f, hz), new(-hx, -Canal.Depth, hz), new(-hx, -Canal.Depth, -hz), Stone, new Vector3(-hx - 1f, -2f, 0f));
        shapes.Quad(new(hx, 0f, -hz), new(hx, 0f, hz), new(hx, -Canal.Depth, hz), new(hx, -Canal.Depth, -hz), Stone, new Vector3(hx + 1f, -2f, 0f));
        return shapes.Build("CanalBasin");
    }));

    /// <summary>The stone edge of a quay, <paramref name="length"/> along x, a little proud of the street.</summary>
    public GameObject QuayEdge(float length) => Piece("QuayEdge", kit.Surface, Cached(("quay", length, 0f, 0f), () =>
    {
        var shapes = new ShapeBuilder();
        shapes.Box(new Vector3(0f, -0.25f + 0.03f, 0f), new Vector3(length, 0.5f, Canal.QuayEdge), Stone);
        return shapes.Build("QuayEdge");
    }));

    /// <summary>A railing <paramref name="length"/> along local x: posts and two rails.</summary>
    public GameObject Railing(float length) => Piece("Railing", kit.Surface, Cached(("railing", length, 0f, 0f), () =>
    {
        var shapes = new ShapeBuilder();
        var posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
        for (var i = 0; i < posts; i++)
            shapes.Box(new Vector3(-length * 0.5f + length * i / (posts - 1), RailingHeight * 0.5f, 0f), new Vector3(0.08f, RailingHeight, 0.08f), Rail);
        shapes.Box(new Vector3(0f, RailingHeight - 0.04f, 0f), new Vector3(length, 0.08f, 0.1f), Rail);
        shapes.Box(new Vector3(0f, RailingHeight * 0.5f, 0f), new Vector3(length, 0.06f, 0.06f), Rail);
        return shapes.Build("Railing");
    }));

    /// <summary>A bollard on a quay, so the open edge reads as an edge at night.</summary>
    public GameObject Bollard() => Piece("Bollard", kit.Surface, Cached(("bollard", 0f, 0f, 0f), () =>
    {
        var shapes = new ShapeBuilder();
        shapes.Prism(Vector3.Zero, 0.55f, 0.16f, 0.13f, 8, Rail);
        return shapes.Build("Bollard");
    }));

    /// <summary>A bridge deck's sides: stone parapets along z, <paramref name="length"/> long, <paramref name="width"/> apart, with the deck's underside.</summary>
    public GameObject BridgeSides(float length, float width) => Piece("Bridge", kit.Surface, Cached(("bridge", length, width, 0f), () =>
    {
        var shapes = new ShapeBuilder();
        foreach (var side in new[] { -1f, 1f })
            shapes.Box(new Vector3(side * (width + ParapetThickness) * 0.5f, ParapetHeight * 0.5f, 0f), new Vector3(ParapetThickness, ParapetHeight, length), Stone);
        shapes.Box(new Vector3(0f, -0.4f, 0f), new Vector3(width + 2f * ParapetThickness, 0.8f, length), Stone, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Top);
        return shapes.Build("Bridge");
    }));

    /// <summary>
    /// Flat land from the city's edge out to the horizon, around a hole where the city lies: four
    /// strips of their own, so no strip's box takes in the city and its lamps.
    /// </summary>
    public GameObject Outskirts(float minX, float maxX, float minZ, float maxZ, float reach)
    {
        var outskirts = new GameObject("Outskirts");
        (float X0, float Z0, float X1, float Z1)[] strips =
        [
            (minX - reach, minZ - reach, maxX + reach, minZ),
            (minX - reach, maxZ, maxX + reach, maxZ + reach),
            (minX - reach, minZ, minX, maxZ),
            (maxX, minZ, maxX + reach, maxZ),
        ];
        foreach (var (x0, z0, x1, z1) in strips)
        {
            var shapes = new ShapeBuilder();
            shapes.Ground(x0, z0, x1, z1, LandHeight, Far);
            Piece("Outskirts", kit.Surface, shapes.Build("Outskirts")).transform.SetParent(outskirts.transform, worldPositionStays: false);
        }
        return outskirts;
    }

    /// <summary>
    /// Dark towers far off on both sides and ahead, a few of their windows lit: one mesh per material
    /// for each side and one for ahead, so the lamps of the streets reach none of them.
    /// </summary>
    public GameObject Skyline(float minZ, float maxZ, float nearX, System.Random random)
    {
        var skyline = new GameObject("Skyline");
        foreach (var side in new[] { -1f, 1f })
        {
            var (towers, windows) = (new ShapeBuilder(), new ShapeBuilder());
            for (var z = minZ - 150f; z < maxZ + 150f; z += 22f + 24f * (float)random.NextDouble())
                Tower(towers, windows, new Vector3(side * (nearX + 170f + 200f * (float)random.NextDouble()), 0f, z), random);
            SkylinePart(skyline, towers, windows);
        }
        var (ahead, aheadWindows) = (new ShapeBuilder(), new ShapeBuilder());
        for (var x = -nearX - 150f; x < nearX + 150f; x += 20f + 20f * (float)random.NextDouble())
            Tower(ahead, aheadWindows, new Vector3(x, 0f, maxZ + 180f + 160f * (float)random.NextDouble()), random);
        SkylinePart(skyline, ahead, aheadWindows);
        return skyline;
    }

    private void SkylinePart(GameObject skyline, ShapeBuilder towers, ShapeBuilder windows)
    {
        Piece("SkylineTowers", kit.Surface, towers.Build("Skyline")).transform.SetParent(skyline.transform, worldPositionStays: false);
        Piece("SkylineWindows", kit.Glow, windows.Build("SkylineWindows")).transform.SetParent(skyline.transform, worldPositionStays: false);
    }

    private static void Tower(ShapeBuilder towers, ShapeBuilder windows, Vector3 foot, System.Random random)
    {
        var size = new Vector3(14f + 16f * (float)random.NextDouble(), 20f + 45f * (float)random.NextDouble(), 14f + 16f * (float)random.NextDouble());
        towers.Box(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, Silhouette, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
        for (var i = 0; i < 6; i++)
        {
            var at = foot + new Vector3((float)(random.NextDouble() - 0.5) * size.X * 0.8f, 3f + (float)random.NextDouble() * (size.Y - 6f), 0f);
            var face = random.Next(2) == 0 ? -1f : 1f;
            // Two hundred metres off only a window's face shows: one quad, where a box's front was.
            var front = foot.Z + face * (size.Z * 0.5f + 0.075f);
            var (x0, x1, y0, y1) = (at.X - 0.7f, at.X + 0.7f, at.Y - 0.55f, at.Y + 0.55f);
            windows.Quad(new(x0, y0, front), new(x0, y1, front), new(x1, y1, front), new(x1, y0, front), FarWindow, at with { Z = foot.Z });
        }
    }

    private Mesh Cached((string, float, float, float) key, Func<Mesh> build) => meshes.Get(key, build);

    private static GameObject Piece(string name, Material material, Mesh mesh) => MeshParts.Part(null, name, mesh, material);
}
