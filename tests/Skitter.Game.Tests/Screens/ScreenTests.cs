/*
 * Checks the loading bar's timing and the runner's home screen, from tap-to-play to the level
 * counter and the tutorial hand. The loading test adds the component to a bare host, while the
 * others use RunnerWithScreens, which builds a small Runner scene, wires it to a UIHandler and
 * loads it with a saved level.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.GameFlow;

namespace Skitter.Game.Tests.Screens;

public class ScreenTests
{
    /// <summary>
    /// Three frame rates must give the same result, so the bar has to follow elapsed time and not
    /// the number of frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_loading_bar_holds_near_point_85_and_is_full_only_after_its_time(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var canvas = UIFactory.CreateCanvas(host.World, "Canvas");
        var bar = UIFactory.CreateImage("Bar", canvas, Vector2.Zero, new Vector2(600, 40));
        var loading = host.World.CreateObject("Loading").AddComponent<LodingScreen>();
        loading.LoadingScreen = bar;
        loading.minTimeToComplete = 2f;
        host.Seconds(1.9f);
        Assert.InRange(bar.FillAmount, 0.85f, 0.87f);
        // The total is 2.1 s, past the two-second minimum: the bar is full but loading is not yet
        // reported done. That follows by 3.15 s, so waiting on the bar alone would be too early.
        host.Seconds(0.2f);
        Assert.Equal(1f, bar.FillAmount);
        Assert.False(loading.DoneLoading);
        host.Seconds(1.05f);
        Assert.True(loading.DoneLoading);
    }

    private static (GameFlowScene game, UIHandler ui) RunnerWithScreens(int savedLevel)
    {
        var game = new GameFlowScene();
        game.Host.Preferences.SetInt("Runner", savedLevel);
        UIHandler? handler = null;
        // The recipe runs inside Load, which is when the handler is assigned; the saved level has
        // to be stored before that.
        game.BuildList(new SceneRecipe("Runner", w =>
        {
            w.CreateObject("GameManagers").AddComponent<GameManagers>();
            var canvas = UIFactory.CreateCanvas(w, "Canvas");
            var home = UIFactory.CreateRect("Home", canvas, Vector2.Zero, new Vector2(1080, 1920));
            var play = UIFactory.CreateButton("TapToPlay", home, Vector2.Zero, new Vector2(600, 200));
            var hand = UIFactory.CreateImage("Hand", home, new Vector2(0, -300), new Vector2(120, 120));
            var gameplay = UIFactory.CreateRect("Gameplay", canvas, Vector2.Zero, new Vector2(1080, 1920));
            var counter = UIFactory.CreateText("LevelCounter", gameplay, new Vector2(-300, 850), new Vector2(400, 100), "");
            handler = w.CreateObject("UIHandler").AddComponent<UIHandler>();
            handler.homePanel = home.SceneObject;
            handler.gamplayPanel = gameplay.SceneObject;
            handler.levelCounter = counter;
            handler.hand = hand.SceneObject;
            play.OnClick.AddListener(handler.TapToPlay);
        }));
        game.Load("Runner");
        return (game, handler!);
    }

    [Theory]
    [InlineData(0, "Level 01")]
    [InlineData(6, "Level 07")]
    [InlineData(122, "Level 123")]
    public void Tapping_play_leaves_home_for_gameplay_with_the_level_counter(int saved, string shown)
    {
        var (game, ui) = RunnerWithScreens(saved);
        using var _ = game;
        Assert.True(game.Host.UI.IsActive("Home"));
        // The recipe leaves Gameplay active, so start-up has to hide it for this to hold.
        Assert.False(game.Host.UI.IsActive("Gameplay"));
        game.Host.Click("TapToPlay");
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.False(game.Host.UI.IsActive("Home"));
        Assert.True(game.Host.UI.IsActive("Gameplay"));
        // The saved level plus one, padded to two digits: 6 reads as 07, while 122 becomes 123 and
        // is not cut.
        Assert.Equal(shown, game.Host.UI.ReadText("LevelCounter"));
        Assert.Equal(saved + 1, ui.levelNo);
    }

    [Fact]
    public void The_hand_can_be_dismissed_and_the_tutorial_flag_is_saved()
    {
        var (game, ui) = RunnerWithScreens(0);
        using var _ = game;
        ui.DisableHand();
        Assert.False(ui.hand!.ActiveSelf);
        // Hiding the hand does not mark the tutorial as played; the flag is a separate step, and
        // setting it writes through to Preferences.
        Assert.Equal(0, ui.TutorialPlayed);
        ui.TutorialPlayed = 1;
        Assert.Equal(1, game.Host.Preferences.GetInt(UIHandler.TutorialPlayedKey, 0));
    }
}
