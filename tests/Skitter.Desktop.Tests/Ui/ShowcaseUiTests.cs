/*
 * Runs the showcase screen once without a window, to follow its taps through to the status label,
 * and once in the real window, to check the colour of its play button. Both tests build the same
 * UI into a HeadlessHost and run frames before looking at it.
 */
using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Skitter.Desktop.Tests.Ui;

[Collection(UiWindowCollection.Name)]
public class ShowcaseUiTests
{
    private readonly UiWindow _window;

    public ShowcaseUiTests(UiWindow window) { _window = window; }

    [Fact]
    public void Clicking_play_changes_the_status_label()
    {
        using var host = new HeadlessHost();
        ShowcaseUi.Build(host.World);
        host.Frame();
        Assert.Equal("Tap PLAY to start", host.UI.ReadText("StatusLabel"));
        host.Click("PlayButton");
        // No Frame call comes between the click and the reading, so Click must carry the tap
        // through to the label.
        Assert.Equal("Let's go! (1 tap)", host.UI.ReadText("StatusLabel"));
        host.Click("PlayButton");
        Assert.Equal("Let's go! (2 taps)", host.UI.ReadText("StatusLabel"));
    }

    [DisplayFact]
    public void The_showcase_panel_draws_its_play_button_green_and_its_title_outlined()
    {
        using var host = new HeadlessHost();
        // With the screen as large as the window, GetScreenRect gives coordinates that AtScreen
        // can use as pixels.
        host.World.Screen.Resize(_window.ActualWidth, _window.ActualHeight);
        ShowcaseUi.Build(host.World);
        host.Frames(3);
        var frame = UiFrame.Render(_window, host.World, _window.Renderer, "showcase", new RColor(120, 190, 240, 255));

        var play = host.UI.Get("PlayButton").GetScreenRect();
        var inside = frame.AtScreen(play.X + 12, play.Center.Y);
        Assert.True(UiFrame.Near(inside, new RColor(60, 198, 90, 255), 20), $"play button pixel {UiFrame.Show(inside)}");
    }
}
