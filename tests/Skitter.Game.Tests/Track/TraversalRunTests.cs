/*
 * Sends the spider over a wall run, a trampoline, a side road and a chasm, and checks that it ends
 * up running normally on the road again. The tests start play, wait on a distance, the follower's
 * path or its enabled flag to catch the spider on the obstacle, and then wait again for the
 * return. The spider normally hangs under the follower, so its local position and rotation are
 * offsets from the road: a height near zero and an angle near zero mean it is back in its running
 * pose. Objects that change during the run, such as the path, are fetched before play for
 * comparison.
 */
using System.Numerics;
using Character_Systems.Jump_System;
using Character_Systems.Junction_System;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Skitter.Game.Tests.Track;

public class TraversalRunTests
{
    /// <summary>
    /// Read from the first entry of the game's own speed sheet, so the expected speed follows the
    /// tuning data.
    /// </summary>
    private static float RunSpeed(TrackRun run) => Skitter.Content.Prefabs.Player.SpiderSheets.Speeds(run.Game.World).speedSheet[0];

    [Fact]
    public void A_wall_run_carries_the_spider_along_the_wall_at_its_own_speed_and_back_onto_the_road_at_the_speed_it_had()
    {
        using var run = new TrackRun("{ \"kind\": \"ClimbWall\", \"at\": 25, \"length\": 20 }");
        run.Play();
        var root = run.Player.Transform;
        var runner = run.Player.spiderBehaviours[0]!;
        // The wall piece starts at 25 m and is 20 m long, so 33 m is well onto it; the extra 0.6 s
        // lets the move onto the wall settle.
        Assert.True(run.RunTo(33f));
        run.Game.Host.Seconds(0.6f);
        Assert.Equal(10f, run.Player.splineMove!.FollowSpeed);
        Assert.False(runner.CanControl);
        Assert.True(run.Player.Rigidbody!.IsKinematic);
        Assert.True(root.LocalPosition.X < -2f && root.LocalPosition.Y > 1f, $"the spider is at {root.LocalPosition}, not on the wall");
        Assert.InRange(root.LocalPosition.Z, -0.8f, 0.8f); // it came down on its own place on the road
        Assert.Equal(10f, MathEx.Angle(Quaternion.Identity, root.LocalRotation), 0.5f);
        // Upsets the speed on purpose: the exit must bring back the speed recorded earlier, so
        // neither 25 nor the wall's 10 may remain afterwards.
        run.Player.splineMove!.FollowSpeed = 25f; // a booster on the wall

        // The wall ends around 45 m, so by 52 m plus 0.6 s the spider should have settled on the
        // road.
        Assert.True(run.RunTo(52f));
        run.Game.Host.Seconds(0.6f);
        Assert.Equal(RunSpeed(run), run.Player.splineMove!.FollowSpeed);
        Assert.True(runner.CanControl);
        Assert.False(run.Player.Rigidbody!.IsKinematic);
        Assert.Equal(0f, root.LocalPosition.Y, 0.05f);
        Assert.InRange(root.LocalPosition.Z, -0.8f, 0.8f);
        Assert.True(MathEx.Angle(Quaternion.Identity, root.LocalRotation) < 0.5f);
        // The first child carries a rotation of its own, so it is checked apart from the root.
        Assert.True(MathEx.Angle(Quaternion.Identity, root.GetChild(0).LocalRotation) < 0.5f);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }

