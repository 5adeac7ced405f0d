/*
 * Checks that a WorldLocal holds a separate value for each World, although the fields themselves
 * are static and shared by the tests. Reads and writes go to the world that is current on the
 * calling thread: creating, stepping or calling MakeCurrent on a world selects it, so the order of
 * those calls decides which value is seen.
 */
using Skitter.Engine.Core;
using Xunit;

namespace Skitter.Engine.Tests.Core;

public class WorldLocalTests
{
    /// <summary>
    /// Built without a factory, so a world that has not written it reads 0; Names gets a fresh list
    /// per world from its factory.
    /// </summary>
    private static readonly WorldLocal<int> Counter = new();
    private static readonly WorldLocal<List<string>> Names = new(() => new List<string>());

    [Fact]
    public void Each_world_keeps_its_own_values_and_a_shut_down_world_takes_them_along()
    {
        var a = new World();
        Counter.Value = 3;
        Names.Value.Add("a");
        var b = new World();
        Assert.Equal(0, Counter.Value);
        Assert.Empty(Names.Value);
        Counter.Value = 7;

        // Stepping makes a current again, and it stays so after the step returns.
        a.Step(1f / 60);
        Assert.Equal(3, Counter.Value);
        Assert.Equal(new[] { "a" }, Names.Value);
        b.MakeCurrent();
        Assert.Equal(7, Counter.Value);

        b.Shutdown();
        Assert.Equal(0, Counter.Value);
        a.Shutdown();
    }

    private sealed class ClearsOnDestroy : Behaviour
    {
        /// <summary>
        /// Runs during its world's teardown, so the write must land in that world's value even if
        /// another world was current before.
        /// </summary>
        protected internal override void OnDestroy() => Counter.Value = 0;
    }

    [Fact]
    public void A_world_shutting_down_beside_a_running_one_empties_its_own_values_and_hands_the_thread_back()
    {
        var a = new World();
        a.CreateObject("owner").AddComponent<ClearsOnDestroy>();
        Counter.Value = 5;
        var b = new World();
        Counter.Value = 9;

        a.Shutdown();
        Assert.Equal(9, Counter.Value); // a's teardown cleared a's value, not b's
        b.Shutdown();
    }

    [Fact]
    public void Two_worlds_stepping_on_two_threads_never_see_each_other()
    {
        // Holds both threads until both worlds exist, so their steps overlap.
        using var start = new Barrier(2);
        int Run(int seed)
        {
            var w = new World(seed);
            start.SignalAndWait();
            // Adds the seed 2000 times, so the runs end at 2000 and 4000 unless one world's writes
            // reach the other.
            for (int i = 0; i < 2000; i++) { w.Step(1f / 60); Counter.Value += seed; }
            int result = Counter.Value;
            w.Shutdown();
            return result;
        }
        int one = 0, two = 0;
        var t1 = new Thread(() => one = Run(1));
        var t2 = new Thread(() => two = Run(2));
        t1.Start(); t2.Start();
        t1.Join(); t2.Join();
        Assert.Equal(2000, one);
        Assert.Equal(4000, two);
    }
}
