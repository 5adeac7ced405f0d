using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Core;

/// <summary>A search for a type answers from what the world holds right now, however often the answer was asked before.</summary>
public class SceneSearchTests
{
    private interface IMarked { }
    private class Spawner : Behaviour, IMarked { }
    private sealed class BossSpawner : Spawner { }

    [Fact]
    public void A_search_or_a_count_that_found_nothing_finds_what_is_added_later_and_forgets_what_is_destroyed()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        w.CreateObject("Road").AddComponent<RoadTile>();
        Assert.Null(w.FindObjectOfType<Spawner>());
        Assert.Null(w.FindObjectOfType<IMarked>());
        Assert.Empty(w.FindObjectsOfType<Spawner>());
        Assert.Equal(0, w.CountObjectsOfType<Spawner>());

        // A subclass counts for its base type and its interfaces; an inactive one only when asked for.
        var first = w.CreateObject("Level").AddComponent<BossSpawner>();
        Assert.Same(first, w.FindObjectOfType<Spawner>());
        Assert.Same(first, w.FindObjectOfType<IMarked>());
        first.SceneObject.SetActive(false);
        Assert.Null(w.FindObjectOfType<Spawner>());
        Assert.Same(first, w.FindObjectOfType<Spawner>(includeInactive: true));
        // The count is of every one held, active or not, by base type and interface too.
        w.CreateObject("Spare").AddComponent<Spawner>();
        Assert.Equal(2, w.CountObjectsOfType<Spawner>());
        Assert.Equal(2, w.CountObjectsOfType<IMarked>());
        Assert.Equal(1, w.CountObjectsOfType<BossSpawner>());
        Assert.Equal(w.FindObjectsOfType<IMarked>(includeInactive: true).Count, w.CountObjectsOfType<IMarked>());
        w.Destroy(w.Find("Spare"));
        host.Frame();

        // Replaced: the old one goes at the end of the frame, the new one is what a search sees.
        w.Destroy(first.SceneObject);
        var second = w.CreateObject("Next level").AddComponent<Spawner>();
        host.Frame();
        Assert.Same(second, w.FindObjectOfType<Spawner>());
        Assert.Single(w.FindObjectsOfType<IMarked>(includeInactive: true));
        Assert.Equal(1, w.CountObjectsOfType<IMarked>());

        // Only the component removed, its object kept: gone for searches too.
        w.Destroy(second);
        host.Frame();
        Assert.Null(w.FindObjectOfType<Spawner>(includeInactive: true));
        Assert.Equal(0, w.CountObjectsOfType<Spawner>());
        Assert.NotNull(w.Find("Next level"));
        second.SceneObject.AddComponent<BossSpawner>();
        Assert.NotNull(w.FindObjectOfType<IMarked>());
    }

    private sealed class RoadTile : Behaviour { }
}
