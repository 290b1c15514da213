namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// What the last frame sent to the GPU: calls (an instanced call counts once), triangles and
/// vertices (each copy's own), shadow map included. On software GL the vertices are what the
/// drawing thread shades itself, so they are worth watching beside the triangles.
/// </summary>
internal sealed class DrawCounts
{
    public int Calls { get; private set; }

    public long Triangles { get; private set; }

    public long Vertices { get; private set; }

    public void Clear()
    {
        Calls = 0;
        Triangles = 0;
        Vertices = 0;
    }

    public void Add(in Raylib_cs.Mesh mesh, int copies = 1)
    {
        Calls++;
        Triangles += (long)mesh.TriangleCount * copies;
        Vertices += (long)mesh.VertexCount * copies;
    }
}
