/*
 * Starts the program without naming a scene and checks the picture it leaves after a set number of
 * frames. Both tests go through Shot, which runs the child process, asserts that it started the
 * launch scene and returns the loaded screenshot. What differs is the data folder: one test seeds
 * a stored consent choice and expects the bare splash, the other leaves the folder empty and
 * expects the consent card over it.
 */
using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Skitter.Services.HouseAds;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>The program started plainly, as a player starts it: the launch scene's splash and its first-launch consent.</summary>
[Collection(RealProgramCollection.Name)]
public class LaunchWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_returning_player_sees_the_splash_with_its_sky_title_and_a_climbing_loading_bar()
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();
        // Must be written before Shot starts the program on this folder. The doubled braces come
        // out single, giving an object "string" that maps the consent key to its value.
        SavedSettings.Seed(data.Path, $"{{\"string\": {{\"{HouseAdsSdk.ConsentKey}\": \"personalised\"}}}}");

        var image = Shot(data, frames: 60);
        try
        {
            var sky = Raylib.GetImageColor(image, 20, 20);
            Assert.True(sky.B > 200 && sky.B > sky.R + 60, $"no blue sky at the top: {sky.R},{sky.G},{sky.B}");
            // This pixel and the next lie on the same row, y 800: green at x 100 and still pale at
            // x 430 together show a bar that is only partly filled.
            var filled = Raylib.GetImageColor(image, 100, 800);
            Assert.True(filled.G > 150 && filled.G > filled.R + 60 && filled.G > filled.B + 40, $"the loading bar has no green fill at its start: {filled.R},{filled.G},{filled.B}");
            var empty = Raylib.GetImageColor(image, 430, 800);
            Assert.True(empty.R > 230 && empty.G > 230, $"the loading bar is already full after one second: {empty.R},{empty.G},{empty.B}");
            // The white lettering of the title, wherever the display face puts its strokes.
            int white = 0;
            // Samples 38 rows of 210 pixels, 7980 in all, so the threshold asks for only about 2
            // percent white and does not depend on exact letter shapes.
            for (int y = 215; y < 290; y += 2)
                for (int x = 60; x < 480; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 235 && c.G > 235 && c.B > 235) white++;
                }
            Assert.True(white > 150, $"no title lettering: {white} white pixels in the title's row");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_first_launch_asks_for_consent_over_the_dimmed_splash()
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();

        var image = Shot(data, frames: 30);
        try
        {
            var panel = Raylib.GetImageColor(image, 270, 520);
            Assert.True(panel.R > 240 && panel.G > 235 && panel.B > 215, $"no cream consent card: {panel.R},{panel.G},{panel.B}");
            var header = Raylib.GetImageColor(image, 100, 270);
            Assert.True(header.R > 230 && header.G > 160 && header.B < 120, $"no gold header on the consent card: {header.R},{header.G},{header.B}");
            // The same pixel must have blue above 200 in the undimmed splash, so a value below 150
            // shows the darkening.
            var dimmedSky = Raylib.GetImageColor(image, 20, 20);
            Assert.True(dimmedSky.B < 150, $"the splash behind the dialog is not dimmed: {dimmedSky.R},{dimmedSky.G},{dimmedSky.B}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// The caller owns the returned image and must unload it, hence the finally blocks in both
    /// tests. The pixels are in memory by then, so the process can be disposed on return.
    /// </summary>
    private Image Shot(TempFolder data, int frames)
    {
        var shot = data.File("launch.png");
        using var p = new ProgramProcess(
            new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--seed", "3", "--screenshot", shot, "--data-dir", data.Path },
            display.ChildEnvironment());
        int code = p.WaitForExit(Patience);
        output.WriteLine(p.Stdout);
        Assert.Equal(0, code);
        Assert.Contains("starting scene 0: Launch", p.Stdout);
        Assert.True(File.Exists(shot), "no screenshot was written");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.LoadImage(shot);
    }
}
