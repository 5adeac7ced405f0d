/*
 * Lets the bot play a seeded fight for a fixed number of frames and checks the screenshot of that
 * moment by colour. Count tallies the pixels of a rectangle that pass a test; one rectangle covers
 * the enemy bar's band, the other the lane where the bullets fly. The picture's size is asserted
 * first because both rectangles are fixed pixel positions in a 540 by 960 window.
 */
using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

[Collection(RealProgramCollection.Name)]
public class ShootingWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Fact]
    public void Mid_fight_the_window_shows_the_stream_of_bullets_up_the_lane_and_the_red_enemy_bar()
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();
        var shot = data.File("shots/fight.png");
        using var p = new ProgramProcess(
            new[] { "--scene", "Shooting", "--autoplay", "--ads", "instant", "--fixed-step", "--frames", "1500", "--seed", "3", "--screenshot", shot, "--data-dir", data.Path },
            display.ChildEnvironment());
        // At sixty steps a second, 1500 frames are 25 s of game time, and the seed and fixed step
        // make the same fight come each run.
        int code = p.WaitForExit(Patience);
        output.WriteLine(p.Stdout);
        Assert.Equal(0, code);
        Assert.Contains("autoplay: steering the run", p.Stdout);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The enemy bar's fill, near the top of the screen below the level pill.
            int red = Count(image, 0, 90, 540, 160, (r, g, b) => r > 200 && g < 120 && b < 140);
            // The band holds 540 * 70 = 37,800 pixels, so a little over one in a hundred must be
            // red.
            Assert.True(red > 400, $"{red} red pixels in the enemy bar's band");
            // Golden pellets in flight over the lane, between the spider and the far end.
            int gold = Count(image, 100, 300, 440, 850, (r, g, b) => r > 220 && g > 170 && b < 120 && r - b > 120);
            // Pellets are small: 60 pixels are asked for out of 340 * 550 = 187,000.
            Assert.True(gold > 60, $"{gold} golden bullet pixels over the lane");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// The right and bottom bounds are exclusive, so 90 to 160 covers 70 rows. Nothing is clamped
    /// here; the caller has to keep the rectangle inside the image.
    /// </summary>
    private static int Count(Image image, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (test(c.R, c.G, c.B)) n++;
            }
        return n;
    }
}
