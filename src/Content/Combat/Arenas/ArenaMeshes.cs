using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// The meshes of the arenas' own loose pieces, made once and shared by every arena so repeated
/// pieces draw instanced: the red fuel barrel, the practice target on its stand and the fountain.
/// </summary>
internal static class ArenaMeshes
{
    public const float BarrelRadius = 0.32f;
    public const float BarrelHeight = 0.9f;
    public static readonly Vector3 TargetSize = new(0.9f, 1.9f, 0.3f);
    public const float FountainRadius = 3.4f;
    public const float FountainRim = 0.75f;

    private static readonly Color BarrelRed = new(0.7f, 0.1f, 0.06f);
    private static readonly Color BarrelBand = new(0.85f, 0.7f, 0.1f);
    private static readonly Color Wood = new(0.42f, 0.3f, 0.18f);
    private static readonly Color Board = new(0.88f, 0.86f, 0.8f);
    private static readonly Color Ring = new(0.75f, 0.12f, 0.1f);
    private static readonly Color Stone = new(0.5f, 0.47f, 0.42f);
    private static readonly Color Pool = new(0.08f, 0.2f, 0.28f);

    private static readonly Lazy<Mesh> BarrelMesh = new(BuildBarrel);
    private static readonly Lazy<Mesh> TargetMesh = new(BuildTarget);
    private static readonly Lazy<Mesh> FountainMesh = new(BuildFountain);

    public static Mesh Barrel => BarrelMesh.Value;

    public static Mesh Target => TargetMesh.Value;

    public static Mesh Fountain => FountainMesh.Value;

    private static Mesh BuildBarrel()
    {
        var shapes = new ShapeBuilder();
        shapes.Prism(Vector3.Zero, BarrelHeight, BarrelRadius, BarrelRadius, 10, BarrelRed);
        foreach (var y in new[] { 0.2f, 0.68f })
            shapes.Prism(new Vector3(0f, y, 0f), 0.05f, BarrelRadius + 0.015f, BarrelRadius + 0.015f, 10, BarrelBand);
        return shapes.Build("ExplosiveBarrel");
    }

    /// <summary>A pale board with red rings on two legs, its face to +Z.</summary>
    private static Mesh BuildTarget()
    {
        var shapes = new ShapeBuilder();
        foreach (var side in new[] { -1f, 1f })
            shapes.Box(new Vector3(side * 0.35f, 0.6f, -0.05f), new Vector3(0.07f, 1.2f, 0.07f), Wood);
        shapes.Box(new Vector3(0f, 1.35f, 0f), new Vector3(TargetSize.X, 1.1f, 0.05f), Board);
        var centre = new Vector3(0f, 1.4f, 0.03f);
        for (var ring = 0; ring < 3; ring++)
        {
            var radius = 0.38f - ring * 0.12f;
            var points = ShapeBuilder.Circle(Vector3.Zero, radius, 12);
            var face = points.Select(p => centre + new Vector3(p.X, p.Z, 0.002f * ring)).ToArray();
            shapes.Polygon(face, ring % 2 == 0 ? Ring : Board, centre - new Vector3(0f, 0f, 1f));
        }
        return shapes.Build("PracticeTarget");
    }

    /// <summary>An octagonal basin with a dark pool and a column in the middle carrying a bowl.</summary>
    private static Mesh BuildFountain()
    {
        var shapes = new ShapeBuilder();
        shapes.Prism(Vector3.Zero, FountainRim, FountainRadius, FountainRadius, 8, Stone);
        shapes.Ground(-FountainRadius * 0.65f, -FountainRadius * 0.65f, FountainRadius * 0.65f, FountainRadius * 0.65f, FountainRim + 0.01f, Pool);
        shapes.Prism(new Vector3(0f, FountainRim, 0f), 1.6f, 0.35f, 0.25f, 8, Stone);
        shapes.Prism(new Vector3(0f, FountainRim + 1.6f, 0f), 0.3f, 0.4f, 1.1f, 8, Stone);
        shapes.Prism(new Vector3(0f, FountainRim + 1.9f, 0f), 0.7f, 0.18f, 0.05f, 6, Stone);
        return shapes.Build("Fountain");
    }
}
