/*
 * Cloning runs in three passes that share one identity-keyed map from originals to copies.
 * CopyNode builds the new hierarchy depth first and fills the map, Remap then redirects the
 * reference fields of the copied components through it, and OnCloned runs last. The reflection
 * results Remap needs are cached per component type for the whole process.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skitter.Engine.Core;

/// <summary>
/// Copies a live object tree: same names, tags, layers, active flags, placement and component fields.
/// References that point into the copied tree are pointed at the copies, as a designer expects of a
/// duplicated prefab; references outside it are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RefFields = new();

    public static SceneObject Clone(World world, SceneObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyNode(world, original, parent, map, pairs);
        // Remapping waits until the whole tree is copied, since a component may refer to an object
        // that is visited later.
        foreach (var (orig, copy) in pairs) Remap(copy, map);
        // A separate loop, so each OnCloned call finds every copy in the tree already remapped.
        foreach (var (orig, copy) in pairs) copy.OnCloned(orig);
        return root;
    }

    private static SceneObject CopyNode(World world, SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = world.CreateObject(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (!c.IsAlive) continue;
            var copy = c.CloneRaw();
            map[c] = copy;
            pairs.Add((c, copy));
            // The copy is attached before Remap runs, so at this point its fields may still refer
            // to the original tree.
            dst.AddComponent(copy);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = src.Transform.GetChild(i).SceneObject;
            if (child.IsAlive && !child.DestroyRequested) CopyNode(world, child, dst.Transform, map, pairs);
        }
        // Deactivation comes after the components and children have been added.
        if (!src.ActiveSelf) dst.SetActive(false);
        return dst;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            if (value is Array arr)
            {
                Array? fresh = null;
                for (int i = 0; i < arr.Length; i++)
                {
                    var e = arr.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m))
                    {
                        // The array is cloned at the first mapped element, leaving the one the
                        // field held untouched: with A inside the tree and X outside, [A, X]
                        // becomes a new [A', X]. Without a match the field keeps its array.
                        fresh ??= (Array)arr.Clone();
                        fresh.SetValue(m, i);
                    }
                }
                if (fresh != null) f.SetValue(copy, fresh);
            }
            else if (map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => RefFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection omits inherited private fields, so each base class is searched in turn,
        // stopping before Component.
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType.IsArray ? f.FieldType.GetElementType()! : f.FieldType;
                // Fields of other declared types, such as lists or interfaces, are not remapped.
                if (typeof(Component).IsAssignableFrom(ft) || ft == typeof(SceneObject) || ft == typeof(Transform) || ft == typeof(object))
                    list.Add(f);
            }
        }
        return list.ToArray();
    });
}
