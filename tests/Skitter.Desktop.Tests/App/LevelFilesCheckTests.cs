/*
 * Checks that mistakes in level files are reported with the file, line and column where a designer
 * has to look. Each test makes a temporary designer folder and resolves it together with the
 * built-in content, so a file written there takes the place of the shipped one with the same
 * relative path. Broken files are made by replacing a piece of shipped text, which leaves the rest
 * valid and keeps the count of problems exact. The last test also runs the command line on the
 * same folder.
 */
using Skitter.Desktop.App;
using Skitter.Content.Checks;
using Skitter.Engine.Persistence;
using Skitter.Desktop.Tests.Support;

namespace Skitter.Desktop.Tests.App;

[Collection(InProcessAppCollection.Name)]
public class LevelFilesCheckTests
{
    private static string Shipped(string relative) => File.ReadAllText(Path.Combine(ContentRoots.BuiltIn()!, relative));

    /// <summary>
    /// Runs the level check alone, so problems in other kinds of content don't appear in the list.
    /// </summary>
    private static List<string> Check(TempFolder designer) =>
        new ContentChecker(new LevelFilesCheck()).Run(ContentRoots.Resolve(designer.Path)).Problems.Select(p => p.ToString()).ToList();

    [Fact]
    public void The_shipped_levels_pass()
    {
        using var designer = new TempFolder();
        Assert.Empty(Check(designer));
    }

    /// <summary>
    /// The positions are those of the shipped Level0.json, so adding or moving lines in that file
    /// means updating these numbers.
    /// </summary>
    [Theory]
    [InlineData("\"width\": 6.4", "\"width\": 3", 12, 5, "road.width: must be from 5.6 to 10, was 3")]
    [InlineData("\"length\": 220", "\"length\": \"long\"", 6, 5, "track.length: expected a number, found the string \"long\"")]
    [InlineData("\"curveSpacing\": 50", "\"curveSpcing\": 50", 8, 5, "track.curveSpcing: unknown field")]
    [InlineData("\"Mushroom\"", "\"Toadstool\"", 26, 53, "decoration.pieces[4]: \"Toadstool\" is not a decoration piece")]
    [InlineData("\"top\": \"#4D94FA\"", "\"top\": \"blue\"", 43, 5, "sky.top: \"blue\" is not a colour")]
    [InlineData("\"end\": 150", "\"end\": 20", 39, 5, "fog.end: must be from 36 to 2000, was 20")]
    public void A_broken_level_file_is_reported_at_the_line_and_column_of_the_field(string find, string replace, int line, int column, string message)
    {
        using var designer = new TempFolder();
        var shipped = Shipped("levels/runner/Level0.json");
        // Replace changes nothing when the text is absent; this stops the test with a clear cause
        // if the shipped file no longer contains it.
        Assert.Contains(find, shipped);
        var file = designer.Write("levels/runner/Level0.json", shipped.Replace(find, replace));

        var problem = Assert.Single(Check(designer));
        Assert.StartsWith($"{file}:{line}:{column}: {message}", problem);
    }

    [Fact]
    public void A_table_longer_than_its_files_names_each_missing_file_at_the_level_count_and_the_command_exits_2()
    {
        using var designer = new TempFolder();
        // Levels count from 0, so a table of 17 needs Level0 to Level16. Level15 is written below
        // and Level16 is left out, which gives one missing file.
        var scene = designer.Write("scenes/Runner.json", Shipped("scenes/Runner.json").Replace("\"levelCount\": 15", "\"levelCount\": 17"));
        // Columns count from 1: the opening quote of "Palm" is the 30th character of this line,
        // hence ":1:30" below.
        designer.Write("levels/runner/Level15.json", "{ \"decoration\": { \"pieces\": [\"Palm\"] } }");

        var problems = Check(designer);
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.StartsWith(designer.File("levels/runner/Level15.json") + ":1:30: decoration.pieces[0]: \"Palm\" is not a decoration piece", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith(scene + ":4:3: levelCount: a table of 17 levels needs levels/runner/Level16.json", StringComparison.Ordinal));

        var r = AppRun.Of("--check-content", "--content-dir", designer.Path);
        Assert.Equal(2, r.Code);
        Assert.Contains("2 problems", r.Stdout);
    }
}
