using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>The free-play city in the real window: the district, the hit bar over it and the guide arrow over the spider.</summary>
[Collection(RealProgramCollection.Name)]
public class CityWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void The_city_shows_its_streets_the_hit_bar_and_the_arrow_over_the_spider()
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();
        // A level 1 boss at the far end of the district, so a new player's spider has one to point at
        // and the bot does not reach it before the picture is taken.
        data.Write("content/city/Bosses.json", """{ "bosses": [ { "house": "House16", "level": 1, "coins": 40, "speed": 4.5, "sight": 8 } ] }""");
        var shot = data.File("shots/city.png");
        using var p = new ProgramProcess(
            new[] { "--scene", "FreePlayCity", "--autoplay", "--frames", "480", "--fixed-step", "--seed", "2",
                "--content-dir", data.File("content"), "--screenshot", shot, "--data-dir", data.Path },
            display.ChildEnvironment());
        int code = p.WaitForExit(Patience);
        output.WriteLine(p.Stdout);
        Assert.Equal(0, code);
        Assert.Contains("autoplay: started roaming the town", p.Stdout);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var shotsDir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shotsDir);
        File.Copy(shot, Path.Combine(shotsDir, "city.png"), overwrite: true);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            int w = image.Width, h = image.Height;
            int Count(int top, int bottom, Func<Color, bool> test)
            {
                int n = 0;
                for (int y = top; y < bottom; y += 2)
                    for (int x = 0; x < w; x += 2)
                        if (test(Raylib.GetImageColor(image, x, y))) n++;
                return n;
            }
            // The bar's pink heart and fill, at the top.
            int heart = Count(0, h / 5, c => c.R > 220 && c.G is > 50 and < 120 && c.B is > 80 and < 150);
            // The arrow's glowing gold (lit to a pure yellow), between the bar and the spider; the
            // swords' hilts and the spider's ring are paler.
            int arrow = Count(h / 4, h * 3 / 5, c => c.R > 235 && c.G > 235 && c.B < 40);
            // The asphalt of the streets.
            int road = Count(0, h, c => Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 22 && c.R is > 70 and < 130);
            output.WriteLine($"heart {heart}, arrow {arrow}, road {road} sampled pixels");
            Assert.True(heart > 300, $"no hit bar at the top ({heart} pink pixels)");
            Assert.True(arrow > 60, $"no guide arrow over the spider ({arrow} gold pixels)");
            Assert.True(road > 4000, $"no streets in the picture ({road} asphalt pixels)");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
