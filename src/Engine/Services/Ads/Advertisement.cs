/*
 * Forwards static calls to the ad service of the current engine context and keeps no state;
 * outcomes of a show arrive later through the registered listeners.
 */
namespace LastPatrol.Engine;

/// <summary>The ad service of the current context, for game code.</summary>
public static class Advertisement
{
    /// <summary>
    /// Read anew on every call, so a listener stays with the service that was current when it was
    /// added.
    /// </summary>
    private static IAdService Service => EngineContext.Current.Ads;

    public static bool isInitialized => Service.isInitialized;

    public static void Initialize(string gameId, bool testMode) => Service.Initialize(gameId, testMode);

    public static void AddListener(IAdListener listener) => Service.AddListener(listener);

    public static void RemoveListener(IAdListener listener) => Service.RemoveListener(listener);

    public static bool IsReady(string placementId) => Service.IsReady(placementId);

    public static void Show(string placementId) => Service.Show(placementId);

    public static class Banner
    {
        public static void SetPosition(BannerPosition position) => Service.SetBannerPosition(position);

        /// <summary>
        /// House ads remember a banner that is still loading, while a full-screen Show then is
        /// refused.
        /// </summary>
        public static void Show(string placementId) => Service.ShowBanner(placementId);

        public static void Hide() => Service.HideBanner();
    }
}
