using System.Runtime.InteropServices;

namespace HomeLife;

/// <summary>
/// Turns SIGTERM (the desktop session ending), SIGINT (Ctrl+C) and SIGHUP (the terminal closing) into a normal
/// quit: the frame loop ends after its frame, and the quit callbacks and the final save run. A second signal while
/// quitting ends the process the usual way.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    /// <summary>The name of the first signal received, or null.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_received is not null)
            return;
        context.Cancel = true;
        _received = context.Signal.ToString();
    }
}
