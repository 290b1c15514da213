/*
 * Measures every synthesised game clip on its raw samples: format, length, loudness, centring and
 * a quiet end. One table of names and length ranges drives the per-clip theory and also serves as
 * the full list of clips, so a new clip needs a row here.
 */
using LastPatrol.Content.Audio;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Audio;

public class SynthesisTests
{
    private static readonly GameClips Clips = GameClips.Shared;

    public static TheoryData<string, float, float> ExpectedLengths => new()
    {
        { "click", 0.02f, 0.08f },
        { "slide", 0.25f, 0.6f },
        { "upgrade", 0.5f, 1.2f },
        { "gift", 0.5f, 1.2f },
        { "refused", 0.2f, 0.5f },
        { "the-end", 1f, 2.5f },
        { "time-penalty", 0.2f, 0.6f },
        { "time-running-out", 0.5f, 1.2f },
        { "no-time", 0.5f, 1.2f },
        { "pedestrian-hit", 0.15f, 0.5f },
        { "car-crash", 0.5f, 1.2f },
        { "next-time", 1f, 2.5f },
        { "victory", 0.8f, 2f },
    };

    [Theory]
    [MemberData(nameof(ExpectedLengths))]
    public void Every_clip_is_audible_below_full_scale_centred_and_about_as_long_as_its_sound(string name, float minSeconds, float maxSeconds)
    {
        var clip = Assert.Single(Clips.All, c => c.name == name);
        var samples = clip.SampleData.ToArray();
        var peak = samples.Max(Math.Abs);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));

        Assert.Equal((1, AudioMixer.SampleRate), (clip.channels, clip.frequency));
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        Assert.InRange(peak, 0.3f, 0.9f);
        // A steady sine peaking at 0.3 has an RMS of about 0.21, so 0.03 leaves room for sounds
        // that fade quickly but rejects a lone spike in silence.
        Assert.True(rms > 0.03, $"{name} is too quiet (RMS {rms:F3})");
        // A mean away from zero would be a constant offset, heard as a click when the clip starts
        // or stops.
        Assert.InRange(samples.Average(s => (double)s), -0.005, 0.005);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.001f);
    }

    [Fact]
    public void The_list_covers_every_clip_once()
    {
        // Both lists are sorted, so order does not matter, but a missing, extra or repeated name
        // fails.
        Assert.Equal(((IEnumerable<object[]>)ExpectedLengths).Select(row => (string)row[0]).Order(), Clips.All.Select(clip => clip.name).Order());
    }

    [Fact]
    public void Synthesis_is_deterministic_and_the_shared_set_is_made_once()
    {
        var again = GameClips.Synthesize();

        Assert.Same(GameClips.Shared, GameClips.Shared);
        foreach (var (first, second) in Clips.All.Zip(again.All))
            Assert.True(first.SampleData.SequenceEqual(second.SampleData), first.name);
    }
}
