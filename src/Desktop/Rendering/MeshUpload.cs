using System.Numerics;
using LastPatrol.Engine;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = LastPatrol.Engine.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// Copies an engine mesh into raylib's buffers, repeated corners shared, and onto the GPU. Asked
/// to, a mesh whose every face is flat goes without normals: the shader works a face's normal out
/// as it draws it, so the faces meeting at a corner share one vertex there (a box's 24 corners
/// become 8), and software GL shades each vertex once.
/// </summary>
internal static unsafe class MeshUpload
{
    /// <summary>raylib indexes with 16 bits; a larger mesh is sent as plain triangles instead.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public static GpuMesh Upload(Mesh mesh, bool faceNormals = false)
    {
        var positions = mesh.vertices;
        var triangles = mesh.triangles;
        ReadOnlySpan<Vector3> normals = mesh.normals.Length > 0 ? mesh.normals : MeshNormals.Smooth(positions, triangles);
        var colors = mesh.colors;
        var bones = mesh.boneIndices;
        var byFace = faceNormals && FlatFaces.AllFlat(positions, normals, triangles);
        var shared = SharedVertices.Of(positions, byFace ? [] : normals, colors, bones, triangles);
        var indexed = shared.Sources.Length <= MaxIndexedVertices;
        var count = indexed ? shared.Sources.Length : triangles.Length;

        // raylib frees these with its own allocator when the mesh is unloaded.
        var gpu = new GpuMesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = Allocate<float>(count * 3),
            Normals = byFace ? null : Allocate<float>(count * 3),
            Colors = colors.IsEmpty ? null : Allocate<byte>(count * 4),
            // A skinned vertex's bone rides in the first texture coordinate.
            TexCoords = bones.IsEmpty ? null : Allocate<float>(count * 2),
            Indices = indexed ? Allocate<ushort>(triangles.Length) : null,
        };
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? shared.Sources[i] : triangles[i];
            Store(gpu.Vertices, i, positions[source]);
            if (!byFace)
                Store(gpu.Normals, i, normals[source]);
            if (!colors.IsEmpty)
                Store(gpu.Colors, i, colors[source]);
            if (!bones.IsEmpty)
            {
                gpu.TexCoords[i * 2] = bones[source];
                gpu.TexCoords[i * 2 + 1] = 0f;
            }
        }
        if (indexed)
        {
            for (var i = 0; i < triangles.Length; i++)
                gpu.Indices[i] = (ushort)shared.Triangles[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>True for a mesh sent without normals, to be drawn with a face-normals shader form.</summary>
    public static bool HasFaceNormals(in GpuMesh gpu) => gpu.Normals == null;

    private static T* Allocate<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));

    private static void Store(float* target, int vertex, Vector3 value)
    {
        target[vertex * 3] = value.X;
        target[vertex * 3 + 1] = value.Y;
        target[vertex * 3 + 2] = value.Z;
    }

    private static void Store(byte* target, int vertex, Engine.Color value)
    {
        target[vertex * 4] = RaylibConvert.ToByte(value.r);
        target[vertex * 4 + 1] = RaylibConvert.ToByte(value.g);
        target[vertex * 4 + 2] = RaylibConvert.ToByte(value.b);
        target[vertex * 4 + 3] = RaylibConvert.ToByte(value.a);
    }
}
