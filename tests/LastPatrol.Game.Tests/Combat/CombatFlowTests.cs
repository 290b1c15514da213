/*
 * Plays whole days through the registered scenes: preferences are stored, the menu is loaded, its
 * start button opens the fight, and the result is read back from labels, panels and preferences.
 * Open, StartDayFromMenu and WinFight are the steps the tests share, in that order. Two theories
 * skip the menu and load a fight scene directly, to check that it also works without the menu
 * having run first.
 */
using LastPatrol.Content;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat;

/// <summary>The real menu and fight scenes one after the other, as a player goes through them.</summary>
public sealed class CombatFlowTests
{
    /// <summary>
    /// Winning stores day 4 before the forward button is pressed; the button only leads back to the
    /// menu, which then reads the new day.
    /// </summary>
    [Fact]
    public void A_day_resumed_at_its_fight_is_won_and_forward_returns_to_the_menu_on_the_next_day()
    {
        using var host = Open(day: 3, drivingDone: 1);
        StartDayFromMenu(host);
        Assert.Equal("3F", host.ActiveScene.name);
        Assert.Equal("DAY 3", host.Label("MisDayText"));
        WinFight(host);
        Assert.Equal("4", host.Preferences.GetInt("day", 0).ToString());
        host.Press("VictoryForward");
        host.RunSeconds(2.5);
        Assert.Equal(SceneCatalog.Menu, host.ActiveScene.name);
        Assert.Equal("DAY 4", host.Label("DayHeader"));
        // The fallback is 1, so this passes only if a 0 was really stored for the next day.
        Assert.Equal(0, host.Preferences.GetInt("F", 1));
    }

    /// <summary>
    /// Day 9 opens its fight even though F is 0, unlike the other tests here, which store 1 to
    /// start at the fight.
    /// </summary>
    [Fact]
    public void The_final_day_is_fought_in_Dday_and_its_victory_leads_to_the_menus_closing_page()
    {
        using var host = Open(day: 9, drivingDone: 0);
        StartDayFromMenu(host);
        Assert.Equal("Dday", host.ActiveScene.name);
        Assert.Equal("LIBERATION DAY", host.Label("MisDayText"));
        Assert.Equal("25", host.Label("MisZombiText"));
        WinFight(host);
        // WinFight has already required the victory panel, so the closing panel is shown along
        // with it, and its own forward button leads to the menu's thanks page.
        Assert.True(host.FindObject("TheEnd")!.activeInHierarchy);
        host.Press("TheEndForward");
        host.RunSeconds(2.5);
        Assert.Equal(SceneCatalog.Menu, host.ActiveScene.name);
        Assert.True(host.FindObject("ThanksMenu")!.activeInHierarchy);
    }

    /// <summary>
    /// Fails the same fight twice, leaving once by the restart button and once by home. Neither way
    /// may move the day on or clear F, so the last start from the menu lands in 2F again.
    /// </summary>
    [Fact]
    public void A_failed_fight_retries_in_place_and_home_keeps_the_day_at_its_fight()
    {
        using var host = Open(day: 2, drivingDone: 1);
        StartDayFromMenu(host);
        host.Press("MissionStart");
        host.RunSeconds(2);
        FPSManager.Instance!.Failed(false);
        host.RunFrame();
        host.Press("Restart");
        host.RunSeconds(2.2);
        Assert.Equal("2F", host.ActiveScene.name);
        // Instance is read afresh after the reload, and the cleared flag shows that the failure
        // did not carry over into the retried fight.
        Assert.False(FPSManager.Instance!.isPlayerDead);
        host.Press("MissionStart");
        host.RunSeconds(2);
        FPSManager.Instance!.Failed(false);
        host.RunFrame();
        host.Press("Home");
        host.RunSeconds(2.2);
        Assert.Equal(SceneCatalog.Menu, host.ActiveScene.name);
        // Both fallbacks are 0, so the pair (2, 1) can only come from stored values.
        Assert.Equal((2, 1), (host.Preferences.GetInt("day", 0), host.Preferences.GetInt("F", 0)));
        StartDayFromMenu(host);
        Assert.Equal("2F", host.ActiveScene.name);
    }

