using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = LastPatrol.Engine.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>Copies an engine mesh into raylib's buffers, repeated corners shared, and onto the GPU.</summary>
internal static unsafe class MeshUpload
{
    public static GpuMesh Upload(Mesh mesh) => Upload(GpuMeshData.Of(mesh));

    /// <summary>Uploads <paramref name="copies"/> copies of <paramref name="mesh"/> in one buffer, for <see cref="LitShader.DrawCopies"/>.</summary>
    public static GpuMesh UploadCopies(Mesh mesh, int copies) => Upload(GpuMeshData.Copies(mesh, copies));

    private static GpuMesh Upload(GpuMeshData data)
    {
        // raylib frees these with its own allocator when the mesh is unloaded.
        var gpu = new GpuMesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            Vertices = Copy(data.Positions),
            Normals = Copy(data.Normals),
            Colors = Copy(data.Colors),
            TexCoords = Copy(data.TexCoords),
            Indices = Copy(data.Indices),
        };
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static T* Copy<T>(T[]? values) where T : unmanaged
    {
        if (values is null)
            return null;
        var target = (T*)Raylib.MemAlloc((uint)(values.Length * sizeof(T)));
        values.AsSpan().CopyTo(new Span<T>(target, values.Length));
        return target;
    }
}
