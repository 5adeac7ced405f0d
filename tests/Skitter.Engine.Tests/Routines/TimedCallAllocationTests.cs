/*
 * Measures that restarting timed calls every frame allocates no managed memory once the engine has
 * warmed up. Twenty boosters take turns, one boost per frame, each starting a named delayed call
 * and a next-frame call. Counters on the boosters then prove that the calls really ran.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Routines;

[Collection(HeapMeasureCollection.Name)]
public class TimedCallAllocationTests
{
    private sealed class Booster : Behaviour
    {
        public int Ends, Frames;
        /// <summary>
        /// Static delegates that receive the booster as an argument avoid a new closure for each
        /// call, which would spoil the measurement.
        /// </summary>
        private static readonly Action<object?> End = static b => ((Booster)b!).Ends++;
        private static readonly Action<object?> Next = static b => ((Booster)b!).Frames++;
        public void Boost()
        {
            StopCoroutine("boost");
            RunAfter(0.1f, End, this, "boost");
            RunNextFrame(Next, this);
        }
    }

    [Fact]
    public void Timed_calls_started_every_frame_allocate_nothing_once_the_first_have_ended()
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        var boosters = new Booster[20];
        for (int i = 0; i < boosters.Length; i++) boosters[i] = host.World.CreateObject("b" + i).AddComponent<Booster>();
        // Sixty unmeasured frames give each booster three boosts, so first-time allocations fall
        // before the count begins.
        for (int f = 0; f < 60; f++) { boosters[f % boosters.Length].Boost(); host.Frame(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++) { boosters[f % boosters.Length].Boost(); host.Frame(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        int ends = 0, frames = 0;
        foreach (var b in boosters) { ends += b.Ends; frames += b.Frames; }
        // 660 boosts were started in all; the bounds leave room for calls still waiting when the
        // loop ends.
        Assert.True(ends > 600 && frames >= 659, $"{ends} boosts ended, {frames} next-frame calls ran");
    }
}
