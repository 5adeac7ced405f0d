/*
 * Checks the conquest mode's screens: the hand on early levels, the level number, and when the win
 * and loss panels open. Conquest builds a scene by hand from a recipe, wires the panels to a
 * ConquestUiHandler and loads it with a saved level. Tests then call TapToPlay, change the state
 * through the static GameManagers.changeGameState, and step time to just before and just after
 * each delay.
 */
using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.GameFlow;

namespace Skitter.Game.Tests.Screens;

public class ConquestScreenTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it, which the tests do through a using
    /// on the unpacked value.
    /// </summary>
    private static (GameFlowScene game, ConquestUiHandler ui) Conquest(int savedLevel)
    {
        var game = new GameFlowScene();
        // Stored before the load because the handler starts from it; the value counts from zero,
        // so a saved 4 becomes level 5.
        game.Host.Preferences.SetInt("Conquest", savedLevel);
        // Filled in when the recipe runs, which is during Load, so it is not null by the time it
        // is returned.
        ConquestUiHandler? handler = null;
        game.BuildList(new SceneRecipe("Conquest", w =>
        {
            w.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
            var canvas = UIFactory.CreateCanvas(w, "Canvas");
            UIRect Panel(string name, bool active)
            {
                var p = UIFactory.CreateRect(name, canvas, Vector2.Zero, new Vector2(1080f, 1920f));
                p.SceneObject.SetActive(active);
                return p;
            }
            var home = Panel("Home", true);
            var hand = UIFactory.CreateImage("Hand", home, new Vector2(0f, -300f), new Vector2(120f, 120f));
            var gameplay = Panel("Gameplay", false);
            var counter = UIFactory.CreateText("LevelNumber", gameplay, new Vector2(0f, 850f), new Vector2(400f, 100f), "");
            var complete = Panel("Complete", false);
            // The conquest bar steps before its panel shows, so it sits on an object that is always active.
            var barRect = UIFactory.CreateRect("ConquestBar", canvas, Vector2.Zero, new Vector2(600f, 60f));
            var bar = barRect.SceneObject.AddComponent<ProgressionSystem>();
            // The two lists pair up by index: 0, 50 and 100 percent go with fills of 1, 0.5 and 0,
            // so the fill shrinks as progress grows.
            bar.percentValue.AddRange(new[] { 0, 50, 100 });
            bar.decreaseValues.AddRange(new[] { 1f, 0.5f, 0f });
            bar.percentText = UIFactory.CreateText("Percent", barRect, Vector2.Zero, new Vector2(200f, 60f), "");
            var fail = Panel("Fail", false);
            handler = w.CreateObject(nameof(ConquestUiHandler)).AddComponent<ConquestUiHandler>();
            handler.Gamemode = Mode.Conquest;
            handler.homePanel = home.SceneObject;
            handler.gamplayPanel = gameplay.SceneObject;
            handler.competePanel = complete.SceneObject;
            handler.levelFailPanel = fail.SceneObject;
            handler.levelNumber = counter;
            handler.hand = hand.SceneObject;
            handler.progressionSystem = bar;
        }));
        game.Load("Conquest");
        return (game, handler!);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(9, false)]
    public void The_conquest_hand_is_shown_for_the_first_two_levels_only(int saved, bool shown)
    {
        var (game, _) = Conquest(saved);
        using var _g = game;
        Assert.True(game.Host.UI.IsActive("Home"));
        // The hand is a child of Home, so Home is asserted first: a hidden parent would make the
        // hand look hidden for the wrong reason.
        Assert.Equal(shown, game.Host.UI.IsActive("Hand"));
    }

    [Fact]
    public void A_conquest_win_steps_the_bar_at_once_and_shows_the_complete_panel_half_a_second_later()
    {
        var (game, ui) = Conquest(4);
        using var _g = game;
        ui.TapToPlay();
        Assert.Equal("Level 05", game.Host.UI.ReadText("LevelNumber"));
        Assert.Equal(5, ui.levelNo);

        GameManagers.changeGameState!(GameState.Complete);
        // Read before any time passes; 0.5 is the second entry of decreaseValues.
        Assert.Equal(0.5f, ui.progressionSystem!.val); // the first step's bar fill, set at once
        // The two checks fall at 0.45 s and 0.55 s, on either side of the half second.
        game.Host.Seconds(0.45f);
        Assert.False(game.Host.UI.IsActive("Complete"));
        game.Host.Seconds(0.1f);
        Assert.True(game.Host.UI.IsActive("Complete"));
        Assert.False(game.Host.UI.IsActive("Gameplay"));
    }

    [Fact]
    public void A_conquest_loss_shows_the_fail_panel_after_a_second()
    {
        var (game, ui) = Conquest(0);
        using var _g = game;
        ui.TapToPlay();
        GameManagers.changeGameState!(GameState.Fail);
        game.Host.Seconds(0.95f);
        Assert.False(game.Host.UI.IsActive("Fail"));
        game.Host.Seconds(0.1f);
        Assert.True(game.Host.UI.IsActive("Fail"));
        Assert.False(game.Host.UI.IsActive("Gameplay"));
    }
}
