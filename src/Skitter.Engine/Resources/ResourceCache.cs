namespace Skitter.Engine.Resources;

/// <summary>
/// What one world builds once and every later load reuses: meshes, materials, baked decoration,
/// level blueprints, synthesized clips. Entries are keyed by their type and a key that names
/// everything they were built from (a level's values, not its file name), so a changed file builds
/// afresh. Only data that no scene changes belongs here: components, pools and anything a scene
/// edits are built per scene from it. The cache belongs to its world and is emptied when the world
/// shuts down; through an <see cref="Exchange"/> the worlds of one run can share what they build.
/// </summary>
public sealed class ResourceCache
{
    private readonly Dictionary<(Type, string), object> _entries = new();

    /// <summary>Entries held.</summary>
    public int Count => _entries.Count;

    /// <summary>Entries built since the world started (a load that finds everything builds none).</summary>
    public int Builds { get; private set; }

    /// <summary>Entries taken from <see cref="Exchange"/> instead of being built.</summary>
    public int Taken { get; private set; }

    /// <summary>Where this cache offers what it builds and looks for what it misses (shared by the worlds of one run), or null.</summary>
    public ResourceExchange? Exchange { get; set; }

    public bool Contains<T>(string key) where T : class => _entries.ContainsKey((typeof(T), key));

    private bool TryFind(Type type, string key, out object? found)
    {
        if (_entries.TryGetValue((type, key), out found)) return true;
        if (Exchange == null || !Exchange.TryTake(type, key, out found) || found == null) return false;
        _entries[(type, key)] = found;
        Taken++;
        return true;
    }

    private void Keep(Type type, string key, object value)
    {
        _entries[(type, key)] = value;
        Builds++;
        Exchange?.Offer(type, key, value);
    }

    /// <summary>The entry for <paramref name="key"/>, when one was built.</summary>
    public bool TryGet<T>(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        if (TryFind(typeof(T), key, out var found)) { value = (T)found!; return true; }
        value = null;
        return false;
    }

    /// <summary>Keeps <paramref name="value"/> as the entry for <paramref name="key"/> (for data built in steps, where a builder function does not fit).</summary>
    public void Add<T>(string key, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_entries.ContainsKey((typeof(T), key))) throw new InvalidOperationException($"the cache already holds {typeof(T).Name} '{key}'");
        Keep(typeof(T), key, value);
    }

    /// <summary>The entry for <paramref name="key"/>, built by <paramref name="build"/> from <paramref name="arg"/> the first time.</summary>
    public T GetOrAdd<T, TArg>(string key, TArg arg, Func<TArg, T> build) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        if (TryFind(typeof(T), key, out var found)) return (T)found!;
        var built = build(arg) ?? throw new InvalidOperationException($"the cache's builder of {typeof(T).Name} '{key}' returned nothing");
        Keep(typeof(T), key, built);
        return built;
    }

    /// <summary>The entry for <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    public T GetOrAdd<T>(string key, Func<T> build) where T : class => GetOrAdd(key, build, static b => b());

    /// <summary>Drops every entry (the world is going away).</summary>
    public void Clear() => _entries.Clear();
}
