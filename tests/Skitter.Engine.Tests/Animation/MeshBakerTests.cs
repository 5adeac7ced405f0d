/*
 * Checks that MeshBaker merges a model's rendered parts into one mesh in the model root's space,
 * and that BakedSnapshots uses such bakes to record a state as a row of vertex arrays. The helpers
 * build small meshes and coloured parts whose baked positions can be worked out by hand. The tests
 * cover transforms, index offsets, vertex colours, mirrored parts and repeated bakes into the same
 * mesh without allocation. The snapshot test also checks that sampling leaves the animator and its
 * parts as they were.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Animation;

[Collection(HeapMeasureCollection.Name)]
public class MeshBakerTests
{
    /// <summary>
    /// The index order 0, 2, 1 makes the face point up: Z cross X is +Y, the same as the stored
    /// normals. The mirror test relies on that agreement.
    /// </summary>
    private static Mesh Triangle()
    {
        var m = new Mesh("tri");
        m.Set(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 2, 1 }, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY });
        return m;
    }

    private static Mesh Quad()
    {
        var m = new Mesh("quad");
        m.Set(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1f, 0f, 1f), Vector3.UnitZ }, new[] { 0, 3, 2, 0, 2, 1 });
        return m;
    }

    /// <summary>
    /// Gives each part a material of its own, since the bake turns the material's colour into
    /// vertex colours.
    /// </summary>
    private static SceneObject Part(World w, string name, Transform parent, Mesh mesh, Color color)
    {
        var o = w.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return o;
    }

    [Fact]
    public void Two_part_model_bakes_into_model_space_and_rebakes_without_allocating()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var root = w.CreateObject("Model");
        root.Transform.Position = new(5f, 0f, 5f);
        root.Transform.Rotation = MathEx.Euler(0f, 45f, 0f); // world placement must not leak into the bake
        var head = Part(w, "Head", root.Transform, Triangle(), Color.Blue);
        head.Transform.LocalPosition = new(0f, 1f, 0f);
        head.Transform.LocalScale = new(2f, 2f, 2f);
        var leg = Part(w, "Leg", root.Transform, Quad(), Color.Red);
        leg.Transform.LocalPosition = new(1f, 0f, 0f);
        leg.Transform.LocalRotation = MathEx.Euler(0f, 90f, 0f);
        // An inactive object and a disabled renderer must both be left out, so the bake holds 3 +
        // 4 = 7 vertices and no green.
        Part(w, "Hidden", root.Transform, Quad(), Color.Green).SetActive(false);
        Part(w, "Off", root.Transform, Quad(), Color.Green).GetComponent<MeshRenderer>()!.Enabled = false;

        var baked = new Mesh("baked");
        MeshBaker.Bake(root, baked);

        Assert.Equal(7, baked.VertexCount);
        // The quad's indices are shifted by the triangle's 3 vertices: 0, 3, 2, 0, 2, 1 becomes 3,
        // 6, 5, 3, 5, 4.
        Assert.Equal(new[] { 0, 2, 1, 3, 6, 5, 3, 5, 4 }, baked.Triangles);
        AssertNear(new Vector3(0f, 1f, 0f), baked.Vertices[0]);
        // Scale comes before the offset: (1, 0, 0) doubled is (2, 0, 0), and the head's height of
        // 1 makes it (2, 1, 0).
        AssertNear(new Vector3(2f, 1f, 0f), baked.Vertices[1]);
        AssertNear(new Vector3(0f, 1f, 2f), baked.Vertices[2]);
        AssertNear(new Vector3(1f, 0f, 0f), baked.Vertices[3]);
        AssertNear(new Vector3(1f, 0f, -1f), baked.Vertices[4]); // +90° about y turns +x into -z
        AssertNear(Vector3.UnitY, baked.Normals[0]);
        Assert.Equal(new[] { Color.Blue, Color.Blue, Color.Blue, Color.Red, Color.Red, Color.Red, Color.Red }, baked.Colors);
        AssertNear(new Vector3(0f, 0f, -1f), baked.Bounds.Min);

        var vertices = baked.Vertices;
        // One more bake into the already filled mesh runs before counting starts, so first-time
        // costs stay out of the measurement.
        MeshBaker.Bake(root, baked);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Moving the head each time means that a bake which skipped its work would fail the
            // last check, where 1 + 9 gives a height of 10.
            head.Transform.LocalPosition = new(0f, 1f + i, 0f);
            MeshBaker.Bake(root, baked);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The vertex array is reused, so a caller that keeps it will see its contents change at
        // the next bake.
        Assert.Same(vertices, baked.Vertices);
        AssertNear(new Vector3(0f, 10f, 0f), baked.Vertices[0]);
    }

    [Fact]
    public void Mirrored_part_keeps_its_faces_pointing_outward()
    {
        using var host = new HeadlessHost();
        var root = host.World.CreateObject("Model");
        var part = Part(host.World, "Mirror", root.Transform, Triangle(), Color.White);
        // A negative scale on one axis turns triangles inside out. With the indices left as they
        // were, the face below would point to -Y, against the normal.
        part.Transform.LocalScale = new(-1f, 1f, 1f);
        var baked = new Mesh("baked");
        MeshBaker.Bake(root, baked);

        var v = baked.Vertices; var t = baked.Triangles;
        var face = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(Vector3.Dot(face, baked.Normals[0]) > 0f, "the winding agrees with the baked normal");
        AssertNear(Vector3.UnitY, baked.Normals[0]);
    }

    [Fact]
    public void Snapshots_sample_a_state_at_equal_steps_and_leave_the_animator_as_it_was()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var root = w.CreateObject("Spider");
        var body = Part(w, "Body", root.Transform, Triangle(), Color.White);
        body.Transform.LocalPosition = new(0f, 3f, 0f);
        var c = new AnimatorController("Swarm");
        c.AddState("Idle", new TimeOnX("Idle", 4f));
        // One second at 4 frames per second gives four snapshots, taken at 0, 0.25, 0.5 and 0.75
        // s.
        c.AddState("Bob", new BobPose("Bob", "Body", amplitude: 1f, length: 1f, frameRate: 4f));
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;
        // Running Idle first gives the animator a state time and pose of its own, so a capture
        // that failed to restore them would be noticed.
        host.Seconds(0.5f);
        int events = 0;
        // Subscribed only after the run above, so a count above zero could come only from the
        // captures entering a state.
        anim.StateEntered += (_, _) => events++;
        var timeBefore = anim.StateTime;
        var bodyBefore = body.Transform.LocalPosition;

        var topology = new Mesh("swarm");
        var frames = BakedSnapshots.Capture(anim, "Bob", root, topology);

        Assert.Equal(4, frames.Length);
        // The bob is a sine wave around the body's rest height of 3 with amplitude 1, so the
        // quarter steps give 3, 4, 3 and 2.
        float[] expectedY = { 3f, 4f, 3f, 2f };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(3, frames[i].Length);
            Assert.Equal(expectedY[i], frames[i][0].Y, 4);
        }
        Assert.Equal(new[] { 0, 2, 1 }, topology.Triangles);
        // This overload takes the number of snapshots directly, overriding the 4 that the clip's
        // own rate would give.
        Assert.Equal(2, BakedSnapshots.Capture(anim, "Bob", root, 2).Length);
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(timeBefore, anim.StateTime);
        Assert.Equal(bodyBefore, body.Transform.LocalPosition);
        Assert.Equal(0, events);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because rotated and scaled vertices are rarely
    /// exact floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
