using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

public class TransformTests
{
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
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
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
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        var b = world.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        Assert.Equal(0, a.Transform.GetSiblingIndex());
        b.Transform.SetSiblingIndex(0);
        Assert.Same(b.Transform, parent.Transform.GetChild(0));
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(a.Transform));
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
        Assert.Same(deepMark, root.GetComponentInChildren<Marker>());
        first.SetActive(false);
        Assert.Same(second.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        Assert.Same(deepMark, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Same(root.Transform, deep.Transform.Root);
        Assert.Null(world.Find("deep"));
        Assert.Same(second, world.Find("second"));
        Assert.Same(deep.Transform, root.Transform.FindDeep("deep"));
        Assert.Null(deep.GetComponentInParent<Marker>());
        Assert.Same(deepMark, deep.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(second.GetComponent<Marker>(), world.FindObjectOfType<Marker>());
        Assert.Equal(2, world.FindObjectsOfType<Marker>(includeInactive: true).Count);
    }

    private sealed class Marker : Behaviour { }
}
