using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Online;

/// <summary>
/// A headless game with a launch scene that carries the ad service (and, when asked, the analytics
/// switch and the remote-config manager), followed by a plain "Runner" scene. The scripted ads SDK
/// and recording analytics answer on later frames, in real time. Log lines are recorded from the start.
/// </summary>
public sealed class OnlineScene : IDisposable
{
    public static AdSetting Settings() => new()
    {
        admobAppIdAndroid = "app-android", admobAppIdIOS = "app-ios",
        admobBannerIdAndroid = "banner-android", admobBannerIdIOS = "banner-ios",
        admobBannerIdLargeAndroid = "rect-android", admobBannerIdLargeIOS = "rect-ios",
        admobInterstitialIdAndroid = "inter-android", admobInterstitialIdIOS = "inter-ios",
        admobRewardedIdAndroid = "rewarded-android", admobRewardedIdIOS = "rewarded-ios",
        admobAppOpenIdAndroid = "open-android", admobAppOpenIdIOS = "open-ios",
    };

    public OnlineScene(float frameTime = 0.05f)
    {
        Log = new LogRecorder();
        Host = new HeadlessHost(frameTime: frameTime);
        GameWorld.Attach(Host.World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LogRecorder Log { get; }
    public ScriptedAdsSdk Ads => Host.Services.Ads;
    public RecordingAnalytics Analytics => Host.Services.Analytics;
    public AdmobManager Manager => AdmobManager.Instance ?? throw new InvalidOperationException("no ad service");
    public SceneObject? LoadingScreen { get; private set; }

    /// <summary>The launch scene: the ad service (loading "Runner" first), its loading overlay, and optional extras.</summary>
    public SceneRecipe LaunchScene(string firstScene = "Runner", Action<World>? extras = null) => new("Launch", w =>
    {
        var ads = w.CreateObject("AdmobManager").AddComponent<AdmobManager>();
        // Under the service, so the overlay is kept across scene loads with it.
        LoadingScreen = w.CreateObject("LoadingScreen", ads.Transform);
        LoadingScreen.SetActive(false);
        ads.adSettings = Settings();
        ads.SceneName = firstScene;
        ads.loadingScreen = LoadingScreen;
        extras?.Invoke(w);
    });

    /// <summary>Puts Launch then Runner (and any other scenes) in the build list and loads Launch.</summary>
    public void Start(SceneRecipe? launch = null, params SceneRecipe[] more)
    {
        var list = new List<SceneRecipe> { launch ?? LaunchScene(), new("Runner", _ => { }) };
        list.AddRange(more);
        World.Scenes.SetBuildList(list.ToArray());
        World.Scenes.LoadScene("Launch");
        Host.Frame(); // built at the end of this frame
        Host.Frame(); // first runs: consent asked, launch routine started
    }

    /// <summary>Starts and runs until the first scene has been handed over and every first load has answered.</summary>
    public void StartAndSettle(SceneRecipe? launch = null)
    {
        Start(launch);
        Host.Seconds(7f);
    }

    public string ActiveScene => World.Scenes.ActiveScene.Name;

    /// <summary>True when a line at <paramref name="level"/> reads exactly <paramref name="text"/>.</summary>
    public bool Logged(string text, LogLevel level = LogLevel.Info)
    {
        foreach (var (l, m) in Log.Lines) if (l == level && m == text) return true;
        return false;
    }

    public int CountLogged(string text)
    {
        int n = 0;
        foreach (var (_, m) in Log.Lines) if (m == text) n++;
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
