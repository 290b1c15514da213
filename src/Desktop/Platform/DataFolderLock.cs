namespace LastPatrol.Desktop.Platform;

/// <summary>
/// One game per data folder: two games on the same player data would overwrite each other's
/// purchases and interleave their logs. The lock is an exclusive lock on a file in the folder,
/// held until the game exits; the system drops it when the process ends, even after a crash.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "last-patrol.lock";

    // How a lock held elsewhere shows: Windows' sharing violation, or the EWOULDBLOCK errno of
    // flock on Linux (11) and on the BSDs and macOS (35).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>False when another game holds the folder: that game holds the lock.</summary>
    public bool Taken => file is not null;

    /// <summary>
    /// Takes the lock; null when another game holds it. A folder where the lock file cannot be made
    /// (read-only) gets a lock that holds nothing: no game can write there, so none can overwrite another.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, Action<string> warn)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException error) when (error.HResult is SharingViolation or LinuxWouldBlock or BsdWouldBlock)
        {
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            warn($"cannot lock the data folder ({path}: {error.Message}); going on without the lock.");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
