using LastPatrol.Content;
using LastPatrol.Content.Autopilot;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;
using Xunit.Abstractions;

namespace LastPatrol.Tests.Autopilot;

/// <summary>The autopilot plays from a fresh data folder through the real scenes, as a player would.</summary>
public sealed class CampaignAutopilotTests(ITestOutputHelper output)
{
    // Thirty frames a second keep a day to well under a minute of wall time.
    private const double PilotFrameSeconds = 1.0 / 30.0;

    [Fact]
    public void From_a_fresh_data_folder_the_first_day_is_driven_and_fought_and_the_menu_shows_day_2()
    {
        using var folder = new TempFolder();
        using var host = Open(folder, PilotFrameSeconds);
        var pilot = CampaignAutopilot.Start(host.Fingers);

        Play(host, pilot, "the menu shows day 2", () => MenuShowsDay(host, 2), seconds: 2400);

        var first = Assert.Single(pilot.Days);
        Assert.Equal(1, first.Day);
        Assert.InRange(first.DriveShareLeft, 0.2f, 0.5f);
        Assert.True(first.FightLeft > 0f);
        Assert.True(first.Earned > 0, "the victory paid nothing");
        Assert.Equal(first.Earned, host.Preferences.GetInt("money", 0));
        AssertNoErrors(host);
    }

    private static HeadlessHost Open(TempFolder folder, double frameSeconds)
    {
        var host = new HeadlessHost(SceneCatalog.RegisterAll, new HeadlessOptions
        {
            DataFolder = folder.Path,
            FrameSeconds = frameSeconds,
            Ads = new HouseAdOptions { Placements = AdPlacements.Kinds },
        });
        host.LoadScene(SceneCatalog.Menu);
        return host;
    }

    private static bool MenuShowsDay(HeadlessHost host, int day) =>
        host.ActiveScene.name == SceneCatalog.Menu && host.FindObject("DayHeader") is { activeInHierarchy: true } && host.Label("DayHeader") == $"DAY {day}";

    /// <summary>Plays until the condition holds; what each day took is printed whether or not it does.</summary>
    private void Play(HeadlessHost host, CampaignAutopilot pilot, string goal, Func<bool> reached, double seconds)
    {
        try
        {
            host.Until(goal, reached, seconds);
        }
        finally
        {
            foreach (var day in pilot.Days)
                output.WriteLine(day.ToString());
            output.WriteLine(FormattableString.Invariant($"stage {pilot.Stage} after {host.Context.Clock.UnscaledTime:0} s of game time"));
        }
    }

    private static void AssertNoErrors(HeadlessHost host) =>
        Assert.Empty(host.Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message));
}
