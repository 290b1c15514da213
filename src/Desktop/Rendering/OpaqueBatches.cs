using System.Numerics;
using LastPatrol.Engine;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = LastPatrol.Engine.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The solid surfaces of one view, grouped by mesh and material: a group of many copies (a street of
/// lamps, a city of boxes) goes to the GPU in one instanced call, a small group one object at a time.
/// Groups and their matrix arrays are kept from frame to frame, so steady drawing allocates nothing.
/// </summary>
internal sealed class OpaqueBatches
{
    /// <summary>Fewer copies than this are cheaper drawn one by one than through an instance buffer.</summary>
    private const int InstancedFrom = 8;

    private sealed class Group(GpuMesh gpu, Material material)
    {
        public GpuMesh Gpu = gpu;
        public readonly Material Material = material;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public Bounds[] WorldBounds = new Bounds[16];
        public int Count;
        public float Nearest;

        /// <summary>The squared distance from <paramref name="eye"/> to the nearest copy's box.</summary>
        public float NearestTo(Vector3 eye)
        {
            var nearest = float.MaxValue;
            for (var i = 0; i < Count; i++)
                nearest = MathF.Min(nearest, Vector3.DistanceSquared(Vector3.Clamp(eye, WorldBounds[i].min, WorldBounds[i].max), eye));
            return nearest;
        }
    }

    private readonly Dictionary<(Mesh, Material), Group> groups = new();
    private readonly List<Group> active = new();

    public void Add(Mesh mesh, GpuMesh gpu, Material material, in Matrix4x4 localToWorld)
    {
        if (!groups.TryGetValue((mesh, material), out var group))
        {
            group = new Group(gpu, material);
            groups.Add((mesh, material), group);
        }
        if (group.Count == 0)
            active.Add(group);
        if (group.Count == group.Transforms.Length)
        {
            Array.Resize(ref group.Transforms, group.Count * 2);
            Array.Resize(ref group.WorldBounds, group.Count * 2);
        }
        group.Gpu = gpu;
        group.WorldBounds[group.Count] = mesh.bounds.Transformed(localToWorld);
        group.Transforms[group.Count++] = RaylibConvert.ToRaylib(localToWorld);
    }

    /// <summary>Draws the groups nearest first, so what stands behind fails the depth test before it is shaded.</summary>
    public void Draw(ISurfaceShaders shaders, DrawCounts counts, Vector3 eye)
    {
        foreach (var group in active)
            group.Nearest = group.NearestTo(eye);
        active.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        foreach (var group in active)
        {
            var instanced = group.Count >= InstancedFrom ? shaders.ForInstanced() : null;
            if (instanced is { Compiled: true })
            {
                instanced.DrawInstanced(group.Gpu, group.Transforms, group.Count, group.Material);
                counts.Add(group.Gpu.TriangleCount, group.Count);
            }
            else
            {
                for (var i = 0; i < group.Count; i++)
                {
                    shaders.ForSingle(group.WorldBounds[i]).Draw(group.Gpu, Matrix4x4.Transpose(group.Transforms[i]), group.Material);
                    counts.Add(group.Gpu.TriangleCount);
                }
            }
            group.Count = 0;
        }
        active.Clear();
    }

    /// <summary>Forgets groups of meshes and materials no longer drawn (call now and then, e.g. on a scene change).</summary>
    public void Forget() => groups.Clear();
}
