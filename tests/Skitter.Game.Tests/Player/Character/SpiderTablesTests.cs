/*
 * Checks the level tables the game ships with, and that the sheet parser refuses broken speed data
 * with a usable message. The first test loads the sheets through a ContentGame and compares them
 * row by row; the second needs no game, as it parses JSON text directly.
 */
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Player;
using Skitter.Engine.Persistence;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Player.Character;

public class SpiderTablesTests
{
    [Fact]
    public void The_shipped_tables_give_every_level_its_own_model_a_rising_label_and_a_rising_speed()
    {
        using var game = new ContentGame();
        var insects = SpiderSheets.Insects(game.World).spiderDataSheets;
        var labels = SpiderSheets.Canvas(game.World).canvasPosition;
        var speeds = SpiderSheets.Speeds(game.World).speedSheet;

        Assert.Equal(SpiderModels.MaxLevel, insects.Length);
        for (int i = 0; i < insects.Length; i++)
        {
            // The enum counts from zero and the models from one, so row 0 must hold level value 0
            // and the model of level 1.
            Assert.Equal((SpiderLevel)i, insects[i].level);
            Assert.Same(SpiderModels.For(i + 1), insects[i].insect);
        }
        Assert.Equal(SpiderModels.MaxLevel, labels.Count);
        for (int i = 1; i < labels.Count; i++) Assert.True(labels[i].Y > labels[i - 1].Y, $"the label of level {i + 1} is not above level {i}'s");
        Assert.True(labels[0].Y > SpiderModels.LabelPosition(1).Y);
        Assert.True(speeds.Count >= 10);
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] > speeds[i - 1]);
    }

    [Theory]
    [InlineData("""{ "speedSheet": [] }""", "speedSheet")]
    [InlineData("""{ "speedSheet": [8, -1] }""", "speedSheet[1]")]
    [InlineData("""{ "speeds": [8] }""", "speeds")]
    public void A_broken_speed_sheet_is_reported_with_the_field(string json, string field)
    {
        var e = Assert.Throws<DataSheetException>(() => DataSheetParser.Parse<SpeedDataSheet>("sheets/SpeedDataSheet.json", json));
        // The comparison is case-sensitive, so "speeds" is not satisfied by "speedSheet" or by the
        // file name; the unknown field itself has to be named. List entries are named by
        // zero-based index, so -1 is speedSheet[1].
        Assert.Contains(field, e.Message);
        Assert.Contains("sheets/SpeedDataSheet.json", e.Message);
    }
}
