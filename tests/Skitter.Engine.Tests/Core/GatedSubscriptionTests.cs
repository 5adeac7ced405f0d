/*
 * Raises a static event at listeners that are switched off, on and destroyed, and sums what each
 * one heard. The point values 1, 10 and 100 make every sum show which raises got through. The
 * event outlives the world, so the closing null check proves that destroying the owners removed
 * their handlers.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Core;

/// <summary>A while-enabled subscription of one handler is made once and heard only while its behaviour is enabled.</summary>
[Collection(HeapMeasureCollection.Name)]
public class GatedSubscriptionTests
{
    private static event Action<int>? Scored;

    private sealed class Listener : Behaviour
    {
        public int Heard;
        protected internal override void Awake() => SubscribeWhileEnabled<int>(h => Scored += h, h => Scored -= h, Hear);
        private void Hear(int points) => Heard += points;
    }

    [Fact]
    public void It_is_passed_over_while_disabled_dropped_on_destroy_and_switching_costs_nothing()
    {
        using var host = new HeadlessHost();
        var listeners = new Listener[10];
        for (int i = 0; i < listeners.Length; i++) listeners[i] = host.World.CreateObject("l" + i).AddComponent<Listener>();
        host.Frame();
        Scored?.Invoke(1);
        // Listener 0 misses the 10 and stays at 1 while its neighbour reaches 11. Back on, it
        // hears the 100 and reaches 101.
        listeners[0].SceneObject.SetActive(false);
        Scored?.Invoke(10);
        Assert.Equal(1, listeners[0].Heard);
        Assert.Equal(11, listeners[1].Heard);
        listeners[0].SceneObject.SetActive(true);
        Scored?.Invoke(100);
        Assert.Equal(101, listeners[0].Heard);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ten are switched off, then the same ten on, twenty times over, so each call is a real
        // change and all end active.
        for (int i = 0; i < 200; i++) listeners[i % 10].SceneObject.SetActive(i % 20 >= 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        foreach (var l in listeners) host.World.Destroy(l.SceneObject);
        host.Frame();
        Assert.Null(Scored);
    }
}
