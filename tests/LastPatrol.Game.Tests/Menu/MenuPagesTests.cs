/*
 * Drives the menu's pages through MenuHost as a player would, with presses, the back key and
 * simulated time, then reads which pages show. Each test starts its own host and disposes it.
 * Pages open and close after short delays, so the runs between presses are part of the checks:
 * some stop just before a change and others just after it. The ad tests first wait until the ads
 * have loaded.
 */
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.UI;

namespace LastPatrol.Tests.Menu;

public class MenuPagesTests
{
    [Fact]
    public void At_scene_start_only_the_start_page_shows()
    {
        using var menu = MenuHost.Start();

        Assert.True(menu.Shown("StartPage"));
        foreach (var page in new[] { "InventoryMenu", "SettingsMenu", "OtherGameMenu", "CloseMenu", "ThanksMenu", "RateGo", "AdGift", "Loading" })
            Assert.False(menu.Shown(page), $"{page} shows at scene start");
    }

    [Fact]
    public void The_upgrade_page_slides_in_0_3_s_after_its_button_with_the_slide_cue_and_leaves_0_3_s_after_back()
    {
        using var menu = MenuHost.Start();

        menu.Press("ToInventoryButton");
        Assert.Contains(MenuHost.Clips.Click, menu.Sounding());
        // The runs bracket the 0.3 s delay: at 0.25 s the page must still be hidden, and at 0.32 s
        // it must be showing.
        menu.Run(0.25);
        Assert.False(menu.Shown("InventoryMenu"));
        menu.Run(0.07);
        Assert.True(menu.Shown("InventoryMenu"));
        Assert.Contains(MenuHost.Clips.Slide, menu.Sounding());
        var page = menu.Get<RectTransform>("InventoryMenu");
        // Being shown is not enough: the page must still be well right of its resting place at 0,
        // which proves that it slides and does not just appear.
        Assert.True(page.anchoredPosition.X > 100f, "the page starts off to the right");
        menu.Run(0.4);
        Assert.Equal(0f, page.anchoredPosition.X, 0.5f);

        menu.Press("ToStartMenuButton");
        menu.Run(0.25);
        Assert.True(menu.Shown("InventoryMenu"));
        menu.Run(0.07);
        Assert.False(menu.Shown("InventoryMenu"));

        // Shown again, it slides in again.
        menu.Press("ToInventoryButton");
        // Just past the 0.3 s delay. The page rested at 0 before it was hidden, so an offset above
        // 100 shows that the slide started over.
        menu.Run(0.34);
        Assert.True(page.anchoredPosition.X > 100f);
    }

    [Fact]
    public void The_upgrade_page_hides_the_start_page_whole_and_keeps_its_pointers_off_it()
    {
        // The bought pistol magazine leaves its place on the page empty, over the free-money button.
        using var menu = MenuHost.Start(stored: ("bigmag2", 1));
        // With the ads loaded, a press that got through to the video button could really start
        // one, so finding none showing below means something.
        menu.Run(MenuHost.AdsReadySeconds);
        menu.OpenUpgrades();
        Assert.False(menu.Shown("BigMagPistolButton"));

        Assert.Empty(SeeThrough.Visible(menu.Host.Context.Ui, menu.Object("StartPage")));

        // The button lies under the upgrade page. A press that reached it would show in its
        // animator, in the free-money flag or as a running ad, so all three are checked.
        menu.Press("VideoAdButton");
        menu.Run(0.4);
        Assert.Equal("Idle", menu.AnimatorState("VideoAdButton"));
        Assert.False(ReklamScript.Instance!.isFreeMoney);
        Assert.Null(menu.Host.Ads.showing);
    }

