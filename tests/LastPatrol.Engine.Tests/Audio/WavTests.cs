/*
 * Checks the WAV files the engine writes, both as recordings of the live mix and through the
 * writer directly. WavFile reads a file back by fixed byte offsets without using the writer, so a
 * wrong header cannot go unnoticed by being read the same wrong way. Other tests cover what
 * happens when the target cannot be written or already exists: a refusal returns null, logs one
 * error and leaves the existing file's bytes as they were. Files live in a temporary folder that
 * is disposed after the host.
 */
using System.Buffers.Binary;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Audio;

public sealed class WavTests : AudioTest
{
    private readonly TempFolder folder = new();

    private sealed record WavFile(string Riff, uint RiffSize, string Wave, string Fmt, uint FmtSize, ushort Format, ushort Channels,
        uint Rate, uint ByteRate, ushort BlockAlign, ushort Bits, string Data, uint DataSize, short[] Samples)
    {
        public static WavFile Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            string Tag(int at) => System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
            ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
            // Takes for granted a 44-byte header with 16-bit samples straight after it; a file
            // with extra chunks would be misread.
            var samples = new short[(bytes.Length - 44) / 2];
            for (var i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
            return new WavFile(Tag(0), U32(4), Tag(8), Tag(12), U32(16), U16(20), U16(22), U32(24), U32(28), U16(32), U16(34), Tag(36), U32(40), samples);
        }
    }

    [Fact]
    public void A_recording_round_trips_the_mix_with_a_correct_header()
    {
        var path = folder.File("mix.wav");
        // Started before the sound and the first frame, so the file holds exactly the six frames
        // run below.
        var recording = AudioRecording.Start(Host.Context, path)!;
        var source = NewSource();
        source.PlayOneShot(Constant(1f, 0.5f));
        Host.RunFrames(6);
        // Closed before reading, because the header's sizes are only right once the recording is
        // finished.
        recording.Dispose();

        var wav = WavFile.Read(path);
        var frames = 6 * FramesPerTick;
        Assert.Equal(("RIFF", "WAVE", "fmt ", "data"), (wav.Riff, wav.Wave, wav.Fmt, wav.Data));
        // 48,000 frames a second * 2 channels * 2 bytes = 192,000 bytes a second, and 4 bytes per
        // frame.
        Assert.Equal((16u, (ushort)1, (ushort)2, 48_000u, 192_000u, (ushort)4, (ushort)16), (wav.FmtSize, wav.Format, wav.Channels, wav.Rate, wav.ByteRate, wav.BlockAlign, wav.Bits));
        Assert.Equal((uint)(frames * 4), wav.DataSize);
        // The RIFF size leaves out its own tag and size field, 8 of the 44 header bytes: 19,200
        // bytes of data give 19,236.
        Assert.Equal(36 + wav.DataSize, wav.RiffSize);
        Assert.Equal(frames * 2, wav.Samples.Length);
        Assert.All(wav.Samples, sample => Assert.Equal((short)Math.Round(0.5 * short.MaxValue), sample));
    }

    [Theory]
    [InlineData(2f, short.MaxValue)]
    [InlineData(-2f, -short.MaxValue)]
    [InlineData(-0.25f, -8192)]
    public void Samples_are_clamped_and_rounded_to_16_bits(float sample, short expected)
    {
        var path = folder.File("one.wav");
        using (var writer = WavWriter.Create(path, channels: 1, sampleRate: 22_050))
            writer.Write([sample]);

        var wav = WavFile.Read(path);
        Assert.Equal(((ushort)1, 22_050u, 44_100u, 2u), (wav.Channels, wav.Rate, wav.ByteRate, wav.DataSize));
        Assert.Equal(expected, wav.Samples.Single());
    }

