namespace LastPatrol.Engine;

/// <summary>One placement's loading state: loaded after its load time, unloaded again when shown.</summary>
internal sealed class AdPlacement(string id, AdKind kind)
{
    private double loadSecondsLeft;

    public string Id { get; } = id;

    public AdKind Kind { get; } = kind;

    public bool IsLoaded { get; private set; }

    public bool IsLoading { get; private set; }

    public void StartLoading(double seconds)
    {
        IsLoaded = false;
        IsLoading = true;
        loadSecondsLeft = seconds;
    }

    public void Unload()
    {
        IsLoaded = false;
        IsLoading = false;
    }

    /// <summary>True on the step that finishes loading.</summary>
    public bool Advance(double realSeconds)
    {
        if (!IsLoading)
            return false;
        loadSecondsLeft -= realSeconds;
        if (loadSecondsLeft > HouseAdService.Tolerance)
            return false;
        IsLoading = false;
        IsLoaded = true;
        return true;
    }
}
