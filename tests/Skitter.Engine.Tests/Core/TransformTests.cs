/*
 * Checks placement, ordering and lookup of objects in a World through their transforms. The tests
 * build small hierarchies with CreateObject, move or reparent some of the objects, and read the
 * results back through world-space properties, matrices, sibling indexes and component searches.
 * Near compares vectors with a small tolerance, while the matrix tests compare with plain
 * equality. The root-order test goes through a HeadlessHost because it needs a frame to run after
 * Destroy; the others work on a bare World that is disposed at the end.
 */
using Skitter.Engine.Hosting;
using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie less than 1e-4 apart, which absorbs the rounding that
    /// rotations bring in.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_parent_placement()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The child's offset (0, 0, 2) is doubled by the parent's scale to (0, 0, 4), swung onto
        // +X by the 90 degree yaw, and added to (10, 0, 0), which gives 14. The parent is changed
        // after the child was placed, so the child's world values must follow later changes above
        // it.
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(3.5f, -2f, 100f, 2f, 0.5f, 3f, 10f, 45f, -30f)]
    [InlineData(-3000f, 0.25f, -12.75f, -1f, 1f, 0.001f, 179f, -90f, 90f)]
    [InlineData(1e-4f, 7f, 2f, 2.5f, 2.5f, 2.5f, -60f, 270f, 0.5f)]
    public void The_matrix_is_exactly_scale_then_rotation_then_translation_under_any_parent(float x, float y, float z, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        var t = child.Transform;
        t.LocalPosition = new Vector3(x, y, z);
        t.LocalRotation = MathEx.Euler(ex, ey, ez);
        t.LocalScale = new Vector3(sx, sy, sz);
        // The parent reuses the row's numbers in another order, so both levels get unlike values
        // without more parameters: the second row places the child at (3.5, -2, 100) and the
        // parent at (100, 3.5, 2).
        parent.Transform.LocalPosition = new Vector3(z, x, -y);
        parent.Transform.LocalRotation = MathEx.Euler(ey, ez, ex);
        parent.Transform.LocalScale = new Vector3(sz, sx, sy);
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then rotation, then translation. For the same reason the parent's product stands
        // to the right of the child's below.
        static Matrix4x4 Product(Transform tr) =>
            Matrix4x4.CreateScale(tr.LocalScale) * Matrix4x4.CreateFromQuaternion(tr.LocalRotation) * Matrix4x4.CreateTranslation(tr.LocalPosition);
        // Matrix equality compares the elements with no tolerance, so a change to the order of the
        // arithmetic in LocalToWorld can fail here even when the result is mathematically the
        // same.
        Assert.True(Product(parent.Transform) == parent.Transform.LocalToWorld);
        Assert.True(Product(t) * Product(parent.Transform) == t.LocalToWorld);
    }

    [Fact]
    public void World_to_local_follows_every_move_of_the_object_and_of_any_parent_above_it()
    {
        using var world = new World();
        var top = world.CreateObject("top");
        var mid = world.CreateObject("mid", top.Transform);
        var leaf = world.CreateObject("leaf", mid.Transform);
        var p = new Vector3(3, 1, -2);
        // Inverts the current LocalToWorld afresh and demands that WorldToLocal equals it exactly,
        // then sends a point to local space and back. Each call also reads the inverse, so the
        // next move starts from one that has already been worked out.
        void Check(string after)
        {
            Matrix4x4.Invert(leaf.Transform.LocalToWorld, out var fresh);
            Assert.True(leaf.Transform.WorldToLocal == fresh, $"stale inverse after {after}");
            Near(p, leaf.Transform.TransformPoint(leaf.Transform.InverseTransformPoint(p)));
        }
        Check("nothing");
        top.Transform.Position = new Vector3(10, 0, 0);
        Check("the top moved");
        // Two moves of the top without anything read in between.
        top.Transform.Rotation = MathEx.Euler(0, 40, 0);
        top.Transform.LocalScale = new Vector3(2, 1, 3);
        Check("two moves of the top");
        mid.Transform.LocalPosition = new Vector3(0, 5, 0);
        Check("the middle moved");
        leaf.Transform.LocalRotation = MathEx.Euler(10, 0, 0);
        Check("the object turned");
        // Taking the leaf out from under mid removes both ancestors from its chain, so the inverse
        // must stop depending on them.
        leaf.Transform.SetParent(null);
        Check("a new parent");
    }

    [Fact]
    public void SetParent_keeps_world_placement_or_local_values()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        var a = world.CreateObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        // Keeping the world position means the local one is recalculated: (1, 2, 3) less (5, 0,
        // 0), turned back by 90 degrees, is about (-3, 2, -4) in the parent's space.
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        var b = world.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);
        // Here the local values are carried over untouched, so the object's world position changes
        // instead.
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        Assert.Equal(0, a.Transform.GetSiblingIndex());
        // b was attached second and sits at index 1; moving it to 0 pushes a back.
        b.Transform.SetSiblingIndex(0);
        Assert.Same(b.Transform, parent.Transform.GetChild(0));
        // a is already a child of parent, so this would close a loop in the hierarchy and has to
        // be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Root_objects_keep_their_order_through_removals_reparenting_and_sibling_moves()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var scene = world.Scenes.ActiveScene;
        var objects = new List<SceneObject>();
        for (int i = 0; i < 40; i++) objects.Add(world.CreateObject("o" + i));
        // Reads the scene's root list afresh at each call, so it shows the order at that moment.
        string Names() => string.Join(" ", scene.RootObjects.Select(o => o.Name));

        // Every third one destroyed, every fifth one hung under o1, then back to the root.
        for (int i = 0; i < 40; i += 3) world.Destroy(objects[i]);
        host.Frame();
        // Starts at 5, so o0 is not touched. The range includes o15 and o30, which were destroyed
        // above; neither may turn up among the roots again.
        for (int i = 5; i < 40; i += 5) objects[i].Transform.SetParent(objects[1].Transform);
        // Drops multiples of three and of five. Fourteen of the 40 are destroyed and five
        // survivors (o5, o10, o20, o25, o35) hang under o1, which leaves 21 roots.
        var expected = objects.Where((o, i) => i % 3 != 0 && (i % 5 != 0 || i == 0)).Select(o => o.Name).ToList();
        Assert.Equal(string.Join(" ", expected), Names());
        // A root's sibling index is its place among the roots: o1, o2, o4 and o7 come before o8,
        // so it is 4.
        Assert.Equal(expected.IndexOf("o8"), objects[8].Transform.GetSiblingIndex());

        // An object that returns to the root goes to the end rather than to its former place,
        // hence the Add below.
        objects[10].Transform.SetParent(null);
        objects[8].Transform.SetSiblingIndex(0);
        expected.Remove("o8");
        expected.Insert(0, "o8");
        expected.Add("o10");
        Assert.Equal(string.Join(" ", expected), Names());
        Assert.Equal(expected.Count - 1, objects[10].Transform.GetSiblingIndex());
    }

    [Fact]
    public void Lookups_search_children_depth_first_in_sibling_order_and_skip_inactive_by_default()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var first = world.CreateObject("first", root.Transform);
        var deep = world.CreateObject("deep", first.Transform);
        var second = world.CreateObject("second", root.Transform);
        var deepMark = deep.AddComponent<Marker>();
        second.AddComponent<Marker>();
        // Depth-first order goes down through first to deep before it looks at second, although
        // second is nearer to the root.
        Assert.Same(deepMark, root.GetComponentInChildren<Marker>());
        // Only first is switched off, yet deep counts as inactive too because an ancestor is.
        first.SetActive(false);
        Assert.Same(second.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        Assert.Same(deepMark, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Same(root.Transform, deep.Transform.Root);
        // World.Find passes over the inactive object, whereas FindDeep below still reaches it.
        Assert.Null(world.Find("deep"));
        Assert.Same(second, world.Find("second"));
        Assert.Same(deep.Transform, root.Transform.FindDeep("deep"));
        // The search begins at the object itself. The Marker on deep is skipped as inactive and
        // nothing above carries one, so the result is null.
        Assert.Null(deep.GetComponentInParent<Marker>());
        Assert.Same(deepMark, deep.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(second.GetComponent<Marker>(), world.FindObjectOfType<Marker>());
        Assert.Equal(2, world.FindObjectsOfType<Marker>(includeInactive: true).Count);
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the searches a component type that nothing else in the
    /// world has.
    /// </summary>
    private sealed class Marker : Behaviour { }
}
