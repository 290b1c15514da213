namespace LastPatrol.Engine;

/// <summary>The stretch of a clip one frame moved through, in the clip's normalised time.</summary>
internal struct ClipPass
{
    public ClipLayout Clip;
    public float From;
    public float To;

    /// <summary>The state was entered at <see cref="From"/> this frame, so an event exactly there fires too.</summary>
    public bool FromInclusive;
    public float Weight;
    public int Layer;
}

/// <summary>A frame's clip passes, kept between frames so steady play allocates nothing.</summary>
internal sealed class ClipPasses
{
    private ClipPass[] items = new ClipPass[8];

    public int Count { get; private set; }

    public ref ClipPass this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void Add(in ClipPass pass)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = pass;
    }
}
