namespace LastPatrol.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Message, DateTime TimeUtc)
{
    public override string ToString()
    {
        var level = Level switch
        {
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => "INFO",
        };
        return $"{TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {Message}";
    }
}

/// <summary>
/// The engine log: every line is kept in memory (bounded, for tests and the overlay) and
/// handed to the sinks a host attaches (a file in the data folder, the console).
/// </summary>
public sealed class EngineLog
{
    public const int MaxKeptLines = 10_000;

    private readonly List<LogLine> lines = new();
    private readonly List<Action<LogLine>> sinks = new();

    public IReadOnlyList<LogLine> Lines => lines;

    public void AddSink(Action<LogLine> sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string fragment) => lines.Exists(line => line.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, DateTime.UtcNow);
        if (lines.Count == MaxKeptLines)
            lines.RemoveRange(0, MaxKeptLines / 10);
        lines.Add(line);
        foreach (var sink in sinks)
        {
            try
            {
                sink(line);
            }
            catch (Exception)
            {
                // A broken sink (a full disk, a closed console) must never take the game down.
            }
        }
    }
}
