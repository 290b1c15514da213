using System.Numerics;
using LastPatrol.Engine;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = LastPatrol.Engine.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The solid surfaces of one view, grouped by mesh, material and the lamps that reach them: a group
/// of many copies (a street of lamps, a city of boxes) goes to the GPU in one instanced call lit by
/// just its lamps, a small group one object at a time. Groups are drawn nearest first, and they and
/// their matrix arrays are kept from frame to frame, so steady drawing allocates nothing.
/// </summary>
internal sealed class OpaqueBatches
{
    /// <summary>Fewer copies than this are cheaper drawn one by one than through an instance buffer.</summary>
    private const int InstancedFrom = 8;

    /// <summary>Lamp sets change as the eye moves; past this many groups the idle ones are let go.</summary>
    private const int MostGroupsKept = 4096;

    private sealed class Group(GpuMesh gpu, Material material, int lampMask)
    {
        public GpuMesh Gpu = gpu;
        public readonly Material Material = material;
        public readonly int LampMask = lampMask;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public Bounds[] WorldBounds = new Bounds[16];
        public int Count;
        public float Nearest;

        /// <summary>
        /// The squared distance from <paramref name="eye"/> to the nearest copy's middle: the ground
        /// under the eye counts as far, so what stands on it is drawn, and hides it, first.
        /// </summary>
        public float NearestTo(Vector3 eye)
        {
            var nearest = float.MaxValue;
            for (var i = 0; i < Count; i++)
                nearest = MathF.Min(nearest, Vector3.DistanceSquared(WorldBounds[i].center, eye));
            return nearest;
        }
    }

    private readonly Dictionary<(Mesh, Material, int), Group> groups = new();
    private readonly List<Group> active = new();

    public void Add(Mesh mesh, GpuMesh gpu, Material material, in Matrix4x4 localToWorld, in Bounds worldBounds, int lampMask)
    {
        if (!groups.TryGetValue((mesh, material, lampMask), out var group))
        {
            if (groups.Count >= MostGroupsKept && active.Count == 0)
                groups.Clear();
            group = new Group(gpu, material, lampMask);
            groups.Add((mesh, material, lampMask), group);
        }
        if (group.Count == 0)
            active.Add(group);
        if (group.Count == group.Transforms.Length)
        {
            Array.Resize(ref group.Transforms, group.Count * 2);
            Array.Resize(ref group.WorldBounds, group.Count * 2);
        }
        group.Gpu = gpu;
        group.WorldBounds[group.Count] = worldBounds;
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
            var instanced = group.Count >= InstancedFrom ? shaders.For(VertexForm.Instanced, group.LampMask) : null;
            if (instanced is { Compiled: true })
            {
                instanced.DrawInstanced(group.Gpu, group.Transforms, group.Count, group.Material);
                counts.Add(group.Gpu.TriangleCount, group.Count);
            }
            else
            {
                var single = shaders.For(VertexForm.Single, group.LampMask);
                for (var i = 0; i < group.Count; i++)
                {
                    single.Draw(group.Gpu, Matrix4x4.Transpose(group.Transforms[i]), group.Material);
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
