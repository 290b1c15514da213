using LastPatrol.Content.Autopilot;
using LastPatrol.Engine;

namespace LastPatrol.Bench;

/// <summary>
/// Thirty minutes (or as many as asked for) of game time of the headless campaign soak (the autopilot plus a seeded monkey) on a
/// fresh data folder: the curve of managed memory and live counts per minute, the scene loads, the unloaded
/// scenes still reachable, and every error and warning the game logged. Growth after the first minutes is a leak.
/// </summary>
public static class SoakBenchmark
{
    public const int DefaultMinutes = 30;

    public static void Run(TextWriter output, int minutes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lastpatrol-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var soak = new CampaignSoak(folder, seed: 7);
            var samples = soak.Run(minutes, sample => output.WriteLine("soak " + sample));
            var warm = samples[Math.Min(2, samples.Count - 1)];
            var last = samples[^1];
            output.WriteLine(FormattableString.Invariant($"soak managed growth after minute {warm.Minute}: {(last.ManagedBytes - warm.ManagedBytes) / 1024.0 / 1024.0:0.0} MiB"));
            output.WriteLine($"soak scene loads: {soak.SceneLoads}; unloaded scenes still reachable, the most at a minute: {samples.Max(sample => sample.UnloadedScenesHeld)}");
            var problems = soak.Log.Lines.Where(line => line.Level != LogLevel.Info).ToList();
            output.WriteLine($"soak errors: {problems.Count(line => line.Level == LogLevel.Error)}, warnings: {problems.Count(line => line.Level != LogLevel.Error)}");
            foreach (var line in problems.Take(20))
                output.WriteLine($"soak {line.Level}: {line.Message}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
