using Skitter.Engine.Core;

namespace Skitter.Services.LocalAnalytics;

/// <summary>
/// Looks at each local analytics service's remote-config file on the frame thread, every few real
/// seconds (so edits land while the game's time scale is 0 too). Polling keeps the answer on the
/// frame clock: a headless test that advances real time sees the edit at a known frame.
/// </summary>
public sealed class RemoteConfigWatcher : WorldSystem
{
    private readonly List<LocalAnalyticsService> _services = new();

    internal void Watch(LocalAnalyticsService service) { if (!_services.Contains(service)) _services.Add(service); }

    internal void Unwatch(LocalAnalyticsService service) => _services.Remove(service);

    protected override void Update()
    {
        double now = World.Clock.RealTime;
        for (int i = 0; i < _services.Count; i++) _services[i].Poll(now);
    }

    protected override void Shutdown() => _services.Clear();
}
