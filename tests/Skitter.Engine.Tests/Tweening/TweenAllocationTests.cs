/*
 * Measures that bursts of short tweens stop allocating once the world's pool holds enough of them.
 * Popper starts a mix of jumps, punches, shakes, fades and delayed calls, and the test fires that
 * mix on every frame. A warm-up fills the pool, then the thread's allocation counter and the tween
 * system's Built count are compared across 300 more frames.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tests.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.Tweening;

/// <summary>Tweens and delayed calls started and finished in play take their state from the world's pool.</summary>
[Collection(HeapMeasureCollection.Name)]
public class TweenAllocationTests
{
    private sealed class Popper : Behaviour
    {
        public int Landed, Called;
        /// <summary>
        /// The callbacks are static and receive the popper as an argument. A lambda that captured
        /// this would allocate on every Pop and spoil the measurement.
        /// </summary>
        private static readonly Action<object?> Land = static p => ((Popper)p!).Landed++;
        private static readonly Action<object?> Call = static p => ((Popper)p!).Called++;
        public Image? Bar;

        // What an eaten spider, a coin or a pop-up does: a burst of short tweens ending in a call.
        public void Pop(int i)
        {
            var t = Transform;
            t.TweenLocalJump(new Vector3(i % 3, 0f, 0f), 0.5f, 1, 0.2f).OnComplete(Land, this);
            t.TweenPunchScale(new Vector3(0.2f), 0.15f);
            t.TweenShakeRotation(new Vector3(5f), 0.1f, 4);
            t.TweenMoveY(i % 2, 0.1f).WithEase(Ease.OutBack);
            t.TweenRotate(new Vector3(0f, 90f * i, 0f), 0.1f);
            Bar!.TweenFill(i % 2 == 0 ? 1f : 0f, 0.1f);
            Bar!.TweenFade(0.5f, 0.1f).WithDelay(0.05f);
            World.GetSystem<TweenSystem>().DelayedCall(0.1f, Call, this);
        }
    }

    [Fact]
    public void Tweens_and_delayed_calls_made_every_frame_allocate_nothing_once_each_kind_has_run()
    {
        using var s = new TweenScene(frameTime: 1f / 60f);
        var popper = s.Box.AddComponent<Popper>();
        var canvas = UIFactory.CreateCanvas(s.World, "hud");
        popper.Bar = UIFactory.CreateImage("bar", canvas, Vector2.Zero, new Vector2(100, 10));
        // The longest tween lasts 0.2 s, or about 12 frames, so 60 frames are enough for starting
        // and finishing tweens to balance out.
        for (int i = 0; i < 60; i++) { popper.Pop(i); s.Frames(1); }

        long built = s.Tweens.Built;
        // Counts this thread alone, so allocations on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) { popper.Pop(i); s.Frames(1); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(built, s.Tweens.Built);
        // Proves that the mix really ran, since a Pop that did nothing would also allocate
        // nothing. The counts cover all 360 pops, of which the last few are still in flight.
        Assert.True(popper.Landed > 250 && popper.Called > 250, $"{popper.Landed} jumps landed, {popper.Called} calls ran");
    }
}
