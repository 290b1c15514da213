using System.Runtime.InteropServices;

namespace LastPatrol.Desktop.Platform;

/// <summary>
/// Turns SIGTERM, SIGHUP (the terminal closed), SIGQUIT and Ctrl+C into a normal quit, so the
/// recording, the log and the player data are closed properly instead of being cut off. Made
/// first thing at start-up: a signal that arrives while the game is still starting must not kill it.
/// </summary>
internal sealed class ShutdownSignal : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT, PosixSignal.SIGINT];

    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    public ShutdownSignal() => registrations = Handled.Select(signal => PosixSignalRegistration.Create(signal, Request)).ToArray();

    public bool Requested => received is not null;

    /// <summary>The name of the first signal that asked the game to stop; null while none has.</summary>
    public string? Received => received;

    private void Request(PosixSignalContext signal)
    {
        signal.Cancel = true;
        received ??= signal.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }
}
