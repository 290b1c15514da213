using LastPatrol.Engine;

namespace LastPatrol.Content.Ads;

/// <summary>
/// Draws the house ads: each frame it reads what the ad service is showing and shows or hides the
/// banner strip and the full-screen player to match; the player's buttons call the service's
/// skip and close. One view serves the whole game: it is kept across scene loads on its own
/// canvas, above every scene's UI.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public const string ObjectName = "HouseAdView";
    public const string BannerName = "AdBanner";
    public const string BackdropName = "AdBackdrop";
    public const string TimerName = "AdTimer";
    public const string CountdownName = "AdCountdown";
    public const string SkipButtonName = "AdSkipButton";
    public const string SkipWaitName = "AdSkipWait";
    public const string CloseButtonName = "AdCloseButton";
    public const string RewardNoteName = "AdRewardNote";

    /// <summary>Above any canvas a scene makes.</summary>
    public const int SortingOrder = 30000;

    private HouseAdService ads = null!;
    private AdBannerStrip banner = null!;
    private AdPlayer player = null!;
    private float seconds;

    /// <summary>
    /// Makes the view, or returns the one already kept from an earlier scene. Null (with a log
    /// line) when the ad service is not the house one: such a service draws its own ads.
    /// </summary>
    public static HouseAdView? Create()
    {
        if (FindObjectOfType<HouseAdView>() is { IsDestroyed: false } existing)
            return existing;
        if (EngineContext.Current.Ads is not HouseAdService ads)
        {
            Debug.LogWarning($"The ad service ({EngineContext.Current.Ads.GetType().Name}) draws its own ads; no house-ad view is made.");
            return null;
        }
        var canvas = UiBuilder.Canvas(ObjectName, SortingOrder);
        var view = canvas.gameObject.AddComponent<HouseAdView>();
        view.ads = ads;
        view.banner = new AdBannerStrip(canvas);
        view.player = new AdPlayer(canvas, ads.Skip, ads.Close);
        DontDestroyOnLoad(canvas.gameObject);
        view.Refresh();
        return view;
    }

    /// <summary>After every Update and timed sequence, so an ad asked for this frame covers the screen before the next frame's input.</summary>
    protected override void LateUpdate()
    {
        // Real time: an ad plays on while the game is paused.
        seconds += Time.unscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        banner.Refresh(ads.shownBanner is not null, ads.bannerPosition, seconds);
        player.Refresh(ads.showing, seconds);
    }
}
