/*
 * Checks the lending rules of ObjectPooler: a fixed set of instances is built up front, GetNew
 * takes one from a last-in, first-out free stack and shows it, and Free hides it and puts it back.
 * PooledProbe is the pooled component used here, built either from the Spark prefab through the
 * Pool helper or copied from a live object. Each test needs a GameFlowScene before it builds a
 * pool, because the instances are created in that scene's world.
 */
using Korvane.Pooler;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;
using Skitter.Game.Tests.GameFlow;

namespace Skitter.Game.Tests.Feedback;

/// <summary>A pooled component that counts how often it was shown and carries a designer value.</summary>
public sealed class PooledProbe : Behaviour, IPooled<PooledProbe>
{
    /// <summary>
    /// Raised by each OnEnable, so tests compare it with an earlier reading and don't rely on its
    /// absolute value.
    /// </summary>
    public int Shown;
    public string Tint = "plain";

    public int poolID { get; set; }
    public ObjectPooler<PooledProbe>? pool { get; set; }

    protected override void OnEnable() => Shown++;
}

public class ObjectPoolerTests
{
    private static readonly Prefab Spark = new("Spark", w => w.CreateObject("Spark").AddComponent<PooledProbe>().SceneObject);

    /// <summary>
    /// Builds a pool from the Spark prefab. With no parent given, the pooler makes its own holder
    /// object, named "Sparks" after the template.
    /// </summary>
    private static ObjectPooler<PooledProbe> Pool(int count, Transform? parent = null)
    {
        var pool = new ObjectPooler<PooledProbe>();
        pool.Initialize(count, Spark, parent);
        return pool;
    }

    [Fact]
    public void Building_hides_every_instance_under_a_holder_named_after_the_template_and_lends_the_highest_index_first()
    {
        using var game = new GameFlowScene();
        var pool = Pool(3);

        Assert.Equal(3, pool.Count);
        var holder = game.World.Find("Sparks");
        Assert.NotNull(holder);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, pool.instances[i].poolID);
            Assert.Same(pool, pool.instances[i].pool);
            Assert.Same(holder!.Transform, pool.instances[i].Transform.Parent);
            Assert.False(pool.instances[i].SceneObject.ActiveSelf);
        }

        // Instances were stacked in index order, so three loans from a pool of three come out as
        // 2, 1, 0.
        var lent = new[] { pool.GetNew()!, pool.GetNew()!, pool.GetNew()! };
        Assert.Equal(new[] { 2, 1, 0 }, lent.Select(p => p.poolID));
        Assert.All(lent, p => Assert.True(p.SceneObject.ActiveInHierarchy));

        // Last freed goes out first, and is shown afresh.
        int shown = lent[1].Shown;
        pool.Free(lent[1]);
        Assert.False(lent[1].SceneObject.ActiveSelf);
        Assert.Same(lent[1], pool.GetNew());
        Assert.Equal(shown + 1, lent[1].Shown);
    }

    [Fact]
    public void An_exhausted_pool_never_grows_it_logs_and_lends_nothing_until_an_instance_comes_back()
    {
        using var game = new GameFlowScene();
        using var log = new LogRecorder();
        var pool = Pool(2);
        var a = pool.GetNew()!;
        pool.GetNew();

        // The third request on a pool of two gets null, so callers have to handle an empty result.
        Assert.Null(pool.GetNew());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("pool 'Spark' has no free instance: all 2 are out"));
        Assert.Equal(2, pool.Count);
        Assert.Equal(2, game.World.FindObjectsOfType<PooledProbe>(includeInactive: true).Count);

        pool.Free(a);
        Assert.Same(a, pool.GetNew());
    }

    [Fact]
    public void Freeing_twice_or_freeing_a_stranger_leaves_the_free_stack_honest()
    {
        using var game = new GameFlowScene();
        using var log = new LogRecorder();
        var pool = Pool(3);
        var other = Pool(1);
        var item = pool.GetNew()!;
        var stranger = other.GetNew()!;

        // One instance is out, so the first call brings the free count back to 3. If the repeat or
        // the stranger were pushed as well, the count would pass 3 and one instance could be lent
        // to two users.
        pool.Free(item);
        pool.Free(item);
        pool.Free(stranger);

        Assert.Equal(3, pool.FreeCount);
        Assert.True(log.Contains("is already free"));
        Assert.True(log.Contains("does not belong to this pool"));
        Assert.True(stranger.SceneObject.ActiveSelf);
        // Three distinct instances still come out, none twice.
        Assert.Equal(3, new[] { pool.GetNew(), pool.GetNew(), pool.GetNew() }.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_count_of_zero_or_less_leaves_the_pool_empty(int count)
    {
        using var game = new GameFlowScene();
        using var log = new LogRecorder();
        var pool = Pool(count);

        // Zero and negative counts end alike: nothing is built, and a request returns null without
        // throwing.
        Assert.Equal(0, pool.Count);
        Assert.Null(pool.GetNew());
        Assert.Empty(game.World.FindObjectsOfType<PooledProbe>(includeInactive: true));
    }

    [Fact]
    public void A_live_template_is_copied_as_it_is_now_under_the_given_parent()
    {
        using var game = new GameFlowScene();
        var template = game.World.CreateObject("Bullet").AddComponent<PooledProbe>();
        // Changed after creation, so finding "gold" on the copies shows that the component's
        // current state is copied, not its default "plain".
        template.Tint = "gold";
        var parent = game.World.CreateObject("Magazine").Transform;

        var pool = new ObjectPooler<PooledProbe>();
        pool.Initialize(4, template, parent);

        // Four children for a count of 4: the template itself is not taken into the pool, and a
        // given parent replaces the "Bullets" holder.
        Assert.Equal(4, parent.ChildCount);
        Assert.Null(game.World.Find("Bullets"));
        Assert.All(pool.instances, p => Assert.Equal("gold", p.Tint));
        Assert.DoesNotContain(template, pool.instances);
        Assert.Same(pool.instances[3], pool.GetNew());
    }
}
