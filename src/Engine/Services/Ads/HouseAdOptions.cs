namespace LastPatrol.Engine;

/// <summary>
/// Settings of the house ads. Timings are seconds of real time, so a paused game still counts an
/// ad down. Placements are service configuration (like a real network's dashboard), not engine
/// rules: the host passes the game's placement names and kinds.
/// </summary>
public sealed record HouseAdOptions
{
    /// <summary>False (<c>--ads off</c>) leaves the service uninitialised: nothing is ever ready or shown.</summary>
    public bool Enabled { get; init; } = true;

    public IReadOnlyDictionary<string, AdKind> Placements { get; init; } = new Dictionary<string, AdKind>(StringComparer.Ordinal);

    /// <summary>Time from Initialize until the service reports itself initialised.</summary>
    public double InitializeSeconds { get; init; } = 1;

    /// <summary>Time a placement takes to load after initialisation and again after each show.</summary>
    public double LoadSeconds { get; init; } = 2;

    /// <summary>An interstitial runs 5 s; a player may skip it after 2 s.</summary>
    public double InterstitialSeconds { get; init; } = 5;

    public double InterstitialSkipAfterSeconds { get; init; } = 2;

    /// <summary>A rewarded video runs 15 s and may be skipped at once, which forfeits the reward.</summary>
    public double RewardedSeconds { get; init; } = 15;

    public double RewardedSkipAfterSeconds { get; init; }
}
