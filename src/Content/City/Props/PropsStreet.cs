using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// Solid street furniture the car can crash into: traffic cones, litter bins, benches and fire
/// hydrants. Each is a static collider tagged "Prop", so the player car plays its crash cue on them.
/// </summary>
public static class PropsStreet
{
    private static readonly Material Surface = new() { name = "PropSurface" };

    public static readonly Prefab TrafficCone = Solid("TrafficCone", m => m.Cone, new Vector3(0.42f, PropsMeshes.ConeHeight, 0.42f));

    public static readonly Prefab Bin = Solid("Bin", m => m.Bin, new Vector3(0.62f, PropsMeshes.BinHeight, 0.62f));

    public static readonly Prefab Bench = Solid("Bench", m => m.Bench, new Vector3(PropsMeshes.BenchLength, 0.95f, 0.6f));

    public static readonly Prefab Hydrant = Solid("Hydrant", m => m.Hydrant, new Vector3(0.44f, PropsMeshes.HydrantHeight, 0.4f));

    public static IReadOnlyList<Prefab> All => [TrafficCone, Bin, Bench, Hydrant];

    private static Prefab Solid(string name, Func<PropsMeshes, Mesh> mesh, Vector3 size) => new(name, root =>
    {
        root.tag = PropsParts.PropTag;
        MeshParts.Draw(root, mesh(PropsMeshes.Shared), Surface);
        PropsParts.Footprint(root, size);
    });
}
