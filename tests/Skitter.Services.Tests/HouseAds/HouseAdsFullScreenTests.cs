/*
 * Exercises interstitial, rewarded and app-open ads from load to close on a headless host. The
 * Load helper requests an ad, runs frames until it arrives and wires its events into a shared
 * list, so tests can compare the exact order of what happened. Tests then show the ad, let
 * simulated seconds pass and click overlay elements by name. The no-fill chance is set to zero in
 * the constructor, and the test of failed loads raises it again.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;
using Skitter.Engine.UI;

namespace Skitter.Services.Tests.HouseAds;

public sealed class HouseAdsFullScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HouseAdsSdk _sdk;
    private readonly List<string> _events = new();

    public HouseAdsFullScreenTests()
    {
        // With a no-fill chance of 0 a load in Normal mode brings an ad, so tests that need one do
        // not depend on luck.
        _sdk = new HouseAdsSdk(_host.World, _host.Preferences) { NoFillChance = 0 };
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Loads an ad of the given kind and returns it with its events recorded in _events. T must be
    /// an interface that this kind of ad implements, or the final cast throws. Handlers are
    /// attached only after loading, so what is recorded starts with the showing.
    /// </summary>
    private T Load<T>(AdKind kind) where T : class, IFullScreenAd
    {
        IFullScreenAd? ad = null;
        switch (kind)
        {
            case AdKind.Interstitial: _sdk.LoadInterstitial("unit", AdRequest.Plain, (a, _) => ad = a); break;
            case AdKind.Rewarded: _sdk.LoadRewarded("unit", AdRequest.Plain, (a, _) => ad = a); break;
            default: _sdk.LoadAppOpen("unit", AdRequest.Plain, (a, _) => ad = a); break;
        }
        // Two seconds is a ceiling, not a fixed wait. Loads answer within about 1.35 s, so a
        // timeout here means that the answer was lost or carried no ad.
        Assert.True(_host.RunUntil(() => ad != null, 2f));
        ad!.FullScreenContentOpened += () => _events.Add("opened");
        ad.ImpressionRecorded += () => _events.Add("impression");
        // A payment outside the expected range is recorded with its value instead of as "paid", so
        // a comparison of the event list fails and prints the odd amount. The upper bound of
        // 50,000 micros is 0.05 USD.
        ad.Paid += v => _events.Add(v.ValueMicros is > 0 and < 50_000 && v.CurrencyCode == "USD" ? "paid" : $"odd paid {v}");
        ad.FullScreenContentClosed += () => _events.Add("closed");
        ad.FullScreenContentFailed += e => _events.Add("failed: " + e.Message);
        ad.Clicked += () => _events.Add("clicked");
        return (T)ad;
    }

    [Fact]
    public void A_rewarded_ad_counts_down_in_real_time_and_closing_early_earns_nothing()
    {
        // Game time is frozen before loading, so both the load and the countdown must run on real
        // time. An ad that used game time would never arrive, and Load would fail.
        _host.World.Clock.TimeScale = 0f;
        var ad = Load<IRewardedAd>(AdKind.Rewarded);
        int rewards = 0;

        ad.Show(_ => rewards++);
        _host.Frame();
        Assert.True(_host.UI.IsActive("AdOverlay"));
        Assert.Equal("Reward in 5 s", _host.UI.ReadText("AdCountdown"));
        Assert.Contains(HouseAdCatalog.Games, g => g.Title == _host.UI.ReadText("AdTitle"));
        _host.Seconds(2f);
        // One frame and 2 s have passed of the 5 s, which leaves slightly less than 3 s, yet the
        // text reads 3: the fraction is not cut off.
        Assert.Equal("Reward in 3 s", _host.UI.ReadText("AdCountdown"));

        _host.Click("AdClose");
        // Ten seconds is longer than the whole countdown, so a timer left running after the close
        // would have granted the reward by now.
        _host.Seconds(10f);
        Assert.Equal(0, rewards);
        Assert.Equal(0, _sdk.RewardsGranted);
        Assert.Equal(new[] { "opened", "impression", "paid", "closed" }, _events);
        Assert.False(_host.UI.IsActive("AdOverlay"));
        Assert.Null(_sdk.ShowingKind);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_grants_exactly_one_reward_and_waits_for_the_close()
    {
        var ad = Load<IRewardedAd>(AdKind.Rewarded);
        var rewards = new List<AdReward>();

        ad.Show(rewards.Add);
        // Just past the 5 s countdown, so the reward is due but the overlay is still open.
        _host.Seconds(5.1f);
        Assert.Single(rewards);
        Assert.Equal(new AdReward(1, "reward"), rewards[0]);
        Assert.StartsWith("Reward earned", _host.UI.ReadText("AdCountdown"));
        Assert.Equal(AdKind.Rewarded, _sdk.ShowingKind);
        // A long wait with the finished ad on screen shows that the reward is not repeated and
        // that the ad does not close itself: the close event comes only after the click below.
        _host.Seconds(20f);
        Assert.Single(rewards);

        _host.Click("AdInstall");
        _host.Click("AdClose");
        _host.Frame();
        Assert.Single(rewards);
        Assert.Equal(new[] { "opened", "impression", "paid", "clicked", "closed" }, _events);

        // Shown once only.
        ad.Show(rewards.Add);
        // Longer than a full countdown, so a second showing that had started by mistake would have
        // added a second reward.
        _host.Seconds(6f);
        Assert.Single(rewards);
        Assert.Equal("failed: the ad was already shown or destroyed", _events[^1]);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.AppOpen)]
    public void Interstitial_and_app_open_ads_cover_the_game_until_closed(AdKind kind)
    {
        var gameCanvas = UIFactory.CreateCanvas(_host.World, "GameCanvas");
        // A button that sits under the overlay. It must be unreachable while the ad is up and work
        // again after the close, which its click count confirms.
        var play = UIFactory.CreateButton("PlayButton", gameCanvas, Vector2.Zero, new Vector2(400, 200));
        var ad = Load<IFullScreenAd>(kind);

        if (ad is IInterstitialAd i) i.Show(); else ((IAppOpenAd)ad).Show();
        _host.Frame();
        Assert.False(_host.TryClick("PlayButton", out var why));
        Assert.Contains("covered", why);
        // A countdown belongs to rewarded ads. These two kinds can be closed without waiting for
        // one.
        Assert.False(_host.UI.IsActive("AdCountdown"));
        Assert.Equal(kind, _sdk.ShowingKind);

        _host.Click("AdClose");
        _host.Frame();
        Assert.Equal(new[] { "opened", "impression", "paid", "closed" }, _events);
        _host.Click("PlayButton");
        Assert.Equal(1, play.ClickCount);
    }

    [Fact]
    public void Only_one_full_screen_ad_shows_at_a_time_and_an_old_app_open_ad_expires()
    {
        // Set before the app-open ad is loaded, so that the ad gets old within the test.
        _sdk.AppOpenLifetimeSeconds = 3;
        var first = Load<IInterstitialAd>(AdKind.Interstitial);
        var open = Load<IAppOpenAd>(AdKind.AppOpen);
        first.Show();
        // Called with no frame in between, so the first Show must claim the screen at once. The
        // refused ad reports its failure through its event instead of throwing, and the first ad
        // stays up.
        open.Show();
        _host.Frame();
        Assert.Contains("failed: another ad is on screen", _events);
        Assert.Equal(AdKind.Interstitial, _sdk.ShowingKind);

        // With the frame already run, the ad is now more than 3 s old and past its lifetime.
        _host.Seconds(3f);
        Assert.True(open.IsExpired);
        Assert.False(open.CanShowAd());
    }

    [Fact]
    public void Loads_take_about_a_second_of_real_time_and_some_find_no_ad()
    {
        // At 0.3 about 9 of the 30 loads should find no ad. The check asks only for 1 to 29,
        // because the share varies: the chance that all 30 fill is 0.7 to the power of 30, about
        // 0.00002.
        _sdk.NoFillChance = 0.3;
        _host.World.Clock.TimeScale = 0f;
        int filled = 0, noFill = 0;
        var answeredAt = new List<double>();
        double start = _host.World.Clock.RealTime;
        for (int i = 0; i < 30; i++)
            _sdk.LoadInterstitial("unit", AdRequest.Plain, (a, e) =>
            {
                // Times are taken from the real clock, relative to the moment of the requests,
                // since game time stands still here.
                answeredAt.Add(_host.World.Clock.RealTime - start);
                if (a != null) filled++;
                if (e?.Message == "No fill.") noFill++;
            });
        // The two waits bracket the delay: nothing may be answered by 0.65 s, and by 1.4 s in
        // total all 30 must be.
        _host.Seconds(0.65f);
        Assert.Empty(answeredAt);
        _host.Seconds(0.75f);

        // A load that answered with neither an ad nor the "No fill." error would be counted in
        // neither number and make this sum fall short.
        Assert.Equal(30, filled + noFill);
        Assert.InRange(noFill, 1, 29);
        Assert.All(answeredAt, t => Assert.InRange(t, 0.69, 1.35));
    }

    [Theory]
    [InlineData(HouseAdsMode.Instant)]
    [InlineData(HouseAdsMode.None)]
    public void Instant_mode_fills_and_completes_at_once_and_none_mode_never_fills(HouseAdsMode mode)
    {
        // The mode is changed on an SDK that already exists, and the next load follows it.
        _sdk.Mode = mode;
        IRewardedAd? ad = null;
        AdError? error = null;
        _sdk.LoadRewarded("unit", AdRequest.Plain, (a, e) => (ad, error) = (a, e));
        _host.Frame();
        if (mode == HouseAdsMode.None)
        {
            // Both values still null means that no answer has come yet. None mode keeps the normal
            // delay and then fails, even though the no-fill chance is 0.
            Assert.Null(ad);
            Assert.Null(error);
            _host.Seconds(1.5f);
            Assert.Null(ad);
            Assert.Equal("No fill.", error!.Message);
            return;
        }
        var order = new List<string>();
        ad!.FullScreenContentOpened += () => order.Add("opened");
        ad.FullScreenContentClosed += () => order.Add("closed");
        ad.Show(_ => order.Add("reward"));
        _host.Frame();
        // One frame covers the whole showing, in the same order as a watched ad: the reward comes
        // before the close, so game code can rely on it in either mode.
        Assert.Equal(new[] { "opened", "reward", "closed" }, order);
        Assert.Equal(1, _sdk.RewardsGranted);
        // Passes both when no overlay was ever built and when one exists but is inactive.
        Assert.False(_host.UI.Find("AdOverlay") is { SceneObject.ActiveInHierarchy: true });
    }
}
