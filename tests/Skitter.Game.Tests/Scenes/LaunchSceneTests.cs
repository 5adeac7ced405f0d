using Skitter.Content.Scenes;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Scenes;

public class LaunchSceneTests
{
    [Fact]
    public void First_launch_asks_consent_over_the_filling_bar_then_shows_the_app_open_ad_over_the_runner_home()
    {
        using var game = new ContentGame(HouseAdsMode.Normal);
        game.Launch();
        game.Host.Frames(2);
        double started = game.World.Clock.RealTime;

        Assert.Equal(LaunchScene.Name, game.ActiveScene);
        Assert.True(game.Host.UI.IsActive("ConsentAccept"));
        Assert.True(game.Host.UI.IsActive(LaunchSplash.BarName));
        game.Host.Seconds(1f);
        Assert.InRange(game.Host.UI.ReadFill(LaunchSplash.BarName), 0.15f, 0.3f); // a fifth of the way after a second
        game.Host.Click("ConsentAccept");

        Assert.True(game.Host.RunUntil(() => game.ActiveScene == RunnerScene.Name, 6f));
        Assert.InRange(game.World.Clock.RealTime - started, 1.5, 4.5); // loaded as soon as the ad was up, not after the full wait
        Assert.Equal(AdKind.AppOpen, game.Online!.Ads.ShowingKind);
        Assert.Null(game.Host.UI.Find(LaunchSplash.CanvasName)); // the splash went with its scene
        Assert.True(game.Host.UI.IsActive(RunnerScreens.HomePanelName)); // under the ad
        game.Host.Click("AdClose");
        game.Host.Frames(2);

        Assert.Null(game.Online.Ads.ShowingKind);
        Assert.True(game.Host.UI.IsActive(RunnerScreens.TapToPlayName));
        Assert.False(game.Host.UI.IsActive(RunnerScreens.GameplayPanelName));
        Assert.Equal(GameState.Home, GameManagers.gameState);

        // The run's services were kept across the load, the ad's loading overlay with them.
        var ads = AdmobManager.Instance!;
        Assert.Same(game.World.Scenes.KeepAlive, ads.SceneObject.Scene);
        Assert.Equal(RunnerScene.Name, ads.SceneName);
        Assert.Equal("house-rewarded", ads.admobrewardedlID);
        Assert.Same(ads.Transform, ads.loadingScreen!.Transform.Parent);
        Assert.False(ads.loadingScreen.ActiveSelf);
        Assert.True(AnalyticTrackers.Instance!.IsAlive);
        Assert.Same(game.World.Scenes.KeepAlive, AnalyticTrackers.Instance.SceneObject.Scene);
        Assert.True(FirebaseManager.atFirebaseInstance!.isFirebaseInitialized);
    }

    [Theory]
    [InlineData(1.0, true, 1.0)]    // the ad is ready after a second: shown, and the runner follows at once
    [InlineData(-1.0, false, 6.0)]  // never ready: the runner loads after the six-second wait, with the bar full by then
    public void The_runner_loads_when_the_app_open_ad_is_up_or_after_six_real_seconds(double fillAfter, bool shown, double handover)
    {
        using var game = new ContentGame();
        game.ScriptedAds.ScriptLoad(AdKind.AppOpen, fillAfter < 0 ? AdLoadScript.NeverFill() : AdLoadScript.Fill(fillAfter));
        game.ScriptedAds.ScriptShow(AdKind.AppOpen, AdShowScript.CloseEarly(30));
        game.Launch();
        double started = game.World.Clock.RealTime;
        float lastFill = 0f;

        Assert.True(game.Host.RunUntil(() =>
        {
            if (game.ActiveScene == LaunchScene.Name) lastFill = game.Host.UI.ReadFill(LaunchSplash.BarName);
            return game.ActiveScene == RunnerScene.Name;
        }, 8f));

        Assert.InRange(game.World.Clock.RealTime - started, handover, handover + 0.25);
        Assert.Equal(shown, game.ScriptedAds.CountCalls("Show", AdKind.AppOpen) == 1);
        Assert.Equal(shown ? 0.2f : 1f, lastFill, 0.05f);
    }
}
