using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Levels;

/// <summary>
/// Each shipped level played from the start by a careful player who keeps to the open road, at a
/// new player's level and speed: every one of them can be won, the spider grows on the way, and
/// nothing in it logs an error.
/// </summary>
public sealed class ShippedLevelPlaythroughTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 15; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_who_keeps_to_the_open_road_wins_the_level(int level)
    {
        using var game = new ContentGame();
        game.Host.Preferences.SetInt(RunnerScene.Name, level);
        game.StartInRunner();
        var handler = game.World.FindObjectOfType<LevelHandler>()!;
        Assert.Equal(level, handler.levelNo);
        var data = game.World.DataSheets().Load<RunnerLevelData>(RunnerLevelTemplates.FilePath(level));
        var path = handler.levels[level].trcakSpline!;
        game.Host.Click(RunnerScreens.TapToPlayName);
        var keeper = new LaneKeeper(data, path, game.Controller, game.World);
        var follower = game.Controller.splineMove!;

        float limit = path.Length / 8f + 40f;
        float reached = 0f;
        bool over = game.Host.RunUntil(() =>
        {
            keeper.Steer(game.Host.FrameTime);
            if (ReferenceEquals(follower.Path, path)) reached = follower.Distance;
            return GameManagers.gameState is GameState.Complete or GameState.Fail;
        }, limit);
        Assert.True(over, $"level {level} was neither won nor lost in {limit} s (at {reached:0} m)");
        Assert.True(GameManagers.gameState == GameState.Complete, $"level {level} was lost at {reached:0} m of {data.track.straightStart + data.track.length}, at spider level {game.Controller.spiderHandler!.currentLevelCount}: " + game.Log.Lines[^1].Message);
        // Every level feeds a new player enough green spiders on the way to grow at least once.
        Assert.True(game.Controller.spiderHandler!.currentLevelCount >= 2, $"level {level} ended at spider level {game.Controller.spiderHandler.currentLevelCount}");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
