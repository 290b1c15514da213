using GpuMesh = Raylib_cs.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// What the last frame sent to the GPU: calls (an instanced call counts once), triangles and the
/// vertices the vertex stage shades (each copy's own), shadow map included. On software GL the
/// drawing thread's cost follows the vertices and triangles more than the calls. With
/// <paramref name="slices"/> the triangles are also handed on to be flushed in slices.
/// </summary>
internal sealed class DrawCounts(RasterSlices? slices = null)
{
    public int Calls { get; private set; }

    public long Triangles { get; private set; }

    public long Vertices { get; private set; }

    public void Clear()
    {
        Calls = 0;
        Triangles = 0;
        Vertices = 0;
        slices?.FrameStarted();
    }

    /// <summary>One call drawing <paramref name="copies"/> copies of <paramref name="mesh"/>.</summary>
    public void Add(in GpuMesh mesh, int copies = 1)
    {
        Calls++;
        Triangles += (long)mesh.TriangleCount * copies;
        Vertices += (long)mesh.VertexCount * copies;
        slices?.Sent((long)mesh.TriangleCount * copies);
    }
}
