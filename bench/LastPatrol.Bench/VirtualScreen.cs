using System.Diagnostics;
using System.Globalization;

namespace LastPatrol.Bench;

/// <summary>An Xvfb screen of its own for the run, stopped with it.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    private VirtualScreen(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":86".</summary>
    public string Name { get; }

    public static VirtualScreen Start(int display, int width, int height)
    {
        var name = ":" + display.ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { name, "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24") })
            start.ArgumentList.Add(argument);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        // The server takes a moment before it accepts clients.
        Thread.Sleep(1000);
        if (server.HasExited)
            throw new InvalidOperationException($"Xvfb could not open display {name}: {server.StandardError.ReadToEnd()}");
        return new VirtualScreen(server, name);
    }

    /// <summary>Ends the server with SIGTERM, so it removes its lock and socket; SIGKILL would leave them behind for the next run.</summary>
    public void Dispose()
    {
        if (!server.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            if (!server.WaitForExit(TimeSpan.FromSeconds(5)))
                server.Kill();
        }
        server.WaitForExit();
        server.Dispose();
    }
}
