using System.Globalization;

namespace LastPatrol.Bench;

/// <summary>The durability run's command line: --runs N, --shortest S, --longest S, --seed N, --display N, --game PATH.</summary>
internal sealed record DurabilityOptions(int Runs, double Shortest, double Longest, int Seed, int Display, string Game, string? Problem)
{
    public static DurabilityOptions Parse(string[] args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i + 1 < args.Length; i += 2)
            values[args[i]] = args[i + 1];
        var game = values.GetValueOrDefault("--game") ?? DefaultGame();
        var options = new DurabilityOptions(
            Number(values, "--runs", 30), Number(values, "--shortest", 3.0), Number(values, "--longest", 300.0),
            Number(values, "--seed", 1), Number(values, "--display", 86), game, null);
        if (options.Runs < 1 || options.Shortest < 0 || options.Longest <= options.Shortest)
            return options with { Problem = "durability: --runs must be at least 1 and --longest past --shortest" };
        return File.Exists(game) ? options : options with { Problem = $"durability: no game at {game}; build src/Desktop first or pass --game PATH" };
    }

    private static T Number<T>(Dictionary<string, string> values, string name, T fallback) where T : IParsable<T> =>
        values.TryGetValue(name, out var text) && T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    /// <summary>The Release build of the game beside this tool's checkout, else the Debug one.</summary>
    private static string DefaultGame()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "LastPatrol.slnx")))
            folder = folder.Parent;
        var root = folder?.FullName ?? Environment.CurrentDirectory;
        var release = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "lastpatrol.dll");
        return File.Exists(release) ? release : Path.Combine(root, "src", "Desktop", "bin", "Debug", "net10.0", "lastpatrol.dll");
    }
}
