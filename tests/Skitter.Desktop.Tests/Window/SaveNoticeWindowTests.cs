using Raylib_cs;
using Skitter.Desktop.App;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>The player is told, in the real window, when progress cannot be saved.</summary>
[Collection(RealProgramCollection.Name)]
public class SaveNoticeWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    [Fact]
    public void A_preferences_file_that_cannot_be_opened_puts_the_notice_at_the_top_edge_and_play_goes_on()
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("prefs.db")); // a folder where the database should be: SQLite cannot open it
        var shot = data.File("shot.png");
        using var p = new ProgramProcess(new[] { "--scene", "1", "--frames", "20", "--fixed-step", "--screenshot", shot, "--data-dir", data.Path }, display.ChildEnvironment());
        int code = p.WaitForExit(TimeSpan.FromSeconds(60));
        output.WriteLine(p.Stdout);
        Assert.Equal(0, code);
        Assert.Single(p.Stdout.Split('\n'), l => l.Contains(SaveWatch.NoticeText, StringComparison.Ordinal));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The badge: red across the middle of the top edge (540 × 960 window, badge 90..450 × 14..58).
            int red = 0;
            for (int x = 100; x < 440; x += 10)
            {
                var c = Raylib.GetImageColor(image, x, 20);
                if (PixelQuery.Reddish(c.R, c.G, c.B)) red++;
            }
            Assert.True(red >= 20, $"only {red} of 34 samples along the top edge are red");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
