/*
 * Tests that InternetChecker shows its panel and stops game time while the device is offline, and
 * undoes both once a network is back, either by its own check each frame or through the retry
 * button. Build supplies the panel, button and checker inside a scene recipe; the tests change the
 * fake reachability and step frames to let the checker react. The first test keeps the ad service
 * alive beside it, to show that ad waits go on in real time.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Engine.Services;
using Skitter.Engine.UI;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Online;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which keeps other
/// members of it away from the allocation count below.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class InternetCheckerTests
{
    /// <summary>
    /// The panel starts hidden, and the checker's fields are filled in while the recipe runs,
    /// before its first update needs them.
    /// </summary>
    private static (InternetChecker Checker, SceneObject Panel) Build(World w)
    {
        var canvas = UIFactory.CreateCanvas(w, "Canvas");
        var panel = UIFactory.CreateImage("NoInternetPanel", canvas, Vector2.Zero, new Vector2(1080, 1920), Color.Black);
        var retry = UIFactory.CreateButton("RetryButton", panel.Rect, Vector2.Zero, new Vector2(400, 150));
        panel.SceneObject.SetActive(false);
        var checker = w.CreateObject("InternetChecker").AddComponent<InternetChecker>();
        checker.noInternetPanel = panel.SceneObject;
        checker.retryButton = retry;
        return (checker, panel.SceneObject);
    }

    [Fact]
    public void Offline_freezes_game_time_behind_the_panel_while_ads_still_run_and_any_network_brings_it_back()
    {
        using var game = new OnlineScene();
        InternetChecker? checker = null;
        SceneObject? panel = null;
        game.Start(more: new SceneRecipe("Online", w => (checker, panel) = Build(w)));
        game.Host.Seconds(7f);
        game.World.Scenes.LoadScene("Online");
        game.Host.Frames(2);
        Assert.False(panel!.ActiveSelf);

        game.Host.Services.Reachability.Reachability = NetworkReachability.NotReachable;
        game.Host.Frame();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.False(checker!.IsInternetAvailable());

        // The retry button does nothing while still offline.
        game.Host.Click("RetryButton");
        Assert.True(panel.ActiveSelf);

        // Ad waits are real time: an interstitial asked for now still opens.
        double gameTime = game.World.Clock.Time;
        game.Manager.ShowAdMOBINTERRIAL();
        game.Host.Seconds(0.3f);
        Assert.Equal(1, game.Ads.CountCalls("Show", AdKind.Interstitial));
        Assert.Equal(gameTime, game.World.Clock.Time);

        game.Host.Services.Reachability.Reachability = NetworkReachability.CarrierNetwork;
        game.Host.Frame();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, game.World.Clock.TimeScale);

        // Checking every frame, with the ad service idle beside it, costs nothing.
        game.Host.Seconds(5f);
        // Read after five idle seconds, so work left from the interstitial and the reconnect is
        // not counted; the next 60 frames must add no bytes on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_retry_button_resumes_once_the_device_is_back_online()
    {
        using var game = new OnlineScene();
        InternetChecker? checker = null;
        SceneObject? panel = null;
        game.World.Scenes.SetBuildList(new SceneRecipe("Online", w => (checker, panel) = Build(w)));
        game.World.Scenes.LoadScene("Online");
        game.Host.Services.Reachability.Reachability = NetworkReachability.NotReachable;
        game.Host.Frames(3);
        Assert.True(panel!.ActiveSelf);

        // Back online and the player taps retry before the next check would notice.
        game.Host.Services.Reachability.Reachability = NetworkReachability.LocalNetwork;
        // With the checker disabled its frame check cannot close the panel, so the click alone
        // must do it.
        checker!.Enabled = false;
        game.Host.Click("RetryButton");

        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        checker.PauseGame();
        Assert.Equal(0f, game.World.Clock.TimeScale);
        checker.ResumeGame();
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }
}
