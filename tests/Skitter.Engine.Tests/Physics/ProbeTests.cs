/*
 * Fires rays, sphere casts and overlap queries at small hand-placed scenes and compares the
 * answers with distances worked out on paper. Each test owns a HeadlessHost, takes the
 * PhysicsWorld from its world and lets `using` dispose the host, so no scene carries over to
 * another test. Lane builds the gate-and-wall scene that the two mask and list tests share, and
 * Names turns an overlap result into comparable names. Several tests probe straight after creating
 * colliders, without running a frame, so the queries must not depend on a step having happened
 * first.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using static Skitter.Engine.Tests.Physics.PhysicsKit;

namespace Skitter.Engine.Tests.Physics;

public class ProbeTests
{
    public enum Target { Sphere, TiltedBox, CapsuleSide, CapsuleCap }

    /// <summary>
    /// Tilted box: the normal is +y turned by 30°, (0, cos 30°, sin 30°), and the top plane crosses
    /// the y axis at 0.5 / 0.866 = 0.57735, so a ray from y = 5 travels 4.42265. Capsule cap: at x
    /// = 1.3 the ray is 0.3 off the cap centre at x = 1, so it meets the surface sqrt(0.25 - 0.09)
    /// = 0.4 before z = 5, at 4.6, with normal (0.3, -0.4) / 0.5 in x and z.
    /// </summary>
    [Theory]
    [InlineData(Target.Sphere, 0f, 0f, 0f, 0f, 0f, 1f, 4f, 0f, 0f, -1f)]
    [InlineData(Target.TiltedBox, 0f, 5f, 0f, 0f, -1f, 0f, 4.42265f, 0f, 0.866025f, 0.5f)]
    [InlineData(Target.CapsuleSide, 0.7f, 0f, 0f, 0f, 0f, 1f, 4.5f, 0f, 0f, -1f)]
    [InlineData(Target.CapsuleCap, 1.3f, 0f, 0f, 0f, 0f, 1f, 4.6f, 0.6f, 0f, -0.8f)]
    public void A_ray_reports_point_normal_distance_and_collider(Target target, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        SceneObject o;
        switch (target)
        {
            case Target.Sphere: o = Sphere(w, "t", new Vector3(0f, 0f, 5f), radius: 1f); break;
            case Target.TiltedBox:
                // 30° about x: its top face leans towards +z.
                o = Box(w, "t", Vector3.Zero, new Vector3(4f, 1f, 4f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f));
                break;
            default:
                o = w.CreateObject("t");
                o.Transform.Position = new Vector3(0f, 0f, 5f);
                var c = o.AddComponent<CapsuleCollider>();
                // Height includes both caps, so the straight part reaches 3 / 2 - 0.5 = 1 to each
                // side of the centre: x = 0.7 hits the side and x = 1.3 a cap.
                c.Direction = CapsuleAxis.X; c.Radius = 0.5f; c.Height = 3f;
                break;
        }
        var origin = new Vector3(ox, oy, oz);
        var dir = new Vector3(dx, dy, dz);

        // The direction is three units long on purpose: the distance must come back in world
        // units, 4 for the sphere and not 4 / 3, so the query has to normalise it.
        Assert.True(w.GetSystem<PhysicsWorld>().Raycast(origin, dir * 3f, out var hit));

        Assert.Same(o.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(distance, hit.Distance, 0.001f);
        Assert.Equal(origin + dir * distance, hit.Point, new Tolerance(0.001f));
        Assert.Equal(new Vector3(nx, ny, nz), hit.Normal, new Tolerance(0.001f));
    }

    /// <summary>A trigger on layer 3 two units out, a solid wall on layer 5 four units out, along +z.</summary>
    private static PhysicsWorld Lane(HeadlessHost host)
    {
        var w = host.World;
        Box(w, "gate", new Vector3(0f, 0f, 2.5f), Vector3.One, trigger: true).Layer = 3;
        Box(w, "wall", new Vector3(0f, 0f, 4.5f), Vector3.One).Layer = 5;
        // Box edges are one unit long, so the near faces lie at 2.5 - 0.5 = 2 and 4.5 - 0.5 = 4,
        // the distances the callers rely on.
        host.Frame();
        return w.GetSystem<PhysicsWorld>();
    }

    /// <summary>
    /// The wall's face is at 4, so a reach of 3.5 with triggers ignored finds nothing, and a reach
    /// of 1.5 stops short of the gate's face at 2. Mask 1 &lt;&lt; 4 selects a layer that neither
    /// box is on.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, 100f, "gate")]
    [InlineData(PhysicsWorld.AllLayers, false, 100f, "wall")]
    [InlineData(1 << 5, true, 100f, "wall")]
    [InlineData(1 << 3, true, 100f, "gate")]
    [InlineData(1 << 4, true, 100f, null)]
    [InlineData(PhysicsWorld.AllLayers, false, 3.5f, null)]
    [InlineData(PhysicsWorld.AllLayers, true, 1.5f, null)]
    public void Masks_triggers_and_reach_decide_what_a_ray_sees(int mask, bool triggers, float reach, string? expected)
    {
        using var host = new HeadlessHost();
        var physics = Lane(host);
        bool hit = physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, reach, mask, triggers);
        Assert.Equal(expected, hit ? h.Collider.Name : null);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_into_the_callers_list()
    {
        using var host = new HeadlessHost();
        var physics = Lane(host);
        // The list starts with a leftover entry. Finding just two names afterwards shows that the
        // query clears the list instead of appending, which the second call at one hit also needs.
        var hits = new List<RaycastHit> { default };
        Assert.Equal(2, physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal(new[] { "gate", "wall" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 2f, 4f }, hits.Select(h => h.Distance));
        Assert.Equal(1, physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, layerMask: 1 << 5));
        // Starting inside the gate sees only the wall beyond it.
        Assert.Equal(1, physics.RaycastAll(new Vector3(0f, 0f, 2.5f), Vector3.UnitZ, hits));
    }

    /// <summary>
    /// The box spans x from -1 to 1 and its near face is at z = 4. Face on, the sphere's centre
    /// stops at 4 - 0.5 = 3.5. From x = 1.2 the edge is 0.2 to the side, so the centre stops
    /// sqrt(0.25 - 0.04) = 0.4583 before the face, at 3.5417.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.5f)]      // face on
    [InlineData(1.2f, 3.5417f)] // grazes the box's edge, which a ray from there would miss
    public void A_sphere_cast_stops_where_the_sphere_first_touches(float x, float distance)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "wall", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        var physics = w.GetSystem<PhysicsWorld>();
        var origin = new Vector3(x, 0f, 0f);

        Assert.True(physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 0.002f);
        // The contact point lies on the box and not at the sphere's centre, so its z is 4 in both
        // cases.
        Assert.Equal(4f, hit.Point.Z, 0.002f);
        Assert.Equal(x == 0f, physics.Raycast(origin, Vector3.UnitZ, out _));
        // A reach 0.1 short of first contact must miss, so the limit applies to the travel of the
        // centre, not to the sphere's leading edge.
        Assert.False(physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out _, maxDistance: distance - 0.1f));
        Assert.False(physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out _, layerMask: 1 << 4));
    }

    [Fact]
    public void A_sphere_cast_meets_round_colliders_and_skips_those_it_starts_in()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Sphere(w, "near", Vector3.Zero, radius: 1f, trigger: true);
        Sphere(w, "far", new Vector3(0f, 0f, 10f), radius: 1f);
        var physics = w.GetSystem<PhysicsWorld>();

        Assert.True(physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit));
        Assert.Equal("far", hit.Collider.Name);
        // Contact comes when the centres are 1 + 0.25 apart, so the cast travels 10 - 1.25 = 8.75,
        // while the point on the far sphere is at 10 - 1 = 9.
        Assert.Equal(8.75f, hit.Distance, 0.001f);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal, new Tolerance(0.001f));
        Assert.Equal(new Vector3(0f, 0f, 9f), hit.Point, new Tolerance(0.001f));
    }

    [Fact]
    public void OverlapSphere_collects_what_it_truly_touches()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // The turned box's corner region reaches (1.3, 0, 1.3) by its bounds but not by its shape.
        Box(w, "turned", Vector3.Zero, new Vector3(2f, 2f, 2f), rotation: Yaw(45f));
        Sphere(w, "coin", new Vector3(3f, 0f, 0f), radius: 0.5f, trigger: true).Layer = 6;
        Sphere(w, "enemy", new Vector3(2.6f, 0f, 1.6f), radius: 0.5f);
        var physics = w.GetSystem<PhysicsWorld>();
        var found = new List<Collider>();

        // Turned by 45°, the box covers |x| + |z| up to 1.414, so its bounds reach 1.414 on both
        // axes and contain this point. The nearest face is still (2.6 - 1.414) / 1.414 = 0.84
        // away, beyond the radius of 0.3, so a test on bounds alone would wrongly count it.
        Assert.Equal(0, physics.OverlapSphere(new Vector3(1.3f, 0f, 1.3f), 0.3f, found));
        // The centre is about 0.70 from the box, 1.34 from the coin's centre and 1.28 from the
        // enemy's. Against limits of 1, 1.5 and 1.5 they all touch. The expected order is the
        // order of creation.
        Assert.Equal(new[] { "turned", "coin", "enemy" }, Names(found, physics.OverlapSphere(new Vector3(1.8f, 0f, 0.6f), 1f, found)));
        Assert.Equal(new[] { "turned", "enemy" }, Names(found, physics.OverlapSphere(new Vector3(1.8f, 0f, 0.6f), 1f, found, includeTriggers: false)));
        Assert.Equal(new[] { "coin" }, Names(found, physics.OverlapSphere(new Vector3(1.8f, 0f, 0.6f), 1f, found, layerMask: 1 << 6)));
    }

    /// <summary>
    /// Checks that the returned count equals the list's length, which holds over repeated calls
    /// with one list only if each query empties it first. The query is an argument, so it has
    /// filled the list before this body runs.
    /// </summary>
    private static string[] Names(List<Collider> found, int count)
    {
        Assert.Equal(found.Count, count);
        return found.Select(c => c.Name).ToArray();
    }

    [Fact]
    public void Probes_see_colliders_created_or_moved_since_the_last_step_and_not_switched_off_ones()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        // Steps once while the world is still empty, so the wall created next is unknown to any
        // step when the ray is cast.
        host.Frame();
        var wall = Box(w, "wall", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 0.001f);

        host.Frame();
        // The wall has been through a step at its old place by now, so an answer of 4.5 would mean
        // the probe used a stale position. The moved face is at 8 - 0.5 = 7.5.
        wall.Transform.Position = new Vector3(0f, 0f, 8f);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 0.001f);

        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }
}
