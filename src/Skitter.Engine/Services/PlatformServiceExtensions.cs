/*
 * Forwards each call to the world's GetService with the service's interface as the key, so callers
 * need only a World; nothing is cached here, and every call looks the service up again.
 */
using Skitter.Engine.Core;

namespace Skitter.Engine.Services;

/// <summary>Reaching the world's platform services; each throws naming the service when none is set.</summary>
public static class PlatformServiceExtensions
{
    public static IAdsSdk Ads(this World world) => world.GetService<IAdsSdk>();
    public static IAnalyticsService Analytics(this World world) => world.GetService<IAnalyticsService>();
    public static IHaptics Haptics(this World world) => world.GetService<IHaptics>();
    public static IReachability Reachability(this World world) => world.GetService<IReachability>();
    public static IDeviceInfo Device(this World world) => world.GetService<IDeviceInfo>();
    public static IPlatformInfo Platform(this World world) => world.GetService<IPlatformInfo>();
}
