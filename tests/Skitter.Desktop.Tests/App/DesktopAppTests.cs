/*
 * Drives the desktop program through its command line, in process, and judges it by exit code,
 * stdout, stderr and the files it leaves. AppRun.Of starts it with the normal scenes, while
 * AppRun.With takes a catalog of the test's own, which lets a probe scene look at the world from
 * inside. Runs that play use temporary data folders, and the content checks use small made-up
 * content folders. Exit code 0 stands for a completed run and 2 for a refused command line or
 * content with problems.
 */
using System.Text.RegularExpressions;
using Skitter.Desktop.App;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Desktop.Tests.App;

/// <summary>
/// Shares a collection with the other in-process tests, so xUnit never runs them side by side.
/// </summary>
[Collection(InProcessAppCollection.Name)]
public class DesktopAppTests
{
    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var r = AppRun.Of("--help");
        Assert.Equal(0, r.Code);
        Assert.Contains("usage: skitter [options]", r.Stdout);
        Assert.Contains("--check-content", r.Stdout);
        Assert.Equal("", r.Stderr);
    }

    /// <summary>
    /// Each reason is matched as the start of stderr, so a row may stop before the end of the
    /// message. Scenes are numbered 0 to 6, which makes 7 the first number past the end.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("--frames needs a whole number", "--frames", "many")]
    [InlineData("--scene nope: no such scene; the scenes are 0: Launch, 1: Runner, 2: Conquest, 3: Bonus, 4: Shooting, 5: FreePlayCity, 6: showcase", "--scene", "nope", "--headless")]
    [InlineData("--scene 7: no such scene", "--scene", "7", "--headless")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "x.png")]
    [InlineData("--content-dir /no/such/skitter/folder: no such folder", "--content-dir", "/no/such/skitter/folder")]
    public void Bad_command_lines_print_the_reason_and_the_usage_and_exit_2(string reason, params string[] args)
    {
        var r = AppRun.Of(args);
        Assert.Equal(2, r.Code);
        Assert.StartsWith("skitter: " + reason, r.Stderr);
        Assert.Contains("usage: skitter [options]", r.Stderr);
        // The refusal has to come before a scene is started, not after.
        Assert.DoesNotContain("starting scene", r.Stdout);
    }

    [Fact]
    public void List_scenes_prints_the_build_list()
    {
        var r = AppRun.Of("--list-scenes");
        Assert.Equal(0, r.Code);
        // Line endings are normalised so the same expected text holds on Windows.
        Assert.Equal("0: Launch\n1: Runner\n2: Conquest\n3: Bonus\n4: Shooting\n5: FreePlayCity\n6: showcase", r.Stdout.Trim().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Headless_bench_runs_the_frames_and_ends_with_the_seven_report_lines()
    {
        using var data = new TempFolder();
        var r = AppRun.Of("--headless", "--frames", "120", "--bench", "--scene", "showcase", "--data-dir", data.Path, "--seed", "5");
        Assert.Equal(0, r.Code);
        // TrimEnd drops the final newline, which would otherwise leave an empty last entry and
        // shift the seven report lines by one.
        var lines = r.Stdout.TrimEnd().Split('\n');
        // Checked before slicing so that a short output fails with the whole stdout as its message
        // instead of a range exception.
        Assert.True(lines.Length >= 7, r.Stdout);
        var report = lines[^7..];
        Assert.Equal("frames: 120", report[0]);
        // Timings and allocations differ between machines, so these lines are held to their name,
        // order and number of decimals, not to a value.
        Assert.Matches(@"^sim_speed: \d+\.\d\d$", report[1]);
        Assert.Matches(@"^alloc_bytes_per_frame: \d+(\.\d)?$", report[2]);
        Assert.Matches(@"^frame_ms_p50: \d+\.\d{3}$", report[3]);
        Assert.Matches(@"^frame_ms_p99: \d+\.\d{3}$", report[4]);
        Assert.Matches(@"^load_ms_max: \d+\.\d$", report[5]);
        Assert.Matches(@"^first_frame_ms: \d+$", report[6]);
        Assert.Contains("[info] seed 5; starting scene 6: showcase (headless)", r.Stdout);
    }

    [Fact]
    public void Seconds_count_game_time_and_quitting_tears_the_scene_down_into_the_log_file()
    {
        using var data = new TempFolder();
        // Headless game time advances 60 frames to the second, so 1.5 seconds must give exactly 90
        // frames however fast the machine runs them.
        var r = AppRun.Of("--headless", "--seconds", "1.5", "--scene", "showcase", "--data-dir", data.Path);
        Assert.Equal(0, r.Code);
        Assert.Contains("shut down after 90 frames, 1.50 s of game time", r.Stdout);
        var file = File.ReadAllText(data.File(HostLog.FileName));
        // The showcase logs from its destroyed call, so this line proves the teardown ran.
        Assert.Contains("showcase: torn down after 1.50 s of game time", file);
        // The closing line must reach the file too, so the log has to stay open until the shutdown
        // message is written.
        Assert.Contains("shut down after 90 frames", file);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_falls_back_to_a_temporary_one_the_game_runs_and_it_is_removed_at_exit()
    {
        using var data = new TempFolder();
        // A plain file where a parent folder is needed makes creation fail on each system, even
        // for a user whom folder permissions would not stop.
        var blocker = data.Write("not-a-folder", "a file where the data folder should be");
        var wanted = Path.Combine(blocker, "skitter");
        var r = AppRun.Of("--headless", "--frames", "3", "--data-dir", wanted);
        Assert.Equal(0, r.Code);
        var m = Regex.Match(r.Stdout, @"\[warn\] data directory '(?<wanted>[^']+)' is not writable \(.+\); using the temporary folder '(?<temp>[^']+)'");
        Assert.True(m.Success, r.Stdout);
        Assert.Equal(wanted, m.Groups["wanted"].Value);
        // The folder's name is not known beforehand, so it is taken from the warning and then used
        // to check the later log line and the removal.
        var temp = m.Groups["temp"].Value;
        Assert.Contains($"data directory: {temp}", r.Stdout);
        Assert.Contains("shut down after 3 frames", r.Stdout);
        Assert.False(Directory.Exists(temp), "the temporary data folder is left behind");
    }

    [Fact]
    public void Check_content_names_each_broken_file_with_its_position_and_exits_2()
    {
        using var content = new TempFolder();
        content.Write("levels/good.json", "{ \"speed\": 4 }");
        // Comments and trailing commas are accepted in content, so this file must add no problem;
        // neither must notes.txt below, which is not JSON at all.
        content.Write("levels/commented.json", "{\n  // designers leave notes\n  \"a\": 1,\n}");
        var unclosed = content.Write("levels/runner/unclosed.json", "{\n  \"a\": [1,\n}");
        var missing = content.Write("sheets/missing-colon.json", "{ \"a\" 1 }");
        content.Write("notes.txt", "not json { at all");
        var r = AppRun.Of("--check-content", "--content-dir", content.Path);
        Assert.Equal(2, r.Code);
        var problems = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(content.Path)).ToList();
        Assert.Equal(3, problems.Count); // two problems and the summary naming the folder
        Assert.Contains(problems, l => l.StartsWith(unclosed + ":3:1: ", StringComparison.Ordinal));
        Assert.Contains(problems, l => l.StartsWith(missing + ":1:7: ", StringComparison.Ordinal));
        // System.Text.Json puts its own zero-based LineNumber in its messages, which would
        // contradict the position printed at the front of the line.
        Assert.DoesNotContain("LineNumber", r.Stdout);
        Assert.Contains("2 problems", r.Stdout);
    }

    [Fact]
    public void Check_content_reads_each_sheet_as_the_game_does_and_names_its_fields()
    {
        using var content = new TempFolder();
        // The syntax is valid, so these two problems come from reading the fields: text where
        // moveSpeed needs a number, and a turbo field the sheet does not have. Both names start at
        // column 3, after two spaces.
        var movement = content.Write("player/Movement.json", "{\n  \"moveSpeed\": \"fast\",\n  \"sensitivity\": 1,\n  \"animationMultiplier\": 1,\n  \"turbo\": true\n}");
        var r = AppRun.Of("--check-content", "--content-dir", content.Path);
        Assert.Equal(2, r.Code);
        Assert.Contains(movement + ":2:3: moveSpeed: ", r.Stdout);
        Assert.Contains(movement + ":5:3: turbo: ", r.Stdout);
        Assert.Contains("2 problems", r.Stdout);
    }

    [Fact]
    public void Check_content_passes_clean_content()
    {
        using var content = new TempFolder();
        content.Write("levels/a.json", "[1, 2, {\"b\": null}]");
        var r = AppRun.Of("--check-content", "--content-dir", content.Path);
        Assert.Equal(0, r.Code);
        Assert.Contains("no problems", r.Stdout);
    }

    [Fact]
    public void The_launch_choices_and_saved_settings_reach_the_world()
    {
        using var data = new TempFolder();
        using var content = new TempFolder();
        // Saved before the program starts, since the values are expected to be in force by the
        // time the scene is built.
        SavedSettings.Seed(data.Path, "{\"float\": {\"settings.masterVolume\": 0.3}, \"int\": {\"settings.colorBlind\": 1}}");
        LaunchSettings? launch = null;
        HostSettings? settings = null;
        // The -1 here and in firstRoll lies outside what the run can produce, so a probe that
        // never ran cannot pass.
        float master = -1;
        IReadOnlyList<string>? roots = null;
        int firstRoll = -1;
        var catalog = new SceneCatalog();
        // The probe is the catalog's sole scene and starts without a --scene option; its build
        // callback copies what it sees into the locals above.
        catalog.Add(new SceneRecipe("probe", w =>
        {
            launch = w.GetService<LaunchSettings>();
            settings = w.GetService<HostSettings>();
            master = w.GetSystem<AudioSystem>().MasterVolume;
            roots = w.Resources.DataRoots;
            firstRoll = w.Random.Range(0, 1_000_000);
        }));
        var r = AppRun.With(catalog, "--headless", "--frames", "2", "--autoplay", "--ads", "instant", "--seed", "9",
            "--content-dir", content.Path, "--data-dir", data.Path);
        Assert.Equal(0, r.Code);
        Assert.NotNull(launch);
        // FixedStep has no option of its own on this command line, so it has to follow from the
        // others.
        Assert.True(launch!.Autoplay && launch.FixedStep && launch.Headless);
        Assert.Equal((AdsMode.Instant, 9, data.Path), (launch.Ads, launch.Seed, launch.DataDirectory));
        // The given folder must come first among the roots, as that is what lets its files win
        // over the shipped ones.
        Assert.Equal(content.Path, roots![0]);
        Assert.Equal(content.Path, launch.ContentRoots[0]);
        Assert.True(settings!.ColorBlindMode);
        Assert.Equal(0.3f, master);
        // A fresh world with seed 9 gives the expected first roll. Equality also means nothing may
        // draw from the world's Random before the scene is built, or the probe would see a later
        // roll.
        Assert.Equal(new World(9).Random.Range(0, 1_000_000), firstRoll);
    }
}
