/*
 * Checks what happens to running tweens when something around them goes away or is switched off.
 * Destroying a target ends its tweens without running their completion calls, deactivating it lets
 * them carry on, and disposing the world drops them. The tests keep the tween handles and read
 * their state after stepping frames.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;
using static Skitter.Engine.Tests.Tweening.TweenScene;

namespace Skitter.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    [Fact]
    public void Tweens_on_a_destroyed_target_stop_quietly_with_a_debug_line()
    {
        using var log = new LogRecorder();
        using var s = new TweenScene();
        // Set after the scene is created because the level belongs to the running world, and
        // needed because the lines expected below are at debug level.
        Log.MinimumLevel = LogLevel.Debug; // the running world's level; it goes with the world
        // An unusual name, so that the filter on the log can pick out the lines of this test.
        s.Box.Name = "DoomedCrate7731";
        var child = s.World.CreateObject("DoomedCrate7731 lid", s.T);
        var renderer = s.World.CreateObject("Sign").AddComponent<MeshRenderer>();
        int completions = 0;
        var move = s.T.TweenMove(Vector3.One, 2f).OnComplete(() => completions++);
        var childSpin = child.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 2f);
        // This tween drives plain delegates, so WithTarget is what ties its life to the box.
        var manual = s.Tweens.To(() => 0f, _ => { }, 1f, 2f).WithTarget(s.Box).WithId("DoomedCrate7731 fade");
        var colour = renderer.TweenColor(Color.Red, 2f);
        s.Frames(2);

        s.World.Destroy(s.Box);
        s.World.Destroy(renderer);
        s.Frames(1); // destroyed at the end of this frame
        // Runs the tweens once more with their targets already gone.
        s.Frames(1);

        Assert.False(move.IsActive);
        Assert.False(childSpin.IsActive);
        Assert.False(manual.IsActive);
        Assert.False(colour.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, s.World.ErrorCount);
        var mine = log.Lines.Where(l => l.Message.Contains("DoomedCrate7731") || l.Message.Contains("MeshRenderer on 'Sign'")).ToList();
        // One line per tween: the move, the child's spin, the manual fade and the renderer's
        // colour.
        Assert.Equal(4, mine.Count);
        Assert.All(mine, l => Assert.Equal(LogLevel.Debug, l.Level));
    }

    [Fact]
    public void Deactivating_an_object_does_not_stop_its_tweens()
    {
        using var s = new TweenScene();
        var move = s.T.TweenLocalMove(new Vector3(0, 0, 8), 1f).WithEase(Ease.Linear);
        s.Frames(2);
        s.Box.SetActive(false);
        s.Frames(2);
        // Two of these four frames passed while the box was inactive, and z still reached half of
        // 8.
        Near(new Vector3(0, 0, 4), s.T.LocalPosition);
        Assert.True(move.IsPlaying);
        s.Frames(4);
        Near(new Vector3(0, 0, 8), s.T.LocalPosition);
    }

    [Fact]
    public void Shutting_the_world_down_drops_every_tween()
    {
        // Disposed by hand instead of through using, because the checks come after the shutdown.
        // The tween system is kept in a local so it can still be read then.
        var s = new TweenScene();
        int fired = 0;
        s.T.TweenMove(Vector3.One, 1f).OnComplete(() => fired++);
        s.Tweens.DelayedCall(1f, () => fired++);
        var tweens = s.Tweens;
        s.Dispose();
        Assert.Equal(0, tweens.ActiveCount);
        Assert.Equal(0, fired);
    }
}
