/*
 * Covers two separate services: seeded random numbers, and the pause signal sent to behaviours.
 * Two generators with one seed are drawn from in step to show that they repeat. Pause is switched
 * on the world directly and recorded by both a behaviour and an event handler.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Core;

public class RandomAndPauseTests
{
    [Fact]
    public void Random_ranges_follow_their_bounds_and_repeat_with_the_seed()
    {
        var a = new RandomService(42);
        var b = new RandomService(42);
        bool sawTopInt = false;
        for (int i = 0; i < 2000; i++)
        {
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            Assert.InRange(n, 0, 2);
            // The upper bound is left out for integers, so 2 is the highest result of Range(0, 3),
            // and the flag proves that it is reached.
            sawTopInt |= n == 2;
            float f = a.Range(-1f, 1f);
            // The result is dropped on purpose. Each generator must make the same draws in the
            // same order, or the next integer comparison would fail.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            var p = a.InsideUnitCircle();
            b.InsideUnitCircle();
            Assert.True(p.Length() <= 1f);
        }
        Assert.True(sawTopInt);
        Assert.Equal(5, a.Range(5, 5)); // an empty range gives its lower end
        Assert.Equal(2f, a.Range(2f, 2f));
    }

    private sealed class PauseWatcher : Behaviour
    {
        public List<bool> Seen = new();
        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Application_pause_and_resume_reach_active_behaviours_once_each()
    {
        using var host = new HeadlessHost();
        var watcher = host.World.CreateObject("w").AddComponent<PauseWatcher>();
        var sleeping = host.World.CreateObject("s");
        var asleep = sleeping.AddComponent<PauseWatcher>();
        sleeping.SetActive(false);
        var events = new List<bool>();
        host.World.ApplicationPauseChanged += events.Add;
        host.Frame();
        host.World.SetApplicationPaused(true);
        // Pausing while paused is no change, so three calls give two entries, true then false.
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        Assert.Equal(new[] { true, false }, watcher.Seen);
        Assert.Equal(new[] { true, false }, events);
        // An inactive object's behaviour is passed over for both the pause and the resume.
        Assert.Empty(asleep.Seen);
    }
}
