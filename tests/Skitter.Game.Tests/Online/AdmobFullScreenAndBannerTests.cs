/*
 * Runs the game's ad manager against a scripted ad service and checks interstitials, app open ads,
 * banners and paid impressions. A test scripts loads, shows or consent on game.Ads first, then
 * starts the scene, calls the manager and steps the host. Results are read from the log, the
 * service's recorded calls and what is on screen. Start-up already loads and may show ads, so
 * several tests count calls from a baseline or script the launch ad out of the way.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Online;

public class AdmobFullScreenAndBannerTests
{
    [Fact]
    public void An_interstitial_shows_after_the_real_time_delay_reloads_when_closed_and_a_missing_one_is_loaded_instead()
    {
        using var game = new OnlineScene();
        // Scripts are used up in order: the first show completes after a second, the second fails
        // to open.
        game.Ads.ScriptShow(AdKind.Interstitial, AdShowScript.Complete(1), AdShowScript.FailToOpen("Too soon"));
        game.StartAndSettle();
        // Freezes game time. The show delay must run on real time, or the ad would never open
        // here.
        game.World.Clock.TimeScale = 0f;
        // Loads made during start-up are taken as the baseline, so the later checks count just the
        // reloads.
        int loadsBefore = game.Ads.CountCalls("Load", AdKind.Interstitial);

        game.Manager.ShowAdMOBINTERRIAL();
        Assert.True(game.LoadingScreen!.ActiveSelf);
        // The ad opens about 0.2 s after the request, so by 0.25 s it is up while its one second
        // has barely begun.
        game.Host.Seconds(0.25f);
        Assert.Equal(AdKind.Interstitial, game.Ads.Showing);
        Assert.True(game.Manager.isAdmobEvent);
        Assert.True(game.Logged("Showing interstitial ad."));
        game.Host.Seconds(1f);
        Assert.True(game.Logged("Interstitial ad full screen content closed."));
        Assert.Equal(loadsBefore + 1, game.Ads.CountCalls("Load", AdKind.Interstitial));
        // The flag outlives the ad: it must be down by about three seconds after the close, the
        // same span that holds back the app open ad.
        game.Host.Seconds(3f);
        Assert.False(game.Manager.isAdmobEvent);

        // The reloaded one fails to open: logged, no reload.
        game.Manager.ShowAdMOBINTERRIAL();
        game.Host.Seconds(1f);
        Assert.True(game.Logged("Interstitial ad failed to open full screen content with error : Too soon (code 2)", LogLevel.Error));
        Assert.Equal(loadsBefore + 1, game.Ads.CountCalls("Load", AdKind.Interstitial));
        Assert.False(game.LoadingScreen.ActiveSelf);

        // Nothing loaded now: warn, hide the overlay and load.
        game.Manager.ShowAdMOBINTERRIAL();
        Assert.True(game.Logged("Interstitial ad not ready, loading new one...", LogLevel.Warning));
        // The two extra loads are the reload after the close and the one made by this failed
        // request. The failure to open added none.
        Assert.Equal(loadsBefore + 2, game.Ads.CountCalls("Load", AdKind.Interstitial));
        // Both shows belong to the earlier requests; with nothing loaded, the manager must not
        // call Show at all.
        Assert.Equal(2, game.Ads.CountCalls("Show", AdKind.Interstitial));
    }

    [Fact]
    public void A_failed_interstitial_load_hides_the_overlay_and_is_logged_as_a_plain_line()
    {
        using var game = new OnlineScene();
        game.Ads.ScriptLoad(AdKind.Interstitial, AdLoadScript.Fail("No fill", 2));
        game.StartAndSettle();

        Assert.True(game.Logged("Interstitial ad failed to load an ad with error : No fill (code 3)"));
        Assert.False(game.LoadingScreen!.ActiveSelf);
        Assert.Equal(1, game.Ads.CountCalls("Load", AdKind.Interstitial)); // no timed retry
    }

    [Theory]
    [InlineData("rewarded", 1.0, false)]
    [InlineData("rewarded", 3.5, true)]
    [InlineData("interstitial", 2.5, false)]
    [InlineData("interstitial", 3.5, true)]
    public void Returning_from_the_background_shows_the_app_open_ad_except_within_three_seconds_of_a_full_screen_ad(string kind, double resumeAfterClose, bool shown)
    {
        using var game = new OnlineScene();
        game.Ads.ScriptShow(AdKind.Rewarded, AdShowScript.Complete(1));
        game.Ads.ScriptShow(AdKind.Interstitial, AdShowScript.Complete(1));
        game.Ads.ScriptShow(AdKind.AppOpen, AdShowScript.Complete(0.5)); // the launch one
        game.StartAndSettle();
        // The launch has already shown an app open ad, so the checks compare with this count, not
        // with zero.
        int before = game.Ads.CountCalls("Show", AdKind.AppOpen);

        if (kind == "rewarded") game.Manager.ShowAdmobRewardedAd(() => { });
        else game.Manager.ShowAdMOBINTERRIAL();
        game.Host.Seconds(1.25f); // open after 0.2 s, closed 1 s later
        Assert.Null(game.Ads.Showing);
        // The ad has been closed for about 0.05 s by now. Waiting 2.5 s makes 2.55 s, still inside
        // the three-second window, while 3.5 s makes 3.55 s and lies beyond it.
        game.Host.Seconds((float)resumeAfterClose);
        game.World.SetApplicationPaused(true);
        Assert.Equal(before, game.Ads.CountCalls("Show", AdKind.AppOpen)); // pausing does nothing
        game.World.SetApplicationPaused(false);

        Assert.Equal(shown ? before + 1 : before, game.Ads.CountCalls("Show", AdKind.AppOpen));
    }

    [Fact]
    public void Returning_from_the_background_before_the_first_scene_is_handed_over_shows_nothing()
    {
        using var game = new OnlineScene();
        game.Ads.ScriptLoad(AdKind.AppOpen, AdLoadScript.Fill(8)); // misses the launch
        game.Start();
        game.Host.Seconds(3f);

        game.World.SetApplicationPaused(true);
        game.World.SetApplicationPaused(false);
        Assert.Equal("Launch", game.ActiveScene);
        // The absence of this line shows that the return did not even try to show an ad; a refused
        // attempt would have logged it.
        Assert.False(game.Log.Contains("App open ad is not ready yet."));

        // Nine seconds in total, past the eight the load takes, so the ad is ready when the game
        // returns again.
        game.Host.Seconds(6f);
        game.World.SetApplicationPaused(true);
        game.World.SetApplicationPaused(false);
        Assert.True(game.Logged("Showing app open ad."));
        Assert.Equal(AdKind.AppOpen, game.Ads.Showing);
    }

    [Fact]
    public void An_app_open_ad_that_is_not_ready_is_an_error_and_a_reload_while_a_waiting_one_is_kept()
    {
        using var game = new OnlineScene();
        game.Ads.ScriptLoad(AdKind.AppOpen, AdLoadScript.Fail("No fill"));
        game.StartAndSettle();
        Assert.True(game.Logged("App open ad failed to load an ad with error : No fill (code 3)", LogLevel.Error));

        game.Manager.ShowAdAPPOPEN();
        Assert.True(game.Logged("App open ad is not ready yet.", LogLevel.Error));
        // One load from start-up, which failed, and one from this refused show.
        Assert.Equal(2, game.Ads.CountCalls("Load", AdKind.AppOpen));
        // Just the first load was scripted to fail, so two frames are enough for the reload to
        // arrive.
        game.Host.Frames(2);

        game.Manager.LoadAdAPPOPEN(); // one is waiting and showable: kept
        Assert.Equal(2, game.Ads.CountCalls("Load", AdKind.AppOpen));
    }

    [Fact]
    public void Showing_a_banner_that_does_not_exist_yet_loads_it_hidden_and_the_next_show_puts_it_on_screen()
    {
        using var game = new OnlineScene();
        game.Ads.ScriptConsent(ConsentStatus.Required); // no start-up loads get in the way
        game.StartAndSettle();

        game.Manager.ShowAdmobSmallBannerOLD();
        game.Manager.ShowAdmobRECBanner();
        // Gives the loads time to finish. The banners must still be hidden then, since the call
        // that creates a banner does not show it.
        game.Host.Frames(3);
        Assert.False(game.Ads.OnScreen(AdKind.SmallBanner));
        Assert.False(game.Ads.OnScreen(AdKind.RectangleBanner));
        Assert.True(game.Logged("Banner Small view loaded an ad with response : " + game.Ads.Latest(AdKind.SmallBanner)!.ResponseInfo));
        Assert.True(game.Logged("Banner view loaded an ad with response : " + game.Ads.Latest(AdKind.RectangleBanner)!.ResponseInfo));

        // The home screen swaps to the small one; a result panel swaps back.
        game.Manager.ShowAdmobSmallBannerOLD();
        game.Manager.HideAdmobRECBanner();
        Assert.True(game.Ads.OnScreen(AdKind.SmallBanner));
        game.Manager.HideAdmobSmallBanner();
        game.Manager.ShowAdmobRECBanner();
        Assert.False(game.Ads.OnScreen(AdKind.SmallBanner));
        Assert.True(game.Ads.OnScreen(AdKind.RectangleBanner));
        // The detail of a Create call ends in size and position, so the index from the end picks
        // the size first and the position below.
        Assert.Equal("320x50", Create(game, AdKind.SmallBanner)[^2]);
        Assert.Equal("300x250", Create(game, AdKind.RectangleBanner)[^2]);
        Assert.Equal("Bottom", Create(game, AdKind.RectangleBanner)[^1]);

        game.Manager.LoadAdMobBannerSmallCollisble2();
        // Asking for the collapsible form issues a new load on the existing view, which the Create
        // count of one confirms.
        Assert.Contains(game.Ads.Calls, c => c.Operation == "Load" && c.Kind == AdKind.SmallBanner && c.Detail!.EndsWith("collapsible=bottom"));
        Assert.Equal(1, game.Ads.CountCalls("Create", AdKind.SmallBanner)); // the same view

        game.Manager.DestroyAdBANNER();
        Assert.True(game.Ads.Latest(AdKind.SmallBanner)!.IsDestroyed);
        Assert.True(game.Logged("Destroying banner view."));
    }

    /// <summary>
    /// Takes the latest Create call for the kind and splits its detail at spaces; it throws if no
    /// such banner was created.
    /// </summary>
    private static string[] Create(OnlineScene game, AdKind kind) =>
        game.Ads.Calls.Last(c => c.Operation == "Create" && c.Kind == kind).Detail!.Split(' ');

    /// <summary>
    /// The raw value is in millionths: 1500000 / 1000000 = 1.5. The last flag says whether a
    /// revenue report must follow the two log lines.
    /// </summary>
    [Theory]
    [InlineData(AdKind.SmallBanner, "Banner view paid 1500000 USD.", "Banner view paid 1.5 USD", true)]
    [InlineData(AdKind.Interstitial, "Interstitial ad paid 1500000 USD.", "Interstitial ad paid 1.5 USD", true)]
    [InlineData(AdKind.Rewarded, "Rewarded ad paid 1500000 USD.", "Rewarded ad paid 1.5 USD", true)]
    [InlineData(AdKind.AppOpen, "App open ad paid 1500000 USD.", "App Open ad paid 1.5 USD", false)]
    public void A_paid_impression_is_logged_raw_and_converted_and_reported_except_for_app_open(AdKind kind, string raw, string converted, bool reported)
    {
        using var game = new OnlineScene();
        game.Ads.SetPaidValue(kind, new AdValue(1_500_000, "USD"));
        game.StartAndSettle();
        // App open has no case because the launch shows that ad by itself.
        switch (kind)
        {
            case AdKind.SmallBanner: game.Manager.ShowAdmobSmallBannerOLD(); break;
            case AdKind.Interstitial: game.Manager.ShowAdMOBINTERRIAL(); break;
            case AdKind.Rewarded: game.Manager.ShowAdmobRewardedAd(() => { }); break;
        }
        game.Host.Seconds(1f);

        var lines = game.Log.Lines.Select(l => l.Message).ToList();
        // The first raw line anchors the check: the converted line must come directly after it,
        // and the report, if due, directly after that.
        int at = lines.IndexOf(raw);
        Assert.True(at >= 0, $"no line '{raw}'");
        Assert.Equal(converted, lines[at + 1]);
        // The length test covers a log that ends with the converted line, which then simply counts
        // as no report.
        bool hasReport = at + 2 < lines.Count && lines[at + 2].StartsWith("[AdRevenue]") && lines[at + 2].EndsWith("1.5 USD");
        Assert.Equal(reported, hasReport);
    }
}
