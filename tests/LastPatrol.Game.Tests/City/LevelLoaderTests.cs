/*
 * Checks which combat scene follows each day, and that showing the LevelLoader object before a
 * finish leaves the city scene active.
 */
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public class LevelLoaderTests
{
    /// <summary>
    /// The four scenes repeat, so day 5 gives 1F again and day 8 gives 4F.
    /// </summary>
    [Theory]
    [InlineData(1, "1F")]
    [InlineData(4, "4F")]
    [InlineData(5, "1F")]
    [InlineData(6, "2F")]
    [InlineData(8, "4F")]
    public void Each_day_fights_in_its_combat_scene(int day, string scene) => Assert.Equal(scene, CombatScenes.ForDay(day));

    [Fact]
    public void The_screen_does_nothing_when_shown_before_the_finish()
    {
        using var rig = CityRig.Start();
        var screen = rig.Host.FindObject("LevelLoader")!;
        screen.SetActive(true);
        // Seven seconds outlast the roughly six that a real finish takes to load combat.
        rig.Run(7);
        Assert.Equal(CityRig.Scene, rig.ActiveScene);
    }
}
