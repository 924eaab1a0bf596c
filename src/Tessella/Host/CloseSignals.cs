using System.Runtime.InteropServices;

namespace Tessella;

/// <summary>
/// Ctrl-C (SIGINT), SIGTERM and SIGHUP close the game as the window's close button does: the signal only asks, and the
/// close itself (saving, then exit code 0) runs on the main thread through the frame loop. A second signal while the
/// first close is still under way is not held back, so a game that does not close can still be stopped.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Action<PosixSignal> _requestClose;
    private int _received;

    /// <summary>Listens for the three signals; <paramref name="requestClose"/> is called once, on the signal's thread.</summary>
    public CloseSignals(Action<PosixSignal> requestClose)
    {
        _requestClose = requestClose;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no counterpart on every system; the others still close the game.
            }
        }
    }

    /// <summary>Stops listening: a signal after this has its usual effect.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) != 1)
        {
            return;
        }

        context.Cancel = true;
        _requestClose(context.Signal);
    }
}
