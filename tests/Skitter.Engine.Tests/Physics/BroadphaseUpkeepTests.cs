using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;

namespace Skitter.Engine.Tests.Physics;

/// <summary>
/// The broadphase is not sorted again for every change: newcomers wait beside it, a probe after a
/// step keeps the step's grids, cells skip whole runs of one layer and trigger flag. These tests
/// change the world in every way that could leave it stale — mid-frame, between probes of one phase —
/// and check every probe against a hand count over all colliders.
/// </summary>
public class BroadphaseUpkeepTests
{
    [Fact]
    public void Probes_match_a_hand_count_while_colliders_come_go_move_and_change_between_them()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        physics.SetLayerCollision(1, 1, false);
        var rng = new Random(3);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++) all.Add(Make(w, rng, "c" + i));
        host.Frames(Broadphase.RestAfter + 2); // most of them rest now

        int checks = 0;
        for (int round = 0; round < 60; round++)
        {
            // Several changes between the probes of one phase: each kind, on resting and moving colliders alike.
            for (int k = 0; k < 6; k++)
            {
                var c = all[rng.Next(all.Count)];
                switch (rng.Next(8))
                {
                    case 0: all.Add(Make(w, rng, "n" + round + "_" + k)); break;
                    case 1: if (c.IsAlive) { w.Destroy(c.SceneObject); all.Remove(c); } break;
                    case 2: c.Enabled = !c.Enabled; break;
                    case 3: c.SceneObject.Layer = rng.Next(4); break;
                    case 4: c.IsTrigger = !c.IsTrigger; break;
                    case 5:
                        var body = c.SceneObject.GetComponent<PhysicsBody>();
                        if (body != null) w.Destroy(body);
                        else c.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
                        break;
                    default:
                        // Probes see moves from the next phase on, or at once when asked to.
                        c.Transform.Position = RandomPoint(rng);
                        physics.SyncTransforms();
                        break;
                }
                checks += ProbeAndCompare(physics, all, rng);
            }
            // Whole frames between rounds now and then, so newcomers get sorted in and movers come to rest.
            if (round % 4 == 3) host.Frames(rng.Next(1, Broadphase.RestAfter + 2));
        }
        Assert.True(checks > 1000, $"only {checks} probe hits were compared");
    }

    [Fact]
    public void A_crowd_of_newcomers_between_two_steps_is_seen_by_every_probe()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        host.Frame();
        // Far more newcomers than a probe looks at one by one before it sorts them in.
        var row = new List<Collider>();
        for (int i = 0; i < 2000; i++) row.Add(PhysicsKit.Sphere(w, "s" + i, new Vector3(i * 2f, 0f, 0f), 0.5f).GetComponent<SphereCollider>()!);
        for (int i = 0; i < row.Count; i += 7)
        {
            Assert.True(physics.Raycast(new Vector3(i * 2f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
            Assert.Same(row[i], hit.Collider);
        }
        var near = new List<Collider>();
        Assert.Equal(3, physics.OverlapSphere(new Vector3(100f, 0f, 0f), 2.6f, near));
    }

    [Fact]
    public void A_clump_of_triggers_on_a_layer_that_ignores_itself_meets_only_the_other_layer()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        const int Bullets = 8, Targets = 9;
        physics.SetLayerCollision(Bullets, Bullets, false);
        physics.SetLayerCollision(Bullets, 0, false);
        var logs = new List<ContactLog>();
        for (int i = 0; i < 400; i++)
        {
            var b = PhysicsKit.Sphere(w, "b" + i, new Vector3(i % 7 * 0.01f, 0f, i % 5 * 0.01f), 0.3f, trigger: true);
            b.Layer = Bullets;
            PhysicsKit.Body(b, kinematic: false, gravity: false).Velocity = new Vector3(0f, 0f, 45f);
            logs.Add(b.AddComponent<ContactLog>());
        }
        for (int i = 0; i < 3; i++)
        {
            PhysicsKit.Box(w, "target" + i, new Vector3(0f, 0f, 0.5f + i * 0.9f), new Vector3(2f, 2f, 0.5f)).Layer = Targets;
            PhysicsKit.Box(w, "wall" + i, new Vector3(0f, 0f, 0.5f + i * 0.9f), new Vector3(2f, 2f, 0.5f));
        }
        host.Frames(6);
        foreach (var log in logs)
        {
            Assert.Equal(new[] { "enter target0", "enter target1", "enter target2" }, log.Events.Where(e => e.StartsWith("enter")).OrderBy(e => e));
            Assert.DoesNotContain(log.Events, e => e.Contains(" b") || e.Contains("wall"));
        }
    }

    /// <summary>A collider at rest is no longer looked at each step: everything that can change it must wake it.</summary>
    [Fact]
    public void A_collider_at_rest_wakes_for_a_parent_moving_its_shape_layer_trigger_flag_or_a_body_above_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        physics.SetLayerCollision(0, 5, false);
        var stand = w.CreateObject("stand");
        var post = w.CreateObject("post", stand.Transform);
        var gate = PhysicsKit.Box(w, "gate", new Vector3(10f, 0f, 0f), Vector3.One, trigger: true);
        gate.Transform.SetParent(post.Transform);
        var box = gate.GetComponent<BoxCollider>()!;
        var runner = PhysicsKit.Sphere(w, "runner", Vector3.Zero, 0.5f);
        PhysicsKit.Body(runner, kinematic: true);
        var log = runner.AddComponent<ContactLog>();
        host.Frames(Broadphase.RestAfter + 2);
        int builds = physics.Broad.RestingBuilds;
        Assert.True(builds > 0, "the gate never came to rest");
        Assert.Empty(log.Events);

        void Expect(string step, params string[] events)
        {
            host.Frame();
            Assert.True(events.SequenceEqual(log.Events), $"{step}: {string.Join(", ", log.Events)}");
            log.Events.Clear();
        }

        stand.Transform.Position = new Vector3(-10f, 0f, 0f); // the grandparent carries the gate onto the runner
        Expect("grandparent moved", "enter gate");
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.Collider == box, "a ray misses the gate where it now stands");
        host.Frames(Broadphase.RestAfter + 2);
        post.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        stand.Transform.Position = new Vector3(-10f, 0f, 1f); // the parent is still unread when the grandparent moves
        Expect("parent and grandparent moved", "exit gate");
        host.Frames(Broadphase.RestAfter + 2);
        box.Size = new Vector3(1f, 1f, 13f);
        Expect("grown", "enter gate");
        host.Frames(Broadphase.RestAfter + 2);
        gate.Layer = 5;
        Expect("layer", "exit gate");
        host.Frames(Broadphase.RestAfter + 2);
        gate.Layer = 0;
        box.IsTrigger = false;
        Expect("solid");
        host.Frames(Broadphase.RestAfter + 2);
        box.IsTrigger = true;
        Expect("trigger again", "enter gate");
        host.Frames(Broadphase.RestAfter + 2);
        // A body above the gate: the runner's own body and the gate's now differ only by object, still a pair.
        var carrier = stand.AddComponent<PhysicsBody>();
        carrier.IsKinematic = true;
        Expect("body above");
        Assert.Same(carrier, box.AttachedBody);
        stand.Transform.Position = new Vector3(30f, 0f, 0f);
        Expect("carried away", "exit gate");
        Assert.True(physics.Broad.RestingBuilds > builds);
    }

    /// <summary>A collider without a body that moves every step keeps the body it found until something is reparented.</summary>
    [Fact]
    public void A_walker_without_a_body_put_under_a_body_while_it_walks_becomes_part_of_that_body()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = host.World;
        var runner = PhysicsKit.Sphere(w, "runner", Vector3.Zero, 0.5f);
        var body = PhysicsKit.Body(runner, kinematic: true);
        var log = runner.AddComponent<ContactLog>();
        var walker = PhysicsKit.Sphere(w, "walker", new Vector3(0.3f, 0f, 0f), 0.5f, trigger: true);
        var ball = walker.GetComponent<SphereCollider>()!;
        var stand = w.CreateObject("stand");

        void Walk(string step, params string[] events)
        {
            walker.Transform.Position += new Vector3(0f, 0f, 0.01f);
            host.Frame();
            Assert.True(events.SequenceEqual(log.Events), $"{step}: {string.Join(", ", log.Events)}");
            log.Events.Clear();
        }

        Walk("overlapping", "enter walker");
        Walk("walking on");
        walker.Transform.SetParent(stand.Transform);
        Walk("under a stand without a body");
        walker.Transform.SetParent(runner.Transform);
        Walk("under the runner: one body, no pair", "exit walker", "exit runner"); // the runner hears its new part's calls too
        Assert.Same(body, ball.AttachedBody);
        walker.Transform.SetParent(null);
        Walk("on its own again", "enter walker");
    }

    private static Collider Make(World w, Random rng, string name)
    {
        var o = w.CreateObject(name);
        o.Layer = rng.Next(4);
        o.Transform.Position = RandomPoint(rng);
        Collider c;
        if (rng.Next(2) == 0) { var box = o.AddComponent<BoxCollider>(); box.Size = new Vector3(0.3f + (float)rng.NextDouble() * 3f, 0.5f, 0.3f + (float)rng.NextDouble() * 3f); c = box; }
        else { var ball = o.AddComponent<SphereCollider>(); ball.Radius = 0.2f + (float)rng.NextDouble(); c = ball; }
        c.IsTrigger = rng.Next(3) == 0;
        if (rng.Next(4) == 0) o.AddComponent<PhysicsBody>().IsKinematic = true;
        return c;
    }

    private static Vector3 RandomPoint(Random rng) => new((float)rng.NextDouble() * 30f, (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 30f);

    /// <summary>A few rays and overlaps with random masks, each against every live collider; returns how many found something.</summary>
    private static int ProbeAndCompare(PhysicsWorld physics, List<Collider> all, Random rng)
    {
        int found = 0;
        var near = new List<Collider>();
        for (int p = 0; p < 8; p++)
        {
            int mask = rng.Next(3) == 0 ? PhysicsWorld.AllLayers : 1 << rng.Next(4) | 1 << rng.Next(4);
            bool triggers = rng.Next(2) == 0;
            var origin = RandomPoint(rng);
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
            bool hit = physics.Raycast(origin, dir, out var got, 12f, mask, triggers);
            Collider? best = null;
            float bestT = 12f;
            foreach (var c in Live(all, mask, triggers))
            {
                c.BuildShape(c.Transform.LocalToWorld, out var shape);
                if (ShapeCasts.Ray(shape, origin, dir, bestT, out float t, out _) && (best == null || t < bestT)) { best = c; bestT = t; }
            }
            Assert.Equal(best != null, hit);
            if (hit) { Assert.Equal(bestT, got.Distance, 3); found++; }

            var centre = RandomPoint(rng);
            float radius = 0.5f + (float)rng.NextDouble() * 3f;
            physics.OverlapSphere(centre, radius, near, mask, triggers);
            var probe = ColliderShape.Round(centre, centre, radius);
            var expected = Live(all, mask, triggers).Where(c => { c.BuildShape(c.Transform.LocalToWorld, out var s); return Narrowphase.Overlaps(probe, s); }).Select(c => c.Name).OrderBy(n => n);
            Assert.Equal(expected, near.Select(c => c.Name).OrderBy(n => n));
            found += near.Count;
        }
        return found;
    }

    private static IEnumerable<Collider> Live(List<Collider> all, int mask, bool triggers) =>
        all.Where(c => c.IsAlive && c.InPhysics && (mask & 1 << c.Layer) != 0 && (triggers || !c.IsTrigger));
}
