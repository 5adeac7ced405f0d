/*
 * Runs the built program from start to exit under different conditions and checks its exit code,
 * its output and what it leaves in a data folder of its own. Two tests open a real window and
 * return early without a display; the others run headless or take the display away, so they need
 * none. All but the SIGTERM test limit the run with a frame count. Output and files are mostly
 * examined after WaitForExit, when the program has finished writing them.
 */
using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so the tests that start
/// the program take turns.
/// </summary>
[Collection(RealProgramCollection.Name)]
public class RealProgramTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_showcase_window_saves_a_screenshot_of_its_last_frame_at_the_window_size()
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();
        var shot = data.File("shots/last.png");
        using var p = new ProgramProcess(
            new[] { "--scene", "showcase", "--frames", "30", "--fixed-step", "--screenshot", shot, "--data-dir", data.Path },
            display.ChildEnvironment());
        int code = p.WaitForExit(Patience);
        output.WriteLine(p.Stdout);
        Assert.Equal(0, code);
        Assert.Contains("window open: 540x960", p.Stdout);
        // Thirty fixed steps of a sixtieth of a second make exactly 0.50 s, however long the run
        // really took.
        Assert.Contains("shut down after 30 frames, 0.50 s of game time", p.Stdout);
        // The window shows before the skin pictures are photographed: they come one per frame afterwards.
        Assert.Contains($"skin pictures: {Skitter.Content.Skins.SkinCatalog.Count} rendered after the first frame", p.Stdout);
        // A machine without sound is allowed, but then the program must say so on exactly one
        // line: neither silence about it nor a repeated message passes.
        if (!p.Stdout.Contains("audio device opened", StringComparison.Ordinal))
            Assert.Single(p.Stdout.Split('\n'), l => l.Contains("no audio device", StringComparison.Ordinal));

        Assert.True(File.Exists(shot), "no screenshot was written");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Samples every 40th pixel both ways, 14 columns by 24 rows, or 336 samples. Two
            // different colours among them are enough to tell a drawn frame from a blank one.
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 40)
                for (int x = 0; x < image.Width; x += 40)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 1, "the screenshot is one flat colour");
        }
        finally { Raylib.UnloadImage(image); }

        var saved = SavedSettings.Dump(data.Path);
        Assert.Contains("\"window.width\": 540", saved);
    }

    [Fact]
    public void Without_fontconfig_the_game_draws_with_its_shipped_font_and_still_runs()
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();
        // PATH names only the data folder, so a fontconfig tool looked up by name is not found,
        // while the rest of the display environment stays.
        using var p = new ProgramProcess(new[] { "--frames", "10", "--fixed-step", "--data-dir", data.Path },
            display.ChildEnvironment(("PATH", data.Path)));
        Assert.Equal(0, p.WaitForExit(Patience));
        // The display face ships with the game, so a machine without fontconfig loses nothing.
        Assert.DoesNotContain("no TrueType font", p.Stdout);
        Assert.DoesNotContain("built-in font", p.Stdout);
        Assert.Contains("shut down after 10 frames", p.Stdout);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_clearly_and_points_to_headless()
    {
        // No Ready check here: the test is about a missing display, so it also runs on machines
        // that have none.
        using var data = new TempFolder();
        using var p = new ProgramProcess(new[] { "--frames", "5", "--data-dir", data.Path }, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(1, p.WaitForExit(Patience));
        Assert.Contains("skitter: cannot open a window (no display", p.Stderr);
        Assert.Contains("--headless", p.Stderr);
    }

    [Fact]
    public void Headless_bench_prints_the_seven_report_lines_at_exit()
    {
        using var data = new TempFolder();
        using var p = new ProgramProcess(new[] { "--headless", "--frames", "120", "--bench", "--data-dir", data.Path });
        Assert.Equal(0, p.WaitForExit(Patience));
        // Without TrimEnd the closing newline would add an empty last entry and shift the places
        // counted from the end. Counting from the end lets other output come before the report.
        var lines = p.Stdout.TrimEnd().Split('\n');
        Assert.Equal("frames: 120", lines[^7]);
        // Compares the names before the colons, and so their order too. A line without a colon
        // makes the range throw, which fails the test.
        Assert.Equal(new[] { "sim_speed", "alloc_bytes_per_frame", "frame_ms_p50", "frame_ms_p99", "load_ms_max", "first_frame_ms" }, lines[^6..].Select(l => l[..l.IndexOf(':')]));
        // A real process start lies before the first frame, and the first scene's load took some time.
        Assert.True(double.Parse(lines[^1]["first_frame_ms: ".Length..], System.Globalization.CultureInfo.InvariantCulture) > 0, lines[^1]);
        // The names were checked above, so cutting off a prefix of known length leaves just the
        // number.
        Assert.True(double.Parse(lines[^2]["load_ms_max: ".Length..], System.Globalization.CultureInfo.InvariantCulture) > 0, lines[^2]);
    }

    [Fact]
    public void Sigterm_quits_in_order_so_the_scene_is_torn_down()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        using var p = new ProgramProcess(new[] { "--headless", "--scene", "showcase", "--data-dir", data.Path });
        // The signal must not arrive before there is a scene to tear down. With no frame limit
        // given, it is the signal that is meant to end this run.
        Assert.True(p.WaitForOutput("starting scene", Patience), p.Stdout + p.Stderr);
        Thread.Sleep(300);
        Assert.Equal(0, Posix.Kill(p.Id, Posix.SIGTERM));
        // Exit code 0 shows that the program handled the signal and left by its normal way out; a
        // process killed by SIGTERM would not report 0.
        Assert.Equal(0, p.WaitForExit(Patience));
        Assert.Contains("SIGTERM received: quitting", p.Stdout);
        Assert.Contains("showcase: torn down after", p.Stdout);
        Assert.Contains("shut down after", p.Stdout);
    }
}
