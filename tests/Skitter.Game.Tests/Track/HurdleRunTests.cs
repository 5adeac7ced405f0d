/*
 * Plays short hand-written levels in the real runner scene and checks what a hurdle, a saw and a
 * door do to the spider, with and without a shield. Each test builds a TrackRun from JSON pieces,
 * calls Play, lets the headless host step until a distance or state is reached, and then reads
 * component flags and the fail count. Play has to come before the waiting, because it both
 * subscribes the fail counter and taps the start button. The game state is read from the static
 * GameManagers rather than from the run object.
 */
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Track;

public class HurdleRunTests
{
    [Theory]
    [InlineData("Spikes")]
    [InlineData("Wall")]
    public void Running_into_a_hurdle_kills_the_spider_and_fails_the_level_once_with_a_shake(string type)
    {
        // Doubled braces come out as single ones in an interpolated string, so only {type} is
        // filled in and the result is one JSON piece.
        using var run = new TrackRun($"{{ \"kind\": \"Hurdle\", \"at\": 25, \"x\": 0, \"type\": \"{type}\" }}");
        var handler = run.Player.spiderHandler!;
        // Taken before the crash, so the later check looks at the very model that was running.
        var model = handler.currentInsect!;
        run.Play();
        var track = RefrenceManager.Instance.cameraSateController!.vCamGamePlay!;
        Assert.True(run.Game.Host.RunUntil(() => GameManagers.gameState == GameState.Fail, 10f), "the level never failed");
        Assert.NotNull(track.Noise); // the shake is on
        Assert.Equal(1, run.Fails);
        Assert.False(model.ActiveSelf);
        Assert.True(run.Game.Logged("Hurdle"));
        // Inactive objects are searched too, so the hurdle is found even if the crash has switched
        // it off.
        var hurdle = run.Game.World.FindObjectOfType<SpiderHurdle>(includeInactive: true)!;
        Assert.True(hurdle.isSpiderDead);
        // Two more seconds give a repeated fail time to show up, and the camera shake time to end.
        run.Game.Host.Seconds(2f);
        Assert.Equal(1, run.Fails);
        Assert.Null(track.Noise);
    }

    [Fact]
    public void A_shielded_spider_smashes_the_hurdle_and_runs_on()
    {
        using var run = new TrackRun("{ \"kind\": \"Hurdle\", \"at\": 25, \"x\": 0 }");
        var hurdle = run.Game.World.FindObjectOfType<SpiderHurdle>()!;
        run.Play();
        hurdle.ActivateShield();
        // RunTo also returns true when the follower is gone, so the game state and fail count
        // below are what prove the spider survived.
        Assert.True(run.RunTo(40f));
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.False(hurdle.SceneObject.ActiveSelf);
        Assert.True(run.Player.spiderHandler!.shieldParticle!.ActiveSelf);
        Assert.True(run.Player.spiderHandler!.currentInsect!.ActiveSelf);
        Assert.Equal(0, run.Fails);
    }

    [Theory]
    [InlineData("{ \"kind\": \"Hurdle\", \"at\": 25, \"x\": 0 }")]
    [InlineData("{ \"kind\": \"Saw\", \"at\": 25, \"x\": 0, \"type\": \"Fixed\" }")]
    public void The_same_run_under_the_shield_booster_passes_and_the_shields_end_reaches_every_hurdle_still_standing(string piece)
    {
        // A second hurdle in the far lane stays up and hears the shield come and go.
        using var run = new TrackRun(piece + ", { \"kind\": \"Hurdle\", \"at\": 32, \"x\": -2 }");
        run.Play();
        // The marker's number counts pieces of all kinds from zero, so the far hurdle is "Hurdle
        // 1" whether a hurdle or a saw stands before it.
        var bystander = run.Game.World.FindObjectsOfType<SpiderHurdle>().Find(h => Under(h.Transform, "Hurdle 1"))!; // the second piece's marker
        var shield = run.Game.World.FindObjectOfType<ShieldBoost>()!;
        shield.ApplyBooster();
        Assert.True(bystander.isShield);
        Assert.True(run.RunTo(40f));
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.Equal(0, run.Fails);

        // Part of the shield's time was already used on the way to 40 m, so a full boosterTime
        // plus half a second from here is certainly past its end.
        run.Game.Host.Seconds(shield.boosterTime + 0.5f);
        Assert.False(bystander.isShield);
    }

