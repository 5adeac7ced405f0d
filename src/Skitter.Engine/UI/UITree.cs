using System.Globalization;
using System.Text;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Reads the UI of a world the way a test or a tool wants it: a text dump of every canvas (hidden
/// panels included) and lookups by element name. Not for per-frame use: it searches and allocates.
/// </summary>
public sealed class UITree
{
    private readonly World _world;

    public UITree(World world) { _world = world ?? throw new ArgumentNullException(nameof(world)); }

    /// <summary>The first UI element with that name in the loaded scenes (kept objects first), active or not.</summary>
    public UIRect? Find(string name)
    {
        // The index answers a name that is nowhere or in one place; only a name shared by several
        // elements needs the walk that says which comes first.
        UIRect? only = null;
        int loaded = 0;
        var named = _world.UINames.Named(name);
        for (int i = 0; i < named.Count; i++)
        {
            var candidate = named[i];
            var scene = candidate.SceneObject.Scene;
            if (!candidate.IsAlive || (scene != _world.Scenes.KeepAlive && scene != _world.Scenes.ActiveScene)) continue;
            only = candidate;
            loaded++;
        }
        if (loaded <= 1) return only;
        var r = FindIn(_world.Scenes.KeepAlive.RootObjects, name);
        return r ?? FindIn(_world.Scenes.ActiveScene.RootObjects, name);
    }

    /// <summary>Like <see cref="Find"/>, but a missing element is an error naming it.</summary>
    public UIRect Get(string name) => Find(name) ?? throw new InvalidOperationException($"no UI element named '{name}' in the loaded scenes");

    /// <summary>A component on the named element (for example its <see cref="Button"/>).</summary>
    public T Get<T>(string name) where T : class =>
        Get(name).GetComponent<T>() ?? throw new InvalidOperationException($"UI element '{name}' has no {typeof(T).Name}");

    /// <summary>What the named label reads; for an element without a label, its first label below it (a button's caption).</summary>
    public string ReadText(string name)
    {
        var e = Get(name);
        var t = e.GetComponent<Text>() ?? e.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        return t?.Value ?? throw new InvalidOperationException($"UI element '{name}' has no text label");
    }

    /// <summary>Whether the named element is shown (active, and every parent active).</summary>
    public bool IsActive(string name) => Get(name).SceneObject.ActiveInHierarchy;

    public float ReadFill(string name) => Get<Image>(name).FillAmount;

    /// <summary>Every canvas in draw order with its elements indented below it: name, parts, state, canvas rect, text, fill.</summary>
    public string Dump()
    {
        var canvases = new List<Canvas>();
        foreach (var root in _world.Scenes.KeepAlive.RootObjects) root.GetComponentsInChildren(canvases, includeInactive: true);
        foreach (var root in _world.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(canvases, includeInactive: true);
        canvases.RemoveAll(c => !c.IsRootCanvas);
        canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        var sb = new StringBuilder();
        foreach (var c in canvases) Write(sb, c, 0);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, UIRect r, int depth)
    {
        var o = r.SceneObject;
        sb.Append(' ', depth * 2).Append(o.Name).Append(" [");
        bool first = true;
        foreach (var c in o.Components)
        {
            if (!c.IsAlive || c.GetType() == typeof(UIRect)) continue;
            if (!first) sb.Append(", ");
            sb.Append(c.GetType().Name);
            first = false;
        }
        sb.Append("] ").Append(o.ActiveInHierarchy ? "active" : o.ActiveSelf ? "hidden" : "inactive");
        sb.Append(" rect=").Append(r.GetCanvasRect().ToString());
        if (r is Canvas canvas) sb.Append(" sort=").Append(canvas.SortOrder);
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Text t: sb.Append(" text=\"").Append(t.Value).Append('"'); break;
                case Image i when i.FillMethod != FillMethod.None: sb.Append(" fill=").Append(F(i.FillAmount)); break;
                case ScrollView s: sb.Append(" scroll=").Append(F(s.VerticalNormalizedPosition)); break;
                case PointerReceiver p when !p.Interactable: sb.Append(" interactable=false"); break;
                case Behaviour b when !b.Enabled && (b is Graphic || b is PointerReceiver): sb.Append(" disabled=").Append(b.GetType().Name); break;
            }
        }
        sb.Append('\n');
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject.GetComponent<UIRect>();
            if (child != null) Write(sb, child, depth + 1);
        }
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static UIRect? FindIn(IReadOnlyList<SceneObject> roots, string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static UIRect? FindIn(SceneObject o, string name)
    {
        if (o.Name == name && o.GetComponent<UIRect>() is { } r) return r;
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = FindIn(kids[i].SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }
}
