namespace Skitter.Engine.Core;

/// <summary>
/// Ordered list that tolerates removal and addition while being iterated: removed slots are nulled
/// and squeezed out after the pass, so the steady frame neither allocates nor shifts.
/// </summary>
internal sealed class UpdateList<T> where T : class
{
    private T?[] _items = new T?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;
    public int RawCount => _count;
    public T? this[int raw] => _items[raw];

    /// <summary>Adds and returns the slot index the caller keeps for O(1) removal.</summary>
    public int Add(T item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        if ((uint)slot >= (uint)_count || _items[slot] == null) return;
        _items[slot] = null;
        _holes++;
    }

    public void BeginIteration() => _iterating++;

    /// <summary>Ends a pass; squeezes holes once no pass is running. <paramref name="moved"/> is told new slots.</summary>
    public void EndIteration(Action<T, int> moved)
    {
        _iterating--;
        if (_iterating > 0 || _holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var it = _items[r];
            if (it == null) continue;
            if (w != r) { _items[w] = it; moved(it, w); }
            w++;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = 0;
    }
}
