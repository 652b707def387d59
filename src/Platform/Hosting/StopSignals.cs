using System.Runtime.InteropServices;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM into a request to stop, which the run takes like the window's
/// close button: the frame ends, the quit path saves the store and the log is flushed. A second signal
/// while the first is still pending is left to its default, so a run that hangs can still be killed.
/// The handlers run on a thread of their own; the run only reads <see cref="Requested"/>.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile string? _received;

    private StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or System.ComponentModel.Win32Exception)
            {
                // Where a platform has no such signal, or will not hand it over, its default stays.
            }
        }
    }

    /// <summary>Starts listening until disposed.</summary>
    public static StopSignals Listen() => new();

    /// <summary>The name of the signal that asked the run to stop, or null.</summary>
    public string? Received => _received;

    public bool Requested => _received is not null;

    private void OnSignal(PosixSignalContext context)
    {
        if (_received is not null) return;
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
