/*
 * Checks the conquest level files and the table that counts them, mostly by calling the content
 * checker in process and once more through the command line. Each test starts from an empty
 * temporary folder and adds at most one altered copy of a shipped file, so the expected result is
 * either no problem or exactly one.
 */
using Skitter.Content.Checks;
using Skitter.Engine.Persistence;
using Skitter.Desktop.Tests.Support;

namespace Skitter.Desktop.Tests.App;

/// <summary>
/// Tests in one xUnit collection run one after another, which keeps these in-process runs of the
/// program from overlapping.
/// </summary>
[Collection(InProcessAppCollection.Name)]
public class ConquestFilesCheckTests
{
    private static string Shipped(string relative) => File.ReadAllText(Path.Combine(ContentRoots.BuiltIn()!, relative));

    /// <summary>
    /// Runs just the level and table checks, so Assert.Single and Assert.Empty are not disturbed by
    /// problems in other content.
    /// </summary>
    private static List<string> Check(TempFolder designer) =>
        new ContentChecker(new LevelFilesCheck("levels/conquest", typeof(Skitter.Content.Levels.ConquestLevelData)), new ConquestTableCheck()).Run(ContentRoots.Resolve(designer.Path)).Problems.Select(p => p.ToString()).ToList();

    [Fact]
    public void The_shipped_conquest_levels_pass()
    {
        using var designer = new TempFolder();
        Assert.Empty(Check(designer));
    }

    [Theory]
    [InlineData("\"type\": \"multiply\"", "\"type\": \"divide\"", "pieces[0].type: \"divide\" is not a kind of gate")]
    [InlineData("\"count\": 3", "\"count\": -3", "pieces[0].count: a gate needs a count of 1 or more, was -3")]
    [InlineData("\"health\": 400", "\"health\": 0", "finalBoss.health: a boss needs health above 0, was 0")]
    [InlineData("\"kind\": \"hurdle\"", "\"kind\": \"trapdoor\"", "pieces[4].kind: \"trapdoor\" is not a kind of conquest piece")]
    public void A_broken_conquest_file_is_named_with_its_field_and_the_command_exits_2(string find, string replace, string message)
    {
        using var designer = new TempFolder();
        var shipped = Shipped("levels/conquest/Level0.json");
        Assert.Contains(find, shipped);
        var file = designer.Write("levels/conquest/Level0.json", ReplaceFirst(shipped, find, replace));

        // The checker is asked directly first, which pins the count and the file prefix; the
        // command run below then shows the same message reaches stdout with exit code 2.
        var problem = Assert.Single(Check(designer));
        Assert.StartsWith(file + ":", problem);
        Assert.Contains(message, problem);

        var r = AppRun.Of("--check-content", "--content-dir", designer.Path);
        Assert.Equal(2, r.Code);
        Assert.Contains(message, r.Stdout);
    }

    [Fact]
    public void A_conquest_table_longer_than_its_files_names_the_missing_file()
    {
        using var designer = new TempFolder();
        // Nine levels need Level0 to Level8, and the shipped files end at Level7, so Level8.json
        // is the one named. If the shipped count were no longer 8, Replace would change nothing
        // and the Assert.Single below would fail.
        var scene = designer.Write("scenes/Conquest.json", Shipped("scenes/Conquest.json").Replace("\"levelCount\": 8", "\"levelCount\": 9"));
        var problem = Assert.Single(Check(designer));
        Assert.StartsWith(scene + ":", problem);
        Assert.Contains("levelCount: a table of 9 conquest levels needs levels/conquest/Level8.json", problem);
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
