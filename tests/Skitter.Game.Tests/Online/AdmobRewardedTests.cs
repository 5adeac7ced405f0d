/*
 * Exercises ShowAdmobRewardedAd on the ad service against a scripted ads SDK: when the reward
 * callback is paid, when the ad opens, and what happens to requests that overlap or come too
 * early. The tests script the SDK before they start the scene, because the first rewarded load is
 * made while it settles. StartAndSettle then runs seven seconds, after which an unscripted
 * rewarded ad is ready, and Host.Seconds moves the run on in real time even where TimeScale is
 * zero. Results are read from callback counters, recorded SDK calls and log lines.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Online;

public class AdmobRewardedTests
{
    [Theory]
    [InlineData("watched to the end", 1)]
    [InlineData("closed early", 0)]
    [InlineData("failed to open", 0)]
    [InlineData("load failed", 0)]
    [InlineData("load never answered", 0)]
    public void The_reward_callback_runs_exactly_once_when_earned_and_never_otherwise(string how, int expected)
    {
        using var game = new OnlineScene();
        if (how == "load failed") game.Ads.ScriptLoad(AdKind.Rewarded, AdLoadScript.Fail("No fill"));
        if (how == "load never answered") game.Ads.ScriptLoad(AdKind.Rewarded, AdLoadScript.NeverFill());
        // Both load cases fall through to the Complete arm, so their zero comes from having no ad
        // to show and not from a show that withheld the reward.
        game.Ads.ScriptShow(AdKind.Rewarded, how switch
        {
            "closed early" => AdShowScript.CloseEarly(2),
            "failed to open" => AdShowScript.FailToOpen("Ad expired"),
            _ => AdShowScript.Complete(2, amount: 25, type: "coins"),
        });
        game.StartAndSettle();
        game.World.Clock.TimeScale = 0f; // an offer made while the game is frozen still works
        int rewards = 0;

        game.Manager.ShowAdmobRewardedAd(() => rewards++);
        game.Host.Seconds(10f);
        // Taken before the second request, whose own ad may pay and log the same words, which
        // would hide what the first ad did.
        bool grantedLogged = game.Log.Contains("Rewarded ad granted a reward");
        // A later ad with its own callback never pays the earlier one.
        int later = 0;
        game.Manager.ShowAdmobRewardedAd(() => later++);
        game.Host.Seconds(10f);

        Assert.Equal(expected, rewards);
        switch (how)
        {
            case "watched to the end":
                // One line although two ads pay, so the scripted 25 coins belong to the first show
                // alone.
                Assert.Equal(1, game.CountLogged("Rewarded ad granted a reward: 25 coins"));
                Assert.True(game.Logged("Rewarded ad full screen content closed."));
                Assert.Equal(1, later);
                break;
            case "closed early":
                Assert.True(game.Logged("Rewarded ad full screen content closed."));
                Assert.False(grantedLogged);
                break;
            case "failed to open":
                Assert.True(game.Logged("Rewarded ad failed to open full screen content with error : Ad expired (code 2)", LogLevel.Error));
                Assert.True(game.Manager.isAdmobEvent); // only a close starts the reset
                break;
            case "load failed":
                Assert.True(game.Logged("Rewarded ad failed to load an ad with error : No fill (code 3)", LogLevel.Error));
                Assert.True(game.Logged("Rewarded ad not ready, loading new one...", LogLevel.Warning));
                Assert.Equal(1, later); // the request reloaded, so the next one can succeed
                break;
            case "load never answered":
                Assert.False(grantedLogged);
                Assert.Equal(1, later); // the request asked for a fresh one, which the next request shows
                break;
        }
    }

    [Fact]
    public void The_ad_opens_two_tenths_of_a_real_second_after_the_request_behind_the_loading_overlay()
    {
        using var game = new OnlineScene();
        game.Ads.ScriptShow(AdKind.Rewarded, AdShowScript.Complete(5));
        game.StartAndSettle();
        game.World.Clock.TimeScale = 0f;

        game.Manager.ShowAdmobRewardedAd(() => { });
        Assert.True(game.LoadingScreen!.ActiveSelf);
        Assert.False(game.Manager.isAdmobEvent);
        // At 0.05 s a frame this is three frames, still short of the 0.2 s wait; the next two
        // bring the total to 0.25 s and the ad must have opened.
        game.Host.Seconds(0.15f);
        Assert.Equal(0, game.Ads.CountCalls("Show", AdKind.Rewarded));
        game.Host.Seconds(0.1f);

        Assert.Equal(1, game.Ads.CountCalls("Show", AdKind.Rewarded));
        Assert.False(game.LoadingScreen.ActiveSelf);
        Assert.True(game.Manager.isAdmobEvent);
        Assert.True(game.Logged("Showing rewarded ad."));
    }

    [Fact]
    public void A_second_request_within_the_delay_replaces_the_first_callback_and_one_ad_shows()
    {
        using var game = new OnlineScene();
        game.StartAndSettle();
        var paid = new List<string>();

        game.Manager.ShowAdmobRewardedAd(() => paid.Add("magnet"));
        game.Host.Seconds(0.1f);
        // Arrives two frames into the 0.2 s wait, so the first request is still pending and its
        // callback can be swapped out before an ad opens.
        game.Manager.ShowAdmobRewardedAd(() => paid.Add("shield"));
        game.Host.Seconds(3f);

        Assert.Equal(new[] { "shield" }, paid);
        Assert.Equal(1, game.Ads.CountCalls("Show", AdKind.Rewarded));
        Assert.Equal(1, game.Ads.RewardsGranted);
    }

    [Fact]
    public void A_request_before_the_ad_is_loaded_is_dropped_even_when_the_load_then_completes()
    {
        using var game = new OnlineScene();
        game.Ads.ScriptLoad(AdKind.Rewarded, AdLoadScript.Fill(20)); // the first load is slow
        game.StartAndSettle();
        int early = 0, next = 0;

        // Only about seven of the twenty seconds have passed, so no ad is ready: the request
        // starts a reload, shows no overlay and forgets its callback.
        game.Manager.ShowAdmobRewardedAd(() => early++);
        Assert.False(game.LoadingScreen!.ActiveSelf);
        game.Host.Seconds(30f); // both the slow load and the reload have answered
        game.Manager.ShowAdmobRewardedAd(() => next++);
        game.Host.Seconds(1f);

        Assert.Equal(0, early);
        Assert.Equal(1, next);
        // The crossing loads leave one live rewarded ad at a time.
        var live = game.Ads.Ads.Count(a => a.Kind == AdKind.Rewarded && !a.IsDestroyed);
        Assert.Equal(1, live);
    }
}
