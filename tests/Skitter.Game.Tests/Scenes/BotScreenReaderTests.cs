/*
 * Checks that BotScreenReader, one instance kept throughout, answers from the current state of the
 * UI as a button is created, hidden, renamed, destroyed and replaced. A frame is run after
 * creating or destroying a control, but not after hiding or renaming one.
 */
using System.Numerics;
using Skitter.Content.Bots;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Scenes;

public class BotScreenReaderTests
{
    [Fact]
    public void Remembered_lookups_still_see_controls_that_appear_are_renamed_hidden_or_destroyed()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var reader = new BotScreenReader(w);
        var canvas = UIFactory.CreateCanvas(w, "Screen");
        host.Frame();
        Assert.False(reader.TryFindTappable("Play", out _));

        var play = UIFactory.CreateButton("Play", canvas, Vector2.Zero, new Vector2(300, 120));
        host.Frame();
        Assert.True(reader.TryFindTappable("Play", out var at));
        Assert.Equal(new Vector2(270, 480), at);

        play.SceneObject.SetActive(false);
        // No frame has run since SetActive, so the reader must notice the change during the lookup
        // itself.
        Assert.False(reader.TryFindTappable("Play", out _));
        play.SceneObject.SetActive(true);
        play.SceneObject.Name = "Start";
        Assert.False(reader.TryFindTappable("Play", out _));
        Assert.True(reader.TryFindTappable("Start", out _));

        w.Destroy(play.SceneObject);
        host.Frame();
        Assert.False(reader.TryFindTappable("Start", out _));
        // The same name at another position: a remembered result for the destroyed button would
        // give the old point, (270, 480).
        var again = UIFactory.CreateButton("Start", canvas, new Vector2(0, 300), new Vector2(300, 120));
        host.Frame();
        Assert.True(reader.TryFindTappable("Start", out at));
        Assert.Equal(again.Rect.GetScreenRect().Center, at);
    }
}
