/*
 * Checks that the broadphase neither loses nor invents overlaps, lets still colliders rest, and
 * reports in a repeatable order. ContactLog components record enter and exit events as text; the
 * crowd test folds these into a running set of name pairs and compares it with AllPairs, which
 * tries every pair directly. Frames last 0.02 s so that each runs one physics step, and random
 * numbers come from fixed seeds so that a failure can be repeated.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;

namespace Skitter.Engine.Tests.Physics;

public class BroadphaseTests
{
    /// <summary>
    /// A crowd of every size (spiders, crates, road boxes, a ground plane far larger than any cell),
    /// with bodies, shared bodies, body-less colliders and a layer pair switched off, reshuffled a few
    /// times: the overlaps reported through enter/exit always equal an all-pairs check. With
    /// <paramref name="restBetween"/>, the body-less colliders stand still long enough to rest between
    /// rounds while the bodies move through them, and a few of the resting ones are moved, switched off,
    /// put on another layer, made trigger or solid, or given a body.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reported_overlaps_match_an_all_pairs_check_across_sizes(bool restBetween)
    {
        using var host = new HeadlessHost(frameTime: 0.02f); // one physics step per frame
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        physics.SetLayerCollision(2, 3, false);
        // Every draw shifts the ones after it, so adding, removing or reordering a call to rng
        // changes the whole crowd.
        var rng = new Random(99);
        var colliders = new List<Collider>();
        // Kept from round to round, because events tell only what changed and not which pairs
        // still overlap.
        var overlapping = new HashSet<(string, string)>();
        var logs = new List<ContactLog>();

        var holders = new List<SceneObject>();
        Transform? holder = null;
        for (int i = 0; i < 500; i++)
        {
            // Every 17th pair of colliders hangs under one body-carrying holder.
            if (i % 17 == 3)
            {
                var h = w.CreateObject("holder" + i);
                h.AddComponent<PhysicsBody>().IsKinematic = true;
                holders.Add(h);
                holder = h.Transform;
            }
            // The pattern tests i % 17 against both 3 and 4, so c3 and c4 share holder3, c20 and
            // c21 share holder20, and so on. Colliders on one body must not be reported against
            // each other.
            bool shareBody = holder != null && i % 17 is 3 or 4;
            var o = w.CreateObject("c" + i, shareBody ? holder : null);
            o.Layer = rng.Next(4);
            // c0 is the 2000-unit ground, c1, c51, c101 and so on measure 10 to 40, and the rest
            // 0.1 to 2.6.
            float size = i == 0 ? 2000f : i % 50 == 1 ? 10f + (float)rng.NextDouble() * 30f : 0.1f + (float)rng.NextDouble() * 2.5f;
            Collider c;
            switch (rng.Next(3))
            {
                case 0: var box = o.AddComponent<BoxCollider>(); box.Size = new Vector3(size, i == 0 ? 1f : size * 0.4f, size * 0.7f); c = box; break;
                case 1: var ball = o.AddComponent<SphereCollider>(); ball.Radius = size * 0.5f; c = ball; break;
                default: var cap = o.AddComponent<CapsuleCollider>(); cap.Radius = size * 0.2f; cap.Height = size; cap.Direction = (CapsuleAxis)rng.Next(3); c = cap; break;
            }
            c.IsTrigger = rng.Next(3) != 0;
            // Children of a holder get no body of their own, so they stay attached to the
            // holder's. About three in four of the others get one.
            if (!shareBody && rng.Next(4) != 0) o.AddComponent<PhysicsBody>().IsKinematic = true;
            logs.Add(o.AddComponent<ContactLog>());
            colliders.Add(c);
        }

        for (int round = 0; round < 4; round++)
        {
            foreach (var h in holders) h.Transform.Position = new Vector3(Next(rng, 30f), Next(rng, 8f), Next(rng, 30f));
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                var t = c.Transform;
                // True only for a collider with neither its own body nor a holder. One that gains
                // a body below stops qualifying, and so moves in each later round.
                bool bodiless = c.SceneObject.GetComponent<PhysicsBody>() == null && t.Parent == null;
                if (restBetween && round > 0 && bodiless && i != 0)
                {
                    // Different divisors pick a different small group for each change. In round 1,
                    // c24 is switched (24 % 23 = 1) but stays in place (24 % 11 = 2), while c12 is
                    // moved (12 % 11 = 1).
                    if (i % 23 == round)
                    {
                        c.Enabled = !c.Enabled;
                        overlapping.RemoveWhere(p => p.Item1 == c.Name || p.Item2 == c.Name); // switching off ends overlaps silently
                    }
                    // Resting colliders that change layer, trigger flag or gain a body where they stand.
                    if (i % 13 == round) c.SceneObject.Layer = (c.Layer + 1) % 4;
                    if (i % 19 == round) c.IsTrigger = !c.IsTrigger;
                    if (i % 29 == round) c.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
                    if (i % 11 != round) continue;
                }
                if (t.Parent != null) t.LocalPosition = new Vector3(Next(rng, 0.5f), 0f, 0f);
                else t.Position = new Vector3(Next(rng, 30f), Next(rng, 8f), Next(rng, 30f));
                t.Rotation = Quaternion.Normalize(new Quaternion(Next(rng, 1f), Next(rng, 1f), Next(rng, 1f), 1f));
            }
            // Cleared just before the frames run, so the logs hold only this round's changes.
            foreach (var log in logs) log.Events.Clear();
            host.Frames(restBetween ? Broadphase.RestAfter + 5 : 1);

            foreach (var log in logs)
            {
                // Everything is placed once and then stands still, so a log that holds the same
                // event twice in a round points to a repeated report.
                Assert.Equal(log.Events.Count, log.Events.Distinct().Count());
                foreach (var e in log.Events)
                {
                    // Takes the other object's name from after the first space, as in "enter c12".
                    // Both sides of a pair may report it, and the ordered key makes them one
                    // entry.
                    var key = Key(log.Name, e[(e.IndexOf(' ') + 1)..]);
                    if (e.StartsWith("enter")) overlapping.Add(key); else overlapping.Remove(key);
                }
            }
            if (restBetween && round > 0) Assert.True(physics.Broad.RestingBuilds > 0, "nothing came to rest");
            var expected = AllPairs(physics, colliders.Where(c => c.Enabled).ToList());
            // Guards against a pass that proves little because hardly anything overlaps.
            Assert.True(expected.Count > 100, $"round {round} has only {expected.Count} overlaps");
            Assert.Equal(expected.OrderBy(p => p).ToList(), overlapping.OrderBy(p => p).ToList());
        }
    }

    [Fact]
    public void What_a_scene_load_places_rests_with_the_load_and_still_meets_the_bodies_that_come()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        ContactLog? log = null;
        w.Scenes.SetBuildList(new Skitter.Engine.Scenes.SceneRecipe("Level", world =>
        {
            // Unit boxes 3 apart leave gaps of 2, and the player starts at -5, clear of the row.
            for (int i = 0; i < 20; i++) PhysicsKit.Box(world, "food" + i, new Vector3(0, 0, i * 3f), Vector3.One, trigger: true);
            var player = PhysicsKit.Sphere(world, "player", new Vector3(0, 0, -5f));
            PhysicsKit.Body(player, kinematic: true, gravity: false);
            log = player.AddComponent<ContactLog>();
        }));
        w.Scenes.LoadScene(0);
        host.Frame(); // the scene activates at the end of this frame
        host.Frame(); // its first physics step
        // One build by the first step shows that the boxes were put to rest together, without
        // waiting to be found still.
        Assert.Equal(1, physics.Broad.RestingBuilds);

        var player = w.Find("player")!.Transform;
        for (int i = 0; i < 20; i++)
        {
            player.Position = new Vector3(0, 0, i * 3f);
            host.Frame();
        }
        Assert.Equal(20, log!.Events.Count(e => e.StartsWith("enter food")));
        // A body passing through resting colliders must not cause them to be built again.
        Assert.Equal(1, physics.Broad.RestingBuilds);
    }

    [Fact]
    public void The_same_scene_reports_the_same_calls_in_the_same_order()
    {
        // Each run has its own host and generator, and comparing lists checks the order as well as
        // the content.
        Assert.Equal(Run(), Run());

        static List<string> Run()
        {
            using var host = new HeadlessHost(frameTime: 0.02f);
            var w = host.World;
            var rng = new Random(7);
            var calls = new List<string>();
            var crowd = new List<SceneObject>();
            for (int i = 0; i < 300; i++)
            {
                var o = w.CreateObject("s" + i);
                var c = o.AddComponent<SphereCollider>();
                c.Radius = 0.2f + (float)rng.NextDouble();
                c.IsTrigger = i % 2 == 0;
                if (i % 3 != 0) o.AddComponent<PhysicsBody>().IsKinematic = true;
                // All logs write to one list, which captures the order of calls across objects.
                o.AddComponent<ContactLog>().Shared = calls;
                crowd.Add(o);
            }
            for (int round = 0; round < 5; round++)
            {
                foreach (var o in crowd) o.Transform.Position = new Vector3(Next(rng, 10f), Next(rng, 2f), Next(rng, 10f));
                host.Frame();
            }
            Assert.True(calls.Count > 500);
            return calls;
        }
    }

    /// <summary>
    /// Evenly spread from -scale up to, but not including, scale.
    /// </summary>
    private static float Next(Random rng, float scale) => (float)(rng.NextDouble() * 2 - 1) * scale;

    /// <summary>
    /// Orders the two names so that either side gives the same pair: c2 and c10 become (c10, c2)
    /// both ways. Ordinal comparison keeps this independent of culture.
    /// </summary>
    private static (string, string) Key(string a, string b) => string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a);

    /// <summary>Every pair, judged by the same rules the world applies, with no broadphase.</summary>
    private static HashSet<(string, string)> AllPairs(PhysicsWorld physics, List<Collider> colliders)
    {
        var shapes = new ColliderShape[colliders.Count];
        for (int i = 0; i < colliders.Count; i++) colliders[i].BuildShape(colliders[i].Transform.LocalToWorld, out shapes[i]);
        var set = new HashSet<(string, string)>();
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                Collider a = colliders[i], b = colliders[j];
                // Two solid colliders are left out, since overlaps are reported only where at
                // least one is a trigger.
                if (!a.IsTrigger && !b.IsTrigger) continue;
                var ba = a.AttachedBody; var bb = b.AttachedBody;
                // The body comparison also holds when both are null, so two colliders without
                // bodies are skipped just like two that share one.
                if (ba == bb || !physics.GetLayerCollision(a.Layer, b.Layer)) continue;
                if (Narrowphase.Overlaps(shapes[i], shapes[j])) set.Add(Key(a.Name, b.Name));
            }
        return set;
    }
}
