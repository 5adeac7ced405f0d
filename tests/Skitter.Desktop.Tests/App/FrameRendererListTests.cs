/*
 * Checks the order, the failure handling and the cleanup of a list that draws renderers layer by
 * layer. Each probe writes its name and the size it was given into a string list shared by the
 * test's probes, so what was drawn, and when, can be compared as plain text. The world comes from
 * a headless host, and DrawAll is called directly rather than through a game loop.
 */
using Skitter.Desktop.App;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Desktop.Tests.App;

[Collection(InProcessAppCollection.Name)]
public class FrameRendererListTests
{
    private sealed class Probe(string name, List<string> drawn, bool fails = false) : IFrameRenderer, IDisposable
    {
        public bool Disposed;
        public void Draw(World world, int width, int height)
        {
            // Throws before recording, so a failing probe leaves nothing in the shared list; its
            // name goes into the message so that the log can be searched for it.
            if (fails) throw new InvalidOperationException($"{name} broke");
            drawn.Add($"{name} {width}x{height}");
        }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Layers_draw_in_order_whatever_order_they_were_added_in()
    {
        var drawn = new List<string>();
        using var list = new FrameRendererList();
        list.Add(FrameLayer.Overlay, new Probe("pause", drawn));
        list.Add(FrameLayer.World, new Probe("world", drawn));
        list.Add(FrameLayer.Ui, new Probe("ui", drawn));
        list.Add(FrameLayer.Backdrop, new Probe("sky", drawn));
        list.Add(FrameLayer.World, new Probe("particles", drawn));
        using var host = new HeadlessHost();
        list.DrawAll(host.World, 540, 960);
        // "world" and "particles" share a layer and come out in the order they were added; the
        // others were added out of layer order.
        Assert.Equal(new[] { "sky 540x960", "world 540x960", "particles 540x960", "ui 540x960", "pause 540x960" }, drawn);

        list.Clear(FrameLayer.Backdrop);
        drawn.Clear();
        list.DrawAll(host.World, 10, 20);
        Assert.Equal("world 10x20", drawn[0]);
    }

    [Fact]
    public void A_failing_layer_is_logged_once_and_the_others_still_draw_and_every_one_is_released()
    {
        var drawn = new List<string>();
        var broken = new Probe("broken", drawn, fails: true);
        var ui = new Probe("ui", drawn);
        var list = new FrameRendererList();
        list.Add(FrameLayer.World, broken);
        list.Add(FrameLayer.Ui, ui);
        using var host = new HeadlessHost();
        using var log = new LogRecorder();
        for (int i = 0; i < 3; i++) list.DrawAll(host.World, 1, 1);
        // Three frames give three "ui" entries, while the same failure, repeated three times,
        // gives one log line.
        Assert.Equal(3, drawn.Count);
        Assert.Single(log.Lines, l => l.Message.Contains("broken broke", StringComparison.Ordinal));
        list.Dispose();
        Assert.True(broken.Disposed && ui.Disposed);
    }
}
