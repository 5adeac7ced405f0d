/*
 * Runs the bonus race headless, with the autoplay bot for the two races played to the end and
 * without it for the allocation check. Each test builds a RaceGame and starts it; the first two
 * then step it with RunUntil, which also notes arrivals, while time passed with Host.Seconds or
 * Host.Frames notes none. Game state is read from the static GameManagers, and Why puts it into
 * the failure messages together with the player's position and the arrivals so far.
 */
using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Persistence;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Race;

/// <summary>Whole races headless with the autoplay bot at the controls, as <c>--autoplay --scene Bonus</c> plays them.</summary>
[Collection(HeapMeasureCollection.Name)]
public sealed class RaceEndToEndTests
{
    private static string Why(RaceGame race)
    {
        var c = race.Game.Controller;
        return $"state {GameManagers.gameState}, player at {c.Transform.Position}, arrivals {string.Join(", ", race.Arrivals)}";
    }

    [Fact]
    public void The_bot_races_to_the_podium_where_the_finishers_stand_in_the_order_they_arrived_and_the_level_completes()
    {
        using var race = new RaceGame();
        race.Start();
        Assert.Equal(1, race.World.Preferences().GetInt(RacerManager.RacerProgressKey, 0));
        Assert.All(race.Manager.ais, ai => Assert.NotNull(ai.animator));

        Assert.True(race.RunUntil(() => GameManagers.gameState is GameState.Complete or GameState.Fail, 90f), Why(race));
        Assert.True(GameManagers.gameState == GameState.Complete, Why(race));
        // RunUntil returns in the very frame the state changes, so time is added before the podium
        // spots, the saved level and the result panel are checked.
        race.Game.Host.Seconds(3f);
        Assert.True(race.Arrivals.Count >= 3, Why(race));
        var finish = race.Finish;
        for (int spot = 0; spot < 3; spot++)
        {
            string who = race.Arrivals[spot];
            // Arrivals holds label names, so a rival is found by its label; Single throws when a
            // name matches none or several.
            var at = who == "YOU" ? race.Game.Controller.Transform.Position : race.Manager.ais.Single(ai => ai.placmentHolder!.Name == who).Transform.Position;
            Assert.True(Vector3.Distance(finish.placementPosition[spot].Transform.Position, at) < 0.05f, $"{who} arrived {spot + 1}. but does not stand on spot {spot}");
        }
        Assert.Equal(1, DataBase.GetLevel(BonusScene.Name));
        Assert.True(race.Game.Host.UI.IsActive(CompleteScreen.Name));
        // IndexOf gives -1 for a player who has not crossed, which makes place 0 and skips the
        // card check.
        int place = race.Arrivals.IndexOf("YOU") + 1;
        if (place > 0) Assert.Equal(RacePlaceCard.Ordinal(place), race.Game.Host.UI.ReadText(RacePlaceCard.PlaceName));
        Assert.True(race.Game.Logged("autoplay: racing; no shields, they speed up every rival"));
    }

    [Fact]
    public void A_slow_player_loses_the_podium_but_the_race_still_ends_at_the_third_finisher_and_the_level_completes()
    {
        using var race = new RaceGame();
        // Has to be written before Start, which loads the scene that uses it.
        race.WriteData("sheets/race/RaceSpeed", """{ "speedSheet": [5] }""");
        race.Start();
        Assert.True(race.RunUntil(() => GameManagers.gameState is GameState.Complete or GameState.Fail, 90f), Why(race));
        Assert.True(GameManagers.gameState == GameState.Complete, Why(race));
        race.Game.Host.Seconds(3f);
        Assert.Equal(3, race.Arrivals.Count);
        Assert.DoesNotContain("YOU", race.Arrivals);
        // CanUpdate is true for a racer that has finished, so the one without it is the fourth
        // rival, still on the road.
        var stillRunning = race.Manager.ais.Single(ai => !ai.CanUpdate);
        Assert.False(stillRunning.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, DataBase.GetLevel(BonusScene.Name));
        Assert.Equal(1, race.World.Preferences().GetInt(RacerManager.RacerProgressKey, 0));
        Assert.Equal("5th", race.Game.Host.UI.ReadText(RacePlaceCard.PlaceName));
        Assert.True(race.Game.Host.UI.IsActive(RacePlaceCard.VerdictName));
    }

    [Fact]
    public void A_race_frame_allocates_nothing_once_the_race_is_running()
    {
        using var race = new RaceGame();
        race.Start(bot: false);
        GameManagers.changeGameState!(GameState.Gameplay);
        // The player waits at the line while the run's ads finish loading, then runs a clear stretch of road.
        var player = race.Game.Controller.splineMove!;
        // Kept so the player can be parked at speed 0 for six seconds and then sent on at its own
        // speed.
        float speed = player.FollowSpeed;
        player.FollowSpeed = 0f;
        race.Game.Host.Seconds(6f);
        player.SetDistance(45f);
        player.FollowSpeed = speed;
        race.Game.Host.Frames(10);
        // Taken before the byte count is read, because ToArray itself allocates.
        var start = race.Manager.ais.Select(ai => ai.splineMove!.Distance).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        race.Game.Host.Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.True(race.Manager.canStart);
        // 100 frames at 60 a second are about 1.67 s, so passing 10 units takes an average of just
        // over 6 per second.
        for (int i = 0; i < start.Length; i++) Assert.True(race.Manager.ais[i].splineMove!.Distance > start[i] + 10f, "a racer stood still while measured");
    }
}

