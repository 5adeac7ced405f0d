namespace Skitter.Engine.Core;

/// <summary>
/// How many components of each concrete type a world holds (attached, not yet destroyed), so a
/// search for a type nobody has (a shooting level's spawner on the runner, a menu that is not
/// open) answers at once instead of walking every object of the loaded scenes. The answer for a
/// searched type is kept until a concrete type first appears or its last component goes.
/// </summary>
internal sealed class ComponentCensus
{
    private readonly Dictionary<Type, int> _live = new();
    private readonly Dictionary<Type, (int Version, bool Any)> _answers = new();
    private int _version;

    public void Added(Component c)
    {
        var type = c.GetType();
        _live.TryGetValue(type, out int n);
        _live[type] = n + 1;
        if (n == 0) _version++;
    }

    public void Removed(Component c)
    {
        var type = c.GetType();
        if (!_live.TryGetValue(type, out int n) || n <= 0) return;
        _live[type] = n - 1;
        if (n == 1) _version++;
    }

    /// <summary>Components that are a <paramref name="type"/> (its subclasses included), attached and not yet destroyed.</summary>
    public int Count(Type type)
    {
        if (!MayHave(type)) return 0;
        int n = 0;
        foreach (var (concrete, count) in _live)
            if (count > 0 && type.IsAssignableFrom(concrete)) n += count;
        return n;
    }

    /// <summary>False only when no component that is a <paramref name="type"/> exists in the world.</summary>
    public bool MayHave(Type type)
    {
        if (_answers.TryGetValue(type, out var known) && known.Version == _version) return known.Any;
        bool any = false;
        foreach (var (concrete, count) in _live)
            if (count > 0 && type.IsAssignableFrom(concrete)) { any = true; break; }
        _answers[type] = (_version, any);
        return any;
    }
}
