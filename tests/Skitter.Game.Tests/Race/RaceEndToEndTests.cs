using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Persistence;

namespace Skitter.Game.Tests.Race;

public sealed class RaceEndToEndTests
{
    [Fact]
    public void The_bot_races_to_the_podium_and_the_level_completes_with_the_players_place()
    {
        using var race = new RaceGame();
        race.Start();
        var manager = race.Manager;
        Assert.Equal(1, race.World.Preferences().GetInt(RacerManager.RacerProgressKey, 0));
        Assert.Equal(4, manager.ais.Count);
        Assert.All(manager.ais, ai => Assert.NotNull(ai.animator));

        bool completed = race.RunUntil(() => GameManagers.gameState is GameState.Complete or GameState.Fail, 90f);
        Assert.True(completed, $"the race did not end; arrivals: {string.Join(", ", race.Arrivals)}");
        var c = race.Game.Controller;
        Assert.True(GameManagers.gameState == GameState.Complete, $"x={c.Transform.LocalPosition} d={c.splineMove?.Distance} t={race.World.Clock.Time} log: " + string.Join(" | ", race.Game.Log.Lines.Select(l => l.Item2).Where(m => !m.Contains(" ad"))));
        Assert.True(race.Arrivals.Count >= 3, string.Join(", ", race.Arrivals));
        Assert.Equal(1, DataBase.GetLevel(BonusScene.Name));
    }
}
