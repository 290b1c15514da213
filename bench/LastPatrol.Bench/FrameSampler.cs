using System.Diagnostics;

namespace LastPatrol.Bench;

/// <summary>What one measured stretch of frames cost: time and managed bytes per frame.</summary>
public readonly record struct FrameCost(double NanosecondsPerFrame, double BytesPerFrame)
{
    public double MicrosecondsPerFrame => NanosecondsPerFrame / 1000.0;
}

/// <summary>
/// Runs a frame action for a warm-up, then times one stretch and counts the allocations of a
/// second, so the allocation counter's own work stays out of the timing.
/// </summary>
public static class FrameSampler
{
    public static FrameCost Measure(int warmupFrames, int measuredFrames, Action<int> frame)
    {
        Run(warmupFrames, frame);

        var stopwatch = Stopwatch.StartNew();
        Run(measuredFrames, frame);
        stopwatch.Stop();

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Run(measuredFrames, frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        return new FrameCost(stopwatch.Elapsed.TotalNanoseconds / measuredFrames, (double)allocated / measuredFrames);
    }

    private static void Run(int frames, Action<int> frame)
    {
        for (var i = 0; i < frames; i++)
            frame(i);
    }
}
