using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// The civilian cars of city traffic: sedans, hatchbacks, vans and taxis, facing +Z with their origin on
/// the ground between the axles. A seed picks the kind and the paint, so a street of cars is varied but
/// the same on every run. Parts carry the police car's names: the body, the head and tail lights and
/// the four wheels (pivot at the wheel centre).
/// </summary>
public static class TrafficCarModel
{
    public const string RoofSign = "TaxiSign";

    public static readonly Color TaxiYellow = new(0.98f, 0.76f, 0.08f);

    private static readonly Color[] Paints =
    [
        new(0.62f, 0.07f, 0.08f), new(0.1f, 0.2f, 0.45f), new(0.85f, 0.86f, 0.87f), new(0.16f, 0.17f, 0.19f),
        new(0.55f, 0.57f, 0.6f), new(0.12f, 0.34f, 0.22f), new(0.75f, 0.6f, 0.35f), new(0.35f, 0.55f, 0.75f),
    ];

    /// <summary>Taxis are rarer than the others: one car in seven.</summary>
    public static TrafficCarKind KindFor(int seed) => (Mix(seed) % 7) switch
    {
        0 => TrafficCarKind.Taxi,
        1 or 2 => TrafficCarKind.Hatchback,
        3 => TrafficCarKind.Van,
        _ => TrafficCarKind.Sedan,
    };

    public static Color PaintFor(int seed) => KindFor(seed) == TrafficCarKind.Taxi ? TaxiYellow : Paints[Mix(seed * 31 + 7) % Paints.Length];

    // Shared by every car, so a street's wheels and lamps go to the GPU in a few instanced draws; only the paint differs.
    private static readonly Material Trim = new() { name = "TrafficCarTrim" };
    private static readonly Material Headlight = Glow("Headlight", PoliceCarModel.HeadlightColor);
    private static readonly Material TailLight = Glow("TailLight", PoliceCarModel.TailLightColor);
    private static readonly Material TaxiSign = Glow("TaxiSign", new Color(1f, 0.9f, 0.45f));

    /// <summary>Builds the car the seed picks under <paramref name="root"/> and returns its measurements.</summary>
    public static TrafficCarShape Build(GameObject root, int seed)
    {
        var kind = KindFor(seed);
        var shape = TrafficCarShape.Of(kind);
        var meshes = TrafficCarMeshes.Of(kind);
        Part(root, PoliceCarModel.Body, Vector3.Zero, meshes.Body, new Material { name = "TrafficCarPaint", color = PaintFor(seed) });
        Part(root, PoliceCarModel.Headlights, Vector3.Zero, meshes.Headlights, Headlight);
        Part(root, PoliceCarModel.TailLights, Vector3.Zero, meshes.TailLights, TailLight);
        if (meshes.RoofSign is { } sign)
            Part(root, RoofSign, Vector3.Zero, sign, TaxiSign);

        var (x, y, z) = (TrafficCarShape.Track * 0.5f, TrafficCarShape.WheelRadius, shape.AxleZ);
        Part(root, PoliceCarModel.WheelFrontLeft, new Vector3(-x, y, z), TrafficCarMeshes.Wheel, Trim);
        Part(root, PoliceCarModel.WheelFrontRight, new Vector3(x, y, z), TrafficCarMeshes.Wheel, Trim);
        Part(root, PoliceCarModel.WheelRearLeft, new Vector3(-x, y, -z), TrafficCarMeshes.Wheel, Trim);
        Part(root, PoliceCarModel.WheelRearRight, new Vector3(x, y, -z), TrafficCarMeshes.Wheel, Trim);
        return shape;
    }

    /// <summary>A cheap integer hash, so neighbouring seeds do not give neighbouring cars.</summary>
    internal static int Mix(int seed)
    {
        var h = (uint)seed * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (int)(h & 0x7FFFFFFF);
    }

    private static Material Glow(string name, Color color) => new() { name = name, color = color, unlit = true };

    private static void Part(GameObject root, string name, Vector3 position, Mesh mesh, Material material) =>
        MeshParts.Part(root.transform, name, mesh, material, position);
}