    [Fact]
    public void The_back_key_hides_settings_and_the_other_game_page_and_asks_to_quit()
    {
        using var menu = MenuHost.Start();
        menu.Press("SettingsButton");
        menu.Run(0.4);
        Assert.True(menu.Shown("SettingsMenu"));

        // One press of the key does two things: it hides the open page and raises the quit
        // confirmation.
        menu.Host.PressKey(KeyCode.Escape);
        Assert.False(menu.Shown("SettingsMenu"));
        Assert.True(menu.Shown("CloseMenu"));

        menu.Press("NoQuitButton");
        Assert.False(menu.Shown("CloseMenu"));

        menu.Press("SettingsButton");
        menu.Run(0.4);
        menu.Press("OtherGameButton");
        Assert.False(menu.Shown("SettingsMenu"));
        Assert.True(menu.Shown("OtherGameMenu"));
        menu.Host.PressKey(KeyCode.Escape);
        Assert.False(menu.Shown("OtherGameMenu"));
        Assert.True(menu.Shown("CloseMenu"));

        menu.Press("YesQuitButton");
        Assert.True(menu.Host.Context.QuitRequested);
    }

    [Fact]
    public void The_back_key_leaves_the_upgrade_page_open_under_the_quit_confirmation()
    {
        using var menu = MenuHost.Start();
        menu.OpenUpgrades();

        menu.Host.PressKey(KeyCode.Escape);

        Assert.True(menu.Shown("InventoryMenu"));
        Assert.True(menu.Shown("CloseMenu"));
        // Exactly one of the two buttons may be reachable, so this also proves that the
        // confirmation keeps pointers off the page's own back button.
        Assert.Equal("NoQuitButton", Reachable(menu, "NoQuitButton", "ToStartMenuButton"));
    }

    [Fact]
    public void Settings_links_open_their_pages_and_closing_settings_asks_for_the_banner_again()
    {
        using var menu = MenuHost.Start();
        menu.Run(MenuHost.AdsReadySeconds);
        Assert.Equal(AdPlacements.Banner, menu.Host.Ads.shownBanner);

        menu.Press("SettingsButton");
        // Opening settings takes the banner down at once, which lets the later check show that
        // closing the page brought it back.
        Assert.Null(menu.Host.Ads.shownBanner);
        menu.Run(0.4);
        menu.Press("PrivacyButton");
        menu.Press("RateUsButton");
        menu.Press("CloseSettingsButton");
        menu.Run(0.1);
        Assert.False(menu.Shown("SettingsMenu"));
        Assert.Equal(AdPlacements.Banner, menu.Host.Ads.shownBanner);

        menu.Press("SettingsButton");
        menu.Run(0.4);
        menu.Press("OtherGameButton");
        menu.Press("QuorbelStoreButton");
        menu.Press("CloseOtherGameButton");
        Assert.False(menu.Shown("OtherGameMenu"));

        // The address is the last argument of each launch. Comparing whole arrays checks the order
        // of the presses and that nothing else was opened.
        var opened = menu.Host.Launches.Launches.Select(launch => launch.Arguments[^1]).ToArray();
        Assert.Equal(new[] { BuildSettings.PrivacyPolicyUrl, BuildSettings.StorePageUrl, BuildSettings.OtherGameStorePageUrl }, opened);
    }

    [Fact]
    public void A_press_punches_the_button_on_the_unscaled_clock_even_while_the_game_is_paused()
    {
        using var menu = MenuHost.Start();
        // Stops scaled time only after the menu has started. An animation on the scaled clock
        // would stay at scale 1 and fail the squeeze check.
        Time.timeScale = 0f;
        var button = menu.Object("SettingsButton").transform;

        menu.Press("SettingsButton");
        // The scale is read in the middle of the punch, because after another 0.5 s the button is
        // back at 1.
        menu.Run(0.03);
        var squeezed = button.localScale.X;
        menu.Run(0.5);

        Assert.True(squeezed < 0.97f, $"scale {squeezed} during the press");
        Assert.Equal(1f, button.localScale.X, 0.001f);
        Assert.Equal("Idle", menu.AnimatorState("SettingsButton"));
    }

    /// <summary>Which of the widgets a pointer at its centre would reach.</summary>
    private static string Reachable(MenuHost menu, params string[] widgets) =>
        Assert.Single(widgets, name => menu.Host.Context.Ui.IsReachable(menu.Get<Button>(name)));
}
