/*
 * Runs the whole program through AppRun with command-line arguments and judges it by its exit
 * code, its printed lines and what it leaves in its data folder. Most runs get a temporary folder
 * of their own, so no saved progress leaks between tests; the restart test shares one folder
 * between two runs on purpose. InOrder turns the printed log into a check of the sequence of
 * events, and SavedSettings reads back what was stored.
 */
using Skitter.Content.Checks;
using Skitter.Desktop.App;
using Skitter.Desktop.Tests.Support;

namespace Skitter.Desktop.Tests.App;

/// <summary>The program starting the game itself: from the launch scene, straight in the runner, and with the bot playing.</summary>
[Collection(InProcessAppCollection.Name)]
public class GameStartTests
{
    private static List<string> Lines(string stdout) => stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();

    /// <summary>
    /// Requires the wanted texts to appear on separate lines in the given order; other lines may
    /// lie between them.
    /// </summary>
    private static void InOrder(List<string> lines, params string[] wanted)
    {
        int at = 0;
        foreach (var w in wanted)
        {
            int found = lines.FindIndex(at, l => l.Contains(w, StringComparison.Ordinal));
            Assert.True(found >= 0, $"'{w}' not found after line {at} in:\n{string.Join('\n', lines)}");
            // The next search starts one line later, so two wanted texts can't be met by the same
            // line. After a match on the last line the search starts at the list's end, finds
            // nothing and fails with the message above.
            at = found + 1;
        }
    }

    [Fact]
    public void Headless_autoplay_with_instant_ads_goes_from_the_launch_to_a_steered_run_and_exits_0()
    {
        using var data = new TempFolder();
        var r = AppRun.Of("--headless", "--frames", "600", "--autoplay", "--ads", "instant", "--seed", "4", "--data-dir", data.Path);

        Assert.Equal(0, r.Code);
        var lines = Lines(r.Stdout);
        InOrder(lines,
            "autoplay: the bot plays this run",
            "starting scene 0: Launch (headless)",
            "Ads SDK initialized.",
            "App open ad full screen content closed.",
            "autoplay: tapped to play",
            "autoplay: steering the run",
            "shut down after 600 frames");
        Assert.DoesNotContain(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        // The crash folder must not exist at all, so even an empty one fails the test.
        Assert.False(Directory.Exists(data.File("crashes")));
    }

    [Fact]
    public void Starting_in_the_runner_brings_the_run_services_without_the_launch()
    {
        using var data = new TempFolder();
        var r = AppRun.Of("--headless", "--frames", "360", "--scene", "Runner", "--ads", "instant", "--data-dir", data.Path);

        Assert.Equal(0, r.Code);
        var lines = Lines(r.Stdout);
        InOrder(lines, "starting scene 1: Runner (headless)", "Gathering consent.", "Rewarded ad loaded with response");
        // The search covers the whole output, so a single log line that mentions "Launch" for any
        // reason fails this.
        Assert.DoesNotContain(lines, l => l.Contains("Launch", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.DoesNotContain("autoplay", r.Stdout);
    }

    [Fact]
    public void A_restart_picks_up_the_saved_level_and_coins_where_the_last_run_left_them()
    {
        using var data = new TempFolder();
        // Both runs use the same arguments, seed and data folder, so the only thing that can move
        // the second to another level is what the first one saved.
        string[] Run() => new[] { "--headless", "--fixed-step", "--frames", "2700", "--autoplay", "--ads", "instant", "--seed", "4", "--data-dir", data.Path };

        var first = AppRun.Of(Run());
        Assert.Equal(0, first.Code);
        Assert.Contains("autoplay: steering the run", first.Stdout);
        var saved = SavedSettings.Dump(data.Path);
        // The counter under "Runner" goes from 1 after the first run to 2 after the second; each
        // run has to finish exactly one level within its 2700 frames.
        Assert.Contains("\"Runner\": 1", saved);
        Assert.Contains("\"savedcoins\": ", saved);

        // The second run starts at level 2: finishing it makes two, not one again.
        var second = AppRun.Of(Run());
        Assert.Equal(0, second.Code);
        Assert.Contains("\"Runner\": 2", SavedSettings.Dump(data.Path));
    }

    [Fact]
    public void The_built_in_content_passes_the_content_check()
    {
        var r = AppRun.Of("--check-content");
        Assert.Equal(0, r.Code);
        Assert.Contains("no problems", r.Stdout);
        // The output must also name the built-in content folder, which shows which files were
        // checked.
        Assert.Contains(ContentRoots.BuiltIn()!, r.Stdout);
    }
}
