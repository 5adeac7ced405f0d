using System.Collections;
using Skitter.Engine.Core;

namespace Skitter.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects in sibling order.</summary>
public sealed class Scene
{
    // Removal leaves a hole that the next read squeezes out, so taking N roots away costs N, not N².
    private readonly List<SceneObject?> _roots = new();
    private int _holes;
    private int _firstLive;
    private readonly RootList _view;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        _view = new RootList(this);
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for the start-up scene and the keep-alive scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => _view;

    internal void AddRoot(SceneObject o)
    {
        if (Holds(o)) return;
        // Squeezed here too, so objects that keep leaving and coming back never grow the list.
        if (_holes > 16 && _holes * 2 > _roots.Count) Compact();
        o.RootSlot = _roots.Count;
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (!Holds(o)) return;
        _roots[o.RootSlot] = null;
        o.RootSlot = -1;
        _holes++;
    }

    internal int RootIndexOf(SceneObject o)
    {
        Compact();
        return Holds(o) ? o.RootSlot : -1;
    }

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!Holds(o)) return;
        Compact();
        _roots.RemoveAt(o.RootSlot);
        _roots.Insert(MathEx.Clamp(index, 0, _roots.Count), o);
        for (int i = 0; i < _roots.Count; i++) _roots[i]!.RootSlot = i;
    }

    /// <summary>The first root still in the scene, found without squeezing the list (a teardown takes them one by one).</summary>
    internal SceneObject? FirstRoot()
    {
        while (_firstLive < _roots.Count && _roots[_firstLive] == null) _firstLive++;
        if (_firstLive < _roots.Count) return _roots[_firstLive];
        Compact();
        return null;
    }

    private bool Holds(SceneObject o) => (uint)o.RootSlot < (uint)_roots.Count && ReferenceEquals(_roots[o.RootSlot], o);

    private void Compact()
    {
        _firstLive = 0;
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _roots.Count; r++)
        {
            var o = _roots[r];
            if (o == null) continue;
            o.RootSlot = w;
            _roots[w++] = o;
        }
        _roots.RemoveRange(w, _roots.Count - w);
        _holes = 0;
    }

    public override string ToString() => $"scene '{Name}' ({BuildIndex})";

    /// <summary>The roots in order, holes squeezed out before every read.</summary>
    private sealed class RootList : IReadOnlyList<SceneObject>
    {
        private readonly Scene _scene;

        public RootList(Scene scene) { _scene = scene; }

        public int Count { get { _scene.Compact(); return _scene._roots.Count; } }

        public SceneObject this[int index]
        {
            get
            {
                _scene.Compact();
                return _scene._roots[index]!;
            }
        }

        public IEnumerator<SceneObject> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
