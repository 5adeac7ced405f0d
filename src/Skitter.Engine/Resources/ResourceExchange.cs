using System.Collections.Concurrent;

namespace Skitter.Engine.Resources;

/// <summary>
/// Lets the worlds of one run share what their resource caches build: a world that builds an entry
/// offers it here, and another world's cache that misses an entry takes it from here instead of
/// building it again (a world warming up on a worker thread plans the next levels for the world the
/// player is in). Safe from any thread. Only what a cache may hold belongs here: data no scene
/// changes, the same whoever built it.
/// </summary>
public sealed class ResourceExchange
{
    private readonly ConcurrentDictionary<(Type, string), object> _entries = new();

    /// <summary>Entries on offer.</summary>
    public int Count => _entries.Count;

    /// <summary>Offers <paramref name="value"/> under its type and <paramref name="key"/>; the first offer of a key stays.</summary>
    public void Offer(Type type, string key, object value) => _entries.TryAdd((type, key), value);

    /// <summary>The entry another world offered under <paramref name="type"/> and <paramref name="key"/>, if any.</summary>
    public bool TryTake(Type type, string key, out object? value) => _entries.TryGetValue((type, key), out value);
}
