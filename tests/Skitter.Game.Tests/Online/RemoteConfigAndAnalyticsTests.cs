/*
 * Covers FirebaseManager and AnalyticTrackers against recording analytics that answer on later
 * frames. The manager works in stages: it resolves dependencies, registers defaults, fetches and
 * then activates, and it also listens for live updates; what GetBool and GetInt return depends on
 * how far it has come. The tests therefore set latency, server values or failures before
 * StartManager, step time to a chosen stage, and read values, recorded calls and log lines.
 * Fallbacks are picked to differ from the expected value where the source of an answer matters.
 * The last test adds the trackers, which outlive a scene change.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Online;

public class RemoteConfigAndAnalyticsTests
{
    /// <summary>
    /// One frame builds the scene and sets the static instance, but the dependency check is still
    /// running, so callers get a manager that is not initialized yet.
    /// </summary>
    private static FirebaseManager StartManager(OnlineScene game)
    {
        game.World.Scenes.SetBuildList(new SceneRecipe("Runner", w => w.CreateObject("FirebaseManager").AddComponent<FirebaseManager>()));
        game.World.Scenes.LoadScene("Runner");
        game.Host.Frame();
        return FirebaseManager.atFirebaseInstance!;
    }

    [Fact]
    public void The_show_ad_flag_is_the_callers_fallback_until_ready_then_the_default_false_until_the_servers_value_is_activated()
    {
        using var game = new OnlineScene();
        // Each stage takes a second, so they end at about 1 s (dependencies), 2 s (defaults), 3 s
        // (fetch) and 4 s (activation). The waits of 2.05 s and 2 s below stop after the second
        // and the fourth, the extra 0.05 s being one frame.
        game.Analytics.FetchLatencySeconds = 1;
        game.Analytics.SetServerValue("isShowAd", true);
        // Differs from the registered default of 30, so the reading tells which stage supplied it.
        game.Analytics.SetServerValue("adTimer", 45);
        var remote = StartManager(game);

        Assert.False(remote.GetBool("isShowAd", false));
        Assert.True(remote.GetBool("isShowAd", true));
        Assert.Equal(0, remote.GetInt("adTimer")); // asked at once: nothing is registered yet

        game.Host.Seconds(2.05f); // dependencies, then defaults
        Assert.True(remote.isFirebaseInitialized);
        Assert.True(game.Logged("RemoteConfig configured and ready!"));
        Assert.False(remote.GetBool("isShowAd", true)); // the default now, whatever the fallback
        Assert.Equal(30, remote.GetInt("adTimer"));
        Assert.Equal(1, remote.GetInt("config_test_int"));
        Assert.Equal("default local string", game.Analytics.GetValue("config_test_string").StringValue);
        Assert.Equal(1.0, game.Analytics.GetValue("config_test_float").DoubleValue);

        game.Host.Seconds(2f); // fetch, then activation
        Assert.True(remote.GetBool("isShowAd", false));
        Assert.Equal(45, remote.GetInt("adTimer"));
        Assert.Contains("Fetch 00:00:00", game.Analytics.Calls); // never served from cache
        Assert.True(game.Logged("Fetch completed successfully!"));
        Assert.True(game.Logged("Remote data loaded and ready (last fetch time 2026-01-01 12:00:00Z)."));
        Assert.True(game.Analytics.ReportUncaughtExceptionsAsFatal);
        Assert.Same(game.Analytics.DefaultApp, remote.app);
    }

    [Fact]
    public void Level_events_carry_the_plain_decimal_number_and_one_sent_before_initialization_is_lost()
    {
        using var game = new OnlineScene();
        game.Analytics.FetchLatencySeconds = 0.5;
        var remote = StartManager(game);

        remote.SendLevelComplete(3);
        Assert.True(game.Logged("Analytics is not initialized yet; event dropped: level_complete_3", LogLevel.Warning));
        // Two stages of 0.5 s plus two frames: dependencies and defaults are done, and events are
        // accepted from here on.
        game.Host.Seconds(1.1f);
        remote.SendLevelComplete(12);
        remote.SendLevelFail(12);
        remote.SendFreePlayComplete(12);
        remote.SendAnalytics("level_complete_1");

        // An exact list, so the early level_complete_3 was dropped and not queued. The free-play
        // name has no underscore before its number.
        Assert.Equal(new[] { "level_complete_12", "level_fail_12", "Free_Play_Complete12", "level_complete_1" }, game.Analytics.EventNames());
        Assert.All(game.Analytics.Events, e => Assert.Empty(e.Parameters));
    }

    /// <summary>
    /// The task outcome decides the first log line, the fetch status and failure reason the one
    /// after it. A faulted, throttled fetch logs "Fetch encountered an error." and then the
    /// throttle line; null means no following line is checked.
    /// </summary>
    [Theory]
    [InlineData(TaskOutcome.Canceled, FetchStatus.Failure, FetchFailureReason.Error, "Fetch canceled.", "Fetch failed for unknown reason")]
    [InlineData(TaskOutcome.Faulted, FetchStatus.Failure, FetchFailureReason.Throttled, "Fetch encountered an error.", "Fetch throttled until 2026-01-01 13:00:00Z")]
    [InlineData(TaskOutcome.Completed, FetchStatus.Pending, FetchFailureReason.None, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    [InlineData(TaskOutcome.Faulted, FetchStatus.Failure, FetchFailureReason.Invalid, "Fetch encountered an error.", null)]
    public void A_fetch_that_does_not_succeed_is_logged_by_its_state_and_keeps_the_active_values(TaskOutcome outcome, FetchStatus status, FetchFailureReason reason, string first, string? second)
    {
        using var game = new OnlineScene();
        // Would turn the flag true if one of these fetches were activated, so the false at the end
        // shows that the default stayed.
        game.Analytics.SetServerValue("isShowAd", true);
        game.Analytics.ScriptFetch(outcome, status, reason);
        var remote = StartManager(game);
        game.Host.Seconds(1f);

        var lines = game.Log.Lines.Select(l => l.Message).ToList();
        int at = lines.IndexOf(first);
        // IndexOf gives -1 for a missing line, which can never be greater, so this checks presence
        // as well as order.
        Assert.True(at > lines.IndexOf("Fetching data..."));
        if (second != null) Assert.Equal(second, lines[at + 1]);
        Assert.DoesNotContain(lines, l => l.StartsWith("Remote data loaded"));
        Assert.DoesNotContain("Activate", game.Analytics.Calls);
        Assert.False(remote.GetBool("isShowAd", true));
    }

    [Fact]
    public void A_live_update_is_logged_with_its_keys_and_activated_and_a_listening_error_is_only_logged()
    {
        using var game = new OnlineScene();
        var remote = StartManager(game);
        game.Host.Seconds(1f);
        Assert.True(game.Logged("Enabling auto-fetch:"));

        game.Analytics.PushConfigUpdate(new Dictionary<string, object> { ["isShowAd"] = true, ["adTimer"] = 10 });
        // The update is delivered and activated on later frames, not inside the push.
        game.Host.Frames(3);
        Assert.True(game.Logged("Auto-fetch has received a new config. Updated keys: isShowAd, adTimer"));
        Assert.True(remote.GetBool("isShowAd", false));
        Assert.Equal(10, remote.GetInt("adTimer"));

        game.Analytics.PushConfigUpdateError("stream closed");
        game.Host.Frames(2);
        Assert.True(game.Logged("Error occurred while listening: stream closed"));

        remote.DisableAutoFetch();
        // Pushed after listening has stopped, so 99 must not replace the 10 activated earlier.
        game.Analytics.PushConfigUpdate(new Dictionary<string, object> { ["adTimer"] = 99 });
        game.Host.Frames(3);
        Assert.True(game.Logged("Disabling auto-fetch:"));
        Assert.Equal(10, remote.GetInt("adTimer"));
    }

    [Fact]
    public void Without_the_services_dependencies_the_game_plays_on_with_fallbacks_and_no_events()
    {
        using var game = new OnlineScene();
        game.Analytics.Dependencies = DependencyStatus.UnavailableMissing;
        var remote = StartManager(game);
        game.Host.Seconds(2f);

        Assert.True(game.Logged("Could not resolve all analytics dependencies: UnavailableMissing", LogLevel.Error));
        Assert.False(remote.isFirebaseInitialized);
        Assert.Equal(DependencyStatus.UnavailableMissing, remote.dependencyStatus);
        remote.SendLevelFail(4);
        Assert.Empty(game.Analytics.Events);
        // The start stops at the dependency check, so no default is registered and the caller's
        // fallback still decides.
        Assert.True(remote.GetBool("isShowAd", true));
        Assert.DoesNotContain("SetDefaults", game.Analytics.Calls);
    }

    /// <summary>Throws from its update once asked to, as a broken gameplay piece would.</summary>
    private sealed class Thrower : Behaviour
    {
        public bool Armed;
        protected override void Update()
        {
            if (!Armed) return;
            // Cleared first, so a single exception reaches the analytics.
            Armed = false;
            throw new InvalidOperationException("spider fell through the track");
        }
    }

    [Fact]
    public void The_analytics_switch_lives_for_the_run_turns_collection_on_and_reports_uncaught_exceptions()
    {
        using var game = new OnlineScene();
        Thrower? thrower = null;
        game.World.Scenes.SetBuildList(
            new SceneRecipe("Launch", w =>
            {
                w.CreateObject("AnalyticTrackers").AddComponent<AnalyticTrackers>();
                w.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
            }),
            new SceneRecipe("Runner", w =>
            {
                // A second switch in the next scene must remove itself and leave the one from
                // Launch in charge.
                w.CreateObject("AnalyticTrackers copy").AddComponent<AnalyticTrackers>();
                thrower = w.CreateObject("Thrower").AddComponent<Thrower>();
            }));
        game.World.Scenes.LoadScene("Launch");
        game.Host.Frames(4);
        var trackers = AnalyticTrackers.Instance!;
        Assert.True(game.Logged("Analytics started successfully."));
        Assert.Contains("SetCrashCollectionEnabled True", game.Analytics.Calls);
        Assert.True(game.Analytics.AnalyticsCollectionEnabled);

        game.World.Scenes.LoadScene("Runner");
        game.Host.Frames(3);
        Assert.Same(trackers, AnalyticTrackers.Instance);
        Assert.Single(game.World.FindObjectsOfType<AnalyticTrackers>());

        thrower!.Armed = true;
        game.Host.Frame();
        var (exception, fatal) = Assert.Single(game.Analytics.Exceptions);
        Assert.Equal("spider fell through the track", exception.Message);
        Assert.True(fatal); // the remote-config manager asked for uncaught exceptions to count as fatal

        trackers.SendAnalytics("tracker_event");
        Assert.Contains("tracker_event", game.Analytics.EventNames());
    }
}
