/*
 * Adds up frame times until at least half a second has gathered, then publishes averages over that
 * window and starts a new one; until the first window fills, Text shows dashes.
 */
using System.Globalization;

namespace LastPatrol.Desktop.Overlay;

/// <summary>Frames per second and mean frame time, refreshed twice a second so the numbers can be read.</summary>
internal sealed class FrameStats
{
    private const double RefreshSeconds = 0.5;

    private double seconds;
    private int frames;

    public double FramesPerSecond { get; private set; }

    public double FrameMilliseconds { get; private set; }

    public string Text => FramesPerSecond > 0
        ? string.Create(CultureInfo.InvariantCulture, $"{FramesPerSecond:0} fps  {FrameMilliseconds:0.0} ms")
        : "-- fps";

    public void Add(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds < 0)
            return;
        seconds += frameSeconds;
        frames++;
        if (seconds < RefreshSeconds)
            return;
        // 30 frames in 0.5 s give 60 fps and 500 / 30 = 16.7 ms.
        FramesPerSecond = frames / seconds;
        FrameMilliseconds = seconds * 1000 / frames;
        seconds = 0;
        frames = 0;
    }
}
