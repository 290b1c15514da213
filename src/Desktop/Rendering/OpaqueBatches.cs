using System.Numerics;
using LastPatrol.Engine;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = LastPatrol.Engine.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The solid surfaces of one view, grouped by mesh, material and the lamps that reach them: a group
/// of many copies (a street of lamps, a city of boxes) goes to the GPU in few calls lit by just its
/// lamps, a small group one object at a time. With <paramref name="copiesInOneBuffer"/> (for software GL) a
/// small mesh's copies are drawn from a buffer that repeats it, each copy placed by its own uniform
/// matrix; without, through an instanced call. Groups are drawn nearest first, and they and their
/// matrix arrays are kept from frame to frame, so steady drawing allocates nothing.
/// </summary>
internal sealed class OpaqueBatches(bool copiesInOneBuffer)
{
    /// <summary>Fewer copies than this are cheaper drawn one by one than through an instance buffer.</summary>
    private const int InstancedFrom = 8;

    /// <summary>Two copies of a small mesh already cost less as one call from the repeating buffer than as two.</summary>
    private const int CopiedFrom = 2;

    /// <summary>Lamp sets change as the eye moves; past this many groups the idle ones are let go.</summary>
    private const int MostGroupsKept = 4096;

    private sealed class Group(Mesh mesh, GpuMesh gpu, Material material, int lampMask)
    {
        public readonly Mesh Mesh = mesh;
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
            group = new Group(mesh, gpu, material, lampMask);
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
    public void Draw(ISurfaceShaders shaders, DrawCounts counts, Vector3 eye, GpuMeshCache meshes, int frame)
    {
        foreach (var group in active)
            group.Nearest = group.NearestTo(eye);
        active.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        foreach (var group in active)
        {
            if (!DrawnAsCopies(group, shaders, counts, meshes, frame) && !DrawnInstanced(group, shaders, counts))
                DrawOneByOne(group, shaders, counts);
            group.Count = 0;
        }
        active.Clear();
    }

    private bool DrawnAsCopies(Group group, ISurfaceShaders shaders, DrawCounts counts, GpuMeshCache meshes, int frame)
    {
        if (!copiesInOneBuffer || group.Count < CopiedFrom || !Repeatable(group))
            return false;
        var shader = shaders.For(VertexForm.Copies, group.LampMask);
        var buffer = CopyRun.BufferFor(group.Count, LitShader.CopiesPerDraw);
        if (!shader.Compiled || !meshes.TryGetCopies(group.Mesh, buffer, frame, out var repeated))
            return false;
        var calls = CopyRun.CallsFor(group.Count, buffer);
        for (var call = 0; call < calls; call++)
        {
            var run = CopyRun.Of(call, group.Count, buffer);
            shader.DrawCopies(repeated, group.Gpu.TriangleCount, group.Transforms, run.First, run.Count, group.Material);
            counts.Add(group.Gpu.TriangleCount, run.Count);
        }
        return true;
    }

    /// <summary>A mesh without bones, small enough that a full call's copies share one 16-bit indexed buffer.</summary>
    private static unsafe bool Repeatable(Group group) =>
        group.Gpu.Indices != null && group.Mesh.boneIndices.IsEmpty && GpuMeshData.CopiesThatFit(group.Gpu.VertexCount) >= LitShader.CopiesPerDraw;

    private static bool DrawnInstanced(Group group, ISurfaceShaders shaders, DrawCounts counts)
    {
        if (group.Count < InstancedFrom)
            return false;
        var instanced = shaders.For(VertexForm.Instanced, group.LampMask);
        if (!instanced.Compiled)
            return false;
        instanced.DrawInstanced(group.Gpu, group.Transforms, group.Count, group.Material);
        counts.Add(group.Gpu.TriangleCount, group.Count);
        return true;
    }

    private static void DrawOneByOne(Group group, ISurfaceShaders shaders, DrawCounts counts)
    {
        var single = shaders.For(VertexForm.Single, group.LampMask);
        for (var i = 0; i < group.Count; i++)
        {
            single.Draw(group.Gpu, Matrix4x4.Transpose(group.Transforms[i]), group.Material);
            counts.Add(group.Gpu.TriangleCount);
        }
    }

    /// <summary>Forgets groups of meshes and materials no longer drawn (call now and then, e.g. on a scene change).</summary>
    public void Forget() => groups.Clear();
}
