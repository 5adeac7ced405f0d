/*
 * Starts the program as a child process on the test display, sends it synthetic pointer and key
 * events, and judges the outcome from its printed output, its screenshots and the settings it
 * saves. Each test begins with Ready, which ends it early when no input can be sent, and then
 * WindowAt, which waits until the game is drawing and gives the corner that click positions are
 * offsets from. SavedShot and WithImage turn an F12 press into pixels to check. Input order
 * matters, since a click lands on whichever page the earlier input left open.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>Drives the real window with synthetic keys and clicks: pause, settings, screenshots, fullscreen, quit.</summary>
[Collection(RealProgramCollection.Name)]
public class PlayerInputTests(XvfbDisplay display, ITestOutputHelper output)
{
    /// <summary>
    /// The limit for one wait, not for a whole test: the waits for the window, a screenshot and the
    /// exit each get it anew.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Esc_stops_the_game_clock_and_the_overlay_changes_saves_and_quits()
    {
        if (!Ready(out var x)) return;
        using var input = x!;
        using var data = new TempFolder();
        using var p = new ProgramProcess(new[] { "--scene", "showcase", "--fixed-step", "--data-dir", data.Path }, display.ChildEnvironment());
        var (wx, wy) = WindowAt(p);
        // Starts only once WindowAt has seen the first frames drawn, so those frames count as game
        // time but not in this clock; the 0.5 s margin below has to cover them.
        var clock = Stopwatch.StartNew();
        input.MoveTo(wx + 270, wy + 150);
        Thread.Sleep(400);
        input.Key(XTest.Escape);
        double pausedAt = clock.Elapsed.TotalSeconds;

        input.Key(XTest.F12);
        var shot = SavedShot(p);
        Assert.StartsWith(data.Path, shot);
        WithImage(shot, image =>
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var panel = Raylib.GetImageColor(image, 70, 372); // the pause panel's cream body
            Assert.True(panel.R > 245 && panel.G > 240 && panel.B > 228, $"no pause panel at (70, 372): {panel.R},{panel.G},{panel.B}");
        });

        // The next clicks depend on each other: SETTINGS opens the page that holds the slider and
        // the switch, and QUIT is within reach only after Esc has led back from it.
        input.Click(wx + 270, wy + 542);                        // SETTINGS
        input.Drag(wx + 452, wy + 314, wx + 40, wy + 314);      // master volume slider all the way down
        input.Click(wx + 414, wy + 702);                        // colour-blind switch on
        input.Key(XTest.Escape);                                // back to the pause page
        // Lets the pause page return before the click, and adds to the real time that must pass
        // while the game stands still.
        Thread.Sleep(600);
        input.Click(wx + 270, wy + 652);                        // QUIT
        Assert.Equal(0, p.WaitForExit(Patience));
        output.WriteLine(p.Stdout);
        Assert.Contains("quit chosen in the pause overlay", p.Stdout);

        // Paused, the world did not step: its game time stopped near the moment Esc went down.
        var m = Regex.Match(p.Stdout, @"shut down after (\d+) frames");
        // Each fixed step is a sixtieth of a second, so 90 frames make 1.5 s. Without a shutdown
        // line the group is empty and the parse throws, which also fails the test.
        double gameSeconds = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / 60.0;
        Assert.True(gameSeconds < pausedAt + 0.5, $"{gameSeconds:0.00} s of game time passed, pause began at {pausedAt:0.00} s");
        // Over a second of real time must follow the pause, or a game clock that kept running
        // could hide within the 0.5 s margin above. Paused at 0.6 s, the game must stay under 1.1
        // s while this clock passes 1.6 s.
        Assert.True(clock.Elapsed.TotalSeconds > pausedAt + 1.0);

        var saved = SavedSettings.Dump(data.Path);
        Assert.Contains("\"settings.masterVolume\": 0", saved);
        Assert.Contains("\"settings.colorBlind\": 1", saved);
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_borderless_fullscreen_and_the_windowed_size_is_still_remembered()
    {
        if (!Ready(out var x)) return;
        using var input = x!;
        using var data = new TempFolder();
        using var p = new ProgramProcess(new[] { "--scene", "showcase", "--data-dir", data.Path }, display.ChildEnvironment());
        var (wx, wy) = WindowAt(p);
        input.MoveTo(wx + 270, wy + 150);
        Thread.Sleep(300);
        input.Key(XTest.F11);
        Thread.Sleep(500);
        input.Key(XTest.F12);
        WithImage(SavedShot(p), image => Assert.Equal((1280, 1024), (image.Width, image.Height)));
        input.Chord(XTest.AltLeft, XTest.Return);
        Thread.Sleep(500);
        input.Key(XTest.F12);
        // Asks for the second screenshot, because the output still holds the line of the first,
        // whose picture is the fullscreen one.
        WithImage(SavedShot(p, 2), image => Assert.Equal((540, 960), (image.Width, image.Height)));
        // Back to fullscreen before quitting, so the saved settings must hold the fullscreen flag
        // together with the windowed 540 by 960, not the size of the screen.
        input.Key(XTest.F11);
        Thread.Sleep(300);
        Assert.Equal(0, Posix.Kill(p.Id, Posix.SIGTERM));
        Assert.Equal(0, p.WaitForExit(Patience));
        var saved = SavedSettings.Dump(data.Path);
        Assert.Contains("\"settings.fullscreen\": 1", saved);
        Assert.Contains("\"window.width\": 540", saved);
        Assert.Contains("\"window.height\": 960", saved);
    }

    /// <summary>
    /// True comes only with a non-null input, which the callers rely on and dispose; on false it is
    /// null and the reason to skip concerns the display or XTEST.
    /// </summary>
    private bool Ready(out XTest? input)
    {
        input = null;
        if (!display.Ready(output)) return false;
        input = XTest.Open(display.Display!);
        if (input != null) return true;
        // Not a missing display: the window tests above still run, so this skips even when a display is required.
        output.WriteLine("skipped: no XTEST extension to send keys and clicks");
        return false;
    }

    /// <summary>
    /// Reads the window's top left corner in screen coordinates from the program's own output;
    /// either number may be negative.
    /// </summary>
    private static (int X, int Y) WindowAt(ProgramProcess p)
    {
        Assert.True(p.WaitForOutput("window open:", Patience), p.Stdout + p.Stderr);
        var m = Regex.Match(p.Stdout, @"window open: \d+x\d+ at \((-?\d+), (-?\d+)\)");
        Assert.True(m.Success, p.Stdout);
        // Keys pressed while the first frames are still being built would fall between two polls.
        Assert.True(p.WaitForOutput("running: first frames drawn", Patience), p.Stdout + p.Stderr);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    // The path of the n-th screenshot the program reports saving.
    private static string SavedShot(ProgramProcess p, int nth = 1)
    {
        // Polls the growing output, since the file's path is known only once the program reports
        // it. The count nth starts at 1 and follows the order of printing.
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            var shots = Regex.Matches(p.Stdout, @"screenshot saved to '([^']+)'");
            if (shots.Count >= nth) return shots[nth - 1].Groups[1].Value;
            Thread.Sleep(20);
        }
        Assert.Fail($"F12 saved no screenshot number {nth}\n{p.Stdout}");
        return "";
    }

    /// <summary>
    /// The image is valid only inside the callback: it is unloaded afterwards even when an
    /// assertion in the callback throws.
    /// </summary>
    private static void WithImage(string path, Action<Image> check)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try { check(image); }
        finally { Raylib.UnloadImage(image); }
    }
}