    [Fact]
    public void A_trampoline_throws_the_spider_over_a_hurdle_with_a_shake_and_it_lands_on_its_place_on_the_road()
    {
        using var run = new TrackRun("{ \"kind\": \"Trampoline\", \"at\": 25, \"x\": 0 }, { \"kind\": \"Hurdle\", \"at\": 30, \"x\": 0 }");
        run.Play();
        var root = run.Player.Transform;
        var track = RefrenceManager.Instance.cameraSateController!.vCamGamePlay!;
        float highest = 0f;
        bool shook = false;
        // The condition doubles as a probe: every time it is evaluated it updates the greatest
        // height and notes any shake, since both are over by the time 45 m is reached.
        Assert.True(run.Game.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, root.LocalPosition.Y);
            shook |= track.Noise != null;
            return run.Distance >= 45f;
        }, 20f));
        Assert.True(shook);
        Assert.True(highest > 2.5f, $"the spider rose only {highest} m");
        // The hurdle stands five metres after the trampoline in the same lane, so zero fails means
        // the throw carried the spider over it.
        Assert.Equal(0, run.Fails);
        Assert.Equal(0f, root.LocalPosition.Y, 0.05f);
        Assert.InRange(root.LocalPosition.Z, -0.8f, 0.8f);
        Assert.False(run.Player.Rigidbody!.IsKinematic);
    }

    [Fact]
    public void A_junction_takes_the_follower_round_the_side_road_in_a_narrow_lane_and_back_onto_the_track()
    {
        using var run = new TrackRun("{ \"kind\": \"Junction\", \"at\": 25, \"x\": 1, \"length\": 40 }");
        // Kept before play, because the follower's Path is swapped for the side road and must
        // later be this same object again.
        var main = run.Player.splineMove!.Path!;
        var side = run.Game.World.Find("Side Road")!.GetComponent<SplinePathComponent>()!;
        // The same range object is read throughout, so it shows the junction narrowing max to 0.5
        // and later widening it to 2.5.
        var range = run.Player.spiderBehaviours[0]!.movementRange;
        run.Play();
        Assert.True(run.Game.Host.RunUntil(() => run.Player.splineMove!.Path == side, 10f));
        Assert.Equal(0.5f, range.min);
        Assert.Equal(0.5f, range.max);
        Assert.Equal(10f, run.Player.splineMove!.FollowSpeed);
        Assert.Same(run.Player.splineMove!.Transform, run.Player.Transform.Parent);
        run.Game.Host.Seconds(1.5f);
        // The lane is centred on range.from, with half a unit allowed to each side.
        Assert.InRange(run.Player.Transform.LocalPosition.X, range.from - 0.5f, range.from + 0.5f);
        // Out beside the road, round the pond.
        Assert.True(Vector3.Distance(main.EvaluatePosition(main.Project(run.Player.Transform.Position)), run.Player.Transform.Position) > 4f);

        Assert.True(run.Game.Host.RunUntil(() => run.Player.splineMove!.Path == main, 10f));
        Assert.Equal(2.5f, range.max);
        Assert.Equal(RunSpeed(run), run.Player.splineMove!.FollowSpeed);
        // The junction starts at 25 m and is 40 m long, so the follower should rejoin near 65 m,
        // not at the place where it left.
        Assert.True(run.Distance > 60f && run.Distance < 70f, $"back on the track at {run.Distance} m");
        Assert.True(MathEx.Angle(Quaternion.Identity, run.Player.Transform.LocalRotation) < 0.5f, "the spider no longer faces along the road");
        Assert.Equal(0, run.Fails);
    }

    [Fact]
    public void A_chasm_is_leapt_in_a_two_second_arc_off_the_follower_and_the_spider_runs_on_past_it()
    {
        using var run = new TrackRun("{ \"kind\": \"JumpGap\", \"at\": 25, \"length\": 8 }");
        var follower = run.Player.splineMove!;
        var handler = run.Player.GetComponent<JumpHandler>()!;
        run.Play();
        // The follower is switched off for the length of the leap, so its Enabled flag marks
        // take-off here and landing below.
        Assert.True(run.Game.Host.RunUntil(() => !follower.Enabled, 10f));
        double leftAt = run.Game.World.Clock.Time;
        // In the air the spider has no parent, so it moves free of the follower until it is
        // attached again on landing.
        Assert.Null(run.Player.Transform.Parent);
        Assert.True(run.Game.Host.RunUntil(() => follower.Enabled, 4f));
        Assert.Equal(2.0, run.Game.World.Clock.Time - leftAt, 0.1);
        Assert.Same(follower.Transform, run.Player.Transform.Parent);
        // The far edge of the gap lies at 25 + 8 = 33 m.
        Assert.True(run.Distance > 25f + 8f, $"landed at {run.Distance} m");
        Assert.True(handler.leanConstraintLp!.Enabled);
        Assert.True(MathEx.Angle(Quaternion.Identity, run.Player.Transform.LocalRotation) < 0.5f, "the spider no longer faces along the road");
        // The sideways limit is worked out from the road's width on landing; a width of 5, for
        // example, gives a Max of 2.
        Assert.Equal(follower.Path!.GetComponent<TrackMesh>()!.Width / 2.5f, handler.leanConstraintLp.Max, 0.01f);
        Assert.Contains(run.Game.Log.Lines, l => l.Message.StartsWith("original width is ", StringComparison.Ordinal));
        float at = run.Distance;
        run.Game.Host.Seconds(1f);
        // One second at run speed should add just that distance, which shows the follower is
        // moving at full speed again and not merely enabled.
        Assert.Equal(at + RunSpeed(run), run.Distance, 0.5f);
        Assert.Equal(0, run.Fails);
    }
}
