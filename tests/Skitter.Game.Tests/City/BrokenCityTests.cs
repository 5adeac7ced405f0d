using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;

namespace Skitter.Game.Tests.City;

/// <summary>
/// A designer's city file that does not load is named and its built-in copy used; files that load
/// but cannot be used together leave the city out of the game, and everything else plays on.
/// </summary>
public sealed class BrokenCityTests : IDisposable
{
    private readonly PlainLevels _levels = new();

    public void Dispose() => _levels.Dispose();

    // Writes the designer's file, then wins the first runner level so the complete panel shows
    // whether the town is offered.
    private Skitter.Game.Tests.Scenes.ContentGame WinALevelWith(string file, string text, out string path)
    {
        path = Path.Combine(_levels.Folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        var game = new Skitter.Game.Tests.Scenes.ContentGame();
        game.World.Resources.InsertDataRoot(_levels.Folder);
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        Assert.True(game.Host.RunUntil(() => game.Host.UI.IsActive(CompleteScreen.NoThanksName), 150f), "the level was not won");
        game.Host.Seconds(1f);
        return game;
    }

    [Theory]
    [InlineData("city/City.json", "{ \"houses\": [ { \"name\": \"A\", \"block\": \"nowhere\" } ] }", "houses[0].block")]
    [InlineData("city/Bosses.json", "{ \"bosses\": [ ", "not valid JSON")]
    public void A_designers_city_file_that_does_not_load_is_named_and_the_built_in_copy_keeps_the_town(string file, string text, string named)
    {
        using var game = WinALevelWith(file, text, out string path);
        Assert.True(game.Host.UI.IsActive(RunnerFreePlay.OfferName));

        var line = Assert.Single(game.Log.Lines, l => l.Message.Contains("playing with the built-in copy", StringComparison.Ordinal));
        Assert.Contains(named, line.Message);
        Assert.Contains(path, line.Message);
    }

    [Theory]
    [InlineData("city/Bosses.json", "{ \"bosses\": [ { \"house\": \"House99\", \"level\": 3 } ] }", "bosses[0].house")]
    public void A_city_whose_files_do_not_fit_together_is_named_once_in_the_log_and_the_complete_panel_offers_no_town(string file, string text, string named)
    {
        using var game = WinALevelWith(file, text, out _);
        Assert.False(game.Host.UI.IsActive(RunnerFreePlay.OfferName));

        var lines = game.Log.Lines.Where(l => l.Message.StartsWith("the free-play city is left out", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Contains(named, line.Message);
        Assert.Contains(Path.GetFileName(file), line.Message);

        // The way on still works.
        var before = game.World.Scenes.ActiveScene;
        game.Host.Click(CompleteScreen.NoThanksName);
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(before, game.World.Scenes.ActiveScene), 8f));
    }
}
