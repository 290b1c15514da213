/*
 * Checks the 16-bit WAV files written by AudioRecording and WavWriter by reading them back from a
 * temporary folder. WavFile.Read decodes the bytes on its own, without the code under test, so a
 * mistake in the writer can't cancel itself out. One test records the engine's mix, one writes
 * single samples directly, and one gives a path that can't be opened.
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
        /// <summary>
        /// Reads fields at fixed offsets, so it suits only a plain 44-byte header with the data
        /// chunk straight after the format chunk.
        /// </summary>
        public static WavFile Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            string Tag(int at) => System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
            ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
            // Counted from the file's length and not from DataSize, so a header that disagrees
            // with the real contents is caught.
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
        var recording = AudioRecording.Start(Host.Context, path)!;
        var source = NewSource();
        source.PlayOneShot(Constant(1f, 0.5f));
        Host.RunFrames(6);
        // Must come before the read: the file is complete only once the recording has been closed.
        recording.Dispose();

        var wav = WavFile.Read(path);
        var frames = 6 * FramesPerTick;
        Assert.Equal(("RIFF", "WAVE", "fmt ", "data"), (wav.Riff, wav.Wave, wav.Fmt, wav.Data));
        Assert.Equal((16u, (ushort)1, (ushort)2, 48_000u, 192_000u, (ushort)4, (ushort)16), (wav.FmtSize, wav.Format, wav.Channels, wav.Rate, wav.ByteRate, wav.BlockAlign, wav.Bits));
        // Each frame takes 4 bytes: two channels of 2 bytes.
        Assert.Equal((uint)(frames * 4), wav.DataSize);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the data.
        Assert.Equal(36 + wav.DataSize, wav.RiffSize);
        Assert.Equal(frames * 2, wav.Samples.Length);
        // 0.5 * 32767 is 16383.5, which Math.Round takes to the even neighbour, 16384.
        Assert.All(wav.Samples, sample => Assert.Equal((short)Math.Round(0.5 * short.MaxValue), sample));
    }

    /// <summary>
    /// Full scale is 32767 both ways, so -2 clamps to -32767 and not -32768; -0.25 gives -8191.75,
    /// which rounds to -8192.
    /// </summary>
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
        // A path below an ordinary file can't be created, whatever rights the test runs with.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        var recording = AudioRecording.Start(Host.Context, Path.Combine(blocker, "mix.wav"));
        NewSource().PlayOneShot(Constant(0.1f, 0.2f));
        Host.RunFrames(3);

        Assert.Null(recording);
        Assert.Single(Host.Log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("cannot record"));
    }

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }
}
