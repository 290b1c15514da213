/*
 * Follows the way from the menu to a day's scene: header and figures from the stored day, the
 * start button, the loading overlay and the scene load. Each test starts a MenuHost with chosen
 * preferences, presses buttons or keys, and advances time in steps that fall between the expected
 * events. Special days get their own tests: day 2 with its rate prompt and day 10, which stands
 * for a finished campaign. The scene name, stored values and analytics events serve as evidence.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Menu;

public class DayStartTests
{
    /// <summary>Press start and wait out the click, the loading overlay and the scene load.</summary>
    private static void StartDay(MenuHost menu)
    {
        // The scene is still the menu 1.95 s after a press and has changed by 2.35 s, so 2.4 s
        // covers the whole start. On day 2 the press may open the rate prompt instead, and the
        // menu stays.
        menu.Press("StartButton");
        menu.Run(2.4);
    }

    [Fact]
    public void A_first_launch_shows_day_1_and_stores_the_first_run_values_and_nothing_else()
    {
        using var menu = MenuHost.Start();
        menu.Run(1);

        Assert.Equal("DAY 1", menu.Label("DayHeader"));
        Assert.Equal(new[] { "109", "20", "6", "80" }, Figures(menu));
        Assert.Equal(new[] { " m", " Sec", "", " Sec" }, new[] { "DriveDistanceUnit", "DriveTimeUnit", "ZombieCountUnit", "ZombieTimeUnit" }.Select(menu.Label));
        // The fallback of -1 separates a stored 0 from a missing key, which a fallback of 0 would
        // hide.
        foreach (var (key, value) in new[] { ("day", 1), ("reddot", 0), ("bigmag1", 0), ("bigmag2", 0), ("K0", 1), ("K1", 1), ("K2", 1), ("K3", 1), ("K4", 1) })
            Assert.Equal(value, menu.Prefs.GetInt(key, -1));
        foreach (var key in new[] { "money", "K5", "F", "bonustime", "review", "volume", "handleRange" })
            Assert.False(menu.Prefs.HasKey(key), $"'{key}' was stored at the first launch");
        Assert.Contains(menu.Host.Log.Lines, line => line.Message == "Day=1");
    }

    /// <summary>
    /// drivingDone is stored under F and changes the scene but not the figures. Day 8 loads "8"
    /// with 0 and "4F" with 1, while day 9 loads "Dday" either way.
    /// </summary>
    [Theory]
    [InlineData(8, 0, "DAY 8", "610", "75", "14", "90", "8")]
    [InlineData(8, 1, "DAY 8", "610", "75", "14", "90", "4F")]
    [InlineData(5, 1, "DAY 5", "460", "60", "11", "90", "1F")]
    [InlineData(3, 1, "DAY 3", "325", "45", "8", "80", "3F")]
    [InlineData(9, 0, "LIBERATION DAY", "0", "0", "25", "240", "Dday")]
    [InlineData(9, 1, "LIBERATION DAY", "0", "0", "25", "240", "Dday")]
    public void The_stored_day_sets_the_header_and_figures_and_start_loads_its_scene(int day, int drivingDone, string header, string distance, string driveTime, string zombies, string zombieTime, string scene)
    {
        using var menu = MenuHost.Start(stored: [("day", day), ("F", drivingDone)]);

        Assert.Equal(header, menu.Label("DayHeader"));
        Assert.Equal(new[] { distance, driveTime, zombies, zombieTime }, Figures(menu));

        menu.Press("StartButton");
        menu.Run(0.25);
        Assert.True(menu.Shown("Loading"), "the loading overlay shows 0.2 s after the press");
        // Now 1.95 s after the press, which is still too early for the load. The next 0.4 s bring
        // it to 2.35 s, so the change must fall between the two.
        menu.Run(1.7);
        Assert.Equal("Menu", menu.Scene);
        menu.Run(0.4);

        Assert.Equal(scene, menu.Scene);
        // Comparing the whole list also rules out a second event from the same start.
        Assert.Equal(new[] { "StartLevel " + day }, menu.Host.Analytics.Events);
    }

    [Fact]
    public void The_loading_bar_fills_over_the_wait_from_the_moment_the_overlay_shows()
    {
        using var menu = MenuHost.Start();
        var fill = menu.Object("Loading").transform.Find("Bar/Fill")!.gameObject.GetComponent<Image>()!;

        menu.Press("StartButton");
        // The overlay appears at 0.2 s, so the bar has been filling for about 0.05 s here and for
        // 1.05 s at the next reading. Over a wait of 2 s that makes roughly 0.03 and 0.53. A bar
        // counted from the press would read 0.125 first and miss the range.
        menu.Run(0.25);
        var early = fill.fillAmount;
        menu.Run(1);
        var half = fill.fillAmount;

        Assert.InRange(early, 0f, 0.1f);
        Assert.InRange(half, 0.45f, 0.6f);
    }

    [Fact]
    public void After_the_campaign_the_closing_page_shows_with_the_end_cue_and_its_restart_keeps_the_purchases()
    {
        using var menu = MenuHost.Start(stored: [("day", 10), ("money", 2500), ("K2", 4), ("reddot", 1), ("review", 1)]);

        Assert.True(menu.Shown("ThanksMenu"));
        Assert.Contains(MenuHost.Clips.TheEnd, menu.Sounding());
        Assert.Equal("DAY 1", menu.Label("DayHeader"));
        // Day 10 has no drive or fight of its own, so the figures are zero although the header
        // already says day 1.
        Assert.Equal(new[] { "0", "0", "0", "0" }, Figures(menu));

        menu.Press("RestartDayButton");
        menu.Run(0.1);

        Assert.Equal("Menu", menu.Scene);
        Assert.False(menu.Shown("ThanksMenu"));
        Assert.Equal("DAY 1", menu.Label("DayHeader"));
        Assert.Equal(new[] { "109", "20", "6", "80" }, Figures(menu));
        // Only the day goes back to 1. Money, the upgrade level and the sight keep what was stored
        // before the restart.
        Assert.Equal((1, 2500, 4, 1), (menu.Prefs.GetInt("day", 0), menu.Prefs.GetInt("money", 0), menu.Prefs.GetInt("K2", 0), menu.Prefs.GetInt("reddot", 0)));
    }

    [Fact]
    public void A_start_on_a_won_campaign_loads_the_first_city()
    {
        using var menu = MenuHost.Start(stored: ("day", 10));

        // Calls the controller directly instead of pressing the button. Day 10 loads the scene of
        // day 1, but the event still reports the stored 10.
        MainMenuController.Instance!.StartGame();
        menu.Run(2.4);

        Assert.Equal("1", menu.Scene);
        Assert.Equal(new[] { "StartLevel 10" }, menu.Host.Analytics.Events);
    }

    [Fact]
    public void Day_2_offers_the_rate_prompt_once_instead_of_starting_and_never_again_after_a_restart()
    {
        using var menu = MenuHost.Start(stored: ("day", 2));

        StartDay(menu);
        Assert.Equal("Menu", menu.Scene);
        Assert.True(menu.Shown("RateGo"));
        // The flag is stored as soon as the prompt shows, before an answer, and it is what keeps
        // the prompt from coming back.
        Assert.Equal(1, menu.Prefs.GetInt("review", 0));
        Assert.False(menu.Shown("Loading"));

        menu.Press("NoRateButton");
        Assert.False(menu.Shown("RateGo"));
        StartDay(menu);
        Assert.Equal("2", menu.Scene);

        // A second campaign reaches day 2 again: no prompt.
        menu.Prefs.SetInt("day", 10);
        menu.Open();
        menu.Press("RestartDayButton");
        menu.Run(0.1);
        menu.Prefs.SetInt("day", 2);
        menu.Open();
        StartDay(menu);
        Assert.Equal("2", menu.Scene);
    }

    [Fact]
    public void The_rate_prompts_yes_opens_the_store_page_and_closes_it()
    {
        using var menu = MenuHost.Start(stored: ("day", 2));
        StartDay(menu);

        menu.Press("YesRateButton");

        Assert.False(menu.Shown("RateGo"));
        // Assert.Single also makes sure that the page is opened only once.
        Assert.Contains(BuildSettings.StorePageUrl, Assert.Single(menu.Host.Launches.Launches).Arguments);
    }

    [Fact]
    public void Enter_presses_the_start_button_through_its_click_when_no_other_widget_has_focus()
    {
        using var menu = MenuHost.Start();

        menu.Host.PressKey(KeyCode.Return);
        // Checked before any time passes: the key puts the button into its press animation, as a
        // click does, and the day starts from there.
        Assert.Equal("Press", menu.AnimatorState("StartButton"));
        menu.Run(2.4);

        Assert.Equal("1", menu.Scene);
    }

    [Fact]
    public void Arrows_move_a_visible_focus_between_the_buttons_and_Enter_presses_the_focused_one()
    {
        using var menu = MenuHost.Start();

        // Nothing has visible focus yet, and the first arrow moves it from the start button to its
        // neighbour.
        menu.Host.PressKey(KeyCode.LeftArrow);
        Assert.Equal("ToInventoryButton", menu.Host.Context.Ui.VisibleFocus?.name);
        menu.Host.PressKey(KeyCode.Return);
        menu.Run(0.8);
        Assert.True(menu.Shown("InventoryMenu"));

        // The upgrade page takes the focus; its back button leads home, where Enter starts the day again.
        menu.Host.PressKey(KeyCode.Tab);
        Assert.Equal("ToStartMenuButton", menu.Host.Context.Ui.VisibleFocus?.name);
        menu.Host.PressKey(KeyCode.Return);
        menu.Run(0.5);
        Assert.False(menu.Shown("InventoryMenu"));
        // No key moves the focus back after the page closes, so Enter must reach the start button
        // by itself.
        menu.Host.PressKey(KeyCode.Return);
        menu.Run(2.4);
        Assert.Equal("1", menu.Scene);
    }

    /// <summary>
    /// The order is drive distance, drive time, zombie count and zombie time, and the expected
    /// arrays rely on it.
    /// </summary>
    private static string[] Figures(MenuHost menu) =>
        new[] { "DriveDistanceText", "DriveTimeText", "ZombieCountText", "ZombieTimeText" }.Select(menu.Label).ToArray();
}
