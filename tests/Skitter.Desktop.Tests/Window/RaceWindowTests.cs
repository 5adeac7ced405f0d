/*
 * Runs the program up to a chosen second of the race, takes the screenshot it writes and
 * recognises things in it by counting pixels of a given colour. Shot starts the process and
 * unpacks the picture into a byte array; Count scans that array with one of the colour tests and
 * returns the number of hits and their mean position. Count reads the width and height that Shot
 * stores, so a Shot must come first. The label test needs only the numbers, while the podium test
 * also compares mean x to get the order of the steps.
 */
using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>
/// The race in the real window, played by the bot with a fixed seed and step, so the same frames
/// come every run: early in the race the placement labels float over the racers (the player's gold),
/// and at the finish the three-step podium stands in gold, silver and bronze.
/// </summary>
[Collection(RealProgramCollection.Name)]
public class RaceWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(240);

    // Lit colours of the player's label plate and the podium's steps, within a shading margin.
    private static bool Gold(byte r, byte g, byte b) => r > 200 && g is > 140 and < 215 && b < 90;
    /// <summary>
    /// A cool grey: the channels must rise from red to blue by less than 40 in all. (190, 200, 210)
    /// passes, a neutral (200, 200, 200) does not.
    /// </summary>
    private static bool Silver(byte r, byte g, byte b) => r is > 150 and < 225 && g > r && b > g && b - r < 40 && b > 170;
    /// <summary>
    /// The gap of more than 50 between red and green keeps greys and pale tones out: (200, 130, 70)
    /// passes, (170, 150, 100) does not.
    /// </summary>
    private static bool Bronze(byte r, byte g, byte b) => r is > 160 and < 235 && g is > 95 and < 160 && b is > 40 and < 110 && r - g > 50;
    /// <summary>
    /// Blue must be at least as strong as red, so (20, 20, 40) counts and a dark brown such as (40,
    /// 20, 20) does not.
    /// </summary>
    private static bool DarkPlate(byte r, byte g, byte b) => r < 70 && g < 70 && b < 90 && b >= r;

    [Fact]
    public void Early_in_the_race_every_racer_carries_its_place_and_the_players_label_is_gold()
    {
        if (!display.Ready(output)) return;
        var (gold, _, _) = Count(Shot("race", 6f), Gold, top: 150, right: 420);
        // The same name again, so Shot answers from its cache and no second process runs.
        var (plates, _, _) = Count(Shot("race", 6f), DarkPlate, top: 150, right: 540);
        output.WriteLine($"gold {gold}, dark plates {plates}");
        Assert.True(gold > 150, $"no gold label over the player ({gold} gold pixels)");
        Assert.True(plates > 300, $"no dark place plates over the racers ({plates} pixels)");
    }

    [Fact]
    public void At_the_finish_the_racers_stand_on_a_gold_silver_and_bronze_podium()
    {
        if (!display.Ready(output)) return;
        var image = Shot("podium", 26.2f);
        var gold = Count(image, Gold, top: 450, right: 540);
        var silver = Count(image, Silver, top: 450, right: 540);
        var bronze = Count(image, Bronze, top: 450, right: 540);
        output.WriteLine($"gold {gold}, silver {silver}, bronze {bronze}");
        // Checked before the order, because a colour with no pixels has NaN for its x, and
        // comparisons with NaN are false: a missing step would be reported as a wrong order.
        Assert.True(gold.Count > 800 && silver.Count > 800 && bronze.Count > 800, $"the podium's steps are not all there: gold {gold}, silver {silver}, bronze {bronze}");
        // Second place on the left of the winner, third on the right.
        Assert.True(silver.X < gold.X && gold.X < bronze.X, $"the steps stand out of order: silver x {silver.X}, gold x {gold.X}, bronze x {bronze.X}");
    }

    /// <summary>
    /// Pictures by name alone, without the second they were taken at, so within a test one name
    /// must stand for one moment. xUnit makes a new instance for each test, so nothing carries over
    /// between tests.
    /// </summary>
    private readonly Dictionary<string, byte[]> _shots = new();
    private int _width, _height;

    private byte[] Shot(string name, float seconds)
    {
        if (_shots.TryGetValue(name, out var done)) return done;
        using var data = new TempFolder();
        var shot = data.File(name + ".png");
        using var p = new ProgramProcess(
            new[] { "--scene", "Bonus", "--autoplay", "--ads", "instant", "--fixed-step", "--seed", "3",
                "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data.Path },
            display.ChildEnvironment());
        // The run ends by itself after the given seconds; the picture is read only once the
        // process has exited with 0.
        int code = p.WaitForExit(Patience);
        output.WriteLine(p.Stdout);
        Assert.Equal(0, code);
        Assert.Contains("starting scene 3: Bonus", p.Stdout);
        Assert.True(File.Exists(shot), "no screenshot was written");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            _width = image.Width;
            _height = image.Height;
            // Three bytes per pixel, row by row. In a picture 540 wide, the pixel at x 2, y 1
            // starts at (540 + 2) * 3 = 1626.
            var rgb = new byte[_width * _height * 3];
            for (int y = 0; y < _height; y++)
                for (int x = 0; x < _width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    int i = (y * _width + x) * 3;
                    rgb[i] = c.R; rgb[i + 1] = c.G; rgb[i + 2] = c.B;
                }
            _shots[name] = rgb;
            return rgb;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Looks at rows from top down to the bottom edge and at columns left of right, which is cut to
    /// the picture's width. The mean position is in whole-picture coordinates, not relative to that
    /// region.
    /// </summary>
    private (int Count, float X, float Y) Count(byte[] rgb, PixelQuery.PixelTest test, int top, int right)
    {
        int count = 0;
        double sx = 0, sy = 0;
        for (int y = top; y < _height; y++)
            for (int x = 0; x < Math.Min(right, _width); x++)
            {
                int i = (y * _width + x) * 3;
                if (!test(rgb[i], rgb[i + 1], rgb[i + 2])) continue;
                count++;
                sx += x;
                sy += y;
            }
        // No hits would mean dividing by zero, so the position is NaN then and only the count has
        // meaning.
        return count == 0 ? (0, float.NaN, float.NaN) : (count, (float)(sx / count), (float)(sy / count));
    }
}
