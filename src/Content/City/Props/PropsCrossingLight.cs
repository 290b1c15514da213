using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City.Props;

/// <summary>A warning post at a crossing: a light pole whose red lamp blinks, half a second on and half off.</summary>
public static class PropsCrossingLight
{
    public const string LampName = "RedLamp";

    public static readonly Color LampColor = new(1f, 0.1f, 0.06f);

    private static readonly Material Surface = new() { name = "CrossingLightSurface" };

    private static readonly Material Lit = new() { name = "CrossingLightLamp", color = LampColor, emission = LampColor, unlit = true };

    public static readonly Prefab Template = new("CrossingLight", Build);

    private static void Build(GameObject root)
    {
        var meshes = PropsMeshes.Shared;
        MeshParts.Draw(root, meshes.BlinkerPost, Surface);
        // A thin warning post: a car that clips a corner bends it over rather than stopping dead.
        PropsParts.Knockable(root, new Vector3(0.3f, PropsMeshes.BlinkerHeight, 0.3f), 60f);

        // Starts dark: the blink lights it first half a second in.
        var lamp = PropsParts.Part(root.transform, LampName, meshes.BlinkerLensMesh, Lit, PropsMeshes.BlinkerLens);
        PropsParts.PointLight(lamp.transform, "Glow", new Vector3(0f, 0f, 0.35f), LampColor, 5f, 1.6f);
        lamp.SetActive(false);

        root.AddComponent<RedLight>().red = lamp;
    }
}
