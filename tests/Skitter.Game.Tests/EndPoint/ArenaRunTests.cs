/*
 * Plays the runner scene into its end-point arena and checks what stops the spider there. Each
 * test hands ArenaGame a small JSON arena, calls Play to start just short of the finish arch, then
 * steps the host until the game state turns Complete. Levels in the code count from zero while
 * firstLevel and the labels count from one, so level 2 reads 03. Results are read from the
 * pick-ups, the tiles, the sounds played and the spider's place along the path.
 */
using Skitter.Content.EndPoint;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Game.Tests.EndPoint;

/// <summary>The end-point arena in the runner scene: how far a spider gets depends on its level, and the level ends there.</summary>
public class ArenaRunTests
{
    [Fact]
    public void Entering_the_arena_takes_the_steering_centres_the_spider_and_it_stops_at_the_first_stronger_pickup_which_completes_the_level()
    {
        using var arena = new ArenaGame("""{ "firstLevel": 1, "count": 6, "speed": 6 }""");
        var camera = new List<string>();
        // Subscribed before Play, so that camera states entered during the run are recorded in
        // time for the check further down.
        arena.Controller.cameraStateMachine!.StateEntered += (_, s) => camera.Add(s.Name);
        int reached = 0;
        EndPointDetaction.OnEndPointReached += () => reached++;
        arena.Play(level: 2); // label 03: beats the pick-ups 01, 02 and 03

        Assert.True(arena.Game.Host.RunUntil(() => arena.Entry.Reached, 2f));
        Assert.Equal(1, reached);
        var runner = arena.Controller.spiderBehaviours[0]!;
        Assert.False(runner.CanControl);
        Assert.Equal(0f, runner.movementRange.min);
        Assert.Equal(0f, runner.movementRange.max);
        Assert.Equal(6f, arena.Controller.splineMove!.FollowSpeed);
        Assert.False(arena.Spider.levelCanvus!.ActiveSelf);
        // Centring takes time, so the lateral position is read 0.6 seconds after entry rather than
        // at once.
        arena.Game.Host.Seconds(0.6f);
        Assert.Equal(EndPointDetaction.CentreX, arena.Game.Lateral, 0.01f);
        Assert.Contains(SpiderCameraRig.EndPointCam, camera);

        Assert.True(arena.RunUntilComplete(8f));
        var pickups = arena.Stage.Pickups;
        // firstLevel 1 with count 6 gives levels 0 to 5. The level 2 spider beats 0, 1 and 2, so
        // index 3 is the first it cannot pass.
        var stopper = pickups[3];
        Assert.Equal(3, stopper.Level);
        // It stopped in front of the stronger one, touching it.
        float spiderAt = arena.Path.Project(arena.Controller.Transform.Position);
        Assert.True(spiderAt < arena.Path.Project(stopper.Transform.Position));
        Assert.Single(arena.Game.Host.Sounds.Plays("HighLevel"));
        Assert.Equal(3, arena.Game.Host.Sounds.Plays("EndPointEnemy").Count);
        // Beaten pick-ups are switched off only after flying away, so a second passes before their
        // state is read.
        arena.Game.Host.Seconds(1f);
        for (int i = 0; i < 3; i++) Assert.False(pickups[i].SceneObject.ActiveSelf, $"pick-up {i} should have flown away");
        for (int i = 3; i < pickups.Count; i++) Assert.True(pickups[i].SceneObject.ActiveSelf);
        Assert.Equal(1, DataBase.GetLevel(RunnerScene.Name));
        Assert.DoesNotContain(arena.Game.Host.Sounds.Plays("BossEat"), _ => true);
    }

    [Fact]
    public void A_spider_above_every_pickup_knocks_them_all_away_bursts_the_tiles_and_completes_at_the_far_end()
    {
        using var arena = new ArenaGame("""{ "firstLevel": 2, "count": 6, "step": 2, "breakables": 2 }""");
        arena.Play(level: 14);

        Assert.True(arena.RunUntilComplete(15f));
        Assert.Single(arena.Game.Host.Sounds.Plays("BossEat"));
        Assert.DoesNotContain(arena.Game.Host.Sounds.Plays("HighLevel"), _ => true);
        // firstLevel 2 with step 2 gives labels 2, 4 and so on to 12, held as 1, 3 and so on to
        // 11, all below the spider's 14.
        Assert.Equal(new[] { 1, 3, 5, 7, 9, 11 }, arena.Stage.Pickups.Select(p => p.Level));
        Assert.All(arena.Stage.Pickups, p => Assert.True(p.KnockedAway));
        Assert.Equal(2, arena.Stage.Tiles.Count);
        Assert.All(arena.Stage.Tiles, t => Assert.True(t.Broken));
        var end = arena.Game.World.FindObjectOfType<GameEnd>()!;
        // Measured from the last pick-up's parent, because the pick-up itself has been knocked out
        // of place by now.
        Assert.True(arena.Path.Project(arena.Controller.Transform.Position) > arena.Path.Project(arena.Stage.Pickups[^1].Transform.Parent!.Position));
        Assert.True(System.Numerics.Vector3.Distance(end.Transform.Position, arena.Controller.Transform.Position) < 2f);
    }

    [Fact]
    public void A_tile_holds_under_a_spider_too_weak_for_the_pickup_after_it_which_then_stops_it()
    {
        using var arena = new ArenaGame("""{ "firstLevel": 1, "count": 4, "breakables": 1 }""");
        arena.Play(level: 1); // beats 01 and 02, walks over the tile before 03 and stops there
        Assert.True(arena.RunUntilComplete(8f));
        Assert.Equal(new[] { 0, 1, 2, 3 }, arena.Stage.Pickups.Select(p => p.Level));
        var tile = Assert.Single(arena.Stage.Tiles);
        // The tile carries the level of the pick-up behind it, here index 2 with level 2. The
        // level 1 spider is below that, so it crosses the tile without breaking it.
        Assert.Equal(2, tile.spiderLevel);
        Assert.True(arena.Path.Project(arena.Controller.Transform.Position) > arena.Path.Project(tile.Transform.Position));
        Assert.False(tile.Broken);
        Assert.True(arena.Stage.Pickups[2].SceneObject.ActiveSelf);
    }
}
