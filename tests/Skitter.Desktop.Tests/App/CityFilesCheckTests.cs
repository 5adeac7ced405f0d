/*
 * Runs broken copies of the city's two files through the whole program and compares exit codes and
 * printed lines. Each test writes its changed file into a temporary content folder; a file there
 * takes the place of the shipped one of the same relative path. The last test also checks the
 * shipped files in process, then starts a real headless run to show that bad city data costs the
 * player the city and not the game.
 */
using Skitter.Content.Checks;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Persistence;

namespace Skitter.Desktop.Tests.App;

/// <summary>The city's plan and boss table under <c>--check-content</c>: each broken field named with its file, and the game still playing.</summary>
[Collection(InProcessAppCollection.Name)]
public class CityFilesCheckTests
{
    private static string Shipped(string relative) => File.ReadAllText(Path.Combine(ContentRoots.BuiltIn()!, relative));

    [Theory]
    [InlineData("city/City.json", "\"style\": \"tower\"", "\"style\": \"castle\"", "houses[1].style: \"castle\" is not a house style")]
    [InlineData("city/City.json", "\"hitsAllowed\": 3", "\"hitsAllowed\": 0", "hitsAllowed: must be from 1 to 20, was 0")]
    [InlineData("city/Bosses.json", "\"level\": 6", "\"level\": 40", "bosses[2].level: must be a spider level from 1 to 30, was 40")]
    [InlineData("city/Bosses.json", "\"house\": \"House9\"", "\"house\": \"House90\"", "bosses[2].house: \"House90\" is not a house of the city")]
    public void A_broken_city_file_is_named_with_its_field_and_the_check_exits_2(string relative, string find, string replace, string message)
    {
        // The edit must hit, so the shipped text is searched first: without that, ReplaceFirst
        // would fail on an index of -1 and hide that the shipped file had changed.
        using var designer = new TempFolder();
        var shipped = Shipped(relative);
        Assert.Contains(find, shipped);
        var file = designer.Write(relative, ReplaceFirst(shipped, find, replace));

        var r = AppRun.Of("--check-content", "--content-dir", designer.Path);
        Assert.Equal(2, r.Code);
        // Write returns the full path, and exactly one output line may start with it, so a single
        // bad value must not set off follow-on reports.
        var line = Assert.Single(r.Stdout.Split('\n'), l => l.StartsWith(file, StringComparison.Ordinal));
        Assert.Contains(message, line);
        Assert.Contains("1 problems", r.Stdout);
    }

    [Fact]
    public void The_shipped_city_passes_and_with_a_broken_one_the_game_still_plays_saying_so_once()
    {
        // An empty content folder overrides nothing, which leaves the shipped city to be checked.
        using var clean = new TempFolder();
        var check = GameContentChecks.Create().Run(ContentRoots.Resolve(clean.Path));
        Assert.DoesNotContain(check.Problems, p => p.ToString().Contains("city", StringComparison.Ordinal));

        using var designer = new TempFolder();
        // Each file loads alone, but the boss guards a house the plan does not build.
        designer.Write("city/Bosses.json", "{ \"bosses\": [ { \"house\": \"House99\", \"level\": 3 } ] }");
        var r = AppRun.Of("--headless", "--frames", "120", "--scene", "Runner", "--content-dir", designer.Path, "--data-dir", designer.File("data"));
        Assert.Equal(0, r.Code);
        // Both phrases must stand on the same line, and on one line in 120 frames, so a warning
        // repeated per frame fails here.
        Assert.Single(r.Stdout.Split('\n'), l => l.Contains("the free-play city is left out of this run", StringComparison.Ordinal) && l.Contains("bosses[0].house", StringComparison.Ordinal));
        Assert.Contains("shut down after 120 frames", r.Stdout);
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
