/*
 * Checks which renderers count as visible, when they report it and what culling costs. Most tests
 * build a world with Scene, place unit cubes with Cube, run frames and then read IsVisible, the
 * events or the RenderRegistry counts. Changes reach game code by two routes, events on the
 * renderer and IVisibilityListener components on its object, and Watcher records the second. The
 * last two tests cover cost: steady culling allocates nothing, and stepping tests only renderers
 * that someone listens to or asks about.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because one test measures allocations.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class VisibilityTests
{
    /// <summary>Counts the calls it gets, as a game component switching a prop on and off would.</summary>
    private sealed class Watcher : Behaviour, IVisibilityListener
    {
        public readonly List<string> Calls = new();
        public void OnBecameVisible(Renderer renderer) => Calls.Add("visible");
        public void OnBecameInvisible(Renderer renderer) => Calls.Add("invisible");
    }

    /// <summary>
    /// The caller must dispose the host. The camera stays unrotated at the origin looking along +Z,
    /// and the distances in the tests rely on that.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Scene()
    {
        var host = new HeadlessHost();
        var cam = host.World.CreateObject("cam").AddComponent<Camera>();
        return (host, cam);
    }

    /// <summary>
    /// The shared cube is 1 unit wide, so it reaches 0.5 to each side of the given point; the edge
    /// cases below are worked out from that.
    /// </summary>
    private static MeshRenderer Cube(World w, Vector3 at)
    {
        var o = w.CreateObject("cube");
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Shared(PrimitiveShape.Cube);
        return r;
    }

    [Fact]
    public void A_renderer_reports_leaving_and_entering_the_view_once_each_time()
    {
        var (host, cam) = Scene();
        using var _ = host;
        var r = Cube(host.World, new Vector3(0, 0, 10));
        // The watcher sits on the renderer's own object and subscribes to nothing; being there is
        // enough for it to be called.
        var watcher = r.SceneObject.AddComponent<Watcher>();
        var events = new List<string>();
        r.BecameVisible += x => events.Add($"visible {x.Name}");
        r.BecameInvisible += x => events.Add($"invisible {x.Name}");

        host.Frame();
        Assert.True(r.IsVisible);
        r.Transform.Position = new Vector3(0, 0, -10); // behind the camera
        // Three frames out of view must still produce a single report, since only changes are
        // announced.
        host.Frames(3);
        Assert.False(r.IsVisible);
        r.Transform.Position = new Vector3(0, 0, 10);
        host.Frame();

        Assert.Equal(new[] { "visible cube", "invisible cube", "visible cube" }, events);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, watcher.Calls);
    }

    [Theory]
    // where the 1-unit cube sits for an unrotated camera at the origin (60° tall view, 0.3..1000)
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, 0.1f, true)]     // straddles the near plane
    [InlineData(0f, 0f, -0.6f, false)]   // just behind
    [InlineData(0f, 6.4f, 10f, true)]    // the view is 6.06 high at the box's back (10.5): its bottom (5.9) pokes in
    [InlineData(0f, 6.7f, 10f, false)]
    [InlineData(3.8f, 0f, 10f, true)]    // the window is narrow (540 x 960): 3.41 wide at 10.5
    [InlineData(4.0f, 0f, 10f, false)]
    [InlineData(0f, 0f, 1000.4f, true)]
    [InlineData(0f, 0f, 1000.6f, false)] // past the far plane
    public void Visibility_follows_the_view_frustum(float x, float y, float z, bool expected)
    {
        var (host, _) = Scene();
        using var __ = host;
        var r = Cube(host.World, new Vector3(x, y, z));
        host.Frame();
        // A cube counts as visible when any part of it is inside. At x = 3.8 its inner side is at
        // 3.3, within 3.41; at x = 4.0 it is at 3.5, outside. At z = 1000.4 its front is at 999.9,
        // just short of the far plane.
        Assert.Equal(expected, r.IsVisible);
    }

    [Fact]
    public void An_orthographic_camera_sees_a_box_of_its_size_at_any_depth()
    {
        var (host, cam) = Scene();
        using var _ = host;
        cam.Orthographic = true;
        // The size is half the view height, and the width follows the window: 8 * 540 / 960 = 4.5,
        // so 2.25 to each side. The first cube reaches in to x = 2.0 and y = -3.8 and is seen; the
        // second starts at x = 2.4 and is not.
        cam.OrthographicSize = 4f; // 8 tall, 4.5 wide
        var inside = Cube(host.World, new Vector3(2.5f, -4.3f, 500f));
        var beside = Cube(host.World, new Vector3(2.9f, 0f, 5f));
        var behind = Cube(host.World, new Vector3(0f, 0f, -1f));
        host.Frame();
        Assert.True(inside.IsVisible);
        Assert.False(beside.IsVisible);
        Assert.False(behind.IsVisible);
    }

    [Fact]
    public void Only_enabled_cameras_that_draw_the_layer_see_a_renderer()
    {
        var (host, cam) = Scene();
        using var _ = host;
        var r = Cube(host.World, new Vector3(0, 0, 10));
        r.SceneObject.Layer = 5;
        // All layers except 5, so the only camera skips the cube even though it stands in view.
        cam.CullingMask = ~(1 << 5);
        host.Frame();
        Assert.False(r.IsVisible);

        var overlay = host.World.CreateObject("overlay").AddComponent<Camera>();
        // One camera that draws the layer is enough; the first still ignores it.
        overlay.CullingMask = 1 << 5;
        host.Frame();
        Assert.True(r.IsVisible);

        overlay.Enabled = false;
        host.Frame();
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void The_registry_holds_live_renderers_only_and_switching_off_ends_visibility()
    {
        var (host, _) = Scene();
        using var __ = host;
        var w = host.World;
        var reg = w.GetSystem<RenderRegistry>();
        var a = Cube(w, new Vector3(0, 0, 5));
        var b = Cube(w, new Vector3(1, 0, 5));
        var c = Cube(w, new Vector3(-1, 0, 5));
        var trail = w.CreateObject("trail").AddComponent<TrailRenderer>();
        var label = w.CreateObject("label").AddComponent<TextLabel3D>();
        host.Frame();
        Assert.Equal(3, reg.MeshRenderers.Count);
        // Three cubes, the trail and the label. The count covers registered renderers, drawn or
        // not: this label has no text.
        Assert.Equal(5, reg.Count);

        int lost = 0;
        a.BecameInvisible += _ => lost++;
        a.Enabled = false;
        Assert.False(a.IsVisible);
        // The event fires as soon as the renderer is disabled, with no frame in between.
        Assert.Equal(1, lost);
        // Together with the disabled cube this covers three ways out of the registry: switching
        // off the component, switching off its object and destroying the object.
        b.SceneObject.SetActive(false);
        w.Destroy(trail.SceneObject);
        host.Frame();

        var live = new List<MeshRenderer>();
        foreach (var r in reg.MeshRenderers) live.Add(r);
        Assert.Equal(new[] { c }, live);
        Assert.Equal(0, reg.Trails.Count);
        Assert.Equal(1, reg.Texts.Count);

        // Both come back through the same switches and are seen again after the next frame.
        a.Enabled = true;
        b.SceneObject.SetActive(true);
        host.Frame();
        Assert.Equal(3, reg.MeshRenderers.Count);
        Assert.True(a.IsVisible && b.IsVisible);
    }

    [Fact]
    public void Handlers_may_switch_renderers_off_mid_cull_and_a_throwing_one_is_reported()
    {
        var (host, _) = Scene();
        using var __ = host;
        var w = host.World;
        var cubes = new MeshRenderer[6];
        // The cubes stand at x = -3 to 2 and all reach into the view, so one that ends up
        // invisible was switched off by the handler, not culled by position.
        for (int i = 0; i < cubes.Length; i++) cubes[i] = Cube(w, new Vector3(i - 3, 0, 8));
        // The first to be seen hides the others, as a culling helper hiding its props would.
        cubes[0].BecameVisible += _ => { for (int i = 1; i < 4; i++) cubes[i].SceneObject.SetActive(false); };
        cubes[4].BecameVisible += _ => throw new InvalidOperationException("broken handler");
        host.Frame();

        // The exception is recorded as one world error and the cull carries on: cube 5 has no
        // handler and still becomes visible.
        Assert.Equal(1, w.ErrorCount);
        Assert.True(cubes[0].IsVisible && cubes[4].IsVisible && cubes[5].IsVisible);
        Assert.False(cubes[1].IsVisible || cubes[2].IsVisible || cubes[3].IsVisible);
        // Cubes 1 to 3 left the registry while the cull was running, so three of the six remain.
        Assert.Equal(3, w.GetSystem<RenderRegistry>().MeshRenderers.Count);
    }

    [Fact]
    public void A_cloned_renderer_has_its_own_material_and_none_of_the_original_listeners()
    {
        var (host, _) = Scene();
        using var __ = host;
        var w = host.World;
        var original = Cube(w, new Vector3(0, 0, 5));
        int heard = 0;
        original.BecameVisible += _ => heard++;
        host.Frame();
        var copy = w.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;
        // Colouring the copy must leave the original white, so the two cannot share one material.
        copy.Material.Color = Color.Red;
        host.Frame();

        // The handler ran once, for the original. The copy also became visible, but it did not
        // inherit the subscription.
        Assert.Equal(1, heard);
        Assert.True(copy.IsVisible);
        Assert.Equal(Color.White, original.Material.Color);
        Assert.Equal(2, w.GetSystem<RenderRegistry>().MeshRenderers.Count);
    }

    [Fact]
    public void Culling_a_steady_scene_allocates_nothing()
    {
        var (host, cam) = Scene();
        using var _ = host;
        var w = host.World;
        var cubes = new List<MeshRenderer>();
        // The whole-number division i / 10 puts the cubes in rows at z = 0 to 19, spread over x =
        // -10 to 9, so only part of them is in view at a time.
        for (int i = 0; i < 200; i++) cubes.Add(Cube(w, new Vector3(i % 20 - 10, 0, i / 10)));
        w.CreateObject("second cam").AddComponent<Camera>().Transform.Rotation = MathEx.Euler(0, 180, 0);
        var reg = w.GetSystem<RenderRegistry>();
        // The still cubes settle into the cull's grid once (sizing its cells); after that nothing is made.
        for (int i = 0; i <= RenderGrid.StillCulls; i++) reg.Cull();
        // This counter covers the current thread only, so work on other threads cannot disturb it.
        // It is read after the warm-up passes, which are allowed to allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 50; f++)
        {
            // Fifty steps of 10 degrees go more than once round, so cubes cross the view's edges
            // while they themselves stay still.
            cam.Transform.Rotation = MathEx.Euler(0, f * 10, 0); // renderers keep entering and leaving the view
            reg.Cull();
        }
        // The difference covers all fifty passes, so even one small allocation in one of them
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A renderer that counts how often culling asks for its box.</summary>
    private sealed class CountingRenderer : Renderer
    {
        public int BoundsAsked;
        public override bool TryGetWorldBounds(out Bounds bounds)
        {
            BoundsAsked++;
            // A box of one unit around the object, the same size as the cubes used elsewhere.
            bounds = new Bounds(Transform.Position, new Vector3(0.5f));
            return true;
        }
    }

    [Fact]
    public void Stepping_culls_only_what_is_listened_to_or_asked_about()
    {
        var (host, cam) = Scene();
        using var _ = host;
        var w = host.World;
        // Three renderers at the same spot that differ only in who cares: nobody, an event
        // subscriber, or a listener component on the object.
        var quiet = w.CreateObject("quiet").AddComponent<CountingRenderer>();
        var heard = w.CreateObject("heard").AddComponent<CountingRenderer>();
        var listened = w.CreateObject("listened").AddComponent<CountingRenderer>();
        foreach (var r in new[] { quiet, heard, listened }) r.Transform.Position = new Vector3(0, 0, 10);
        // The handler does nothing; being subscribed is what makes the renderer worth culling
        // every frame.
        heard.BecameInvisible += _ => { };
        var watcher = listened.SceneObject.AddComponent<Watcher>();
        host.Frames(10);

        // Nobody listened to or read this one, so ten frames never asked for its box, while the
        // other two were asked once per frame.
        Assert.Equal(0, quiet.BoundsAsked);
        Assert.Equal(10, heard.BoundsAsked);
        Assert.Equal(10, listened.BoundsAsked);
        Assert.Equal(new[] { "visible" }, watcher.Calls);

        // Asked about, it is tested once against the cameras as they stand, and not again until they may have moved.
        Assert.True(quiet.IsVisible);
        Assert.True(quiet.IsVisible);
        // The second read reuses the first answer, so two questions cost one test.
        Assert.Equal(1, quiet.BoundsAsked);
        cam.Transform.Rotation = MathEx.Euler(0, 180, 0);
        // Running a frame makes the stored answer stale, so the next read tests against the turned
        // camera and brings the count to 2.
        host.Frame();
        Assert.False(quiet.IsVisible);
        Assert.Equal(2, quiet.BoundsAsked);
        Assert.Equal(new[] { "visible", "invisible" }, watcher.Calls);
    }
}
