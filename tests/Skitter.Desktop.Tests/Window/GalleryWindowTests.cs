/*
 * Runs the program on the showcase scene as a child process and judges its screenshot by sampled
 * pixels. The exit code, the log and the file's existence are asserted before the image is loaded,
 * so a failed run is reported as such and not as a wrong picture. The sample positions are
 * absolute, so the 540 by 960 size is asserted before they are used.
 */
using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>The showcase gallery in the real window: a picture full of things under the cream legend naming the section.</summary>
[Collection(RealProgramCollection.Name)]
public class GalleryWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_gallery_window_shows_its_first_section_under_its_legend()
    {
        if (!display.Ready(output)) return;
        // Declared before the process, so it is disposed after it.
        using var data = new TempFolder();
        var shot = data.File("gallery.png");
        using var p = new ProgramProcess(
            new[] { "--scene", "showcase", "--frames", "200", "--fixed-step", "--ads", "instant", "--screenshot", shot, "--data-dir", data.Path },
            display.ChildEnvironment());
        int code = p.WaitForExit(Patience);
        output.WriteLine(p.Stdout);
        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", p.Stdout);
        Assert.True(File.Exists(shot), "no screenshot was written");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The legend's cream pill across the top.
            int cream = 0;
            // Takes 70 samples along one row; with more than 50 needed, up to 19 may miss the
            // cream, for instance on lettering.
            for (int x = 60; x < 480; x += 6)
            {
                var c = Raylib.GetImageColor(image, x, 30);
                if (c.R > 240 && c.G > 235 && c.B > 220) cream++;
            }
            Assert.True(cream > 50, $"no legend at the top ({cream} cream pixels)");

            // Below it, the gallery: many colours, and no band of the picture flat.
            var colours = new HashSet<(int, int, int)>();
            // The bands are 200 pixels high and cover y 140 to 939, inside the 960 pixel height.
            for (int band = 0; band < 4; band++)
            {
                var inBand = new HashSet<(int, int, int)>();
                for (int y = 140 + band * 200; y < 140 + (band + 1) * 200; y += 5)
                    for (int x = 0; x < image.Width; x += 5)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Integer division leaves 32 levels per channel, so slight shading does
                        // not count as new colours: 200 and 207 both give 25.
                        var key = (c.R / 8, c.G / 8, c.B / 8);
                        inBand.Add(key);
                        colours.Add(key);
                    }
                Assert.True(inBand.Count > 40, $"band {band} of the picture is nearly flat: {inBand.Count} colours");
            }
            // Four bands repeating the same 41 colours would pass the check per band but fail this
            // one.
            Assert.True(colours.Count > 250, $"only {colours.Count} colours: the gallery is nearly empty");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