    [Fact]
    public void An_unwritable_recording_path_costs_one_log_line_and_nothing_else()
    {
        var blocker = folder.File("not-a-folder");
        // A plain file stands where the path needs a folder, so the recording cannot be created.
        File.WriteAllText(blocker, "x");

        var recording = AudioRecording.Start(Host.Context, Path.Combine(blocker, "mix.wav"));
        NewSource().PlayOneShot(Constant(0.1f, 0.2f));
        Host.RunFrames(3);

        Assert.Null(recording);
        Assert.Single(Host.Log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("cannot record"));
    }

    public enum ExistingFile
    {
        Database,
        FinishedRecording,
        CutOffRecording,
        OtherWav,
        Folder,
    }

    [Theory]
    [InlineData(ExistingFile.Database, "mix.wav", "will not overwrite")]
    [InlineData(ExistingFile.OtherWav, "mix.wav", "will not overwrite")]
    [InlineData(ExistingFile.Folder, "mix.wav", "is a folder")]
    [InlineData(ExistingFile.FinishedRecording, "prefs.db", "needs a path ending in .wav")]
    [InlineData(ExistingFile.FinishedRecording, "mix.wav", null)]
    [InlineData(ExistingFile.CutOffRecording, "mix.WAV", null)]
    public void A_recording_replaces_only_a_missing_file_or_an_earlier_recording(ExistingFile existing, string name, string? refusal)
    {
        var path = folder.File(name);
        Make(existing, path);
        // A folder has no bytes to read, so an empty array stands in for it on both sides of the
        // comparison.
        var before = Directory.Exists(path) ? [] : File.ReadAllBytes(path);

        var recording = AudioRecording.Start(Host.Context, path);
        NewSource().PlayOneShot(Constant(0.5f, 0.2f));
        Host.RunFrames(3);
        recording?.Dispose();

        if (refusal is null)
        {
            Assert.NotNull(recording);
            Assert.True(WavWriter.IsOwnFile(path));
            // The old file holds only a few samples and the new one three ticks of sound, so equal
            // bytes would mean nothing was replaced.
            Assert.NotEqual(before, File.ReadAllBytes(path));
        }
        else
        {
            Assert.Null(recording);
            Assert.Single(Host.Log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains(refusal));
            Assert.Equal(before, Directory.Exists(path) ? [] : File.ReadAllBytes(path));
        }
    }

    private static void Make(ExistingFile existing, string path)
    {
        switch (existing)
        {
            case ExistingFile.Database:
                File.WriteAllBytes(path, [.. "SQLite format 3\0"u8, .. new byte[4096]]);
                break;
            case ExistingFile.FinishedRecording:
                using (var writer = WavWriter.Create(path))
                    writer.Write([0.25f, -0.25f]);
                break;
            case ExistingFile.CutOffRecording:
                // A run killed mid-recording leaves the header's sizes at zero.
                var finished = FinishedBytes(path);
                // 36 is the RIFF size with no data counted: the 44-byte header less its first 8
                // bytes. The samples themselves stay in the file.
                BinaryPrimitives.WriteUInt32LittleEndian(finished.AsSpan(4), 36);
                BinaryPrimitives.WriteUInt32LittleEndian(finished.AsSpan(40), 0);
                File.WriteAllBytes(path, finished);
                break;
            case ExistingFile.OtherWav:
                var other = FinishedBytes(path);
                // 24-bit samples: a sound file from elsewhere.
                BinaryPrimitives.WriteUInt16LittleEndian(other.AsSpan(34), 24);
                File.WriteAllBytes(path, other);
                break;
            case ExistingFile.Folder:
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(existing));
        }
    }

    private static byte[] FinishedBytes(string path)
    {
        // The using statement ends before the read, so the writer has closed the file and the
        // bytes are complete.
        using (var writer = WavWriter.Create(path))
            writer.Write(new float[64]);
        return File.ReadAllBytes(path);
    }

    public override void Dispose()
    {
        // The host goes first, so the engine is shut down before the folder holding its files is.
        base.Dispose();
        folder.Dispose();
    }
}
