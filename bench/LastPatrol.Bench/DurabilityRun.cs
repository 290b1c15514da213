using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using LastPatrol.Engine;
using Microsoft.Data.Sqlite;

namespace LastPatrol.Bench;

/// <summary>
/// Kills the real game window with SIGKILL at random moments while the autopilot plays the campaign (shops, fights,
/// drives: each a committed change of progress), then checks the player data the way
/// the next start finds it: the file opens, passes SQLite's integrity check, and holds a state the game had. The
/// states it had are read from beside the running game; a change committed after the last look must be the one
/// step of play that leads from it. Needs Xvfb; runs one window on each display given.
/// </summary>
internal static class DurabilityRun
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Day 1 with its drive done, the upgrades at their top and money for the gear: the autopilot shops first, then
    /// fights with the strongest guns, so the first day is won (and the next one begun) early in the run and
    /// purchases are among the states killed.
    /// </summary>
    private static readonly ProgressSnapshot Start = new(1, 1, 5_000, 4, 4, 4, 4, 4, 0, 0, 0);

    public static int Run(TextWriter output, string[] args)
    {
        var options = DurabilityOptions.Parse(args);
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var random = new System.Random(options.Seed);
        var runs = new ConcurrentQueue<(int Run, double KillAt)>(Enumerable.Range(1, options.Runs)
            .Select(run => (run, options.Shortest + random.NextDouble() * (options.Longest - options.Shortest))));
        var root = Directory.CreateTempSubdirectory("lastpatrol-durability-");
        output.WriteLine($"durability: {options.Runs} autopilot runs, kill between {options.Shortest} s and {options.Longest} s, seed {options.Seed}, displays {string.Join(",", options.Displays)}, game {options.Game}");
        var verdicts = new ConcurrentBag<DurabilityVerdict>();
        var workers = options.Displays.Select(display => Task.Run(() =>
        {
            using var screen = VirtualScreen.Start(display, Width, Height);
            while (runs.TryDequeue(out var run))
            {
                var verdict = PlayAndKill(options.Game, screen.Name, Path.Combine(root.FullName, $"run{run.Run:00}"), run.Run, run.KillAt);
                verdicts.Add(verdict);
                lock (output)
                    output.WriteLine(verdict);
            }
        })).ToArray();
        Task.WaitAll(workers);

        var all = verdicts.OrderBy(verdict => verdict.Run).ToList();
        var sound = all.Count(verdict => verdict.Ok);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"durability: {sound} of {all.Count} stores sound; {all.Count(verdict => verdict.HighestDaySeen > 1)} killed after the first day was won ({all.Count(verdict => verdict.Found.Day > 1)} stores past day 1, {all.Count(verdict => verdict.Found.Money != Start.Money)} with money spent or earned); kills from {all.Min(v => v.KillAt):0.0} s to {all.Max(v => v.KillAt):0.0} s; data in {root.FullName}"));
        foreach (var group in all.GroupBy(verdict => verdict.Found).OrderBy(group => group.Key.Day).ThenBy(group => group.Key.DriveDone))
            output.WriteLine($"durability: {group.Count(),2} x {group.Key}");
        return sound == all.Count ? 0 : 1;
    }

    private static DurabilityVerdict PlayAndKill(string gamePath, string display, string folder, int run, double killAt)
    {
        Seed(folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { gamePath, "--data-dir", folder, "--ads", "off", "--autopilot" })
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string? exited = null;
        var watcher = new ProgressWatcher(folder, clock, Start);
        try
        {
            if (game.WaitForExit(TimeSpan.FromSeconds(killAt)))
                exited = string.Create(CultureInfo.InvariantCulture, $"the game ended by itself with code {game.ExitCode} at {clock.Elapsed.TotalSeconds:0.0} s");
            else
                // SIGKILL: none of the game's shutdown code runs, as when it crashes or the system ends it.
                game.Kill();
            game.WaitForExit();
        }
        finally
        {
            // Stopped before the check: a look after the kill would only read back the state being checked.
            watcher.Dispose();
        }
        var seen = watcher.Seen;
        var verdict = Check(folder, seen);
        return exited is null ? verdict with { Run = run, KillAt = killAt } : verdict with { Run = run, KillAt = killAt, Ok = false, Message = exited };
    }

    private static void Seed(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = SqlitePreferenceStore.Open(folder, new EngineLog());
        Start.Write(store);
    }

    private static DurabilityVerdict Check(string folder, IReadOnlyList<(double Seconds, ProgressSnapshot State)> seen)
    {
        var verdict = new DurabilityVerdict(0, 0, false, Start, seen.Count, seen.Max(s => s.State.Day), "");
        var file = Path.Combine(folder, PreferenceDatabase.FileName);
        string integrity;
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            integrity = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "no answer";
        }
        if (integrity != "ok")
            return verdict with { Message = $"integrity check says {integrity}" };

        var log = new EngineLog();
        var problems = new List<string>();
        log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info)
                problems.Add(line.Message);
        });
        ProgressSnapshot found;
        using (var store = SqlitePreferenceStore.Open(folder, log))
            found = ProgressSnapshot.Read(store);
        verdict = verdict with { Found = found };
        if (problems.Count > 0)
            return verdict with { Message = "the store opened with: " + string.Join(" | ", problems) };
        if (found.Impossible() is { } impossible)
            return verdict with { Message = "impossible values: " + impossible };
        var match = seen.LastOrDefault(s => s.State == found);
        if (match.State is not null)
            return verdict with { Ok = true, Message = string.Create(CultureInfo.InvariantCulture, $"the state of {match.Seconds:0.0} s") };
        return seen[^1].State.StepTo(found) is { } step
            ? verdict with { Ok = true, Message = $"one step after the last state seen: {step}" }
            : verdict with { Message = $"a state the game never had; the last seen was {seen[^1].State}" };
    }
}

/// <summary>One killed run: where the kill fell, what the store held then, how many states the game went through.</summary>
internal sealed record DurabilityVerdict(int Run, double KillAt, bool Ok, ProgressSnapshot Found, int StatesSeen, int HighestDaySeen, string Message)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"run {Run,2}: killed at {KillAt,5:0.0} s after {StatesSeen,2} states (day {HighestDaySeen} reached); store: {Found}: {(Ok ? "ok, " : "FAULT, ")}{Message}");
}
