using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Street;

/// <summary>
/// Pieces of city streets: roads, pavements, crossings, street lamps, traffic lights, trees and
/// buildings. Each piece is a fresh object whose origin sits on the ground; it faces +Z, and long
/// pieces run along Z centred on their origin. Pieces of the same size and seed share one mesh, and
/// all pieces of a kit share its few materials, so a whole city costs a handful of uploads.
/// </summary>
public sealed class StreetKit
{
    public const float KerbHeight = 0.15f;

    private readonly MeshCache<PieceKey> meshes = new();

    /// <summary>Lit surfaces coloured by their vertices.</summary>
    public Material Surface { get; } = new() { name = "StreetSurface" };

    /// <summary>Lamps and lit windows: full strength whatever the light.</summary>
    public Material Glow { get; } = new() { name = "StreetGlow", unlit = true };

    /// <summary>The soft light a lamp throws around itself, see-through by its vertices' alpha.</summary>
    public Material Haze { get; } = new() { name = "StreetHaze", unlit = true, color = new Color(1f, 1f, 1f, 0.999f) };

    /// <summary>How many different meshes the kit has made so far.</summary>
    public int MeshCount => meshes.Count;

    /// <summary>Asphalt with edge lines, a dashed centre line and a kerb stone along both edges.</summary>
    public GameObject Road(float length, float width)
    {
        var (l, w) = (Positive(length), Positive(width));
        return Piece("Road", Surface, Cached(new("road", l, w), () => StreetMeshes.Road(l, w)));
    }

    /// <summary>A paved strip at kerb height, <paramref name="width"/> across X.</summary>
    public GameObject Pavement(float length, float width)
    {
        var (l, w) = (Positive(length), Positive(width));
        return Piece("Pavement", Surface, Cached(new("pavement", l, w), () => StreetMeshes.Pavement(l, w)));
    }

    /// <summary>Zebra stripes across a road <paramref name="roadWidth"/> wide, <paramref name="depth"/> deep along Z.</summary>
    public GameObject Crossing(float roadWidth, float depth)
    {
        var (w, d) = (Positive(roadWidth), Positive(depth));
        return Piece("Crossing", Surface, Cached(new("crossing", w, d), () => StreetMeshes.Crossing(w, d)));
    }

    /// <summary>
    /// A pole whose arm reaches forward (+Z) to a lamp head that glows warm, with a pool of light
    /// below and a point light ("LampBulb") under the head that lights the street and whatever passes.
    /// </summary>
    public GameObject StreetLamp(float height = 6f)
    {
        var h = Math.Max(2.5f, Positive(height));
        var lamp = Piece("StreetLamp", Surface, Cached(new("lamp", h), () => StreetMeshes.LampPost(h)));
        Child(lamp, "LampHead", Glow, Cached(new("lamp-head", h), () => StreetMeshes.LampHead(h)));
        Child(lamp, "LampLight", Haze, Cached(new("lamp-light", h), () => StreetMeshes.LampLight(h)));
        var bulb = new GameObject("LampBulb");
        bulb.transform.SetParent(lamp.transform, worldPositionStays: false);
        bulb.transform.localPosition = new Vector3(0f, h - 0.35f, StreetMeshes.Reach);
        var light = bulb.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = StreetMeshes.LampWarm;
        light.range = h * 2f;
        light.intensity = 1.3f;
        return lamp;
    }

    /// <summary>A pole with a signal head facing +Z that shows red.</summary>
    public GameObject TrafficLight(float height = 3.6f)
    {
        var h = Math.Max(2f, Positive(height));
        var light = Piece("TrafficLight", Surface, Cached(new("signal", h), () => StreetMeshes.SignalPost(h)));
        Child(light, "RedLamp", Glow, Cached(new("signal-red", h), () => StreetMeshes.SignalRedLamp(h)));
        return light;
    }

    /// <summary>A trunk and a couple of low-poly crowns; the seed picks one of a few shapes, a size and a turn.</summary>
    public GameObject Tree(int seed)
    {
        var random = new System.Random(seed);
        var variant = random.Next(StreetMeshes.TreeVariants);
        var tree = Piece("Tree", Surface, Cached(new("tree", 0f, Seed: variant), () => StreetMeshes.Tree(variant)));
        tree.transform.localScale = Vector3.One * (0.85f + 0.3f * (float)random.NextDouble());
        tree.transform.localRotation = Rotation.Euler(0f, 360f * (float)random.NextDouble(), 0f);
        return tree;
    }

    /// <summary>
    /// A building on a <paramref name="width"/> (X) by <paramref name="depth"/> (Z) footprint, about
    /// <paramref name="height"/> tall in whole storeys, its shop front facing +Z. The seed picks the
    /// colours, the rooftop and which windows are lit.
    /// </summary>
    public GameObject Building(float width, float depth, float height, int seed)
    {
        var (w, d, h) = (Math.Max(4f, Positive(width)), Math.Max(4f, Positive(depth)), Math.Max(4f, Positive(height)));
        var wallsKey = new PieceKey("building", w, d, h, seed);
        var litKey = wallsKey with { Kind = "building-lit" };
        // Walls and windows are made together; the windows wait in the cache for the line after.
        Mesh? lit = null;
        var walls = meshes.Get(wallsKey, () =>
        {
            (var made, lit) = BuildingMeshes.Build(w, d, h, seed);
            return made;
        });
        var building = Piece("Building", Surface, walls);
        Child(building, "LitWindows", Glow, meshes.Get(litKey, () => lit!));
        return building;
    }

    private Mesh Cached(PieceKey key, Func<Mesh> build) => meshes.Get(key, build);

    private static GameObject Piece(string name, Material material, Mesh mesh) => MeshParts.Part(null, name, mesh, material);

    private static void Child(GameObject piece, string name, Material material, Mesh mesh) =>
        Piece(name, material, mesh).transform.SetParent(piece.transform, worldPositionStays: false);

    /// <summary>Odd sizes (zero, negative, not a number) become a small usable size rather than a broken mesh.</summary>
    private static float Positive(float value) => float.IsFinite(value) && value > 0.1f ? value : 0.1f;

    private readonly record struct PieceKey(string Kind, float A, float B = 0f, float C = 0f, int Seed = 0);
}

/// <summary>Putting kit pieces into a scene.</summary>
public static class PiecePlacement
{
    /// <summary>Parents <paramref name="piece"/> under <paramref name="parent"/> at a local position, turned by <paramref name="yawDegrees"/>.</summary>
    public static GameObject PlaceAt(this GameObject piece, Transform parent, Vector3 position, float yawDegrees = 0f)
    {
        piece.transform.SetParent(parent, worldPositionStays: false);
        piece.transform.localPosition = position;
        piece.transform.localRotation = Rotation.Euler(0f, yawDegrees, 0f) * piece.transform.localRotation;
        return piece;
    }
}
