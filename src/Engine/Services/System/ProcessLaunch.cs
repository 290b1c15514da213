using System.Diagnostics;

namespace LastPatrol.Engine;

/// <summary>A program and its arguments, handed over as a list so no shell ever parses them.</summary>
public sealed record ProcessLaunch(string FileName, IReadOnlyList<string> Arguments, bool UseShellExecute = false)
{
    public bool Equals(ProcessLaunch? other) =>
        other is not null && FileName == other.FileName && UseShellExecute == other.UseShellExecute
        && Arguments.SequenceEqual(other.Arguments);

    public override int GetHashCode() => HashCode.Combine(FileName, UseShellExecute, Arguments.Count);

    public override string ToString() => $"{FileName} [{string.Join(", ", Arguments)}]{(UseShellExecute ? " (shell-execute)" : "")}";
}

/// <summary>Starts a process without waiting for it; a failure to start throws.</summary>
public interface IProcessLauncher
{
    void Launch(ProcessLaunch launch);
}

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Launch(ProcessLaunch launch)
    {
        var info = new ProcessStartInfo(launch.FileName) { UseShellExecute = launch.UseShellExecute };
        foreach (var argument in launch.Arguments)
            info.ArgumentList.Add(argument);
        // Disposing the handle neither waits for nor ends the opener.
        using var process = Process.Start(info);
    }
}

/// <summary>Records what would have been started, for tests and hosts that must not open anything.</summary>
public sealed class RecordingProcessLauncher : IProcessLauncher
{
    private readonly List<ProcessLaunch> launches = new();

    public IReadOnlyList<ProcessLaunch> Launches => launches;

    public void Launch(ProcessLaunch launch) => launches.Add(launch);
}
