using Microsoft.Data.Sqlite;

namespace LastPatrol.Engine;

/// <summary>
/// Decides which store the game gets: the SQLite file in the data folder, a fresh file when
/// the old one is damaged (moved aside first), the file's values read into memory when it cannot
/// be written, or an empty memory store when it cannot even be read.
/// </summary>
internal sealed class PreferenceStoreOpener(EngineLog log, TimeProvider time)
{
    private readonly CorruptFileQuarantine quarantine = new(time);

    public IPreferenceStore Open(string folder)
    {
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(folder), PreferenceDatabase.FileName);
        }
        catch (Exception exception) when (IsUnusableFolder(exception))
        {
            return InMemory(folder, exception.Message);
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return OpenFile(path);
        }
        catch (Exception exception) when (IsUnusableFolder(exception))
        {
            return File.Exists(path) ? ReadOnly(path, exception.Message) : InMemory(folder, exception.Message);
        }
    }

    public static bool IsUnusableFolder(Exception exception) =>
        exception is SqliteException or CorruptPreferencesException or IOException or UnauthorizedAccessException
            or ArgumentException or NotSupportedException
            // The native SQLite library failed to load.
            or TypeInitializationException or DllNotFoundException;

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

    /// <summary>The player's progress is shown even when it cannot be saved; a later retry may still save it.</summary>
    private IPreferenceStore ReadOnly(string path, string reason)
    {
        var values = new MemoryPreferenceStore();
        try
        {
            PreferenceDatabase.ReadOnly(path, values, log);
        }
        catch (Exception exception) when (IsUnusableFolder(exception))
        {
            // Changes made over nothing must never be written over the file's real values later.
            log.Warning($"Preferences: cannot write {path} ({reason}) nor read it ({exception.Message}); this session starts from nothing, keeps its changes in memory only and leaves the file untouched.");
            return new MemoryPreferenceStore();
        }
        log.Warning($"Preferences: cannot write {path} ({reason}); read {values.Count} values from it, but nothing will be saved this session unless writing works again (retried every {SqlitePreferenceStore.RetryDelay.TotalSeconds:0} s).");
        return SqlitePreferenceStore.ReadOnly(() => PreferenceDatabase.Open(path, new MemoryPreferenceStore(), new EngineLog()), values, log, time);
    }

    private IPreferenceStore InMemory(string folder, string reason)
    {
        log.Warning($"Preferences: cannot use data folder '{folder}' ({reason}); settings and progress are kept in memory only and will not be saved.");
        return new MemoryPreferenceStore();
    }
}
