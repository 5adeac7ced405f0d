/*
 * Checks the ad service's launch sequence: consent is gathered, the SDK is initialized if consent
 * allows it, the ad kinds are loaded one after another, and the first scene is handed over after
 * the app-open ad or a six-second limit. The tests script consent, fills or platform on an
 * OnlineScene first, since Start already asks for consent within its two frames. They then step
 * real time and compare the SDK's ordered call record, in which the app-open ad can appear again
 * because it reloads after closing. The last tests cover a duplicate service and a launch without
 * handover.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Online;

public class AdmobStartupTests
{
    /// <summary>
    /// Turns the Load calls into text in call order, such as "Rewarded rewarded-ios plain", so one
    /// comparison covers kind, unit and sequence.
    /// </summary>
    private static List<string> Loads(ScriptedAdsSdk sdk)
    {
        var loads = new List<string>();
        foreach (var c in sdk.Calls) if (c.Operation == "Load") loads.Add($"{c.Kind} {c.Detail}");
        return loads;
    }

    [Theory]
    [InlineData(false, "android")]
    [InlineData(true, "ios")]
    public void Consent_then_initialize_then_the_five_kinds_load_one_real_second_apart_with_the_platforms_units(bool iPhone, string platform)
    {
        using var game = new OnlineScene();
        game.Host.Services.Platform.IsIPhone = iPhone;
        game.World.Clock.TimeScale = 0f; // the loader waits in real time
        game.Start();
        game.Host.Seconds(0.5f);

        Assert.Equal(new[] { "GatherConsent", "Initialize" }, new[] { game.Ads.Calls[0].Operation, game.Ads.Calls[1].Operation });
        Assert.Equal($"AppOpen open-{platform} plain", Loads(game.Ads)[0]); // shown at launch, so loaded again when it closed
        Assert.DoesNotContain(Loads(game.Ads), l => !l.StartsWith("AppOpen"));
        var expected = new[]
        {
            $"SmallBanner banner-{platform} plain",
            $"Interstitial inter-{platform} plain",
            $"RectangleBanner rect-{platform} plain",
            $"Rewarded rewarded-{platform} plain",
        };
        // Every pass adds one second and checks the whole prefix, so a load that came early would
        // fail too: after the second pass the list must hold the small banner and the interstitial
        // and nothing else besides app-open loads.
        for (int i = 0; i < expected.Length; i++)
        {
            game.Host.Seconds(1f);
            var loads = Loads(game.Ads);
            Assert.Equal(expected[i], loads[^1]);
            Assert.Equal(expected[..(i + 1)], loads.FindAll(l => !l.StartsWith("AppOpen")));
        }
        Assert.Equal($"banner-{platform}", game.Manager.admobBannerID);
        Assert.Equal($"open-{platform}", game.Manager.admobappopenlID);
        Assert.True(game.Logged("Ads SDK initialized."));
        Assert.True(game.Logged("Consent status updated: Obtained"));
        // Loaded banners stay hidden until a screen asks for them.
        Assert.False(game.Ads.OnScreen(AdKind.SmallBanner));
        Assert.False(game.Ads.OnScreen(AdKind.RectangleBanner));
    }

    [Theory]
    [InlineData(ConsentStatus.Required, null, false)]
    [InlineData(ConsentStatus.Obtained, "Form unavailable", true)]      // status already allows ads
    [InlineData(ConsentStatus.Unknown, "Network error", false)]
    public void Ads_start_only_when_the_consent_controller_allows_requests(ConsentStatus answer, string? error, bool initialized)
    {
        using var game = new OnlineScene();
        if (error != null) game.Ads.ConsentStatus = answer; // a returning player's stored answer stands
        game.Ads.ScriptConsent(answer, error);
        game.StartAndSettle();

        Assert.Equal(initialized ? 1 : 0, game.Ads.CountCalls("Initialize"));
        // Five kinds load once each, and app-open loads beyond the first are taken off: two
        // app-open loads and four others give 6 - 1 = 5. Without ads the Max in CountReloads keeps
        // the correction at 0 instead of -1.
        Assert.Equal(initialized ? 5 : 0, game.Ads.CountCalls("Load") - CountReloads(game.Ads));
        if (error != null) Assert.True(game.Logged("Failed to gather consent with error: " + error, LogLevel.Error));
        Assert.Equal("Runner", game.ActiveScene); // the game goes on without ads
    }

    // The app-open ad shown at launch reloads when it closes; those loads are not first loads.
    private static int CountReloads(ScriptedAdsSdk sdk) => Math.Max(0, sdk.CountCalls("Load", AdKind.AppOpen) - 1);

    [Fact]
    public void Resetting_consent_asks_again_and_starts_the_ads_it_now_allows()
    {
        using var game = new OnlineScene();
        game.Ads.ScriptConsent(ConsentStatus.Required);
        game.StartAndSettle();
        Assert.Equal(0, game.Ads.CountCalls("Initialize"));

        game.Ads.ScriptConsent(ConsentStatus.Obtained);
        game.Manager.ResetConsent();
        // The app-open load comes first and the other four follow a second apart, rewarded last,
        // so its load falls a little after four seconds.
        game.Host.Seconds(5f);

        // Loads and shows carry an ad kind, so the null filter leaves the consent and
        // initialization calls in their order.
        Assert.Equal(new[] { "GatherConsent", "ResetConsent", "GatherConsent", "Initialize" },
            game.Ads.Calls.Where(c => c.Kind == null).Select(c => c.Operation));
        Assert.Equal(1, game.Ads.CountCalls("Load", AdKind.Rewarded));
    }

    [Fact]
    public void A_failed_initialization_is_logged_and_loads_nothing()
    {
        using var game = new OnlineScene();
        game.Ads.InitializeSucceeds = false;
        game.StartAndSettle();

        Assert.True(game.Logged("Ads SDK initialization failed.", LogLevel.Error));
        Assert.Equal(0, game.Ads.CountCalls("Load"));
        Assert.Equal(0, game.Ads.CountCalls("Create"));
    }

    [Theory]
    [InlineData(2.0, true, 2.0)]    // ready in time: shown, then the scene loads
    [InlineData(-1.0, false, 6.0)]  // never fills: the scene loads after 6 s without it
    [InlineData(8.0, false, 6.0)]   // too late for the launch
    public void The_launch_waits_up_to_six_real_seconds_for_the_app_open_ad_even_with_game_time_frozen(double fillAfter, bool shown, double handover)
    {
        using var game = new OnlineScene();
        game.World.Clock.TimeScale = 0f;
        // A negative time in the data stands for a load that never answers.
        game.Ads.ScriptLoad(AdKind.AppOpen, fillAfter < 0 ? AdLoadScript.NeverFill() : AdLoadScript.Fill(fillAfter));
        game.Ads.ScriptShow(AdKind.AppOpen, AdShowScript.CloseEarly(30)); // still on screen while the scene changes
        game.Start();
        double started = game.World.Clock.RealTime;

        Assert.True(game.Host.RunUntil(() => game.ActiveScene == "Runner", 10f));
        double took = game.World.Clock.RealTime - started;

        // Start has already run two frames when the timing begins, and the half second above the
        // expected time leaves room for frame steps and the scene change.
        Assert.InRange(took, handover, handover + 0.5);
        Assert.Equal(shown, game.Ads.CountCalls("Show", AdKind.AppOpen) == 1);
        Assert.Equal(shown ? AdKind.AppOpen : null, game.Ads.Showing);
        Assert.Same(game.Manager, game.World.FindObjectOfType<AdmobManager>());
        Assert.Same(game.World.Scenes.KeepAlive, game.Manager.SceneObject.Scene);
    }

    [Fact]
    public void A_second_ad_service_in_a_later_scene_removes_itself_and_the_first_serves_on()
    {
        using var game = new OnlineScene();
        AdmobManager? copy = null;
        game.Start(more: new SceneRecipe("Again", w => copy = w.CreateObject("AdmobManager copy").AddComponent<AdmobManager>()));
        game.Host.Seconds(7f);
        var first = game.Manager;
        // Counted before the scene change, so a consent request by the copy would show as a
        // difference.
        int gathered = game.Ads.CountCalls("GatherConsent");

        game.World.Scenes.LoadScene("Again");
        game.Host.Frames(3);

        Assert.False(copy!.IsAlive);
        Assert.Same(first, AdmobManager.Instance);
        Assert.Equal(gathered, game.Ads.CountCalls("GatherConsent"));
    }

    [Fact]
    public void Without_a_first_scene_name_the_service_serves_the_scene_it_was_added_to()
    {
        using var game = new OnlineScene();
        game.Start(game.LaunchScene(firstScene: ""));
        game.Host.Seconds(6f);

        Assert.Equal("Launch", game.ActiveScene);
        Assert.Equal(1, game.Ads.CountCalls("Load", AdKind.Rewarded));
        // Leaving and returning to the app is what brings up the app-open ad here, which shows
        // that the service still works in its own scene.
        game.World.SetApplicationPaused(true);
        game.World.SetApplicationPaused(false);
        Assert.True(game.Logged("Showing app open ad."));
    }
}
