using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// Street furniture the car knocks aside: traffic cones, litter bins, benches and fire hydrants. Each
/// is a light rigid body that tips, slides and settles, tagged "Prop", so the player car plays its
/// crash cue on them; none is heavy enough to stop a car.
/// </summary>
public static class PropsStreet
{
    private static readonly Material Surface = new() { name = "PropSurface" };

    public static readonly Prefab TrafficCone = Knockable("TrafficCone", m => m.Cone, new Vector3(0.42f, PropsMeshes.ConeHeight, 0.42f), 4f);

    public static readonly Prefab Bin = Knockable("Bin", m => m.Bin, new Vector3(0.62f, PropsMeshes.BinHeight, 0.62f), 15f);

    public static readonly Prefab Bench = Knockable("Bench", m => m.Bench, new Vector3(PropsMeshes.BenchLength, 0.95f, 0.6f), 40f);

    public static readonly Prefab Hydrant = Knockable("Hydrant", m => m.Hydrant, new Vector3(0.44f, PropsMeshes.HydrantHeight, 0.4f), 30f);

    public static IReadOnlyList<Prefab> All => [TrafficCone, Bin, Bench, Hydrant];

    private static Prefab Knockable(string name, Func<PropsMeshes, Mesh> mesh, Vector3 size, float kilograms) => new(name, root =>
    {
        MeshParts.Draw(root, mesh(PropsMeshes.Shared), Surface);
        PropsParts.Knockable(root, size, kilograms);
    });
}
