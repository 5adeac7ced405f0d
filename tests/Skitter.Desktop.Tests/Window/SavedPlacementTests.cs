/*
 * Seeds the settings with a window placement that does not fit the 1280 by 1024 test screen, runs
 * the program for five frames and checks two results. The placement it prints on opening must lie
 * on the screen, and the settings dumped after the exit must no longer hold the seeded numbers.
 */
using System.Text.RegularExpressions;
using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>Saved settings that would once abort the program at every launch.</summary>
[Collection(RealProgramCollection.Name)]
public class SavedPlacementTests(XvfbDisplay display, ITestOutputHelper output)
{
    /// <summary>
    /// The first case has both size and position out of range; the second has a normal size, so
    /// only the position needs fitting.
    /// </summary>
    [Theory]
    [InlineData(100000, 100000, 100000, 100000)]
    [InlineData(540, 960, -99999, 99999)]
    public void A_saved_window_no_monitor_can_hold_opens_on_the_monitor_and_the_fitted_placement_is_saved(int w, int h, int x, int y)
    {
        if (!display.Ready(output)) return;
        using var data = new TempFolder();
        // With three dollar signs, only triple braces insert a value and the single ones stay
        // JSON. The last five closing braces are three for y and two that close the objects.
        SavedSettings.Seed(data.Path, $$$"""{"int": {"window.width": {{{w}}}, "window.height": {{{h}}}, "window.x": {{{x}}}, "window.y": {{{y}}}}}""");
        using var p = new ProgramProcess(new[] { "--scene", "showcase", "--frames", "5", "--fixed-step", "--data-dir", data.Path }, display.ChildEnvironment());
        int code = p.WaitForExit(TimeSpan.FromSeconds(60));
        output.WriteLine(p.Stdout + p.Stderr);
        Assert.Equal(0, code);

        var open = Regex.Match(p.Stdout, @"window open: (\d+)x(\d+) at \((-?\d+), (-?\d+)\)");
        Assert.True(open.Success, p.Stdout);
        int ow = int.Parse(open.Groups[1].Value), oh = int.Parse(open.Groups[2].Value);
        int ox = int.Parse(open.Groups[3].Value), oy = int.Parse(open.Groups[4].Value);
        Assert.InRange(ow, 1, 1280);
        Assert.InRange(oh, 1, 1024);
        // The corner must lie at least 40 pixels inside the right and bottom edges, so x may reach
        // 1240 and y 984.
        Assert.InRange(ox, 0, 1280 - 40);
        Assert.InRange(oy, 0, 1024 - 40);
        var saved = SavedSettings.Dump(data.Path);
        Assert.DoesNotContain("100000", saved);
        // Also catches -99999, since the text is searched without the sign.
        Assert.DoesNotContain("99999", saved);
    }
}
