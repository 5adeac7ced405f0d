/*
 * Checks the sword ring: where its swords stand, how it grows, shrinks, spins and hides, and what
 * it costs in memory. Most tests drive the handler of a SwordStage, which passes changes on to the
 * generator, and then compare the sword count, the generator's list and the pool. AssertEvenRing
 * holds the expected geometry and suits a ring that has not turned yet. The later tests cover the
 * separate city ring and the kill bursts.
 */
using System.Numerics;
using Skitter.Content.Prefabs.Swords;
using Skitter.Engine.Core;
using Skitter.Engine.Pooling;
using Skitter.Engine.Resources;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Swords;

/// <summary>
/// xUnit does not run tests of one collection side by side, which keeps this class apart from the
/// others in the heap measuring collection.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class SwordRingTests
{
    /// <summary>
    /// Sword i stands at the angle 2πi/count from +x towards +z, so sword 1 of 4 with radius 2
    /// belongs at the centre plus (0, 0, 2).
    /// </summary>
    private static void AssertEvenRing(SwordStage stage, int count, float radius)
    {
        Assert.Equal(count, stage.Swords);
        Assert.Equal(count, stage.Generator.swords.Count);
        var centre = stage.Player.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var sword = stage.Generator.swords[i].Transform;
            float angle = 2f * MathF.PI * i / count;
            var expected = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Assert.True(Vector3.Distance(expected, sword.Position) < 1e-3f, $"sword {i} of {count} stands at {sword.Position}, not {expected}");
            var inward = Vector3.Normalize(centre - sword.Position);
            // A dot product above 0.999 allows about 2.5 degrees of error.
            Assert.True(Vector3.Dot(inward, sword.Forward) > 0.999f, $"sword {i} of {count} faces {sword.Forward}, not the centre");
            // Spinning and hiding act on the container, so a sword outside it would be left
            // behind.
            Assert.Same(stage.Container, sword.Parent);
        }
    }

    [Fact]
    public void The_starting_ring_stands_at_even_steps_on_a_circle_round_the_player_first_on_its_right_each_facing_it()
    {
        using var stage = new SwordStage(radius: 2f, numSwords: 8);
        stage.Generator.SpwanSwords();
        AssertEvenRing(stage, 8, 2f);
        Assert.Equal(new Vector3(2f, 0f, 0f), stage.Generator.swords[0].Transform.Position);
        // Sword 2 of 8 is a quarter turn on. The cosine there is not exactly zero in floats, hence
        // the tolerance, while sword 0 can be compared exactly.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), stage.Generator.swords[2].Transform.Position) < 1e-4f);
        Assert.NotNull(stage.Generator.swords[0].GetComponent<Sword>());

        // Anywhere on the road the ring is round the spider, in its horizontal plane.
        stage.Player.Transform.Position = new Vector3(1.5f, 0.3f, 40f);
        // The new player position has a height of 0.3 too, so the ring must follow in all three
        // axes.
        stage.Generator.AdjustSwordPositions();
        AssertEvenRing(stage, 8, 2f);
    }

    [Fact]
    public void A_lost_sword_closes_the_ring_up_and_a_gained_one_rebuilds_it_evenly_one_at_a_time()
    {
        using var stage = new SwordStage(radius: 2f);
        stage.Generator.GenerateSwords(5);
        Assert.Equal(0, stage.Generator.currentSword); // the count follows the ring's own steps, not a raw rebuild
        // GenerateSwords leaves the count at 0, so it is set by hand to match the five swords;
        // only then does removing one lead to 4.
        stage.Generator.currentSword = 5;
        var first = stage.Generator.swords[0];
        stage.Handler.RemoveSwords(1);
        AssertEvenRing(stage, 4, 2f);
        // The first sword is still the same object, so the loss is not taken from the front of the
        // list.
        Assert.Same(first, stage.Generator.swords[0]);

        var spawned = new List<SceneObject>();
        // A template of the test's own, whose SpawnCounter notes every spawn in the shared list,
        // reused swords included.
        var counter = new Prefab("Counted Sword", w =>
        {
            var o = w.CreateObject("Counted Sword");
            o.AddComponent<Sword>();
            o.AddComponent<SpawnCounter>().Spawned = spawned;
            return o;
        });
        stage.Generator.swordPrefab = counter;
        stage.Handler.AddSwords(3);
        AssertEvenRing(stage, 7, 2f);
        // Each added sword rebuilds the whole ring: 5, then 6, then 7 swords spawned.
        Assert.Equal(5 + 6 + 7, spawned.Count);
    }

    /// <summary>
    /// The rows remove from an empty ring, remove more than is held (3 less 10 gives 0, not -7),
    /// and remove none or a negative number, which must not add swords.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(3, 10, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(3, -2, 3)]
    public void Removing_swords_stops_at_an_empty_ring_and_a_count_of_none_changes_nothing(int held, int removed, int left)
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(held);
        stage.Handler.RemoveSwords(removed);
        stage.Handler.AddSwords(-1);
        stage.Handler.AddSwords(0);
        Assert.Equal(left, stage.Swords);
        Assert.Equal(left, stage.Generator.swords.Count);
        // The pool must agree as well: a sword dropped from the list but not handed back would
        // still count as spawned.
        Assert.Equal(left, stage.Pool.SpawnedCount);
    }

    [Fact]
    public void Without_a_sword_template_the_ring_stays_empty_and_says_so()
    {
        // Created before the stage so that it is listening when the error is logged.
        using var log = new LogRecorder();
        using var stage = new SwordStage();
        stage.Generator.swordPrefab = null;
        stage.Generator.SpwanSwords();
        stage.Handler.AddSwords(2);
        // The count must stay at 0 too, or it would claim swords that were never spawned.
        Assert.Equal(0, stage.Swords);
        Assert.Empty(stage.Generator.swords);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the sword template is not assigned"));
    }

    [Fact]
    public void The_ring_spins_from_the_home_screen_on_about_its_vertical_axis_keeping_every_sword_on_the_circle()
    {
        using var stage = new SwordStage(rotationSpeed: 90f);
        stage.Handler.AddSwords(6);
        Assert.True(stage.Handler.canRotate, "the scene's first state is home, which starts the spin");
        var before = stage.Generator.swords[0].Transform.Position;
        stage.Host.Seconds(1f);

        // A quarter turn in one second, the way +90° about y turns +z into +x.
        var after = stage.Generator.swords[0].Transform.Position;
        // A sword at (2, 0, 0) should end near (0, 0, -2).
        var expected = MathEx.Rotate(MathEx.Euler(0f, 90f, 0f), before);
        // At 90 degrees a second one frame moves a sword about 0.05 along a circle of radius 2, so
        // 0.08 forgives a single frame more or less.
        Assert.True(Vector3.Distance(expected, after) < 0.08f, $"the first sword went from {before} to {after}, not {expected}");
        for (int i = 0; i < 6; i++)
        {
            var p = stage.Generator.swords[i].Transform.Position;
            Assert.Equal(2f, new Vector2(p.X, p.Z).Length(), 3);
        }
    }

    [Fact]
    public void A_spinning_ring_allocates_nothing_per_frame_and_a_ring_that_shrinks_and_grows_reuses_its_swords()
    {
        using var stage = new SwordStage(rotationSpeed: 200f);
        stage.Handler.AddSwords(12);
        // Lets one-time allocations of the first frames happen before the measurement starts.
        stage.Host.Seconds(0.5f);
        // The counter covers the current thread alone, so work on other threads does not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Growing by 7 rebuilds the ring at every step, yet no new sword may be built: the pool
        // already owns the 12 needed at the peak, provided each rebuild hands the old ones back
        // first.
        int built = stage.Pool.BuiltCount(SwordPrefab.Prefab);
        stage.Handler.RemoveSwords(7);
        stage.Handler.AddSwords(7);
        Assert.Equal(12, stage.Swords);
        Assert.Equal(built, stage.Pool.BuiltCount(SwordPrefab.Prefab));
        Assert.Equal(12, stage.Pool.SpawnedCount);
    }

    [Fact]
    public void The_ring_is_hidden_at_the_end_point_and_when_free_play_ends_and_comes_back_three_seconds_after_the_delayed_return()
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(3);
        stage.Handler.OnEndPointReached();
        Assert.False(stage.Container.SceneObject.ActiveSelf);

        stage.Handler.StartCoroutine(stage.Handler.DelayFreePlayHome());
        // The two waits bracket the three seconds: still hidden at 2.9, back at 3.1.
        stage.Host.Seconds(2.9f);
        Assert.False(stage.Container.SceneObject.ActiveSelf);
        stage.Host.Seconds(0.2f);
        Assert.True(stage.Container.SceneObject.ActiveSelf);

        stage.Change(GameState.FreePlay);
        Assert.False(stage.Container.SceneObject.ActiveSelf);
        // Hiding only switches the container off; the swords stay counted.
        Assert.Equal(3, stage.Swords);
    }

    [Fact]
    public void A_sword_level_starts_with_its_ring_and_the_city_ring_is_built_when_the_player_walks_in_and_spins_in_place()
    {
        using var stage = new SwordStage(numSwords: 5);
        stage.World.BuildInPass(w => w.CreateObject("Level").AddComponent<ShootingSwordManager>().swordGenerator = stage.Generator);
        stage.Host.Frame();
        AssertEvenRing(stage, 5, 2f);

        var city = stage.World.CreateObject("City Ring");
        var cityContainer = stage.World.CreateObject("City Container", city.Transform);
        // Starts at 30 degrees so that the check below can tell turning on from the present angle
        // (30 + 45 = 75 after one second) from starting again at 0.
        cityContainer.Transform.Rotation = MathEx.Euler(0f, 30f, 0f);
        var generator = city.AddComponent<SwordGenerator>();
        generator.swordPrefab = SwordPrefab.Prefab;
        generator.numSwords = 4;
        generator.container = cityContainer.Transform;
        generator.player = city.Transform;
        var boss = city.AddComponent<BossSwordHandler>();
        boss.swordGenerator = generator;
        boss.swordContainer = cityContainer.Transform;
        boss.rotationSpeed = 45f;
        stage.Host.Frame();
        // Unlike the level's ring, this one must stay empty and still until the player enters.
        Assert.Equal(0, boss.totalSword);
        Assert.False(boss.canRotate);

        boss.OnFreePlayEnter();
        Assert.Equal(4, boss.totalSword);
        stage.Host.Seconds(1f);
        Assert.True(MathEx.Angle(MathEx.Euler(0f, 75f, 0f), cityContainer.Transform.LocalRotation) < 2f);
        // Removing 9 of 4 stops at 0, and the player's five swords are untouched because the two
        // handlers keep separate counts.
        boss.RemoveSwords(9);
        Assert.Equal(0, boss.totalSword);
        Assert.Equal(5, stage.Swords);
    }

    [Fact]
    public void A_sword_kill_burst_plays_with_a_pulse_and_is_gone_two_seconds_later_and_an_enemy_blade_leaves_its_burst_behind()
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(1);
        var sword = stage.Generator.swords[0].GetComponent<Sword>()!;
        var burst = sword.killParticle!;
        sword.EatParticle();
        Assert.True(burst.IsPlaying);
        Assert.Equal(1, stage.Host.Services.Haptics.Total);
        // The checks at 1.9 and 2.1 seconds bracket the burst's two-second life.
        stage.Host.Seconds(1.9f);
        Assert.True(burst.IsAlive);
        stage.Host.Seconds(0.2f);
        Assert.False(burst.IsAlive);

        var enemy = stage.World.CreateObject("Enemy Blade");
        var blade = enemy.AddComponent<EnemySword>();
        var spark = stage.World.CreateObject("Spark", enemy.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        blade.killParticle = spark.AddComponent<Skitter.Engine.Particles.ParticleEffect>();
        blade.EatParticle();
        // With no parent the spark keeps its world position (0, 0, 1) when the enemy moves to x 10
        // below.
        Assert.Null(spark.Transform.Parent);
        enemy.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(0f, 0f, 1f), spark.Transform.Position);
        Assert.Equal(2, stage.Host.Services.Haptics.Total);
    }

    /// <summary>
    /// Sits on the counted template so that the pool reports each spawn to it.
    /// </summary>
    private sealed class SpawnCounter : Behaviour, IPoolable
    {
        /// <summary>
        /// The template replaces this list with the test's own, so that all the swords write to one
        /// list.
        /// </summary>
        public List<SceneObject> Spawned = new();

        public void OnSpawned(SpawnPool pool) => Spawned.Add(SceneObject);

        public void OnDespawned(SpawnPool pool) { }
    }
}
