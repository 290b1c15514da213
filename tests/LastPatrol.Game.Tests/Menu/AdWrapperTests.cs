/*
 * Drives the ad wrapper through the menu that MenuHost starts, with ads that become ready only
 * after AdsReadySeconds. A request sets a flag on the wrapper, a finished ad pays out what is
 * pending, and a failed one leaves the flag for later. Most tests act before and after the ads are
 * ready, and FinishShowingAd plays an ad to its end. Results are read from the stored preferences,
 * the log and the wrapper's flags.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Menu;

/// <summary>The ad wrapper's readiness checks, result handling and reward priority, in the real menu.</summary>
public class AdWrapperTests
{
    /// <summary>
    /// Fetches the instance at each use, which is valid only after MenuHost.Start has brought the
    /// menu up.
    /// </summary>
    private static ReklamScript Wrapper => ReklamScript.Instance!;

    [Fact]
    public void A_pending_free_money_request_is_served_first_by_a_later_free_level_video()
    {
        using var menu = MenuHost.Start(stored: ("money", 0));
        // Pressed before the ads are ready, so no video plays, yet the money request stays
        // pending. The free level asked for later then finds it in line.
        menu.Press("VideoAdButton");
        menu.Run(0.35);
        Assert.True(Wrapper.isFreeMoney);
        Assert.True(menu.Host.Log.Contains("Rewarded video is not ready at the moment! Please try again later!"));

        menu.Run(MenuHost.AdsReadySeconds);
        menu.OpenUpgrades();
        var row = menu.FreeRow();
        menu.Press($"Item{row}Button");
        FinishShowingAd(menu);
        menu.Run(1.1);

        // One video pays one request. The money goes from 0 to 500, while the upgrade stays at
        // level 1 with its flag still set.
        Assert.Equal(500, menu.Prefs.GetInt("money", 0));
        Assert.Equal(1, menu.Prefs.GetInt($"K{row}", 1));
        Assert.False(Wrapper.isFreeMoney);
        Assert.True(Wrapper.isFreeAbility);
    }

    [Fact]
    public void A_failed_video_resumes_the_sound_warns_and_keeps_the_request()
    {
        using var menu = MenuHost.Start();
        Wrapper.isFreeMoney = true;
        // The callbacks are called directly, without an ad on show, which allows a failure to be
        // played at will.
        Wrapper.OnAdStarted(AdPlacements.Rewarded);
        Assert.True(AudioListener.pause);

        Wrapper.OnAdFinished(AdPlacements.Rewarded, ShowResult.Failed);
        menu.Run(1.5);

        Assert.False(AudioListener.pause);
        Assert.Contains(menu.Host.Log.Lines, line => line.Level == LogLevel.Warning && line.Message == "The ad did not finish due to an error.");
        Assert.True(Wrapper.isFreeMoney);
        // No money was stored at the start, so even the presence of the key would betray a
        // payment.
        Assert.False(menu.Prefs.HasKey("money"));
    }

    [Fact]
    public void An_interstitial_watched_to_the_end_pays_the_pending_reward()
    {
        using var menu = MenuHost.Start(stored: ("money", 40));
        Wrapper.GecisReklamGoster();
        Assert.True(menu.Host.Log.Contains("Interstitial ad not ready at the moment! Please try again later!"));

        menu.Run(MenuHost.AdsReadySeconds);
        Wrapper.isFreeMoney = true;
        Wrapper.GecisReklamGoster();
        menu.Run(0.05);
        Assert.Equal(AdKind.Interstitial, menu.Host.Ads.showing!.Kind);
        FinishShowingAd(menu);
        menu.Run(1.1);

        // The 40 stored at the start plus the reward of 500: the payment adds to the balance and
        // does not replace it.
        Assert.Equal(540, menu.Prefs.GetInt("money", 0));
        Assert.False(Wrapper.isFreeMoney);
    }

    [Fact]
    public void Two_banner_requests_in_a_row_both_end_with_the_banner_shown()
    {
        using var menu = MenuHost.Start();
        // Takes down a banner that may already be up, as it would otherwise satisfy the check
        // without either request.
        Advertisement.Banner.Hide();
        Wrapper.RequestBanner();
        Wrapper.RequestBanner();
        menu.Run(MenuHost.AdsReadySeconds);

        Assert.Equal(AdPlacements.Banner, menu.Host.Ads.shownBanner);
        Assert.Equal(BannerPosition.TopCenter, menu.Host.Ads.bannerPosition);
    }

    [Fact]
    public void The_interstitial_counter_starts_at_0_and_lives_with_the_wrapper_across_menu_loads()
    {
        using var menu = MenuHost.Start();
        Assert.Equal(0, Wrapper.reklamSirasi);
        // Keeps the object itself, so that Assert.Same can tell a surviving wrapper from a new one
        // with a copied counter.
        var wrapper = Wrapper;
        wrapper.reklamSirasi = 3;

        menu.Open();
        menu.Run(0.1);

        Assert.Same(wrapper, ReklamScript.Instance);
        Assert.Equal(3, Wrapper.reklamSirasi);
    }

    /// <summary>Runs the full-screen ad on show to its end and closes it, as a player who watches it would.</summary>
    private static void FinishShowingAd(MenuHost menu)
    {
        // The short run lets a requested ad come up; if none does, the helper throws. The ad is
        // then played 0.1 s beyond its end before it is closed, so it counts as watched, and the
        // last run lets the menu handle the closing.
        menu.Run(0.05);
        var ad = menu.Host.Ads.showing ?? throw new InvalidOperationException("no ad is showing");
        menu.Run(ad.SecondsLeft + 0.1);
        menu.Host.Ads.Close();
        menu.Run(0.05);
    }
}
