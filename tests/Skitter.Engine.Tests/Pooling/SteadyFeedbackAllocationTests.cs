/*
 * Runs a small level with constant spawning, sounds and particles and requires that, once warmed
 * up, its frames allocate no managed memory. Busy drives the load from Update, CountingBackend
 * proves that sounds are really played, and the test reads the thread's allocation counter before
 * and after a long run. The closing checks make sure the work took place, since an idle scene
 * would allocate nothing either.
 */
using System.Numerics;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Particles;
using Skitter.Engine.Pooling;
using Skitter.Engine.Resources;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Pooling;

/// <summary>The feedback a busy level makes every frame (sparks spawned and returned, one-shots, a looping effect) must not feed the collector.</summary>
[Collection(HeapMeasureCollection.Name)]
public class SteadyFeedbackAllocationTests
{
    private sealed class CountingBackend : IAudioBackend
    {
        public int Plays;
        public void OnAudioEvent(in AudioEvent e) { if (e.Kind == AudioEventKind.Play) Plays++; }
        public void OnMixChanged(in AudioMix mix) { }
    }

    private sealed class Busy : Behaviour
    {
        public SpawnPool Pool = null!;
        public Prefab Spark = null!;
        public AudioSource Speaker = null!;
        public AudioClip Clip = null!;
        /// <summary>
        /// A ring of the last six sparks. Each frame frees the slot filled six frames earlier
        /// before it spawns again, so the number in use stays level. Slots are null only during the
        /// first round.
        /// </summary>
        private readonly SceneObject?[] _out = new SceneObject?[6];
        private int _frame;

        protected internal override void Update()
        {
            int slot = _frame++ % _out.Length;
            if (_out[slot] != null) Pool.Despawn(_out[slot]);
            _out[slot] = Pool.Spawn(Spark, new Vector3(slot, 0, 0), Quaternion.Identity, Transform);
            // Every third frame adds a short-lived spark, so the delayed return is measured as
            // well as the immediate one.
            if (_frame % 3 == 0) Pool.Despawn(Pool.Spawn(Spark, Vector3.Zero, Quaternion.Identity), 0.05f);
            Speaker.PlayOneShot(Clip, 0.5f);
        }
    }

    [Fact]
    public void WarmedPoolsOneShotsAndParticlesAllocateNothingPerFrame()
    {
        using var host = new HeadlessHost(seed: 5);
        var world = host.World;
        var backend = new CountingBackend();
        world.GetSystem<AudioSystem>().Backend = backend;
        var spark = new Prefab("Spark", w =>
        {
            var o = w.CreateObject("Spark");
            o.AddComponent(new ParticleEffect { Burst = 8, Lifetime = new FloatRange(0.1f, 0.3f), Shape = EmissionShape.Cone });
            o.AddComponent(new AudioSource { Clip = AudioClip.Silence("pop", 0.1f), PlayOnAwake = true });
            return o;
        });
        var root = world.CreateObject("Level");
        root.AddComponent(new ParticleEffect { Looping = true, EmissionRate = 120f, Burst = 5, MaxParticles = 256, Gravity = new Vector3(0, -9.81f, 0) });
        var pool = root.AddComponent(new SpawnPool());
        root.AddComponent(new Busy
        {
            Pool = pool,
            Spark = spark,
            Speaker = root.AddComponent(new AudioSource()),
            Clip = AudioClip.Silence("coin", 0.4f),
        });

        // Lets pools, buffers and compiled code reach their working size first. Growth during
        // these frames is allowed and is not counted.
        host.Frames(240);
        // The counter covers the calling thread only, so the measurement relies on the frames
        // running on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The run makes 840 one-shot calls, one per frame. Passing 1200 therefore needs the
        // sparks' own sounds to start again when a pooled spark is respawned.
        Assert.True(backend.Plays > 1200);
        // Six sparks fill the ring and a few more serve the delayed ones. A number above 12 would
        // mean instances were being built instead of reused.
        Assert.InRange(pool.BuiltCount(spark), 6, 12);
        Assert.True(world.GetSystem<ParticleRegistry>().LiveParticleCount > 50);
        // Exceptions in callbacks are recorded and not thrown, so a broken Update would go
        // unnoticed without this check.
        Assert.Equal(0, world.ErrorCount);
    }
}
