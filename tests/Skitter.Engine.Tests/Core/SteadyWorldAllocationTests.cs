/*
 * Builds a world with a thousand moving trigger colliders, a thousand looping tweens and a
 * thousand endless routines, then measures the bytes allocated over 600 frames. Warm-up frames
 * come first so that growth to working size is not counted. The closing checks prove that the load
 * was really running, since an idle world would pass as well.
 */
using System.Collections;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;

namespace Skitter.Engine.Tests.Core;

/// <summary>The steady frame of a busy world must not touch the managed heap.</summary>
[Collection(HeapMeasureCollection.Name)]
public class SteadyWorldAllocationTests
{
    private sealed class Mover : Behaviour
    {
        public float Phase;
        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            // Sweeps x between -20 and 20 with a phase of its own, so the colliders keep passing
            // one another and the overlaps change.
            Transform.LocalPosition = new Vector3(MathF.Sin((float)World.Clock.Time + Phase) * 20f, p.Y, p.Z);
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// One shared wait serves all the timed routines; a new one at each yield would itself
        /// allocate.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        public IEnumerator Every(bool timed)
        {
            while (true)
            {
                Ticks++;
                yield return timed ? Short : null;
            }
        }
    }

    [Fact]
    public void A_thousand_moving_colliders_tweens_and_routines_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost(seed: 5);
        var w = host.World;
        var ticker = w.CreateObject("routines").AddComponent<Ticker>();
        for (int i = 0; i < 1000; i++)
        {
            var o = w.CreateObject("c" + i);
            // Lays out 25 rows of 40, so object 41 starts at (1, 0, 2). Neighbours are 1 apart and
            // 1.2 wide, so they begin by overlapping.
            o.Transform.Position = new Vector3(i % 40, 0, i / 40 * 2f);
            var col = o.AddComponent<SphereCollider>();
            col.Radius = 0.6f;
            col.IsTrigger = true;
            if (i % 2 == 0) o.AddComponent<PhysicsBody>().IsKinematic = true;
            o.AddComponent<Mover>().Phase = i * 0.1f;

            var t = w.CreateObject("t" + i).Transform;
            // Durations run from 0.4 to 0.8 seconds, so the tweens turn round at different frames,
            // and endless loops keep them all active to the end.
            t.TweenMove(new Vector3(i % 13, 2, i % 7), 0.4f + (i % 5) * 0.1f).WithLoops(-1, LoopType.Yoyo);

            // Even routines resume every frame and odd ones after 0.05 seconds, so both kinds of
            // wait are measured.
            ticker.StartCoroutine(ticker.Every(timed: i % 2 == 1));
        }
        host.Frames(120); // warm-up: pools, lists and caches reach their working size
        // The counter covers this thread alone, which is the one that steps the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(w.GetSystem<PhysicsWorld>().OverlapCount > 0, "the colliders never met, so the trigger path went untested");
        Assert.Equal(1000, w.Routines.RunningCount);
        Assert.Equal(1000, w.GetSystem<TweenSystem>().ActiveCount);
    }
}
