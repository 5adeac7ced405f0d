/*
 * Checks corner cases around moving along the track: an exit met too early, a stranger crossing
 * the obstacles, the wind effect, the name label, and the smoothing that pulls a character towards
 * its proxy. The first four tests run the real runner scene through TrackRun, while the last
 * builds a bare world, since it needs just one component and two transforms. Several situations
 * are forced by moving objects or calling a state change directly instead of waiting for play to
 * produce them.
 */
using System.Numerics;
using Character_Systems.Character_Movement;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

namespace Skitter.Game.Tests.Track;

public class TraversalEdgeTests
{
    [Theory]
    [InlineData("{ \"kind\": \"ClimbWall\", \"at\": 60 }", "Climb Exit")]
    [InlineData("{ \"kind\": \"Junction\", \"at\": 60 }", "Junction Exit")]
    public void An_exit_reached_before_the_speed_was_recorded_leaves_the_spider_standing(string piece, string exitName)
    {
        using var run = new TrackRun(piece);
        run.Play();
        var exit = run.Game.World.Find(exitName)!;
        // The piece stands at 60 m, far ahead, so dropping its exit onto the follower makes the
        // spider meet the exit without having passed the entry.
        exit.Transform.Position = run.Player.splineMove!.Transform.Position;
        run.Game.Host.Frames(3); // well inside the first 0.2 s of play
        Assert.Equal(0f, run.Player.splineMove!.FollowSpeed);
        run.Game.Host.Seconds(1f);
        // Still zero after a second, so nothing sets the run speed once the early exit has been
        // met.
        Assert.Equal(0f, run.Player.splineMove!.FollowSpeed);
    }

    [Fact]
    public void Something_that_is_not_the_player_passes_hurdles_and_saws_without_effect()
    {
        using var run = new TrackRun("{ \"kind\": \"Hurdle\", \"at\": 20, \"x\": 0 }, { \"kind\": \"Saw\", \"at\": 30, \"x\": 0, \"type\": \"Fixed\" }");
        run.Play();
        var hurdle = run.Game.World.FindObjectOfType<SpiderHurdle>()!;
        var cutter = run.Game.World.FindObjectOfType<CuttFail>()!;
        var stranger = run.Game.World.CreateObject("Enemy Spider");
        var body = stranger.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        stranger.AddComponent<SphereCollider>().Radius = 0.6f;
        // Starts three units before the hurdle and is tweened to three units past the saw, so the
        // one-second path crosses both; the 1.2 s wait lets it finish.
        stranger.Transform.Position = hurdle.Transform.Position - hurdle.Transform.Forward * 3f + Vector3.UnitY * 0.5f;
        stranger.Transform.TweenMove(cutter.Transform.Position + cutter.Transform.Forward * 3f + Vector3.UnitY * 0.5f, 1f).WithEase(Ease.Linear);
        run.Game.Host.Seconds(1.2f);
        Assert.True(hurdle.SceneObject.ActiveSelf);
        Assert.False(hurdle.isSpiderDead);
        Assert.False(cutter.isSpiderDead);
        Assert.Equal(0, run.Fails);
    }

    [Fact]
    public void The_speed_wind_blows_only_while_the_level_is_played()
    {
        // An empty string becomes an empty pieces list, which gives a road without obstacles.
        using var run = new TrackRun("");
        var wind = run.Game.World.FindObjectOfType<WindParticle>()!.windPartical!;
        Assert.False(wind.IsEmitting);
        run.Play();
        run.Game.Host.Frames(5);
        Assert.True(wind.IsEmitting);
        Assert.True(wind.ParticleCount > 0);
        // No frame is stepped between this call and the next check, so the wind must stop within
        // the state change itself.
        GameManagers.changeGameState!(GameState.Complete);
        Assert.False(wind.IsEmitting);
    }

    [Fact]
    public void A_name_label_turns_its_back_to_the_camera_so_its_words_read()
    {
        using var run = new TrackRun("{ \"kind\": \"ClimbWall\", \"at\": 40 }");
        run.Game.Host.Frames(2);
        var label = run.Game.World.FindObjectOfType<NameLookAt>()!.Transform;
        var camera = RefrenceManager.Instance.mainCam!.Transform;
        var away = Vector3.Normalize(label.Position - camera.Position);
        // The label's forward has to point the same way as the line from camera to label; a dot
        // product of 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(label.Forward, away) > 0.999f);
    }

    [Fact]
    public void The_character_closes_on_its_proxy_by_a_share_of_the_way_each_physics_step_and_turns_with_it()
    {
        using var host = new HeadlessHost(3, 0.02f);
        var world = host.World;
        var proxy = world.CreateObject("Red Cube");
        proxy.Transform.Position = new Vector3(10f, 0f, 0f);
        proxy.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        var holder = world.CreateObject("Character Holder");
        var follow = world.CreateObject("Follow").AddComponent<CharacterController>();
        follow.followSpeed = 5f;
        follow.rotSpeed = 2f;
        follow.redCube = proxy.Transform;
        follow.characterHolder = holder.Transform;
        host.Frame(); // first runs
        // Measured after the first frame, so the check covers one step's gain whatever that first
        // frame already moved.
        var before = holder.Transform.Position;
        float beforeTurn = MathEx.Angle(holder.Transform.Rotation, proxy.Transform.Rotation);
        host.Frame(); // one physics step of 0.02 s: a tenth of the way, a fifth of the turn
        var gained = holder.Transform.Position.X - before.X;
        // The share is followSpeed times the step, 5 × 0.02 = 0.1; from x 1, for example, the gain
        // would be 0.9.
        Assert.Equal((10f - before.X) * 0.1f, gained, 0.01f);
        Assert.Equal(beforeTurn * 0.8f, MathEx.Angle(holder.Transform.Rotation, proxy.Transform.Rotation), 1f);
        // Three seconds are about 150 steps, each leaving nine tenths of the gap, so what remains
        // is far below the 0.01 tolerance.
        host.Seconds(3f);
        Assert.Equal(10f, holder.Transform.Position.X, 0.01f);
    }
}
