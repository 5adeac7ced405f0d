/*
 * Follows pooled objects through their life: built or cloned, woken, spawned, parked under the
 * pool and spawned again. Fixture supplies a fresh world, a pool on an object named Swords and a
 * Sword prefab whose factory counts its runs, so Builds tells a new instance from a reused one.
 * Marker sits on the sword's child and records the calls it receives, which gives the order of
 * events. The remaining tests cover misuse, delayed returns, instances destroyed elsewhere and
 * handlers that throw.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Pooling;
using Skitter.Engine.Resources;

namespace Skitter.Engine.Tests.Pooling;

public class SpawnPoolTests
{
    /// <summary>Counts what a pooled object is told, to show the order of wake, spawn and despawn.</summary>
    private sealed class Marker : Behaviour, IPoolable
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Awake should appear once per instance however often it is reused. A second entry would
        /// mean a rebuild or a repeated wake.
        /// </summary>
        protected internal override void Awake() => Calls.Add("awake");
        public void OnSpawned(SpawnPool pool) => Calls.Add($"spawned:{pool.Name}:{SceneObject.ActiveSelf}");
        public void OnDespawned(SpawnPool pool) => Calls.Add($"despawned:{SceneObject.ActiveSelf}");
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly SpawnPool Pool;
        public readonly Prefab Sword;
        public int Builds;

        /// <summary>
        /// Host is created by its field initialiser before this body runs, so the pool can be added
        /// to its world here. Preparing the prefab builds nothing: the factory runs when the pool
        /// needs an instance, so Builds starts at 0.
        /// </summary>
        public Fixture()
        {
            Pool = Host.World.CreateObject("Swords").AddComponent(new SpawnPool());
            Sword = new Prefab("Sword", w =>
            {
                Builds++;
                var o = w.CreateObject("Sword");
                w.CreateObject("Blade", o.Transform).AddComponent(new Marker());
                return o;
            });
        }

        public World World => Host.World;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// True spawns from a prefab and false from an object already in the scene. Both overloads must
    /// meet the same expectations.
    /// </summary>
    public static TheoryData<bool> TemplateKinds => new() { true, false };

    [Theory]
    [MemberData(nameof(TemplateKinds))]
    public void SpawnPlacesTheInstanceUnderItsParentAtAWorldPositionAndRotation(bool fromPrefab)
    {
        using var f = new Fixture();
        var ring = f.World.CreateObject("Ring");
        ring.Transform.Position = new Vector3(10, 0, 0);
        // The parent is moved and turned, so position and rotation given as world values differ
        // from local ones. Passing them on as local would shift the sword by the ring's ten units
        // and add its 45°.
        ring.Transform.Rotation = MathEx.Euler(0, 45, 0);
        var live = f.World.CreateObject("Sword");
        live.SetActive(false); // a hidden scene template
        var rotation = MathEx.Euler(0, 90, 0);

        var sword = fromPrefab
            ? f.Pool.Spawn(f.Sword, new Vector3(1, 2, 3), rotation, ring.Transform)
            : f.Pool.Spawn(live, new Vector3(1, 2, 3), rotation, ring.Transform);

        Assert.Same(ring.Transform, sword.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), sword.Transform.Position) < 1e-4f);
        Assert.True(MathEx.Angle(rotation, sword.Transform.Rotation) < 0.01f);
        Assert.True(sword.ActiveInHierarchy);
        Assert.True(f.Pool.IsSpawned(sword));
        // Only the clone is switched on. The scene template must stay hidden and must not itself
        // be handed out.
        Assert.False(live.ActiveSelf);
        Assert.NotSame(live, sword);
    }

    [Fact]
    public void DespawnParksTheInstanceInactiveUnderThePoolAndTheNextSpawnReusesIt()
    {
        using var f = new Fixture();
        var first = f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity);
        var marker = first.GetComponentInChildren<Marker>()!;

        f.Pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(f.Pool.Transform, first.Transform.Parent);
        Assert.False(f.Pool.IsSpawned(first));
        Assert.Equal(1, f.Pool.ParkedCount(f.Sword));

        var again = f.Pool.Spawn(f.Sword, Vector3.One, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(1, f.Builds);
        // The second spawn adds just a spawned entry. The single awake entry and Builds at 1 show
        // that the object was kept and not made again.
        Assert.Equal(new[] { "awake", "spawned:Swords:True", "despawned:True", "spawned:Swords:True" }, marker.Calls);
    }

    [Fact]
    public void PreloadBuildsSleepingInstancesThatWakeOnTheirFirstSpawn()
    {
        using var f = new Fixture();

        f.Pool.Preload(f.Sword, 3);
        // Preloaded instances are built at once and hang under the pool, so the three counts
        // agree.
        Assert.Equal((3, 3, 3), (f.Builds, f.Pool.ParkedCount(f.Sword), f.Pool.Transform.ChildCount));
        // The lookup has to include inactive objects, because a preloaded sword is asleep. Its
        // Marker has heard nothing yet, not even Awake.
        var sleeping = f.Pool.Transform.GetChild(2).SceneObject.GetComponentInChildren<Marker>(includeInactive: true)!;
        Assert.Empty(sleeping.Calls);

        var spawned = new[] { f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity), f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity) };
        // Preload fills up to a number of parked instances and does not add that many. Two of the
        // three were spawned, one is left, so two more are built: 5 builds and 3 parked. Adding
        // three would have given 6 and 4.
        f.Pool.Preload(f.Sword, 3);

        Assert.Same(sleeping.SceneObject.Transform.Parent!.SceneObject, spawned[0]); // the last parked goes first
        Assert.Equal(new[] { "awake", "spawned:Swords:True" }, sleeping.Calls);
        Assert.Equal((5, 3), (f.Builds, f.Pool.ParkedCount(f.Sword)));
    }

    [Fact]
    public void DespawningAStrangerOrTwiceWarnsNamingItAndThePool()
    {
        using var f = new Fixture();
        using var log = new LogRecorder();
        var stranger = f.World.CreateObject("Stranger-41");
        var sword = f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity);
        f.Pool.Despawn(sword);

        f.Pool.Despawn(stranger);
        f.Pool.Despawn(sword);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("pool 'Swords'") && l.Message.Contains("'Stranger-41': it was not spawned by this pool"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("pool 'Swords'") && l.Message.Contains("'Sword': it is already despawned"));
        // A refused despawn must change nothing: the stranger stays active, and the sword returned
        // twice is parked once. Parked twice, it could be handed to two users.
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(1, f.Pool.ParkedCount(f.Sword));
    }

    [Fact]
    public void SpawningANullTemplateThrowsNamingThePool()
    {
        using var f = new Fixture();

        // A bare null would fit both overloads, so the casts pick which one is called.
        var byPrefab = Assert.Throws<ArgumentNullException>(() => f.Pool.Spawn((Prefab)null!, Vector3.Zero, Quaternion.Identity));
        var byObject = Assert.Throws<ArgumentNullException>(() => f.Pool.Spawn((SceneObject)null!, Vector3.Zero, Quaternion.Identity));

        Assert.Contains("pool 'Swords'", byPrefab.Message);
        Assert.Contains("pool 'Swords'", byObject.Message);
    }

    [Fact]
    public void DelayedDespawnWaitsForScaledTime()
    {
        using var f = new Fixture();
        var spark = f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity);

        f.Pool.Despawn(spark, 1f);
        f.Host.Seconds(0.9f);
        Assert.True(f.Pool.IsSpawned(spark));
        // With the scale at zero a full second of host time adds nothing to the delay. It stands
        // at 0.9 of 1 second before and after, and the last 0.15 takes it to 1.05.
        f.World.Clock.TimeScale = 0f;
        f.Host.Seconds(1f);
        Assert.True(f.Pool.IsSpawned(spark));
        f.World.Clock.TimeScale = 1f;
        f.Host.Seconds(0.15f);

        Assert.False(f.Pool.IsSpawned(spark));
        Assert.False(spark.ActiveSelf);
    }

    [Fact]
    public void ADespawnBeforeTheDelayCancelsItSoTheReusedInstanceStaysOut()
    {
        using var f = new Fixture();
        var spark = f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity);
        f.Pool.Despawn(spark, 0.5f);
        // The immediate return has to drop the pending one. The next spawn gives out the same
        // object, so a timer left running would take it from its new user after half a second.
        f.Pool.Despawn(spark);

        var reused = f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity);
        f.Host.Seconds(1f);

        Assert.Same(spark, reused);
        Assert.True(f.Pool.IsSpawned(reused));
    }

    [Fact]
    public void DespawnAllTakesEveryInstanceBack()
    {
        using var f = new Fixture();
        var other = new Prefab("Coin", w => w.CreateObject("Coin"));
        for (int i = 0; i < 4; i++) f.Pool.Spawn(i % 2 == 0 ? f.Sword : other, Vector3.Zero, Quaternion.Identity);

        f.Pool.DespawnAll();

        Assert.Equal(0, f.Pool.SpawnedCount);
        // Instances go back to the store of the template they came from: indices 0 and 2 are
        // swords, 1 and 3 are coins.
        Assert.Equal((2, 2), (f.Pool.ParkedCount(f.Sword), f.Pool.ParkedCount(other)));
    }

    [Fact]
    public void AnInstanceDestroyedFromOutsideIsForgottenAndNotReused()
    {
        using var f = new Fixture();
        var doomed = f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity);
        f.World.Destroy(doomed);
        // Destroy takes effect at the end of a frame, so one must run before the pool is asked
        // again.
        f.Host.Frame();

        var fresh = f.Pool.Spawn(f.Sword, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(doomed, fresh);
        // Only the fresh sword counts. The destroyed one must not linger among the spawned or be
        // offered for reuse.
        Assert.Equal(1, f.Pool.SpawnedCount);
        Assert.False(f.Pool.IsSpawned(doomed));
    }

    [Fact]
    public void AThrowingSpawnHandlerIsReportedAndTheSpawnStillHappens()
    {
        using var f = new Fixture();
        var bad = new Prefab("Bad", w => { var o = w.CreateObject("Bad"); o.AddComponent(new Throwing()); return o; });

        var o = f.Pool.Spawn(bad, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(1, f.World.ErrorCount);
        Assert.True(f.Pool.IsSpawned(o));
    }

    /// <summary>
    /// Stands for a faulty game handler. The pool must catch what it throws, leave it to the
    /// world's error count and finish the spawn.
    /// </summary>
    private sealed class Throwing : Component, IPoolable
    {
        public void OnSpawned(SpawnPool pool) => throw new InvalidOperationException("broken spawn handler");
        public void OnDespawned(SpawnPool pool) { }
    }
}
