using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// The police car the player drives: about 4.5 m long, 1.8 m wide and 1.45 m high, facing +Z with
/// its origin on the ground between the axles. Parts that other components move or light are
/// children with fixed names: the four wheels (pivot at the wheel centre), the red and blue
/// light-bar lamps, the head and tail lights and the exhaust point.
/// </summary>
public static class PoliceCarModel
{
    public const string Body = "Body";
    public const string WheelFrontLeft = "WheelFL";
    public const string WheelFrontRight = "WheelFR";
    public const string WheelRearLeft = "WheelRL";
    public const string WheelRearRight = "WheelRR";
    public const string RedLamp = "LightBarRed";
    public const string BlueLamp = "LightBarBlue";
    public const string Headlights = "Headlights";
    public const string TailLights = "TailLights";
    public const string Exhaust = "Exhaust";

    public static readonly Color RedLampColor = new(1f, 0.08f, 0.06f);
    public static readonly Color BlueLampColor = new(0.1f, 0.35f, 1f);
    public static readonly Color HeadlightColor = new(1f, 0.93f, 0.78f);
    public static readonly Color TailLightColor = new(0.9f, 0.05f, 0.04f);

    /// <summary>Triangles of one car, all parts together.</summary>
    public static int TriangleCount => PoliceCarMeshes.Shared.TriangleCount;

    public static void Build(GameObject root)
    {
        var meshes = PoliceCarMeshes.Shared;
        var paint = new Material { name = "PoliceCarPaint" };
        Part(root, Body, Vector3.Zero, meshes.Body, paint);

        // Each car gets its own lamp materials so blinking one car's bar leaves the others alone.
        Part(root, RedLamp, new Vector3(-PoliceCarMeshes.LampOffset, PoliceCarMeshes.LampHeight, PoliceCarMeshes.LightBarZ), meshes.Lamp, Glow("RedLamp", RedLampColor));
        Part(root, BlueLamp, new Vector3(PoliceCarMeshes.LampOffset, PoliceCarMeshes.LampHeight, PoliceCarMeshes.LightBarZ), meshes.Lamp, Glow("BlueLamp", BlueLampColor));
        Part(root, Headlights, Vector3.Zero, meshes.Headlights, Glow("Headlight", HeadlightColor));
        Part(root, TailLights, Vector3.Zero, meshes.TailLights, Glow("TailLight", TailLightColor));

        var x = PoliceCarMeshes.Track * 0.5f;
        var (y, z) = (PoliceCarMeshes.WheelRadius, PoliceCarMeshes.AxleZ);
        Part(root, WheelFrontLeft, new Vector3(-x, y, z), meshes.Wheel, paint);
        Part(root, WheelFrontRight, new Vector3(x, y, z), meshes.Wheel, paint);
        Part(root, WheelRearLeft, new Vector3(-x, y, -z), meshes.Wheel, paint);
        Part(root, WheelRearRight, new Vector3(x, y, -z), meshes.Wheel, paint);

        // Faces backwards, the way the smoke leaves the pipe.
        var exhaust = new GameObject(Exhaust);
        exhaust.transform.SetParent(root.transform, worldPositionStays: false);
        exhaust.transform.SetLocalPositionAndRotation(PoliceCarMeshes.ExhaustPoint, Rotation.Euler(0f, 180f, 0f));
    }

    private static Material Glow(string name, Color color) => new() { name = name, color = color, unlit = true };

    private static void Part(GameObject root, string name, Vector3 position, Mesh mesh, Material material) =>
        MeshParts.Part(root.transform, name, mesh, material, position);
}
