using System.Diagnostics;
using LastPatrol.Engine;
using Microsoft.Data.Sqlite;

namespace LastPatrol.Bench;

/// <summary>
/// Reads the running game's store every few tens of milliseconds from beside it (the file is in WAL mode, so a
/// reader never holds up the game's commits) and keeps every distinct committed progress state with its time.
/// </summary>
internal sealed class ProgressWatcher : IDisposable
{
    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(50);

    private readonly string file;
    private readonly Stopwatch clock;
    private readonly List<(double Seconds, ProgressSnapshot State)> seen;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;

    /// <param name="folder">The game's data folder.</param>
    /// <param name="clock">The run's clock, started with the game, so the times are seconds since its start.</param>
    /// <param name="start">The state the folder was given before the game started.</param>
    public ProgressWatcher(string folder, Stopwatch clock, ProgressSnapshot start)
    {
        seen = [(0, start)];
        file = Path.Combine(folder, PreferenceDatabase.FileName);
        this.clock = clock;
        thread = new Thread(Watch) { IsBackground = true, Name = "progress watcher" };
        thread.Start();
    }

    /// <summary>The states seen, the start first; safe to read once the watcher is disposed.</summary>
    public IReadOnlyList<(double Seconds, ProgressSnapshot State)> Seen => seen;

    private void Watch()
    {
        var log = new EngineLog();
        while (!stop.IsCancellationRequested)
        {
            if (File.Exists(file))
            {
                try
                {
                    var values = new MemoryPreferenceStore();
                    PreferenceDatabase.ReadOnly(file, values, log);
                    var state = ProgressSnapshot.Read(values);
                    if (state != seen[^1].State)
                        seen.Add((clock.Elapsed.TotalSeconds, state));
                }
                catch (SqliteException)
                {
                    // The game is creating the file or holds it for a moment: the next look sees it.
                }
            }
            stop.Token.WaitHandle.WaitOne(Every);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join();
        stop.Dispose();
    }
}
