/*
 * Pins down when tweens and delayed calls start, move, loop, pause, complete and die. Most tests
 * tween a local variable through a getter and setter, advance a known number of frames and compare
 * the value with one worked out by hand. Linear easing is chosen where a value is read midway, so
 * that it follows directly from elapsed time over duration. At the default 0.125 s per frame,
 * eight frames are one second. The physics test uses 1/60 s frames instead, to set frames and
 * fixed steps apart.
 */
using System.Numerics;
using Skitter.Engine.Tweening;
using static Skitter.Engine.Tests.Tweening.TweenScene;

namespace Skitter.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void Relative_tweens_end_at_start_plus_offset_read_when_they_start()
    {
        using var s = new TweenScene();
        s.T.Position = new Vector3(1, 2, 3);
        float value = 5f;
        s.T.TweenMove(new Vector3(0, 0, 10), 1f).AsRelative().WithEase(Ease.Linear).WithDelay(0.5f);
        // With no delay this one starts from 5 and ends at 5 - 2 = 3, well inside the 16 frames of
        // the test.
        s.Tweens.To(() => value, v => value = v, -2f, 1f).AsRelative();
        s.T.Position = new Vector3(4, 2, 3); // moved during the delay: the start is read when it ends

        s.Frames(4 + 4); // 0.5 s delay, then half the move
        Near(new Vector3(4, 2, 8), s.T.Position);
        s.Frames(8);
        Near(new Vector3(4, 2, 13), s.T.Position);
        Near(3f, value);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    /// <summary>
    /// With yoyo, an even number of plays ends back at the start, 0, and an odd number at the
    /// target, 10. With restart, each play runs forward, so the end is 10 even for two.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(4, LoopType.Yoyo, 0f)]
    [InlineData(2, LoopType.Restart, 10f)]
    public void Loops_play_the_given_number_of_times_and_yoyo_returns(int loops, LoopType type, float end)
    {
        using var s = new TweenScene();
        float value = 0f;
        int completions = 0;
        var tween = s.Tweens.To(() => value, v => value = v, 10f, 1f).WithEase(Ease.Linear).WithLoops(loops, type).OnComplete(() => completions++);

        s.Frames(10); // 1.25 s: a quarter into the second play
        // On the way back a quarter of the play has been undone, 10 - 2.5 = 7.5, while a restarted
        // play has only reached 2.5.
        Near(type == LoopType.Yoyo ? 7.5f : 2.5f, value);
        Assert.Equal(1, tween.CompletedLoops);
        s.Frames(8 * loops);
        Near(end, value);
        // The completion belongs to the whole run of loops and not to each play, so it counts 1
        // for two, three or four plays.
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        using var s = new TweenScene();
        float value = 0f;
        s.Tweens.To(() => value, v => value = v, 1f, 1f).WithEase(Ease.InQuad).WithLoops(2, LoopType.Yoyo);
        s.Frames(2);
        Near(0.0625f, value); // in-quad at 0.25
        s.Frames(8);
        // 0.75 squared is 0.5625. Easing the return afresh from the far end would give 1 - 0.0625
        // = 0.9375 instead.
        Near(0.5625f, value); // at 1.25 s the way back mirrors 0.75 s in time: in-quad at 0.75
    }

    [Theory]
    [InlineData(false, 3.75f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes(bool complete, float expected, int completions)
    {
        using var s = new TweenScene();
        float value = 0f;
        int done = 0;
        var tween = s.Tweens.To(() => value, v => value = v, 10f, 2f).WithEase(Ease.Linear).OnComplete(() => done++);
        // 0.75 s of 2 s is 0.375 of the way to 10, hence the 3.75 expected from a plain kill.
        s.Frames(6);
        tween.Kill(complete);
        // Another 2.5 s would carry a surviving tween past its end, so an unchanged value shows
        // that it really stopped.
        s.Frames(20);
        Near(expected, value);
        Assert.Equal(completions, done);
        Assert.False(tween.IsActive);
        tween.Restart(); // a killed handle is inert
        s.Frames(4);
        Near(expected, value);
    }

    [Fact]
    public void Infinite_loops_never_complete_until_killed_with_completion()
    {
        using var s = new TweenScene();
        float value = 0f;
        int done = 0;
        var tween = s.Tweens.To(() => value, v => value = v, 1f, 0.5f).WithLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        // 30 s hold 60 plays of 0.5 s, none of which may count as a completion.
        s.Frames(8 * 30);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, done);
        tween.Kill(complete: true);
        // Killing with completion puts the value at the target, 1, though a yoyo is back at 0
        // after an even number of plays.
        Near(1f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_by_id_by_target_and_all_pick_the_right_tweens()
    {
        using var s = new TweenScene();
        var other = s.World.CreateObject("Other");
        var a = s.T.TweenMove(Vector3.One, 1f).WithId("pop");
        var b = s.T.TweenScale(2f, 1f);
        var c = other.Transform.TweenMove(Vector3.One, 1f).WithId("pop");
        var d = other.Transform.TweenScale(2f, 1f);
        float f = 0;
        var e = s.Tweens.To(() => f, v => f = v, 1f, 1f).WithId(42);
        var call = s.Tweens.DelayedCall(1f, () => { });

        Assert.Equal(2, s.Tweens.Kill("po" + "p")); // equal strings, not the same instance
        Assert.False(a.IsActive);
        Assert.False(c.IsActive);
        Assert.Equal(1, s.Tweens.Kill(42));
        Assert.False(e.IsActive);

        // Only the scale tween is counted: the move on the same transform has already gone with
        // its id.
        Assert.Equal(1, s.T.KillTweens());
        Assert.False(b.IsActive);
        Assert.True(d.IsActive);

        // A delayed call counts as a tween here, so the two left are the other object's scale and
        // the call.
        Assert.Equal(2, s.Tweens.KillAll());
        Assert.False(d.IsActive);
        Assert.False(call.IsActive);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_scene_object_as_target_takes_its_transform_and_component_tweens()
    {
        using var s = new TweenScene();
        var renderer = s.Box.AddComponent<Skitter.Engine.Rendering.MeshRenderer>();
        var move = s.T.TweenMove(Vector3.One, 1f);
        var colour = renderer.TweenColor(Skitter.Engine.Core.Color.Red, 1f);
        var unrelated = s.World.CreateObject("Other").Transform.TweenMove(Vector3.One, 1f);
        // The target given is the scene object, while the tweens were started on its transform and
        // on its renderer. Both are found through their owner, and the other object's tween is
        // left alone.
        Assert.Equal(2, s.Tweens.KillTarget(s.Box));
        Assert.False(move.IsActive);
        Assert.False(colour.IsActive);
        Assert.True(unrelated.IsActive);
    }

    [Fact]
    public void Real_time_tweens_and_calls_run_at_time_scale_zero_while_scaled_ones_freeze()
    {
        using var s = new TweenScene();
        float real = 0f, scaled = 0f;
        bool realCall = false, scaledCall = false;
        s.Tweens.To(() => real, v => real = v, 1f, 1f).WithEase(Ease.Linear).IgnoreTimeScale();
        s.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).WithEase(Ease.Linear);
        s.Tweens.DelayedCall(0.5f, () => realCall = true, realTime: true);
        s.Tweens.DelayedCall(0.5f, () => scaledCall = true);
        s.World.Clock.TimeScale = 0f;

        s.Frames(4);
        Near(0.5f, real);
        // Compared without tolerance: at time scale zero the value must not creep at all.
        Assert.Equal(0f, scaled);
        Assert.True(realCall);
        Assert.False(scaledCall);

        s.World.Clock.TimeScale = 1f;
        s.Frames(4);
        Near(1f, real);
        // Scaled time begins to count only now, so four frames give 0.5, and the scaled call falls
        // due on the last of them.
        Near(0.5f, scaled);
        Assert.True(scaledCall);
    }

    [Fact]
    public void Physics_step_tweens_advance_by_the_fixed_step_only_when_steps_run()
    {
        using var s = new TweenScene(frameTime: 1f / 60f);
        float stepped = 0f, unscaledStepped = 0f;
        int steps = 0;
        bool alwaysInStep = true;
        var tween = s.Tweens.To(() => stepped, v => stepped = v, 1f, 0.2f).WithEase(Ease.Linear).OnPhysicsStep()
            .OnUpdate(() => { steps++; alwaysInStep &= s.World.Clock.InFixedStep; });
        s.Tweens.To(() => unscaledStepped, v => unscaledStepped = v, 1f, 0.2f).WithEase(Ease.Linear).OnPhysicsStep().IgnoreTimeScale();
        Assert.True(tween.UsesPhysicsStep);

        s.Frames(6); // 0.1 s of frames = 5 physics steps of 0.02 s
        Assert.Equal(5, steps);
        Near(0.5f, stepped, 1e-3f);
        Near(0.5f, unscaledStepped, 1e-3f);

        s.World.Clock.TimeScale = 0f; // no physics steps, so neither moves
        // Half a second of frames is far more than the 0.1 s still to play, so any movement would
        // be seen. Ignoring the time scale doesn't help the second tween, as it is driven by steps
        // and none run.
        s.Frames(30);
        Near(0.5f, stepped, 1e-3f);
        Near(0.5f, unscaledStepped, 1e-3f);

        s.World.Clock.TimeScale = 1f;
        // Thirteen unfrozen frames make about 0.217 s, which holds ten steps of 0.02 s. The
        // seventh frame leaves room for rounding, and an eleventh step would need 0.22 s.
        s.Frames(7);
        Near(1f, stepped);
        Near(1f, unscaledStepped);
        Assert.Equal(10, steps);
        Assert.True(alwaysInStep);
    }

    [Fact]
    public void Pause_play_restart_and_rewind_control_a_kept_tween()
    {
        using var s = new TweenScene();
        float value = 0f;
        var tween = s.Tweens.To(() => value, v => value = v, 8f, 1f).WithEase(Ease.Linear).WithDelay(0.25f).KeepWhenComplete();
        s.Frames(4); // 0.25 s delay, then 0.25 s of play
        Near(2f, value);
        tween.Pause();
        s.Frames(4);
        Near(2f, value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        // Exactly the 0.75 s left of the play, since the paused frames did not count.
        s.Frames(6);
        Near(8f, value);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive); // kept for restarting
        tween.Play(); // a complete tween stays complete
        Assert.False(tween.IsPlaying);

        tween.Restart();
        // Checked before any frame runs: Restart writes the start value at once.
        Near(0f, value);
        s.Frames(4); // the delay runs again
        Near(2f, value);
        tween.Rewind();
        Near(0f, value);
        // Rewind also returns to the start but leaves the tween stopped, so a full second changes
        // nothing until Play.
        s.Frames(8);
        Near(0f, value);
        tween.Play();
        // The delay is served again after a rewind: two frames of waiting, then one of play, 8 ×
        // 0.125 = 1.
        s.Frames(3);
        Near(1f, value);
    }

    /// <summary>
    /// The first three rows are refused by TweenMove before WithDelay is reached. The last has a
    /// good duration, so the exception comes from WithDelay and names its own parameter.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, "duration")]
    [InlineData(float.NaN, 0f, "duration")]
    [InlineData(float.PositiveInfinity, 0f, "duration")]
    [InlineData(1f, -0.5f, "seconds")]
    public void Bad_durations_and_delays_are_refused_with_the_value_and_the_tween_named(float duration, float delay, string param)
    {
        using var s = new TweenScene();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.T.TweenMove(Vector3.One, duration).WithDelay(delay));
        Assert.Equal(param, e.ParamName);
        Assert.Contains("move 'Box'", e.Message);
        Assert.Contains((param == "duration" ? duration : delay).ToString(), e.Message);
    }

    [Fact]
    public void Bad_delayed_call_waits_and_loop_counts_are_refused()
    {
        using var s = new TweenScene();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.Tweens.DelayedCall(-2f, () => { }));
        Assert.Contains("-2", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.T.TweenJump(Vector3.One, 1f, 0, 1f));
        // -1 is accepted elsewhere as endless looping, so the refusal has to begin below it.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.T.TweenScale(1f, 1f).WithLoops(-3));
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_tweens_go_on()
    {
        using var s = new TweenScene();
        float a = 0f, b = 0f;
        s.Tweens.To(() => a, v => a = v, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("update boom")).OnComplete(() => throw new InvalidOperationException("done boom"));
        s.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 1f);
        s.Tweens.To(() => b, v => b = v, 1f, 1f);
        s.Frames(8);
        // The update callback threw on all four frames, yet the value still arrived: only an
        // exception from the setter ends a tween early.
        Near(1f, a);
        Near(1f, b);
        Assert.Equal(4 + 1 + 1, s.World.ErrorCount); // four updates, one completion, one setter (then that tween is dropped)
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void Delayed_calls_fire_once_and_a_killed_one_never_fires()
    {
        using var s = new TweenScene();
        int fired = 0, killed = 0;
        s.Tweens.DelayedCall(0.5f, () => fired++);
        var cancel = s.Tweens.DelayedCall(0.5f, () => killed++);
        // 0.375 s is short of the 0.5 s wait, so the kill below comes while the call is still
        // pending.
        s.Frames(3);
        Assert.Equal(0, fired);
        cancel.Kill();
        s.Frames(10);
        Assert.Equal(1, fired);
        Assert.Equal(0, killed);
    }
}
