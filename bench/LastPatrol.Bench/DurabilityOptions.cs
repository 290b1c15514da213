/*
 * Turns command-line arguments into the settings of a durability run. Parse gathers name and value
 * pairs, fills the gaps with defaults and returns a record in every case; bad input is reported
 * through Problem rather than by an exception. The caller has to look at Problem before using the
 * rest, because the display list is empty when its text was malformed. Checks run in a fixed
 * order, and the first to fail supplies the message.
 */
using System.Globalization;

namespace LastPatrol.Bench;

/// <summary>The durability run's command line: --runs N, --shortest S, --longest S, --seed N, --displays A-B, --game PATH.</summary>
internal sealed record DurabilityOptions(int Runs, double Shortest, double Longest, int Seed, IReadOnlyList<int> Displays, string Game, string? Problem)
{
    public static DurabilityOptions Parse(string[] args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Starts at 1, leaving the first argument unread, and steps by pairs. A trailing name
        // without a value is ignored, a repeated name keeps its last value, and unknown names are
        // stored but never looked up.
        for (var i = 1; i + 1 < args.Length; i += 2)
            values[args[i]] = args[i + 1];
        var game = values.GetValueOrDefault("--game") ?? DefaultGame();
        var displays = DisplayRange(values.GetValueOrDefault("--displays") ?? "86");
        var options = new DurabilityOptions(
            Number(values, "--runs", 30), Number(values, "--shortest", 3.0), Number(values, "--longest", 300.0),
            Number(values, "--seed", 1), displays ?? [], game, null);
        // Equal bounds are refused as well, so the span from which kill times are drawn is never
        // zero.
        if (options.Runs < 1 || options.Shortest < 0 || options.Longest <= options.Shortest)
            return options with { Problem = "durability: --runs must be at least 1 and --longest past --shortest" };
        if (displays is null)
            return options with { Problem = "durability: --displays takes a display number or a range such as 41-49" };
        return File.Exists(game) ? options : options with { Problem = $"durability: no game at {game}; build src/Desktop first or pass --game PATH" };
    }

    /// <summary>
    /// The fallback's type picks the parser, so "--runs 2.5" fails as an int and quietly becomes
    /// 30. The invariant culture makes the decimal sign a point on every machine.
    /// </summary>
    private static T Number<T>(Dictionary<string, string> values, string name, T fallback) where T : IParsable<T> =>
        values.TryGetValue(name, out var text) && T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    /// <summary>"41-49" or "86": the X display numbers, one game window on each at a time.</summary>
    private static int[]? DisplayRange(string text)
    {
        var ends = text.Split('-');
        // NumberStyles.None admits digits alone, so "-5" (an empty first part), " 5" and numbers
        // too large for an int give null, and the Parse calls below cannot throw.
        if (ends.Length > 2 || !ends.All(end => int.TryParse(end, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            return null;
        var first = int.Parse(ends[0], CultureInfo.InvariantCulture);
        var last = int.Parse(ends[^1], CultureInfo.InvariantCulture);
        // A single number is both first and last, giving one display; "41-49" gives nine. Reversed
        // ranges and those of more than 64 displays give null.
        return last >= first && last - first < 64 ? [.. Enumerable.Range(first, last - first + 1)] : null;
    }

    /// <summary>The Release build of the game beside this tool's checkout, else the Debug one.</summary>
    private static string DefaultGame()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the tool's own folder until the solution file appears; if the root is passed
        // without finding it, the current directory is used.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "LastPatrol.slnx")))
            folder = folder.Parent;
        var root = folder?.FullName ?? Environment.CurrentDirectory;
        var release = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "lastpatrol.dll");
        // The Debug path is returned without a check; Parse tests whether the file exists.
        return File.Exists(release) ? release : Path.Combine(root, "src", "Desktop", "bin", "Debug", "net10.0", "lastpatrol.dll");
    }
}
