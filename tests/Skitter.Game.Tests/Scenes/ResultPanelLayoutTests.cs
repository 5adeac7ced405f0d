/*
 * Drives a run or a race to its result, waits three seconds for the panel to open and then
 * inspects the UI system's draw list. The list holds what is drawn in the current frame, so it
 * serves both to find the panel's buttons with their bounds and to show that world-space labels
 * have dropped out. The world-label tests first confirm that such labels exist, or their absence
 * would prove nothing.
 */
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Scenes;

/// <summary>The result panels keep the world out and their buttons clear of the rectangle banner.</summary>
public class ResultPanelLayoutTests
{
    /// <summary>
    /// Each row pairs a result with the panel it opens and the card that must lie behind that
    /// panel's buttons.
    /// </summary>
    [Theory]
    [InlineData(GameState.Complete, CompleteScreen.Name, CompleteScreen.CardName)]
    [InlineData(GameState.Fail, FailScreen.Name, "FailCard")]
    public void Each_result_panel_has_an_opaque_card_under_its_buttons_and_no_button_reaches_into_the_banner(GameState result, string panelName, string cardName)
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        // The state is forced through the game's own delegate, so the panel opens without the
        // level being played to its end.
        GameManagers.changeGameState!(result);
        game.Host.Seconds(3f);
        Assert.True(game.Host.UI.IsActive(panelName));

        var panel = game.Host.UI.Get(panelName).Transform;
        var banner = game.Host.UI.Get(BannerArea.Name);
        float bannerTop = banner.GetCanvasRect().YMax;
        var card = game.Host.UI.Get<Image>(cardName);
        // Full alpha is needed, or the world would show through behind the buttons.
        Assert.Equal(1f, card.Color.A);
        var cardRect = card.Rect.GetCanvasRect();

        int buttons = 0;
        foreach (var item in game.World.GetSystem<UISystem>().DrawList)
        {
            // The list covers the whole UI, so buttons outside this panel are passed over.
            if (item.Receiver is not Button || !item.Element.Transform.IsChildOf(panel)) continue;
            buttons++;
            // Breathing buttons grow by up to 5 % about their centre.
            var grown = Grow(item.Bounds, 1.06f);
            // Y grows upwards here: a button's Y is its lower edge and must stay at or above the
            // banner's top edge.
            Assert.True(grown.Y >= bannerTop, $"{item.Element.Name} reaches {grown.Y}, into the banner from {bannerTop}");
            // Both rectangles are axis-aligned, so holding the two opposite corners means holding
            // the whole button.
            Assert.True(cardRect.Contains(grown.Min) && cardRect.Contains(grown.Max), $"{item.Element.Name} {grown} sticks out of the card {cardRect}");
        }
        // With no button found the loop would pass without checking anything.
        Assert.True(buttons >= 1);
    }

    [Theory]
    [InlineData(GameState.Complete)]
    [InlineData(GameState.Fail)]
    public void No_label_of_the_world_is_drawn_while_a_result_panel_is_open(GameState result)
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        game.Host.Seconds(1f);
        var ui = game.World.GetSystem<UISystem>();
        // In play the spiders' badges are world canvases in the list.
        Assert.Contains(ui.DrawList, i => i.Canvas.RenderMode == CanvasRenderMode.WorldSpace);
        GameManagers.changeGameState!(result);
        game.Host.Seconds(3f);
        Assert.True(ui.WorldLabelsCovered);
        Assert.DoesNotContain(ui.DrawList, i => i.Canvas.RenderMode == CanvasRenderMode.WorldSpace);
    }

    [Fact]
    public void The_podium_signs_and_place_labels_of_a_race_are_left_out_under_its_complete_panel()
    {
        using var race = new Skitter.Game.Tests.Race.RaceGame();
        race.Start();
        var ui = race.World.GetSystem<UISystem>();
        // Either result ends the wait, so a lost race stops here at once instead of running out
        // the 90 seconds; the panel check below then accepts only a win.
        Assert.True(race.RunUntil(() => GameManagers.gameState is GameState.Complete or GameState.Fail, 90f));
        race.Game.Host.Seconds(3f);
        Assert.True(race.Game.Host.UI.IsActive(CompleteScreen.Name));
        // The podium's lit signs are there in the world, yet nothing of the world's labels is drawn.
        Assert.Contains(race.World.FindObjectsOfType<TextLabel3D>(), l => l.Text == "1ST" && l.IsActiveAndEnabled);
        Assert.True(ui.WorldLabelsCovered);
        Assert.DoesNotContain(ui.DrawList, i => i.Canvas.RenderMode == CanvasRenderMode.WorldSpace);
    }

    /// <summary>
    /// Scales about the centre, so half the growth falls on each side: a 100 by 50 rectangle at
    /// 1.06 becomes 106 by 53, reaching 3 further left and right and 1.5 further up and down.
    /// </summary>
    private static Rect2D Grow(Rect2D r, float k)
    {
        var c = r.Center;
        return new Rect2D(c.X - r.Width * k / 2f, c.Y - r.Height * k / 2f, r.Width * k, r.Height * k);
    }
}
