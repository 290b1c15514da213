using LastPatrol.Content;
using LastPatrol.Content.Autopilot;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using Xunit.Abstractions;

namespace LastPatrol.Tests.Autopilot;

/// <summary>Long play with random presses, and many scene loads: nothing thrown, nothing logged as an error, nothing left behind.</summary>
// Managed memory is the whole process's: the soak runs alone so other tests' allocations do not count as its growth.
[Collection(SoakCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void The_autopilot_and_a_monkey_play_for_minutes_without_errors_or_growth_after_warm_up()
    {
        using var folder = new TempFolder();
        using var soak = new CampaignSoak(folder.Path, seed: 7);

        var samples = soak.Run(minutes: 6, sample => output.WriteLine(sample.ToString()));

        Assert.Empty(soak.Log.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message));
        Assert.True(soak.SceneLoads >= 5, $"only {soak.SceneLoads} scene loads");
        // A leaked scene costs megabytes: the least memory of the last minutes must stay near that of the first
        // ones (the least, so the scene the minute ends in does not count), and no unloaded scene may stay reachable.
        var early = samples.Skip(1).Take(2).Min(sample => sample.ManagedBytes);
        var late = samples.Skip(samples.Count - 3).Min(sample => sample.ManagedBytes);
        Assert.True(late - early < 6 * 1024 * 1024, $"managed memory grew by {(late - early) / 1024 / 1024} MiB across {soak.SceneLoads} scene loads");
        Assert.All(samples, sample => Assert.True(sample.UnloadedScenesHeld == 0, $"an unloaded scene is still reachable: {sample}"));
    }

    [Fact]
    public void A_hundred_loads_of_the_menu_a_city_and_an_arena_leave_no_objects_or_callbacks_behind()
    {
        using var host = new HeadlessHost(SceneCatalog.RegisterAll);
        host.Preferences.SetInt("day", 2);
        string[] round = [SceneCatalog.Menu, "2", "2F"];
        var left = new List<WeakReference<Scene>>();
        LiveCounts AfterRound()
        {
            foreach (var name in round)
            {
                left.Add(new WeakReference<Scene>(host.ActiveScene));
                host.LoadScene(name);
                host.RunSeconds(0.5);
            }
            host.LoadScene(SceneCatalog.Menu);
            host.RunSeconds(0.5);
            return host.Context.CountLive();
        }

        var warm = AfterRound();
        var last = warm;
        for (var i = 0; i < 25; i++)
            last = AfterRound();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var held = left.Count(scene => scene.TryGetTarget(out _));
        output.WriteLine($"after warm-up: {warm}; after 100 more loads: {last}; {held} of {left.Count} unloaded scenes still reachable");
        Assert.Equal(warm, last);
        Assert.Equal(0, held);
    }
}
