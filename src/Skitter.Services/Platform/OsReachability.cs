using System.Net.NetworkInformation;
using Skitter.Engine.Core;

namespace Skitter.Services.Platform;

/// <summary>One network interface as the reachability rules see it.</summary>
public readonly record struct NetworkInterfaceState(string Name, NetworkInterfaceType Type, OperationalStatus Status);

/// <summary>
/// Reachability from the operating system's network interfaces. Asking the system takes
/// milliseconds and allocates, and the offline panel reads reachability every frame, so the answer
/// is refreshed off the frame thread (every <see cref="RefreshInterval"/> and whenever the system
/// reports an address change) and the property only reads the last one.
/// </summary>
public sealed class OsReachability : IReachability, IDisposable
{
    private static readonly string[] CarrierPrefixes = { "wwan", "ppp", "rmnet", "ccmni", "pdp_ip" };
    private readonly Timer _timer;
    private readonly object _refreshGate = new();
    private volatile int _state;
    private bool _warned, _disposed;

    public OsReachability() : this(TimeSpan.FromSeconds(2)) { }

    public OsReachability(TimeSpan refreshInterval)
    {
        RefreshInterval = refreshInterval;
        Refresh();
        _timer = new Timer(_ => Refresh(), null, refreshInterval, refreshInterval);
        NetworkChange.NetworkAddressChanged += OnChanged;
    }

    public TimeSpan RefreshInterval { get; }

    public NetworkReachability Reachability => (NetworkReachability)_state;

    /// <summary>Asks the system again now (also done on its own in the background).</summary>
    public void Refresh()
    {
        lock (_refreshGate)
        {
            if (_disposed) return;
            try
            {
                var all = NetworkInterface.GetAllNetworkInterfaces();
                var states = new NetworkInterfaceState[all.Length];
                for (int i = 0; i < all.Length; i++) states[i] = new(all[i].Name, all[i].NetworkInterfaceType, all[i].OperationalStatus);
                _state = (int)Classify(states);
            }
            catch (NetworkInformationException e)
            {
                if (!_warned) Log.Warning($"Network interfaces cannot be read ({e.Message}); reporting no network");
                _warned = true;
                _state = (int)NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>
    /// Local networking when any working interface other than loopback, tunnels and mobile data is up
    /// (a phone on Wi-Fi counts as local too); carrier when only mobile-data interfaces are up; else none.
    /// </summary>
    public static NetworkReachability Classify(IReadOnlyList<NetworkInterfaceState> interfaces)
    {
        bool carrier = false;
        foreach (var ni in interfaces)
        {
            if (ni.Status != OperationalStatus.Up) continue;
            if (ni.Type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            if (IsCarrier(ni)) carrier = true;
            else return NetworkReachability.LocalNetwork;
        }
        return carrier ? NetworkReachability.CarrierNetwork : NetworkReachability.NotReachable;
    }

    private static bool IsCarrier(NetworkInterfaceState ni)
    {
        if (ni.Type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2) return true;
        foreach (var p in CarrierPrefixes)
            if (ni.Name.StartsWith(p, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private void OnChanged(object? sender, EventArgs e) => Refresh();

    public void Dispose()
    {
        NetworkChange.NetworkAddressChanged -= OnChanged;
        _timer.Dispose();
        lock (_refreshGate) _disposed = true;
    }
}
