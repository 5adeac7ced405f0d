/*
 * Checks that mistakes in gun files, the gun list and shooting levels are reported at the place
 * where they were made. As a designer would, the tests put a changed file into a temporary folder
 * that is resolved together with the built-in content. Check returns the problems as text
 * beginning with file, line and column, which the tests compare with what they broke. The last
 * test feeds the same folder to the command line and looks at its exit code.
 */
using Skitter.Content.Checks;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Persistence;

namespace Skitter.Desktop.Tests.App;

[Collection(InProcessAppCollection.Name)]
public class ShootingFilesCheckTests
{
    private static string Shipped(string relative) => File.ReadAllText(Path.Combine(ContentRoots.BuiltIn()!, relative));

    /// <summary>
    /// Runs the full set of checks that Create returns, so a problem in other shipped content would
    /// also upset the exact counts below.
    /// </summary>
    private static List<string> Check(TempFolder designer) =>
        GameContentChecks.Create().Run(ContentRoots.Resolve(designer.Path)).Problems.Select(p => p.ToString()).ToList();

    [Fact]
    public void The_shipped_guns_and_shooting_levels_pass()
    {
        using var designer = new TempFolder();
        Assert.Empty(Check(designer));
    }

    /// <summary>
    /// The lower bound of fireRate is itself excluded, so 0 is refused just like -0.25. The line
    /// and column are those of the field in the shipped Pistol.json and move when that file is
    /// edited.
    /// </summary>
    [Theory]
    [InlineData("\"fireRate\": 0.3", "\"fireRate\": 0", 8, 3, "fireRate: must be more than 0 and at most 5 seconds, was 0")]
    [InlineData("\"fireRate\": 0.3", "\"fireRate\": -0.25", 8, 3, "fireRate: must be more than 0 and at most 5 seconds, was -0.25")]
    [InlineData("\"bullet\": \"Pellet\"", "\"bullet\": \"\"", 5, 3, "bullet: \"\" is not a bullet model")]
    [InlineData("\"guntype\": \"Pistol\"", "\"guntype\": \"Shotgun\"", 3, 3, "guntype: \"Shotgun\" is not a gun type")]
    public void A_broken_gun_file_is_reported_at_the_line_and_column_of_the_field(string find, string replace, int line, int column, string message)
    {
        using var designer = new TempFolder();
        var shipped = Shipped("weapons/Pistol.json");
        // Without this, a text missing from the shipped file would leave the copy unbroken, and
        // the test would fail later for a less obvious reason.
        Assert.Contains(find, shipped);
        var file = designer.Write("weapons/Pistol.json", shipped.Replace(find, replace));

        var problem = Assert.Single(Check(designer));
        Assert.StartsWith($"{file}:{line}:{column}: {message}", problem);
    }

    [Fact]
    public void A_gun_list_naming_a_missing_file_and_a_level_with_an_unknown_piece_are_each_named_and_the_command_exits_2()
    {
        using var designer = new TempFolder();
        // Columns count from 1, and the opening quote of "Blaster" is the 22nd character here;
        // "Pistol" is in the shipped content and raises no problem.
        var list = designer.Write("weapons/Guns.json", "{ \"guns\": [\"Pistol\", \"Blaster\"] }");
        // Replace changes each fence in the level, so this one edit gives two problems; the
        // missing gun file makes the third.
        var level = designer.Write("levels/shooting/Level1.json", Shipped("levels/shooting/Level1.json").Replace("\"kind\": \"Fence\"", "\"kind\": \"Wall\""));

        var problems = Check(designer);
        Assert.True(problems.Count == 3, string.Join("\n", problems)); // the level has two fences, each now a "Wall"
        Assert.Contains(problems, p => p.StartsWith(list + ":1:22: guns[1]: \"Blaster\" needs weapons/Blaster.json", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith(level + ":", StringComparison.Ordinal) && p.Contains(".kind: \"Wall\" is not a kind of shooting piece", StringComparison.Ordinal));

        var r = AppRun.Of("--check-content", "--content-dir", designer.Path);
        // Three problems still give exit code 2, so the code signals that problems were found and
        // is not their number.
        Assert.Equal(2, r.Code);
    }
}
