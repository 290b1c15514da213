/*
 * Times four kinds of traffic on a store opened in a temporary folder and writes each rate as one
 * output line. Run owns the folder and the store, while Measure goes through the phases in a fixed
 * order on one stopwatch, restarted for each. The phases share the store's contents: the purchase
 * loop leaves money at the value the read loop later fetches.
 */
using System.Diagnostics;
using LastPatrol.Engine;

namespace LastPatrol.Bench;

/// <summary>Player-data store on a real SQLite file: committed sets, purchases (two sets in one commit), skipped unchanged sets, reads.</summary>
public static class PreferenceStoreBenchmark
{
    private const int ChangingSets = 5000;
    private const int Purchases = 2500;
    private const int UnchangedSets = 1_000_000;
    private const int Reads = 5_000_000;

    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"lastpatrol-bench-{Environment.ProcessId}");
        try
        {
            // The store is disposed at the end of this statement, before the finally block deletes
            // the folder its file lives in.
            using (var store = SqlitePreferenceStore.Open(folder, new EngineLog()))
                Measure(store, folder, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(IPreferenceStore store, string folder, TextWriter output)
    {
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < ChangingSets; i++)
            store.SetInt("money", i);
        output.WriteLine($"prefs_changing_sets: {ChangingSets / stopwatch.Elapsed.TotalSeconds:F0} per_second");

        stopwatch.Restart();
        for (var i = 0; i < Purchases; i++)
        {
            using (store.BeginBatch())
            {
                // The first loop left money at 4999, and 0, -1, -2 and so on differ each time, so
                // no purchase counts as an unchanged set.
                store.SetInt("money", -i);
                store.SetInt("K0", i);
            }
        }
        output.WriteLine($"prefs_purchases: {Purchases / stopwatch.Elapsed.TotalSeconds:F0} per_second");

        // Stored once before the baselines are taken, so the timed loop repeats an equal value and
        // the byte and file figures cover the repeats alone.
        store.SetFloat("volume", 0.5f);
        var bytesBefore = FolderBytes(folder);
        var writeTimesBefore = WriteTimes(folder);
        stopwatch.Restart();
        for (var i = 0; i < UnchangedSets; i++)
            store.SetFloat("volume", 0.5f);
        output.WriteLine($"prefs_unchanged_sets: {UnchangedSets / stopwatch.Elapsed.TotalSeconds:F0} per_second");
        output.WriteLine($"prefs_unchanged_set_bytes_written: {FolderBytes(folder) - bytesBefore} bytes");
        output.WriteLine($"prefs_unchanged_set_files_touched: {WriteTimes(folder).Except(writeTimesBefore).Count()} files");

        // A long, because 5,000,000 reads of -2499 add up to -12,495,000,000, far outside int.
        var sum = 0L;
        stopwatch.Restart();
        for (var i = 0; i < Reads; i++)
            sum += store.GetInt("money", 0);
        output.WriteLine($"prefs_reads: {Reads / stopwatch.Elapsed.TotalSeconds:F0} per_second");
        GC.KeepAlive(sum);
    }

    private static long FolderBytes(string folder) =>
        Directory.EnumerateFiles(folder).Sum(file => new FileInfo(file).Length);

    /// <summary>
    /// Path and write time form one string, so Except counts a file that is new or rewritten, but
    /// not one that has vanished.
    /// </summary>
    private static HashSet<string> WriteTimes(string folder) =>
        Directory.EnumerateFiles(folder).Select(file => $"{file} {File.GetLastWriteTimeUtc(file).Ticks}").ToHashSet();
}
