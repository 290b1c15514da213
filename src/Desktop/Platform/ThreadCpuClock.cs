using System.Runtime.InteropServices;

namespace LastPatrol.Desktop.Platform;

/// <summary>
/// The processor time the calling thread has used. On software GL the drawing thread also does the
/// GL's vertex shading and triangle setup, so its time a frame shows that work apart from the
/// rasteriser's threads and from waiting, which wall-clock frame times mix in on a busy machine.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The calling thread's processor time in milliseconds, or null where it cannot be read (not Linux).</summary>
    public static double? Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeClock, out var time) != 0)
            return null;
        return time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0;
    }
}
