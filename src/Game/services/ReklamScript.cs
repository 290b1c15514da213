/*
 * Sits between the game's managers and the Advertisement service, and is kept across scene loads.
 * A caller that wants a reward sets its request flag and then calls ShowRewardBaseAd; the service
 * answers through the listener methods, and OnAdFinished passes a completed ad to PayReward. The
 * flags are the only link between a request and its reward, so they must be set before the ad is
 * shown. Banners wait in a coroutine until the service is initialized, while interstitials and
 * videos are dropped with a log line when not ready.
 */
using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// The one wrapper around the ad service. It lives from the first menu to the end of the game:
/// it shows the banner, interstitials and rewarded videos, pauses all sound while an ad plays,
/// and pays a finished video's reward to the manager whose request flag is set.
/// </summary>
public sealed class ReklamScript : SceneSingleton<ReklamScript>, IAdListener
{
    public bool ikiKatReklamMi;
    public bool isFreeMoney;
    public bool isFreeAbility;
    public bool isCityTimeUp;
    public bool isFpsTimeUp;
    /// <summary>
    /// Raised by MissionLoading on each restart or way home; counts 2, 4 and 6 ask for an
    /// interstitial, odd ones do not. It lives here to outlast the scenes, and is not stored.
    /// </summary>
    public int reklamSirasi;
    /// <summary>
    /// Tells the menu's BannerIste that Start has run and a banner may be requested.
    /// </summary>
    public bool isBannerCall;

    private readonly string bannerId = AdPlacements.Banner;
    private readonly string gecisId = AdPlacements.Interstitial;
    private readonly string videoId = AdPlacements.Rewarded;
    private readonly bool testMode = BuildSettings.AdTestMode;
    private string gameId = string.Empty;

    protected override void Awake()
    {
        base.Awake();
        if (IsInstance)
            DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        gameId = BuildSettings.AdGameId;
        // Registered before Initialize, so no callback of the service can come before the listener
        // is in place.
        Advertisement.AddListener(this);
        Advertisement.Initialize(gameId, testMode);
        isBannerCall = true;
    }

    protected override void OnDestroy()
    {
        // Asked before base.OnDestroy, which gives up the singleton place; a duplicate must not
        // touch the listener.
        if (IsInstance)
            Advertisement.RemoveListener(this);
        base.OnDestroy();
    }

    public void RequestBanner() => StartCoroutine(ShowBannerWhenInitialized());

    public IEnumerator ShowBannerWhenInitialized()
    {
        // Checks twice a second, with no time limit.
        while (!Advertisement.isInitialized)
            yield return new WaitForSeconds(0.5f);
        Advertisement.Banner.SetPosition(BannerPosition.TopCenter);
        Advertisement.Banner.Show(bannerId);
    }

    public void BannerGizle() => Advertisement.Banner.Hide();

    public void GecisReklamGoster()
    {
        if (Advertisement.IsReady(gecisId))
            Advertisement.Show(gecisId);
        else
            Debug.Log("Interstitial ad not ready at the moment! Please try again later!");
    }

    public void ShowRewardBaseAd()
    {
        if (!Advertisement.IsReady(videoId))
        {
            Debug.Log("Rewarded video is not ready at the moment! Please try again later!");
            return;
        }
        // The money and ability rewards request the banner again in PayReward.
        BannerGizle();
        Advertisement.Show(videoId);
    }

    public void OnAdReady(string placementId)
    {
    }

    public void OnAdError(string message)
    {
    }

    public void OnAdStarted(string placementId) => AudioListener.pause = true;

    public void OnAdFinished(string placementId, ShowResult result)
    {
        // Comes before the result is looked at, so sound returns after failed and skipped ads too.
        AudioListener.pause = false;
        switch (result)
        {
            case ShowResult.Failed:
                Debug.LogWarning("The ad did not finish due to an error.");
                return;
            case ShowResult.Skipped:
                return;
        }
        PayReward();
    }

    /// <summary>The first request flag in priority order is cleared and its reward paid, if its manager is live.</summary>
    private void PayReward()
    {
        // One finished ad pays at most one reward. The flag is cleared first, so the same request
        // cannot be paid twice.
        if (ikiKatReklamMi)
        {
            ikiKatReklamMi = false;
            FPSManager.Instance?.VictoryVideoMoneyGift();
        }
        else if (isFreeMoney)
        {
            isFreeMoney = false;
            MainMenuController.Instance?.VideoFreeMoneyGift();
            RequestBanner();
        }
        else if (isFreeAbility)
        {
            isFreeAbility = false;
            Ability.Instance?.GetFreeItemGift();
            RequestBanner();
        }
        else if (isCityTimeUp)
        {
            isCityTimeUp = false;
            CityManager.Instance?.GiftTimeVideoCity();
        }
        else if (isFpsTimeUp)
        {
            isFpsTimeUp = false;
            FPSManager.Instance?.GiftTimeVideoCity();
        }
    }
}
