using Skitter.Content.Scenes;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Conquest;

/// <summary>What the conquest scene builds from its table: only the chosen level, the table repeating in order, and level 0 in place of a broken file.</summary>
public class ConquestLevelFileTests
{
    private static string Shipped(int index) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", ConquestScene.FilePath(index) + ".json"));

    [Theory]
    [InlineData(0, "First Swarm")]
    [InlineData(2, "Sugar Guard")]
    [InlineData(7, "The Great Swarm")]
    [InlineData(11, "Molten Edge")] // the eight levels repeat in order: 11 plays level 3
    public void The_saved_counter_chooses_the_one_level_that_is_built(int saved, string name)
    {
        using var stage = new ConquestStage(savedLevel: saved);
        Assert.Equal(name, stage.Builder.Data!.name);
        // Only that entry's level exists; every other entry stays an empty, inactive holder.
        var built = stage.Game.World.FindObjectsOfType<Skitter.Content.Conquest.ConquestLevelBuilder>(includeInactive: true);
        Assert.Equal(8, built.Count);
        Assert.Single(built, b => b.Data != null);
        Assert.Single(stage.Game.World.FindObjectsOfType<Boss>(), b => b.bossType == BossType.FinalBoss);
    }

    private static string Broken(string find, string replace)
    {
        var shipped = Shipped(3);
        Assert.Contains(find, shipped);
        int at = shipped.IndexOf(find, StringComparison.Ordinal);
        return shipped[..at] + replace + shipped[(at + find.Length)..];
    }

    [Theory]
    [InlineData("\"type\": \"multiply\"", "\"type\": \"split\"", "pieces[0].type")]
    [InlineData("\"count\": 2", "\"count\": -2", "pieces[0].count")]
    [InlineData("\"health\": 2000", "\"health\": 0", "finalBoss.health")]
    public void A_level_file_that_cannot_make_a_level_is_said_once_and_level_0_is_played_in_its_place(string find, string replace, string field)
    {
        // A ninth level of the designer's own, with no shipped copy to stand in for it.
        using var stage = new ConquestStage(savedLevel: 8, levels: new Dictionary<int, string> { [8] = Broken(find, replace) },
            sceneJson: """{ "levelCount": 9 }""");

        Assert.Equal("First Swarm", stage.Builder.Data!.name);
        var errors = stage.Game.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        var line = Assert.Single(errors);
        Assert.Contains(ConquestScene.FilePath(8), line);
        Assert.Contains(field, line);
        // The counter is left alone: the level is offered again once its file is mended.
        Assert.Equal(8, stage.Game.Host.Preferences.GetInt(ConquestScene.Name, 0));
        stage.Play();
        stage.Game.Host.Seconds(2f);
        Assert.True(stage.Count > 0);
    }

    [Fact]
    public void A_broken_designer_copy_of_a_shipped_level_plays_the_shipped_level_with_one_log_line()
    {
        using var stage = new ConquestStage(savedLevel: 3, levels: new Dictionary<int, string> { [3] = Broken("\"count\": 2", "\"count\": -2") });
        Assert.Equal("Molten Edge", stage.Builder.Data!.name);
        var line = Assert.Single(stage.Game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("pieces[0].count", line.Message);
    }
}
