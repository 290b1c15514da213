using LastPatrol.Content.Autopilot;
using LastPatrol.Game;
using Xunit.Abstractions;

namespace LastPatrol.Tests.Autopilot;

/// <summary>The fight pilot on its own: only the look area, the fire button and the other on-screen controls, against real zombies with real bullets.</summary>
public sealed class FightPilotTests(ITestOutputHelper output)
{
    [Fact]
    public void Liberation_day_started_directly_is_won_through_both_waves_with_at_most_one_fall()
    {
        using var folder = new TempFolder();
        using var host = CampaignHost.Open(folder);
        host.Preferences.SetInt("day", 9);
        host.LoadScene("Dday");
        var pilot = CampaignAutopilot.Start(host.Fingers);
        var sawWave2 = false;

        CampaignHost.Play(host, pilot, output, "the end of the campaign shows", () =>
        {
            sawWave2 |= FPSManager.Instance is { isWave2: true };
            // The pilot writes the day down once it reads the panel.
            return host.FindObject("TheEnd") is { activeInHierarchy: true } && pilot.Days is [{ FightLeft: > 0f }];
        }, seconds: 600);

        var manager = FPSManager.Instance!;
        Assert.True(sawWave2, "the second wave never rose");
        Assert.True(manager.isVictory);
        Assert.True(manager.headShotCount > 0, "no zombie fell to a head shot");
        var day = Assert.Single(pilot.Days);
        // The swarm of the second wave can still bring the officer down once; never twice, and never on the clock.
        Assert.InRange(day.FightsLostToHealth, 0, 1);
        Assert.Equal(0, day.FightsTimedOut);
        Assert.Equal(day.FightsLostToHealth, day.FightRetries);
        Assert.Equal(10, host.Preferences.GetInt("day", 0));
        CampaignHost.AssertNoErrors(host);
    }
}
