/*
 * Follows a rewarded video from the press that asks for it to the reward, for both uses: free
 * money and the free upgrade row. The tests first wait until ads are ready, press a button, and
 * let WatchToTheEnd play and close the video. ReklamScript holds a flag for the pending request,
 * isFreeMoney or isFreeAbility, which a granted reward clears. The last test covers the lifetime
 * of that wrapper across scenes.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Menu;

public class VideoRewardTests
{
    /// <summary>Plays the rewarded video that is showing to its end and lets its callbacks arrive.</summary>
    private static void WatchToTheEnd(MenuHost menu)
    {
        // A video must already have been requested; this short run lets it appear. It then plays
        // 0.1 seconds past its length, so that closing it counts as watched, and the last run
        // delivers the callbacks.
        menu.Run(0.05);
        var ad = menu.Host.Ads.showing;
        Assert.NotNull(ad);
        Assert.Equal(AdKind.Rewarded, ad.Kind);
        Assert.True(AudioListener.pause, "the game is silent while the video plays");
        menu.Run(MenuHost.RewardedSeconds + 0.1);
        menu.Host.Ads.Close();
        menu.Run(0.05);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void A_watched_free_money_video_pays_500_after_the_gift_panel_and_brings_the_banner_back()
    {
        using var menu = MenuHost.Start(stored: ("money", 120));
        menu.Run(MenuHost.AdsReadySeconds);

        menu.Press("VideoAdButton");
        menu.Run(0.35);
        // The banner is taken down before the video and is expected back once the reward is paid.
        Assert.Null(menu.Host.Ads.shownBanner);
        WatchToTheEnd(menu);

        Assert.True(menu.Shown("AdGift"));
        // The money is not paid while the gift panel is up. About a second later the panel closes
        // and 120 + 500 makes 620.
        Assert.Equal(120, menu.Prefs.GetInt("money", 0));
        menu.Run(1.05);

        Assert.False(menu.Shown("AdGift"));
        Assert.Equal(620, menu.Prefs.GetInt("money", 0));
        Assert.Equal("620", menu.Label("MoneyText"));
        Assert.Contains(MenuHost.Clips.Gift, menu.Sounding());
        Assert.False(ReklamScript.Instance!.isFreeMoney);
        Assert.Equal(AdPlacements.Banner, menu.Host.Ads.shownBanner);
    }

    /// <summary>
    /// The reward of 500 must not wrap to a negative balance: 2147483647 - 300 + 500 would pass the
    /// largest int by 200, so it stops at the top.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MaxValue - 300, "2147483647")]
    public void Free_money_at_the_top_of_the_balance_stays_at_the_largest_balance(int stored, string shown)
    {
        using var menu = MenuHost.Start(stored: ("money", stored));
        menu.Run(MenuHost.AdsReadySeconds);

        menu.Press("VideoAdButton");
        menu.Run(0.35);
        WatchToTheEnd(menu);
        menu.Run(1.05);

        Assert.Equal(int.MaxValue, menu.Prefs.GetInt("money", 0));
        Assert.Equal(shown, menu.Label("MoneyText"));
    }

    [Fact]
    public void The_free_row_is_raised_a_level_for_a_watched_video_with_a_balance_of_0()
    {
        using var menu = MenuHost.Start();
        menu.Run(MenuHost.AdsReadySeconds);
        menu.OpenUpgrades();
        var row = menu.FreeRow();

        menu.Press($"Item{row}Button");
        Assert.True(ReklamScript.Instance!.isFreeAbility);
        WatchToTheEnd(menu);

        Assert.Equal(2, menu.Prefs.GetInt($"K{row}", 0));
        Assert.Equal("2", menu.Label($"Item{row}Level"));
        // The video pays for the level, so the balance is not touched and its key is not even
        // created.
        Assert.False(menu.Prefs.HasKey("money"));
        Assert.False(ReklamScript.Instance!.isFreeAbility);
        menu.Run(0.1);
        Assert.Equal(AdPlacements.Banner, menu.Host.Ads.shownBanner);
    }

    /// <summary>
    /// After a skip the level stays 1 and isFreeAbility stays true, unlike after a full view, which
    /// clears it. The sound has to come back either way.
    /// </summary>
    [Fact]
    public void A_skipped_video_grants_nothing_and_keeps_the_request()
    {
        using var menu = MenuHost.Start();
        menu.Run(MenuHost.AdsReadySeconds);
        menu.OpenUpgrades();
        var row = menu.FreeRow();

        menu.Press($"Item{row}Button");
        menu.Host.Ads.Skip();
        menu.Run(0.1);

        Assert.Equal(1, menu.Prefs.GetInt($"K{row}", 0));
        Assert.True(ReklamScript.Instance!.isFreeAbility);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void The_ad_wrapper_outlives_the_menu_and_a_later_menu_brings_no_second_one()
    {
        using var menu = MenuHost.Start();
        var wrapper = ReklamScript.Instance;
        menu.Press("StartButton");
        menu.Run(2.4);
        Assert.Equal("1", menu.Scene);
        Assert.Same(wrapper, ReklamScript.Instance);

        menu.Open();
        menu.Run(0.1);

        Assert.Same(wrapper, ReklamScript.Instance);
        // Wrappers already marked as destroyed are left out, so a later menu may create a second
        // one as long as it does not survive.
        var all = menu.Host.Context.World.AllRoots().Count(root => root.GetComponent<ReklamScript>() is { IsDestroyed: false });
        Assert.Equal(1, all);
    }
}
