using LastPatrol.Engine;

namespace LastPatrol.Desktop.Logging;

/// <summary>
/// Appends engine log lines to last-patrol.log in the data folder. The file is bounded: once it
/// has grown past <see cref="RotateBytes"/> the next start moves it to last-patrol.log.1 (keeping
/// <see cref="KeptOldFiles"/> older files), a session stops writing after <see cref="SessionBytes"/>,
/// and one line is cut to <see cref="LogText.MaxLineCharacters"/>. A file that cannot be opened or written
/// is reported once on the console and then left alone: the game goes on without it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "last-patrol.log";

    public const long RotateBytes = 1024 * 1024;

    public const int KeptOldFiles = 3;

    public const long SessionBytes = 4 * 1024 * 1024;

    private readonly TextWriter console;
    private StreamWriter? writer;
    private long written;

    private LogFile(string path, StreamWriter? writer, TextWriter console)
    {
        Path = path;
        this.writer = writer;
        this.console = console;
    }

    public string Path { get; }

    public bool IsWriting => writer is not null;

    public static LogFile Open(string folder, TextWriter console)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            RotateIfLarge(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(path, new StreamWriter(stream) { AutoFlush = true }, console);
        }
        catch (Exception error) when (IsFileProblem(error))
        {
            console.WriteLine($"lastpatrol: warning: cannot write the log file {path} ({error.Message}); logging to the console only.");
            return new LogFile(path, null, console);
        }
    }

    public void Write(LogLine line)
    {
        if (writer is null)
            return;
        var text = LogText.Shorten(line.ToString());
        var bytes = System.Text.Encoding.UTF8.GetByteCount(text) + 1;
        try
        {
            if (written + bytes > SessionBytes)
            {
                writer.WriteLine($"{line.TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} WARN this session has written {SessionBytes / (1024 * 1024)} MiB of log; the rest goes to the console only.");
                Close();
                return;
            }
            writer.WriteLine(text);
            written += bytes;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            console.WriteLine($"lastpatrol: warning: stopped writing the log file {Path} ({error.Message}).");
            Close();
        }
    }

    public void Dispose() => Close();

    /// <summary>Shifts last-patrol.log to .1, .1 to .2 and so on; the oldest beyond <see cref="KeptOldFiles"/> goes.</summary>
    private static void RotateIfLarge(string path)
    {
        var current = new FileInfo(path);
        if (!current.Exists || current.Length < RotateBytes)
            return;
        File.Delete($"{path}.{KeptOldFiles}");
        for (var older = KeptOldFiles - 1; older >= 1; older--)
        {
            if (File.Exists($"{path}.{older}"))
                File.Move($"{path}.{older}", $"{path}.{older + 1}");
        }
        File.Move(path, $"{path}.1");
    }

    private static bool IsFileProblem(Exception error) =>
        error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // The last lines could not be flushed; there is nowhere left to report that.
        }
    }
}
