/*
 * Runs the ad service, remote configuration and analytics over the services that
 * OnlineServices.InstallDesktop puts into the world, with a temporary folder as their data store.
 * One test clicks through consent, the launch ad and two rewarded ads; the other edits the config
 * file while the game runs and reads back the analytics and crash files. The constructor installs
 * the services before a test loads a scene, so components find them from their first frame.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;

namespace Skitter.Game.Tests.Online;

/// <summary>The ad service, remote configuration and analytics switch over the desktop's own services, driven by clicks.</summary>
public sealed class DesktopOnlineServicesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skitter-desktop-online-").FullName;
    private readonly OnlineScene _game = new(frameTime: 1f / 30f);
    private readonly OnlineServices _online;

    public DesktopOnlineServicesTests()
    {
        _online = OnlineServices.InstallDesktop(_game.World, _dir);
        // With no random misses the app-open and rewarded loads fill, which the click sequence
        // depends on.
        _online.Ads.NoFillChance = 0;
    }

    public void Dispose()
    {
        _game.Dispose();
        _online.Dispose();
        // Last, because the services work in this folder until they are disposed.
        Directory.Delete(_dir, recursive: true);
    }

    private string DataFile(string name) => Path.Combine(_dir, name);

    [Fact]
    public void First_launch_asks_consent_shows_the_app_open_ad_over_the_first_scene_and_pays_rewards_only_when_watched()
    {
        _game.Start(_game.LaunchScene(extras: w => w.CreateObject("AnalyticTrackers").AddComponent<AnalyticTrackers>()));
        _game.Host.Frames(2);
        _game.Host.Click("ConsentAccept");
        Assert.True(_game.Host.RunUntil(() => _online.Ads.ShowingKind == AdKind.AppOpen, 6f));
        Assert.True(_game.Host.RunUntil(() => _game.ActiveScene == "Runner", 2f));
        Assert.True(_game.Host.UI.IsActive("AdOverlay")); // the scene changed under the ad
        _game.Host.Click("AdClose");
        _game.Host.Seconds(6f); // the one-by-one loads have all answered
        Assert.True(_game.Logged("App open ad full screen content closed."));

        int rewards = 0;
        _game.Manager.ShowAdmobRewardedAd(() => rewards++);
        _game.Host.Seconds(2f);
        _game.Host.Click("AdClose"); // three seconds short of the reward
        _game.Host.Seconds(2f);      // a fresh rewarded ad has loaded meanwhile
        Assert.Equal(0, rewards);

        _game.Manager.ShowAdmobRewardedAd(() => rewards++);
        // Covers the 0.2 s wait and the five seconds of watching a reward takes, so it is paid
        // while the ad is still open and the close below must not pay it again.
        _game.Host.Seconds(6f);
        Assert.Equal(1, rewards);
        _game.Host.Click("AdClose");
        _game.Host.Seconds(1f);
        Assert.Equal(1, rewards);
        Assert.True(_game.Logged("Rewarded ad granted a reward: 1 reward"));
        Assert.Equal("personalised", _game.Host.Preferences.GetString(HouseAdsSdk.ConsentKey));
    }

    /// <summary>Throws from its update once asked to.</summary>
    private sealed class Thrower : Behaviour
    {
        public bool Armed;
        protected override void Update()
        {
            if (!Armed) return;
            // Disarmed before throwing, so one arming gives one exception and later frames run
            // normally.
            Armed = false;
            throw new InvalidOperationException("web snapped");
        }
    }

    [Fact]
    public void The_show_ad_flag_follows_the_local_config_file_live_and_level_events_and_crashes_land_in_the_data_folder()
    {
        // Written before the scene loads, so the first fetch already finds true; the fallback of
        // false below cannot produce that answer.
        File.WriteAllText(DataFile("remote-config.json"), """{ "isShowAd": true }""");
        Thrower? thrower = null;
        _game.World.Scenes.SetBuildList(new SceneRecipe("Runner", w =>
        {
            w.CreateObject("AnalyticTrackers").AddComponent<AnalyticTrackers>();
            w.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
            thrower = w.CreateObject("Thrower").AddComponent<Thrower>();
        }));
        _game.World.Scenes.LoadScene("Runner");
        _game.Host.Frames(8);
        var remote = FirebaseManager.atFirebaseInstance!;
        Assert.True(remote.GetBool("isShowAd", false));

        remote.SendLevelComplete(12);
        remote.SendFreePlayComplete(12);
        var lines = File.ReadAllLines(DataFile("analytics.jsonl"));
        Assert.Contains("\"event\":\"level_complete_12\"", lines[0]);
        Assert.Contains("\"event\":\"Free_Play_Complete12\"", lines[1]);

        // With game time stopped, the changed file can be noticed only by a check that runs in
        // real time.
        _game.World.Clock.TimeScale = 0f;
        File.WriteAllText(DataFile("remote-config.json"), """{ "isShowAd": false, "adTimer": 12 }""");
        _game.Host.Seconds(1.5f);
        // The fallback is true, so this false comes from the configuration and not from the
        // caller.
        Assert.False(remote.GetBool("isShowAd", true));
        Assert.True(_game.Logged("Auto-fetch has received a new config. Updated keys: isShowAd, adTimer"));

        thrower!.Armed = true;
        _game.Host.Frame();
        var report = Assert.Single(Directory.GetFiles(Path.Combine(_dir, "crashes")));
        Assert.Contains("web snapped", File.ReadAllText(report));
        Assert.Contains("\"fatal\": true", File.ReadAllText(report));
    }
}
