using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;
using Skitter.Services.LocalAnalytics;

namespace Skitter.Services.HouseAds;

/// <summary>
/// The desktop's online services on one world: the house ads SDK as <see cref="IAdsSdk"/> and the
/// local analytics service as <see cref="IAnalyticsService"/>, both keeping their files in the data
/// directory. The host calls <see cref="InstallDesktop"/> after the platform services (the preference
/// store must be set first: consent is remembered there) and disposes the result at quit:
/// <code>
/// using var platform = DesktopPlatformServices.Install(world, dataDir);
/// using var online = OnlineServices.InstallDesktop(world, dataDir, OnlineServices.ParseMode(adsOption) ?? HouseAdsMode.Normal);
/// </code>
/// Files in the data directory: analytics.jsonl (events), remote-config.json (the "server" values,
/// edited by hand, reloaded live), crashes/ (one report per distinct crash).
/// </summary>
public sealed class OnlineServices : IDisposable
{
    private OnlineServices(HouseAdsSdk ads, LocalAnalyticsService analytics)
    {
        Ads = ads;
        Analytics = analytics;
    }

    public HouseAdsSdk Ads { get; }

    public LocalAnalyticsService Analytics { get; }

    /// <summary>
    /// Sets the house ads SDK (in <paramref name="adsMode"/>) and the local analytics service (files in
    /// <paramref name="dataDirectory"/>, the user's data folder when null) on <paramref name="world"/>.
    /// </summary>
    public static OnlineServices InstallDesktop(World world, string? dataDirectory = null, HouseAdsMode adsMode = HouseAdsMode.Normal, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        var preferences = world.TryGetService<IPreferenceStore>()
            ?? throw new InvalidOperationException("set the preference store on the world before the online services: the ads consent answer is kept there");
        var ads = new HouseAdsSdk(world, preferences, adsMode, seed);
        var analytics = new LocalAnalyticsService(world, DataDirectory.Resolve(dataDirectory));
        world.SetService<IAdsSdk>(ads);
        world.SetService<IAnalyticsService>(analytics);
        return new OnlineServices(ads, analytics);
    }

    /// <summary>Reads an ads mode from the command line's words ("normal", "instant", "none"); null when it is none of them.</summary>
    public static HouseAdsMode? ParseMode(string text) => text.Trim().ToLowerInvariant() switch
    {
        "normal" => HouseAdsMode.Normal,
        "instant" => HouseAdsMode.Instant,
        "none" or "off" => HouseAdsMode.None,
        _ => null,
    };

    public void Dispose()
    {
        Ads.Dispose();
        Analytics.Dispose();
    }
}
