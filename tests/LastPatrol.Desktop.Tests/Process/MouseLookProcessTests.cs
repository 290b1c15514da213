using System.Diagnostics;

namespace LastPatrol.Tests.Desktop.Process;

/// <summary>The fight's mouse look in the real window, driven by synthetic X input as a player's hands would.</summary>
public sealed class MouseLookProcessTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const string Captured = "Pointer captured for mouse look.";

    private readonly VirtualDisplay screen;
    private readonly TempFolder folder = new();

    public MouseLookProcessTests(VirtualDisplay screen) => this.screen = screen;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_return_tapped_faster_than_a_frame_starts_the_fight_and_the_mouse_then_turns_the_view()
    {
        using var game = GameProcess.Start(folder.File("data"), screen.Environment, "--scene", "1F", "--day", "1");
        game.WaitForLog("Running: the first frame is drawn.");

        // The card is up once the first frames are through. Down and up in one go land between two
        // frames' polls: only the window's queue of pressed keys sees the press.
        Thread.Sleep(4000);
        Run("xdotool", "keydown", "Return", "keyup", "Return");
        var clock = Stopwatch.StartNew();
        while (!game.Log().Contains(Captured, StringComparison.Ordinal))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "a quick tap of Return did not start the fight");
            Thread.Sleep(50);
        }

        Thread.Sleep(2000);
        var before = Shot("before");
        for (var step = 0; step < 8; step++)
        {
            Run("xdotool", "mousemove_relative", "--", "40", "0");
            Thread.Sleep(100);
        }
        Thread.Sleep(1000);
        var changed = long.Parse(Run("compare", "-metric", "AE", before, Shot("after"), "null:").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

        // The idle arena changes a few thousand pixels (zombies, the clock); a turn of 40 degrees redraws most of the screen.
        Assert.True(changed > 200_000, $"only {changed} pixels changed: the mouse did not turn the view");
    }

    private string Shot(string name)
    {
        var path = folder.File(name + ".png");
        Run("import", "-window", "root", path);
        return path;
    }

    /// <summary>Runs an X tool on the test's screen and gives what it printed; compare prints its count to the error stream.</summary>
    private string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = screen.Environment["DISPLAY"];
        System.Diagnostics.Process process;
        try
        {
            process = System.Diagnostics.Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            throw new InvalidOperationException($"the mouse look test needs {tool} (apt-get install xdotool imagemagick): {error.Message}", error);
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)), $"{tool} did not finish");
            return output.Result + errors.Result;
        }
    }
}
