namespace LastPatrol.Desktop.Rendering;

/// <summary>What the last frame sent to the GPU: calls (an instanced call counts once) and triangles, shadow map included.</summary>
internal sealed class DrawCounts
{
    public int Calls { get; private set; }

    public long Triangles { get; private set; }

    public void Clear()
    {
        Calls = 0;
        Triangles = 0;
    }

    public void Add(int triangles, int copies = 1)
    {
        Calls++;
        Triangles += (long)triangles * copies;
    }
}
