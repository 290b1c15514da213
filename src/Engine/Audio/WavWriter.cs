using System.Buffers.Binary;

namespace LastPatrol.Engine;

/// <summary>
/// Streams 16-bit PCM into a WAV file: the header is written first with empty sizes and completed
/// when the writer is disposed. Samples are clamped to [-1, 1] and rounded.
/// </summary>
public sealed class WavWriter : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerSample = 2;

    // The RIFF size field is 32 bits; stop well before it overflows (about six hours of stereo).
    private const long MaximumDataBytes = uint.MaxValue - HeaderBytes;

    private readonly Stream stream;
    private readonly bool leaveOpen;
    private readonly byte[] chunk = new byte[8192];
    private bool disposed;

    public WavWriter(Stream stream, int channels = AudioMixer.Channels, int sampleRate = AudioMixer.SampleRate, bool leaveOpen = false)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Mono or stereo only.");
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        Channels = channels;
        SampleRate = sampleRate;
        WriteHeader(0);
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long DataBytes { get; private set; }

    public long FramesWritten => DataBytes / (BytesPerSample * Channels);

    /// <summary>
    /// Whether <paramref name="path"/> holds a file this writer could have made: the plain 16-bit PCM
    /// header it writes, with sizes that match the file or are still empty (a recording cut off).
    /// Anything else (player data, pictures, other people's sound files) is not ours to overwrite.
    /// </summary>
    public static bool IsOwnFile(string path)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        long length;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            length = file.Length;
            if (length < HeaderBytes || file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
                return false;
        }
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(header[22..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(header[24..]);
        var riffSize = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
        var dataSize = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
        var sizesMatch = (riffSize == HeaderBytes - 8 && dataSize == 0) || (dataSize == length - HeaderBytes && riffSize == length - 8);
        return header[..4].SequenceEqual("RIFF"u8) && header[8..16].SequenceEqual("WAVEfmt "u8) && header[36..40].SequenceEqual("data"u8)
            && BinaryPrimitives.ReadUInt32LittleEndian(header[16..]) == 16
            && BinaryPrimitives.ReadUInt16LittleEndian(header[20..]) == 1
            && channels is 1 or 2
            && BinaryPrimitives.ReadUInt32LittleEndian(header[28..]) == rate * channels * BytesPerSample
            && BinaryPrimitives.ReadUInt16LittleEndian(header[32..]) == channels * BytesPerSample
            && BinaryPrimitives.ReadUInt16LittleEndian(header[34..]) == BytesPerSample * 8
            && sizesMatch;
    }

    public static WavWriter Create(string path, int channels = AudioMixer.Channels, int sampleRate = AudioMixer.SampleRate) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), channels, sampleRate);

    /// <summary>Writes a whole clip in its own channel count and rate.</summary>
    public static void WriteClip(string path, AudioClip clip)
    {
        using var writer = Create(path, clip.channels, clip.frequency);
        writer.Write(clip.SampleData);
    }

    /// <summary>Appends interleaved samples in this writer's channel layout.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (DataBytes + (long)interleaved.Length * BytesPerSample > MaximumDataBytes)
            throw new InvalidOperationException("The WAV file has reached its size limit (4 GiB).");
        while (interleaved.Length > 0)
        {
            var count = Math.Min(interleaved.Length, chunk.Length / BytesPerSample);
            for (var i = 0; i < count; i++)
            {
                var value = (short)MathF.Round(Math.Clamp(interleaved[i], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * BytesPerSample), value);
            }
            stream.Write(chunk, 0, count * BytesPerSample);
            DataBytes += count * BytesPerSample;
            interleaved = interleaved[count..];
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            if (stream.CanSeek)
            {
                stream.Position = 0;
                WriteHeader(DataBytes);
            }
            stream.Flush();
        }
        finally
        {
            if (!leaveOpen)
                stream.Dispose();
        }
    }

    private void WriteHeader(long dataBytes)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(SampleRate * Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], BytesPerSample * 8);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
        stream.Write(header);
    }
}
