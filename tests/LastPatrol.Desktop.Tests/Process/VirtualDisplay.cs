using System.Diagnostics;

namespace LastPatrol.Tests.Desktop.Process;

/// <summary>
/// An Xvfb screen of its own for the tests that need the real window; the server picks a free
/// display number and reports it, so parallel runs never collide.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly System.Diagnostics.Process? server;

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        try
        {
            server = System.Diagnostics.Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            Problem = $"the window tests need Xvfb (apt-get install xvfb): {error.Message}";
            return;
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        try
        {
            Display = ":" + number.GetAwaiter().GetResult()!.Trim();
        }
        catch (Exception error) when (error is TimeoutException or NullReferenceException)
        {
            Problem = $"Xvfb reported no display number: {error.Message}";
        }
    }

    /// <summary>The display name for DISPLAY, such as ":93".</summary>
    public string Display { get; } = string.Empty;

    /// <summary>Why there is no screen; null when there is one.</summary>
    public string? Problem { get; }

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["DISPLAY"] = Problem is null ? Display : throw new InvalidOperationException(Problem),
    };

    public void Dispose()
    {
        if (server is null)
            return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }
}
