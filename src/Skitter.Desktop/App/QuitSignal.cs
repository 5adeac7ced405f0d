using System.Runtime.InteropServices;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>
/// Turns SIGTERM and Ctrl+C into an orderly quit: the process is not killed, the loop sees
/// <see cref="Requested"/> and tears the world down so saves made on destroy still happen.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Debug($"cannot listen for {signal}: {e.Message}");
            }
        }
    }

    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (_requested) return;
        _requested = true;
        Log.Info($"{context.Signal} received: quitting");
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
