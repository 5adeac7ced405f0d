/*
 * Compares timed calls with ordinary coroutines on the same owner: when they fire, how they are
 * stopped and what happens when one throws. Make supplies a host with a fixed frame time, and
 * callbacks append to the owner's log, whose order shows what ran when.
 */
using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Routines;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Routines;

/// <summary>A timed call keeps an iterator's timing and lifetime (it waits once, then acts) but reuses its state.</summary>
public class TimedCallTests
{
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// The iterator counterpart of RunAfter: it waits once, then logs.
        /// </summary>
        public IEnumerator WaitThen(float seconds, string what)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add(what);
        }
    }

    private static (HeadlessHost Host, Owner Owner) Make()
    {
        // 0.125 is exact in binary floating point, so four frames add up to exactly 0.5 s and the
        // tests can name the frame in which a call is due.
        var host = new HeadlessHost(seed: 1, frameTime: 0.125f);
        var owner = host.World.CreateObject("owner").AddComponent<Owner>();
        host.Frame();
        return (host, owner);
    }

    [Fact]
    public void A_timed_call_resumes_in_the_same_frame_as_an_iterator_waiting_as_long()
    {
        var (host, owner) = Make();
        using var _ = host;
        owner.StartCoroutine(owner.WaitThen(0.5f, "iterator"));
        owner.RunAfter(0.5f, () => owner.Log.Add("call"));
        owner.RunNextFrame(static o => ((Owner)o!).Log.Add("next frame"), owner);
        Assert.Empty(owner.Log);
        host.Frame();
        Assert.Equal(new[] { "next frame" }, owner.Log);
        // Three frames make 0.375 s, so both half-second waits are still pending.
        host.Frames(2);
        Assert.Single(owner.Log);
        host.Frame(); // the fourth frame of 0.125 s
        Assert.Equal(new[] { "next frame", "iterator", "call" }, owner.Log);
    }

    [Fact]
    public void A_timed_call_stops_by_name_with_its_owner_and_is_reported_running_until_then()
    {
        var (host, owner) = Make();
        using var _ = host;
        owner.RunAfter(1f, () => owner.Log.Add("named"), "boost");
        owner.RunAfter(1f, () => owner.Log.Add("real time"), realTime: true);
        Assert.True(owner.IsCoroutineRunning("boost"));
        owner.StopCoroutine("boost");
        Assert.False(owner.IsCoroutineRunning("boost"));
        owner.SceneObject.SetActive(false); // stops the other, as it stops an iterator
        // Twelve frames cover 1.5 s of game time, longer than either one-second delay, so an empty
        // log means that both calls were cancelled and not merely late.
        host.Frames(12);
        Assert.Empty(owner.Log);
        Assert.Equal(0, host.World.Routines.RunningCount);

        owner.SceneObject.SetActive(true);
        // Started first and due in the same frame as the next call, so the entry logged by that
        // one shows that the exception did not cut the frame's work short.
        owner.RunAfter(0.25f, () => throw new InvalidOperationException("timed call failed on purpose"));
        owner.RunAfter(0.25f, () => owner.Log.Add("after a failing one"));
        host.Frames(3);
        Assert.Equal(new[] { "after a failing one" }, owner.Log);
        // NaN is refused at the call itself, before anything is scheduled.
        Assert.Throws<ArgumentOutOfRangeException>(() => owner.RunAfter(float.NaN, () => { }));
    }
}
