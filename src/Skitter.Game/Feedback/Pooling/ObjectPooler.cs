using Skitter.Engine.Core;
using Skitter.Engine.Resources;

namespace Korvane.Pooler;

/// <summary>
/// A fixed set of instances of one template, built and hidden up front and lent out by index, so
/// feedback that is spawned often (sparks, floating numbers, bullets) is never built per use. Free
/// indices sit on a stack: the most recently freed instance goes out first, and right after building
/// the highest index goes out first. The pool never grows and never destroys its instances; callers
/// size it so that no more are out at once than it holds.
/// </summary>
public class ObjectPooler<T> where T : Component, IPooled<T>
{
    /// <summary>Every instance; the index is the instance's <see cref="IPooled{T}.poolID"/>.</summary>
    public T[] instances = Array.Empty<T>();

    /// <summary>Indices of the instances that are free (inactive and not lent out).</summary>
    public Stack<int> m_FreeIdx = new();

    // Which indices are out, so a second free of the same instance cannot put its index on the stack twice.
    private bool[] _lent = Array.Empty<bool>();

    /// <summary>The template's name, for log lines.</summary>
    public string Name { get; private set; } = typeof(T).Name;

    /// <summary>Instances the pool holds.</summary>
    public int Count => instances.Length;

    /// <summary>Instances ready to be lent out.</summary>
    public int FreeCount => m_FreeIdx.Count;

    /// <summary>
    /// Builds <paramref name="count"/> copies of a live template (its object tree as it is now) under
    /// <paramref name="optionalParent"/>, or under a new object named after the template plus "s".
    /// A count of 0 or less leaves the pool empty.
    /// </summary>
    public void Initialize(int count, T template, Transform? optionalParent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive) throw new InvalidOperationException($"pool of {typeof(T).Name}: template '{template.Name}' was destroyed");
        var world = template.World;
        Build(world, template.SceneObject.Name, count, optionalParent, () => world.Instantiate(template.SceneObject));
    }

    /// <summary>
    /// Builds <paramref name="count"/> instances of a prefab whose root carries a <typeparamref name="T"/>,
    /// under <paramref name="optionalParent"/> or a new object named after the prefab plus "s".
    /// </summary>
    public void Initialize(int count, Prefab template, Transform? optionalParent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var world = optionalParent?.SceneObject.World ?? GameWorld.Require($"ObjectPooler<{typeof(T).Name}>.Initialize");
        Build(world, template.Name, count, optionalParent, () => world.Instantiate(template));
    }

    /// <summary>
    /// Lends out a free instance: its object is activated and it is returned. With every instance out
    /// this logs an error naming the pool and returns null: the caller sized the pool too small.
    /// </summary>
    public T? GetNew()
    {
        while (m_FreeIdx.Count > 0)
        {
            int id = m_FreeIdx.Pop();
            var item = instances[id];
            if (!item.IsAlive)
            {
                // Destroyed from outside (its scene went away): the slot is gone for good.
                Log.Error($"pool '{Name}': instance {id} was destroyed while free; it is left out");
                continue;
            }
            _lent[id] = true;
            item.SceneObject.SetActive(true);
            return item;
        }
        Log.Error($"pool '{Name}' has no free instance: all {instances.Length} are out");
        return null;
    }

    /// <summary>Takes <paramref name="obj"/> back: its index goes on the free stack and its object is hidden.</summary>
    public void Free(T obj)
    {
        if (obj is null) { Log.Warning($"pool '{Name}': asked to free nothing (null)"); return; }
        int id = obj.poolID;
        if (!ReferenceEquals(obj.pool, this) || (uint)id >= (uint)instances.Length || !ReferenceEquals(instances[id], obj))
        {
            Log.Error($"pool '{Name}': '{obj.Name}' does not belong to this pool; left as it is");
            return;
        }
        if (!_lent[id])
        {
            Log.Warning($"pool '{Name}': instance {id} ('{obj.Name}') is already free");
            return;
        }
        _lent[id] = false;
        m_FreeIdx.Push(id);
        if (obj.IsAlive) obj.SceneObject.SetActive(false);
    }

    private void Build(World world, string templateName, int count, Transform? optionalParent, Func<SceneObject> instantiate)
    {
        Name = templateName;
        int n = Math.Max(0, count);
        instances = new T[n];
        _lent = new bool[n];
        m_FreeIdx = new Stack<int>(n);
        if (n == 0) return;
        var parent = optionalParent ?? world.CreateObject(templateName + "s").Transform;
        for (int i = 0; i < n; i++)
        {
            var copy = instantiate();
            copy.Transform.SetParent(parent, worldPositionStays: true);
            copy.SetActive(false);
            var item = copy.GetComponent<T>();
            if (item == null)
            {
                world.Destroy(copy);
                Log.Error($"pool '{Name}': the template's root has no {typeof(T).Name}; the pool stays empty");
                instances = Array.Empty<T>();
                _lent = Array.Empty<bool>();
                m_FreeIdx.Clear();
                return;
            }
            item.poolID = i;
            item.pool = this;
            instances[i] = item;
            m_FreeIdx.Push(i);
        }
    }
}
