/*
 * Guards against garbage in steady play: with a rewarded countdown on screen and the config file
 * being polled, sixty frames must allocate no managed memory. The setup loads and shows the ad and
 * lets things settle before the counter is read. It runs in a named test collection for heap
 * measurements.
 */
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;
using Skitter.Services.LocalAnalytics;
using Skitter.Services.Tests.LocalAnalytics;

namespace Skitter.Services.Tests.HouseAds;

[Collection(HeapMeasureCollection.Name)]
public class OnlineSteadyFrameTests
{
    [Fact]
    public void Frames_with_a_rewarded_countdown_on_screen_and_the_config_file_watched_allocate_nothing()
    {
        using var dir = new TempDataDirectory();
        File.WriteAllText(dir.File(LocalAnalyticsService.RemoteConfigFileName), """{ "isShowAd": true }""");
        using var host = new HeadlessHost();
        // Checking every 0.1 s brings the polling into the measured second.
        using var analytics = new LocalAnalyticsService(host.World, dir.Path) { ReloadCheckSeconds = 0.1 };
        // A 100 s countdown cannot end during the test, so granting the reward does not enter the
        // measurement.
        var ads = new HouseAdsSdk(host.World, host.Preferences) { NoFillChance = 0, RewardedSeconds = 100 };
        IRewardedAd? ad = null;
        ads.LoadRewarded("unit", AdRequest.Plain, (a, _) => ad = a);
        Assert.True(host.RunUntil(() => ad != null, 2f));
        ad!.Show(_ => { });
        // Building the overlay and other first-time work allocate. They must be over before the
        // counter is read, so shortening this wait can make the test fail.
        host.Seconds(1.2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(60); // the countdown passes a whole second and the file is looked at ten times
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 100 s less about 2.2 s leaves 97.8, shown as 98. The text did change during the measured
        // frames, so updating it is covered. It is read only after the measurement, because
        // reading could allocate.
        Assert.Equal("Reward in 98 s", host.UI.ReadText("AdCountdown"));
        Assert.Equal(0, allocated);
    }
}
