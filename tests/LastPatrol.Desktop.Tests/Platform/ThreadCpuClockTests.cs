using System.Diagnostics;
using LastPatrol.Desktop.Platform;

namespace LastPatrol.Tests.Desktop.Platform;

public sealed class ThreadCpuClockTests
{
    [Fact]
    public void The_clock_counts_the_threads_work_and_not_its_sleep()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(ThreadCpuClock.Milliseconds());
            return;
        }

        var start = ThreadCpuClock.Milliseconds()!.Value;
        Thread.Sleep(200);
        var afterSleep = ThreadCpuClock.Milliseconds()!.Value;
        var busy = Stopwatch.StartNew();
        var spin = 0.0;
        while (busy.ElapsedMilliseconds < 100)
            spin += Math.Sqrt(spin + 1);
        var afterWork = ThreadCpuClock.Milliseconds()!.Value;

        Assert.True(spin > 0);
        Assert.InRange(afterSleep - start, 0, 50);
        // The busy loop ran for 100 ms of wall time; a shared machine may take some of it away.
        Assert.InRange(afterWork - afterSleep, 20, 150);
    }
}
