namespace Skitter.Engine.Persistence;

/// <summary>
/// The typed rules every store shares over an in-memory table of values; a subclass makes each
/// change durable in <see cref="Commit"/>, which runs before the new value becomes visible.
/// Reads never touch the backing medium, so the game may read preferences every frame for free.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>Number of keys stored.</summary>
    public int Count => _values.Count;

    /// <summary>The stored value of any kind, for tools and tests.</summary>
    public bool TryGetValue(string key, out PreferenceValue value) => _values.TryGetValue(Check(key), out value);

    /// <summary>Every key, sorted ordinally.</summary>
    public List<string> Keys()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        if (!_values.ContainsKey(Check(key))) return;
        Commit(new PreferenceWrite(key, PreferenceValue.Deleted));
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        var keys = Keys();
        if (keys.Count == 0) return;
        CommitDeleteAll(keys);
        _values.Clear();
    }

    public void WriteBatch(params ReadOnlySpan<PreferenceWrite> writes)
    {
        if (writes.Length == 0) return;
        foreach (var w in writes)
        {
            Check(w.Key);
            if (w.Value.Kind == PreferenceKind.String && w.Value.String == null) throw new ArgumentException($"preference '{w.Key}' has no text", nameof(writes));
        }
        CommitBatch(writes);
        foreach (var w in writes)
        {
            if (w.Value.Kind == PreferenceKind.Deleted) _values.Remove(w.Key);
            else _values[w.Key] = w.Value;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        Commit(new PreferenceWrite(Check(key), value));
        _values[key] = value;
    }

    /// <summary>Makes one write (or delete) durable; returns only once it is.</summary>
    protected abstract void Commit(PreferenceWrite write);

    /// <summary>Makes every write of <paramref name="writes"/> durable in one step (all or none); returns only once it is.</summary>
    protected abstract void CommitBatch(ReadOnlySpan<PreferenceWrite> writes);

    /// <summary>Forgets <paramref name="keys"/> (every key stored) in one durable step.</summary>
    protected abstract void CommitDeleteAll(IReadOnlyList<string> keys);

    /// <summary>Fills the table from the backing medium without committing anything.</summary>
    protected void Preload(string key, PreferenceValue value) => _values[key] = value;

    protected void ClearLoaded() => _values.Clear();

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key), "a preference key cannot be null");
}
