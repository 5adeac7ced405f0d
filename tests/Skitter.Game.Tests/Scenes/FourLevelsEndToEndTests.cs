using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Persistence;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// A new player's first four levels, headless, with the pointer as the only input: tap to play, steer
/// with drags, run to the finish, then leave the complete panel by claiming the bonus or declining
/// it. Each level's counter, panels, coins, analytics and saved values are checked, and so is the
/// scene that loads after it; the fourth completes the skin bar and leads to the unlocked scene.
/// </summary>
public sealed class FourLevelsEndToEndTests : IDisposable
{
    // The loop is under test, not the track: the shipped first levels' roads and looks, with nothing standing on them.
    private readonly string _designer = Directory.CreateTempSubdirectory("skitter-plain-levels-").FullName;

    public FourLevelsEndToEndTests()
    {
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        for (int i = 0; i < 4; i++)
        {
            var path = Skitter.Content.Levels.RunnerLevelTemplates.FilePath(i) + ".json";
            var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", path)), documentOptions: options)!.AsObject();
            level.Remove("pieces");
            level.Remove("arena");
            var file = Path.Combine(_designer, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, level.ToJsonString());
        }
    }

    public void Dispose() => Directory.Delete(_designer, recursive: true);

    [Fact]
    public void Four_levels_played_with_the_pointer_advance_the_counters_pay_coins_fill_the_skin_bar_and_lead_to_the_unlocked_scene()
    {
        using var game = new ContentGame();
        game.World.Resources.InsertDataRoot(_designer);
        game.StartInRunner();
        var prefs = game.World.Preferences();
        var screen = game.World.Screen;
        var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.45f);

        for (int level = 1; level <= 4; level++)
        {
            string label = "Level " + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(game.Host.UI.IsActive(RunnerScreens.HomePanelName), $"level {level}: no home panel");
            Assert.Equal(RunnerScene.Name, game.ActiveScene);

            game.Host.Click(RunnerScreens.TapToPlayName);
            Assert.True(game.Host.UI.IsActive(RunnerScreens.GameplayPanelName));
            Assert.Equal(label, game.Host.UI.ReadText(RunnerScreens.LevelCounterName));

            // Steer right, then back left: the spider follows the finger within the road.
            game.Host.PressPointer(centre);
            game.Host.DragPointer(centre + new Vector2(screen.Width * 0.2f, 0f), 20);
            game.Host.Frames(30);
            Assert.True(game.Lateral > 0.5f, $"level {level}: a drag to the right left the spider at {game.Lateral}");
            game.Host.DragPointer(centre - new Vector2(screen.Width * 0.1f, 0f), 30);
            game.Host.ReleasePointer();

            Assert.True(game.Host.RunUntil(() => game.Host.UI.IsActive(CompleteScreen.Name), 150f), $"level {level} never showed the complete panel");
            Assert.Equal(GameState.Complete, GameManagers.gameState);
            Assert.Equal(level, prefs.GetInt(RunnerScene.Name, 0));
            Assert.Equal(label, game.Host.UI.ReadText(CompleteScreen.LevelName));
            game.Host.Seconds(1.5f); // the skin bar steps, then the fanfare and the event
            Assert.Contains("level_complete_" + level, game.Host.Services.Analytics.EventNames());

            var before = game.World.Scenes.ActiveScene;
            var coins = game.World.FindObjectOfType<CurrencyManager>()!;
            int balance = coins.Coins;
            if (level % 2 == 1)
            {
                game.Host.Click(CompleteScreen.ClaimName);
                game.Host.Seconds(1f);
                var bonus = game.World.FindObjectOfType<BonusChoser>()!;
                Assert.Equal(balance + bonus.value, coins.Coins);
                Assert.Equal(level / 2 + 1, game.ScriptedAds.RewardsGranted);
            }
            else
            {
                game.Host.Click(CompleteScreen.NoThanksName);
            }
            int paid = coins.Coins;
            Assert.True(game.Host.RunUntil(() => !ReferenceEquals(before, game.World.Scenes.ActiveScene), 8f), $"level {level}: no scene loaded after the complete panel");
            game.Host.Frames(2);

            // Coins are kept across the reload, in the store and on the counter.
            Assert.Equal(paid, prefs.GetInt(CurrencyManager.SavedCoinsKey, -1));
            Assert.Equal(paid, game.World.FindObjectOfType<CurrencyManager>()!.Coins);
            Assert.Equal(level == 4 ? ConquestScene.Name : RunnerScene.Name, game.ActiveScene);
        }

        // Four levels fill the bar: the next skin is unlocked, and the conquest scene keeps its own counter.
        Assert.Equal(2, SkinBar(game).CurrentSkin); // the starter is skin 0, the bar's first skin 1 is won, skin 2 is next
        Assert.Equal(0, SkinBar(game).Progress);
        Assert.Equal(4, prefs.GetInt(RunnerScene.Name, 0));
        Assert.Equal(0, prefs.GetInt(ConquestScene.Name, 0));
        game.Host.Click(ConquestScreens.TapToPlayName);
        Assert.Equal("Level 01", game.Host.UI.ReadText(ConquestScreens.LevelCounterName));
    }

    private static ProgressionSystem SkinBar(ContentGame game) =>
        game.World.FindObjectOfType<ProgressionSystem>(includeInactive: true) ?? throw new InvalidOperationException("no skin bar in " + game.ActiveScene);
}
