using System.Globalization;
using LastPatrol.Engine;
using Raylib_cs;

namespace LastPatrol.Desktop.Window;

/// <summary>Saves the frame being drawn as a PNG. Call it after drawing and before the frame is shown.</summary>
internal static class Screenshot
{
    /// <summary>A name that sorts by time and is valid on every file system.</summary>
    public static string NameAt(DateTime utc) =>
        "screenshot-" + utc.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture) + ".png";

    public static bool TrySave(string path, EngineLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"could not save the screenshot {path} ({error.Message})");
            return false;
        }

        // Flush what is still batched (the overlay) so it is in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var (width, height) = (image.Width, image.Height);
        var exported = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!exported || !File.Exists(path))
        {
            log.Error($"could not save the screenshot {path} (raylib's messages are in the log file)");
            return false;
        }
        log.Info($"Screenshot saved: {path} ({width}x{height})");
        return true;
    }
}
