using System.Runtime.InteropServices;

namespace Tabloon.Desktop;

/// <summary>
/// Turns the stop signals a desktop session sends (SIGTERM at log-out or shutdown, SIGHUP when the terminal
/// closes, SIGINT for Ctrl+C) into a request to stop the frame loop, so the game shuts down normally and
/// the player's data is flushed. A second signal while stopping is left to end the process at once.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new(3);
    private volatile bool _requested;

    public StopSignal()
    {
        Register(PosixSignal.SIGTERM);
        Register(PosixSignal.SIGINT);
        Register(PosixSignal.SIGHUP);
    }

    public bool Requested => _requested;

    /// <summary>Asks the loop to stop, as a signal would.</summary>
    public void Request() => _requested = true;

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }

    private void Register(PosixSignal signal)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
            // Not every system knows every signal; the window's close button still works.
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
        {
            return;
        }

        context.Cancel = true;
        _requested = true;
    }
}
