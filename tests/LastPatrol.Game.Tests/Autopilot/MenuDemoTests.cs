/*
 * Runs a headless game with the real scene catalogue and takes CampaignAutopilot.Instance, null or
 * set, as the sign of whether the demo is in control.
 */
using LastPatrol.Content;
using LastPatrol.Content.Autopilot;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Autopilot;

/// <summary>The menu plays itself after a minute without input and hands back the controls at the first key.</summary>
public sealed class MenuDemoTests
{
    [Fact]
    public void A_minute_idle_on_the_menu_starts_the_demo_which_plays_the_day_and_stops_at_the_first_key()
    {
        using var host = new HeadlessHost(SceneCatalog.RegisterAll);
        host.LoadScene(SceneCatalog.Menu);
        host.RunSeconds(MenuDemo.IdleSeconds - 5);
        host.PressKey(KeyCode.LeftShift);
        // The shift key has to restart the idle count: with IdleSeconds at 60 the two waits total
        // 110 seconds, so without a restart the demo would already have begun before the null
        // check.
        host.RunSeconds(MenuDemo.IdleSeconds - 5);
        Assert.Null(CampaignAutopilot.Instance);

        host.Until("the demo starts the day's drive", () => host.ActiveScene.name == "1", seconds: 20);
        Assert.NotNull(CampaignAutopilot.Instance);
        Assert.False(CampaignAutopilot.Instance!.shops);

        host.PressKey(KeyCode.Space);
        host.RunFrame();
        Assert.Null(CampaignAutopilot.Instance);
        Assert.Equal("1", host.ActiveScene.name);
    }
}
