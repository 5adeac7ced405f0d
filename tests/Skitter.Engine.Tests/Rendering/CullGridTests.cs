/*
 * Compares the renderer registry's culling with a plain test of every registered renderer against
 * each camera, on a road scene that changes from frame to frame. The long test edits the scene,
 * runs a frame, calls Cull, then works out the expected set itself and checks the visible list,
 * the IsVisible flags and the visibility events against it. The short test follows one renderer as
 * it moves between the settled and loose counts. Scaled and Describe serve the long test, one
 * enlarging a mesh and the other wording a failure.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

/// <summary>
/// The full cull passes over still renderers a grid cell at a time; whatever it skips, its answers and
/// its visible list must be exactly what testing every renderer against every camera gives.
/// </summary>
public class CullGridTests
{
    /// <summary>
    /// Remembers what the visibility events last said, so that it can be held against the flag on
    /// the renderer.
    /// </summary>
    private sealed class Seen
    {
        public int Events;
        public bool Last;
    }

    [Fact]
    public void The_grid_cull_gives_exactly_the_brute_force_answers_while_things_move_appear_and_vanish()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var reg = w.GetSystem<RenderRegistry>();
        // The seed is fixed, so a failing frame comes back on the next run. Adding, removing or
        // reordering a draw changes the whole scene after it.
        var rng = new Random(3);
        var cam = w.CreateObject("cam").AddComponent<Camera>();
        cam.SetClipPlanes(0.3f, 90f);
        // A second camera that only draws layer 3, looking back down the road.
        var back = w.CreateObject("back").AddComponent<Camera>();
        back.CullingMask = 1 << 3;
        back.SetClipPlanes(0.3f, 40f);

        var cube = Primitives.Shared(PrimitiveShape.Cube);
        var stretchy = Primitives.Cube(1f); // edited in place once its users have settled
        stretchy.Name = "stretchy";
        var all = new List<MeshRenderer>();
        var seen = new Dictionary<MeshRenderer, Seen>();
        // Creates a renderer with random size, layer and mesh. About one in six is on layer 3, one
        // in eight uses the mesh that is edited later, and one in ten has its events watched. It
        // stays in `all` even after it is destroyed, so dead renderers are checked too.
        MeshRenderer Add(Vector3 at, Transform? parent = null)
        {
            var o = w.CreateObject("r" + all.Count);
            if (parent != null) o.Transform.SetParent(parent, false);
            // Set after parenting and as a world position, so the holder's children also land
            // where the caller asked.
            o.Transform.Position = at;
            o.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble() * 2f);
            o.Layer = rng.Next(6) == 0 ? 3 : 0;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = rng.Next(8) == 0 ? stretchy : cube;
            if (rng.Next(10) == 0)
            {
                var s = new Seen();
                seen[r] = s;
                r.BecameVisible += _ => { s.Events++; s.Last = true; };
                r.BecameInvisible += _ => { s.Events++; s.Last = false; };
            }
            all.Add(r);
            return r;
        }
        Vector3 Somewhere() => new((float)(rng.NextDouble() * 80 - 40), (float)(rng.NextDouble() * 6), (float)(rng.NextDouble() * 400));
        for (int i = 0; i < 900; i++) Add(Somewhere());
        var holder = w.CreateObject("holder").Transform;
        // These move only through their parent, which shows whether a settled renderer notices a
        // change higher up.
        for (int i = 0; i < 20; i++) Add(new Vector3(i, 1, 30), holder);
        // One as long as the road: never settles in a cell.
        var road = Add(new Vector3(0, -1, 200));
        road.Transform.LocalScale = new Vector3(8, 1, 400);

        int settledMost = 0;
        var planes = new Plane[6];
        for (int frame = 0; frame < 240; frame++)
        {
            // The view advances 1.6 units a frame and reaches 382.4 at frame 239, so the cameras
            // travel nearly the whole 400 units over which objects are strewn.
            float z = frame * 1.6f;
            cam.Transform.Position = new Vector3(MathF.Sin(frame * 0.05f) * 10f, 5f, z - 10f);
            cam.Transform.Rotation = MathEx.Euler(15f, MathF.Sin(frame * 0.03f) * 50f, 0f);
            back.Transform.Position = new Vector3(0, 4, z + 20f);
            back.Transform.Rotation = MathEx.Euler(10f, 180f, 0f);
            // The second camera is off for the last 10 of every 50 frames, so its renderers must
            // drop out and return with no change of their own.
            back.Enabled = frame % 50 < 40;

            for (int k = 0; k < 6; k++)
            {
                var r = all[rng.Next(all.Count)];
                // Destroyed renderers are still in the list and can be drawn again, so they are
                // skipped before anything touches them.
                if (!r.IsAlive) continue;
                switch (rng.Next(7))
                {
                    case 0: r.Transform.Position = Somewhere(); break;
                    case 1: r.SceneObject.SetActive(!r.SceneObject.ActiveSelf); break;
                    case 2: r.Enabled = !r.Enabled; break;
                    case 3: w.Destroy(r.SceneObject); break;
                    case 4: Add(Somewhere()); break;
                    case 5: r.Mesh = ReferenceEquals(r.Mesh, cube) ? stretchy : cube; break;
                    case 6: r.SceneObject.Layer = r.SceneObject.Layer == 3 ? 0 : 3; break;
                }
            }
            if (frame == 120)
            {
                // Changes the mesh and no renderer, so those that use it, settled ones included,
                // must pick up the larger bounds from the mesh itself. The vertices have to be set
                // first, as the bounds are computed from them.
                stretchy.Vertices = Scaled(stretchy.Vertices, 6f);
                stretchy.RecalculateBounds();
            }
            // Runs at frames 30, 90, 150 and 210. The children start at z = 30 and jump to 180,
            // 330, 480 and 630, at last beyond the road.
            if (frame % 60 == 30) holder.Position += new Vector3(0, 0, 150);

            // The frame comes before the cull so that the edits above, the destructions among
            // them, have taken effect when both sides are worked out.
            host.Frame();
            reg.Cull();
            settledMost = Math.Max(settledMost, reg.SettledMeshes);

            var expected = new HashSet<MeshRenderer>();
            foreach (var r in reg.MeshRenderers)
            {
                bool sees = false;
                foreach (var c in new[] { cam, back })
                {
                    if (!c.IsActiveAndEnabled || !c.SeesLayer(r.SceneObject.Layer) || !r.TryGetWorldBounds(out var b)) continue;
                    c.GetFrustumPlanes(planes);
                    // One camera is enough to make a renderer visible. The plane array is filled
                    // anew for each camera, so it has to be used before the next one.
                    sees |= RenderRegistry.Intersects(planes, b);
                }
                if (sees) expected.Add(r);
            }
            var listed = new HashSet<MeshRenderer>();
            // Add returns false for a repeat, so a renderer seen by both cameras must still be
            // listed once.
            foreach (var r in reg.VisibleMeshes) Assert.True(listed.Add(r), $"frame {frame}: {r.Name} listed twice");
            Assert.True(expected.SetEquals(listed), $"frame {frame}: {Describe(expected, listed)}");
            foreach (var r in all)
            {
                bool live = r.IsActiveAndEnabled;
                Assert.Equal(live && expected.Contains(r), r.IsVisible);
                // Watched renderers with no event yet are left out, as their Last says nothing.
                // After the first event, the latest one must agree with the flag, so neither a
                // missed nor a repeated change of state can leave them apart.
                if (seen.TryGetValue(r, out var s) && s.Events > 0) Assert.Equal(r.IsVisible, s.Last);
            }
        }
        // Guards the test itself: if hardly anything settled, the comparison would pass without
        // the grid doing any work. The scene starts with 900 + 20 + 1 = 921 renderers.
        Assert.True(settledMost > 500, $"at most {settledMost} renderers settled in the grid");
    }

    [Fact]
    public void A_still_renderer_settles_and_a_move_or_a_new_mesh_sends_it_back()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var reg = w.GetSystem<RenderRegistry>();
        w.CreateObject("cam").AddComponent<Camera>();
        var o = w.CreateObject("prop");
        o.Transform.Position = new Vector3(0, 0, 10);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Shared(PrimitiveShape.Cube);
        // Runs a frame before each cull, so every count of culls here is also a count of frames in
        // which nothing moved.
        void Culls(int n) { for (int i = 0; i < n; i++) { host.Frame(); reg.Cull(); } }

        Culls(RenderGrid.StillCulls + 1);
        Assert.Equal((1, 0), (reg.SettledMeshes, reg.LooseMeshes));
        o.Transform.Position = new Vector3(0, 0, -10);
        // Read before the next cull: the move itself takes the renderer out of the grid, so no
        // pass can work from its old cell.
        Assert.Equal((0, 1), (reg.SettledMeshes, reg.LooseMeshes));
        Culls(1);
        // The camera is at the origin and the prop now lies behind it, so a single cull after the
        // move must already report it hidden.
        Assert.False(r.IsVisible);

        Culls(RenderGrid.StillCulls + 1);
        Assert.Equal(1, reg.SettledMeshes);
        r.Mesh = Primitives.Shared(PrimitiveShape.Sphere);
        Assert.Equal((0, 1), (reg.SettledMeshes, reg.LooseMeshes));
        o.SetActive(false);
        // An inactive renderer is in neither group, so both counts fall to zero at once.
        Assert.Equal((0, 0), (reg.SettledMeshes, reg.LooseMeshes));
    }

    /// <summary>
    /// Fills a new array and leaves the input as it was, so the mesh changes only when the result
    /// is assigned to it.
    /// </summary>
    private static Vector3[] Scaled(Vector3[] v, float s)
    {
        var copy = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) copy[i] = v[i] * s;
        return copy;
    }

    /// <summary>
    /// Missing means expected but not listed, extra the reverse. Five names of each keep the
    /// message readable when hundreds differ.
    /// </summary>
    private static string Describe(HashSet<MeshRenderer> expected, HashSet<MeshRenderer> listed)
    {
        var missing = expected.Where(r => !listed.Contains(r)).Select(r => r.Name).Take(5);
        var extra = listed.Where(r => !expected.Contains(r)).Select(r => r.Name).Take(5);
        return $"missing {string.Join(",", missing)}; extra {string.Join(",", extra)}";
    }
}
