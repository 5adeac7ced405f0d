/*
 * Puts 10,000 looping tweens of four kinds into one world and checks that stepping them allocates
 * nothing. Half are then killed, and the test checks that the active count shrinks, the survivors
 * keep playing and frames stay free of allocation. All of them loop forever, so none ends by
 * itself and the counts depend on the kills alone.
 */
using System.Numerics;
using Skitter.Engine.Tweening;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Tweening;

[Collection(HeapMeasureCollection.Name)]
public class TweenLoadTests
{
    [Fact]
    public void Ten_thousand_live_tweens_allocate_nothing_per_frame_and_kills_compact_the_list()
    {
        using var s = new TweenScene(frameTime: 1f / 60f);
        var values = new float[2500];
        var tweens = new List<Tween>();
        for (int i = 0; i < 2500; i++)
        {
            var t = s.World.CreateObject("Swarm" + i).Transform;
            // A for loop shares one variable between its closures. Without this copy the setters
            // would all index with the final i of 2500, past the end of the array.
            int k = i;
            // Durations run from 1.0 to 1.6 s, which spreads the loop turns over different frames.
            tweens.Add(t.TweenMove(new Vector3(i, 0, 5), 1f + i % 7 * 0.1f).WithLoops(-1, LoopType.Yoyo));
            tweens.Add(t.TweenRotate(new Vector3(0, 360, 0), 2f).AsRelative().WithLoops(-1).WithEase(Ease.Linear));
            tweens.Add(t.TweenJump(new Vector3(0, 0, 3), 1f, 2, 0.5f).AsRelative().WithLoops(-1).OnPhysicsStep());
            tweens.Add(s.Tweens.Value(0f, 1f, 0.7f, v => values[k] = v).WithLoops(-1, LoopType.Yoyo).IgnoreTimeScale().OnUpdate(() => { }));
        }
        Assert.Equal(10_000, s.Tweens.ActiveCount);
        // Lets first-run costs fall outside the measured stretch.
        s.Frames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // Tweens were added in fours, so even indexes are the moves and jumps. The rotations and
        // value tweens survive, leaving gaps throughout the list.
        for (int i = 0; i < tweens.Count; i += 2) tweens[i].Kill();
        s.Frames(1);
        Assert.Equal(5_000, s.Tweens.ActiveCount);
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(tweens[1].IsPlaying && tweens[3].IsPlaying);
        Assert.All(tweens.Where((_, i) => i % 2 == 0), t => Assert.False(t.IsActive));
    }
}
