using System.Runtime.InteropServices;

namespace Dalvo.Desktop.Platform;

/// <summary>
/// SIGTERM (a logout, a shutdown, <c>kill</c>), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the game to quit as
/// its own quit does. The signal only leaves a mark: the loop sees it at the next frame boundary and closes there,
/// saving the profile and the window's place, and exits 0. A second signal while the first is being handled ends the
/// process at once, as a player pressing Ctrl+C twice expects.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int received;

    public ShutdownSignals() =>
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, Mark))];

    /// <summary>The first signal that asked the game to quit, or null.</summary>
    public PosixSignal? Received => received == 0 ? null : (PosixSignal)received;

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private void Mark(PosixSignalContext context)
    {
        if (received != 0) return;
        received = (int)context.Signal;
        context.Cancel = true;
    }
}
