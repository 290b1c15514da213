using System.Globalization;
using System.Security;
using System.Text.Json;

namespace LastPatrol.Engine;

/// <summary>
/// Appends each event to <c>analytics.jsonl</c> in the data folder as one JSON object a line:
/// <c>{"name":…,"time":"2025-01-31T18:04:05.123Z","session":…}</c>. The file stays open and is
/// flushed per event. When it cannot be written the event is dropped, the first failure is
/// logged, and the next event tries to open the file again.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly string folder;
    private readonly EngineLog log;
    private readonly TimeProvider time;
    private FileStream? file;
    private Utf8JsonWriter? writer;
    private bool failureLogged;

    public JsonLinesAnalytics(string dataFolder, EngineLog log, TimeProvider? time = null)
    {
        folder = dataFolder;
        this.log = log;
        this.time = time ?? TimeProvider.System;
    }

    /// <summary>A fresh random id per run, so one player's runs can be told apart.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public void CustomEvent(string eventName)
    {
        try
        {
            Append(eventName);
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            Close();
            if (failureLogged)
                return;
            failureLogged = true;
            log.Warning($"Analytics: cannot write to {Path.Join(folder, FileName)} ({exception.Message}); events are dropped while it fails.");
        }
    }

    public void Dispose() => Close();

    private void Append(string eventName)
    {
        if (file is null || writer is null)
        {
            Directory.CreateDirectory(folder);
            file = new FileStream(Path.Join(folder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new Utf8JsonWriter(file);
        }
        writer.Reset();
        writer.WriteStartObject();
        writer.WriteString("name", eventName);
        writer.WriteString("time", time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        writer.WriteString("session", SessionId);
        writer.WriteEndObject();
        writer.Flush();
        file.Write(NewLine);
        file.Flush();
    }

    private void Close()
    {
        var (openFile, openWriter) = (file, writer);
        (file, writer) = (null, null);
        try
        {
            openWriter?.Dispose();
            openFile?.Dispose();
        }
        catch (Exception exception) when (IsWriteFailure(exception))
        {
            // The bytes that could not be flushed are the event already reported as lost.
        }
    }

    private static bool IsWriteFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or SecurityException or ArgumentException or NotSupportedException;
}
