using LastPatrol.Engine;

namespace LastPatrol.Desktop.Platform;

internal static class DataFolderSetup
{
    /// <summary>Makes the folder if it is missing; false (with a warning) when it cannot be made.</summary>
    public static bool TryCreate(string folder, EngineLog log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"cannot create the data folder {folder} ({error.Message}); no log file is written.");
            return false;
        }
    }
}
