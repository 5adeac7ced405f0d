/*
 * Lays the home screen out headless and checks it in canvas units. Three sample points on the
 * spider and the badge's rectangle are projected once, before the loop; the UI then runs for sixty
 * frames, and each frame's draw list is tested against them. That way an animated card or hand is
 * caught at whatever point of its motion it overlaps.
 */
using Skitter.Content.Scenes;
using Skitter.Engine.Cameras;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Scenes;

/// <summary>The home screen shows the level to play, keeps the spider in view and the hand off its badge.</summary>
public class HomeLayoutTests
{
    [Fact]
    public void Home_reads_the_level_the_cards_leave_the_spider_visible_and_the_hand_sweeps_clear_of_its_badge()
    {
        using var game = new ContentGame();
        // The stored level counts from zero, so 6 reads as "Level 07". It is written before the
        // runner starts, so the scene is built with it.
        game.Host.Preferences.SetInt(RunnerScene.Name, 6);
        game.StartInRunner();
        game.Host.Frames(2);
        Assert.Equal("Level 07", game.Host.UI.ReadText(RunnerScreens.HomeLevelName));

        var canvas = (Canvas)game.Host.UI.Get(RunnerScreens.CanvasName);
        float k = canvas.ScaleFactor;
        var camera = Camera.GetMain(game.World)!;
        // The body and the tips of its legs on either side.
        var root = game.Controller.Transform;
        var spiderPoints = new List<System.Numerics.Vector2>();
        foreach (float side in new[] { -0.9f, 0f, 0.9f })
        {
            // Each point sits 0.3 above the root; dividing screen pixels by the scale factor gives
            // canvas units, so at k = 2 pixel 300 becomes 150.
            var s = camera.WorldToScreenPoint(root.Position + root.Right * side + new System.Numerics.Vector3(0f, 0.3f, 0f));
            spiderPoints.Add(new System.Numerics.Vector2(s.X / k, s.Y / k));
        }
        var badge = game.Controller.spiderHandler!.levelCanvus!.GetComponent<FloatingLabel>()!.ScreenRect;
        var badgeRect = new Rect2D(badge.X / k, badge.Y / k, badge.Width / k, badge.Height / k);
        var hand = game.Host.UI.Get(RunnerScreens.HandName);
        hand.SceneObject.SetActive(true);

        for (int i = 0; i < 60; i++)
        {
            game.Host.Frame();
            var items = game.World.GetSystem<UISystem>().DrawList;
            foreach (var item in items)
            {
                // Bounds are compared only within this canvas, because k converts to its units
                // alone.
                if (item.Canvas != canvas || item.Graphic == null) continue;
                if (item.Element.Name.StartsWith(UpgradeButtons.SpiderCard, StringComparison.Ordinal) || item.Element.Name.StartsWith(UpgradeButtons.SpeedCard, StringComparison.Ordinal))
                    foreach (var at in spiderPoints) Assert.False(item.Bounds.Contains(at), $"{item.Element.Name} covers the spider at {at}");
                if (item.Element == hand)
                    Assert.False(item.Bounds.Overlaps(badgeRect), $"the hand {item.Bounds} covers the badge {badgeRect}");
            }
        }
    }
}
