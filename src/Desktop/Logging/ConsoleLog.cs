using LastPatrol.Engine;

namespace LastPatrol.Desktop.Logging;

/// <summary>Shows engine warnings and errors on the console, one line each; the full text stays in the log file.</summary>
internal static class ConsoleLog
{
    public static Action<LogLine> To(TextWriter console) => line =>
    {
        if (line.Level == LogLevel.Info)
            return;
        var text = line.Message;
        var lineBreak = text.IndexOfAny(['\r', '\n']);
        if (lineBreak >= 0)
            text = text[..lineBreak] + " (details in the log file)";
        text = LogText.Shorten(text);
        console.WriteLine(line.Level == LogLevel.Warning ? $"lastpatrol: warning: {text}" : $"lastpatrol: {text}");
    };
}
