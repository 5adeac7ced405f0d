/*
 * Draws the gallery scene of the game's content through the test window, to check what its
 * pictures contain and what drawing them allocates. Both tests build a seeded headless host, size
 * its screen, install the content, load the scene and let it run before they draw. One then sends
 * the tour from section to section and judges the picture and the renderer's counts; the other
 * measures the draw call alone once it has settled.
 */
using Raylib_cs;
using Skitter.Content;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Gallery;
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

    /// <summary>Where the gallery's section pictures are written: the test output folder.</summary>
    public static string SectionPath(int section) => Path.Combine(AppContext.BaseDirectory, "screenshots", $"gallery-{section:00}.png");

    [DisplayFact]
    public void Every_section_of_the_gallery_draws_its_things_and_their_names()
    {
        using var host = new HeadlessHost(seed: 11);
        host.World.Screen.Resize(540, 960);
        GameContent.Install(host.World);
        host.LoadScene(ShowcaseScene.Recipe);
        host.Seconds(0.5f);
        var tour = host.World.FindObjectOfType<GalleryTour>()!;
        using var renderer = _window.NewRenderer();
        for (int section = 0; section < GallerySections.All.Count; section++)
        {
            // The two seconds give the tour time to arrive; the check after them also fails if it
            // has moved on by itself.
            tour.GoTo(section);
            host.Seconds(2f);
            Assert.Equal(section, tour.Section);
            var frame = _window.Render(host.World, 540, 960, renderer);
            // Saved before the checks on the picture, so a section that fails them still leaves
            // its picture to look at.
            frame.SavePng(SectionPath(section));
            _output.WriteLine($"{GallerySections.All[section].Title}: {SectionPath(section)}");

            var s = renderer.Stats;
            // Its exhibits (each of a handful of parts at least), its plaques and its title.
            Assert.True(s.MeshRenderers > 60, $"{GallerySections.All[section].Title}: {s.MeshRenderers} meshes drawn");
            Assert.True(s.Labels >= 3, $"{GallerySections.All[section].Title}: {s.Labels} names drawn");
            Assert.True(frame.DistinctColors() > 400, $"{GallerySections.All[section].Title}: only {frame.DistinctColors()} colours, the picture is nearly flat");
        }
        // Read after the last section, so an error logged by the world anywhere along the tour
        // fails the test.
        Assert.Equal(0, host.World.ErrorCount);
    }

    [DisplayFact]
    public void SteadyShowcaseFramesAllocateNothing()
    {
        using var host = new HeadlessHost(seed: 11);
        host.World.Screen.Resize(270, 480);
        GameContent.Install(host.World);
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
            // The counter belongs to this thread and is read right around the draw, so the host's
            // frame and the texture mode calls stay out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(host.World, 270, 480);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
        }
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 20 steady frames");
    }
}
