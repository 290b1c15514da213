/*
 * Checks that each day's arena is filled with as many killable zombies as the game's counter
 * starts from, and that groups and waypoints are wired to the layout. Populate registers a scene
 * that builds the arena and then places the population, loads it, and hands back the host with
 * both results. A mismatch would leave a wave that can't be cleared, or one that ends with zombies
 * still standing.
 */
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Content.Combat.Population;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Zombies;

public class CombatPopulationTests
{
    /// <summary>Builds the day's arena and its population as the fight's scene does, with a bare player.</summary>
    private static (HeadlessHost Host, ArenaLayout Layout, CombatPopulace Populace) Populate(string sceneName)
    {
        // Both are filled by the callback below, which runs when the scene loads. They are null
        // until LoadScene returns, hence the null-forgiving marks at the end.
        ArenaLayout? layout = null;
        CombatPopulace? populace = null;
        var host = new HeadlessHost(registry => registry.Register(sceneName, scene =>
        {
            layout = ArenaCatalog.Build(scene, sceneName);
            // Placing comes after building because it takes its markers, groups and waypoints from
            // the finished layout.
            populace = CombatPopulation.Place(layout, new GameObject("Player") { tag = "Player" });
        }));
        host.LoadScene(sceneName);
        return (host, layout!, populace!);
    }

    public static TheoryData<int> Days => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Days))]
    public void Every_day_finds_exactly_its_count_of_killable_zombies_in_its_arena(int day)
    {
        var scene = CombatPopulation.SceneOf(day);
        var (host, layout, populace) = Populate(scene);
        // Populate leaves the host open for its caller, who has to dispose of it.
        using var _ = host;

        // The manager shows the extras from day 5 on and the wave-2 group only after wave 1.
        var killable = populace.Zombies.Count + (day >= 5 ? populace.Extras.Count : 0);
        Assert.Equal(new Data().ZombieCount(day), killable);
        // The parent matters because the groups are shown and hidden as a whole; a zombie outside
        // its group would be active at the wrong time.
        Assert.All(populace.Extras, zombie => Assert.True(zombie.transform.IsChildOf(layout.Extras.transform)));
        Assert.All(populace.Wave2, zombie => Assert.True(zombie.transform.IsChildOf(layout.Wave2Group.transform)));
        // Without this, the check of the parents above would pass on an empty wave.
        Assert.NotEmpty(populace.Wave2);
        Assert.Equal(layout.CivilianSpots.Count, populace.Civilians.Count);
        Assert.All(populace.Zombies.Concat(populace.Extras).Concat(populace.Wave2), zombie => Assert.Same(layout.Waypoints, zombie.waypointNetwork));
        Assert.All(populace.Civilians, civilian => Assert.Same(layout.Waypoints, civilian.waypointNetwork));
    }

    [Fact]
    public void A_scene_no_day_fights_in_fills_every_marker_and_says_so()
    {
        var (host, layout, populace) = Populate("Practice");
        using var _ = host;

        // With no day there is no count to limit the number of zombies, so each marker gets one.
        Assert.Equal(layout.ZombieSpots.Count, populace.Zombies.Count);
        Assert.Contains(host.Log.Lines, line => line.Message.Contains("'Practice' is not a fighting scene"));
    }
}
