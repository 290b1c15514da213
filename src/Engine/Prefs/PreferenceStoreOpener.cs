using Microsoft.Data.Sqlite;

namespace LastPatrol.Engine;

/// <summary>
/// Decides which store the game gets: the SQLite file in the data folder, a fresh file when
/// the old one is damaged (moved aside first), or memory when the folder is unusable.
/// </summary>
internal sealed class PreferenceStoreOpener(EngineLog log, TimeProvider time)
{
    private readonly CorruptFileQuarantine quarantine = new(time);

    public IPreferenceStore Open(string folder)
    {
        try
        {
            var path = Path.Combine(Path.GetFullPath(folder), PreferenceDatabase.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return OpenFile(path);
        }
        catch (Exception exception) when (IsUnusableFolder(exception))
        {
            return InMemory(folder, exception.Message);
        }
    }

    private IPreferenceStore OpenFile(string path)
    {
        try
        {
            return OpenDatabase(path);
        }
        catch (Exception exception) when (PreferenceDatabase.IsCorruption(exception))
        {
            var movedTo = quarantine.MoveAside(path);
            log.Warning($"Preferences: {path} is damaged ({exception.Message}); moved it to {movedTo} and started fresh.");
            return OpenDatabase(path);
        }
    }

    private SqlitePreferenceStore OpenDatabase(string path)
    {
        var values = new MemoryPreferenceStore();
        var database = PreferenceDatabase.Open(path, values, log);
        log.Info($"Preferences: loaded {values.Count} values from {path}.");
        return new SqlitePreferenceStore(database, values, log, time);
    }

    private IPreferenceStore InMemory(string folder, string reason)
    {
        log.Warning($"Preferences: cannot use data folder '{folder}' ({reason}); settings and progress are kept in memory only and will not be saved.");
        return new MemoryPreferenceStore();
    }

    private static bool IsUnusableFolder(Exception exception) =>
        exception is SqliteException or CorruptPreferencesException or IOException or UnauthorizedAccessException
            or ArgumentException or NotSupportedException
            // The native SQLite library failed to load.
            or TypeInitializationException or DllNotFoundException;
}
