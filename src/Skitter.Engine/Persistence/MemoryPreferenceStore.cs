namespace Skitter.Engine.Persistence;

/// <summary>
/// A store that lives only as long as the process: what tests use. It keeps every write in order,
/// so a test can see which preferences a behaviour saved, not only their final values.
/// </summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly List<PreferenceWrite> _writes = new();
    private readonly List<PreferenceWrite[]> _batches = new();

    /// <summary>Every set and delete in the order made (DeleteAll logs one delete per key, sorted).</summary>
    public IReadOnlyList<PreferenceWrite> Writes => _writes;

    /// <summary>The writes made to one key, in order.</summary>
    public List<PreferenceValue> WritesTo(string key)
    {
        var list = new List<PreferenceValue>();
        foreach (var w in _writes) if (w.Key == key) list.Add(w.Value);
        return list;
    }

    /// <summary>Every <see cref="PreferenceStore.WriteBatch"/> in the order made, each as the writes it held (they are in <see cref="Writes"/> too).</summary>
    public IReadOnlyList<PreferenceWrite[]> Batches => _batches;

    /// <summary>Forgets the write log (the values stay), so a test can watch only what follows.</summary>
    public void ClearWrites()
    {
        _writes.Clear();
        _batches.Clear();
    }

    protected override void Commit(PreferenceWrite write) => _writes.Add(write);

    protected override void CommitBatch(ReadOnlySpan<PreferenceWrite> writes)
    {
        var batch = writes.ToArray();
        _batches.Add(batch);
        _writes.AddRange(batch);
    }

    protected override void CommitDeleteAll(IReadOnlyList<string> keys)
    {
        foreach (var k in keys) _writes.Add(new PreferenceWrite(k, PreferenceValue.Deleted));
    }
}
