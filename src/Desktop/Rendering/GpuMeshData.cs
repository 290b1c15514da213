using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// A mesh's vertex streams laid out as raylib uploads them, repeated corners shared: positions and
/// normals three floats a vertex, colours four bytes, the first texture coordinate the matrix a
/// vertex is placed by (a figure's bone, or which copy it belongs to), 16-bit indices when they reach.
/// </summary>
internal sealed class GpuMeshData
{
    /// <summary>raylib indexes with 16 bits; a larger mesh is sent as plain triangles instead.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    private GpuMeshData(int vertexCount, int triangleCount, bool colored, bool placed, bool indexed)
    {
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
        Positions = new float[vertexCount * 3];
        Normals = new float[vertexCount * 3];
        Colors = colored ? new byte[vertexCount * 4] : null;
        TexCoords = placed ? new float[vertexCount * 2] : null;
        Indices = indexed ? new ushort[triangleCount * 3] : null;
    }

    public int VertexCount { get; }

    public int TriangleCount { get; }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public byte[]? Colors { get; }

    /// <summary>Two floats a vertex, the first naming the matrix that places it; null for a mesh drawn whole by its model matrix.</summary>
    public float[]? TexCoords { get; }

    public ushort[]? Indices { get; }

    /// <summary>The mesh as drawn by one model matrix, or by its bones when it has bone indices.</summary>
    public static GpuMeshData Of(Mesh mesh)
    {
        var shape = Shape.Of(mesh);
        var indexed = shape.Shared.Sources.Length <= MaxIndexedVertices;
        var count = indexed ? shape.Shared.Sources.Length : shape.Triangles.Length;
        var data = new GpuMeshData(count, shape.Triangles.Length / 3, !shape.Colors.IsEmpty, !shape.Bones.IsEmpty, indexed);
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? shape.Shared.Sources[i] : shape.Triangles[i];
            data.Store(i, shape, source, shape.Bones.IsEmpty ? 0 : shape.Bones[source]);
        }
        if (indexed)
            data.StoreTriangles(shape.Shared.Triangles, 0, 0);
        return data;
    }

    /// <summary>The most copies of a mesh of <paramref name="sharedVertices"/> vertices that one indexed buffer holds.</summary>
    public static int CopiesThatFit(int sharedVertices) => sharedVertices <= 0 ? 0 : MaxIndexedVertices / sharedVertices;

    /// <summary>
    /// <paramref name="copies"/> copies of a mesh without bones one after another, each copy's
    /// vertices naming it, so one draw of the first n copies places each by its own matrix.
    /// </summary>
    public static GpuMeshData Copies(Mesh mesh, int copies)
    {
        if (!mesh.boneIndices.IsEmpty)
            throw new ArgumentException($"Mesh '{mesh.name}' moves with bones; its copies cannot name their own matrices.", nameof(mesh));
        var shape = Shape.Of(mesh);
        var perCopy = shape.Shared.Sources.Length;
        if (copies < 1 || copies > CopiesThatFit(perCopy))
            throw new ArgumentOutOfRangeException(nameof(copies), copies, $"Mesh '{mesh.name}' has {perCopy} vertices: 1 to {CopiesThatFit(perCopy)} copies fit one indexed buffer.");
        var data = new GpuMeshData(perCopy * copies, shape.Triangles.Length / 3 * copies, !shape.Colors.IsEmpty, true, true);
        for (var copy = 0; copy < copies; copy++)
        {
            for (var i = 0; i < perCopy; i++)
                data.Store(copy * perCopy + i, shape, shape.Shared.Sources[i], copy);
            data.StoreTriangles(shape.Shared.Triangles, copy * shape.Triangles.Length, copy * perCopy);
        }
        return data;
    }

    private void Store(int vertex, in Shape shape, int source, int placement)
    {
        Store(Positions, vertex, shape.Positions[source]);
        Store(Normals, vertex, shape.Normals[source]);
        if (Colors is not null)
        {
            var color = shape.Colors[source];
            Colors[vertex * 4] = RaylibConvert.ToByte(color.r);
            Colors[vertex * 4 + 1] = RaylibConvert.ToByte(color.g);
            Colors[vertex * 4 + 2] = RaylibConvert.ToByte(color.b);
            Colors[vertex * 4 + 3] = RaylibConvert.ToByte(color.a);
        }
        if (TexCoords is not null)
            TexCoords[vertex * 2] = placement;
    }

    private void StoreTriangles(int[] triangles, int at, int firstVertex)
    {
        for (var i = 0; i < triangles.Length; i++)
            Indices![at + i] = (ushort)(triangles[i] + firstVertex);
    }

    private static void Store(float[] target, int vertex, Vector3 value)
    {
        target[vertex * 3] = value.X;
        target[vertex * 3 + 1] = value.Y;
        target[vertex * 3 + 2] = value.Z;
    }

    /// <summary>A mesh's streams as read once, normals filled in when it has none, and its corners shared.</summary>
    private readonly ref struct Shape
    {
        public ReadOnlySpan<Vector3> Positions { get; init; }
        public ReadOnlySpan<Vector3> Normals { get; init; }
        public ReadOnlySpan<Color> Colors { get; init; }
        public ReadOnlySpan<int> Bones { get; init; }
        public ReadOnlySpan<int> Triangles { get; init; }
        public SharedVertices Shared { get; init; }

        public static Shape Of(Mesh mesh)
        {
            var positions = mesh.vertices;
            var triangles = mesh.triangles;
            ReadOnlySpan<Vector3> normals = mesh.normals.Length > 0 ? mesh.normals : MeshNormals.Smooth(positions, triangles);
            return new Shape
            {
                Positions = positions,
                Normals = normals,
                Colors = mesh.colors,
                Bones = mesh.boneIndices,
                Triangles = triangles,
                Shared = SharedVertices.Of(positions, normals, mesh.colors, mesh.boneIndices, triangles),
            };
        }
    }
}
