using Raylib_cs;
using Skitter.Content.Scenes;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Hosting;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class ShowcaseTests
{
    private readonly RenderWindow _window;
    private readonly ITestOutputHelper _output;

    public ShowcaseTests(RenderWindow window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    /// <summary>Where the showcase picture is written: the test output folder.</summary>
    public static string ScreenshotPath => Path.Combine(AppContext.BaseDirectory, "screenshots", "showcase.png");

    [DisplayFact]
    public void ShowcaseDrawsEveryKindOfThingAndSavesAPicture()
    {
        using var host = new HeadlessHost(seed: 11);
        host.World.Screen.Resize(540, 960);
        host.LoadScene(ShowcaseScene.Recipe);
        host.Seconds(1.5f);
        Assert.Equal(0, host.World.ErrorCount);

        using var renderer = _window.NewRenderer();
        var frame = _window.Render(host.World, 540, 960, renderer);
        frame.SavePng(ScreenshotPath);
        _output.WriteLine($"showcase picture: {ScreenshotPath}");

        var s = renderer.Stats;
        Assert.True(s.MeshRenderers > 40, $"{s.MeshRenderers} meshes drawn (road, meadow, six shapes, gate, orb and the spider's parts)");
        Assert.Equal(1, s.TransparentRenderers);
        Assert.True(s.Shadows >= 6, $"{s.Shadows} blob shadows");
        Assert.True(s.Particles > 10, $"{s.Particles} particles");
        Assert.Equal(1, s.Trails);
        Assert.Equal(2, s.Labels);
        Assert.True(frame.DistinctColors() > 500, $"only {frame.DistinctColors()} colours: the picture is nearly flat");
    }

    [DisplayFact]
    public void SteadyShowcaseFramesAllocateNothing()
    {
        using var host = new HeadlessHost(seed: 11);
        host.World.Screen.Resize(270, 480);
        host.LoadScene(ShowcaseScene.Recipe);
        host.Seconds(1f);
        using var renderer = _window.NewRenderer();
        // Past the runtime's own warm-up too: its tiered compiler allocates on the thread that crosses a call-count threshold.
        for (int i = 0; i < 150; i++) { host.Frame(); _window.Draw(host.World, 270, 480, renderer); }

        var target = _window.Target(270, 480);
        long allocated = 0;
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(host.World, 270, 480);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
        }
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 20 steady frames");
    }
}
