using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace LastPatrol.Tests.Desktop.Process;

/// <summary>
/// The real game executable in its own process, with the environment a test chooses, its console
/// output collected and its log file readable; killed on Dispose if it is still running.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly System.Diagnostics.Process process;
    private readonly StringBuilder errors = new();
    private readonly string? logPath;

    private GameProcess(System.Diagnostics.Process process, string? dataFolder)
    {
        this.process = process;
        logPath = dataFolder is null ? null : Path.Combine(dataFolder, "last-patrol.log");
    }

    public int Id => process.Id;

    /// <summary>What the game wrote to its error stream (warnings and errors, one line each).</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static GameProcess Start(string? dataFolder, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "lastpatrol.dll"));
        if (dataFolder is not null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataFolder);
        }
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // None of the machine's own player data may be reached.
        start.Environment.Remove("LASTPATROL_DATA_DIR");
        foreach (var (name, value) in environment)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        var process = System.Diagnostics.Process.Start(start)!;
        var game = new GameProcess(process, dataFolder);
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
                return;
            lock (game.errors)
                game.errors.AppendLine(line.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return game;
    }

    /// <summary>Waits for the game to end and gives its exit code; fails the test if it does not end in time.</summary>
    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(Patience), $"the game did not stop within {Patience.TotalSeconds} s");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until the log file holds <paramref name="fragment"/>; fails the test if the game ends first or takes too long.</summary>
    public void WaitForLog(string fragment)
    {
        var clock = Stopwatch.StartNew();
        while (!Log().Contains(fragment, StringComparison.Ordinal))
        {
            Assert.False(process.HasExited, $"the game ended (code {(process.HasExited ? process.ExitCode : 0)}) before logging '{fragment}': {Errors}");
            Assert.True(clock.Elapsed < Patience, $"the game did not log '{fragment}' within {Patience.TotalSeconds} s");
            Thread.Sleep(20);
        }
    }

    public string Log()
    {
        if (logPath is null || !File.Exists(logPath))
            return string.Empty;
        using var file = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(file);
        return reader.ReadToEnd();
    }

    public void Signal(PosixSignal signal)
    {
        var number = signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGQUIT => 3,
            PosixSignal.SIGTERM => 15,
            _ => throw new ArgumentOutOfRangeException(nameof(signal)),
        };
        Assert.Equal(0, Kill(process.Id, number));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
