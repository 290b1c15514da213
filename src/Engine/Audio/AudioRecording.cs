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

    /// <summary>True once writing has failed: the recording stopped short of the end of the run.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Why a recording must not be made at <paramref name="path"/>, or null when it may: only a
    /// missing file or an earlier recording of the game is ever replaced.
    /// </summary>
    public static string? RefusalFor(string path)
    {
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            return $"a recording needs a path ending in .wav, not '{path}'";
        if (Directory.Exists(path))
            return $"'{path}' is a folder";
        try
        {
            if (File.Exists(path) && !WavWriter.IsOwnFile(path))
                return $"will not overwrite '{path}': it is not a WAV recording made by the game";
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            return $"cannot check '{path}' before recording over it: {exception.Message}";
        }
        return null;
    }

    /// <summary>Starts recording into <paramref name="path"/>; null (after a log line) when the file may not or cannot be created.</summary>
    public static AudioRecording? Start(EngineContext context, string path)
    {
        if (RefusalFor(path) is { } refusal)
        {
            context.Log.Error($"Audio: {refusal}.");
            return null;
        }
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
            Failed = true;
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
            Failed = true;
        }
    }

    private static bool IsFileProblem(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
