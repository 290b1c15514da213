/*
 * Lets the autopilot play the real scenes from an empty data folder, once for the first day and
 * once for all nine. OpenMenu prepares the host, CampaignHost.Play runs it until a goal is
 * reached, and the tests then compare the autopilot's record of each day with the saved
 * preferences.
 */
using LastPatrol.Content;
using LastPatrol.Content.Autopilot;
using LastPatrol.Engine.Hosting;
using Xunit.Abstractions;

namespace LastPatrol.Tests.Autopilot;

/// <summary>The autopilot plays from a fresh data folder through the real scenes, as a player would.</summary>
public sealed class CampaignAutopilotTests(ITestOutputHelper output)
{
    [Fact]
    public void From_a_fresh_data_folder_the_first_day_is_driven_and_fought_and_the_menu_shows_day_2()
    {
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed first and the folder outlives the host that
        // uses it.
        using var host = OpenMenu(folder);
        var pilot = CampaignAutopilot.Start(host.Fingers);

        CampaignHost.Play(host, pilot, output, "the menu shows day 2", () => MenuShowsDay(host, 2), seconds: 2400);

        var first = Assert.Single(pilot.Days);
        Assert.Equal(1, first.Day);
        Assert.Equal(0, first.DrivesFailed);
        Assert.InRange(first.DriveShareLeft, 0.2f, 0.5f);
        Assert.True(first.FightLeft > 0f);
        Assert.True(first.Earned > 0, "the victory paid nothing");
        // A fresh folder starts with no money, so the balance equals the day's earnings as long as
        // nothing has been spent.
        Assert.Equal(first.Earned, host.Preferences.GetInt("money", 0));
        CampaignHost.AssertNoErrors(host);
    }

    [Fact]
    public void From_a_fresh_data_folder_every_day_is_won_to_the_closing_page_with_every_drive_in_its_fair_window()
    {
        using var folder = new TempFolder();
        using var host = OpenMenu(folder);
        var pilot = CampaignAutopilot.Start(host.Fingers);

        CampaignHost.Play(host, pilot, output, "the closing page shows", () => pilot.Finished, seconds: 4000);

        Assert.True(host.FindObject("ThanksMenu") is { activeInHierarchy: true }, "the closing page is not shown");
        // Compares the sequence itself, so a day that is skipped, repeated or out of order fails.
        Assert.Equal(Enumerable.Range(1, 9), pilot.Days.Select(day => day.Day));
        Assert.All(pilot.Days, day => Assert.True(day.FightLeft > 0f && day.Earned > 0, $"day {day.Day} was not won: {day}"));
        // A share left of extra time bought after the clock ran out would not show the day's feel.
        Assert.All(pilot.Days.Where(day => day.Day < 9), day => Assert.Equal((day.Day, 0), (day.Day, day.DrivesFailed)));
        Assert.All(pilot.Days.Where(day => day.Day < 9), day => Assert.InRange(day.DriveShareLeft, 0.2f, 0.5f));
        Assert.Equal(pilot.Days.Sum(day => day.Earned) - pilot.Days.Sum(day => day.Spent), host.Preferences.GetInt("money", 0));
        // Money went into the car and the guns, not only into the one-time gear.
        Assert.All(Enumerable.Range(0, 5), row => Assert.True(host.Preferences.GetInt($"K{row}", 0) > 1, $"row {row} was never upgraded"));
        CampaignHost.AssertNoErrors(host);
    }

    private static HeadlessHost OpenMenu(TempFolder folder)
    {
        var host = CampaignHost.Open(folder);
        host.LoadScene(SceneCatalog.Menu);
        return host;
    }

    /// <summary>
    /// The order matters: the label is read only once the menu is the active scene and its header
    /// is found and visible.
    /// </summary>
    private static bool MenuShowsDay(HeadlessHost host, int day) =>
        host.ActiveScene.name == SceneCatalog.Menu && host.FindObject("DayHeader") is { activeInHierarchy: true } && host.Label("DayHeader") == $"DAY {day}";
}
