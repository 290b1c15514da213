namespace LastPatrol.Desktop.Rendering;

/// <summary>What the last frame sent to the GPU: calls (an instanced call counts once), triangles and vertices (every copy's), shadow map included.</summary>
internal sealed class DrawCounts
{
    public int Calls { get; private set; }

    public long Triangles { get; private set; }

    /// <summary>The vertices the GPU shades: software GL runs the vertex shader once a vertex of every copy.</summary>
    public long Vertices { get; private set; }

    public void Clear()
    {
        Calls = 0;
        Triangles = 0;
        Vertices = 0;
    }

    public void Add(Raylib_cs.Mesh mesh, int copies = 1)
    {
        Calls++;
        Triangles += (long)mesh.TriangleCount * copies;
        Vertices += (long)mesh.VertexCount * copies;
    }
}
