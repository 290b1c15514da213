namespace LastPatrol.Engine;

/// <summary>
/// Moves a damaged database aside, with its -wal and -shm files, so a fresh one can start
/// while the old bytes stay on disk for anyone who wants to recover them.
/// </summary>
internal sealed class CorruptFileQuarantine(TimeProvider time)
{
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    /// <summary>Returns the path the database now lives at. Throws <see cref="IOException"/> if a move fails.</summary>
    public string MoveAside(string databasePath)
    {
        var target = FreeTarget(databasePath);
        File.Move(databasePath, target);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(databasePath + suffix))
                File.Move(databasePath + suffix, target + suffix);
        }
        return target;
    }

    private string FreeTarget(string databasePath)
    {
        var stamped = $"{databasePath}.corrupt-{time.GetUtcNow():yyyyMMdd-HHmmss}";
        var candidate = stamped;
        for (var counter = 1; IsTaken(candidate); counter++)
            candidate = $"{stamped}-{counter}";
        return candidate;
    }

    private static bool IsTaken(string path) =>
        File.Exists(path) || Directory.Exists(path) || CompanionSuffixes.Any(suffix => File.Exists(path + suffix));
}
