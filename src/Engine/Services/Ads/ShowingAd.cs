namespace LastPatrol.Engine;

/// <summary>The full-screen ad on screen: what its view draws and which of its buttons work.</summary>
public sealed class ShowingAd
{
    private readonly double skipAfterSeconds;
    private double elapsedSeconds;

    internal ShowingAd(string placementId, AdKind kind, double durationSeconds, double skipAfterSeconds)
    {
        PlacementId = placementId;
        Kind = kind;
        DurationSeconds = durationSeconds;
        SecondsLeft = durationSeconds;
        this.skipAfterSeconds = skipAfterSeconds;
    }

    public string PlacementId { get; }

    public AdKind Kind { get; }

    public double DurationSeconds { get; }

    public double SecondsLeft { get; private set; }

    /// <summary>The skip button works while the countdown runs, once the kind's wait is over.</summary>
    public bool CanSkip => SecondsLeft > 0 && elapsedSeconds >= skipAfterSeconds - HouseAdService.Tolerance;

    /// <summary>How long the skip button still waits; 0 once it works (or the countdown is over).</summary>
    public double SecondsUntilSkip => SecondsLeft > 0 ? Math.Max(0, skipAfterSeconds - elapsedSeconds) : 0;

    /// <summary>The close button appears when the countdown has run out.</summary>
    public bool CanClose => SecondsLeft <= 0;

    internal void Advance(double realSeconds)
    {
        elapsedSeconds += realSeconds;
        var left = DurationSeconds - elapsedSeconds;
        SecondsLeft = left > HouseAdService.Tolerance ? left : 0;
    }
}
