namespace LastPatrol.Engine;

/// <summary>
/// Records the whole mix of a context into a WAV file. A file that cannot be created or written
/// costs one log line and the recording; the game goes on.
/// </summary>
public sealed class AudioRecording : IAudioSink, IDisposable
{
    private readonly AudioMixer mixer;
    private readonly EngineLog log;
    private readonly string path;
    private WavWriter? writer;

    private AudioRecording(AudioMixer mixer, EngineLog log, string path, WavWriter writer)
    {
        this.mixer = mixer;
        this.log = log;
        this.path = path;
        this.writer = writer;
    }

    public bool IsRecording => writer is not null;

    /// <summary>Starts recording into <paramref name="path"/>; null (after a log line) when the file cannot be created.</summary>
    public static AudioRecording? Start(EngineContext context, string path)
    {
        WavWriter writer;
        try
        {
            writer = WavWriter.Create(path);
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            context.Log.Error($"Audio: cannot record to '{path}': {exception.Message}");
            return null;
        }
        var recording = new AudioRecording(context.Audio, context.Log, path, writer);
        context.Audio.AddSink(recording);
        context.Log.Info($"Audio: recording the mix to '{path}'.");
        return recording;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (writer is null)
            return;
        try
        {
            writer.Write(interleavedStereo);
        }
        catch (Exception exception) when (IsFileProblem(exception) || exception is InvalidOperationException)
        {
            log.Error($"Audio: recording to '{path}' stopped: {exception.Message}");
            Close();
        }
    }

    public void Dispose()
    {
        mixer.RemoveSink(this);
        Close();
    }

    private void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            log.Error($"Audio: could not finish '{path}': {exception.Message}");
        }
    }

    private static bool IsFileProblem(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
