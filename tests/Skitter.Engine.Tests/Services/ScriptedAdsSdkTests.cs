/*
 * Checks a scripted ads SDK by running it on a headless host and stepping frames by hand. A test
 * queues scripts for loads, shows or consent, makes the SDK call, then advances the host with
 * Frame or Seconds so the answer can arrive, and finally reads what the callbacks noted. Load
 * starts a full-screen load and returns its record before the answer is in, while Loaded also runs
 * one frame and hands back the ad. The host and SDK are instance fields, and xUnit builds a new
 * instance per test case, so scripts and call logs do not leak between cases.
 */
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;

namespace Skitter.Engine.Tests.Services;

public sealed class ScriptedAdsSdkTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 s are coarse, so the waits in these tests stop clearly before or after a
    /// deadline instead of exactly on it.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly ScriptedAdsSdk _sdk;

    public ScriptedAdsSdkTests() => _sdk = new ScriptedAdsSdk(_host.World);

    public void Dispose() => _host.Dispose();

    /// <summary>Loads one full-screen ad of <paramref name="kind"/> and notes what the callback got.</summary>
    private sealed class LoadResult
    {
        /// <summary>
        /// A count instead of a flag, so a callback that ran twice would fail the checks for 1.
        /// </summary>
        public int Calls;
        public IFullScreenAd? Ad;
        public AdError? Error;
    }

    /// <summary>
    /// Returns before the callback has run. The local function captures the record and fills it
    /// during a later frame, so step the host before reading it.
    /// </summary>
    private LoadResult Load(AdKind kind)
    {
        var r = new LoadResult();
        void Done(IFullScreenAd? ad, AdError? error) { r.Calls++; r.Ad = ad; r.Error = error; }
        // The lambdas let one handler taking IFullScreenAd serve three load methods. Kinds other
        // than the first two fall through to the app-open load, so a banner kind must not be
        // passed.
        switch (kind)
        {
            case AdKind.Interstitial: _sdk.LoadInterstitial("unit-i", AdRequest.Plain, (a, e) => Done(a, e)); break;
            case AdKind.Rewarded: _sdk.LoadRewarded("unit-r", AdRequest.Plain, (a, e) => Done(a, e)); break;
            default: _sdk.LoadAppOpen("unit-o", AdRequest.Plain, (a, e) => Done(a, e)); break;
        }
        return r;
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.AppOpen)]
    public void Loads_fill_after_their_latency_in_real_time_fail_with_the_message_or_never_answer(AdKind kind)
    {
        _host.World.Clock.TimeScale = 0f; // the offline panel freezes game time; the SDK still answers
        // Loads of this kind use up the scripts in order, one per load: the first fills after 1.5
        // s, the second fails after 0.5 s, the third stays silent.
        _sdk.ScriptLoad(kind, AdLoadScript.Fill(1.5), AdLoadScript.Fail("No fill.", 0.5), AdLoadScript.NeverFill());

        var filled = Load(kind);
        Assert.Equal(0, filled.Calls); // never inside the call that asked
        // 1.4 s is short of the 1.5 s latency, and the next 0.2 s brings the total to 1.6 s, past
        // it.
        _host.Seconds(1.4f);
        Assert.Equal(0, filled.Calls);
        _host.Seconds(0.2f);
        Assert.Equal(1, filled.Calls);
        Assert.Null(filled.Error);
        Assert.True(filled.Ad!.CanShowAd());
        Assert.Equal(kind, filled.Ad.Kind);
        Assert.NotNull(filled.Ad.ResponseInfo);

        var failed = Load(kind);
        _host.Seconds(0.6f);
        Assert.Equal(1, failed.Calls);
        Assert.Null(failed.Ad);
        Assert.Equal("No fill.", failed.Error!.Message);

        var never = Load(kind);
        _host.Seconds(120f);
        Assert.Equal(0, never.Calls);

        // The three scripts are spent by now, so this load gets the default answer, a fill within
        // one frame.
        var unscripted = Load(kind);
        _host.Frame();
        Assert.NotNull(unscripted.Ad);
        // The log counts requests, not answers, so the load that stayed silent is included.
        Assert.Equal(4, _sdk.CountCalls("Load", kind));
    }

    [Fact]
    public void A_completed_rewarded_ad_grants_exactly_one_reward_before_it_closes()
    {
        // The amount is in millionths of the currency unit: 1,500,000 is reported as 1.5 USD.
        _sdk.SetPaidValue(AdKind.Rewarded, new AdValue(1_500_000, "USD"));
        _sdk.ScriptShow(AdKind.Rewarded, AdShowScript.Complete(afterSeconds: 5, amount: 10, type: "coins"));
        var ad = (IRewardedAd)Loaded(AdKind.Rewarded);
        // All handlers write to one list, so comparing it checks the order of events as well as
        // their number.
        var events = new List<string>();
        ad.FullScreenContentOpened += () => events.Add("opened");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += v => events.Add($"paid {v}");
        ad.FullScreenContentClosed += () => events.Add("closed");

        ad.Show(r => events.Add($"reward {r.Amount} {r.Type}"));
        // The ad is used up inside Show itself, before a frame has run.
        Assert.False(ad.CanShowAd());
        _host.Frame();
        Assert.Equal(AdKind.Rewarded, _sdk.Showing);
        Assert.Equal(new[] { "opened", "impression", "paid 1.5 USD" }, events);
        _host.Seconds(5.1f);

        Assert.Equal(new[] { "opened", "impression", "paid 1.5 USD", "reward 10 coins", "closed" }, events);
        Assert.Null(_sdk.Showing);
        Assert.Equal(1, _sdk.RewardsGranted);

        ad.Show(_ => events.Add("second reward")); // an ad shows once
        // The handler below is attached after the second Show and still hears the failure, because
        // that is raised in a later frame and not inside the call.
        var failures = 0;
        ((IFullScreenAd)ad).FullScreenContentFailed += _ => failures++;
        _host.Seconds(10f);
        Assert.Equal(1, failures);
        Assert.DoesNotContain("second reward", events);
        Assert.Equal(1, _sdk.RewardsGranted);
    }

    [Theory]
    [InlineData("close early")]
    [InlineData("fail to open")]
    [InlineData("destroyed while showing")]
    public void A_rewarded_ad_not_watched_to_the_end_grants_nothing(string how)
    {
        // Complete(3) serves the destroy case: left alone it would pay out after 3 s, so the zero
        // rewards below show that Destroy cancelled it.
        _sdk.ScriptShow(AdKind.Rewarded, how == "fail to open" ? AdShowScript.FailToOpen("Ad expired") : how == "close early" ? AdShowScript.CloseEarly(2) : AdShowScript.Complete(3));
        var ad = (IRewardedAd)Loaded(AdKind.Rewarded);
        int rewards = 0, closed = 0;
        string? failure = null;
        ad.FullScreenContentClosed += () => closed++;
        ad.FullScreenContentFailed += e => failure = e.Message;

        ad.Show(_ => rewards++);
        _host.Frame();
        if (how == "destroyed while showing") ad.Destroy();
        // Long enough to outlast the 2 s and 3 s scripts, so a late reward or close would be
        // caught.
        _host.Seconds(10f);

        Assert.Equal(0, rewards);
        Assert.Equal(0, _sdk.RewardsGranted);
        Assert.Null(_sdk.Showing);
        // Destroying a showing ad raises neither the closed nor the failed event; a listener
        // waiting for one of them gets no signal.
        Assert.Equal(how == "close early" ? 1 : 0, closed);
        Assert.Equal(how == "fail to open" ? "Ad expired" : null, failure);
    }

    [Fact]
    public void Banners_load_with_their_request_and_are_on_screen_only_while_visible()
    {
        _sdk.SetPaidValue(AdKind.SmallBanner, new AdValue(2500, "EUR", AdValuePrecision.Estimated));
        // The small banner has no load script and takes the default fill.
        _sdk.ScriptLoad(AdKind.RectangleBanner, AdLoadScript.Fail("Network error", 1));
        var small = _sdk.CreateBanner("unit-b", AdSize.Banner, AdPosition.Bottom);
        var rect = _sdk.CreateBanner("unit-rect", AdSize.MediumRectangle, AdPosition.Bottom);
        int loaded = 0, impressions = 0;
        var paid = new List<AdValue>();
        string? rectError = null;
        small.Loaded += () => loaded++;
        small.ImpressionRecorded += () => impressions++;
        small.Paid += paid.Add;
        rect.LoadFailed += e => rectError = e.Message;

        Assert.True(small.IsVisible);
        small.Load(AdRequest.Plain.WithExtra("collapsible", "bottom"));
        // Hidden before the load answers, so the banner loads off screen and its impression and
        // payment are held back until Show.
        small.Hide();
        rect.Load(AdRequest.Plain);
        _host.Seconds(1.1f);

        Assert.Equal(1, loaded);
        Assert.True(small.IsLoaded);
        Assert.False(_sdk.OnScreen(AdKind.SmallBanner));
        Assert.Equal(0, impressions);
        Assert.Equal("Network error", rectError);
        Assert.False(rect.IsLoaded);

        small.Show();
        _host.Frame();
        Assert.True(_sdk.OnScreen(AdKind.SmallBanner));
        Assert.Equal(1, impressions);
        Assert.Equal(new[] { new AdValue(2500, "EUR", AdValuePrecision.Estimated) }, paid);
        // 2500 millionths of a euro is 0.0025.
        Assert.Equal(0.0025, paid[0].Value, 9);

        small.Destroy();
        // No frame is run first: Destroy takes the banner off screen at once.
        Assert.False(_sdk.OnScreen(AdKind.SmallBanner));
        // The log holds the calls made by the test in call order, not the SDK's answers, so the
        // failed rectangle load appears just as its request.
        Assert.Equal(new[] { "Create SmallBanner unit-b 320x50 Bottom", "Create RectangleBanner unit-rect 300x250 Bottom",
            "Load SmallBanner unit-b collapsible=bottom", "Hide SmallBanner unit-b", "Load RectangleBanner unit-rect plain",
            "Show SmallBanner unit-b", "Destroy SmallBanner unit-b" }, _sdk.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void An_app_open_ad_expires_and_then_cannot_show()
    {
        _sdk.AppOpenLifetimeSeconds = 10;
        var ad = (IAppOpenAd)Loaded(AdKind.AppOpen);
        string? failure = null;
        ad.FullScreenContentFailed += e => failure = e.Message;
        // Loaded has already run one 0.1 s frame, so the ad is about 9.1 s old here and about 10.6
        // s after the next wait, past its 10 s life.
        _host.Seconds(9f);
        Assert.True(ad.CanShowAd());
        _host.Seconds(1.5f);

        Assert.True(ad.IsExpired);
        Assert.False(ad.CanShowAd());
        // Showing an expired ad does not throw; the refusal comes through the failed event.
        ad.Show();
        _host.Frame();
        Assert.Contains("expired", failure);
        Assert.Null(_sdk.Showing);
    }

    [Fact]
    public void Consent_and_initialization_answer_as_scripted()
    {
        var answers = new List<string?>();
        // The error outweighs the scripted Obtained status: ads may still not be requested after
        // this answer.
        _sdk.ScriptConsent(ConsentStatus.Obtained, error: "Form unavailable");
        _sdk.GatherConsent(answers.Add);
        _host.Frame();
        Assert.Equal(new string?[] { "Form unavailable" }, answers);
        Assert.False(_sdk.CanRequestAds);

        _sdk.ScriptConsent(ConsentStatus.Obtained);
        _sdk.GatherConsent(answers.Add);
        _host.Frame();
        Assert.Null(answers[1]);
        Assert.True(_sdk.CanRequestAds);
        _sdk.ResetConsent();
        Assert.Equal(ConsentStatus.Unknown, _sdk.ConsentStatus);

        var statuses = new List<AdsInitializationStatus?>();
        _sdk.InitializeSucceeds = false;
        _sdk.Initialize(statuses.Add);
        // Switched back before the frame that delivers the first answer, yet that answer is still
        // null, so the outcome is fixed when Initialize is called.
        _sdk.InitializeSucceeds = true;
        _host.Frame();
        _sdk.Initialize(statuses.Add);
        _host.Frame();
        Assert.Null(statuses[0]);
        Assert.NotNull(statuses[1]);
        Assert.True(_sdk.IsInitialized);
    }

    /// <summary>
    /// Waits a single frame, so it suits kinds without a queued load script; a slow or failing
    /// script ends in the exception.
    /// </summary>
    private IFullScreenAd Loaded(AdKind kind)
    {
        var r = Load(kind);
        _host.Frame();
        return r.Ad ?? throw new InvalidOperationException("the scripted load did not fill");
    }
}
