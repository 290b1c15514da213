/*
 * Feeds fixed frame times and moments to FrameStats and Screenshot.NameAt, so the expected texts
 * and file names can be worked out by hand.
 */
using LastPatrol.Desktop.Overlay;
using LastPatrol.Desktop.Window;

namespace LastPatrol.Tests.Desktop.Overlay;

public sealed class OverlayAndScreenshotTests
{
    /// <summary>
    /// Ten frames of 0.1 s make 1 s, so the mean is 100.0 ms; three make only 0.3 s, and the text
    /// keeps its dashes.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0 / 60, "60 fps  16.7 ms")]
    [InlineData(10, 0.1, "10 fps  100.0 ms")]
    [InlineData(3, 0.1, "-- fps")]
    public void Frame_stats_show_rate_and_mean_frame_time_once_half_a_second_has_passed(int frames, double seconds, string expected)
    {
        var stats = new FrameStats();

        for (var i = 0; i < frames; i++)
            stats.Add(seconds);

        Assert.Equal(expected, stats.Text);
    }

    [Fact]
    public void A_slow_frame_among_fast_ones_raises_the_mean()
    {
        var stats = new FrameStats();
        // NaN and -1 must be ignored: the four valid times add up to 0.5 s, giving 4 / 0.5 = 8 fps
        // and 500 / 4 = 125 ms.
        foreach (var seconds in new[] { 0.01, 0.01, 0.01, 0.47, double.NaN, -1 })
            stats.Add(seconds);

        Assert.Equal(8, stats.FramesPerSecond, 3);
        Assert.Equal(125, stats.FrameMilliseconds, 3);
    }

    [Fact]
    public void Screenshot_names_sort_by_time_and_suit_every_file_system()
    {
        var first = new DateTime(2031, 7, 4, 23, 59, 59, 998, DateTimeKind.Utc);
        // The third moment is midnight of the next day, so the sort must survive a change of date.
        var names = new[] { first, first.AddMilliseconds(1), first.AddMilliseconds(2) }.Select(Screenshot.NameAt).ToArray();

        Assert.Equal("screenshot-20310704T235959.998Z.png", names[0]);
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.Equal(3, names.Distinct().Count());
        // GetInvalidFileNameChars reports only what the running platform forbids, so characters
        // refused elsewhere are added by hand.
        Assert.All(names, name => Assert.Empty(name.Intersect(Path.GetInvalidFileNameChars().Concat([':', '\\', '*', '?']))));
    }
}
