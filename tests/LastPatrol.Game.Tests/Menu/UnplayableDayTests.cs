/*
 * Checks that asking for a scene that does not exist ends in a working menu and one logged error.
 * One test stores a day that has no scene and presses start; the other reaches a real day first
 * and requests an unknown name from there.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Menu;

public class UnplayableDayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Start_on_a_day_without_a_scene_logs_once_and_leaves_the_menu_working(int day)
    {
        using var menu = MenuHost.Start(stored: [("day", day), ("review", 1)]);

        menu.Press("StartButton");
        // Three seconds outlast the 2.4 that a playable day needs to load, so still being in the
        // menu is no matter of timing.
        menu.Run(3);

        Assert.Equal("Menu", menu.Scene);
        Assert.False(menu.Shown("Loading"), "the loading overlay promised a load that cannot happen");
        Assert.Single(menu.Host.Log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains($"has no scene '{day}'"));
        Assert.Empty(menu.Host.Analytics.Events);
        menu.Host.PressKey(KeyCode.Escape);
        Assert.True(menu.Shown("CloseMenu"), "the back key still opens the quit page");
    }

    [Fact]
    public void A_scene_that_asks_for_an_unknown_scene_sends_the_player_back_to_the_menu()
    {
        using var menu = MenuHost.Start(stored: [("day", 3), ("review", 1)]);
        menu.Press("StartButton");
        menu.Run(2.4);
        Assert.Equal("3", menu.Scene);

        SceneManager.LoadScene("3X");
        // The request is carried out by the frame that follows, so the scene is checked only after
        // it.
        menu.Host.RunFrame();

        Assert.Equal("Menu", menu.Scene);
        Assert.Single(menu.Host.Log.Lines, line => line.Level == LogLevel.Error);
        Assert.True(menu.Shown("StartButton"));
    }
}
