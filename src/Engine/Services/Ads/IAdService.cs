namespace LastPatrol.Engine;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}

/// <summary>
/// An advertising service: placements (banner, interstitial, rewarded) that become ready after
/// initialisation, full-screen shows reported through listener callbacks on the game thread.
/// </summary>
public interface IAdService
{
    void AddListener(IAdListener listener);

    void RemoveListener(IAdListener listener);

    void Initialize(string gameId, bool testMode);

    bool isInitialized { get; }

    bool IsReady(string placementId);

    /// <summary>Shows an interstitial or rewarded placement full screen; one that is not ready gives an error callback and shows nothing.</summary>
    void Show(string placementId);

    void SetBannerPosition(BannerPosition position);

    void ShowBanner(string placementId);

    /// <summary>Hides the banner but keeps it loaded, so the next show is immediate.</summary>
    void HideBanner();
}

/// <summary>How a full-screen ad ended.</summary>
public enum ShowResult
{
    /// <summary>The ad could not be played (services that stream their ads; house ads never fail).</summary>
    Failed,
    Skipped,
    Finished,
}

/// <summary>Callbacks of an ad service; always delivered on the game thread between frames.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);

    void OnAdError(string message);

    void OnAdStarted(string placementId);

    void OnAdFinished(string placementId, ShowResult result);
}

public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