    [Theory]
    [InlineData("1F")]
    [InlineData("2F")]
    [InlineData("3F")]
    [InlineData("4F")]
    [InlineData("Dday")]
    public void Every_arena_loads_with_the_player_the_interface_and_no_warnings(string scene)
    {
        using var host = new HeadlessHost(SceneCatalog.RegisterAll);
        // The day stays 1 whichever arena is loaded, because the scene is picked by name here and
        // not by the menu.
        host.Preferences.SetInt("day", 1);
        host.LoadScene(scene);
        host.RunSeconds(0.5);
        Assert.NotNull(FpsController.Instance);
        Assert.Equal("Player", GameObject.FindWithTag("Player")!.name);
        Assert.True(host.FindObject("MissionFPS")!.activeInHierarchy);
        host.Press("MissionStart");
        host.RunSeconds(2);
        Assert.True(FPSManager.Instance!.isMisStart);
        // The messages are projected out so that a failing assertion prints the offending log
        // lines themselves.
        Assert.Empty(host.Log.Lines.Where(line => line.Level != LogLevel.Info).Select(line => line.Message));
    }

    [Theory]
    [InlineData("1F")]
    [InlineData("Dday")]
    public void A_fight_started_directly_has_the_ad_wrapper_a_fight_from_the_menu_has(string scene)
    {
        using var host = new HeadlessHost(SceneCatalog.RegisterAll);
        host.Preferences.SetInt("day", 1);
        host.LoadScene(scene);
        host.RunFrame();
        Assert.NotNull(ReklamScript.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<ReklamScript>());
    }

    /// <summary>
    /// Stores the progress before the menu is loaded, so that the menu starts from it. The caller
    /// owns the returned host and has to dispose it.
    /// </summary>
    private static HeadlessHost Open(int day, int drivingDone)
    {
        var host = new HeadlessHost(SceneCatalog.RegisterAll);
        foreach (var (key, value) in new[] { ("day", day), ("F", drivingDone), ("K0", 1), ("K1", 1), ("K2", 1), ("K3", 1), ("K4", 1), ("review", 1) })
            host.Preferences.SetInt(key, value);
        host.LoadScene(SceneCatalog.Menu);
        host.RunFrame();
        return host;
    }

    private static void StartDayFromMenu(HeadlessHost host)
    {
        host.Press("StartButton");
        // The scene change takes time after the press, so callers can rely on the fight scene
        // being active only after this wait.
        host.RunSeconds(2.5);
    }

    /// <summary>Shoots every zombie standing, and every civilian risen as one, until the victory panel shows.</summary>
    private static void WinFight(HeadlessHost host)
    {
        host.Press("MissionStart");
        host.RunSeconds(2);
        var victory = host.FindObject("VictoryMenu")!;
        // At most 120 rounds of 0.5 s, about a minute of play, so a fight that cannot be won ends
        // in the assertion below instead of looping for good.
        for (var round = 0; round < 120 && !victory.activeInHierarchy; round++)
        {
            // The search is repeated each round because the second wave appears later; a zombie
            // that outlives one hit is hit again in the next round.
            foreach (var zombie in EngineObject.FindObjectsOfType<ZombieAI>().Where(zombie => !zombie.isDead))
                zombie.ZombieHitted(0);
            // Civilians who have not risen are left alone; only those turned into zombies are
            // killed.
            foreach (var risen in EngineObject.FindObjectsOfType<PedestrianAI>().Where(civilian => civilian.IsZombie && !civilian.isDead))
                risen.DeadProcess();
            host.RunSeconds(0.5);
        }
        Assert.True(victory.activeInHierarchy);
    }
}
