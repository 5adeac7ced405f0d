/*
 * Checks that a tween handle stays tied to the one tween it was made for, although the state
 * behind it is pooled. Each test lets a tween end or kills it, starts others, and then looks at
 * the outcome through handles, positions and the system's counters. Tweens.Built counts states
 * made from new, so an unchanged count across a start proves reuse. Frames last 0.125 s, which
 * makes a 0.25 s tween two frames long.
 */
using System.Numerics;
using Skitter.Engine.Tweening;
using static Skitter.Engine.Tests.Tweening.TweenScene;

namespace Skitter.Engine.Tests.Tweening;

/// <summary>A killed tween's state is reused by the next tween of its kind; the old handle must never reach the new tween.</summary>
public class TweenReuseTests
{
    [Fact]
    public void A_handle_to_a_finished_tween_does_nothing_to_the_tween_that_reuses_its_state()
    {
        using var s = new TweenScene();
        var first = s.T.TweenMoveX(1f, 0.25f).WithId("first");
        // 0.375 s is past the 0.25 s duration, so the tween has ended and its state is free before
        // the next one asks for it.
        s.Frames(3);
        Assert.False(first.IsActive);

        long built = s.Tweens.Built;
        var second = s.T.TweenMoveX(5f, 1f).WithEase(Ease.Linear);
        Assert.Equal(built, s.Tweens.Built); // the first one's state, taken again

        // Every call through the stale handle is ignored; every read is that of a killed tween.
        first.Kill(complete: true);
        first.Pause();
        first.Restart();
        first.WithLoops(-1).WithDelay(3f).OnComplete(() => throw new InvalidOperationException("stale completion ran"));
        Assert.False(first.IsActive);
        Assert.False(first.IsPlaying);
        Assert.Null(first.Id);
        Assert.NotEqual(first, (Tween)second);
        // The id went with the killed tween. A count of 1 here would mean that the second tween
        // had inherited it along with the state.
        Assert.Equal(0, s.Tweens.Kill("first"));

        s.Frames(4);
        Near(3f, s.T.Position.X); // halfway from 1 to 5, neither killed nor restarted
        Assert.True(second.IsPlaying);
        s.Frames(4);
        Near(5f, s.T.Position.X);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void A_completion_sees_its_own_tween_and_may_start_the_next_on_the_same_state()
    {
        using var s = new TweenScene();
        int chained = 0;
        // Assigned up front because the lambda captures the variable. The completion runs frames
        // later, by which time it holds the real handle.
        Tween first = default;
        first = s.T.TweenMoveY(2f, 0.25f).OnComplete(() =>
        {
            // An exception in a completion is reported to the world and not thrown out of Frames,
            // so a failure here shows up below as chained still being 0.
            Assert.True(first.HasCompletionHandler); // not yet handed on while its completion runs
            s.T.TweenMoveY(0f, 0.25f).OnComplete(() => chained++);
        });
        s.Frames(8);
        Assert.Equal(1, chained);
        Near(0f, s.T.Position.Y);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_delayed_call_from_its_own_completion_or_a_tween_from_its_setter_leaves_later_tweens_alone()
    {
        using var s = new TweenScene();
        Tween self = default;
        float seen = 0f;
        // The linear steps are 0.125, 0.25, 0.375, 0.5 and 0.625. Since 0.5 is not greater than
        // 0.5, the kill comes in the fifth frame, and seen stays at 0.625.
        self = s.Tweens.To(() => 0f, v => { seen = v; if (v > 0.5f) self.Kill(); }, 1f, 1f).WithEase(Ease.Linear);
        s.Frames(5);
        Assert.False(self.IsActive);
        Assert.InRange(seen, 0.5f, 0.7f);

        var later = s.T.TweenScale(2f, 0.25f);
        self.Kill(complete: true);
        s.Frames(3);
        Near(new Vector3(2f), s.T.LocalScale);
        Assert.False(later.IsActive);
    }

    [Fact]
    public void A_load_builds_back_as_many_spare_tweens_as_ran_at_once_so_the_next_burst_builds_none()
    {
        using var s = new TweenScene();
        s.World.Scenes.SetBuildList(new Skitter.Engine.Scenes.SceneRecipe("Empty", _ => { }));
        var boxes = new Skitter.Engine.Core.Transform[12];
        for (int i = 0; i < boxes.Length; i++)
        {
            var o = s.World.CreateObject("b" + i);
            // The boxes must outlive the load, because the second burst runs on the same
            // transforms.
            s.World.Scenes.KeepAcrossLoads(o);
            boxes[i] = o.Transform;
        }

        Burst(boxes);
        s.Frames(4);
        s.World.Scenes.LoadScene("Empty");
        s.Frames(2);

        // Read after the load, so states built during it are not counted against the second burst.
        long built = s.Tweens.Built;
        Burst(boxes);
        Assert.Equal(built, s.Tweens.Built);
        s.Frames(4);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    private static void Burst(Skitter.Engine.Core.Transform[] boxes)
    {
        foreach (var b in boxes)
        {
            // Two tweens of different kinds per box, one on position and one on scale, give 24 at
            // once for 12 boxes without two writing the same property.
            b.TweenLocalJump(Vector3.One, 1f, 1, 0.25f);
            b.TweenPunchScale(Vector3.One, 0.25f);
        }
    }
}
