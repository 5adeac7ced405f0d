using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;

namespace Skitter.Services.Platform;

/// <summary>
/// The desktop's own platform services, set on a world: preferences in the data directory, counted
/// haptics, reachability and device information from the operating system, the non-iPhone platform.
/// Ads and analytics are set by the host beside these. Dispose at quit to close the preference file.
/// </summary>
public sealed class DesktopPlatformServices : IDisposable
{
    private DesktopPlatformServices(string dataDirectory)
    {
        DataDirectory = dataDirectory;
        Preferences = SqlitePreferenceStore.OpenIn(dataDirectory);
        Haptics = new CountingHaptics();
        Reachability = new OsReachability();
        Device = new OsDeviceInfo();
        Platform = new DesktopPlatformInfo();
    }

    public string DataDirectory { get; }
    public SqlitePreferenceStore Preferences { get; }
    public CountingHaptics Haptics { get; }
    public OsReachability Reachability { get; }
    public OsDeviceInfo Device { get; }
    public DesktopPlatformInfo Platform { get; }

    /// <summary>Opens the services in <paramref name="dataDirectory"/> (the user's data folder when null) and sets them on <paramref name="world"/>.</summary>
    public static DesktopPlatformServices Install(World world, string? dataDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var s = new DesktopPlatformServices(Skitter.Services.Persistence.DataDirectory.Resolve(dataDirectory));
        world.SetService<IPreferenceStore>(s.Preferences);
        world.SetService<IHaptics>(s.Haptics);
        world.SetService<IReachability>(s.Reachability);
        world.SetService<IDeviceInfo>(s.Device);
        world.SetService<IPlatformInfo>(s.Platform);
        return s;
    }

    public void Dispose()
    {
        Reachability.Dispose();
        Preferences.Dispose();
    }
}
