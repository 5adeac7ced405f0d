using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Every UI rectangle of a world by its object's name, shown or hidden, woken or not: a lookup by
/// name (a test's or the bot's "find the Retry button") reads one entry instead of walking every
/// object of the loaded scenes. Kept as rectangles are attached and destroyed and objects renamed.
/// </summary>
internal sealed class UIElementNames
{
    private readonly Dictionary<string, List<UIRect>> _byName = new(StringComparer.Ordinal);

    public void Added(UIRect r) => Add(r.SceneObject.Name, r);

    public void Removed(UIRect r) => Remove(r.SceneObject.Name, r);

    public void Renamed(SceneObject o, string oldName)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIRect r || !Remove(oldName, r)) continue;
            Add(o.Name, r);
        }
    }

    /// <summary>The rectangles on objects named <paramref name="name"/> (destroyed ones already left out).</summary>
    public IReadOnlyList<UIRect> Named(string name) => _byName.TryGetValue(name, out var list) ? list : Array.Empty<UIRect>();

    private void Add(string name, UIRect r)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<UIRect>(1);
        list.Add(r);
    }

    private bool Remove(string name, UIRect r)
    {
        if (!_byName.TryGetValue(name, out var list) || !list.Remove(r)) return false;
        if (list.Count == 0) _byName.Remove(name);
        return true;
    }
}