    [Fact]
    public void A_spider_steering_past_a_one_lane_hurdle_is_untouched()
    {
        // No steering input is sent; the hurdle itself is set aside at x -2, off the line where
        // the pieces at x 0 are hit.
        using var run = new TrackRun("{ \"kind\": \"Hurdle\", \"at\": 25, \"x\": -2 }");
        run.Play();
        Assert.True(run.RunTo(40f));
        Assert.Equal(0, run.Fails);
    }

    [Fact]
    public void A_saw_throws_the_spider_off_stops_the_camera_and_fails_a_second_after_the_cut()
    {
        using var run = new TrackRun("{ \"kind\": \"Saw\", \"at\": 25, \"x\": 0, \"type\": \"Fixed\" }");
        run.Play();
        var cutter = run.Game.World.FindObjectOfType<CuttFail>()!;
        var brain = run.Game.World.FindObjectOfType<CameraBrain>()!;
        // The cut sets isSpiderDead at once while the state stays Gameplay, so the test waits on
        // the flag first and on Fail separately.
        Assert.True(run.Game.Host.RunUntil(() => cutter.isSpiderDead, 10f));
        double cutAt = run.Game.World.Clock.Time;
        // Vector3 is a value type, so this keeps the position at the cut while the spider flies
        // on.
        var thrownFrom = run.Player.Transform.LocalPosition;
        Assert.False(brain.Enabled);
        Assert.False(run.Player.Collider!.Enabled);
        Assert.False(run.Player.spiderBehaviours[0]!.CanControl);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        Assert.True(run.Game.Host.RunUntil(() => GameManagers.gameState == GameState.Fail, 3f));
        Assert.Equal(1.0, run.Game.World.Clock.Time - cutAt, 0.05);
        Assert.Equal(1, run.Fails);
        // Thrown to the side the saw's knock-off point gives, away from the road's middle.
        Assert.True(MathF.Abs(run.Player.Transform.LocalPosition.X - thrownFrom.X) > 3f);
    }

    [Fact]
    public void A_shielded_spider_passes_a_saw_untouched()
    {
        using var run = new TrackRun("{ \"kind\": \"Saw\", \"at\": 25, \"x\": 0, \"type\": \"Fixed\" }");
        run.Play();
        run.Game.World.FindObjectOfType<CuttFail>()!.ActivateShield();
        Assert.True(run.RunTo(40f));
        Assert.Equal(0, run.Fails);
        Assert.True(run.Game.World.FindObjectOfType<CameraBrain>()!.Enabled);
    }

    [Fact]
    public void A_door_swings_open_before_the_spider_reaches_it()
    {
        using var run = new TrackRun("{ \"kind\": \"Door\", \"at\": 40, \"x\": 0 }");
        var door = run.Game.World.FindObjectOfType<DoorOpen>()!;
        var hinge = door.doorAnimation!.Transform;
        run.Play();
        // Stops one metre short of the door at 40, so it must have opened on approach and not on
        // contact.
        Assert.True(run.RunTo(39f));
        Assert.False(door.boxCollider!.Enabled);
        // The angle from the identity rotation has no sign, so a swing to either side counts.
        Assert.True(MathEx.Angle(System.Numerics.Quaternion.Identity, hinge.LocalRotation) > 80f, "the door is still shut");
        Assert.Equal(0, run.Fails);
    }

    /// <summary>
    /// Climbs from t itself through its parents and compares names; it returns false once the root
    /// is passed without a match.
    /// </summary>
    private static bool Under(Transform t, string name)
    {
        for (var at = t; at != null; at = at.Parent) if (at.SceneObject.Name == name) return true;
        return false;
    }
}
