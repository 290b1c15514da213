namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// What the last frame sent to the GPU: calls (an instanced call counts once) and triangles, shadow
/// map included. With <paramref name="slices"/> the triangles are also handed on to be flushed in slices.
/// </summary>
internal sealed class DrawCounts(RasterSlices? slices = null)
{
    public int Calls { get; private set; }

    public long Triangles { get; private set; }

    public void Clear()
    {
        Calls = 0;
        Triangles = 0;
        slices?.FrameStarted();
    }

    public void Add(int triangles, int copies = 1)
    {
        Calls++;
        Triangles += (long)triangles * copies;
        slices?.Sent((long)triangles * copies);
    }
}
