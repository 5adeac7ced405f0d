/*
 * Checks that a world's resource cache builds an entry once per type and key, drops its entries
 * when the world shuts down, and can share them with another world. Sharing works through an
 * exchange object set on both caches, which is asked before a factory runs. Build counters and
 * factories that count or throw show whether anything was built twice.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Resources;

namespace Skitter.Engine.Tests.Resources;

public class ResourceCacheTests
{
    [Fact]
    public void An_entry_is_built_once_per_type_and_key_and_goes_with_its_world()
    {
        var world = new World();
        var cache = world.Resources.Cache;
        int built = 0;
        var a = cache.GetOrAdd("plane 10", () => { built++; return Primitives.Plane(10f, 10f, 2); });
        Assert.Same(a, cache.GetOrAdd("plane 10", () => { built++; return Primitives.Plane(10f, 10f, 2); }));
        // Another type under the same key is another entry.
        cache.GetOrAdd("plane 10", () => new Material());
        // The second mesh factory did not run, so built is 1; adding 1 for the material, whose
        // factory does not count, gives the 2 builds the cache reports.
        Assert.Equal((2, 2), (built + 1, cache.Builds));
        Assert.True(cache.TryGet<Mesh>("plane 10", out var found) && ReferenceEquals(found, a));
        Assert.Throws<InvalidOperationException>(() => cache.Add("plane 10", new Mesh()));

        // Every world builds its own; a world that shuts down lets go of what it built.
        using (var other = new World()) Assert.False(other.Resources.Cache.Contains<Mesh>("plane 10"));
        world.Shutdown();
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Worlds_sharing_an_exchange_take_what_the_other_built_instead_of_building_it()
    {
        var exchange = new ResourceExchange();
        using var a = new World();
        using var b = new World();
        a.Resources.Cache.Exchange = exchange;
        b.Resources.Cache.Exchange = exchange;
        var mesh = a.Resources.Cache.GetOrAdd("plane 4", () => Primitives.Plane(4f, 4f, 1));

        // The factory throws if called, so getting the mesh back proves it came through the
        // exchange.
        Assert.Same(mesh, b.Resources.Cache.GetOrAdd<Mesh>("plane 4", () => throw new InvalidOperationException("built twice")));
        Assert.Equal((0, 1), (b.Resources.Cache.Builds, b.Resources.Cache.Taken));
        using var alone = new World();
        Assert.False(alone.Resources.Cache.TryGet<Mesh>("plane 4", out _));
    }
}
