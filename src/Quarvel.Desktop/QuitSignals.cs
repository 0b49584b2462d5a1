using System.Runtime.InteropServices;
using Quarvel.Engine;

namespace Quarvel.Desktop;

/// <summary>
/// Ctrl+C and SIGTERM ask the frame loop to end, so the game hears that it is quitting and saves. A second
/// signal, when the loop does not come round, ends the process the usual way.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public QuitSignals()
    {
        Register(PosixSignal.SIGINT);
        Register(PosixSignal.SIGTERM);
    }

    /// <summary>The name of the signal that asked to quit, or null.</summary>
    public string? Received => _received;

    private void Register(PosixSignal signal)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                if (_received != null) return; // second time: let the default handling end the process
                _received = ctx.Signal.ToString();
                ctx.Cancel = true;
            }));
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException)
        {
            Log.Info($"signals: {signal} cannot be caught here ({e.Message})");
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
