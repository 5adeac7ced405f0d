using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Engine.Services;

/// <summary>
/// Every platform service a test needs, faked and set on one world: an in-memory preference store,
/// the scripted ads SDK, recording analytics, counting haptics, settable reachability, device and
/// platform (the desktop's non-iPhone branch).
/// </summary>
public sealed class FakePlatformServices
{
    private FakePlatformServices(World world)
    {
        Preferences = new MemoryPreferenceStore();
        Ads = new ScriptedAdsSdk(world);
        Analytics = new RecordingAnalytics(world);
        Haptics = new CountingHaptics();
        Reachability = new FakeReachability();
        Device = new FakeDeviceInfo();
        Platform = new FakePlatformInfo();
    }

    public MemoryPreferenceStore Preferences { get; }
    public ScriptedAdsSdk Ads { get; }
    public RecordingAnalytics Analytics { get; }
    public CountingHaptics Haptics { get; }
    public FakeReachability Reachability { get; }
    public FakeDeviceInfo Device { get; }
    public FakePlatformInfo Platform { get; }

    /// <summary>Makes the fakes and sets each one on <paramref name="world"/>.</summary>
    public static FakePlatformServices Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var s = new FakePlatformServices(world);
        world.SetService<IPreferenceStore>(s.Preferences);
        world.SetService<IAdsSdk>(s.Ads);
        world.SetService<IAnalyticsService>(s.Analytics);
        world.SetService<IHaptics>(s.Haptics);
        world.SetService<IReachability>(s.Reachability);
        world.SetService<IDeviceInfo>(s.Device);
        world.SetService<IPlatformInfo>(s.Platform);
        return s;
    }
}
