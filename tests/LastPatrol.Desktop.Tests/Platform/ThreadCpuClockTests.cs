/*
 * Compares ThreadCpuClock with a sleep, a busy loop and the process's own processor time.
 */
using System.Diagnostics;
using LastPatrol.Desktop.Platform;

namespace LastPatrol.Tests.Desktop.Platform;

public sealed class ThreadCpuClockTests
{
    [Fact]
    public void The_clock_counts_the_threads_work_and_not_its_sleep()
    {
        // The clock gives null on other systems, so nothing further can be measured there.
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(ThreadCpuClock.Milliseconds());
            return;
        }

        var start = ThreadCpuClock.Milliseconds()!.Value;
        Thread.Sleep(200);
        var afterSleep = ThreadCpuClock.Milliseconds()!.Value;
        var processBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var spin = 0.0;
        // The loop ends on 30 ms of processor time; the wall limit turns a clock that stands still
        // into a failure, not a hang.
        while (ThreadCpuClock.Milliseconds()!.Value - afterSleep < 30 && wall.Elapsed < TimeSpan.FromSeconds(10))
            spin += Math.Sqrt(spin + 1);
        var worked = ThreadCpuClock.Milliseconds()!.Value - afterSleep;
        var processWorked = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - processBefore).TotalMilliseconds;

        Assert.True(spin > 0);
        // A clock that counted the 200 ms sleep would land far above 50.
        Assert.InRange(afterSleep - start, 0, 50);
        Assert.InRange(worked, 30, 1000);
        // The thread's time is part of the process's, which the system counts in 10 ms ticks.
        Assert.True(worked <= processWorked + 20, $"thread {worked} ms, process {processWorked} ms");
    }
}
