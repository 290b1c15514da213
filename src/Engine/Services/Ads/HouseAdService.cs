namespace LastPatrol.Engine;

/// <summary>
/// Ads of our own, drawn by the engine's UI: a banner strip and full-screen interstitials and
/// rewarded videos with a countdown, a skip button and a close button. The state machine runs on
/// real time between frames; a view reads <see cref="showing"/> and the banner state and calls
/// <see cref="Skip"/> and <see cref="Close"/> from its buttons.
/// </summary>
public sealed class HouseAdService : IAdService, IBetweenFramesService
{
    /// <summary>Frame times summed in floating point miss round figures by a hair; a countdown that close is over.</summary>
    internal const double Tolerance = 1e-9;

    private readonly HouseAdOptions options;
    private readonly EngineLog log;
    private readonly Dictionary<string, AdPlacement> placements = new(StringComparer.Ordinal);
    private readonly AdListeners listeners = new();
    private double? initializeSecondsLeft;
    private AdPlacement? requestedBanner;

    public HouseAdService(HouseAdOptions options, EngineLog log)
    {
        this.options = options;
        this.log = log;
        foreach (var (id, kind) in options.Placements)
            placements[id] = new AdPlacement(id, kind);
    }

    public bool isInitialized { get; private set; }

    public bool testMode { get; private set; }

    public string? gameId { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public ShowingAd? showing { get; private set; }

    public BannerPosition bannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>The banner placement on screen: requested and loaded. Null while hidden.</summary>
    public string? shownBanner => requestedBanner is { IsLoaded: true } banner ? banner.Id : null;

    public void AddListener(IAdListener listener) => listeners.Add(listener);

    public void RemoveListener(IAdListener listener) => listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        if (!options.Enabled)
        {
            log.Info("Ads are off: the ad service stays uninitialised and shows nothing.");
            return;
        }
        if (isInitialized || initializeSecondsLeft is not null)
            return;
        this.gameId = gameId;
        this.testMode = testMode;
        initializeSecondsLeft = options.InitializeSeconds;
    }

    public bool IsReady(string placementId) =>
        isInitialized && showing is null && placements.TryGetValue(placementId, out var placement) && placement.IsLoaded;

    public void Show(string placementId)
    {
        var refusal = FullScreenRefusal(placementId);
        if (refusal is not null)
        {
            Refuse(refusal);
            return;
        }
        var placement = placements[placementId];
        placement.Unload();
        showing = placement.Kind == AdKind.Rewarded
            ? new ShowingAd(placementId, placement.Kind, options.RewardedSeconds, options.RewardedSkipAfterSeconds)
            : new ShowingAd(placementId, placement.Kind, options.InterstitialSeconds, options.InterstitialSkipAfterSeconds);
        listeners.Post(listener => listener.OnAdStarted(placementId));
    }

    public void SetBannerPosition(BannerPosition position) => bannerPosition = position;

    /// <summary>Shows the banner now if it has loaded, else as soon as it has.</summary>
    public void ShowBanner(string placementId)
    {
        var refusal = BannerRefusal(placementId);
        if (refusal is not null)
        {
            Refuse(refusal);
            return;
        }
        requestedBanner = placements[placementId];
    }

    public void HideBanner() => requestedBanner = null;

    /// <summary>The skip button: ends the ad as skipped (no reward) when skipping is allowed.</summary>
    public void Skip()
    {
        if (showing is { CanSkip: true })
            Finish(ShowResult.Skipped);
    }

    /// <summary>The close button: ends the ad as watched once its countdown has run out.</summary>
    public void Close()
    {
        if (showing is { CanClose: true })
            Finish(ShowResult.Finished);
    }

    public IReadOnlyList<Action> TakeCallbacks(double realSeconds)
    {
        foreach (var placement in placements.Values)
        {
            if (placement.Advance(realSeconds))
                listeners.Post(listener => listener.OnAdReady(placement.Id));
        }
        AdvanceInitialization(realSeconds);
        showing?.Advance(realSeconds);
        return listeners.Take();
    }

    private void AdvanceInitialization(double realSeconds)
    {
        if (initializeSecondsLeft is not double left)
            return;
        left -= realSeconds;
        if (left > Tolerance)
        {
            initializeSecondsLeft = left;
            return;
        }
        initializeSecondsLeft = null;
        isInitialized = true;
        log.Info($"House ads initialised (game {gameId}{(testMode ? ", test mode" : "")}).");
        foreach (var placement in placements.Values)
            placement.StartLoading(options.LoadSeconds);
    }

    private void Finish(ShowResult result)
    {
        var placementId = showing!.PlacementId;
        showing = null;
        placements[placementId].StartLoading(options.LoadSeconds);
        listeners.Post(listener => listener.OnAdFinished(placementId, result));
    }

    private string? FullScreenRefusal(string placementId)
    {
        var common = CommonRefusal(placementId);
        if (common is not null)
            return common;
        var placement = placements[placementId];
        if (placement.Kind == AdKind.Banner)
            return $"Ad placement '{placementId}' is a banner; it is shown with ShowBanner.";
        if (showing is not null)
            return $"Ad placement '{placementId}' is not ready: '{showing.PlacementId}' is showing.";
        return placement.IsLoaded ? null : $"Ad placement '{placementId}' is not ready: it is still loading.";
    }

    private string? BannerRefusal(string placementId) =>
        CommonRefusal(placementId)
        ?? (placements[placementId].Kind == AdKind.Banner ? null : $"Ad placement '{placementId}' is not a banner.");

    private string? CommonRefusal(string placementId)
    {
        if (!options.Enabled)
            return $"Ads are off; '{placementId}' is not shown.";
        if (!placements.ContainsKey(placementId))
            return $"Unknown ad placement '{placementId}'.";
        return isInitialized ? null : $"Ad placement '{placementId}' is not ready: the ad service is not initialised.";
    }

    private void Refuse(string message)
    {
        log.Warning(message);
        listeners.Post(listener => listener.OnAdError(message));
    }
}
