/*
 * Follows one arena with a fight from the approach to the win, then reloads the runner scene to
 * see which look it wears. Shooting is gated by FightArea.canShoot, so the same tap is tried
 * before, during and after the fight. The new look depends on a saved preference, which is why it
 * survives the reload.
 */
using Skitter.Content.Scenes;
using Skitter.Engine.Splines;

namespace Skitter.Game.Tests.EndPoint;

public class FightAreaTests
{
    /// <summary>
    /// Detects a shot by its object's name in the world, so it turns false again once the shot has
    /// gone.
    /// </summary>
    private static bool Shot(ArenaGame arena) => arena.Game.World.Find("Fight Shot") != null;

    [Fact]
    public void In_a_fight_arena_taps_shoot_only_while_the_grown_spider_fights_the_round_wins_and_later_arenas_wear_the_champions_look()
    {
        using var arena = new ArenaGame("""{ "firstLevel": 1, "count": 2, "fight": true }""");
        var camera = new List<string>();
        arena.Controller.cameraStateMachine!.StateEntered += (_, s) => camera.Add(s.Name);
        var fight = arena.Game.World.FindObjectOfType<FightArea>()!;
        Assert.True(arena.Game.World.Find("Festival Look")!.ActiveSelf);
        arena.Play(level: 5);
        arena.Game.Host.Tap(270f, 500f);
        Assert.False(Shot(arena)); // not in the fight yet

        Assert.True(arena.Game.Host.RunUntil(() => fight.canShoot, 10f));
        Assert.Contains(SpiderCameraRig.Fight, camera);
        // The preference is already written when shooting opens, before the fight is won.
        Assert.Equal(1, arena.Game.Host.Preferences.GetInt(EndPointUpdater.TrackKey));
        // The spider grows over time, so its scale is read a little over a second into the fight.
        arena.Game.Host.Seconds(1.1f);
        Assert.Equal(FightArea.FightScale, arena.Controller.Transform.LocalScale.X, 3);
        Assert.Null(arena.Controller.GetComponentInParent<SplineFollower>()); // it stopped following the track
        Assert.True(fight.tap!.ActiveSelf);
        arena.Game.Host.Tap(270f, 500f);
        Assert.True(Shot(arena));
        // The tap prompt goes away with the first shot.
        Assert.False(fight.tap.ActiveSelf);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        Assert.True(arena.RunUntilComplete(6f));
        Assert.False(fight.canShoot);
        // Leaves time for the earlier shot to disappear; otherwise it would be mistaken for a new
        // one.
        arena.Game.Host.Seconds(1.5f);
        arena.Game.Host.Tap(270f, 500f);
        Assert.False(Shot(arena));

        arena.Game.World.Scenes.LoadScene(RunnerScene.Name);
        arena.Game.Host.Frames(3);
        var looks = arena.Game.World.FindObjectOfType<EndPointUpdater>()!.TrackVisual;
        Assert.Equal(new[] { false, true }, looks.Select(l => l!.ActiveSelf));
    }
}
