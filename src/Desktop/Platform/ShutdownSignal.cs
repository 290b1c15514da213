using System.Runtime.InteropServices;

namespace LastPatrol.Desktop.Platform;

/// <summary>
/// Turns SIGTERM and Ctrl+C into a normal quit, so the loop ends its frame and the recording,
/// the log and the player data are closed properly instead of being cut off.
/// </summary>
internal sealed class ShutdownSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public ShutdownSignal() => registrations =
    [
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, Request),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, Request),
    ];

    public bool Requested => requested;

    private void Request(PosixSignalContext signal)
    {
        signal.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }
}
