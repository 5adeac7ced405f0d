/*
 * Loads the runner scene in a headless world and compares the pause page's rectangles with the
 * upgrade card parts in the UI draw list. The two sides start in different spaces: the page in
 * overlay reference units over the whole window, the cards in canvas units inside the letterboxed
 * picture. Both are converted to window pixels from the top-left before they are compared.
 */
using System.Numerics;
using Raylib_cs;
using Skitter.Content;
using Skitter.Content.Scenes;
using Skitter.Desktop.Overlays;
using Skitter.Desktop.Rendering;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Desktop.Tests.Overlays;

/// <summary>The pause page's "Esc to resume" line keeps off the home's upgrade cards at every window shape the game runs in.</summary>
public class PauseHintLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(540, 1200)]   // taller than the game: bars above and below
    [InlineData(1280, 1024)]  // the desktop's usual landscape: bars at the sides
    [InlineData(1920, 1080)]
    public void The_resume_hint_sits_inside_the_pause_panel_and_clear_of_the_upgrade_cards(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        using var host = new HeadlessHost(seed: 4);
        // The world gets the picture's size, not the window's, so the bars have to be added back
        // when a card is placed in the window.
        host.World.Screen.Resize(box.Width, box.Height);
        GameContent.Install(host.World);
        GameContent.CreateRunServices(host.World);
        host.World.Scenes.SetBuildList(new List<Skitter.Engine.Scenes.SceneRecipe>(GameContent.Scenes).ToArray());
        host.World.Scenes.LoadScene(RunnerScene.Name);
        host.Frames(3);

        var layout = OverlayLayout.For(width, height);
        var hint = ToWindow(layout, PauseMenu.ResumeHint);
        var panel = ToWindow(layout, PauseMenu.PausePanel);
        Assert.True(panel.X <= hint.X && panel.Y <= hint.Y && hint.X + hint.Width <= panel.X + panel.Width && hint.Y + hint.Height <= panel.Y + panel.Height,
            $"the hint {hint} leaves the panel {panel}");

        int cards = 0;
        foreach (var item in host.World.GetSystem<UISystem>().DrawList)
        {
            var name = item.Element.Name;
            // Names are matched by prefix, so parts whose names extend a card's name are checked
            // too; elements without a graphic are passed over.
            if (item.Graphic == null || !(name.StartsWith(UpgradeButtons.SpiderCard, StringComparison.Ordinal) || name.StartsWith(UpgradeButtons.SpeedCard, StringComparison.Ordinal))) continue;
            cards++;
            // Canvas units, y up from the picture's foot, to window pixels from the top-left.
            float k = item.Canvas.ScaleFactor;
            var b = item.Bounds;
            // The top edge in canvas space is b.Y + b.Height. At scale 1 in a 960 high picture, a
            // part at y 100 and 50 high starts 960 - 150 = 810 below the picture's top.
            var card = new Rectangle(box.X + b.X * k, box.Y + box.Height - (b.Y + b.Height) * k, b.Width * k, b.Height * k);
            Assert.False(Overlaps(hint, card), $"at {width}x{height} the hint {hint} lies over {name} {card}");
        }
        // Without this count the test would pass unnoticed if no element matched and the loop
        // compared nothing.
        Assert.True(cards >= 2, $"{cards} parts of the upgrade cards drawn");
    }

    private static Rectangle ToWindow(OverlayLayout layout, Rectangle r)
    {
        var a = layout.ToScreen(new Vector2(r.X, r.Y));
        var b = layout.ToScreen(new Vector2(r.X + r.Width, r.Y + r.Height));
        return new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
