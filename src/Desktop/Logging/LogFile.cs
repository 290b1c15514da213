using LastPatrol.Engine;

namespace LastPatrol.Desktop.Logging;

/// <summary>
/// Appends engine log lines to last-patrol.log in the data folder. A file that cannot be opened
/// or written is reported once on the console and then left alone: the game goes on without it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "last-patrol.log";

    private readonly TextWriter console;
    private StreamWriter? writer;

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
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(path, new StreamWriter(stream) { AutoFlush = true }, console);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            console.WriteLine($"lastpatrol: warning: cannot write the log file {path} ({error.Message}); logging to the console only.");
            return new LogFile(path, null, console);
        }
    }

    public void Write(LogLine line)
    {
        if (writer is null)
            return;
        try
        {
            writer.WriteLine(line.ToString());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            console.WriteLine($"lastpatrol: warning: stopped writing the log file {Path} ({error.Message}).");
            Close();
        }
    }

    public void Dispose() => Close();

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
