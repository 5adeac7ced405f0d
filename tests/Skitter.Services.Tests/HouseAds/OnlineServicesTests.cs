/*
 * Tests the one call that equips a world with desktop ads and analytics, and the parser for the
 * ads mode. Installation is checked by asking the world for its services and comparing them with
 * the returned bundle, and by logging an event that must reach the given directory. A bare world
 * without a preference store is refused.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;
using Skitter.Services.LocalAnalytics;
using Skitter.Services.Tests.LocalAnalytics;

namespace Skitter.Services.Tests.HouseAds;

public class OnlineServicesTests
{
    [Fact]
    public void Installing_the_desktop_online_services_replaces_the_ads_and_analytics_of_a_world()
    {
        // The three are disposed in reverse order: the services first, then the world they are
        // attached to, and the directory they write into last.
        using var dir = new TempDataDirectory();
        using var host = new HeadlessHost();
        using var online = OnlineServices.InstallDesktop(host.World, dir.Path, HouseAdsMode.Instant);

        Assert.Same(online.Ads, host.World.Ads());
        Assert.Same(online.Analytics, host.World.Analytics());
        Assert.Equal(HouseAdsMode.Instant, online.Ads.Mode);
        host.World.Analytics().LogEvent("level_complete_1");
        // No frame runs between logging and this check, so the event is written during the call.
        Assert.True(File.Exists(Path.Combine(dir.Path, LocalAnalyticsService.EventsFileName)));
    }

    [Fact]
    public void The_preference_store_must_be_set_first_because_consent_is_kept_there()
    {
        // A plain World has no preference store, unlike the one inside HeadlessHost. The error
        // comes at installation, not later when consent is first asked for.
        using var world = new World();
        var e = Assert.Throws<InvalidOperationException>(() => OnlineServices.InstallDesktop(world, Path.GetTempPath()));
        Assert.Contains("preference store", e.Message);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, and "off" is another word for None. An unknown word
    /// gives null, so the caller can tell it from a valid choice.
    /// </summary>
    [Theory]
    [InlineData("normal", HouseAdsMode.Normal)]
    [InlineData(" Instant ", HouseAdsMode.Instant)]
    [InlineData("none", HouseAdsMode.None)]
    [InlineData("off", HouseAdsMode.None)]
    [InlineData("sometimes", null)]
    public void Ads_modes_are_read_from_plain_words(string word, HouseAdsMode? mode) => Assert.Equal(mode, OnlineServices.ParseMode(word));
}
