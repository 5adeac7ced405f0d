namespace Skitter.Engine.Rendering;

/// <summary>
/// The live renderers of one kind, iterated without allocation (<c>foreach</c> uses a struct
/// enumerator). Removal while the registry is culling leaves a hole that is squeezed out afterwards,
/// so a visibility handler may switch renderers on or off. Do not switch renderers while enumerating
/// from outside the frame.
/// </summary>
public sealed class RenderList<T> where T : Renderer
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;
    private int _iterating;
    private readonly RenderListSlot _slot;

    public RenderList() { }

    /// <summary>A list that keeps its slots in another of the renderer's slot fields, so a renderer can sit in it beside its kind's list.</summary>
    internal RenderList(RenderListSlot slot) { _slot = slot; }

    private int SlotOf(T item) => _slot switch
    {
        RenderListSlot.Watch => item.WatchSlot,
        RenderListSlot.Shown => item.ShownSlot,
        _ => item.RegistrySlot,
    };

    private void SetSlot(T item, int slot)
    {
        switch (_slot)
        {
            case RenderListSlot.Watch: item.WatchSlot = slot; break;
            case RenderListSlot.Shown: item.ShownSlot = slot; break;
            default: item.RegistrySlot = slot; break;
        }
    }

    /// <summary>Number of live renderers in the list.</summary>
    public int Count => _count - _holes;

    internal int RawCount => _count;
    internal int Capacity => _items.Length;

    /// <summary>Grows the list ahead of need (a list of the visible ones sized with the list of all), so a later add never allocates.</summary>
    internal void Reserve(int capacity)
    {
        if (capacity > _items.Length) Array.Resize(ref _items, capacity);
    }
    internal bool Contains(T item) { int slot = SlotOf(item); return (uint)slot < (uint)_count && ReferenceEquals(_items[slot], item); }
    internal T? RawAt(int raw) => _items[raw];

    internal void Add(T item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        SetSlot(item, _count++);
    }

    internal void Remove(T item)
    {
        int slot = SlotOf(item);
        SetSlot(item, -1);
        if ((uint)slot >= (uint)_count || !ReferenceEquals(_items[slot], item)) return;
        if (_iterating > 0) { _items[slot] = null; _holes++; return; }
        int last = _count - 1;
        if (slot != last)
        {
            var moved = _items[last]!;
            _items[slot] = moved;
            SetSlot(moved, slot);
        }
        _items[last] = null;
        _count--;
    }

    internal void BeginIteration() => _iterating++;

    internal void EndIteration()
    {
        if (--_iterating > 0 || _holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var it = _items[r];
            if (it == null) continue;
            if (w != r) { _items[w] = it; SetSlot(it, w); }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Walks the live entries, skipping holes left by removals during culling.</summary>
    public struct Enumerator
    {
        private readonly RenderList<T> _list;
        private int _index;

        internal Enumerator(RenderList<T> list) { _list = list; _index = -1; }

        public T Current => _list._items[_index]!;

        public bool MoveNext()
        {
            while (++_index < _list._count)
                if (_list._items[_index] != null) return true;
            return false;
        }
    }
}
