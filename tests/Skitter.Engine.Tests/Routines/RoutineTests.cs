/*
 * Pins down when coroutines run, wait, stop and fail, using a headless host whose frames the test
 * advances by hand. Each test gets a host and an owning behaviour from Make, starts iterators
 * built by Steps, and then reads the shared log to see how far each one got. Log entries have the
 * form name:n, where n is the number of waits already finished. The tests own the host and dispose
 * it through a using declaration.
 */
using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Routines;

namespace Skitter.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour { }

    /// <summary>
    /// The frame run here lets the new owner settle into the world before a test starts routines on
    /// it. The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, Host owner) Make()
    {
        var host = new HeadlessHost();
        var owner = host.World.CreateObject("owner").AddComponent<Host>();
        host.Frame();
        return (host, owner);
    }

    /// <summary>
    /// Being an iterator, it logs nothing until first advanced. It then writes name:0, and name:i+1
    /// once waits[i] is over, so n waits give n+1 entries when it runs to the end.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string name, params object?[] waits)
    {
        log.Add($"{name}:0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"{name}:{i + 1}");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_resumes_after_each_wait()
    {
        var (host, owner) = Make();
        using var _ = host;
        var log = new List<string>();
        bool flag = false;
        owner.StartCoroutine(Steps(log, "r", null, new WaitForSeconds(0.5f), new WaitUntil(() => flag), WaitForFixedUpdate.Instance));
        // The first entry is already there with no frame run, so StartCoroutine itself advances
        // the iterator to its first yield.
        Assert.Equal(new[] { "r:0" }, log);
        host.Frame();
        Assert.Equal("r:1", log[^1]);
        // 0.45 s falls short of the 0.5 s wait; the next 0.1 s brings the total to 0.55 s and
        // passes it.
        host.Seconds(0.45f);
        Assert.Equal("r:1", log[^1]);
        host.Seconds(0.1f);
        Assert.Equal("r:2", log[^1]);
        // The flag is still false, so the WaitUntil holds however many frames pass.
        host.Frames(3);
        Assert.Equal("r:2", log[^1]);
        flag = true;
        host.Frame();
        Assert.Equal("r:3", log[^1]);
        host.Frames(2);
        Assert.Equal("r:4", log[^1]);
    }

    [Fact]
    public void Routines_wait_for_nested_and_other_routines()
    {
        var (host, owner) = Make();
        using var _ = host;
        var log = new List<string>();
        var inner = owner.StartCoroutine(Steps(log, "inner", new WaitForSeconds(0.2f)));
        owner.StartCoroutine(Outer());
        IEnumerator Outer()
        {
            yield return inner;
            log.Add("after-inner");
            // Yielding an iterator runs it to its end before Outer goes on. The cast makes one
            // null wait; a bare null would be passed as the params array itself, and reading its
            // Length would fail.
            yield return Steps(log, "nested", (object?)null);
            log.Add("after-nested");
        }
        host.Seconds(0.5f);
        Assert.Equal(new[] { "inner:0", "inner:1", "after-inner", "nested:0", "nested:1", "after-nested" }, log);
        Assert.True(inner.IsDone);
    }

    [Fact]
    public void Routines_stop_by_handle_name_all_and_when_the_object_goes_inactive_but_not_when_disabled()
    {
        var (host, owner) = Make();
        using var _ = host;
        var log = new List<string>();
        var a = owner.StartCoroutine(Steps(log, "a", null, null));
        owner.StartCoroutine("b", Steps(log, "b", null, null));
        owner.StopCoroutine(a);
        owner.StopCoroutine("b");
        // Left running, both routines would have logged :1 and :2 within these frames.
        host.Frames(3);
        Assert.Equal(new[] { "a:0", "b:0" }, log);

        log.Clear();
        owner.StartCoroutine(Steps(log, "c", null, null, null));
        owner.Enabled = false; // switching the behaviour off leaves its routines running
        host.Frame();
        Assert.Equal("c:1", log[^1]);
        // Deactivating the object ends the routine for good, unlike disabling the behaviour: c
        // still had two waits left, yet logs nothing more and is no longer counted as running.
        owner.SceneObject.SetActive(false);
        host.Frames(3);
        Assert.Equal("c:1", log[^1]);
        Assert.Equal(0, host.World.Routines.RunningCount);

        // The object must be active again, because a start on an inactive one is refused. The
        // later check that d:0 is the last entry also shows that c did not resume.
        owner.SceneObject.SetActive(true);
        owner.StartCoroutine(Steps(log, "d", null, null));
        owner.StopAllCoroutines();
        host.Frames(2);
        Assert.Equal("d:0", log[^1]);
    }

    [Fact]
    public void Starting_on_a_destroyed_or_inactive_behaviour_logs_and_returns_a_finished_handle()
    {
        var (host, owner) = Make();
        using var _ = host;
        using var rec = new LogRecorder();
        owner.SceneObject.SetActive(false);
        var r1 = owner.StartCoroutine("spawn", Steps(new List<string>(), "x", (object?)null));
        Assert.True(r1.IsDone);
        Assert.True(rec.Contains("'spawn' was not started: object 'owner' is inactive"));
        owner.SceneObject.SetActive(true);
        // The frame that follows lets the destruction take effect, so the second start meets a
        // destroyed owner rather than an inactive one.
        host.World.Destroy(owner.SceneObject);
        host.Frame();
        var r2 = owner.StartCoroutine("later", Steps(new List<string>(), "y", (object?)null));
        Assert.True(r2.IsDone);
        Assert.True(rec.Contains("'later' was not started"));
        Assert.True(rec.Contains("is destroyed"));
    }

    [Fact]
    public void A_negative_wait_or_a_throwing_routine_is_reported_and_ends_only_that_routine()
    {
        var (host, owner) = Make();
        using var _ = host;
        using var rec = new LogRecorder();
        var log = new List<string>();
        var bad = owner.StartCoroutine(NegativeWait());
        var good = owner.StartCoroutine(Steps(log, "good", null, null));
        host.Frames(3);
        Assert.True(bad.IsDone);
        Assert.True(rec.Contains("cannot wait -1 s"));
        Assert.Equal("good:2", log[^1]);
        Assert.Equal(1, host.World.ErrorCount);

        // The first yield moves the bad wait into a frame, so the error arises while the world is
        // stepping its routines and not inside StartCoroutine.
        static IEnumerator NegativeWait()
        {
            yield return null;
            yield return new WaitForSeconds(-1f);
        }
    }
}
