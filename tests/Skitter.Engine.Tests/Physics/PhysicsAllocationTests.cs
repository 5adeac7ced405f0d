/*
 * Measures that a warmed-up physics world allocates no managed memory per frame. Swayers move a
 * grid of kinematic triggers in and out of contact, a Prober queries the world in each physics
 * step, and a dynamic rider rests on the ground under a constraint. The test lets all this settle,
 * reads the thread's allocation counter around a further run of frames, then uses the components'
 * counters to prove that the world was busy meanwhile.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Physics;

/// <summary>Sways around its start point and counts its trigger calls without allocating.</summary>
internal sealed class Swayer : Behaviour
{
    public Vector3 Home;
    public float Phase;
    public int Enters, Exits;
    protected internal override void Update()
    {
        // Phase shifts each object along the same path, so neighbours move relative to each other
        // instead of swaying as one block.
        float t = (float)World.Clock.Time * 2f + Phase;
        // The position is computed from Home rather than added up, so the grid cannot drift apart
        // over many frames.
        Transform.Position = Home + new Vector3(MathF.Sin(t) * 0.6f, 0f, MathF.Cos(t * 0.7f) * 0.6f);
    }
    protected internal override void OnTriggerEnter(Collider other) => Enters++;
    protected internal override void OnTriggerExit(Collider other) => Exits++;
}

/// <summary>Probes the world every physics step into cached lists, as a swarm spider looks for walls.</summary>
internal sealed class Prober : Behaviour
{
    /// <summary>
    /// Both lists live as long as the component, so their grown capacity is reused instead of
    /// allocated in each step.
    /// </summary>
    public readonly List<RaycastHit> Hits = new();
    public readonly List<Collider> Near = new();
    public int Seen;
    protected internal override void FixedUpdate()
    {
        var physics = World.GetSystem<PhysicsWorld>();
        if (physics.Raycast(Transform.Position, Vector3.UnitX, out _, 30f)) Seen++;
        Seen += physics.RaycastAll(Transform.Position, Vector3.UnitZ, Hits, 30f);
        Seen += physics.OverlapSphere(Transform.Position, 2f, Near);
        if (physics.SphereCast(Transform.Position, 0.3f, -Vector3.UnitX, out _, 10f)) Seen++;
    }
}

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class PhysicsAllocationTests
{
    [Fact]
    public void A_steady_world_of_a_thousand_moving_triggers_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost(seed: 5);
        var w = host.World;
        var swayers = new List<Swayer>();
        for (int i = 0; i < 1000; i++)
        {
            var o = w.CreateObject("spider" + i);
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.35f;
            c.IsTrigger = true;
            o.AddComponent<PhysicsBody>().IsKinematic = true;
            var s = o.AddComponent<Swayer>();
            // Lays the objects out ten by ten by ten: number 347 gets (7, 4, 3) * 1.1. The spacing
            // of 1.1 exceeds the diameter of 0.7, so contacts come and go only through the
            // swaying.
            s.Home = new Vector3(i % 10, (i / 10) % 10, i / 100) * 1.1f;
            s.Phase = i * 0.37f;
            swayers.Add(s);
        }
        // A dynamic body resting on the ground under a lateral limit, and a prober, keep the other paths busy.
        var ground = w.CreateObject("ground");
        ground.Transform.Position = new Vector3(5f, -3f, 5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var rider = w.CreateObject("rider");
        rider.Transform.Position = new Vector3(5f, -1f, 5f);
        rider.AddComponent<BoxCollider>();
        rider.AddComponent<PhysicsBody>();
        rider.AddComponent<LocalXRangeConstraint>().SetBounds(4f, 6f);
        var prober = w.CreateObject("prober");
        prober.Transform.Position = new Vector3(-2f, 2f, 2f);
        var probe = prober.AddComponent<Prober>();

        // Warm-up lets lists and buffers reach their working size before anything is measured.
        host.Frames(300);
        // These sums are taken before the first counter reading, so whatever they allocate stays
        // outside the measurement; keep other work out from between the two readings.
        int enters = Sum(swayers, s => s.Enters), exits = Sum(swayers, s => s.Exits), seen = probe.Seen;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(Sum(swayers, s => s.Enters) - enters > 1000, "the crowd keeps meeting");
        Assert.True(Sum(swayers, s => s.Exits) - exits > 1000, "and parting");
        Assert.True(probe.Seen > seen);
        // The ground's top is at -3 + 0.5 = -2.5, so a rider with a half height of 0.5 settles at
        // -2.
        Assert.Equal(-2f, rider.Transform.Position.Y, 0.01f);
    }

    private static int Sum(List<Swayer> list, Func<Swayer, int> f)
    {
        int n = 0;
        foreach (var s in list) n += f(s);
        return n;
    }
}
