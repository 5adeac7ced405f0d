using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>The conquest scene in the real window, played by the bot: pictures of a swarm of several hundred at a gate and at the boss.</summary>
[Collection(RealProgramCollection.Name)]
public class ConquestWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(240);

    // A short corridor that grows a big swarm at once: 150 spiders, a row of multipliers, a second row, then the boss.
    private const string Level = """
        { "name": "Window Swarm", "seed": 3, "length": 40, "width": 9, "swarm": 150, "speed": 6, "turnSpeed": 110,
          "pieces": [
            { "kind": "gate", "at": 16, "x": -1.8, "type": "multiply", "count": 2 },
            { "kind": "gate", "at": 16, "x": 1.8, "type": "multiply", "count": 2 },
            { "kind": "gate", "at": 32, "x": -1.8, "type": "multiply", "count": 1 },
            { "kind": "gate", "at": 32, "x": 1.8, "type": "subtract", "count": 20 } ],
          "finalBoss": { "health": 6000, "level": 5 } }
        """;

    [Theory]
    [InlineData("gate", 400)]
    [InlineData("boss", 560)]
    public void The_bot_leads_several_hundred_spiders_and_the_window_shows_them(string moment, int frames)
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();
        using var content = new TempFolder();
        content.Write("levels/conquest/Level0.json", Level);
        var shot = Path.Combine(Path.GetTempPath(), $"skitter-conquest-{moment}.png");
        using var p = new ProgramProcess(
            new[] { "--scene", "Conquest", "--autoplay", "--ads", "instant", "--fixed-step", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", shot, "--content-dir", content.Path, "--data-dir", data.Path },
            display.ChildEnvironment());
        int code = p.WaitForExit(Patience);
        output.WriteLine(p.Stdout);
        Assert.Equal(0, code);
        Assert.Contains("autoplay: leading the swarm", p.Stdout);
        Assert.True(File.Exists(shot), "no screenshot was written");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The corridor's middle is cream floor; the swarm's first skin is green, the boss a yellow spider under its red health number.
            int swarm = 0, boss = 0, health = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = image.Width / 4; x < image.Width * 3 / 4; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.G > 90 && c.G > c.R * 1.25f && c.G > c.B * 1.6f) swarm++;
                    if (c.R > 170 && c.G > 130 && c.B < 90 && c.R > c.B * 2.5f) boss++;
                    if (y < image.Height / 3 && PixelQuery.Reddish(c.R, c.G, c.B)) health++;
                }
            output.WriteLine($"{moment}: {swarm} swarm samples, {boss} boss samples, {health} health samples in {shot}");
            Assert.True(swarm > 1500, $"only {swarm} samples of the swarm's green in the corridor");
            if (moment == "boss")
            {
                Assert.True(boss > 1000, $"only {boss} samples of the boss's yellow");
                Assert.True(health > 200, $"only {health} samples of the boss's red health number");
            }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
